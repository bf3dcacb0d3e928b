using PipeSlide.Engine.Objects;

namespace TessanSDK.EventTracker.Actions;

/// <summary>Reports a click of the control it is bound to under <see cref="uiName"/>.</summary>
public sealed class ActionTrackUIClick : Component
{
#pragma warning disable IDE1006 // authored field
    public string uiName = string.Empty;
#pragma warning restore IDE1006

    public void Do() => TessanEventTracker.UIClick(uiName);
}
