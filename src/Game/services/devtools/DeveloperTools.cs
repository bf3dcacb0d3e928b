using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;
using TessanSDK.Variables;

namespace TessanSDK.Cheats;

/// <summary>
/// Puts the hidden way into the developer panel on a scene object: a run of quick taps on it opens the
/// panel, and only when the development-mode checker allows this device. Nothing else sets the gate, and
/// it starts closed.
/// </summary>
public static class DeveloperTools
{
    public static CheatTapDetector Attach(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.GetComponent<UiButton>() is null)
        {
            // An invisible surface that takes the taps, over whatever the object draws.
            var surface = target.AddComponent<UiImage>();
            surface.Color = new PipeSlide.Engine.Rendering.Color(0, 0, 0, 0);
            surface.RaycastTarget = true;
            target.AddComponent<UiButton>();
        }

        var allowed = new BoolVariable { Value = false };
        var checker = target.AddComponent<DevelopmentModeChecker>();
        checker.onDevelopmentModeDetected.Bind(answer => allowed.Value = answer);
        checker.ValidateState();

        var detector = target.AddComponent<CheatTapDetector>();
        detector.isCheatsAllowed = allowed;
        detector.openCheatPanel.AddListener(() => DeveloperPanel.Open(target.Host));
        return detector;
    }
}
