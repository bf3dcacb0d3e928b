using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Sprites;

namespace PipeSlide.Engine.Ui;

public enum ImageFill
{
    Simple,
    Horizontal,
    Vertical,
}

/// <summary>A sprite, or a plain (optionally rounded) colour block when there is none.</summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite { get; set; }

    public bool PreserveAspect { get; set; }

    /// <summary>Corner roundness of a plain block, 0 square to 1 fully round.</summary>
    public float Roundness { get; set; }

    public ImageFill Fill { get; set; } = ImageFill.Simple;

    /// <summary>0 to 1, how much of the image shows when filled.</summary>
    public float FillAmount { get; set; } = 1f;

    public override void Draw(IRenderer renderer, RectF rect, float alpha)
    {
        var color = Color.WithAlpha(alpha * Alpha);
        if (color.A == 0) return;
        var amount = Math.Clamp(FillAmount, 0f, 1f);
        var target = Fill switch
        {
            ImageFill.Horizontal => rect with { Width = rect.Width * amount },
            ImageFill.Vertical => new RectF(rect.X, rect.Bottom - rect.Height * amount, rect.Width, rect.Height * amount),
            _ => rect,
        };
        if (target.Width <= 0 || target.Height <= 0) return;

        if (Sprite is null)
        {
            if (Roundness > 0f) renderer.FillRoundedRect(target, Roundness, color);
            else renderer.FillRect(target, color);
            return;
        }

        var source = Sprite.Region;
        if (Fill == ImageFill.Horizontal) source = source with { Width = source.Width * amount };
        if (Fill == ImageFill.Vertical) source = new RectF(source.X, source.Y + source.Height * (1 - amount), source.Width, source.Height * amount);
        if (PreserveAspect) target = FitAspect(target, source.Width / source.Height);
        renderer.DrawImage(Sprite.Image, source, target, color, -Transform.Rotation);
    }

    private static RectF FitAspect(RectF box, float aspect)
    {
        if (box.Width / box.Height > aspect)
        {
            var w = box.Height * aspect;
            return new RectF(box.X + (box.Width - w) / 2f, box.Y, w, box.Height);
        }

        var h = box.Width / aspect;
        return new RectF(box.X, box.Y + (box.Height - h) / 2f, box.Width, h);
    }
}
