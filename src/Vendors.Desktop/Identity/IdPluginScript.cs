namespace PipeSlide.Vendors.Identity;

/// <summary>Scripted behaviour of the desktop id plug-in: which calls fail, and which never answer.</summary>
public sealed class IdPluginScript
{
    public const string Gaid = "gaid";
    public const string AppSetId = "appset";
    public const string Content = "content";

    /// <summary>Calls (by the names above) answered with an error.</summary>
    public HashSet<string> Failing { get; } = new(StringComparer.Ordinal);

    /// <summary>Calls that are never answered, as a broken plug-in would leave them.</summary>
    public HashSet<string> Silent { get; } = new(StringComparer.Ordinal);

    /// <summary>Overrides the advertising id answered (a device with limited tracking answers zeros).</summary>
    public string? GaidValue { get; set; }
}
