using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PipeSlide.Engine.Raylib;

/// <summary>
/// One TrueType face as Raylib loads it, stopped short of the texture: the glyphs and their packed atlas
/// image, in Raylib's own memory. <see cref="ToFont"/> uploads the atlas (it needs the window) and hands
/// the glyphs to the font; until then <see cref="Dispose"/> frees them.
/// </summary>
internal sealed unsafe class RasterisedFace : IDisposable
{
    // Raylib's own padding around TrueType glyphs in the atlas, so scaled text does not bleed.
    private const int Padding = 4;

    private readonly int _size;
    private readonly int _count;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private RasterisedFace(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    /// <summary>The face of the file at <paramref name="path"/>, or null when it is missing or unreadable.</summary>
    public static RasterisedFace? From(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path)) return null;
        var bytes = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* points = codepoints)
        {
            glyphs = LoadFontData(data, bytes.Length, size, points, codepoints.Length, FontType.Default);
        }

        if (glyphs is null) return null;
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        if (recs is null || atlas.Data is null)
        {
            UnloadFontData(glyphs, codepoints.Length);
            if (recs is not null) MemFree(recs);
            UnloadImage(atlas);
            return null;
        }

        // The atlas holds every glyph's pixels now, and drawing and measuring text read only the atlas,
        // the rectangles and the metrics: the glyphs' own pictures go. (Unloading the font later frees
        // nothing twice: a picture without data is skipped.)
        for (var i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        return new RasterisedFace(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The font with its atlas as a texture; needs the window. The font then owns the glyphs (unload it as any font).</summary>
    public Font? ToFont()
    {
        if (_glyphs is null) return null;
        var texture = LoadTextureFromImage(_atlas);
        UnloadImage(_atlas);
        _atlas = default;
        var font = new Font { BaseSize = _size, GlyphCount = _count, GlyphPadding = Padding, Texture = texture, Recs = _recs, Glyphs = _glyphs };
        _glyphs = null;
        _recs = null;
        if (texture.Id == 0 || !IsFontValid(font))
        {
            UnloadFont(font);
            return null;
        }

        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    public void Dispose()
    {
        if (_glyphs is null) return;
        UnloadFontData(_glyphs, _count);
        MemFree(_recs);
        UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
