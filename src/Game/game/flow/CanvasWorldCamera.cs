using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Sprites;

/// <summary>
/// Keeps the camera on its object over the canvas, one world unit to every <see cref="Board.WorldScale"/>
/// canvas units, so the pointer's world position and the board's units agree whatever the window's size.
/// </summary>
public sealed class CanvasWorldCamera : Component
{
    /// <summary>The canvas the board lies on; the screen's own canvas size when not set.</summary>
    public PipeSlide.Engine.Ui.Canvas? canvas;

    protected override void Awake() => Fit();

    protected override void LateTick() => Fit();

    public void Fit()
    {
        var camera = GetComponent<OrthographicCamera>();
        if (camera is null) return;
        var size = canvas is { IsDestroyed: false } board ? board.Size : Host.Screen.CanvasSize;
        camera.OrthographicSize = size.Y / (2f * Board.WorldScale);
        Transform.Position = new Vector3(size.X / 2f / Board.WorldScale, size.Y / 2f / Board.WorldScale, 0f);
    }
}
