/*
 * Draws buttons, icons, currency, panels and bars in code and returns them as named sprites. Apart
 * from the short LevelButton overload, which only forwards, each sprite method paints its own
 * canvas from back to front, so later fills cover earlier ones, and takes the image out last.
 * ToneOf turns a button style into four colours, and Pill uses them to paint the wide button.
 * IconShape gives pictograms as plain geometry, which IconSprite paints at full size and
 * RoundButton scales down. No state is kept between calls. Coordinates grow downwards, and
 * outlines, gradients and borders repeat the same numbers, so they must change together.
 */
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Sprites;
using P = ArtPalette;

/// <summary>Buttons, panels, currency icons and pictograms of the screens and dialogs.</summary>
internal static class UiArt
{
    /// <summary>
    /// Four shades with fixed roles: the face runs from Light down to Mid, Dark colours the lip
    /// below it, and Edge the rim around the whole shape. They share one type, so swapping two of
    /// them still compiles but spoils the relief.
    /// </summary>
    private readonly record struct Tone(Color Light, Color Mid, Color Dark, Color Edge);

    /// <summary>
    /// Grey has no arm of its own: it falls to the last one together with any other unlisted style,
    /// so a new style comes out grey instead of throwing until it gets an arm.
    /// </summary>
    private static Tone ToneOf(ButtonStyle style) => style switch
    {
        ButtonStyle.Green => new(Color.FromHex(0xB6F06A), Color.FromHex(0x5FC83A), Color.FromHex(0x2F9A2A), Color.FromHex(0x1D6B1F)),
        ButtonStyle.Orange => new(Color.FromHex(0xFFD36B), Color.FromHex(0xFF9F2E), Color.FromHex(0xE56A12), Color.FromHex(0xA4430A)),
        ButtonStyle.Blue => new(Color.FromHex(0x8FE0FF), Color.FromHex(0x3FA9F5), Color.FromHex(0x1D6FD0), Color.FromHex(0x123F8A)),
        ButtonStyle.Red => new(Color.FromHex(0xFF9A8A), Color.FromHex(0xF2544A), Color.FromHex(0xC42A34), Color.FromHex(0x7E1422)),
        ButtonStyle.Purple => new(Color.FromHex(0xE1A8FF), Color.FromHex(0xA65CE8), Color.FromHex(0x7132C2), Color.FromHex(0x47187F)),
        _ => new(Color.FromHex(0xE3E8EF), Color.FromHex(0xAEB8C6), Color.FromHex(0x7E8A9C), Color.FromHex(0x4E5768)),
    };

    public static Sprite Button(string name, ButtonStyle style)
    {
        const int w = 480, h = 150;
        var c = new ArtCanvas(w, h);
        // The rectangle ends at y 136 in an image 150 high; the space below is needed for the
        // shadow, which Pill drops by 6.
        Pill(c, new RectF(8, 6, w - 16, h - 20), 44f, ToneOf(style));
        // The pill starts at x 8 with a corner radius of 44, so its round end finishes at 52,
        // inside the side border of 64. A larger margin or radius needs a larger border, or the
        // curve runs into the middle part.
        return new Sprite(name, c.TakeImage(), border: new SpriteBorder(64, 0, 64, 0));
    }

    /// <summary>
    /// With a null icon the button is painted blank; the glyph is the last layer, so nothing of the
    /// gloss lies over it.
    /// </summary>
    public static Sprite RoundButton(string name, ButtonStyle style, ArtIcon? icon)
    {
        const int size = 160;
        var c = new ArtCanvas(size, size);
        var tone = ToneOf(style);
        var body = Shape.Circle(80, 80, 70);
        // Both circles touch y 10 at the top, but the face ends at 140 and the body at 150, so a
        // lip of up to 10 shows only at the bottom. Moving the centre without changing the radius
        // would break the shared top.
        var face = Shape.Circle(80, 75, 65);
        c.Shadow(body, 0, 5, 6, P.Shadow, 0.8f);
        c.Fill(body.Expand(3f), tone.Edge);
        c.Fill(body, Paint.Vertical(10, 150, tone.Dark, tone.Edge));
        c.Fill(face, Paint.Vertical(10, 140, tone.Light, tone.Mid));
        c.Fill(face, Paint.Profile(8f, (0f, Color.White.WithAlpha(0.5f)), (1f, Color.White.WithAlpha(0f))));
        // The intersection keeps the highlight from spilling over the face if either shape is
        // resized.
        c.Fill(Shape.Ellipse(80, 42, 44, 22).Intersect(face), Color.White, 0.28f, 3f);
        if (icon is { } i)
        {
            // Scaling about (64, 64) keeps the pictogram's centre in place, and the move by (16,
            // 11) then takes it to (80, 75), the centre of the face rather than of the body.
            // Scaling about another point would need another offset.
            var glyph = IconShape(i).Scale(0.72f, 64, 64).Translate(16, 11);
            c.Fill(glyph.Translate(0, 4), tone.Edge, 0.55f, 2f);
            c.Fill(glyph, Color.White);
        }

        return new Sprite(name, c.TakeImage());
    }

