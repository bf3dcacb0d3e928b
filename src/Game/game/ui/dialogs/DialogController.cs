/*
 * Tracks the scene's dialogs in two places: current is the one the player faces, and dialogs holds
 * it above those waiting below. ShowDialog by type builds a window with GetDialog, settles what
 * becomes of the open one, then subscribes to the new one, pushes it and shows it. Dialog.DoClose
 * reports back through onDialogClosed, and OnOneDialogClosed brings up the next window or
 * announces that none is left. A template must be in baseDialogs before its type is asked for.
 */
using PipeSlide.Engine.Objects;

/// <summary>
/// The scene's dialog stack. A new dialog meets the open one by the chosen <see cref="DialogShow"/>;
/// when the top dialog closes, the one below is shown again.
/// </summary>
public sealed class DialogController : Component
{
    private static readonly AmbientSlot<DialogController?> InstanceSlot = new();
    /// <summary>
    /// Returned by reference, so Awake can assign the slot through it and OnDestroyed can pass the
    /// slot itself to Release.
    /// </summary>
    public static ref DialogController? instance => ref InstanceSlot.Ref;

    public Dialog? current;

    /// <summary>Dialog templates by <see cref="DialogType"/>; each builds a fresh dialog object.</summary>
    public Func<SceneObject>?[] baseDialogs = new Func<SceneObject>?[Enum.GetValues<DialogType>().Length];

    public Action? onDialogsOpened;
    public Action? onDialogsClosed;
    public Stack<Dialog> dialogs = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroyed()
    {
        SingletonSlot.Release(ref instance, this);
    }

    public void ShowDialog(DialogType type) => ShowDialog(GetDialog(type), DialogShow.DONT_SHOW_IF_OTHERS_SHOWING);

    public void ShowDialog(DialogType type, DialogShow option) => ShowDialog(GetDialog(type), option);

    public void ShowDialog(Dialog dialog, DialogShow option)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        if (current is not null)
        {
            switch (option)
            {
                case DialogShow.DONT_SHOW_IF_OTHERS_SHOWING:
                    // The window is already built by now, so refusing it means destroying it, or
                    // it would stay in the scene.
                    Host.Destroy(dialog.SceneObject);
                    return;
                case DialogShow.REPLACE_CURRENT:
                    // An animated close ends later, when current is already the new dialog, so
                    // OnOneDialogClosed then takes its Remove path.
                    current.Close();
                    break;
                case DialogShow.STACK:
                    current.Hide();
                    break;
            }
        }

        current = dialog;
        // A dialog shown again is already subscribed and on the stack, so neither step is
        // repeated.
        if (option != DialogShow.SHOW_PREVIOUS)
        {
            dialog.onDialogOpened += OnOneDialogOpened;
            dialog.onDialogClosed += OnOneDialogClosed;
            dialogs.Push(dialog);
        }

        current.Show();
        onDialogsOpened?.Invoke();
    }

    /// <summary>A new, not yet shown dialog built from the template of <paramref name="type"/>.</summary>
    public Dialog GetDialog(DialogType type)
    {
        // The type's number is the index, so DialogType values must run from 0 without gaps.
        var template = baseDialogs[(int)type]
            ?? throw new InvalidOperationException($"No dialog template is set for {type}.");
        var built = template();
        var dialog = built.GetComponent<Dialog>()
            ?? throw new InvalidOperationException($"The {type} template builds no dialog.");
        dialog.dialogType = type;
        built.Transform.Position = Transform.Position;
        built.Transform.Rotation = Transform.Rotation;
        return dialog;
    }

    public void ShowYesNoDialog(string title, string message, Action? onYes, Action? onNo, DialogShow option)
    {
        var dialog = GetDialog(DialogType.YesNo) as YesNoDialog
            ?? throw new InvalidOperationException("The YesNo template builds no yes/no dialog.");
        SimpleDialog.SetText(dialog.title, title);
        SimpleDialog.SetText(dialog.message, message);
        dialog.onYesClick = onYes;
        dialog.onNoClick = onNo;
        ShowDialog(dialog, option);
    }

    public void ShowOkDialog(string title, string message, Action? onOk, DialogShow option)
    {
        var dialog = GetDialog(DialogType.Ok) as OkDialog
            ?? throw new InvalidOperationException("The Ok template builds no OK dialog.");
        SimpleDialog.SetText(dialog.title, title);
        SimpleDialog.SetText(dialog.message, message);
        dialog.onOkClick = onOk;
        ShowDialog(dialog, option);
    }

    public void CloseCurrentDialog() => current?.Close();

    public void CloseDialog(DialogType type)
    {
        if (current is not null && current.dialogType == type) current.Close();
    }

    /// <summary>
    /// Stays true while the top dialog animates out, since current is cleared only once the close
    /// completes.
    /// </summary>
    public bool IsDialogShowing() => current is not null;

    public bool IsDialogShowing(DialogType type) => current is not null && current.dialogType == type;

    public void OnOneDialogOpened(Dialog dialog)
    {
    }

    public void OnOneDialogClosed(Dialog dialog)
    {
        if (dialog != current)
        {
            // A dialog replaced while its close was still animating ends later, under another one:
            // drop its entry now, so it can never be shown again once it is destroyed.
            Remove(dialog);
            return;
        }

        current = null;
        // DoClose calls this before it destroys the window, so DropDestroyed alone would not
        // remove it.
        if (dialogs.Count > 0) dialogs.Pop();
        DropDestroyed();
        if (dialogs.Count == 0)
        {
            onDialogsClosed?.Invoke();
            return;
        }

        ShowDialog(dialogs.Peek(), DialogShow.SHOW_PREVIOUS);
    }

    private void Remove(Dialog dialog)
    {
        if (!dialogs.Contains(dialog)) return;
        // A stack lists its top first, so Reverse restores the push order: with C over B over A,
        // removing B leaves C, A, pushed back as A, then C.
        var kept = dialogs.Where(d => d != dialog).Reverse().ToArray();
        dialogs.Clear();
        foreach (var d in kept) dialogs.Push(d);
    }

    private void DropDestroyed()
    {
        while (dialogs.Count > 0 && dialogs.Peek().IsDestroyed) dialogs.Pop();
    }
}
