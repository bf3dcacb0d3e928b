/*
 * Forwards the whole IBackend surface to one wrapped backend, so a derived layer overrides only
 * PollInput to add its step to a frame.
 */
using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Input;
using PipeSlide.Engine.Platform;
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Desktop;

/// <summary>A backend laid over another: everything passes through, and a frame's input read is the one step a layer adds to.</summary>
internal abstract class SteppedBackend : IBackend
{
    protected SteppedBackend(IBackend inner) => Inner = inner ?? throw new ArgumentNullException(nameof(inner));

    /// <summary>
    /// ScreenCapture.For matches on the concrete backend type, so it needs this inner backend; a
    /// layer passed there gets the empty screenshot.
    /// </summary>
    protected IBackend Inner { get; }

    public IRenderer Renderer => Inner.Renderer;

    public IAudioDevice Audio => Inner.Audio;

    public IClipboard Clipboard => Inner.Clipboard;

    public bool CloseRequested => Inner.CloseRequested;

    public bool IsFocused => Inner.IsFocused;

    public bool IsMinimized => Inner.IsMinimized;

    public int WindowWidth => Inner.WindowWidth;

    public int WindowHeight => Inner.WindowHeight;

    public bool ScreenshotWritten => Inner.ScreenshotWritten;

    public void Open(int width, int height, string title) => Inner.Open(width, height, title);

    /// <summary>
    /// An override must still call this, or the inner backend is not polled that frame.
    /// </summary>
    public virtual void PollInput(InputState input) => Inner.PollInput(input);

    public void RequestScreenshot(string path) => Inner.RequestScreenshot(path);

    /// <summary>
    /// Disposing the layer disposes the wrapped backend too, so neither is usable afterwards.
    /// </summary>
    public void Dispose() => Inner.Dispose();
}
