using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

namespace OxKit.UserConsent;

/// <summary>
/// Base of the two consent buttons: <see cref="panel"/> is shown exactly while the region flag is true
/// (no value counts as false), read at start and every 0.3 s after. The component sits on an object
/// that stays active, so hiding the panel never stops the checks.
/// </summary>
public abstract class RegionButton : Component
{
    public const float CheckPeriod = 0.3f;

    public SceneObject? panel;
    public UiButton? button;
    public float timer = CheckPeriod;
    public float time;

    protected abstract bool? Flag { get; }

    protected abstract void OnClick();

    protected override void Begin()
    {
        if (button is not null) button.Clicked += OnClick;
        Apply();
    }

    protected override void Tick()
    {
        timer += (float)Host.Time.DeltaTime;
        if (timer < CheckPeriod) return;
        timer = 0f;
        Apply();
    }

    private void Apply() => panel?.SetActive(Flag == true);
}
