using PipeSlide.Engine.Objects;

namespace TessanSDK.Cheats;

/// <summary>The developer panel's console text; nothing writes it yet, so it shows and copies the empty text.</summary>
public sealed class CheatConsole : Component
{
    public readonly StringResponseEvent onConsoleContentChanged = new();
    private readonly string _logStr = string.Empty;

    public void ValidatView() => onConsoleContentChanged.Invoke(_logStr);

    public void CopyToClipboard() => CheatEnvironment.Clipboard.Text = _logStr;

    protected override void OnEnabled() => ValidatView();

    protected override void FixedTick() => ValidatView();
}
