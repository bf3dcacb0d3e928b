namespace OxKit.UserConsent;

/// <summary>One text of the own consent panels: its name and its content.</summary>
public sealed class GdprTextItem
{
    public string name = string.Empty;
    public string text = string.Empty;
}
