using OxKit;
using PipeSlide.Engine.Scenes;
using PipeSlide.Vendors.Popups;

namespace PipeSlide.Game.Tests.Popups;

/// <summary>A fresh world with the popup service started and the desktop alert window to answer it.</summary>
internal sealed class PopupWorld : IDisposable
{
    public PopupWorld()
    {
        World = new GameWorld();
        Window = new NativePopupWindow(World.Host);
        NativePopupsSdk.Popups = Window;
        World.Host.Scenes.SetBuildList(new SceneDefinition[] { new DelegateScene("A", _ => { }), new DelegateScene("B", _ => { }) });
        World.Host.Scenes.Load(0);
        ServiceSingleton<MobileNativePopupsController>.InitializeService();
        World.Step();
        Service = MobileNativePopupsController.instance!;
    }

    public GameWorld World { get; }

    public NativePopupWindow Window { get; }

    public MobileNativePopupsController Service { get; }

    /// <summary>Steps 1/60 s frames for <paramref name="seconds"/>.</summary>
    public void Run(double seconds)
    {
        for (var i = 0; i < (int)Math.Round(seconds * 60); i++) World.Step();
    }

    public void Dispose() => World.Dispose();
}
