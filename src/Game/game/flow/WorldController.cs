/*
 * Begin parks the children of the scroll content off to the right, then a routine tweens them back
 * to x = 0 in child order. The scene must fill in scrollContent before Begin: without it there is
 * no slide and UpdateUI does nothing. Awake publishes the controller as the instance, and
 * OnDestroyed gives the slot up.
 */
using System.Collections;
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Routines;
using PipeSlide.Engine.Ui;

/// <summary>The world map: its world items slide in from the right one after another.</summary>
public sealed class WorldController : BaseController
{
    private static readonly AmbientSlot<WorldController?> InstanceSlot = new();
    public static ref WorldController? instance => ref InstanceSlot.Ref;

    public UiRect? rootCanvas;
    public Transform? scrollContent;

    protected override void Awake()
    {
        base.Awake();
        instance = this;
    }

    protected override void OnDestroyed()
    {
        SingletonSlot.Release(ref instance, this);
    }

    protected override void Begin()
    {
        base.Begin();
        if (scrollContent is null) return;
        var offscreen = rootCanvas?.Size.X ?? Host.Screen.CanvasSize.X;
        foreach (var child in scrollContent.Children)
            child.LocalPosition = new Vector3(offscreen, child.LocalPosition.Y, 0f);
        StartRoutine(ItemAnimation());
    }

    public IEnumerator ItemAnimation()
    {
        yield return new WaitSeconds(0.1);
        if (scrollContent is null) yield break;
        // Looping over a copy keeps the walk valid if children change while the routine waits.
        foreach (var child in scrollContent.Children.ToArray())
        {
            // A move lasts 0.25 s but the next starts after 0.05 s, so they overlap: the fourth
            // item sets off at about 0.25 s.
            Host.Tweens.MoveTo(child, new Vector3(0f, child.LocalPosition.Y, 0f), 0.25f, local: true);
            yield return new WaitSeconds(0.05);
        }
    }

    /// <summary>Redraws every world item (after a world is bought).</summary>
    public void UpdateUI()
    {
        if (scrollContent is null) return;
        foreach (var child in scrollContent.Children) child.SceneObject.GetComponent<WorldItem>()?.UpdateUI();
    }
}
