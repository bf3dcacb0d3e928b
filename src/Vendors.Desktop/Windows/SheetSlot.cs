using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Vendors.Windows;

/// <summary>
/// Where one of the device's windows lives while it is up: one at a time, as on a phone, so opening it
/// again takes the one before off the screen first.
/// </summary>
public sealed class SheetSlot
{
    private readonly string _name;
    private readonly ScreenLayer _layer;
    private readonly Color? _shade;
    private readonly string _shadeName;
    private SceneObject? _root;

    /// <param name="shade">The dimming over what lies beneath; null: the device's usual one.</param>
    public SheetSlot(string name, ScreenLayer layer, Color? shade = null, string shadeName = "Shade")
    {
        _name = name;
        _layer = layer;
        _shade = shade;
        _shadeName = shadeName;
    }

    /// <summary>The window last opened, until it is closed (an answer compares it to tell a stale window's press).</summary>
    public SceneObject? Root => _root;

    public bool IsOpen => _root is { IsDestroyed: false };

    /// <summary>Closes the window up, then opens it anew on <paramref name="host"/> (see <see cref="SheetKit.Window"/>).</summary>
    public Canvas Open(Host host, Action? onBack = null)
    {
        Close();
        var canvas = SheetKit.Window(host, _name, _layer, onBack, _shade, _shadeName);
        _root = canvas.SceneObject;
        return canvas;
    }

    public void Close()
    {
        if (_root is { IsDestroyed: false } root) root.Host.Destroy(root);
        _root = null;
    }
}
