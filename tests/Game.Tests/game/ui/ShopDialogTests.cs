/*
 * Drives the rubies store from end to end: labels and prices, purchases, the rewarded video and
 * the product catalogue. Each test builds its own StoreWorld, because remote values are passed in
 * at construction, and most then open the shop dialog and compare the balance before and after. A
 * purchase starts on a tap, waits for the scripted player's answer and credits on a later step, so
 * tests step the world before checking the balance. Videos pay straight from the recorded
 * callback, with no step needed.
 */
using OxKit;
using OxKit.AdNetworks;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Purchases;
using PipeSlide.Wiring;
using TessanSDK.IAP;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class ShopDialogTests
{
    /// <summary>
    /// Listed in the order of the RubiesPack values, which the comparison with GetCoinValue relies
    /// on.
    /// </summary>
    private static readonly string[] DefaultPacks = { "50 rubies", "110 rubies", "250 rubies", "450 rubies", "1100 rubies" };

    [Fact]
    public void Without_remote_values_the_store_shows_the_default_packs_their_prices_and_the_video_reward()
    {
        using var world = new StoreWorld();
        var shop = world.Open<ShopDialog>(DialogType.Shop);

        var screen = world.Screen();
        Assert.All(DefaultPacks, pack => Assert.Contains(pack, screen));
        // The reward for watching a video when nothing is published, a separate amount from the
        // five packs.
        Assert.Contains("20 rubies", screen);
        Assert.Equal(new[] { "$0.99", "$1.99", "$3.99", "$6.99", "$14.99" }, shop.prices.Select(p => p.Text));
        Assert.Equal(DefaultPacks, Enum.GetValues<RubiesPack>().Select(p => shop.GetCoinValue(p) + " rubies"));
        // 9 is not a declared pack, and an unknown pack is worth nothing instead of throwing.
        Assert.Equal(0, shop.GetCoinValue((RubiesPack)9));
    }

    /// <summary>
    /// Published text, the label it gives, and the rubies credited. Negative and unreadable text
    /// both come out as 0, in the label as well as in the credit.
    /// </summary>
    public static TheoryData<string, string, int> RemotePackValues => new()
    {
        { "75", "75 rubies", 75 },
        { "-5", "0 rubies", 0 },   // a bad setting must never take rubies away
        { "lots", "0 rubies", 0 },
    };

    [Theory]
    [MemberData(nameof(RemotePackValues))]
    public void A_bought_pack_credits_its_remote_size_once_clamped_at_zero_and_confirms_the_purchase(string published, string label, int credited)
    {
        using var world = new StoreWorld(new Dictionary<string, string> { [RemoteKeys.Pack50Rubies] = published });
        var shop = world.Open<ShopDialog>(DialogType.Shop);
        Assert.Equal(label, shop._textIap1Coins[0].Text);
        var before = CurrencyController.GetBalance();

        StoreWorld.Button(shop, "Pack1", "Buy").Click();
        // True before any step has run, so the purchase is marked as in progress within the click
        // itself.
        Assert.True(TessanIAPServices.IsPurchaseInProgress);
        world.Step();
        // Five more seconds leave time for a second credit to show up, if there were one.
        world.Run(5);

        Assert.Equal(before + credited, CurrencyController.GetBalance());
        Assert.Equal("pipeslide.rubies.50", Assert.Single(world.Player.Asked).Id);
        Assert.False(TessanIAPServices.IsPurchaseInProgress);
        // The purchase is recorded even when the pack was worth 0: the flag follows the completed
        // purchase, not the amount.
        Assert.True(CUtils.IsBuyItem());
        Assert.Equal(1, world.Clicks);
    }

    [Fact]
    public void The_success_toast_shows_once_and_a_cancelled_purchase_grants_nothing_and_frees_the_store()
    {
        using var world = new StoreWorld();
        var shop = world.Open<ShopDialog>(DialogType.Shop);
        var before = CurrencyController.GetBalance();

        // Queues an answer for one question only; the second purchase below falls back to the
        // player's default, which accepts.
        world.Player.Then(ConfirmationAnswer.Cancel);
        StoreWorld.Button(shop, "Pack2", "Buy").Click();
        world.Step(3);
        Assert.Equal(before, CurrencyController.GetBalance());
        // The store has to be freed after a cancel, or the second tap on the same pack would be
        // refused.
        Assert.False(TessanIAPServices.IsPurchaseInProgress);
        Assert.DoesNotContain("Your purchase is successful", world.Screen());
        Assert.False(CUtils.IsBuyItem());

        StoreWorld.Button(shop, "Pack2", "Buy").Click();
        world.Step(3);
        Assert.Equal(before + 110, CurrencyController.GetBalance());
        // Requires exactly one matching text on screen, so a toast drawn twice would fail as well.
        Assert.Single(world.Screen(), t => t == "Your purchase is successful");
    }

    [Fact]
    public void A_second_pack_tapped_while_a_purchase_waits_for_the_player_starts_nothing()
    {
        using var world = new StoreWorld();
        var shop = world.Open<ShopDialog>(DialogType.Shop);
        var before = CurrencyController.GetBalance();
        // The question is asked but left open, which keeps the first purchase in progress while
        // the second pack is tapped.
        world.Player.Then(ConfirmationAnswer.Ignore);

        StoreWorld.Button(shop, "Pack1", "Buy").Click();
        StoreWorld.Button(shop, "Pack5", "Buy").Click();
        world.Step(3);
        Assert.Single(world.Player.Asked);

        // Answers the one open question. The gain of 50, not 1100 or 1150, shows that it belonged
        // to the first pack and that the second tap was dropped, not queued.
        world.Player.AnswerLast(true);
        world.Step(3);
        Assert.Equal(before + 50, CurrencyController.GetBalance());
    }

    [Fact]
    public void A_purchase_the_player_never_answers_ends_after_a_minute_with_nothing_granted()
    {
        using var world = new StoreWorld();
        var shop = world.Open<ShopDialog>(DialogType.Shop);
        var before = CurrencyController.GetBalance();
        world.Player.Default = ConfirmationAnswer.Ignore;

        StoreWorld.Button(shop, "Pack3", "Buy").Click();
        // 59 and then 61 seconds bracket the one minute limit: still waiting just before it,
        // released just after.
        world.Run(59);
        Assert.True(TessanIAPServices.IsPurchaseInProgress);
        world.Run(2);

        Assert.False(TessanIAPServices.IsPurchaseInProgress);
        Assert.Equal(before, CurrencyController.GetBalance());
    }

    [Theory]
    [InlineData(ShopButtonType.ITEM1, 50)]
    [InlineData(ShopButtonType.ITEM3, 250)]
    [InlineData(ShopButtonType.ITEM5, 1100)]
    [InlineData((ShopButtonType)5, 0)]
    [InlineData((ShopButtonType)(-1), 0)]
    public void OnPurchase_grants_the_pack_of_its_type_and_nothing_for_another_type(ShopButtonType type, int credited)
    {
        using var world = new StoreWorld();
        var shop = world.Open<ShopDialog>(DialogType.Shop);
        var button = StoreWorld.Button(shop, "Pack1", "Buy").SceneObject.GetComponent<ButtonShop>()!;
        // Only the type decides the grant: the button stays the one from Pack1, yet ITEM3 gives
        // 250. The cast values 5 and -1 match no pack and must grant nothing.
        button._type = type;
        var before = CurrencyController.GetBalance();

        // Called directly, so no question is asked and the credit is there without a step.
        button.OnPurchase();

        Assert.Equal(before + credited, CurrencyController.GetBalance());
        // For an unknown type the bought flag must stay unset too, not just the balance unchanged.
        Assert.Equal(credited > 0, CUtils.IsBuyItem());
    }

    [Fact]
    public void A_label_hidden_when_the_store_starts_keeps_its_text_until_the_store_is_enabled_again()
    {
        using var world = new StoreWorld(new Dictionary<string, string> { [RemoteKeys.Pack450Rubies] = "500" });
        // Fetched without Open, so that the label can be changed and hidden before the dialog is
        // first shown.
        var shop = (ShopDialog)DialogController.instance!.GetDialog(DialogType.Shop);
        var label = shop._textIap4Coins[0];
        label.Text = "old";
        label.SceneObject.SetActive(false);
        DialogController.instance.ShowDialog(shop, DialogShow.REPLACE_CURRENT);
        world.Step(3);
        label.SceneObject.SetActive(true);
        world.Step();
        // Showing the label alone does not refresh it. The first pack's label was visible at the
        // start and so did receive its text.
        Assert.Equal("old", label.Text);
        Assert.Equal("50 rubies", shop._textIap1Coins[0].Text);

        // Switching the whole dialog off and on makes it write its labels again, and it does so at
        // once, as no step follows before the check.
        shop.SceneObject.SetActive(false);
        shop.SceneObject.SetActive(true);

        Assert.Equal("500 rubies", label.Text);
    }

    [Fact]
    public void A_watched_store_video_pays_the_reward_once_and_a_video_closed_early_pays_nothing()
    {
        using var world = new StoreWorld(new Dictionary<string, string> { [RemoteKeys.ShopRewardedVideoRubies] = "35" });
        var shop = world.Open<ShopDialog>(DialogType.Shop);
        Assert.Equal("35 rubies", shop._rewardedText!.Text);
        var before = CurrencyController.GetBalance();

        shop.OnClickRewardedButton();
        var (watched, placement) = Assert.Single(world.Video.Shows);
        // The shop passes an empty placement name on to the ad unit.
        Assert.Equal(string.Empty, placement);
        watched(true);
        watched(true); // a unit that reports twice
        Assert.Equal(before + 35, CurrencyController.GetBalance());

        // Waits out the guard against quick repeated taps, which would otherwise swallow the
        // second request.
        world.Run(1);
        shop.OnClickRewardedButton();
        world.Video.Shows[1].Callback(false);
        Assert.Equal(before + 35, CurrencyController.GetBalance());
        // No button is clicked in this test, so the click sounds come from the calls to
        // OnClickRewardedButton.
        Assert.Equal(2, world.Clicks);
        // A reward from a video must not mark the player as a buyer.
        Assert.False(CUtils.IsBuyItem());
    }

    [Fact]
    public void Two_taps_on_the_video_offer_within_half_a_second_start_one_video()
    {
        using var world = new StoreWorld();
        var shop = world.Open<ShopDialog>(DialogType.Shop);
        var watch = StoreWorld.Button(shop, "FreeRubies", "Watch");

        watch.Click();
        world.Run(0.3);
        watch.Click();
        Assert.Single(world.Video.Shows);

        // The third tap comes 0.6 seconds after the first but only 0.3 after the ignored one, so
        // an ignored tap must not restart the half second wait.
        world.Run(0.3);
        watch.Click();
        Assert.Equal(2, world.Video.Shows.Count);
    }

    /// <summary>
    /// The first case plays a video whose published reward is negative; the second has a valid
    /// reward but no video loaded.
    /// </summary>
    [Theory]
    [InlineData(true, "-10")]
    [InlineData(false, "20")]
    public void A_negative_video_reward_pays_nothing_and_no_video_ready_shows_the_not_ready_popup(bool loaded, string published)
    {
        using var world = new StoreWorld(new Dictionary<string, string> { [RemoteKeys.ShopRewardedVideoRubies] = published });
        world.Video.IsLoaded = loaded;
        var shop = world.Open<ShopDialog>(DialogType.Shop);
        var before = CurrencyController.GetBalance();

        shop.OnClickRewardedButton();
        // Reports each started video as watched. With none loaded the list is empty and the loop
        // does nothing.
        foreach (var (watched, _) in world.Video.Shows) watched(true);

        Assert.Equal(before, CurrencyController.GetBalance());
        Assert.Equal(loaded ? 1 : 0, world.Video.Shows.Count);
        Assert.Equal(!loaded, MobileNativePopups.Shown.Contains(AdsUtils.MESSAGE_ADS_NOT_READY));
        if (loaded) Assert.Equal("0 rubies", shop._rewardedText!.Text);
    }

    [Fact]
    public void Every_product_the_game_sells_is_in_the_shipped_catalogue()
    {
        using var world = new StoreWorld();
        // Read with the same loader that feeds the purchases client in StoreWorld, so the ids are
        // checked against the catalogue the store uses.
        var catalog = StandInServices.LoadCatalog(world.Host);

        Assert.All(StoreProducts.AllIds(), id => Assert.NotNull(catalog.Find(id)));
        // A world is bought once and kept, hence non-consumable. Packs must be consumable, or a
        // player could not buy the same one again.
        Assert.Equal(ProductType.NonConsumable, catalog.Find(StoreProducts.World(Prefs.StarMode, 3).PackageID)!.Type);
        Assert.All(Enum.GetValues<RubiesPack>(), p => Assert.Equal(ProductType.Consumable, catalog.Find(StoreProducts.Pack(p).PackageID)!.Type));
    }

    [Fact]
    public void The_subscriber_bonus_credits_150_with_its_toast()
    {
        using var world = new StoreWorld();
        var before = CurrencyController.GetBalance();

        // AddRubies is called directly, so the bonus is tested without any subscription purchase.
        new PipeSlide.Engine.Objects.SceneObject(world.Host, "Subscriptions").AddComponent<SubscriptionsEvents>().AddRubies();
        // Gives the toast time to appear before the screen is read.
        world.Step(2);

        Assert.Equal(before + 150, CurrencyController.GetBalance());
        Assert.Contains("You received 150 rubies because you are subscribed!", world.Screen());
    }
}
