using PipeSlide.Engine.Ui;
using PipeSlide.Engine.Objects;

/// <summary>
/// Base of every modal window. Shown: activated and, when its animator is at rest, animated in.
/// Closed: animated out when it can be, then destroyed. The back key closes it when
/// <see cref="enableEscape"/> is set.
/// </summary>
public class Dialog : Component
{
    public Animator? anim;
    public AnimationClip? hidingAnimation;
    public Action<Dialog>? onDialogOpened;
    public Action<Dialog>? onDialogClosed;
    public Action? onDialogCompleteClosed;
    public DialogType dialogType;
    public bool enableAd = true;
    public bool enableEscape = true;
    public AnimatorStateInfo info;
    public bool isShowing;

    private bool _closed;

    protected override void Awake()
    {
        anim ??= GetComponent<Animator>();
    }

    protected override void Begin()
    {
        onDialogCompleteClosed += OnDialogCompleteClosed;
    }

    protected override void Tick()
    {
        // Only the top window answers the back key; the ones below wait their turn.
        if (!enableEscape || !Host.Input.BackPressed || !IsTopWindow()) return;
        if (BackKey.TryConsume(Host, ScreenLayer.GameDialog)) Close();
    }

    public virtual void Show()
    {
        SceneObject.SetActive(true);
        if (anim is null) return;
        if (!IsIdle()) return;
        isShowing = true;
        anim.SetTrigger("show");
        onDialogOpened?.Invoke(this);
    }

    public virtual void Close()
    {
        if (!isShowing) return;
        isShowing = false;
        if (anim is not null && IsIdle() && hidingAnimation is not null)
        {
            anim.SetTrigger("hide");
            Timer.Schedule(this, hidingAnimation.length, DoClose);
        }
        else
        {
            DoClose();
        }
    }

    /// <summary>Deactivates at once, without the closing animation.</summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        isShowing = false;
    }

    public bool IsIdle()
    {
        info = anim?.GetCurrentAnimatorStateInfo(0) ?? default;
        return info.IsName(Animator.Idle);
    }

    public bool IsShowing() => isShowing;

    public virtual void OnDialogCompleteClosed()
    {
        onDialogCompleteClosed -= OnDialogCompleteClosed;
    }

    private bool IsTopWindow()
    {
        var controller = DialogController.instance;
        return controller is null || controller.IsDestroyed || controller.current is null || controller.current == this;
    }

    private void DoClose()
    {
        if (_closed) return;
        _closed = true;
        onDialogClosed?.Invoke(this);
        Host.Destroy(SceneObject);
        onDialogCompleteClosed?.Invoke();
    }
}
