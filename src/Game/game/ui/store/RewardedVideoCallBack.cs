using PipeSlide.Engine.Objects;

/// <summary>A marker on the rewarded-video offer; it does nothing of its own.</summary>
public sealed class RewardedVideoCallBack : Component
{
}
