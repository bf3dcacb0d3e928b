using PipeSlide.Engine;
using PipeSlide.Engine.Platform;
using PipeSlide.Engine.Raylib;
using PipeSlide.Engine.Storage;
using PipeSlide.Engine.Timing;
using PipeSlide.Wiring;

namespace PipeSlide.Desktop;

/// <summary>Picks the backend from the command line, starts the game on a host and runs the loop.</summary>
internal static class DesktopProgram
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int NoDisplay = 2;
    public const int BadUsage = 64;
    public const int BadSetting = 78;

    private const string Title = "Pipe Slide";

    /// <summary>Set to 1, the console also carries the debug log (information lines); else warnings and errors only.</summary>
    public const string DebugLogSetting = "PIPESLIDE_DEBUG";

    public static int Run(string[] args)
    {
        // A fault on another thread would otherwise end the program with a runtime dump; say it in one line.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            DesktopSdk.ReportCrash(e.ExceptionObject as Exception);
            Console.Error.WriteLine($"error: {Describe(e.ExceptionObject as Exception)}");
            Environment.Exit(Failed);
        };

        if (PipeSlide.Engine.Logging.Log.Sink is PipeSlide.Engine.Logging.ConsoleLogSink console)
            console.ShowInfo = OxKit.AdNetworks.AdSwitches.IsOn(Environment.GetEnvironmentVariable(DebugLogSetting));

        var options = DesktopOptions.Parse(args);
        if (options.Error is { } error)
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return BadUsage;
        }

        if (options.ShowHelp)
        {
            Console.Out.WriteLine(DesktopOptions.Usage);
            return Ok;
        }

        // Registered before anything slow starts, so a signal at any point ends the run by the same rules.
        using var signals = new StopSignals();
        if (StartupSecrets.Check(SecretSettings.Current) is { } badSetting)
        {
            Console.Error.WriteLine($"error: {badSetting}");
            return BadSetting;
        }

        // Without a display the run ends with the one line that says so, before anything else is printed.
        // The connection that answered stays open for the whole run: closing it could make a virtual X
        // server reset under the window that opens next.
        IDisposable? display = null;
        if (!options.Headless && PipeSlide.Engine.Raylib.DisplayCheck.FindProblem(out display) is { } noDisplay)
        {
            display?.Dispose();
            Console.Error.WriteLine($"error: {noDisplay}");
            return NoDisplay;
        }

        using var heldDisplay = display;
        if (StartupSecrets.DevelopmentNote(SecretSettings.Current) is { } note) Console.Out.WriteLine(note);

        try
        {
            return options.Headless ? RunHeadless(options, signals) : RunWindowed(options, signals);
        }
        catch (BackendUnavailableException unavailable)
        {
            Console.Error.WriteLine($"error: {unavailable.Message}");
            return NoDisplay;
        }
        catch (AutoplayFailedException stopped)
        {
            Console.Error.WriteLine($"error: {stopped.Message}");
            return Failed;
        }
        catch (Exception unexpected)
        {
            DesktopSdk.ReportCrash(unexpected);
            Console.Error.WriteLine($"error: {Describe(unexpected)}");
            return Failed;
        }
    }

    private static string Describe(Exception? error) =>
        error is null ? "an unknown fault ended the program" : $"{error.GetType().Name}: {error.Message.ReplaceLineEndings(" ")}";

    private static int RunHeadless(DesktopOptions options, StopSignals signals)
    {
        using var platform = PlatformConnection.Open(options);
        using var backend = new HeadlessBackend();
        backend.Open(options.Width, options.Height, Title);
        // Game time is stepped, but the wall clock starts at the real time: dates sent to servers and stored
        // schedules must be as real as in a window.
        var now = DateTime.UtcNow;
        using var host = new Host(new ManualClock(now, TimeZoneInfo.Local.GetUtcOffset(now)), OpenPreferences());
        signals.OnStop(() => backend.CloseRequested = true);
        var loop = new FrameLoop(host, backend) { FixedTickSeconds = 1.0 / 60.0 };
        var frames = Play(host, backend, loop, options, platform);
        // Nothing is drawn, so say where the run ended.
        Console.Out.WriteLine($"headless: {frames} frames, scene \"{host.Scenes.ActiveScene.Name}\"");
        return Ok;
    }

    private static int RunWindowed(DesktopOptions options, StopSignals signals)
    {
        // The window shows the loading screen as soon as it opens. Its pictures, the preferences and the
        // platform connection are made on the thread pool while the window opens; the services and the
        // preloader start after that first frame. The glyphs are drawn on a worker while the rest of this
        // is set up; the backend waits for them before it opens the window, as Raylib is not thread-safe.
        using var backend = new RaylibBackend();
        backend.RasteriseFontsAhead();
        var preloader = options.Scene is null;
        if (preloader) _ = GameApp.WarmLoadingScreen();
        var preferences = Task.Run(OpenPreferences);
        // The sandbox's port is taken now, but its web server (a good share of the start's processor time,
        // mostly compiling code) starts only once the first frame is up; nothing asks it before then, and
        // a stop before then (a window that failed to open) simply ends the wait.
        var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using var platform = PlatformConnection.Open(options, firstFrame.Task);
        if (FirstFrameReport.IsAsked) backend.FirstFramePresented = static () => Console.Out.WriteLine(FirstFrameReport.Line());
        backend.Open(options.Width, options.Height, Title);
        using var host = new Host(preferences: preferences.GetAwaiter().GetResult());
        signals.OnStop(backend.RequestClose);
        if (preloader)
        {
            host.Screen.SetSize(backend.WindowWidth, backend.WindowHeight);
            GameApp.PresentLoadingScreen(host, backend.Renderer);
        }

        firstFrame.TrySetResult();
        var loop = new FrameLoop(host, backend);
        Play(host, backend, loop, options, platform);
        if (options.ScreenshotPath is { } path && !backend.ScreenshotWritten)
        {
            Console.Error.WriteLine($"error: the screenshot {path} was not written (the window closed before the last frame?)");
            return Failed;
        }

        return Ok;
    }

    private static int Play(Host host, IBackend backend, FrameLoop loop, DesktopOptions options, PlatformConnection platform)
    {
        host.Audio = backend.Audio;
        host.TextMeasure = backend.Renderer.MeasureText;
        // The stand-ins over this host are the game's services; the calls below point them at the data
        // folder, the window and the platform servers.
        var standIns = StandInServices.Install(host);
        DesktopSdk.Configure(standIns, options);
        DesktopSdk.ConfigureWindow(standIns, host);
        TessanSDK.Cheats.CheatEnvironment.Clipboard = backend.Clipboard;
        DesktopPrivacy.Configure(host, DesktopSdk.DataFolder());
        // The game's clients read the servers' address from the settings; the remote values, the privacy
        // hosts and the social network's pictures are pointed at the same servers.
        var connection = platform.WaitForAddress();
        if (connection.Url is { } url)
        {
            DesktopSdk.PlatformValues?.UsePlatform(url);
            DesktopPrivacy.PointHostsAt(url);
        }

        if (connection.Sandbox is { } sandbox) PlatformConnection.ServeFriendPictures(sandbox);
        FacebookController.screenCapture = ScreenCapture.For(backend, host);
        GameApp.Start(host, options.Scene);
        DesktopNotifications.ShowDelivered(host);
        if (options.Dialog is { } dialog) OpenDialogWhenReady(host, dialog);
        if (options.Window is { } window) WindowPreview.Install(host, window);
        CheckActions.InstallFromEnvironment(host);
        if (options.Ad is { } ad) OxKit.AdNetworks.AdsPreview.ShowWhenReady(rewarded: ad == "rewarded");
        var traffic = (options.Headless || options.Autoplay is not null) && !options.Offline ? new PlatformTraffic(OxKit.OxNetworking.Transport) : null;
        if (traffic is not null) OxKit.OxNetworking.Transport = traffic;
        var autoplay = options.Autoplay is { } levels ? new AutoplayDriver(host, levels, traffic) : null;
        var stepped = backend;
        if (options.Headless && traffic is not null) stepped = new NetworkPacedBackend(stepped, traffic);
        if (autoplay is not null) stepped = new AutoplayBackend(stepped, autoplay);
        if (!ReferenceEquals(stepped, backend)) loop = new FrameLoop(host, stepped) { FixedTickSeconds = loop.FixedTickSeconds };
        var frames = loop.Run(options.Frames, options.ScreenshotPath);
        CheckActions.Report(host, Console.Out);
        if (FirstFrameReport.IsAsked) Console.Out.WriteLine(FirstFrameReport.LastFrameLine());
        platform.BeginStop();
        host.Preferences.Save(); // nothing the player did is lost on the way out
        if (autoplay?.Failure is { } why) throw new AutoplayFailedException($"autoplay stopped after {autoplay.LevelsWon} level(s): {why}");
        return frames;
    }

    /// <summary>Opens the dialog over the first scene, now when it is loaded already, else when it loads.</summary>
    private static void OpenDialogWhenReady(Host host, DialogType dialog)
    {
        if (DialogController.instance is not null)
        {
            Open(host.Scenes.ActiveScene);
            return;
        }

        host.Scenes.SceneLoaded += Open;

        void Open(PipeSlide.Engine.Scenes.Scene scene)
        {
            host.Scenes.SceneLoaded -= Open;
            if (DialogController.instance is not { } dialogs) return;
            if (dialogs.baseDialogs[(int)dialog] is null)
            {
                Console.Error.WriteLine($"warning: the {Scene(scene)} screen has no {dialog} dialog");
                return;
            }

            dialogs.ShowDialog(dialog, DialogShow.STACK);
        }
    }

    private static string Scene(PipeSlide.Engine.Scenes.Scene scene) => scene.Name;

    private static FilePreferenceStore OpenPreferences() => new(FilePreferenceStore.DefaultPath());
}
