/*
 * Stands in for a window so the frame loop can run without a display. Drawing goes to a recorder,
 * and the window state is plain properties that callers set. FrameLoop reads them once per frame
 * and passes size, focus and minimising to the host.
 */
using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Input;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Engine.Platform;

/// <summary>No window: records what would be drawn, plays nothing, never asks to close.</summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly RecordingRenderer _renderer = new();

    public IRenderer Renderer => _renderer;

    public RecordingRenderer Recorder => _renderer;

    public IAudioDevice Audio { get; } = new SilentAudioDevice();

    public IClipboard Clipboard { get; } = new MemoryClipboard();

    /// <summary>
    /// Nothing here sets this, so a run without a frame budget lasts until a caller does or the
    /// host asks to quit.
    /// </summary>
    public bool CloseRequested { get; set; }

    public bool IsFocused { get; set; } = true;

    public bool IsMinimized { get; set; }

    public int WindowWidth { get; private set; } = 540;

    public int WindowHeight { get; private set; } = 960;

    public bool ScreenshotWritten => false;

    public void Open(int width, int height, string title)
    {
        WindowWidth = width;
        WindowHeight = height;
    }

    public void PollInput(InputState input) { }

    public void RequestScreenshot(string path) =>
        Log.Warning("The headless backend draws nothing, so no screenshot is written; run with a window for one.");

    public void Dispose() { }
}
