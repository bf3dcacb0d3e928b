using PipeSlide.Engine;

/// <summary>Scene changes by scene number (build index minus one; 0 is the preloader's build index).</summary>
public static partial class CUtils
{
    public static void LoadScene(int sceneIndex, bool useScreenFader)
    {
        if (useScreenFader && ScreenFader.instance is { IsDestroyed: false } fader)
        {
            fader.GotoScene(sceneIndex);
            return;
        }

        CurrentHost.Scenes.Load(sceneIndex + 1);
    }

    /// <summary>The active scene again.</summary>
    public static void ReloadScene(bool useScreenFader) =>
        LoadScene(CurrentHost.Scenes.ActiveScene.BuildIndex - 1, useScreenFader);

    private static Host CurrentHost => Host.Current ?? throw new InvalidOperationException("No host is running.");
}
