using PipeSlide.Engine.Logging;

namespace PipeSlide.Engine.Platform;

/// <summary>
/// The program's main loop: read input and window state, tick the host, draw, until the window closes
/// (or the game asks to quit) or the frame budget is spent. Focus loss and minimising reach the host as focus and pause changes.
/// </summary>
public sealed class FrameLoop
{
    private readonly Host _host;
    private readonly IBackend _backend;

    public FrameLoop(Host host, IBackend backend)
    {
        _host = host;
        _backend = backend;
    }

    /// <summary>Seconds per tick when the host runs on a manual clock (headless runs); null uses real time.</summary>
    public double? FixedTickSeconds { get; set; }

    /// <summary>Runs until the window closes or <paramref name="maxFrames"/> frames are done; returns the frames run.</summary>
    public int Run(int? maxFrames = null, string? screenshotPath = null)
    {
        var frames = 0;
        while (!_backend.CloseRequested && !_host.QuitRequested && (maxFrames is null || frames < maxFrames))
        {
            _backend.PollInput(_host.Input);
            _host.Screen.SetSize(_backend.WindowWidth, _backend.WindowHeight);
            _host.RaiseFocus(_backend.IsFocused);
            _host.RaisePause(_backend.IsMinimized);

            if (FixedTickSeconds is { } fixedTick) _host.Step(fixedTick);
            else _host.StepRealTime();

            var last = maxFrames is not null && frames == maxFrames - 1;
            if (last && screenshotPath is not null) _backend.RequestScreenshot(Path.GetFullPath(screenshotPath));
            _host.Render(_backend.Renderer);
            _backend.Audio.Update();
            frames++;
        }

        _host.RaiseQuit();
        if (screenshotPath is not null && _backend.ScreenshotWritten) Log.Info($"Screenshot written to {screenshotPath}");
        return frames;
    }
}
