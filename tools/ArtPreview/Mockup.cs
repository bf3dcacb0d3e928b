/*
 * Composes two still pictures, a game screen and a dialog, by painting sprites one over another
 * into a fresh image. Positions are written in 1080 by 1920 design units, and Blit alone scales
 * them by K to pixels. Later calls cover earlier ones, so the background comes first and the order
 * of calls is the stacking order. Blit walks the target pixels and asks Sample for the filtered
 * source colour of each. No state is kept between calls.
 */
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Sprites;

/// <summary>
/// A game screen put together from the sprites at half the design size, to judge them side by side as a
/// player would see them: background, header, board with a small level, the ball, stars and buttons.
/// </summary>
internal static class Mockup
{
    /// <summary>
    /// Pixels per design unit: 1080 by 1920 becomes an image of 540 by 960. The image size and Blit
    /// must use the same factor.
    /// </summary>
    private const float K = 0.5f;

    public static Image GameScreen()
    {
        var screen = new Image((int)(1080 * K), (int)(1920 * K));
        Blit(screen, GameArt.Background(Backdrop.Game), 0, 0, 1080, 1920);

        // Header: counters, star slots and the round buttons.
        Blit(screen, GameArt.CounterPlate, 60, 90, 360, 110);
        Blit(screen, GameArt.Ruby, 70, 95, 100, 100);
        Blit(screen, GameArt.IconButton(ArtIcon.Pause, ButtonStyle.Blue), 900, 80, 130, 130);
        for (var i = 0; i < 3; i++) Blit(screen, i < 2 ? GameArt.Star : GameArt.StarEmpty, 380 + i * 110, 230, 110, 110);

        // A 4 by 4 board, rows from the top: (kind, openings) per cell, null for the empty cell.
        const float board = 960f, bx = 60f, by = 420f;
        Blit(screen, GameArt.BoardBackground, bx - 30, by - 30, board + 60, board + 60);
        // A margin of 10 on either side leaves 940 units, so a cell is 235 wide.
        var cell = (board - 20) / 4f;
        (PipeKind, PipeOpenings)?[] cells =
        [
            (PipeKind.Start, PipeOpenings.Right), (PipeKind.Normal, PipeOpenings.Left | PipeOpenings.Down), (PipeKind.Normal, PipeOpenings.Up | PipeOpenings.Down), (PipeKind.Fixed, PipeOpenings.Left | PipeOpenings.Right),
            (PipeKind.Normal, PipeOpenings.Up | PipeOpenings.Right), (PipeKind.Normal, PipeOpenings.Up | PipeOpenings.Right), (PipeKind.Normal, PipeOpenings.Left | PipeOpenings.Down), null,
            (PipeKind.Fixed, PipeOpenings.Up | PipeOpenings.Down), (PipeKind.Normal, PipeOpenings.Left | PipeOpenings.Right), (PipeKind.Normal, PipeOpenings.Up | PipeOpenings.Right), (PipeKind.Normal, PipeOpenings.Left | PipeOpenings.Down),
            (PipeKind.Normal, PipeOpenings.Down | PipeOpenings.Right), (PipeKind.Normal, PipeOpenings.Left | PipeOpenings.Up), (PipeKind.Normal, PipeOpenings.Left | PipeOpenings.Right), (PipeKind.Goal, PipeOpenings.Up),
        ];
        for (var i = 0; i < cells.Length; i++)
        {
            // Column is the remainder and row the quotient: index 5 is column 1, row 1, at x = 60
            // + 10 + 235 = 305 and y = 665. The tile is drawn 2.5 units short of its cell, which
            // leaves a thin gap between neighbours.
            var x = bx + 10 + (i % 4) * cell;
            var y = by + 10 + (i / 4) * cell;
            if (cells[i] is { } c) Blit(screen, GameArt.Tile(c.Item1, c.Item2), x, y, cell - 2.5f, cell - 2.5f);
            else Blit(screen, GameArt.EmptyCell, x, y, cell - 2.5f, cell - 2.5f);
        }

        // Lies over the second cell of the top row and has the same openings as the pipe there, so
        // it must be drawn after the tiles.
        Blit(screen, GameArt.Hint(PipeOpenings.Left | PipeOpenings.Down), bx + 10 + cell, by + 10, cell + 1, cell + 1);
        // A quarter of a cell in and half a cell wide centres the star in the third cell; the ball
        // below is centred in the start cell by 0.3 + 0.4 + 0.3.
        Blit(screen, GameArt.StarFrames[0], bx + 10 + 2 * cell + cell * 0.25f, by + 10 + cell * 0.25f, cell * 0.5f, cell * 0.5f);
        Blit(screen, GameArt.Ball, bx + 10 + cell * 0.3f, by + 10 + cell * 0.3f, cell * 0.4f, cell * 0.4f);

        // Footer buttons.
        Blit(screen, GameArt.IconButton(ArtIcon.Undo, ButtonStyle.Orange), 150, 1500, 170, 170);
        Blit(screen, GameArt.IconButton(ArtIcon.Hint, ButtonStyle.Green), 455, 1500, 170, 170);
        Blit(screen, GameArt.IconButton(ArtIcon.Redo, ButtonStyle.Orange), 760, 1500, 170, 170);
        Blit(screen, GameArt.Button(ButtonStyle.Green), 300, 1710, 480, 150);
        return screen;
    }

