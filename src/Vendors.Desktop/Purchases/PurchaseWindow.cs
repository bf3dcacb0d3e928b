using System.Numerics;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Rendering;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Vendors.Purchases;

/// <summary>
/// The store's own confirm window, drawn over everything in the game window: the product, its price,
/// and Buy and Cancel. It dims and blocks what lies beneath while it is open and survives scene loads.
/// </summary>
public sealed class PurchaseWindow : IPurchaseConfirmation
{
    public const string ObjectName = "[Purchases] Confirm";

    private static readonly Color Shade = Color.FromHex(0x000000, 170);
    private static readonly Color Sheet = Color.FromHex(0xF4F4F6);
    private static readonly Color Ink = Color.FromHex(0x1E1E24);
    private static readonly Color Muted = Color.FromHex(0x5A5A66);
    private static readonly Color BuyColour = Color.FromHex(0x1F8F4E);
    private static readonly Color CancelColour = Color.FromHex(0x8A8A94);

    private readonly Host _host;
    private SceneObject? _root;

    public PurchaseWindow(Host host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    /// <summary>The open window's buttons, for keyboard shortcuts and tests; null while closed.</summary>
    public UiButton? BuyButton { get; private set; }

    public UiButton? CancelButton { get; private set; }

    public bool IsOpen => _root is { IsDestroyed: false };

    public void Ask(StoreProduct product, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(answer);
        Dismiss();
        var canvas = Canvas.Create(_host, ObjectName, ScreenLayer.PurchaseWindow);
        _root = canvas.SceneObject;
        _host.KeepAcrossLoads(_root);

        var shade = Child(canvas.Transform, "Shade").Stretch();
        shade.SceneObject.AddComponent<UiImage>().Color = Shade; // takes the pointer: nothing behind reacts

        var sheet = Child(canvas.Transform, "Sheet").Place(new Vector2(0.5f, 0.5f), new Vector2(820f, 600f));
        var sheetImage = sheet.SceneObject.AddComponent<UiImage>();
        sheetImage.Color = Sheet;
        sheetImage.Roundness = 0.12f;

        Text(sheet.Transform, "Heading", "Confirm your purchase", 54f, FontWeight.Bold, Ink, new Vector2(0f, 210f));
        Text(sheet.Transform, "Product", product.Title, 60f, FontWeight.Bold, Ink, new Vector2(0f, 90f));
        Text(sheet.Transform, "Price", product.PriceString, 56f, FontWeight.Regular, Muted, new Vector2(0f, -10f));

        var root = _root;
        void Close(bool yes)
        {
            if (_root != root) return;
            Dismiss();
            answer(yes);
        }

        BackKeyAction.On(canvas, () => Close(false)); // the back key cancels, as on a phone
        CancelButton = Button(sheet.Transform, "Cancel", "Cancel", CancelColour, new Vector2(-190f, -190f), () => Close(false));
        BuyButton = Button(sheet.Transform, "Buy", "Buy", BuyColour, new Vector2(190f, -190f), () => Close(true));
    }

    public void Dismiss()
    {
        if (_root is not null) _host.Destroy(_root);
        _root = null;
        BuyButton = null;
        CancelButton = null;
    }

    private UiRect Child(Transform parent, string name) => new SceneObject(_host, name, parent).AddComponent<UiRect>();

    private void Text(Transform parent, string name, string text, float size, FontWeight weight, Color colour, Vector2 position)
    {
        var rect = Child(parent, name).Place(new Vector2(0.5f, 0.5f), new Vector2(740f, 90f), position);
        var label = rect.SceneObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Weight = weight;
        label.Color = colour;
    }

    private UiButton Button(Transform parent, string name, string caption, Color colour, Vector2 position, Action onClick)
    {
        var rect = Child(parent, name).Place(new Vector2(0.5f, 0.5f), new Vector2(330f, 130f), position);
        var image = rect.SceneObject.AddComponent<UiImage>();
        image.Color = colour;
        image.Roundness = 0.5f;
        var button = rect.SceneObject.AddComponent<UiButton>();
        button.Clicked += onClick;
        Text(rect.Transform, "Label", caption, 52f, FontWeight.Bold, Color.White, Vector2.Zero);
        return button;
    }
}