    public static Sprite IconSprite(string name, ArtIcon icon)
    {
        var c = new ArtCanvas(128, 128);
        // IconShape already works in a 128 by 128 box, so the shape goes on this canvas without
        // scaling or moving.
        c.Fill(IconShape(icon), Color.White);
        return new Sprite(name, c.TakeImage());
    }

    public static Sprite Ruby(string name)
    {
        var c = new ArtCanvas(128, 128);
        (float, float)[] outline = [(34, 22), (94, 22), (118, 50), (64, 112), (10, 50)];
        // The facets below reuse the corners of this outline plus two inner points, (44, 50) and
        // (84, 50). Moving a corner here means moving it in each facet that touches it, or gaps
        // and overhangs appear.
        var gem = Shape.Polygon(outline);
        c.Shadow(gem, 0, 4, 5, P.Shadow, 0.7f);
        c.Fill(gem.Expand(2f), P.RubyDark);
        c.Fill(gem, Paint.Vertical(22, 112, P.Ruby, P.RubyDark));
        c.Fill(Shape.Polygon((34, 22), (94, 22), (84, 50), (44, 50)), Paint.Vertical(22, 50, P.RubyLight, P.Ruby));
        c.Fill(Shape.Polygon((10, 50), (44, 50), (64, 112)), P.RubyDark, 0.45f);
        c.Fill(Shape.Polygon((84, 50), (118, 50), (64, 112)), P.Ruby, 0.8f);
        c.Fill(Shape.Polygon((44, 50), (84, 50), (64, 112)), Paint.Vertical(50, 112, P.RubyLight, P.Ruby), 0.85f);
        // Only the upper left triangle is lightened. Its twin on the right gets no fill of its
        // own, so the base gradient shows there and the gem looks lit from the left.
        c.Fill(Shape.Polygon((34, 22), (44, 50), (10, 50)), P.RubyLight, 0.7f);
        PipeArt.Sparkle(c, 40, 32, 11);
        return new Sprite(name, c.TakeImage());
    }

    public static Sprite Coin(string name)
    {
        var c = new ArtCanvas(128, 128);
        var coin = Shape.Circle(64, 62, 52);
        c.Shadow(coin, 0, 4, 5, P.Shadow, 0.7f);
        // The same disc 4 lower, painted first: the coin covers all but a crescent at the bottom,
        // which reads as its thickness.
        c.Fill(Shape.Circle(64, 66, 52), P.GoldInk);
        c.Fill(coin, Paint.Vertical(10, 114, P.GoldLight, P.GoldDark));
        // The gradient runs the other way from the rim's, dark at the top and lighter below, which
        // makes the middle look sunken.
        c.Fill(Shape.Circle(64, 62, 40), Paint.Vertical(22, 102, P.GoldDark, P.Gold));
        c.Fill(Shape.Circle(64, 62, 40).Outline(3f), P.GoldInk, 0.5f);
        var star = Shape.Star(64, 64, 26, 12, 5, 3);
        c.Fill(star.Translate(0, 2), P.GoldInk, 0.5f);
        c.Fill(star, Paint.Vertical(38, 90, P.GoldLight, P.Gold));
        PipeArt.Sparkle(c, 36, 30, 10);
        return new Sprite(name, c.TakeImage());
    }

