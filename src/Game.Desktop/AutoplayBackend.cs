using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Input;
using PipeSlide.Engine.Platform;
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Desktop;

/// <summary>The real backend, with the autoplay driver's pointer laid over the input it reads each frame.</summary>
internal sealed class AutoplayBackend : IBackend
{
    private readonly IBackend _inner;
    private readonly AutoplayDriver _driver;

    public AutoplayBackend(IBackend inner, AutoplayDriver driver)
    {
        _inner = inner;
        _driver = driver;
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
        _inner.PollInput(input);
        _driver.Apply(input);
    }

    public void RequestScreenshot(string path) => _inner.RequestScreenshot(path);

    public void Dispose() => _inner.Dispose();
}
