using PipeSlide.Engine.Platform;
using Raylib_cs;

namespace PipeSlide.Engine.Raylib;

/// <summary>The system clipboard through the window; it needs the window to be open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    private readonly Func<bool> _windowOpen;
    private string _fallback = string.Empty;

    public RaylibClipboard(Func<bool> windowOpen)
    {
        _windowOpen = windowOpen;
    }

    public string Text
    {
        // Before the window opens (or after it closed) GLFW has no clipboard, so keep the text in memory.
        get => _windowOpen() ? Raylib_cs.Raylib.GetClipboardText_() ?? string.Empty : _fallback;
        set
        {
            _fallback = value ?? string.Empty;
            if (_windowOpen()) Raylib_cs.Raylib.SetClipboardText(_fallback);
        }
    }
}
