namespace PipeSlide.Engine.Rendering;

/// <summary>
/// Paints a recorded frame into pixels, for a picture of a run without a window: the clear colour,
/// rectangles (rounded ones as plain ones), images scaled by nearest pixel and blended by alpha, and
/// each text as a thin bar where it stands, since there is no font without a window.
/// </summary>
public static class FrameRasterizer
{
    /// <summary>The recorder's last frame at <paramref name="width"/> × <paramref name="height"/> pixels; null when nothing was drawn yet.</summary>
    public static Image? Rasterize(RecordingRenderer recorder, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(recorder);
        if (recorder.FramesDrawn == 0 || width <= 0 || height <= 0) return null;
        var image = new Image(width, height);
        var clear = recorder.ClearColor with { A = 255 };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++) image.SetPixel(x, y, clear);
        }

        var scale = recorder.CanvasToPixels;
        foreach (var command in recorder.LastFrame)
        {
            var r = new RectF(command.Rect.X * scale, command.Rect.Y * scale, command.Rect.Width * scale, command.Rect.Height * scale);
            switch (command.Kind)
            {
                case DrawKind.Rect or DrawKind.RoundedRect:
                    Fill(image, r, command.Color);
                    break;
                case DrawKind.Image when command.Image is { } source:
                    Blit(image, r, source, command.Color);
                    break;
                case DrawKind.Text:
                    Fill(image, r with { Y = r.Y + r.Height * 0.4f, Height = MathF.Max(1f, r.Height * 0.2f) }, command.Color);
                    break;
            }
        }

        return image;
    }

    private static void Fill(Image image, RectF r, Color color)
    {
        if (color.A == 0) return;
        var (x0, y0, x1, y1) = Bounds(image, r);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++) Blend(image, x, y, color);
        }
    }

    private static void Blit(Image image, RectF r, Image source, Color tint)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var (x0, y0, x1, y1) = Bounds(image, r);
        for (var y = y0; y < y1; y++)
        {
            var sy = Math.Clamp((int)((y + 0.5f - r.Y) / r.Height * source.Height), 0, source.Height - 1);
            for (var x = x0; x < x1; x++)
            {
                var sx = Math.Clamp((int)((x + 0.5f - r.X) / r.Width * source.Width), 0, source.Width - 1);
                var s = source.GetPixel(sx, sy);
                Blend(image, x, y, new Color((byte)(s.R * tint.R / 255), (byte)(s.G * tint.G / 255), (byte)(s.B * tint.B / 255), (byte)(s.A * tint.A / 255)));
            }
        }
    }

    private static (int X0, int Y0, int X1, int Y1) Bounds(Image image, RectF r) =>
        (Math.Clamp((int)MathF.Floor(r.X), 0, image.Width), Math.Clamp((int)MathF.Floor(r.Y), 0, image.Height),
         Math.Clamp((int)MathF.Ceiling(r.X + r.Width), 0, image.Width), Math.Clamp((int)MathF.Ceiling(r.Y + r.Height), 0, image.Height));

    private static void Blend(Image image, int x, int y, Color c)
    {
        if (c.A == 0) return;
        if (c.A == 255)
        {
            image.SetPixel(x, y, c);
            return;
        }

        var d = image.GetPixel(x, y);
        var a = c.A / 255f;
        image.SetPixel(x, y, new Color(
            (byte)(c.R * a + d.R * (1 - a)),
            (byte)(c.G * a + d.G * (1 - a)),
            (byte)(c.B * a + d.B * (1 - a)),
            255));
    }
}
