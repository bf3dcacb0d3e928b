namespace PipeSlide.PlatformSandbox.Ads;

/// <summary>What an ad-unit-id endpoint answers: the ids, an empty object, a blank body, garbage, or a failure status.</summary>
public enum AdUnitIdsAnswer
{
    Ids,
    EmptyObject,
    Blank,
    Garbage,
    Fail,
}
