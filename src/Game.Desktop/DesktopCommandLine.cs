using System.CommandLine;
using System.CommandLine.Help;

namespace PipeSlide.Desktop;

/// <summary>
/// The program's flags as a command: the grammar the line is split by and the source of the help text.
/// Every value flag takes its value as text, so <see cref="DesktopOptions"/> words each problem itself.
/// </summary>
internal static class DesktopCommandLine
{
    public const string ProgramName = "PipeSlide";

    // Wide enough that no description wraps differently from one terminal to the next.
    private const int HelpWidth = 100;

    public static readonly Command Command = Build();

    /// <summary>Each flag's name by every spelling of it ("-h" is "--help").</summary>
    public static readonly IReadOnlyDictionary<string, string> FlagNames = Command.Options
        .SelectMany(o => o.Aliases.Append(o.Name).Select(spelling => (spelling, o.Name)))
        .ToDictionary(p => p.spelling, p => p.Name, StringComparer.Ordinal);

    /// <summary>The flags that take no value.</summary>
    public static readonly IReadOnlySet<string> Switches = new HashSet<string>(StringComparer.Ordinal) { "--help", "--headless", "--offline" };

    // Rendering the help runs the whole help machinery: only a run that shows it pays for that.
    private static readonly Lazy<string> Help = new(RenderHelp);

    /// <summary>Options, first the usage line, then one row per flag.</summary>
    public static string HelpText => Help.Value;

    /// <summary>Response files and POSIX bundling are off: every word on the line means what it says.</summary>
    public static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null, EnablePosixBundling = false };

    private static Command Build()
    {
        var command = new Command(ProgramName, "Pipe Slide: slide the pipe tiles until a channel joins the start to the goal.")
        {
            Value("--frames", "N", "run N frames, then exit (N >= 1)"),
            Value("--screenshot", "PATH", "write the last frame as PNG (needs --frames and a window)"),
            Switch("--headless", "no window: draw nothing, step the game at 1/60 s per frame"),
            Value("--width", "W", $"window width in pixels (default {DesktopOptions.DefaultWidth})"),
            Value("--height", "H", $"window height in pixels (default {DesktopOptions.DefaultHeight})"),
            Value("--remote-config", "PATH", "the remote-config values file (default: the shipped\nResources/RemoteConfig/remote-config.json)"),
            Value("--scene", "NAME", "open home, map, levels or game straight away (for checks)"),
            Value("--dialog", "NAME", "then open win, pause, settings, shop, skip or rate over it, or\n(once the banner shows) consent, consent-more, review, purchase, devtools, account or own-consent"),
            Value("--ad", "KIND", "start the ads at once and show an interstitial or rewarded ad (for checks)"),
            Value("--platform", "URL", "use the platform servers at URL instead of the built-in\nsandbox (https, or http on this machine)"),
            Switch("--offline", "no network: every wait for it runs out, requests fail"),
            Value("--region", "R", "where the built-in sandbox says the player is:\ngdpr, ccpa, both or none (default none)"),
            Value("--account", "KIND", "what the built-in sandbox says of the player: valid (the\ndefault), invalid, vpn, country, slow or 500"),
            Value("--backend-check-failures", "N", "the backend's dependency check fails N times first (N >= 0)"),
            Value("--autoplay", "N", "from the home screen, play the next N levels through the pointer\n(drags along a shortest solution, Next in the win dialog), then quit"),
            new HelpOption("--help", "-h") { Description = "show this help" },
        };
        return command;
    }

    // One token at most per mention: a repeated flag is reported by name, not as a count of values.
    private static Option<string> Value(string name, string valueName, string description) =>
        new(name) { HelpName = valueName, Description = description, Arity = ArgumentArity.ZeroOrOne };

    private static Option<bool> Switch(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    private static string RenderHelp()
    {
        var help = Command.Options.OfType<HelpOption>().Single();
        if (help.Action is HelpAction action) action.MaxWidth = HelpWidth;
        using var writer = new StringWriter();
        Command.Parse(new[] { "--help" }, Parsing).Invoke(new InvocationConfiguration { Output = writer, Error = writer });
        return writer.ToString().TrimEnd();
    }
}
