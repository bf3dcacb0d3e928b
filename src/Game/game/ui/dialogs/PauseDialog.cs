/// <summary>The game's pause window.</summary>
public sealed class PauseDialog : Dialog
{
}
