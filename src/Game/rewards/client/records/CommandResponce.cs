/// <summary>A finished command's answer with the balance as text.</summary>
public sealed class CommandResponce
{
#pragma warning disable IDE1006 // member names on the wire
    public string? balance;
#pragma warning restore IDE1006
}
