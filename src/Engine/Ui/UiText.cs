using System.Numerics;
using PipeSlide.Engine.Rendering;

namespace PipeSlide.Engine.Ui;

/// <summary>One line (or several, split on '\n') of text aligned in its rect.</summary>
public sealed class UiText : UiGraphic
{
    private string? _linesOf;
    private string[] _lines = Array.Empty<string>();

    public UiText() => RaycastTarget = false;

    public string Text { get; set; } = string.Empty;

    public float FontSize { get; set; } = 48f;

    public FontWeight Weight { get; set; } = FontWeight.Regular;

    public TextAlign Align { get; set; } = TextAlign.MiddleCenter;

    /// <summary>Shrinks the font so the widest line fits the rect's width.</summary>
    public bool ShrinkToFit { get; set; } = true;

    /// <summary>Breaks lines between words where they would run past the rect's width (before any shrinking).</summary>
    public bool WrapToWidth { get; set; }

    private (string? Text, float Width, float Size) _wrappedFor;
    private string[] _wrapped = Array.Empty<string>();

    /// <summary>The width the text needs at its font size, by the host's text measure.</summary>
    public float PreferredWidth => Lines().Max(line => Host.MeasureText(line, FontSize, Weight).X);

    public override void Draw(IRenderer renderer, RectF rect, float alpha)
    {
        if (Text.Length == 0) return;
        var color = Color.WithAlpha(alpha * Alpha);
        if (color.A == 0) return;
        var size = FontSize * Transform.LossyScale.Y;
        var lines = WrapToWidth ? Wrapped(renderer, rect.Width, size) : Lines();
        var widest = 0f;
        foreach (var line in lines) widest = MathF.Max(widest, renderer.MeasureText(line, size, Weight).X);
        if (ShrinkToFit && widest > rect.Width && widest > 0) size *= rect.Width / widest;
        var lineHeight = size * 1.15f;
        var blockHeight = lineHeight * lines.Length;
        var column = (int)Align % 3;
        var row = (int)Align / 3;
        var top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) / 2f,
            _ => rect.Bottom - blockHeight,
        };

        for (var i = 0; i < lines.Length; i++)
        {
            var width = renderer.MeasureText(lines[i], size, Weight).X;
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) / 2f,
                _ => rect.Right - width,
            };
            renderer.DrawText(lines[i], new Vector2(x, top + i * lineHeight + (lineHeight - size) / 2f), size, color, Weight);
        }
    }

    // Wrapped again only when the text, the width or the size changes: drawing runs every frame.
    private string[] Wrapped(IRenderer renderer, float width, float size)
    {
        var key = (Text, width, size);
        if (ReferenceEquals(_wrappedFor.Text, Text) && _wrappedFor.Width == width && _wrappedFor.Size == size) return _wrapped;
        var lines = WrapWords(Lines(), width, line => renderer.MeasureText(line, size, Weight).X);
        _wrapped = lines.ToArray();
        _wrappedFor = key;
        return _wrapped;
    }

    /// <summary>Greedy word wrap of each paragraph at <paramref name="width"/>, as <paramref name="measure"/> measures a line.</summary>
    public static List<string> WrapWords(IEnumerable<string> paragraphs, float width, Func<string, float> measure)
    {
        ArgumentNullException.ThrowIfNull(paragraphs);
        ArgumentNullException.ThrowIfNull(measure);
        var lines = new List<string>();
        foreach (var paragraph in paragraphs)
        {
            var line = string.Empty;
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure(candidate) > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            lines.Add(line);
        }

        return lines;
    }

    /// <summary>The lines of the text, split again only when the text changes: drawing runs every frame.</summary>
    private string[] Lines()
    {
        var text = Text;
        if (!ReferenceEquals(text, _linesOf))
        {
            _lines = text.Split('\n');
            _linesOf = text;
        }

        return _lines;
    }
}
