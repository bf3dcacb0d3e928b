using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Sprites;
using P = ArtPalette;

/// <summary>The board's pictures: pipe tiles, the empty slot, hint trail pieces, the ball and the stars.</summary>
internal static class PipeArt
{
    private const float S = GameArt.TileSize;
    private const float Margin = 5f;
    private const float Corner = 28f;
    private const float Lip = 7f;
    private const float Channel = S * 0.38f;

    private readonly record struct Scheme(Color Light, Color Mid, Color Dark, Color Side);

    private static readonly Scheme NormalScheme = new(P.SandLight, P.Sand, P.SandDark, P.Wood);
    private static readonly Scheme FixedScheme = new(P.SlateLight, P.Slate, P.SlateDark, P.Ink);
    private static readonly Scheme StartScheme = new(P.TealLight, P.Teal, P.TealDark, P.TealInk);
    private static readonly Scheme GoalScheme = new(P.GoldLight, P.Gold, P.GoldDark, P.GoldInk);

    // Tiles are composed from layers drawn once each: a block per kind, a groove per set of openings and
    // a cap for the start and goal, so the sixty tile pictures cost about twenty drawings. Each tile
    // picture is drawn once per run, so a layer is let go as soon as the last tile that shows it is done:
    // layers are float canvases, four times the size of the finished pictures.
    private static readonly int KindCount = Enum.GetValues<PipeKind>().Length;
    private static readonly SharedLayers<PipeKind> Blocks = new(BlockLayer, _ => 16);
    private static readonly SharedLayers<PipeOpenings> Grooves = new(GrooveLayer, _ => KindCount);
    private static readonly SharedLayers<PipeKind> Caps = new(CapLayer, _ => 16);

    // The glowing cell under every hint piece and the halo behind every star frame, shared the same way.
    private static readonly SharedLayers<int> HintFrame = new(_ => HintFrameLayer(), _ => 15);
    private static readonly SharedLayers<int> StarGlow = new(_ => StarGlowLayer(), frames => frames);

    private static Shape Block => Shape.RoundedRect(Margin, Margin, S - 2 * Margin, S - 2 * Margin, Corner);

    private static Shape Face => Shape.RoundedRect(Margin, Margin, S - 2 * Margin, S - 2 * Margin - Lip, Corner);

    public static Sprite Tile(string name, PipeKind kind, PipeOpenings openings)
    {
        var block = Blocks.Take(kind);
        var groove = openings != PipeOpenings.None ? Grooves.Take(openings) : null;
        var cap = kind is PipeKind.Start or PipeKind.Goal ? Caps.Take(kind) : null;
        try
        {
            var layers = new List<ArtCanvas> { block };
            if (groove is not null) layers.Add(groove);
            if (cap is not null) layers.Add(cap);
            return new Sprite(name, ArtCanvas.Compose(layers.ToArray()));
        }
        finally
        {
            Blocks.Done(kind);
            if (groove is not null) Grooves.Done(openings);
            if (cap is not null) Caps.Done(kind);
        }
    }

    private static ArtCanvas BlockLayer(PipeKind kind)
    {
        var scheme = kind switch
        {
            PipeKind.Start => StartScheme,
            PipeKind.Goal => GoalScheme,
            PipeKind.Fixed => FixedScheme,
            _ => NormalScheme,
        };
        var c = new ArtCanvas((int)S, (int)S);
        var block = Block.Bake((int)S, (int)S);
        var face = Face.Bake((int)S, (int)S);
        c.Shadow(block, 0f, 2.5f, 4f, P.Shadow, 0.8f);
        c.Fill(block, Paint.Vertical(Margin, S - Margin, scheme.Dark, scheme.Side));
        c.Fill(face, Paint.Vertical(Margin, S - Margin - Lip, scheme.Light, scheme.Mid));
        c.Fill(face, Paint.Profile(9f, (0f, Color.White.WithAlpha(0.55f)), (1f, Color.White.WithAlpha(0f))));
        // A soft sheen across the top of the face.
        c.Fill(Shape.RoundedRect(Margin + 10, Margin + 6, S - 2 * Margin - 20, S * 0.34f, Corner - 8).Intersect(face),
            Paint.Vertical(Margin + 6, Margin + 6 + S * 0.34f, Color.White.WithAlpha(0.28f), Color.White.WithAlpha(0f)));
        if (kind == PipeKind.Fixed) Bolts(c);
        block.Release();
        face.Release();
        return c;
    }

