/// <summary>
/// Gives the inherited Tick the classic mode to compare with Prefs.currentMode.
/// </summary>
public sealed class TutorialHandClassicMode : TutorialHand
{
    protected override string Mode => Prefs.ClassicMode;
}
