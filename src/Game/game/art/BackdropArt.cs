/*
 * Paints layers back to front on an ArtCanvas and wraps the pixels in a named Sprite. Screen picks
 * four colours for the backdrop, then lays down gradient, glow, lights, tiles and darkened edges;
 * Board builds a stretchable wooden frame around a dark well. Both finish with TakeImage, which
 * gives up the canvas buffer, so all drawing has to come before it.
 */
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Sprites;
using P = ArtPalette;

/// <summary>Full-screen backgrounds and the frame under the board.</summary>
internal static class BackdropArt
{
    // Backgrounds are soft gradients and blurred shapes, so a quarter of the design size scales up cleanly.
    private const int W = 270;
    private const int H = 480;

    public static Sprite Screen(string name, Backdrop which)
    {
        var (top, middle, bottom, glow) = which switch
        {
            Backdrop.Home => (Color.FromHex(0xFFB36B), Color.FromHex(0xF0677A), Color.FromHex(0x6A3FA0), Color.FromHex(0xFFE7A8)),
            Backdrop.WorldMap => (Color.FromHex(0x7EE3D4), Color.FromHex(0x2E9FC4), Color.FromHex(0x1C3F82), Color.FromHex(0xD8FFF6)),
            Backdrop.LevelSelect => (Color.FromHex(0xA7B8FF), Color.FromHex(0x6C6FE0), Color.FromHex(0x36287E), Color.FromHex(0xE6E0FF)),
            Backdrop.Game => (Color.FromHex(0x3D6FB8), Color.FromHex(0x27407E), Color.FromHex(0x151F45), Color.FromHex(0x8FD3FF)),
            _ => (Color.FromHex(0x2EC4B6), Color.FromHex(0x1F6F8B), Color.FromHex(0x17203A), Color.FromHex(0xB8FFF3)),
        };
        var c = new ArtCanvas(W, H);
        var all = Shape.Rect(0, 0, W, H);
        c.Fill(all, Paint.Linear(0, 0, 0, H, (0f, top), (0.5f, middle), (1f, bottom)));
        // Softness equals the radius, so cover falls from full at the centre through half at 70
        // pixels to none at 140, and no disc edge shows.
        c.Fill(Shape.Circle(W * 0.5f, H * 0.18f, 70), glow, 0.45f, 70f);

        // Soft round lights drifting across the screen, placed by a fixed sequence so every run matches.
        var seed = 17u + (uint)which * 31u;
        // Each light takes four numbers from the sequence, in order, and the tiles continue from
        // there; an added draw or a changed count moves everything after it.
        for (var i = 0; i < 14; i++)
        {
            var x = Next(ref seed) * W;
            var y = Next(ref seed) * H;
            var r = 6f + Next(ref seed) * 22f;
            c.Fill(Shape.Circle(x, y, r), glow, 0.06f + Next(ref seed) * 0.1f, 2f + r * 0.4f);
        }

        // Faint pipe tiles drifting over the ground tie the screens to the puzzle: a pale block with a
        // darker bend across it, straight or turning, at a slight tilt.
        for (var i = 0; i < 6; i++)
        {
            var x = Next(ref seed) * W;
            var y = H * 0.3f + Next(ref seed) * H * 0.7f;
            var size = 30f + Next(ref seed) * 26f;
            var turn = Next(ref seed) * 40f - 20f;
            var h = size / 2;
            var tile = Shape.RoundedRect(x - h, y - h, size, size, size * 0.2f);
            // The arc is centred on a tile corner with radius h, so it meets two neighbouring
            // sides at their midpoints, where the straight channel would also end.
            var channel = i % 2 == 0
                ? Shape.Arc(x + h, y - h, h, 90, 90, size * 0.36f)
                : Shape.Line(x - h, y, x + h, y, size * 0.36f);
            c.Fill(tile.Rotate(turn, x, y), glow, 0.08f, 1f);
            // Clipping comes before the turn, and tile and channel share one pivot, so the channel
            // stays aligned with its tile.
            c.Fill(channel.Intersect(tile).Rotate(turn, x, y), bottom, 0.16f, 1f);
        }

        c.Fill(all, Paint.Radial(W / 2f, H / 2f, H * 0.75f, (0.55f, Color.Black.WithAlpha(0f)), (1f, Color.Black.WithAlpha(0.35f))));
        return new Sprite(name, c.TakeImage(), pixelsPerUnit: 25f);
    }

    public static Sprite Board(string name)
    {
        const int size = 640;
        var c = new ArtCanvas(size, size);
        var frame = Shape.RoundedRect(8, 6, size - 16, size - 20, 48);
        var well = Shape.RoundedRect(30, 28, size - 60, size - 64, 30);
        c.Shadow(frame, 0, 8, 12, P.Shadow, 0.9f);
        // Shifted down by 6, this copy shows only as a dark lip below the frame painted next.
        c.Fill(frame.Translate(0, 6), P.WoodDark);
        c.Fill(frame, Paint.Vertical(6, size - 14, P.Sand, P.Wood));
        c.Fill(frame, Paint.Profile(10f, (0f, Color.White.WithAlpha(0.5f)), (1f, Color.White.WithAlpha(0f))));
        c.Fill(well.Expand(4f), P.WoodDark);
        c.Fill(well, Paint.Vertical(28, size - 36, P.NavyDeep, P.Navy));
        c.Fill(well, Paint.Profile(26f, (0f, P.Shadow), (1f, P.Shadow.WithAlpha(0f))));
        // The rounded corners of frame and well end at most 66 pixels in from the image edge, so
        // they fit inside the 80-pixel border.
        return new Sprite(name, c.TakeImage(), border: SpriteBorder.All(80));
    }

    private static float Next(ref uint state)
    {
        // Relies on uint overflow wrapping. Dropping the low 8 bits leaves 24, which a float holds
        // exactly, so the result is at least 0 and stays below 1.
        state = state * 1664525u + 1013904223u;
        return (state >> 8) / 16777216f;
    }
}