    private static ArtCanvas GrooveLayer(PipeOpenings openings)
    {
        var c = new ArtCanvas((int)S, (int)S);
        var channel = ChannelShape(openings, Channel).Bake((int)S, (int)S);
        var inside = Face.Expand(-1f).Bake((int)S, (int)S);
        Groove(c, channel, inside);
        channel.Release();
        inside.Release();
        return c;
    }

    private static ArtCanvas CapLayer(PipeKind kind)
    {
        var c = new ArtCanvas((int)S, (int)S);
        if (kind == PipeKind.Start) SourceCap(c);
        else GoalHole(c);
        return c;
    }

    public static Sprite EmptyCell(string name)
    {
        var c = new ArtCanvas((int)S, (int)S);
        var slot = Shape.RoundedRect(Margin, Margin, S - 2 * Margin, S - 2 * Margin, Corner);
        c.Fill(slot, Paint.Vertical(Margin, S - Margin, P.NavyDeep, P.Navy), 0.85f);
        c.Fill(slot, Paint.Profile(12f, (0f, P.Shadow), (1f, P.Shadow.WithAlpha(0f))));
        c.Fill(slot.Outline(2f).Intersect(Shape.Rect(0, S / 2, S, S / 2)), Color.White, 0.10f);
        return new Sprite(name, c.TakeImage());
    }

    /// <summary>A glowing trail over the channel of a hint cell, drawn on a transparent ground to lie over the tile.</summary>
    public static Sprite Hint(string name, PipeOpenings directions)
    {
        var trail = new ArtCanvas((int)S, (int)S);
        var cell = HintCell;
        var path = ChannelShape(directions, Channel * 0.55f).Intersect(cell).Bake((int)S, (int)S);
        trail.Fill(path, P.Gold, 0.55f, 14f);
        trail.Fill(path, Paint.Profile(Channel * 0.27f, (0f, P.GoldDark), (0.5f, P.Gold), (1f, P.GoldLight)));
        path.Release();
        // Dots along the middle of the trail show the way.
        var dots = ChannelShape(directions, 1f);
        for (var y = 12f; y < S; y += 28f)
        {
            for (var x = 12f; x < S; x += 28f)
            {
                if (dots.Distance(x, y) < 6f) trail.Fill(Shape.Circle(x, y, 5f), Color.White, 0.85f);
            }
        }

        try
        {
            return new Sprite(name, ArtCanvas.Compose(HintFrame.Take(0), trail));
        }
        finally
        {
            HintFrame.Done(0);
            trail.Release();
        }
    }

    private static Shape HintCell => Shape.RoundedRect(3, 3, S - 6, S - 6, Corner);

    /// <summary>The glowing cell every hint piece shares.</summary>
    private static ArtCanvas HintFrameLayer()
    {
        var c = new ArtCanvas((int)S, (int)S);
        var cell = HintCell;
        c.Fill(cell, Paint.Profile(18f, (0f, P.GoldLight.WithAlpha(0.75f)), (1f, P.Gold.WithAlpha(0.08f))));
        c.Fill(cell.Outline(4f), P.GoldLight, 0.9f);
        return c;
    }

    public static Sprite Ball(string name)
    {
        const int size = 128;
        var c = new ArtCanvas(size, size);
        var ball = Shape.Circle(64, 62, 52);
        c.Shadow(Shape.Circle(64, 66, 50), 0, 3, 6, P.Shadow, 0.9f);
        c.Fill(ball, Paint.Radial(48, 42, 80, (0f, P.Steel), (0.35f, Color.FromHex(0xB9C6D8)), (0.75f, P.Slate), (1f, P.SlateDark)));
        c.Fill(ball, Paint.Profile(10f, (0f, Color.FromHex(0x9FD9FF).WithAlpha(0.7f)), (1f, Color.FromHex(0x9FD9FF).WithAlpha(0f))).Masked((x, y) => (y - 62) / 40f));
        c.Fill(Shape.Ellipse(46, 38, 18, 12).Rotate(-30, 46, 38), Color.White, 0.9f, 2.5f);
        c.Fill(Shape.Circle(80, 84, 6), Color.White, 0.35f, 3f);
        return new Sprite(name, c.TakeImage());
    }

