/*
 * Draws a UI element as a flat colour block or a sprite, faded by both the passed alpha and its
 * own. Draw first cuts the target for a partial fill, then takes one of three paths: a block when
 * there is no sprite, nine pieces for a bordered sprite with simple fill and no rotation, or a
 * single image otherwise. Sprite region and target are cut by the same fraction, so a filling
 * picture is revealed rather than squashed.
 */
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
        // A fill amount of 0 ends here, which also keeps FitAspect from dividing by a zero height.
        if (target.Width <= 0 || target.Height <= 0) return;

        if (Sprite is null)
        {
            if (Roundness > 0f) renderer.FillRoundedRect(target, Roundness, color);
            else renderer.FillRect(target, color);
            return;
        }

        var source = Sprite.Region;
        if (Fill == ImageFill.Horizontal) source = source with { Width = source.Width * amount };
        // Y grows downwards here, so a vertical fill rises from the bottom: at 0.25 a region 100
        // high gives its lowest 25, starting at Y + 75.
        if (Fill == ImageFill.Vertical) source = new RectF(source.X, source.Y + source.Height * (1 - amount), source.Width, source.Height * amount);
        // The aspect is that of the cropped source, matching the target already cut above.
        if (PreserveAspect) target = FitAspect(target, source.Width / source.Height);
        if (Fill == ImageFill.Simple && !Sprite.Border.IsEmpty && Transform.Rotation == 0f)
        {
            DrawSliced(renderer, Sprite, target, color);
            return;
        }

        renderer.DrawImage(Sprite.Image, source, target, color, -Transform.Rotation);
    }

    /// <summary>Nine pieces: corners at their own size (shrunk only when the target is too small), edges and centre stretched.</summary>
    private void DrawSliced(IRenderer renderer, Sprite sprite, RectF target, Color color)
    {
        var b = sprite.Border;
        var r = sprite.Region;
        // Edges keep their picture size in canvas units; they shrink only when the target is too small for them.
        var shrinkX = Math.Min(1f, target.Width / Math.Max(1e-3f, b.Left + b.Right));
        // Two borders of 20 in a target of 30 give 0.75, so each shrinks to 15 and the middle
        // closes to 0; the 1e-3 floor avoids dividing by zero when there is no border.
        var shrinkY = Math.Min(1f, target.Height / Math.Max(1e-3f, b.Top + b.Bottom));
        float[] srcX = { r.X, r.X + b.Left, r.Right - b.Right, r.Right };
        float[] srcY = { r.Y, r.Y + b.Top, r.Bottom - b.Bottom, r.Bottom };
        float[] dstX = { target.X, target.X + b.Left * shrinkX, target.Right - b.Right * shrinkX, target.Right };
        float[] dstY = { target.Y, target.Y + b.Top * shrinkY, target.Bottom - b.Bottom * shrinkY, target.Bottom };
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var source = new RectF(srcX[column], srcY[row], srcX[column + 1] - srcX[column], srcY[row + 1] - srcY[row]);
                var piece = new RectF(dstX[column], dstY[row], dstX[column + 1] - dstX[column], dstY[row + 1] - dstY[row]);
                // A zero border or a closed middle leaves empty pieces, which have nothing to
                // draw.
                if (source.Width <= 0 || source.Height <= 0 || piece.Width <= 0 || piece.Height <= 0) continue;
                renderer.DrawImage(sprite.Image, source, piece, color, 0f);
            }
        }
    }

    private static RectF FitAspect(RectF box, float aspect)
    {
        // A box too wide for the aspect keeps its height and is centred across: 200 by 100 at
        // aspect 1 becomes 100 by 100, moved right by 50.
        if (box.Width / box.Height > aspect)
        {
            var w = box.Height * aspect;
            return new RectF(box.X + (box.Width - w) / 2f, box.Y, w, box.Height);
        }

        var h = box.Width / aspect;
        return new RectF(box.X, box.Y + (box.Height - h) / 2f, box.Width, h);
    }
}
