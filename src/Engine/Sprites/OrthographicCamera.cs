using System.Numerics;
using PipeSlide.Engine.Objects;

namespace PipeSlide.Engine.Sprites;

/// <summary>
/// Maps world units (y up) to the window: <see cref="OrthographicSize"/> is half the visible height in
/// world units, centred on the camera's position; the width follows the window's aspect.
/// </summary>
public sealed class OrthographicCamera : Component
{
    public float OrthographicSize { get; set; } = 5f;

    public static OrthographicCamera? Main => Host.Current?.FindComponent<OrthographicCamera>();

    public float Aspect => Host.Screen.Aspect;

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit => Host.Screen.Height / (2f * OrthographicSize);

    /// <summary>A window pixel (top-left origin) in world coordinates; z is the camera's.</summary>
    public Vector3 ScreenToWorld(Vector2 pixel)
    {
        var screen = Host.Screen;
        var ppu = PixelsPerUnit;
        var centre = Transform.Position;
        return new Vector3(centre.X + (pixel.X - screen.Width / 2f) / ppu, centre.Y + (screen.Height / 2f - pixel.Y) / ppu, centre.Z);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var screen = Host.Screen;
        var ppu = PixelsPerUnit;
        var centre = Transform.Position;
        return new Vector2(screen.Width / 2f + (world.X - centre.X) * ppu, screen.Height / 2f - (world.Y - centre.Y) * ppu);
    }
}