    public static Sprite Lock(string name)
    {
        var c = new ArtCanvas(128, 128);
        var shackle = Shape.Arc(64, 52, 26, 180, 180, 13);
        // The legs stand at 64 - 26 = 38 and 64 + 26 = 90, exactly where the half circle ends.
        // They run down to y 64, past the body's top at 58, so the body must be painted after them
        // to hide their ends.
        var shackleLegs = Shape.Union(Shape.Line(38, 52, 38, 64, 13), Shape.Line(90, 52, 90, 64, 13));
        var body = Shape.RoundedRect(22, 58, 84, 60, 14);
        c.Shadow(body, 0, 4, 5, P.Shadow, 0.7f);
        c.Fill(Shape.Union(shackle, shackleLegs), Paint.Vertical(20, 70, P.Steel, P.Slate));
        c.Fill(body, Paint.Vertical(58, 118, P.GoldLight, P.GoldDark));
        c.Fill(body, Paint.Profile(7f, (0f, P.GoldInk), (1f, P.GoldInk.WithAlpha(0f))));
        var hole = Shape.Union(Shape.Circle(64, 82, 9), Shape.Polygon((59, 84), (69, 84), (72, 104), (56, 104)));
        c.Fill(hole, P.GoldInk);
        return new Sprite(name, c.TakeImage());
    }

    public static Sprite Panel(string name)
    {
        const int w = 840, h = 1000;
        var c = new ArtCanvas(w, h);
        var outer = Shape.RoundedRect(16, 14, w - 32, h - 40, 56);
        // Leaves a frame 24 wide at the sides and 26 at the top and bottom: the outer shape ends
        // at y 974, this one at 948.
        var inner = Shape.RoundedRect(40, 40, w - 80, h - 92, 38);
        c.Shadow(outer, 0, 12, 18, P.Shadow, 0.9f);
        c.Fill(outer.Translate(0, 8), P.WoodDark);
        c.Fill(outer, Paint.Vertical(14, h - 26, P.Coral, P.CoralDark));
        c.Fill(outer, Paint.Profile(10f, (0f, Color.White.WithAlpha(0.45f)), (1f, Color.White.WithAlpha(0f))));
        c.Fill(inner.Expand(4f), P.CoralDark, 0.8f);
        c.Fill(inner, Paint.Vertical(40, h - 52, P.Cream, P.CreamDark));
        c.Fill(inner, Paint.Profile(22f, (0f, P.SandDark.WithAlpha(0.45f)), (1f, P.SandDark.WithAlpha(0f))));
        // The corner that reaches furthest in is the inner one at the bottom, 52 + 38 = 90 from
        // the image edge, which is still less than the smallest border of 96.
        return new Sprite(name, c.TakeImage(), border: new SpriteBorder(96, 96, 96, 110));
    }

    public static Sprite Ribbon(string name)
    {
        const int w = 720, h = 170;
        var c = new ArtCanvas(w, h);
        var tailL = Shape.Polygon((10, 60), (110, 60), (110, 150), (10, 150), (50, 105));
        // The left tail mirrored by taking each x from the width, so a change to one tail has to
        // be repeated in the other.
        var tailR = Shape.Polygon((w - 10, 60), (w - 110, 60), (w - 110, 150), (w - 10, 150), (w - 50, 105));
        c.Shadow(Shape.Union(tailL, tailR), 0, 5, 6, P.Shadow, 0.7f);
        c.Fill(tailL, Paint.Vertical(60, 150, P.RubyDark, Color.FromHex(0x6E0C22)));
        c.Fill(tailR, Paint.Vertical(60, 150, P.RubyDark, Color.FromHex(0x6E0C22)));
        var band = Shape.RoundedRect(70, 14, w - 140, 120, 22);
        // Painted after the tails, because the band starts at x 70 and covers their inner ends,
        // which reach to 110; its shadow falls on them too.
        c.Shadow(band, 0, 6, 8, P.Shadow, 0.8f);
        c.Fill(band, Paint.Vertical(14, 134, P.RubyLight, P.Ruby));
        c.Fill(Shape.RoundedRect(70, 84, w - 140, 50, 22).Intersect(band), P.RubyDark, 0.5f);
        c.Fill(band, Paint.Profile(8f, (0f, Color.White.WithAlpha(0.5f)), (1f, Color.White.WithAlpha(0f))));
        c.Fill(Shape.RoundedRect(84, 24, w - 168, 100, 16).Outline(2.5f), Color.White, 0.25f);
        // The border of 140 takes in the whole tail, up to x 110, and the band's corner, which
        // ends at 70 + 22 = 92.
        return new Sprite(name, c.TakeImage(), border: new SpriteBorder(140, 0, 140, 0));
    }

