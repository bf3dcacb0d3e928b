using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Ui;

/// <summary>Fades a UI subtree and decides whether it takes pointer input.</summary>
public sealed class CanvasGroup : Component
{
    public float Alpha { get; set; } = 1f;

    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through the subtree to what lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
