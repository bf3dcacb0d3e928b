namespace OxKit.UserConsent;

/// <summary>The texts of the own consent panels as the text files carry them.</summary>
public sealed class GdprData
{
    public GdprTextItem[] data = Array.Empty<GdprTextItem>();

    public string? Get(string name) => Array.Find(data ?? Array.Empty<GdprTextItem>(), i => i?.name == name)?.text;
}