    public static Sprite CounterPlate(string name)
    {
        const int w = 360, h = 110;
        var c = new ArtCanvas(w, h);
        var plate = Shape.RoundedRect(6, 8, w - 12, h - 18, 44);
        c.Shadow(plate, 0, 4, 5, P.Shadow, 0.6f);
        c.Fill(plate, Paint.Vertical(8, h - 10, P.NavyDeep, P.Navy), 0.88f);
        c.Fill(plate, Paint.Profile(8f, (0f, P.Shadow), (1f, P.Shadow.WithAlpha(0f))));
        c.Fill(plate.Outline(3f), Color.White, 0.18f);
        // The round end finishes at 6 + 44 = 50, inside the border of 54.
        return new Sprite(name, c.TakeImage(), border: new SpriteBorder(54, 0, 54, 0));
    }

    /// <summary>
    /// Passes false for current, so this overload gives only the grey or the sand tile, never the
    /// green one.
    /// </summary>
    public static Sprite LevelButton(string name, bool locked) => LevelButton(name, locked, current: false);

    /// <summary>A level's tile: sand when done, green for the newest open level, grey with a lock when locked.</summary>
    public static Sprite LevelButton(string name, bool locked, bool current)
    {
        const int w = 200, h = 220;
        var c = new ArtCanvas(w, h);
        // Locked is tested first and wins over current: a tile that is both comes out grey. The
        // sand tone is built here because no button style stands for it.
        var tone = locked ? ToneOf(ButtonStyle.Grey) : current ? ToneOf(ButtonStyle.Green) : new Tone(P.SandLight, P.Sand, P.SandDark, P.WoodDark);
        var body = Shape.RoundedRect(10, 10, w - 20, h - 24, 34);
        // Shares its top with the body but is 12 shorter, which leaves the lip of the tile visible
        // below.
        var face = Shape.RoundedRect(10, 10, w - 20, h - 36, 34);
        c.Shadow(body, 0, 6, 7, P.Shadow, 0.8f);
        c.Fill(body.Expand(3f), tone.Edge);
        c.Fill(body, tone.Dark);
        c.Fill(face, Paint.Vertical(10, h - 26, tone.Light, tone.Mid));
        c.Fill(face, Paint.Profile(9f, (0f, Color.White.WithAlpha(0.5f)), (1f, Color.White.WithAlpha(0f))));
        if (locked)
        {
            // Joined into one shape so that a single gradient and a single shadow run over shackle
            // and body without a seam. The legs at x 80 and 120 meet the ends of the arc, 100
            // minus and plus 20.
            var lockShape = Shape.Union(Shape.Arc(100, 82, 20, 180, 180, 10), Shape.Line(80, 82, 80, 92, 10), Shape.Line(120, 82, 120, 92, 10),
                Shape.RoundedRect(70, 90, 60, 46, 10));
            c.Fill(lockShape.Translate(0, 3), tone.Edge, 0.5f, 2f);
            c.Fill(lockShape, Paint.Vertical(60, 136, Color.White, tone.Light));
        }

        return new Sprite(name, c.TakeImage());
    }

    /// <summary>
    /// Uses the same canvas size and border as BarFill, so the two line up when drawn over the same
    /// rectangle; change them as a pair.
    /// </summary>
    public static Sprite BarBack(string name)
    {
        var c = new ArtCanvas(800, 64);
        var bar = Shape.RoundedRect(4, 4, 792, 56, 28);
        c.Fill(bar, Paint.Vertical(4, 60, P.NavyDeep, P.Navy), 0.9f);
        c.Fill(bar, Paint.Profile(9f, (0f, P.Shadow), (1f, P.Shadow.WithAlpha(0f))));
        c.Fill(bar.Outline(2.5f), Color.White, 0.25f);
        return new Sprite(name, c.TakeImage(), border: new SpriteBorder(34, 0, 34, 0));
    }

