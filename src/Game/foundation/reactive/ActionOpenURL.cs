using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>
/// A bindable action that opens <see cref="url"/> in the browser. Only https addresses are opened: the
/// address is editor data, and a plain or other scheme would hand the opener something it should not run.
/// </summary>
public class ActionOpenURL : Component
{
    public string url = string.Empty;

    /// <summary>Whether the address was handed to the opener.</summary>
    public bool Do()
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || address.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning("[ActionOpenURL] Only https addresses are opened.");
            return false;
        }

        return PlatformBridges.UrlOpener.Open(address.AbsoluteUri);
    }
}
