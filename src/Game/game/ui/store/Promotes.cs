/// <summary>A list of cross-promotions; nothing in the store reads it.</summary>
public sealed class Promotes
{
    public List<Promote> promotes = new();
}
