using System.Collections;
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>The level selection: a grid of level buttons scrolled so the newest open level is in view.</summary>
public sealed class SelectLevelControler : BaseController
{
    public UiRect? scrollContent;
    public UiRect? scrollRect;

    protected override void Begin()
    {
        base.Begin();
        StartRoutine(UpdateGrid());
    }

    public IEnumerator UpdateGrid()
    {
        yield return null; // the layout of this frame is done by then
        if (scrollContent is null || scrollRect is null) yield break;
        var children = scrollContent.Transform.Children;
        if (children.Count == 0) yield break;
        var i = Math.Clamp(Prefs.unlockedLevel, 0, children.Count - 1);
        var y = children[i].LocalPosition.Y;
        var target = Math.Clamp(-y - 0.5f * scrollRect.Size.Y, 0f, scrollContent.Size.Y);
        var position = scrollContent.Transform.LocalPosition;
        scrollContent.Transform.LocalPosition = new Vector3(position.X, target, position.Z);
    }
}
