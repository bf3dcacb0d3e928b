using System.Collections;
using OxKit;
using OxKit.RemoteConfig;
using OxKit.UserConsent;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Scenes;
using Ravelo.Utils.Prefs;
using TessanSDK.EventTracker;
using TessanSDK.IAP;
using TessanSDK.RemoteConfig;

namespace TessanSDK.App;

/// <summary>
/// The bootstrap in the preloader scene, once per process. It waits, each wait bounded, for the user's
/// consent, for active remote values and for the platform's game variables; then it starts the event
/// tracker and the purchases, initialises the remote game config with the platform's variables as
/// overrides, and loads the first scene, chosen by the remote skin name and by whether this is the first
/// launch. The platform user id reaches the tracker whenever the platform client has started.
/// </summary>
public sealed class TessanApp : SceneSingleton<TessanApp>
{
    public const string DEFAULT_SKIN_NAME = RemoteKeys.SkinNameDefault;
    public const string SKIN_NAME_VARIABLE = RemoteKeys.SkinName;
    public const string FirstLaunchKey = "TessanApp.is_first_launch";

    /// <summary>Bound of the wait for the platform's game variables, in seconds of real time.</summary>
    public const float GameVariablesWaitTime = 3f;

    public RemoteGameConfig? remoteGameConfig;
    public float maxConsentWaitTime = 5f;
    public float maxRemoteConfigWaitTime = 5f;
    public SkinDesc[] skins = Array.Empty<SkinDesc>();
    public string defaultSceneName = string.Empty;
    public string defaultSceneNameForFirstLaunch = string.Empty;
    public float delayBeforeInitialSceneLoading = 0.5f;

    private StoredPrefsCachedVariableBool? isFirstLaunch;

    public bool IsFirstLaunch => isFirstLaunch?.Value ?? true;

    protected override void OnSingletonCreated()
    {
        TessanIAPServices.CreateInstance();
        isFirstLaunch = new StoredPrefsCachedVariableBool(FirstLaunchKey, true);
    }

    protected override void Begin()
    {
        if (instance == this) StartRoutine(Initialize());
    }

    private IEnumerator Initialize()
    {
        yield return WaitForUserConsent();
        yield return WaitForFirebaseRemoteConfig();
        yield return new WaitUntilWithTimeout(static () => RaveloRemoteConfig.instance is { IsInitialised: true }, GameVariablesWaitTime);

        TessanEventTracker.Init();
        TessanIAPServices.Init();
        IReadOnlyDictionary<string, object?> overrides = RaveloRemoteConfig.instance?.GetAllValues() ?? new Dictionary<string, object?>();
        remoteGameConfig?.Init(overrides);
        Load();

        var api = global::RaveloApi.RaveloApi.instance;
        api?.ExecuteWhenInited(() => TessanEventTracker.SetRVUserId(api.userId));
    }

    // The counter bounds the wait; the decision itself is told by the consent state's change.
    private IEnumerator WaitForUserConsent()
    {
        var decided = GameServices.Current.Consent.UntilSet();
        var counter = 0f;
        while (true)
        {
            counter += Host.Time.DeltaTime;
            if (!decided.KeepWaiting || counter >= maxConsentWaitTime) yield break;
            yield return null;
        }
    }

    private IEnumerator WaitForFirebaseRemoteConfig()
    {
        var counter = 0f;
        while (true)
        {
            counter += Host.Time.DeltaTime;
            if (FirebaseRemoteConfigController.IsUpdated || counter >= maxRemoteConfigWaitTime) yield break;
            yield return null;
        }
    }

    private void Load() => RoutineRunner.StartRoutine(LoadRoutine());

    private IEnumerator LoadRoutine()
    {
        yield return new PipeSlide.Engine.Routines.WaitSeconds(delayBeforeInitialSceneLoading);
        yield return LoadInitialScene();
        // Reported in every case, also when no scene was loaded: the tracker only marks the moment.
        TessanEventTracker.GameLoaded();
    }

    private IEnumerator LoadInitialScene()
    {
        if (Host.Scenes.ActiveScene.BuildIndex != SceneNumbers.PreloaderBuildIndex) yield break;
        string sceneName;
        if (skins.Length > 0)
        {
            sceneName = GetSceneNameFromSkin();
        }
        else
        {
            if (string.IsNullOrEmpty(defaultSceneName)) yield break;
            if (IsFirstLaunch && !string.IsNullOrEmpty(defaultSceneNameForFirstLaunch))
            {
                isFirstLaunch?.Set(false);
                sceneName = defaultSceneNameForFirstLaunch;
            }
            else
            {
                sceneName = defaultSceneName;
            }
        }

        yield return LoadSceneByName(sceneName);
    }

    private string GetSceneNameFromSkin()
    {
        var skinName = remoteGameConfig?.GetValue(SKIN_NAME_VARIABLE, DEFAULT_SKIN_NAME) ?? DEFAULT_SKIN_NAME;
        var skin = Array.Find(skins, s => string.Equals(s.id, skinName, StringComparison.Ordinal)) ?? skins[0];
        if (IsFirstLaunch && !string.IsNullOrEmpty(skin.sceneNameForFirstLaunch))
        {
            isFirstLaunch?.Set(false);
            return skin.sceneNameForFirstLaunch;
        }

        return skin.sceneName;
    }

    private IEnumerator LoadSceneByName(string sceneName)
    {
        SceneLoadOperation? load = null;
        if (Host.Scenes.IndexOf(sceneName) >= 0) load = Host.Scenes.LoadAsync(sceneName);
        if (load is null)
        {
            LogError("Failed to start loading scene: " + sceneName);
            yield break;
        }

        while (!load.IsDone) yield return null;
    }

    private static void LogError(string message) => Log.Error("[TessanApp] " + message);
}
