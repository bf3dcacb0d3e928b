using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Rendering;

/// <summary>The preloader's picture: title, a rounded bar that fills with progress, and a caption.</summary>
public sealed class LoadingBarView : Drawable
{
    private static readonly Color Background = Color.FromHex(0x1B2A49);
    private static readonly Color Track = Color.FromHex(0x0E1830);
    private static readonly Color Fill = Color.FromHex(0x4FD1C5);
    private static readonly Color Title = Color.FromHex(0xFFD166);

    /// <summary>0 to 1, as last set.</summary>
    public float Progress { get; private set; }

    public void SetProgress(float progress) => Progress = float.IsNaN(progress) ? 0f : Math.Clamp(progress, 0f, 1f);

    public override void Draw(IRenderer renderer, Screen screen)
    {
        var canvas = screen.CanvasSize;
        renderer.FillRect(new RectF(0, 0, canvas.X, canvas.Y), Background);
        const float titleSize = 120f;
        const string title = "Pipe Slide";
        var titleWidth = renderer.MeasureText(title, titleSize, FontWeight.Bold).X;
        renderer.DrawText(title, new Vector2((canvas.X - titleWidth) / 2f, canvas.Y * 0.32f), titleSize, Title, FontWeight.Bold);

        var barWidth = canvas.X * 0.7f;
        const float barHeight = 56f;
        var bar = new RectF((canvas.X - barWidth) / 2f, canvas.Y * 0.62f, barWidth, barHeight);
        renderer.FillRoundedRect(bar, 0.5f, Track);
        if (Progress > 0f)
        {
            renderer.FillRoundedRect(new RectF(bar.X + 6, bar.Y + 6, (bar.Width - 12) * Progress, bar.Height - 12), 0.5f, Fill);
        }

        const string caption = "Loading...";
        const float captionSize = 48f;
        var captionWidth = renderer.MeasureText(caption, captionSize).X;
        renderer.DrawText(caption, new Vector2((canvas.X - captionWidth) / 2f, bar.Bottom + 40f), captionSize, Color.White);
    }
}
