using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>
/// Attached to one state of an animator: when the animator leaves <see cref="state"/>, the object that
/// carries the animator is switched off.
/// </summary>
public class DeactivateOnExit : Component
{
    public Animator? animator;
    public string state = string.Empty;

    private Animator? _listening;

    protected override void Begin() => Listen();

    /// <summary>Starts listening now, for an animator set after the component started.</summary>
    public void Listen()
    {
        if (ReferenceEquals(_listening, animator)) return;
        if (_listening is not null) _listening.StateExited -= OnStateExited;
        _listening = animator;
        if (_listening is not null) _listening.StateExited += OnStateExited;
    }

    protected override void OnDestroyed()
    {
        if (_listening is not null) _listening.StateExited -= OnStateExited;
        _listening = null;
    }

    private void OnStateExited(string left)
    {
        if (left == state && _listening is { IsDestroyed: false } a) a.SceneObject.SetActive(false);
    }
}
