using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Ui;

/// <summary>Fades a UI subtree and decides whether it takes pointer input.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through the subtree to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether <paramref name="control"/> is live and no group on its way to the root turns interaction off.</summary>
    public static bool AllowsInteraction(Component control)
    {
        if (!control.IsActiveAndEnabled) return false;
        for (var t = control.Transform; t is not null; t = t.Parent)
        {
            var group = t.SceneObject.GetComponent<CanvasGroup>();
            if (group is not null && !group.Interactable) return false;
        }

        return true;
    }
}
