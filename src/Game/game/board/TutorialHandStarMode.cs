/// <summary>
/// Hides, through the inherited Tick, once Prefs.currentMode differs from Prefs.StarMode.
/// </summary>
public sealed class TutorialHandStarMode : TutorialHand
{
    protected override string Mode => Prefs.StarMode;
}
