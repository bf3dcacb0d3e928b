using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Engine;
using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Ui;
using PipeSlide.Game.Tests.Sdk;
using PipeSlide.Vendors.Purchases;
using PipeSlide.Wiring;
using TessanSDK.IAP;

namespace PipeSlide.Game.Tests.Game.Ui;

/// <summary>
/// A started game whose store is scripted: the published remote values, the shipped product catalogue
/// with a scripted player who answers the confirm question, a rewarded-video unit under the test's
/// control, and the dialog stack with its templates and the toast.
/// </summary>
internal sealed class StoreWorld : IDisposable
{
    public StoreWorld(IReadOnlyDictionary<string, string>? published = null, IEnumerable<SceneDefinition>? scenes = null)
    {
        Backend = new BackendWorld(published, start: false);
        CStoredPrefs.setSalt(CStoredPrefs.GameSalt);
        Host.Audio = Device;
        if (scenes is not null) Host.Scenes.SetBuildList(scenes);
        AppInit.OnRuntimeInitialized();
        PurchasesSdk.Client = new PurchasesClient(Host, StandInServices.LoadCatalog(Host), Player);
        TessanIAPServices.CreateInstance();
        TessanIAPServices.Init();
        new SceneObject(Host, "Audio").AddComponent<Sound>();
        if (scenes is null) SceneChrome.Install(Host);
        Assert.True(Backend.StepUntil(() => FirebaseRemoteConfigController.IsUpdated && AdNetworksManager.instance is not null, 2));
        // The ad layer starts for real over the stand-in; the rewarded unit is the test's own.
        AdNetworksManager.instance!.Initialize();
        Assert.True(Backend.StepUntil(() => AdNetworksManager.Initialized, 2));
        AdNetworksManager.instance.rewarded = Video;
    }

    public BackendWorld Backend { get; }

    public Host Host => Backend.World.Host;

    public SilentAudioDevice Device { get; } = new();

    public ScriptedConfirmation Player { get; } = new();

    public ScriptedRewardedVideo Video { get; } = new();

    public int Clicks => Device.Effects.Count(e => e.Name == "button/default");

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Backend.Step();
    }

    public void Run(double seconds) => Backend.Run(seconds);

    public T Open<T>(DialogType type) where T : Dialog
    {
        var dialog = (T)DialogController.instance!.GetDialog(type);
        DialogController.instance.ShowDialog(dialog, DialogShow.REPLACE_CURRENT);
        Step(30);
        return dialog;
    }

    /// <summary>The texts on screen, as the renderer draws them.</summary>
    public IReadOnlyList<string> Screen()
    {
        var renderer = new RecordingRenderer();
        Host.Render(renderer);
        return renderer.Texts.ToList();
    }

    /// <summary>The button named <paramref name="name"/> inside the object named <paramref name="parent"/>.</summary>
    public static UiButton Button(Dialog dialog, string parent, string name) =>
        dialog.SceneObject.GetComponentsInChildren<UiButton>(true)
            .Single(b => b.Name == name && b.Transform.Parent?.SceneObject.Name == parent);

    public void Dispose() => Backend.Dispose();

    internal sealed class ScriptedRewardedVideo : IRewardedVideo
    {
        public bool IsLoaded { get; set; } = true;

        public List<(Action<bool> Callback, string Placement)> Shows { get; } = new();

        public void Show(Action<bool> callback, string placement) => Shows.Add((callback, placement));
    }
}
