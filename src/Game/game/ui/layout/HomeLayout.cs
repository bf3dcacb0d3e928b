using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>
/// Fits the home screen's menu column between the logo and the privacy row at any window shape. In a
/// wide window the corner buttons stand far from the logo, so the logo rises to the top and leaves the
/// column its room; where the column is still taller than the room (a short window, the social row on),
/// it is drawn smaller as a whole rather than running into the logo or the privacy row. It follows the
/// window and the banner's band as they change.
/// </summary>
public sealed class HomeLayout : Component
{
    /// <summary>Safe-area width from which the logo clears the settings button and the ruby counter at the top.</summary>
    public const float WideFrom = LogoWidth + 2f * 420f;

    public const float LogoWidth = 900f;
    public const float LogoHeight = 560f;

    /// <summary>Where the logo's top lies below the safe area's top: under the corner buttons, or, when wide, beside them.</summary>
    private const float LogoTop = 230f;
    private const float LogoTopWide = 60f;

    // Room kept free above and below the column.
    private const float Margin = 20f;

    public UiRect? safeArea;
    public UiRect? logo;
    public UiRect? menu;
    public UiRect? column;

    /// <summary>The column's height at full size, in canvas units.</summary>
    public float columnHeight;

    /// <summary>The bottom of the room the column may fill, above the privacy row.</summary>
    public float menuBottom;

    private bool? _wide;

    protected override void LateTick() => Arrange();

    public void Arrange()
    {
        if (safeArea is null || logo is null || menu is null || column is null) return;
        var wide = safeArea.Size.X >= WideFrom;
        if (_wide != wide)
        {
            _wide = wide;
            var top = wide ? LogoTopWide : LogoTop;
            logo.Place(Anchors.Top, new Vector2(LogoWidth, LogoHeight), new Vector2(0f, -top - LogoHeight / 2f));
            menu.AnchorMin = Vector2.Zero;
            menu.AnchorMax = Vector2.One;
            menu.OffsetMin = new Vector2(0f, menuBottom);
            menu.OffsetMax = new Vector2(0f, -(top + LogoHeight));
        }

        // The room as laid out on the last frame: the menu stretches with the safe area, which the banner's band insets.
        var room = menu.Size.Y - 2f * Margin;
        var scale = room > 0f && columnHeight > room ? room / columnHeight : 1f;
        if (column.Transform.LocalScale.X != scale) column.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
