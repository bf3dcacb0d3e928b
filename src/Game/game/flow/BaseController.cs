using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Objects;

/// <summary>
/// Base of every scene controller: makes sure the game master exists, switches the protected store on,
/// counts the scene's entries, flushes the store, asks for the scene's music, and on resume asks for
/// the gated interstitial half a second later.
/// </summary>
public abstract class BaseController : Component
{
    private const float ResumeInterstitialDelay = 0.5f;

    /// <summary>Builds the kept-alive game master (music, sounds, fader, hooks) when none exists yet.</summary>
    public Func<SceneObject>? gameMaster;
    public string sceneName = string.Empty;
    public Music.Type music;
    public int numofEnterScene;
    public Transform?[] noAdTransforms = Array.Empty<Transform?>();
    public Transform?[] hasAdTransforms = Array.Empty<Transform?>();

    protected override void Awake()
    {
        if (GameMaster.instance is null && gameMaster is not null) gameMaster();
        CStoredPrefs.setSalt(CStoredPrefs.GameSalt);
        CStoredPrefs.useRijndael(true);
        numofEnterScene = CUtils.IncreaseNumofEnterScene(sceneName);
    }

    protected override void Begin()
    {
        CStoredPrefs.Save();
        JobWorker.instance?.onEnterScene?.Invoke(sceneName);
        Music.instance?.Play(music);
    }

    protected override void OnPause(bool isPaused)
    {
        Log.Info("On Application Pause");
        CStoredPrefs.Save();
        if (!isPaused) Timer.Schedule(this, ResumeInterstitialDelay, CUtils.ShowInterstitialAd);
    }
}
