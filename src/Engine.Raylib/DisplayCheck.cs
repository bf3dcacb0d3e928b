namespace PipeSlide.Engine.Raylib;

/// <summary>
/// Raylib ends the process natively when it opens a window with no X server to talk to, so the backend
/// asks first and refuses with a message instead. The bundled Raylib speaks X11 only: on Wayland it
/// goes through XWayland, which is there when DISPLAY is set.
/// </summary>
public static class DisplayCheck
{
    public const string Advice = "run with --headless, or under Xvfb: xvfb-run -a dotnet run --project src/Game.Desktop";

    public const string MissingMessage = "No display found (DISPLAY is not set): " + Advice;

    public const string WaylandOnlyMessage = "No X display found (WAYLAND_DISPLAY is set but DISPLAY is not; the window needs XWayland): " + Advice;

    /// <summary>Null when a window can be opened, else the reason, one line.</summary>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="canConnect">Tries the X display named by DISPLAY; null when it connects, else why not.</param>
    public static string? FindProblem(Func<string, string?> environment, Func<string, string?> canConnect)
    {
        // Other systems have one window system that is always there.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;

        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY")) ? MissingMessage : WaylandOnlyMessage;
        }

        return canConnect(display) is { } reason ? $"Cannot open the display '{display}' ({reason}): {Advice}" : null;
    }

    /// <summary>
    /// Null when a window can be opened, else the reason. When the X display answered, its connection is
    /// handed out still open in <paramref name="connection"/>, to be closed once the window has opened:
    /// a virtual X server (Xvfb) resets itself when its last client leaves, and a window that connects
    /// during that reset fails, which Raylib does not survive.
    /// </summary>
    public static string? FindProblem(out IDisposable? connection)
    {
        IDisposable? held = null;
        var problem = FindProblem(Environment.GetEnvironmentVariable, display =>
        {
            held = XDisplayProbe.Connect(display, out var why);
            return why;
        });
        connection = held;
        return problem;
    }
}
