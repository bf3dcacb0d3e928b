using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Input;
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Engine.Platform;

/// <summary>What a window system gives the frame loop: a renderer, audio, input and window state.</summary>
public interface IBackend : IDisposable
{
    IRenderer Renderer { get; }

    IAudioDevice Audio { get; }

    IClipboard Clipboard { get; }

    bool CloseRequested { get; }

    bool IsFocused { get; }

    bool IsMinimized { get; }

    int WindowWidth { get; }

    int WindowHeight { get; }

    /// <summary>Opens the window. Throws <see cref="BackendUnavailableException"/> when it cannot.</summary>
    void Open(int width, int height, string title);

    /// <summary>Reads the pointer, keys and window events into <paramref name="input"/>.</summary>
    void PollInput(InputState input);

    /// <summary>The next frame that ends is written to <paramref name="path"/> as PNG.</summary>
    void RequestScreenshot(string path);

    /// <summary>True once a requested screenshot has been written.</summary>
    bool ScreenshotWritten { get; }
}
