using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Input;
using PipeSlide.Engine.Platform;
using PipeSlide.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PipeSlide.Engine.Raylib;

/// <summary>A real window: Raylib (GLFW) for drawing, input, sound and the clipboard.</summary>
public sealed class RaylibBackend : IBackend
{
    private readonly RaylibRenderer _renderer = new();
    private readonly RaylibAudioDevice _audio = new();
    private readonly RaylibClipboard _clipboard;
    private readonly Func<(string? Problem, IDisposable? Connection)> _findDisplayProblem;
    private volatile bool _closeRequested;
    private bool _windowOpen;
    private bool _disposed;
    private Task<RasterisedFaces>? _faces;

    public RaylibBackend()
    {
        _findDisplayProblem = static () => (DisplayCheck.FindProblem(out var connection), connection);
        _clipboard = new RaylibClipboard(() => _windowOpen);
    }

    /// <summary><paramref name="findDisplayProblem"/> says why no window can open, or null when one can.</summary>
    public RaylibBackend(Func<string?> findDisplayProblem)
    {
        ArgumentNullException.ThrowIfNull(findDisplayProblem);
        _findDisplayProblem = () => (findDisplayProblem(), null);
        _clipboard = new RaylibClipboard(() => _windowOpen);
    }

    public IRenderer Renderer => _renderer;

    /// <summary>Called once, right after the first frame has been handed to the window.</summary>
    public Action? FirstFramePresented
    {
        get => _renderer.FirstFramePresented;
        set => _renderer.FirstFramePresented = value;
    }

    public IAudioDevice Audio => _audio;

    public IClipboard Clipboard => _clipboard;

    public bool CloseRequested => _closeRequested || (_windowOpen && WindowShouldClose());

    public bool IsFocused => !_windowOpen || IsWindowFocused();

    public bool IsMinimized => _windowOpen && IsWindowMinimized();

    public int WindowWidth => _windowOpen ? GetScreenWidth() : 0;

    public int WindowHeight => _windowOpen ? GetScreenHeight() : 0;

    public bool ScreenshotWritten => _renderer.ScreenshotWritten;

    public void Open(int width, int height, string title)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_windowOpen) throw new InvalidOperationException("The window is already open.");
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A window has a positive size.");

        // Raylib is not thread-safe: glyphs drawn ahead are waited for before this thread's first call.
        var faces = TakeRasterisedFaces();

        // Checked before the window is asked for: without a display Raylib aborts the whole process natively.
        var (problem, display) = _findDisplayProblem();
        if (problem is not null)
        {
            display?.Dispose();
            faces?.Dispose();
            throw new BackendUnavailableException(problem);
        }

        try
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            faces ??= FontSet.Rasterise();
            SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
            InitWindow(width, height, title);
        }
        finally
        {
            // Only now that the window holds a connection of its own may the checking one go.
            display?.Dispose();
        }

        if (!IsWindowReady())
        {
            // Raylib set nothing up that would need closing.
            faces.Dispose();
            throw new BackendUnavailableException("The window could not be opened: " + DisplayCheck.Advice);
        }

        _windowOpen = true;
        // Escape is the game's back key; Raylib would otherwise quit on it.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(60);
        _renderer.LoadFonts(faces);
        _audio.Open();
    }

    /// <summary>
    /// Starts drawing the glyphs (pure CPU work, but in Raylib's code) on a worker, so that they are ready
    /// when <see cref="Open"/> needs them. Raylib is not thread-safe, so this is for the start of a
    /// program, before anything else uses Raylib: nothing may call Raylib until <see cref="Open"/>, which
    /// waits for the worker before its own first call.
    /// </summary>
    public void RasteriseFontsAhead()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_windowOpen || _faces is not null) return;
        _faces = Task.Run(static () =>
        {
            // Its first call, so the library's information lines stay quiet for the glyphs too.
            SetTraceLogLevel(TraceLogLevel.Warning);
            return FontSet.Rasterise();
        });
    }

    /// <summary>Ends the loop at the next frame, as closing the window does (used for Ctrl+C).</summary>
    public void RequestClose() => _closeRequested = true;

    public void PollInput(InputState input)
    {
        if (!_windowOpen) return;
        input.SetPointer(GetMousePosition(), IsMouseButtonDown(MouseButton.Left));
        if (IsKeyPressed(KeyboardKey.Escape)) input.PressBack();
        var wheel = GetMouseWheelMove();
        if (wheel != 0f) input.AddWheel(wheel);
    }

    public void RequestScreenshot(string path) => _renderer.RequestScreenshot(Path.GetFullPath(path));

    /// <summary>The frame on screen as pixels, drawn again by <paramref name="draw"/>; null without a window.</summary>
    public PipeSlide.Engine.Rendering.Image? CaptureFrame(Action<PipeSlide.Engine.Rendering.IRenderer> draw) =>
        _windowOpen ? _renderer.CaptureFrame(draw, WindowWidth, WindowHeight) : null;

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        TakeRasterisedFaces()?.Dispose();
        _audio.Dispose();
        if (!_windowOpen) return;
        _renderer.Dispose();
        CloseWindow();
        _windowOpen = false;
    }

    /// <summary>The glyphs drawn ahead, once the worker is done, or null when none were started.</summary>
    private RasterisedFaces? TakeRasterisedFaces()
    {
        var pending = _faces;
        _faces = null;
        return pending?.GetAwaiter().GetResult();
    }
}