    public static Sprite BarFill(string name)
    {
        var c = new ArtCanvas(800, 64);
        // Inset by 6 on each side from the trough in BarBack, which starts at 4. Both round ends
        // finish at x 32 (10 + 22 here, 4 + 28 there), inside the shared border of 34.
        var bar = Shape.RoundedRect(10, 10, 780, 44, 22);
        c.Fill(bar, Paint.Vertical(10, 54, P.GoldLight, P.GoldDark));
        c.Fill(Shape.RoundedRect(20, 14, 760, 14, 7), Color.White, 0.45f);
        return new Sprite(name, c.TakeImage(), border: new SpriteBorder(34, 0, 34, 0));
    }

    /// <summary>A glossy pill with a darker lip below its face, the body of every wide button.</summary>
    private static void Pill(ArtCanvas c, RectF r, float radius, Tone tone)
    {
        const float lip = 10f;
        var body = Shape.RoundedRect(r.X, r.Y, r.Width, r.Height, radius);
        // Only the height shrinks, so the lip shows at the bottom alone. For Button the body is
        // 130 high and the face 120; the rectangle has to be clearly higher than the lip.
        var face = Shape.RoundedRect(r.X, r.Y, r.Width, r.Height - lip, radius);
        c.Shadow(body, 0, 6, 7, P.Shadow, 0.8f);
        // The expanded shape goes under the body, so just a rim 3 wide stays visible; painted
        // later it would cover the button.
        c.Fill(body.Expand(3f), tone.Edge);
        c.Fill(body, Paint.Vertical(r.Y, r.Bottom, tone.Dark, tone.Edge));
        c.Fill(face, Paint.Vertical(r.Y, r.Bottom - lip, tone.Light, tone.Mid));
        c.Fill(face, Paint.Profile(8f, (0f, Color.White.WithAlpha(0.45f)), (1f, Color.White.WithAlpha(0f))));
        // The gloss is sized from the radius and the face, so it follows other pill sizes. For
        // Button it starts at x 8 + 26.4 = 34.4, is 464 - 52.8 = 411.2 wide and 120 * 0.36 = 43.2
        // high.
        c.Fill(Shape.RoundedRect(r.X + radius * 0.6f, r.Y + 8, r.Width - radius * 1.2f, (r.Height - lip) * 0.36f, radius * 0.4f), Color.White, 0.3f, 2f);
    }

