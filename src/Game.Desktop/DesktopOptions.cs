using System.CommandLine.Parsing;
using System.Globalization;
using PipeSlide.PlatformSandbox.Privacy;

namespace PipeSlide.Desktop;

/// <summary>The command line, parsed. A bad line gives <see cref="Error"/> instead of throwing.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWindowSide = 64;
    public const int MaxWindowSide = 16384;

    /// <summary>The generated help: the usage line and one row per flag.</summary>
    public static string Usage => DesktopCommandLine.HelpText;

    public int? Frames { get; private init; }

    public string? ScreenshotPath { get; private init; }

    public bool Headless { get; private init; }

    public int Width { get; private init; } = DefaultWidth;

    public int Height { get; private init; } = DefaultHeight;

    public bool ShowHelp { get; private init; }

    /// <summary>The remote-config values file; null: the one shipped beside the program.</summary>
    public string? RemoteConfigPath { get; private init; }

    public bool Offline { get; private init; }

    /// <summary>The scene to open after start-up instead of waiting for the preloader; null for the normal start.</summary>
    public string? Scene { get; private init; }

    /// <summary>The scenes <c>--scene</c> can open, by the name given on the command line.</summary>
    public static readonly IReadOnlyDictionary<string, string> Scenes = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["home"] = HomeScene.SceneName,
        ["map"] = WorldMapScene.SceneName,
        ["levels"] = SelectLevelScene.SceneName,
        ["game"] = GameScene.SceneName,
    };

    /// <summary>The dialogs <c>--dialog</c> can open over the first scene.</summary>
    public static readonly IReadOnlyDictionary<string, DialogType> Dialogs = new Dictionary<string, DialogType>(StringComparer.Ordinal)
    {
        ["win"] = DialogType.Win,
        ["pause"] = DialogType.Pause,
        ["settings"] = DialogType.Settings,
        ["shop"] = DialogType.Shop,
        ["skip"] = DialogType.SkipLevel,
        ["rate"] = DialogType.RateGame,
    };

    /// <summary>The dialog to open once the first scene is up; null for none.</summary>
    public DialogType? Dialog { get; private init; }

    /// <summary>The sheet or panel to open over the first scene once the banner shows (see <see cref="WindowPreview"/>); null for none.</summary>
    public string? Window { get; private init; }

    /// <summary>"interstitial" or "rewarded": a full-screen ad to show at once (for checks); null for none.</summary>
    public string? Ad { get; private init; }

    /// <summary>The platform servers' address; null starts the sandbox inside the program.</summary>
    public string? PlatformUrl { get; private init; }

    public int BackendCheckFailures { get; private init; }

    /// <summary>What the embedded sandbox's account check answers.</summary>
    public PipeSlide.PlatformSandbox.Scores.SandboxAccount Account { get; private init; }

    /// <summary>Levels to play by itself before quitting; null for a normal run.</summary>
    public int? Autoplay { get; private init; }
    /// <summary>The region the built-in sandbox reports.</summary>
    public SandboxRegion Region { get; private init; }

    /// <summary>The first problem found on the command line; null when it is fine.</summary>
    public string? Error { get; private init; }

    public static DesktopOptions Parse(IReadOnlyList<string> args)
    {
        int? frames = null;
        string? screenshot = null;
        var headless = false;
        int? width = null;
        int? height = null;
        string? remoteConfig = null;
        var offline = false;
        string? scene = null;
        DialogType? dialog = null;
        string? window = null;
        string? ad = null;
        string? platform = null;
        int? autoplay = null;
        var backendFailures = 0;
        SandboxRegion? region = null;
        var account = PipeSlide.PlatformSandbox.Scores.SandboxAccount.Valid;
        var accountGiven = false;
        var seen = new HashSet<string>(StringComparer.Ordinal);

        // The command splits the line (flags, "--flag=value", values); this walk keeps the first problem in
        // the order of the line and words it, so the messages stay ours.
        var tokens = DesktopCommandLine.Command.Parse(args, DesktopCommandLine.Parsing).Tokens;
        var argIndex = 0;
        for (var i = 0; i < tokens.Count; i++, argIndex++)
        {
            var token = tokens[i];
            var raw = argIndex < args.Count ? args[argIndex] : token.Value;
            if (token.Type != TokenType.Option || !DesktopCommandLine.FlagNames.TryGetValue(token.Value, out var arg))
                return Fail(raw.StartsWith('-') ? $"unknown option '{raw}'" : $"unexpected argument '{raw}'");

            // "--flag=value" comes as two tokens from one word; the value token stands for no word of its own.
            var inline = raw != token.Value;
            if (!seen.Add(arg)) return Fail($"{arg} is given more than once");

            if (DesktopCommandLine.Switches.Contains(arg))
            {
                if (inline) return Fail($"{arg} takes no value");
                if (arg == "--help") return new DesktopOptions { ShowHelp = true };
                if (arg == "--offline") offline = true;
                else headless = true;
                continue;
            }

            string value;
            if (inline)
            {
                // The word's own text after "=" is the value, even when it is empty (the command drops an empty one).
                value = raw[(token.Value.Length + 1)..];
                if (value.Length > 0) i++;
            }
            else if (i + 1 < tokens.Count && tokens[i + 1].Type == TokenType.Argument)
            {
                value = tokens[++i].Value;
                argIndex++;
            }
            else return Fail($"{arg} needs a value");

            switch (arg)
            {
                case "--frames":
                    if (!TryPositive(value, 1, int.MaxValue, out var n)) return Fail($"--frames needs a whole number of at least 1, not '{value}'");
                    frames = n;
                    break;
                case "--screenshot":
                    if (string.IsNullOrWhiteSpace(value)) return Fail("--screenshot needs a file path");
                    screenshot = value;
                    break;
                case "--width":
                    if (!TryPositive(value, MinWindowSide, MaxWindowSide, out var w)) return Fail($"--width needs a whole number from {MinWindowSide} to {MaxWindowSide}, not '{value}'");
                    width = w;
                    break;
                case "--height":
                    if (!TryPositive(value, MinWindowSide, MaxWindowSide, out var h)) return Fail($"--height needs a whole number from {MinWindowSide} to {MaxWindowSide}, not '{value}'");
                    height = h;
                    break;
                case "--scene":
                    if (!Scenes.TryGetValue(value, out var sceneName)) return Fail($"--scene knows {string.Join(", ", Scenes.Keys)}, not '{value}'");
                    scene = sceneName;
                    break;
                case "--dialog":
                    if (WindowPreview.Names.Contains(value))
                    {
                        window = value;
                        break;
                    }

                    if (!Dialogs.TryGetValue(value, out var dialogType)) return Fail($"--dialog knows {string.Join(", ", Dialogs.Keys.Concat(WindowPreview.Names))}, not '{value}'");
                    dialog = dialogType;
                    break;
                case "--ad":
                    if (value is not ("interstitial" or "rewarded")) return Fail($"--ad knows interstitial and rewarded, not '{value}'");
                    ad = value;
                    break;
                case "--platform":
                    if (!IsServerAddress(value)) return Fail($"--platform needs an https address, or http on this machine, not '{value}'");
                    platform = value.TrimEnd('/');
                    break;
                case "--remote-config":
                    if (string.IsNullOrWhiteSpace(value)) return Fail("--remote-config needs a file path");
                    // A forgotten path would otherwise take the next flag as the file to read.
                    if (value.StartsWith("--", StringComparison.Ordinal)) return Fail($"--remote-config needs a file path, not the flag '{value}' (write ./{value} for a file of that name)");
                    remoteConfig = value;
                    break;
                case "--account":
                    if (PipeSlide.PlatformSandbox.Scores.ScoreSandboxOptions.ParseAccount(value) is not { } kind) return Fail($"--account knows valid, invalid, vpn, country, slow and 500, not '{value}'");
                    account = kind;
                    accountGiven = true;
                    break;
                case "--autoplay":
                    if (!TryPositive(value, 1, 480, out var levels)) return Fail($"--autoplay needs a number of levels from 1 to 480, not '{value}'");
                    autoplay = levels;
                    break;
                case "--region":
                    if (!SandboxRegions.TryParse(value, out var parsedRegion)) return Fail($"--region knows {string.Join(", ", SandboxRegions.Names)}, not '{value}'");
                    region = parsedRegion;
                    break;
                case "--backend-check-failures":
                    if (!TryPositive(value, 0, int.MaxValue, out var failures)) return Fail($"--backend-check-failures needs a whole number of at least 0, not '{value}'");
                    backendFailures = failures;
                    break;
            }
        }

        // The loop writes the screenshot on its last frame, so without a frame count none would ever be written.
        if (screenshot is not null && headless) return Fail("--screenshot needs a window and cannot be used with --headless");
        if (screenshot is not null && frames is null) return Fail("--screenshot needs --frames N (the screenshot is of frame N)");
        if ((dialog is not null || window is not null) && scene is null) return Fail("--dialog needs --scene (the dialog opens over that scene)");
        if (platform is not null && offline) return Fail("--platform and --offline cannot be used together");
        if (accountGiven && (platform is not null || offline)) return Fail("--account sets the built-in sandbox, so it cannot be used with --platform or --offline");
        if (autoplay is not null && scene is not null) return Fail("--autoplay starts from the home screen and cannot be used with --scene");
        if (region is not null && (platform is not null || offline)) return Fail("--region sets the built-in sandbox and cannot be used with --platform or --offline");

        return new DesktopOptions
        {
            Frames = frames,
            ScreenshotPath = screenshot,
            Headless = headless,
            Width = width ?? DefaultWidth,
            Height = height ?? DefaultHeight,
            RemoteConfigPath = remoteConfig,
            Offline = offline,
            Scene = scene,
            Dialog = dialog,
            Window = window,
            Ad = ad,
            PlatformUrl = platform,
            Autoplay = autoplay,
            BackendCheckFailures = backendFailures,
            Region = region ?? SandboxRegion.None,
            Account = account,
        };
    }

    private static bool IsServerAddress(string text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
        && string.IsNullOrEmpty(uri.UserInfo);

    private static bool TryPositive(string text, int min, int max, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;

    private static DesktopOptions Fail(string error) => new() { Error = error };
}
