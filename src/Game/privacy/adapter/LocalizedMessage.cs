namespace OxKit;

/// <summary>One localised text of the tracking prompt: a language code and the text.</summary>
public sealed class LocalizedMessage
{
    public string language = string.Empty;
    public string message = string.Empty;
}