    /// <summary>The pictogram in a 128 by 128 box.</summary>
    internal static Shape IconShape(ArtIcon icon)
    {
        // Shapes carry no colour; the caller paints them. Some icons call back into this method
        // for the one they are derived from, so editing Undo, MusicOn or SoundOn changes its
        // partner as well.
        switch (icon)
        {
            case ArtIcon.Play:
                return Shape.Polygon((44, 28), (100, 64), (44, 100)).Expand(5f);
            case ArtIcon.Next:
                return Shape.Union(Shape.Polygon((30, 32), (74, 64), (30, 96)).Expand(4f), Shape.Polygon((62, 32), (104, 64), (62, 96)).Expand(4f));
            case ArtIcon.Pause:
                return Shape.Union(Shape.RoundedRect(36, 28, 20, 72, 6), Shape.RoundedRect(72, 28, 20, 72, 6));
            case ArtIcon.Home:
                // The door is cut from the walls before the roof is joined on. It reaches y 110
                // while the walls end at 106, so the opening goes right through the bottom edge.
                return Shape.Union(
                    Shape.Polygon((64, 20), (110, 62), (18, 62)).Expand(4f),
                    Shape.RoundedRect(32, 58, 64, 48, 6).Subtract(Shape.RoundedRect(54, 74, 20, 36, 4)));
            case ArtIcon.Back:
                return Shape.Union(Shape.Line(34, 64, 98, 64, 16), Shape.Line(34, 64, 62, 36, 16), Shape.Line(34, 64, 62, 92, 16));
            case ArtIcon.Close:
                return Shape.Union(Shape.Line(36, 36, 92, 92, 18), Shape.Line(92, 36, 36, 92, 18));
            case ArtIcon.Check:
                return Shape.Union(Shape.Line(28, 66, 54, 92, 18), Shape.Line(54, 92, 102, 38, 18));
            case ArtIcon.Plus:
                return Shape.Union(Shape.Line(64, 28, 64, 100, 20), Shape.Line(28, 64, 100, 64, 20));
            case ArtIcon.Undo:
                return Shape.Union(Shape.Arc(68, 70, 30, 200, 250, 14), Shape.Polygon((22, 40), (54, 36), (36, 66)).Expand(3f));
            case ArtIcon.Redo:
                // Mirrors about x 64, the middle of the box: a corner at x 22 lands at 106.
                return IconShape(ArtIcon.Undo).ScaleX(-1f, 64);
            case ArtIcon.Restart:
                // The arc sweeps 300 degrees from -60, leaving a gap of 60 at the top. It starts
                // near (80, 38), and the arrowhead is placed over that end, so a new start angle
                // or radius means moving the triangle too.
                return Shape.Union(Shape.Arc(64, 66, 32, -60, 300, 14), Shape.Polygon((82, 22), (104, 42), (76, 52)).Expand(3f));
            case ArtIcon.Hint:
                return Shape.Union(
                    Shape.Circle(64, 50, 30),
                    Shape.RoundedRect(50, 70, 28, 22, 4),
                    Shape.RoundedRect(48, 94, 32, 8, 4),
                    Shape.RoundedRect(52, 106, 24, 8, 4));
            case ArtIcon.Settings:
            {
                // The hub reaches up to y 30 and the teeth down to 40, so they overlap by about 10
                // and merge without gaps.
                var teeth = new List<Shape> { Shape.Circle(64, 64, 34) };
                for (var i = 0; i < 8; i++)
                {
                    // The tooth is drawn at the top, centred on x 64, and turned about the middle
                    // of the box; eight steps of 45 degrees close the circle.
                    teeth.Add(Shape.RoundedRect(56, 16, 16, 24, 4).Rotate(i * 45f, 64, 64));
                }

                // The hole is cut after the union, so it goes through everything joined before it.
                return Shape.Union(teeth.ToArray()).Subtract(Shape.Circle(64, 64, 14));
            }
            case ArtIcon.MusicOn:
                return Shape.Union(
                    Shape.Ellipse(44, 94, 16, 12), Shape.Ellipse(92, 84, 16, 12),
                    Shape.Line(58, 94, 58, 34, 8), Shape.Line(106, 84, 106, 24, 8),
                    Shape.Polygon((54, 30), (110, 18), (110, 38), (54, 50)));
            case ArtIcon.MusicOff:
                return Slashed(IconShape(ArtIcon.MusicOn));
            case ArtIcon.SoundOn:
                return Shape.Union(
                    Shape.Polygon((18, 50), (40, 50), (68, 24), (68, 104), (40, 78), (18, 78)).Expand(3f),
                    Shape.Arc(70, 64, 20, -50, 100, 9), Shape.Arc(70, 64, 38, -50, 100, 9));
            case ArtIcon.SoundOff:
                return Slashed(IconShape(ArtIcon.SoundOn));
            case ArtIcon.Shop:
                return Shape.Union(
                    Shape.Polygon((20, 40), (108, 40), (98, 92), (32, 92)).Expand(3f),
                    Shape.Arc(64, 40, 22, 180, 180, 9),
                    Shape.Circle(42, 106, 8), Shape.Circle(88, 106, 8));
            case ArtIcon.Share:
                return Shape.Union(
                    Shape.Circle(92, 32, 14), Shape.Circle(36, 64, 14), Shape.Circle(92, 96, 14),
                    Shape.Line(36, 64, 92, 32, 8), Shape.Line(36, 64, 92, 96, 8));
            default:
                // An icon without a case gets a plain disc instead of an exception, so a forgotten
                // case shows only on screen.
                return Shape.Circle(64, 64, 30);
        }
    }

    private static Shape Slashed(Shape shape)
    {
        var slash = Shape.Line(24, 20, 104, 108, 12);
        // Cuts a wider band out first and then adds the slash, which leaves a clear gap of 7 on
        // both sides. Without it the slash would melt into the icon, since both are painted as one
        // shape in one colour.
        return Shape.Union(shape.Subtract(slash.Expand(7f)), slash);
    }
}
