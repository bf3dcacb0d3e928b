using OxKit;
using PipeSlide.Engine.Objects;

/// <summary>
/// The scene's dialog controller. For now it only keeps the dialogs asked for, in order, so the screens
/// that ask can be seen to; it opens no window yet.
/// </summary>
public sealed class DialogController : Component
{
    private readonly List<(DialogType Type, DialogShow Option)> _requested = new();

    static DialogController()
    {
        StaticResetRegistry.Register(static () => instance = null);
    }

#pragma warning disable IDE1006 // the scene reaches it by this name
    public static DialogController? instance { get; private set; }
#pragma warning restore IDE1006

    public IReadOnlyList<(DialogType Type, DialogShow Option)> Requested => _requested;

    protected override void Awake() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void ShowDialog(DialogType type, DialogShow option = DialogShow.DONT_SHOW_IF_OTHERS_SHOWING) => _requested.Add((type, option));
}
