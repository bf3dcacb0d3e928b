using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;

namespace OxKit.UserConsent;

/// <summary>
/// Says a consent switch's state in words, so on and off never depend on telling two colours apart. It
/// reads the switch every frame, as the panels also set it without raising its change.
/// </summary>
public sealed class ToggleStateWord : Component
{
    public UiToggle? toggle;
    public UiText? word;

    private static readonly Color OnInk = Color.White;
    private static readonly Color OffInk = Color.FromHex(0x1E1E24);

    protected override void LateTick()
    {
        if (toggle is null || word is null) return;
        var on = toggle.IsOn;
        word.Text = on ? "On" : "Off";
        word.Color = on ? OnInk : OffInk;
    }
}
