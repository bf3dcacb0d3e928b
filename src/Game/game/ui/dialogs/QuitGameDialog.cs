/// <summary>Asks whether to leave the game.</summary>
public sealed class QuitGameDialog : Dialog
{
    public void Quit() => Host.RequestQuit();
}
