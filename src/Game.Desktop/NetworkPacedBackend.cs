using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Input;
using PipeSlide.Engine.Platform;
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Desktop;

/// <summary>
/// A headless backend whose frames wait for the platform's fresh answers before each step, so a run of N
/// frames sees the same answers on a busy machine as on a quiet one.
/// </summary>
internal sealed class NetworkPacedBackend : IBackend
{
    /// <summary>How long one request may hold the frames; a player's device waits no longer for an answer.</summary>
    public static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(10);

    private readonly IBackend _inner;
    private readonly PlatformTraffic _traffic;

    public NetworkPacedBackend(IBackend inner, PlatformTraffic traffic)
    {
        _inner = inner;
        _traffic = traffic;
    }

    public IRenderer Renderer => _inner.Renderer;

    public IAudioDevice Audio => _inner.Audio;

    public IClipboard Clipboard => _inner.Clipboard;

    public bool CloseRequested => _inner.CloseRequested;

    public bool IsFocused => _inner.IsFocused;

    public bool IsMinimized => _inner.IsMinimized;

    public int WindowWidth => _inner.WindowWidth;

    public int WindowHeight => _inner.WindowHeight;

    public bool ScreenshotWritten => _inner.ScreenshotWritten;

    public void Open(int width, int height, string title) => _inner.Open(width, height, title);

    public void PollInput(InputState input)
    {
        _traffic.WaitForAnswers(AnswerWait);
        _inner.PollInput(input);
    }

    public void RequestScreenshot(string path) => _inner.RequestScreenshot(path);

    public void Dispose() => _inner.Dispose();
}
