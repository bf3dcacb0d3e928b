using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Sprites;

/// <summary>
/// Keeps the camera on its object over the canvas, one world unit to every <see cref="Board.WorldScale"/>
/// canvas units, so the pointer's world position and the board's units agree whatever the window's size.
/// </summary>
public sealed class CanvasWorldCamera : Component
{
    protected override void Awake() => Fit();

    protected override void LateTick() => Fit();

    public void Fit()
    {
        var camera = GetComponent<OrthographicCamera>();
        if (camera is null) return;
        var canvas = Host.Screen.CanvasSize;
        camera.OrthographicSize = canvas.Y / (2f * Board.WorldScale);
        Transform.Position = new Vector3(canvas.X / 2f / Board.WorldScale, canvas.Y / 2f / Board.WorldScale, 0f);
    }
}
