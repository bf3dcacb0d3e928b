/*
 * Tests the purchase window together with the real purchases client on a host driven by hand. A
 * purchase opens the window, a button click closes it, and the client passes the result to the
 * callback on a later step. What the player sees is checked by collecting the text components on
 * the host, so a price that is gone from them means the window was really taken down.
 */
using PipeSlide.Engine;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Timing;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Purchases;

namespace Vendors.Tests.Purchases;

public sealed class PurchaseWindowTests : IDisposable
{
    private static readonly ProductCatalog Catalog = new(new[] { new StoreProduct("rubies", "250 Rubies", ProductType.Consumable, 2.99m, "USD", "$2.99") });

    private readonly Host _host = new(new ManualClock());
    private readonly PurchaseWindow _window;
    private readonly PurchasesClient _client;
    private readonly List<PurchaseResult> _answers = new();

    /// <summary>
    /// The client gets the window as its way of asking the player, so clicks on the window's
    /// buttons answer the client's purchase.
    /// </summary>
    public PurchaseWindowTests()
    {
        _window = new PurchaseWindow(_host);
        _client = new PurchasesClient(_host, Catalog, _window);
    }

    public void Dispose() => _host.Dispose();

    private string[] Texts() => _host.FindComponents<UiText>().Select(t => t.Text).ToArray();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_window_shows_the_product_and_its_price_and_its_buttons_answer_the_purchase(bool buy)
    {
        _client.Purchase("rubies", _answers.Add);
        _host.Step(0.016);
        Assert.True(_window.IsOpen);
        Assert.Contains("250 Rubies", Texts());
        Assert.Contains("$2.99", Texts());

        (buy ? _window.BuyButton : _window.CancelButton)!.Click();
        // The click closes the window at once, but the result waits for the next step. The empty
        // list proves it was not delivered inside the click.
        Assert.False(_window.IsOpen);
        Assert.Empty(_answers);
        _host.Step(0.016);

        var answer = Assert.Single(_answers);
        Assert.Equal((buy, !buy), (answer.IsSuccess, answer.UserCancelled));
        Assert.DoesNotContain("$2.99", Texts());
    }

    [Fact]
    public void The_window_stays_over_a_scene_load_and_closes_when_the_store_stops_waiting()
    {
        // Build index 1 is scene B, so the load below replaces the scene while the purchase is
        // open.
        _host.Scenes.SetBuildList(new SceneDefinition[] { new DelegateScene("A", _ => { }), new DelegateScene("B", _ => { }) });
        _client.Purchase("rubies", _answers.Add);
        _host.Scenes.Load(1);
        _host.Step(0.016);
        Assert.Contains("$2.99", Texts());

        // Runs past the sixty-second limit, after which the client must close the window itself.
        _host.Run(61);

        Assert.False(_window.IsOpen);
        Assert.DoesNotContain("$2.99", Texts());
        Assert.Equal(PurchaseResult.TimedOutError, Assert.Single(_answers).Error);
    }
}
