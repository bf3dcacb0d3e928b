using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>
/// Short messages shown one at a time. A message that has waited more than 2 s behind another by the
/// time its turn comes is dropped rather than shown late.
/// </summary>
public sealed class Toast : Component
{
    private const float MaxWait = 2f;
    private const float HideSeconds = 0.75f;
    private const float BackgroundPadding = 30f;

    public UiRect? backgroundTransform;
    public UiRect? messageTransform;
    private static readonly AmbientSlot<Toast?> InstanceSlot = new();
    public static ref Toast? instance => ref InstanceSlot.Ref;
    public bool isShowing;
    public Queue<AToast> queue = new();

    public sealed class AToast
    {
        public string msg = string.Empty;
        public float duration;
        public float requestTime;
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroyed()
    {
        SingletonSlot.Release(ref instance, this);
    }

    /// <summary>Queues <paramref name="msg"/> for <paramref name="duration"/> seconds and shows it when its turn comes.</summary>
    public static void ShowMessage(string msg, float duration) => instance?.Enqueue(msg, duration);

    public void Enqueue(string msg, float duration)
    {
        queue.Enqueue(new AToast { msg = msg ?? string.Empty, duration = duration, requestTime = Now });
        ShowOldestToast();
    }

    private float Now => (float)Host.Time.Time;

    private void ShowOldestToast()
    {
        while (queue.Count > 0 && !isShowing)
        {
            var toast = queue.Dequeue();
            if (toast.requestTime < Now - MaxWait) continue;
            Show(toast);
            return;
        }
    }

    private void Show(AToast toast)
    {
        foreach (var child in CUtils.GetChildren(SceneObject)) child.SetActive(true);
        SetMessage(toast.msg);
        GetComponent<Animator>()?.SetBool("show", true);
        Timer.Schedule(this, toast.duration, Hide);
        isShowing = true;
    }

    private void SetMessage(string msg)
    {
        var label = messageTransform?.SceneObject.GetComponent<UiText>();
        if (label is not null) label.Text = msg;
        // The text lays out in the next step; size the background to it then.
        Timer.Schedule(this, 0f, () =>
        {
            if (backgroundTransform is null || label is null) return;
            backgroundTransform.SizeDelta = new Vector2(label.PreferredWidth + BackgroundPadding, backgroundTransform.SizeDelta.Y);
        });
    }

    private void Hide()
    {
        GetComponent<Animator>()?.SetBool("show", false);
        Timer.Schedule(this, HideSeconds, CompleteHiding);
    }

    private void CompleteHiding()
    {
        foreach (var child in CUtils.GetChildren(SceneObject)) child.SetActive(false);
        isShowing = false;
        ShowOldestToast();
    }
}
