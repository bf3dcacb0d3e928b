using System.ComponentModel;
using System.Diagnostics;
using PipeSlide.Engine.Logging;

namespace PipeSlide.Vendors.Apps;

/// <summary>
/// Opens http and https addresses, and mail links, with <c>xdg-open</c>, the address passed as one
/// argument and no shell in between, so no text of the address is ever read as a command. Anything else
/// is refused.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    private readonly Func<ProcessStartInfo, bool> _start;

    public SystemUrlOpener()
        : this(StartProcess)
    {
    }

    /// <summary>With a stand-in for process start (true when started), so tests see what would run without running it.</summary>
    internal SystemUrlOpener(Func<ProcessStartInfo, bool> start) => _start = start ?? throw new ArgumentNullException(nameof(start));

    /// <summary>The absolute form of a mail link with an address, or null for anything else.</summary>
    public static string? ToMailAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeMailto) return null;
        var to = uri.GetComponents(UriComponents.UserInfo | UriComponents.Host, UriFormat.Unescaped);
        return to.Contains('@', StringComparison.Ordinal) ? uri.AbsoluteUri : null;
    }

    public bool Open(string url)
    {
        var address = WebAddress.ToWebAddress(url) ?? ToMailAddress(url);
        if (address is null)
        {
            // The refused text may be anything a server sent, so it stays out of the log.
            Log.Warning("[UrlOpener] Refused to open an address that is not http, https or a mail link.");
            return false;
        }

        var start = new ProcessStartInfo { FileName = "xdg-open", UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            return _start(start);
        }
        catch (Exception error) when (error is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"[UrlOpener] The system opener could not start ({error.GetType().Name}).");
            return false;
        }
    }

    // The opener hands the address to the browser and exits; nobody waits for it.
    private static bool StartProcess(ProcessStartInfo start)
    {
        using var process = Process.Start(start);
        return process is not null;
    }
}
