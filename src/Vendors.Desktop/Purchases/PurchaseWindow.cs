using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Windows;

namespace PipeSlide.Vendors.Purchases;

/// <summary>
/// The store's own confirm window, drawn over everything in the game window: the product, its price,
/// and Buy and Cancel. It dims and blocks what lies beneath while it is open and survives scene loads.
/// </summary>
public sealed class PurchaseWindow : IPurchaseConfirmation
{
    public const string ObjectName = "[Purchases] Confirm";

    private readonly Host _host;
    // The device's sheet colours, under a darker shade: paying wants the player's whole attention.
    private readonly SheetSlot _window = new(ObjectName, ScreenLayer.PurchaseWindow, Color.FromHex(0x000000, 170));

    public PurchaseWindow(Host host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    /// <summary>The open window's buttons, for keyboard shortcuts and tests; null while closed.</summary>
    public UiButton? BuyButton { get; private set; }

    public UiButton? CancelButton { get; private set; }

    public bool IsOpen => _window.IsOpen;

    public void Ask(StoreProduct product, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(answer);
        Dismiss();
        SceneObject? root = null;
        root = _window.Open(_host, () => Close(false)).SceneObject; // the back key cancels, as on a phone
        var sheet = SheetKit.Panel(root.Transform, "Sheet", SheetKit.Centre, new Vector2(820f, 600f), Vector2.Zero, SheetKit.Paper, 0.12f).Transform;
        var box = new Vector2(740f, 90f);
        SheetKit.Text(sheet, "Heading", "Confirm your purchase", 54f, FontWeight.Bold, SheetKit.Ink, new Vector2(0f, 210f), box);
        SheetKit.Text(sheet, "Product", product.Title, 60f, FontWeight.Bold, SheetKit.Ink, new Vector2(0f, 90f), box);
        SheetKit.Text(sheet, "Price", product.PriceString, 56f, FontWeight.Regular, SheetKit.Muted, new Vector2(0f, -10f), box);

        void Close(bool yes)
        {
            if (_window.Root != root) return;
            Dismiss();
            answer(yes);
        }

        var size = new Vector2(330f, 130f);
        CancelButton = SheetKit.Button(sheet, "Cancel", "Cancel", SheetKit.Neutral, Color.White, new Vector2(-190f, -190f), size, () => Close(false), textSize: 52f);
        BuyButton = SheetKit.Button(sheet, "Buy", "Buy", SheetKit.Accept, Color.White, new Vector2(190f, -190f), size, () => Close(true), textSize: 52f);
    }

    public void Dismiss()
    {
        _window.Close();
        BuyButton = null;
        CancelButton = null;
    }
}