    public static Image Dialog()
    {
        var screen = new Image((int)(1080 * K), (int)(1920 * K));
        Blit(screen, GameArt.Background(Backdrop.Home), 0, 0, 1080, 1920);
        Blit(screen, GameArt.Panel, 120, 460, 840, 1000);
        Blit(screen, GameArt.Ribbon, 180, 390, 720, 170);
        // The middle star sits 40 units higher than its neighbours, at 580 instead of 620.
        for (var i = 0; i < 3; i++) Blit(screen, i < 2 ? GameArt.Star : GameArt.StarEmpty, 220 + i * 220, 620 - (i == 1 ? 40 : 0), 200, 200);
        Blit(screen, GameArt.Button(ButtonStyle.Green), 300, 1000, 480, 150);
        Blit(screen, GameArt.Button(ButtonStyle.Orange), 300, 1180, 480, 150);
        Blit(screen, GameArt.IconButton(ArtIcon.Close, ButtonStyle.Red), 860, 420, 130, 130);
        for (var i = 0; i < 4; i++) Blit(screen, GameArt.LevelButton(i == 3), 130 + i * 220, 1550, 200, 220);
        Blit(screen, GameArt.BarBack, 140, 1810, 800, 64);
        // Shares its corner with the bar behind it and covers 500 of the 800 units.
        Blit(screen, GameArt.BarFill, 140, 1810, 500, 64);
        return screen;
    }

    /// <summary>Draws the sprite into the rectangle (design units), bilinear and blended over what is there.</summary>
    private static void Blit(Image dst, Sprite sprite, float x, float y, float w, float h)
    {
        var src = sprite.Image;
        // Both edges are scaled and cut to whole pixels, not the width, so rectangles that share
        // an edge in design units meet without a gap or overlap. A tile at 305, 232.5 wide, covers
        // pixels 152 up to but not including 268.
        int x0 = (int)(x * K), y0 = (int)(y * K), x1 = (int)((x + w) * K), y1 = (int)((y + h) * K);
        // Only the loop is clipped to the image; u and v are still measured from the unclipped
        // corner, so a sprite hanging over the edge is cut off, not squeezed.
        for (var py = Math.Max(0, y0); py < Math.Min(dst.Height, y1); py++)
        {
            for (var px = Math.Max(0, x0); px < Math.Min(dst.Width, x1); px++)
            {
                // Maps the centre of the target pixel to a source position where whole numbers are
                // texel centres. Shrinking 20 texels to 10 pixels, the first pixel gives 0.5 / 10
                // * 20 - 0.5 = 0.5, halfway between texels 0 and 1.
                var u = (px + 0.5f - x0) / (x1 - x0) * src.Width - 0.5f;
                var v = (py + 0.5f - y0) / (y1 - y0) * src.Height - 0.5f;
                var s = Sample(src, u, v);
                var d = dst.GetPixel(px, py);
                var a = s.W;
                // Resulting opacity of source over target: a half opaque source on an opaque
                // ground gives 0.5 + 1 * 0.5 = 1.
                var oa = a + d.A / 255f * (1 - a);
                // Nothing visible on either layer, and the division by oa below would fail.
                if (oa <= 0) continue;
                dst.SetPixel(px, py, new Color(
                    (byte)((s.X * a + d.R / 255f * d.A / 255f * (1 - a)) / oa * 255),
                    (byte)((s.Y * a + d.G / 255f * d.A / 255f * (1 - a)) / oa * 255),
                    (byte)((s.Z * a + d.B / 255f * d.A / 255f * (1 - a)) / oa * 255),
                    (byte)(oa * 255)));
            }
        }
    }

    private static System.Numerics.Vector4 Sample(Image img, float u, float v)
    {
        // Floor, not a cast, because u can be negative when a sprite is enlarged: -0.25 must give
        // index -1 and fraction 0.75, where a cast would give 0 and a negative fraction.
        var ix = (int)MathF.Floor(u);
        var iy = (int)MathF.Floor(v);
        var fx = u - ix;
        var fy = v - iy;
        System.Numerics.Vector4 At(int x, int y)
        {
            // Neighbours outside the image repeat its edge texel.
            var c = img.GetPixel(Math.Clamp(x, 0, img.Width - 1), Math.Clamp(y, 0, img.Height - 1));
            var a = c.A / 255f;
            // Colours are weighted by alpha before mixing, so the hidden colour of clear texels
            // does not tint the sprite's edges.
            return new(c.R / 255f * a, c.G / 255f * a, c.B / 255f * a, a);
        }

        var p = System.Numerics.Vector4.Lerp(System.Numerics.Vector4.Lerp(At(ix, iy), At(ix + 1, iy), fx), System.Numerics.Vector4.Lerp(At(ix, iy + 1), At(ix + 1, iy + 1), fx), fy);
        // Takes the alpha weight out again, since Blit applies alpha itself; a fully clear result
        // has no colour to recover and would divide by zero.
        return p.W <= 0 ? default : new(p.X / p.W, p.Y / p.W, p.Z / p.W, p.W);
    }
}
