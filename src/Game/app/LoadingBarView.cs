using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Rendering;

/// <summary>The preloader's picture: backdrop, title, a bar that fills with progress, and a caption.</summary>
public sealed class LoadingBarView : Drawable
{
    private static readonly Color Title = Color.FromHex(0xFFD25A);
    private static readonly Color Shadow = Color.FromHex(0x000000, 90);

    /// <summary>0 to 1, as last set.</summary>
    public float Progress { get; private set; }

    public void SetProgress(float progress) => Progress = float.IsNaN(progress) ? 0f : Math.Clamp(progress, 0f, 1f);

    public override void Draw(IRenderer renderer, Screen screen) => DrawPicture(renderer, screen, Progress);

    /// <summary>The picture at <paramref name="progress"/> (0 to 1), without a scene object, for the window's very first frame.</summary>
    public static void DrawPicture(IRenderer renderer, Screen screen, float progress)
    {
        var canvas = screen.CanvasSize;
        var backdrop = GameArt.Background(Backdrop.Preloader);
        renderer.DrawImage(backdrop.Image, backdrop.Region, new RectF(0, 0, canvas.X, canvas.Y), Color.White);

        const float titleSize = 140f;
        const string title = "Pipe Slide";
        var titleWidth = renderer.MeasureText(title, titleSize, FontWeight.Bold).X;
        var titleAt = new Vector2((canvas.X - titleWidth) / 2f, canvas.Y * 0.32f);
        renderer.DrawText(title, titleAt + new Vector2(0f, 8f), titleSize, Shadow, FontWeight.Bold);
        renderer.DrawText(title, titleAt, titleSize, Title, FontWeight.Bold);

        var barWidth = canvas.X * 0.72f;
        const float barHeight = 64f;
        var bar = new RectF((canvas.X - barWidth) / 2f, canvas.Y * 0.62f, barWidth, barHeight);
        var back = GameArt.BarBack;
        renderer.DrawImage(back.Image, back.Region, bar, Color.White);
        if (progress > 0f)
        {
            // The fill picture is cut, not squeezed, so its rounded end keeps its shape as it grows.
            var fill = GameArt.BarFill;
            var source = fill.Region with { Width = fill.Region.Width * progress };
            renderer.DrawImage(fill.Image, source, bar with { Width = bar.Width * progress }, Color.White);
        }

        const string caption = "Loading...";
        const float captionSize = 48f;
        var captionWidth = renderer.MeasureText(caption, captionSize).X;
        renderer.DrawText(caption, new Vector2((canvas.X - captionWidth) / 2f, bar.Bottom + 40f), captionSize, Color.White);
    }
}
