namespace PipeSlide.Engine.Tweens;

public enum PathKind
{
    /// <summary>A smooth curve through every point.</summary>
    CatmullRom,

    /// <summary>Straight segments between the points.</summary>
    Linear,
}
