using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;
using TessanSDK.Events.Game_Events;

namespace TessanSDK.Cheats;

/// <summary>
/// Opens the developer panel after a run of quick taps on its button, when developer tools are allowed.
/// A pause longer than <see cref="tapThreshold"/> seconds of game time starts a new run.
/// </summary>
public sealed class CheatTapDetector : Component
{
    public int requiredTaps = 10;
    public float tapThreshold = 1.5f;
    public GameEvent openCheatPanel = new();

    /// <summary>The gate read before opening; only the development-mode checker's answer sets it.</summary>
    public TessanSDK.Variables.BoolVariable isCheatsAllowed = new();

    private int tapCount;
    private double lastTapTime;
    private UiButton? button;

    public int TapCount => tapCount;

    protected override void Awake()
    {
        button = SceneObject.GetComponent<UiButton>();
        if (button is null)
        {
            Log.Warning("CheatTapDetector requires a Button component.");
            return;
        }

        button.Clicked += OnTap;
    }

    public void OnTap()
    {
        var t = SceneObject.Host.Time.Time;
        tapCount = t - lastTapTime > tapThreshold ? 1 : tapCount + 1;
        Log.Info(FormattableString.Invariant($"[CheatTapDetector] Taps: {tapCount}"));
        lastTapTime = t;
        if (tapCount < requiredTaps) return;
        ActivateCheat();
        tapCount = 0;
    }

    private void ActivateCheat()
    {
        if (isCheatsAllowed.Value)
        {
            Log.Info("[CheatTapDetector] Activating cheats...");
            openCheatPanel.Raise();
        }
        else
        {
            Log.Info("[CheatTapDetector] Cheats are not allowed.");
        }
    }

    protected override void OnDestroyed()
    {
        if (button is not null) button.Clicked -= OnTap;
    }
}
