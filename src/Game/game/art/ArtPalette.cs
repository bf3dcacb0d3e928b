/*
 * Holds fixed colours as shared static values, in families of lighter and darker shades from which
 * drawing code builds gradients and rims. The fields are set once, at type initialisation, and
 * read directly: BackdropArt.Board, for instance, shades its frame from Sand to Wood and its well
 * from NavyDeep to Navy. Changing a value therefore recolours the drawings that read it.
 */
using PipeSlide.Engine.Rendering;

/// <summary>The colours every generated sprite draws from, so the pieces look like one game.</summary>
public static class ArtPalette
{
    /// <summary>
    /// BackdropArt.Screen spells out this same hex value, and Teal's, in its fallback colours, so a
    /// change here does not reach them.
    /// </summary>
    public static readonly Color Navy = Color.FromHex(0x17203A);
    public static readonly Color NavyLight = Color.FromHex(0x2A3A66);
    public static readonly Color NavyDeep = Color.FromHex(0x0C1226);
    public static readonly Color Ink = Color.FromHex(0x101A33);

    public static readonly Color SandLight = Color.FromHex(0xFBE3B4);
    public static readonly Color Sand = Color.FromHex(0xEEC284);
    public static readonly Color SandDark = Color.FromHex(0xC98B4B);
    public static readonly Color Wood = Color.FromHex(0xA8652F);
    public static readonly Color WoodDark = Color.FromHex(0x7A4420);

    public static readonly Color SlateLight = Color.FromHex(0x8394AE);
    public static readonly Color Slate = Color.FromHex(0x5D6C86);
    public static readonly Color SlateDark = Color.FromHex(0x3B4660);
    public static readonly Color Steel = Color.FromHex(0xD5DCE6);

    public static readonly Color TealLight = Color.FromHex(0x9FF2E6);
    public static readonly Color Teal = Color.FromHex(0x2EC4B6);
    public static readonly Color TealDark = Color.FromHex(0x138077);
    public static readonly Color TealInk = Color.FromHex(0x0B4D4A);

    public static readonly Color Water = Color.FromHex(0x3FA9F5);
    public static readonly Color WaterDeep = Color.FromHex(0x1D5FC2);

    public static readonly Color GoldLight = Color.FromHex(0xFFF1A6);
    public static readonly Color Gold = Color.FromHex(0xFFC83D);
    public static readonly Color GoldDark = Color.FromHex(0xE58A12);
    public static readonly Color GoldInk = Color.FromHex(0xA4540A);

    public static readonly Color RubyLight = Color.FromHex(0xFF8FA0);
    public static readonly Color Ruby = Color.FromHex(0xE8324A);
    public static readonly Color RubyDark = Color.FromHex(0x9C1430);

    public static readonly Color Coral = Color.FromHex(0xFF7A59);
    public static readonly Color CoralDark = Color.FromHex(0xC23B1E);

    public static readonly Color Cream = Color.FromHex(0xFFF7E8);
    public static readonly Color CreamDark = Color.FromHex(0xF6E0BC);

    /// <summary>
    /// Takes a second FromHex argument, unlike the other entries. The alpha a colour carries is
    /// multiplied by the fill's opacity in ArtCanvas, so both weaken a shadow together.
    /// </summary>
    public static readonly Color Shadow = Color.FromHex(0x050914, 150);
    public static readonly Color Glyph = Color.FromHex(0xFFFFFF);
}
