/*
 * Drives the purchase of a locked world through the user interface: load the map, tap a world,
 * then answer the dialog that opens. TapWorld does the shared first half and returns the open
 * dialog; the tests then press its buttons and look at the saved unlock state, the map item and
 * the screen text. World arguments count from zero, while the title and product id count from one.
 */
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Purchases;
using TessanSDK.IAP;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Ui;

/// <summary>Buying a locked world from the world map.</summary>
public sealed class UnlockPackageDialogTests : IDisposable
{
    /// <summary>
    /// The map is loaded by its build index, so the order here has to agree with SceneNumbers. The
    /// other scenes are empty.
    /// </summary>
    private readonly StoreWorld _world = new(scenes: new SceneDefinition[]
    {
        new DelegateScene("Preloader", _ => { }),
        new DelegateScene("Home", _ => { }),
        new WorldMapScene(),
        new DelegateScene("SelectLevel", _ => { }),
        new DelegateScene("Game", _ => { }),
    });

    public void Dispose() => _world.Dispose();

    private UnlockPackageDialog TapWorld(int world)
    {
        CUtils.LoadScene(SceneNumbers.WorldMap, false);
        _world.Step(90);
        Item(world).GetComponent<UiButton>()!.Click();
        _world.Step(30);
        // The type match is exact, so a null or a different current dialog ends the test here.
        return Assert.IsType<UnlockPackageDialog>(DialogController.instance!.current);
    }

    /// <summary>
    /// Single throws unless exactly one item carries this index.
    /// </summary>
    private WorldItem Item(int world) => _world.Host.FindComponents<WorldItem>().Single(i => i.world == world);

    [Fact]
    public void Buying_world_three_in_star_mode_opens_it_for_that_mode_and_the_map_redraws_it_open()
    {
        Prefs.currentMode = Prefs.StarMode;
        var dialog = TapWorld(2);
        Assert.Equal(2, dialog.worldIndex);
        Assert.Contains("WORLD 3", _world.Screen());
        Assert.Contains("$1.99", _world.Screen());

        StoreWorld.Button(dialog, "Panel", "Buy").Click();
        _world.Step(3);

        Assert.Equal("pipeslide.world.star.3", Assert.Single(_world.Player.Asked).Id);
        Assert.True(Prefs.IsWorldUnlocked(Prefs.StarMode, 2));
        // Unlocks are kept per mode and per world: buying index 2 in star mode must leave classic
        // mode and index 1 locked.
        Assert.False(Prefs.IsWorldUnlocked(Prefs.ClassicMode, 2));
        Assert.False(Prefs.IsWorldUnlocked(Prefs.StarMode, 1));
        Assert.True(CUtils.IsBuyItem());
        var item = Item(2);
        Assert.True(item.isUnlocked);
        Assert.False(item.lockedImage!.ActiveSelf);
        Assert.Equal("0/60", item.progress!.Text);
        Assert.Single(_world.Screen(), t => t == "Your purchase is successful");

        _world.Step(30);
        Assert.True(dialog.IsDestroyed);
        Assert.Null(DialogController.instance!.current);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Dismissing_the_dialog_or_cancelling_the_purchase_leaves_the_world_locked(bool dismiss)
    {
        var dialog = TapWorld(1);
        // Read after the tap on the world, so the later check counts just the click on Later or
        // Buy.
        var clicks = _world.Clicks;
        if (dismiss)
        {
            StoreWorld.Button(dialog, "Panel", "Later").Click();
        }
        else
        {
            _world.Player.Then(ConfirmationAnswer.Cancel);
            StoreWorld.Button(dialog, "Panel", "Buy").Click();
        }

        _world.Step(30);

        Assert.False(Prefs.IsWorldUnlocked(Prefs.currentMode, 1));
        Assert.False(Item(1).isUnlocked);
        // Later closes the dialog without asking the player; a cancelled purchase asks once and
        // leaves the dialog open.
        Assert.Equal(dismiss, dialog.IsDestroyed);
        Assert.Equal(dismiss ? 0 : 1, _world.Player.Asked.Count);
        Assert.Equal(clicks + 1, _world.Clicks);
        Assert.False(TessanIAPServices.IsPurchaseInProgress);
        Assert.DoesNotContain("Your purchase is successful", _world.Screen());
    }
}
