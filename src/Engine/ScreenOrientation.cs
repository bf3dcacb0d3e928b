namespace PipeSlide.Engine;

/// <summary>Which way up the device is held. A desktop window reports portrait or landscape-left by its shape.</summary>
public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
}
