using PipeSlide.Engine.Objects;

namespace TessanSDK.EventTracker.Actions;

/// <summary>Reports a click of the control it is bound to under <see cref="uiName"/>.</summary>
public sealed class ActionTrackUIClick : Component
{
    public string uiName = string.Empty;

    public void Do() => TessanEventTracker.UIClick(uiName);
}
