using PipeSlide.Engine.Objects;

namespace TessanSDK.IAP;

/// <summary>The purchases service's object in the scene: it outlives scene loads and runs the manager's offerings loop.</summary>
public sealed class PurchasesServiceComponent : Component
{
    /// <summary>Set up from code at run time rather than from authored settings.</summary>
    public bool useRuntimeSetup;
}
