namespace PipeSlide.Vendors.Consent;

/// <summary>The privacy laws that apply to the player, as the consent platform locates them.</summary>
public readonly record struct ConsentRegime(bool Gdpr, bool Ccpa)
{
    /// <summary>What the SDK assumes when it is told nothing: the consent sheet of the GDPR.</summary>
    public static readonly ConsentRegime GdprOnly = new(true, false);
}