    /// <summary>
    /// One frame of the turning star: it spins about its upright axis once over the sequence, with a
    /// halo and sparkles that pulse, so the loop reads as a twinkle on the board and a spin in flight.
    /// </summary>
    public static Sprite StarFrame(string name, int frame, int frames)
    {
        const int size = 128;
        var c = new ArtCanvas(size, size);
        var phase = frame / (float)frames;
        var angle = phase * MathF.Tau;
        var squeeze = MathF.Cos(angle);
        var front = squeeze >= 0f;
        var pulse = 0.5f + 0.5f * MathF.Cos(angle * 2f);

        var star = Shape.Star(64, 66, 50, 23, 5, 6).ScaleX(MathF.Max(MathF.Abs(squeeze), 0.08f), 64).Bake(size, size);
        c.Shadow(star, 0, 3, 4, P.GoldInk, 0.5f);
        var light = front ? P.GoldLight : P.Gold;
        c.Fill(star, Paint.Vertical(16, 116, light, P.GoldDark));
        c.Fill(star, Paint.Profile(7f, (0f, P.GoldInk.WithAlpha(0.9f)), (0.5f, P.GoldDark.WithAlpha(0.3f)), (1f, P.Gold.WithAlpha(0f))));
        var inner = Shape.Star(64, 66, 30, 14, 5, 4).ScaleX(MathF.Max(MathF.Abs(squeeze), 0.08f), 64).Bake(size, size);
        c.Fill(inner, Paint.Vertical(34, 96, Color.White.WithAlpha(front ? 0.75f : 0.35f), P.GoldLight.WithAlpha(0f)));
        star.Release();
        inner.Release();
        Sparkle(c, 26 + 6 * phase, 28, 9 * pulse + 3);
        Sparkle(c, 104, 98 - 8 * phase, 9 * (1 - pulse) + 3);
        try
        {
            return new Sprite(name, ArtCanvas.Compose(StarGlow.Take(frames), c));
        }
        finally
        {
            StarGlow.Done(frames);
            c.Release();
        }
    }

    /// <summary>The soft halo behind every frame of the turning star.</summary>
    private static ArtCanvas StarGlowLayer()
    {
        var c = new ArtCanvas(128, 128);
        c.Fill(Shape.Circle(64, 64, 43), P.GoldLight, 0.45f, 22f);
        return c;
    }

    public static Sprite BigStar(string name, bool earned)
    {
        const int size = 256;
        var c = new ArtCanvas(size, size);
        var star = Shape.Star(128, 134, 112, 52, 5, 14).Bake(size, size);
        if (earned)
        {
            c.Fill(Shape.Circle(128, 130, 90), P.GoldLight, 0.45f, 40f);
            c.Shadow(star, 0, 8, 8, P.GoldInk, 0.6f);
            c.Fill(star, Paint.Vertical(20, 240, P.GoldLight, P.GoldDark));
            c.Fill(star, Paint.Profile(14f, (0f, P.GoldInk), (0.45f, P.GoldDark.WithAlpha(0.35f)), (1f, P.Gold.WithAlpha(0f))));
            c.Fill(Shape.Star(128, 134, 66, 30, 5, 8), Paint.Vertical(70, 190, Color.White.WithAlpha(0.7f), P.GoldLight.WithAlpha(0f)));
            Sparkle(c, 58, 56, 16);
            Sparkle(c, 206, 196, 11);
        }
        else
        {
            // A hollow in whatever ground it lies on: a see-through dark fill, a shadowed rim and a lit lower edge.
            c.Fill(star.Translate(0, 4), Color.White, 0.22f);
            c.Fill(star, P.Ink, 0.38f);
            c.Fill(star, Paint.Profile(18f, (0f, P.Ink.WithAlpha(0.5f)), (1f, P.Ink.WithAlpha(0f))));
        }

        star.Release();
        return new Sprite(name, c.TakeImage());
    }

    /// <summary>The channel through a cell as the union of its strokes: a bend joins two neighbouring sides with a quarter circle.</summary>
    internal static Shape ChannelShape(PipeOpenings openings, float width)
    {
        var h = S / 2f;
        var count = openings.Count();
        if (count == 2 && !IsStraight(openings))
        {
            var cx = openings.HasFlag(PipeOpenings.Right) ? S : 0f;
            var cy = openings.HasFlag(PipeOpenings.Up) ? 0f : S;
            var towards = MathF.Atan2(h - cy, h - cx) * 180f / MathF.PI;
            return Shape.Arc(cx, cy, h, towards - 45f, 90f, width);
        }

        var parts = new List<Shape>();
        foreach (var (flag, ex, ey) in Edges())
        {
            if (openings.HasFlag(flag)) parts.Add(Shape.Line(h, h, h + ex * (h + width), h + ey * (h + width), width));
        }

        if (parts.Count == 0) return Shape.Circle(h, h, width / 2f);
        return Shape.Union(parts.ToArray());
    }

