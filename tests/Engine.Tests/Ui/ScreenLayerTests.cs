/*
 * Pins down the stacking table of screen layers and the rules that hang on it: which layer covers
 * which, when a full-screen ad must wait, and which layer gets the back key. The first two tests
 * read only the static ScreenLayers table, its orders and its roles. The other two use Up to put
 * real canvases on a host, step it, and ask ScreenLayers or _host.Ui for the verdict. A new layer
 * has to fit the Stack rows, the lists of ads and questions, and the checks that run over
 * ScreenLayers.All.
 */
using PipeSlide.Engine.Timing;
using PipeSlide.Engine.Ui;

namespace PipeSlide.Engine.Tests.Ui;

public sealed class ScreenLayerTests : IDisposable
{
    private readonly Host _host = new(new ManualClock());

    public void Dispose() => _host.Dispose();

    // Each row: the layer that must lie beneath, the one that must lie above it.
    public static TheoryData<ScreenLayer, ScreenLayer> Stack => new()
    {
        { ScreenLayer.GameScreen, ScreenLayer.DialogShade },
        { ScreenLayer.DialogShade, ScreenLayer.GameDialog },
        { ScreenLayer.GameDialog, ScreenLayer.ScreenFader },
        { ScreenLayer.ScreenFader, ScreenLayer.OwnConsentPanel },
        { ScreenLayer.OwnConsentPanel, ScreenLayer.DeveloperPanel },
        { ScreenLayer.DeveloperPanel, ScreenLayer.BannerStrip },
        { ScreenLayer.BannerStrip, ScreenLayer.AdBreakPopup },
        { ScreenLayer.AdBreakPopup, ScreenLayer.AccountOverlay },
        // The device's windows lie over everything the game draws, the banner lowest.
        { ScreenLayer.AccountOverlay, ScreenLayer.BannerView },
        { ScreenLayer.BannerStrip, ScreenLayer.BannerView },
        { ScreenLayer.BannerView, ScreenLayer.AdCard },
        { ScreenLayer.AdCard, ScreenLayer.PurchaseWindow },
        { ScreenLayer.PurchaseWindow, ScreenLayer.ReviewSheet },
        { ScreenLayer.ReviewSheet, ScreenLayer.ConsentSheet },
        { ScreenLayer.ConsentSheet, ScreenLayer.NativePopup },
        { ScreenLayer.NativePopup, ScreenLayer.NativeProgress },
        { ScreenLayer.NativeProgress, ScreenLayer.ReminderBanner },
        { ScreenLayer.ReminderBanner, ScreenLayer.Toast },
    };

    [Theory]
    [MemberData(nameof(Stack))]
    public void The_table_stacks_each_layer_under_the_next(ScreenLayer beneath, ScreenLayer above)
    {
        // Compares the sorting orders; the next check compares places in ScreenLayers.All, so the
        // list and the numbers must tell the same story.
        Assert.True(ScreenLayers.OrderOf(beneath) < ScreenLayers.OrderOf(above), $"{beneath} ({ScreenLayers.OrderOf(beneath)}) is not under {above} ({ScreenLayers.OrderOf(above)})");
        Assert.True(ScreenLayers.All.ToList().IndexOf(beneath) < ScreenLayers.All.ToList().IndexOf(above));
    }

    [Fact]
    public void No_ad_can_cover_a_question_and_the_orders_the_game_is_given_are_kept()
    {
        // ScreenLayers.All must hold each enum value once, in the order of the enum's numeric
        // values. Adding a value to the enum without a place in the table fails here.
        Assert.Equal(Enum.GetValues<ScreenLayer>(), ScreenLayers.All);
        var orders = ScreenLayers.All.Select(ScreenLayers.OrderOf).ToArray();
        // Sorted and free of duplicates together mean strictly rising orders, so no two layers can
        // tie.
        Assert.Equal(orders.Order(), orders);
        Assert.Equal(orders.Length, orders.Distinct().Count());
        Assert.Equal(30125, ScreenLayers.OrderOf(ScreenLayer.BannerStrip));
        // BannerView and the layers stacked over it rank above this one, so their orders go beyond
        // 32767.
        Assert.Equal(32767, ScreenLayers.OrderOf(ScreenLayer.AccountOverlay));

        var ads = ScreenLayers.All.Where(l => ScreenLayers.Is(l, LayerRole.Ad)).ToArray();
        var questions = ScreenLayers.All.Where(l => ScreenLayers.Is(l, LayerRole.Asks)).ToArray();
        // The list is exact: giving another layer the Ad role fails here until it is added, and it
        // then goes through the pair checks below.
        Assert.Equal(new[] { ScreenLayer.BannerView, ScreenLayer.AdCard }, ads);
        Assert.Equal(
            new[]
            {
                ScreenLayer.OwnConsentPanel, ScreenLayer.DeveloperPanel, ScreenLayer.AccountOverlay, ScreenLayer.PurchaseWindow,
                ScreenLayer.ReviewSheet, ScreenLayer.ConsentSheet, ScreenLayer.NativePopup, ScreenLayer.NativeProgress,
            },
            questions);
        foreach (var ad in ads)
        {
            foreach (var question in questions)
            {
                // A question above the ad needs no further check. By the Stack rows, three
                // questions lie beneath both ads: OwnConsentPanel, DeveloperPanel and
                // AccountOverlay. They go on to the three checks below; the other five are
                // skipped.
                if (ScreenLayers.OrderOf(ad) < ScreenLayers.OrderOf(question)) continue;
                // Beneath an ad only the game's own panels, which the game keeps out of the banner's strip
                // and which hold the full-screen card off while they are up.
                Assert.False(ScreenLayers.Is(question, LayerRole.Device), $"{ad} covers the device window {question}");
                Assert.True(ScreenLayers.Is(question, LayerRole.ClearOfBanner), $"{ad} covers {question}, which is not kept clear of the banner");
                // A covered question must still keep the back key, or a press would act on the
                // game beneath it.
                Assert.True(ScreenLayers.Is(question, LayerRole.HoldsBackKey), $"{question} asks but lets the back key through");
            }
        }

        // Every device window lies over every canvas of the game.
        var lowestDevice = ScreenLayers.All.Where(l => ScreenLayers.Is(l, LayerRole.Device)).Min(ScreenLayers.OrderOf);
        // Toast is exempt because it is stacked last, over the device windows as well.
        Assert.All(ScreenLayers.All.Where(l => !ScreenLayers.Is(l, LayerRole.Device) && l != ScreenLayer.Toast), l => Assert.True(ScreenLayers.OrderOf(l) < lowestDevice, l.ToString()));
    }

