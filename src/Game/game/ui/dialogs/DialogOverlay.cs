using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Ui;

/// <summary>Darkens the screen behind the dialogs while any is open.</summary>
public sealed class DialogOverlay : Component
{
    public UiImage? overlay;
    private DialogController? _controller;

    protected override void Awake() => overlay ??= GetComponent<UiImage>();

    protected override void OnEnabled() => Host.Scenes.SceneLoaded += OnSceneLoaded;

    protected override void OnDisabled() => Host.Scenes.SceneLoaded -= OnSceneLoaded;

    protected override void Begin()
    {
        _controller = DialogController.instance;
        if (_controller is null) return;
        _controller.onDialogsOpened += OnDialogOpened;
        _controller.onDialogsClosed += OnDialogClosed;
        // A dialog shown before this overlay started (in the scene's first tick) still gets its shade.
        if (_controller.IsDialogShowing()) OnDialogOpened();
    }

    protected override void OnDestroyed()
    {
        if (_controller is null) return;
        _controller.onDialogsOpened -= OnDialogOpened;
        _controller.onDialogsClosed -= OnDialogClosed;
    }

    public void OnDialogOpened()
    {
        if (overlay is not null) overlay.Enabled = true;
    }

    public void OnDialogClosed()
    {
        if (overlay is not null) overlay.Enabled = false;
    }

    private void OnSceneLoaded(Scene scene) => OnDialogClosed();
}
