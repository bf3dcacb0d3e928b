using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PipeSlide.Engine.Raylib;

/// <summary>The regular and bold faces, rasterised once at a large size and scaled down when drawn.</summary>
internal sealed class FontSet : IDisposable
{
    public const string FontFolder = "/usr/share/fonts/truetype/dejavu";

    /// <summary>Glyphs are rasterised this tall; text is scaled from here, so large titles stay sharp.</summary>
    public const int BaseSize = 96;

    private readonly List<Font> _owned = new();
    private Font _regular;
    private Font _bold;

    private FontSet(Font regular, Font bold, bool isDefault)
    {
        _regular = regular;
        _bold = bold;
        IsDefault = isDefault;
    }

    /// <summary>True when the DejaVu files were missing and Raylib's small built-in font stands in.</summary>
    public bool IsDefault { get; }

    public Font this[FontWeight weight] => weight == FontWeight.Bold ? _bold : _regular;

    /// <summary>Raylib's built-in font wants a gap of a tenth of the size between letters; a TrueType face wants none.</summary>
    public float Spacing(float size) => IsDefault ? size / 10f : 0f;

    /// <summary>Needs the window: the glyph atlas becomes a texture.</summary>
    public static FontSet Load(string folder = FontFolder) => Load(Rasterise(folder), folder);

    /// <summary>
    /// The half of loading that needs no window: the glyphs of both faces drawn and packed into atlas
    /// images. Pure CPU work, so it can run on a worker while the window opens.
    /// </summary>
    public static RasterisedFaces Rasterise(string folder = FontFolder)
    {
        var codepoints = Codepoints();
        return new RasterisedFaces(
            RasterisedFace.From(Path.Combine(folder, "DejaVuSans.ttf"), BaseSize, codepoints),
            RasterisedFace.From(Path.Combine(folder, "DejaVuSans-Bold.ttf"), BaseSize, codepoints));
    }

    /// <summary>Turns the rasterised faces into fonts; needs the window. Takes the faces over.</summary>
    public static FontSet Load(RasterisedFaces faces, string folder = FontFolder)
    {
        var regular = faces.Regular?.ToFont();
        if (regular is null)
        {
            faces.Bold?.Dispose();
            Log.Warning($"DejaVu Sans was not found in {folder}; text uses Raylib's built-in font (install fonts-dejavu-core for the real one).");
            var builtIn = GetFontDefault();
            return new FontSet(builtIn, builtIn, isDefault: true);
        }

        var bold = faces.Bold?.ToFont();
        if (bold is null) Log.Warning("DejaVu Sans Bold was not found; bold text uses the regular face.");
        var set = new FontSet(regular.Value, bold ?? regular.Value, isDefault: false);
        set._owned.Add(regular.Value);
        if (bold is not null) set._owned.Add(bold.Value);
        return set;
    }

    public void Dispose()
    {
        foreach (var font in _owned) UnloadFont(font);
        _owned.Clear();
        _regular = default;
        _bold = default;
    }

    /// <summary>
    /// Printable ASCII and Latin-1, plus the punctuation and symbols UI copy tends to use. Without a list
    /// Raylib loads ASCII only and every accented letter would draw as a question mark.
    /// </summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (var c = 0xA0; c <= 0xFF; c++) list.Add(c);
        list.AddRange(new[]
        {
            0x0152, 0x0153, 0x0160, 0x0161, 0x0178, 0x017D, 0x017E, // Œ œ Š š Ÿ Ž ž
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, // dashes, quotes, bullet, ellipsis
            0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, // € ™ arrows
            0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0, // stars, tick, cross, play triangles
        });
        return list.ToArray();
    }
}