    [Fact]
    public void A_full_screen_ad_is_held_off_while_a_question_is_up_and_not_by_the_game_its_banner_or_notices()
    {
        // One layer is up at a time, so the answer can depend on that layer's role alone.
        foreach (var layer in ScreenLayers.All)
        {
            var canvas = Up(layer);
            Assert.Equal(ScreenLayers.OrderOf(layer), canvas.Order);
            _host.Step(1.0 / 60);
            // Both directions are checked: a layer that asks must hold the ads off, and one that
            // does not ask must not.
            Assert.Equal(ScreenLayers.Is(layer, LayerRole.Asks), ScreenLayers.HoldsOffFullScreenAds(_host));
            // A canvas kept for later with its panel hidden is not up; neither is a hidden canvas.
            var panel = canvas.Transform.Children[0].SceneObject;
            // The answer must change at once: no step runs between hiding the panel and asking
            // again.
            panel.SetActive(false);
            Assert.False(ScreenLayers.HoldsOffFullScreenAds(_host), $"a {layer} without a shown panel still holds the ads off");
            // The panel is shown again first, so that the hidden canvas is the only reason left
            // for the next answer.
            panel.SetActive(true);
            canvas.SceneObject.SetActive(false);
            Assert.False(ScreenLayers.HoldsOffFullScreenAds(_host), $"a hidden {layer} still holds the ads off");
            // Destroys the canvas and steps the host, so that the next layer starts on a clean
            // stage.
            _host.Destroy(canvas.SceneObject);
            _host.Step(1.0 / 60);
        }
    }

    // Each row: the layers up, the layer asking for the back key, whether it gets it.
    public static TheoryData<ScreenLayer[], ScreenLayer, bool> BackKeyCases => new()
    {
        { new[] { ScreenLayer.GameScreen }, ScreenLayer.GameScreen, true },
        { new[] { ScreenLayer.GameScreen, ScreenLayer.GameDialog }, ScreenLayer.GameScreen, false },
        { new[] { ScreenLayer.GameScreen, ScreenLayer.GameDialog }, ScreenLayer.GameDialog, true },
        { new[] { ScreenLayer.GameScreen, ScreenLayer.ConsentSheet }, ScreenLayer.GameScreen, false },
        { new[] { ScreenLayer.GameScreen, ScreenLayer.GameDialog, ScreenLayer.ConsentSheet }, ScreenLayer.GameDialog, false },
        { new[] { ScreenLayer.GameScreen, ScreenLayer.ConsentSheet }, ScreenLayer.ConsentSheet, true },
        { new[] { ScreenLayer.GameScreen, ScreenLayer.DeveloperPanel }, ScreenLayer.GameScreen, false },
        { new[] { ScreenLayer.GameScreen, ScreenLayer.ConsentSheet, ScreenLayer.NativePopup }, ScreenLayer.ConsentSheet, false },
        // Layers that only show something leave the key to what lies beneath.
        { new[] { ScreenLayer.GameScreen, ScreenLayer.BannerStrip, ScreenLayer.BannerView, ScreenLayer.ReminderBanner, ScreenLayer.Toast, ScreenLayer.DialogShade }, ScreenLayer.GameScreen, true },
    };

    [Theory]
    [MemberData(nameof(BackKeyCases))]
    public void The_back_key_goes_to_the_topmost_layer_that_holds_it(ScreenLayer[] up, ScreenLayer asker, bool gets)
    {
        // Canvases are made in the order of the row, which need not be the stacking order: the
        // last row makes DialogShade after Toast. The winner must come from the layer table and
        // not from the order of creation.
        foreach (var layer in up) Up(layer);
        _host.Input.PressBack();
        // The press is handed out only after a step, as it would be within a running game's tick.
        _host.Step(1.0 / 60);
        // With GameScreen, GameDialog and ConsentSheet up, the dialog asks and is refused, because
        // the sheet above it holds the key.
        Assert.Equal(gets, _host.Ui.TakeBackKey(asker));
        // One press does one thing: nobody gets it twice in a tick.
        Assert.False(_host.Ui.TakeBackKey(asker));
    }

    /// <summary>
    /// Puts a layer up the way the rules count it: a canvas at the layer's order with one active
    /// child. Without the panel the canvas would not count as up, and the ad test reaches that
    /// panel as Children[0].
    /// </summary>
    private Canvas Up(ScreenLayer layer)
    {
        var canvas = Canvas.Create(_host, layer.ToString(), layer);
        new PipeSlide.Engine.Objects.SceneObject(_host, "Panel", canvas.Transform).AddComponent<UiRect>();
        return canvas;
    }
}
