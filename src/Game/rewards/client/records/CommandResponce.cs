/// <summary>A finished command's answer with the balance as text.</summary>
public sealed class CommandResponce
{
    public string? balance;
}