    private static bool IsStraight(PipeOpenings o) =>
        o == (PipeOpenings.Up | PipeOpenings.Down) || o == (PipeOpenings.Left | PipeOpenings.Right);

    /// <summary>Each side with its outward unit step on the image (y grows downwards, so up is -1).</summary>
    private static IEnumerable<(PipeOpenings Flag, float X, float Y)> Edges()
    {
        yield return (PipeOpenings.Up, 0f, -1f);
        yield return (PipeOpenings.Down, 0f, 1f);
        yield return (PipeOpenings.Left, -1f, 0f);
        yield return (PipeOpenings.Right, 1f, 0f);
    }

    private static void Groove(ArtCanvas c, Shape channel, Shape inside)
    {
        // A lit lip below the groove and a dark one above read as a channel cut into the block.
        var groove = channel.Intersect(inside);
        c.Fill(channel.Expand(5f).Translate(0, 2.5f).Intersect(inside), Color.White, 0.45f);
        c.Fill(channel.Expand(5f).Translate(0, -1.5f).Intersect(inside), P.Ink, 0.4f);
        c.Fill(groove, Paint.Profile(Channel * 0.5f, (0f, P.NavyDeep), (0.35f, P.Navy), (1f, P.NavyLight)));
        c.Fill(groove, Paint.Profile(10f, (0f, P.Shadow), (1f, P.Shadow.WithAlpha(0f))));
    }

    private static void Bolts(ArtCanvas c)
    {
        const float o = Margin + 22f;
        foreach (var (x, y) in new[] { (o, o), (S - o, o), (o, S - o - Lip), (S - o, S - o - Lip) })
        {
            c.Fill(Shape.Circle(x, y + 1.5f, 9f), P.Ink, 0.5f, 1.5f);
            c.Fill(Shape.Circle(x, y, 8f), Paint.Radial(x - 3, y - 3, 11f, (0f, P.Steel), (1f, P.Slate)));
            c.Fill(Shape.Line(x - 4.5f, y - 4.5f, x + 4.5f, y + 4.5f, 2.2f), P.SlateDark, 0.8f);
        }
    }

    private static void SourceCap(ArtCanvas c)
    {
        var h = S / 2f;
        c.Fill(Shape.Circle(h, h + 3, 40), P.Shadow, 0.7f, 4f);
        c.Fill(Shape.Circle(h, h, 40), Paint.Vertical(h - 40, h + 40, P.TealLight, P.TealDark));
        c.Fill(Shape.Circle(h, h, 28), Paint.Radial(h, h - 6, 30, (0f, Color.White), (0.5f, P.TealLight), (1f, P.Teal)));
        c.Fill(Shape.Circle(h, h, 28).Outline(3f), P.TealInk, 0.6f);
        c.Fill(Shape.Ellipse(h - 9, h - 12, 10, 6), Color.White, 0.8f, 2f);
    }

    private static void GoalHole(ArtCanvas c)
    {
        var h = S / 2f;
        c.Fill(Shape.Circle(h, h, 44), P.GoldLight, 0.6f, 10f);
        c.Fill(Shape.Circle(h, h, 40), Paint.Vertical(h - 40, h + 40, P.GoldInk, P.GoldLight));
        c.Fill(Shape.Circle(h, h, 31), Paint.Radial(h, h + 8, 36, (0f, P.NavyDeep), (0.7f, P.Ink), (1f, P.NavyLight)));
        c.Fill(Shape.Circle(h, h, 31).Outline(2.5f), P.GoldInk, 0.8f);
        Sparkle(c, h + 30, h - 30, 10);
    }

    internal static void Sparkle(ArtCanvas c, float x, float y, float r)
    {
        if (r <= 0.5f) return;
        var spark = Shape.Union(
            Shape.Polygon((x, y - r), (x + r * 0.22f, y), (x, y + r), (x - r * 0.22f, y)),
            Shape.Polygon((x - r, y), (x, y - r * 0.22f), (x + r, y), (x, y + r * 0.22f)));
        c.Fill(Shape.Circle(x, y, r * 0.6f), Color.White, 0.5f, r * 0.5f);
        c.Fill(spark, Color.White, 0.95f);
    }
}
