using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>What every game screen carries besides its own content: the dialog stack with its templates, the dimming overlay and the toast.</summary>
public static class SceneChrome
{
    public static DialogController Install(Host host)
    {
        var dialogs = new SceneObject(host, "Dialogs").AddComponent<DialogController>();
        DialogTemplates.Install(dialogs);

        var overlayCanvas = UiKit.Screen(host, "DialogOverlay", ScreenLayer.DialogShade);
        var shade = UiKit.Rect(overlayCanvas.Transform, "Shade").Stretch();
        var image = UiKit.Fill(shade, UiKit.Shade);
        image.Enabled = false; // takes the pointer while a dialog is open, so nothing behind reacts
        shade.SceneObject.AddComponent<DialogOverlay>().overlay = image;

        BuildToast(host);

        // The social glue and the progress copy; both stay idle unless the social features are turned on
        // and the player logs in.
        var social = new SceneObject(host, "Social");
        // What a share links to: the game's own store page, where a friend can get it.
        social.AddComponent<FacebookController>().linkToShare = OxKit.AppInstallChecker.StorePageUrl(PlatformBridges.PackageId);
        social.AddComponent<FacebookManager>();
        social.AddComponent<ProgressController>();
        return dialogs;
    }

    private static void BuildToast(Host host)
    {
        var canvas = UiKit.Screen(host, "ToastCanvas", ScreenLayer.Toast);
        // Under the screens' top bars and over no button: a toast is read, never pressed, and must hide
        // nothing the player would press meanwhile.
        var area = UiKit.SafeArea(canvas.Transform);
        var holder = UiKit.Place(area.Transform, "Toast", Anchors.Top, new Vector2(1000f, 140f), new Vector2(0f, -400f));
        var toast = holder.SceneObject.AddComponent<Toast>();
        holder.SceneObject.AddComponent<Animator>();
        var background = UiKit.Place(holder.Transform, "Background", Anchors.Centre, new Vector2(600f, 120f));
        UiKit.Fill(background, UiKit.Shade, roundness: 0.6f).RaycastTarget = false;
        var message = UiKit.Place(background.Transform, "Message", Anchors.Centre, new Vector2(940f, 80f));
        UiKit.Label(message, string.Empty, 50f);
        // The label keeps its own width so the background can be sized to the text's preferred width.
        message.AnchorMin = message.AnchorMax = Anchors.Centre;
        toast.backgroundTransform = background;
        toast.messageTransform = message;
        background.SceneObject.SetActive(false);
    }
}
