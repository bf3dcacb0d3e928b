/*
 * Holds the drawables and draws one frame from them: Render filters the active ones, sorts them
 * and calls each between Begin and End. Destroyed ones stay listed until Compact runs.
 */
using PipeSlide.Engine.Logging;

namespace PipeSlide.Engine.Rendering;

internal sealed class RenderQueue
{
    private static readonly Comparison<Drawable> ByDrawOrder = static (a, b) =>
    {
        var c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        // List.Sort is not stable, so creation order must settle ties or equal drawables could
        // swap between frames.
        return c != 0 ? c : a.CreationIndex.CompareTo(b.CreationIndex);
    };

    private readonly List<Drawable> _all = new();
    private readonly List<Drawable> _scratch = new();

    public Color ClearColor { get; set; } = Color.FromHex(0x1B2A49);

    public void Add(Drawable drawable) => _all.Add(drawable);

    public void Compact() => _all.RemoveAll(static d => d.IsDestroyed);

    public void Render(IRenderer renderer, Screen screen)
    {
        // Drawing from a separate list lets a Draw call add drawables without breaking the loop;
        // they first appear next frame.
        _scratch.Clear();
        foreach (var d in _all)
        {
            if (d.IsActiveAndEnabled) _scratch.Add(d);
        }

        _scratch.Sort(ByDrawOrder);
        renderer.Begin(ClearColor, screen.CanvasScale);
        foreach (var d in _scratch)
        {
            try
            {
                d.Draw(renderer, screen);
            }
            catch (Exception error)
            {
                // One failing drawable is logged and the rest still draw, so End is reached.
                Log.Exception(error, $"drawing {d}");
            }
        }

        renderer.End();
    }
}
