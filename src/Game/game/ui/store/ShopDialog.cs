using System.Globalization;
using OxKit.AdNetworks;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;

/// <summary>
/// The ruby store: five packs whose sizes are remote settings, and a free grant for a watched video.
/// Amounts from remote values never go below zero, so a bad setting can never take rubies away.
/// </summary>
public sealed class ShopDialog : Dialog
{
    public const string RewardedVideoIdentifier = "shopGetCoins";
    private const string RubiesSuffix = " rubies";

    public SceneObject? rewardTags;
    public SceneObject? freeRuby1;
    public SceneObject? freeRuby2;
    public UiText[] rubyNumbers = Array.Empty<UiText>();
    public UiText[] prices = Array.Empty<UiText>();
    public Promote promote = new();
    public UiText[] _textIap1Coins = Array.Empty<UiText>();
    public UiText[] _textIap2Coins = Array.Empty<UiText>();
    public UiText[] _textIap3Coins = Array.Empty<UiText>();
    public UiText[] _textIap4Coins = Array.Empty<UiText>();
    public UiText[] _textIap5Coins = Array.Empty<UiText>();
    public FirebaseRemoteCachedValue<int> lumaroo_item = Pack50Value();
    public FirebaseRemoteCachedValue<int> lumaroo_item2 = Pack110Value();
    public FirebaseRemoteCachedValue<int> lumaroo_item3 = Pack250Value();
    public FirebaseRemoteCachedValue<int> lumaroo_item4 = Pack450Value();
    public FirebaseRemoteCachedValue<int> lumaroo_item5 = Pack1100Value();
    public UiText? _rewardedText;

    private bool _started;

    protected override void Begin()
    {
        base.Begin();
        if (_rewardedText is not null) _rewardedText.Text = Rubies(RewardAmount());
        promote = new Promote();
        lumaroo_item = Pack50Value();
        lumaroo_item2 = Pack110Value();
        lumaroo_item3 = Pack250Value();
        lumaroo_item4 = Pack450Value();
        lumaroo_item5 = Pack1100Value();
        _started = true;
        _SetCoins();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (_started) _SetCoins();
    }

    /// <summary>Writes each pack's size into its labels that are on screen; hidden ones wait for the next enable.</summary>
    public void _SetCoins()
    {
        SetLabels(_textIap1Coins, RubiesPack.Pack50);
        SetLabels(_textIap2Coins, RubiesPack.Pack110);
        SetLabels(_textIap3Coins, RubiesPack.Pack250);
        SetLabels(_textIap4Coins, RubiesPack.Pack450);
        SetLabels(_textIap5Coins, RubiesPack.Pack1100);
    }

    /// <summary>The rubies of <paramref name="pack"/> by the current remote value, never below 0; 0 for an unknown pack.</summary>
    public int GetCoinValue(RubiesPack pack)
    {
        var value = pack switch
        {
            RubiesPack.Pack50 => lumaroo_item,
            RubiesPack.Pack110 => lumaroo_item2,
            RubiesPack.Pack250 => lumaroo_item3,
            RubiesPack.Pack450 => lumaroo_item4,
            RubiesPack.Pack1100 => lumaroo_item5,
            _ => null,
        };
        return value is null ? 0 : Math.Max(0, value.Value);
    }

    /// <summary>A bought pack: the rubies, the confirmation toast, and the note that the player has bought something.</summary>
    public void GrantReward(int value)
    {
        Credit(value);
        Toast.ShowMessage("Your purchase is successful", 2f);
        CUtils.SetBuyItem();
    }

    public void PlaySound() => Sound.instance?.PlayButton(Sound.Button.Default);

    /// <summary>Shows a rewarded video when one is ready; a video watched to the end pays the reward once.</summary>
    public void OnClickRewardedButton()
    {
        PlaySound();
        var ads = AdNetworksManager.instance;
        if (ads is not null && ads.RewardedVideoLoaded())
        {
            var paid = false;
            ads.ShowRewardedVideo(watched =>
            {
                if (!watched || paid) return;
                paid = true;
                Credit(RewardAmount());
            }, RewardedVideoIdentifier, false, string.Empty);
        }
        else
        {
            AdsUtils.ShowPopupAdsNotReady();
        }
    }

    private int RewardAmount() => Math.Max(0, promote.rewardValue.Value);

    private static void Credit(int value)
    {
        if (value > 0) CurrencyController.CreditBalance(value);
    }

    private void SetLabels(UiText[] labels, RubiesPack pack)
    {
        foreach (var label in labels)
        {
            if (label is not null && label.SceneObject.ActiveInHierarchy) label.Text = Rubies(GetCoinValue(pack));
        }
    }

    private static string Rubies(int count) => count.ToString(CultureInfo.InvariantCulture) + RubiesSuffix;

    private static FirebaseRemoteCachedValue<int> Pack50Value() => new(RemoteKeys.Pack50Rubies, RemoteKeys.Pack50RubiesDefault);

    private static FirebaseRemoteCachedValue<int> Pack110Value() => new(RemoteKeys.Pack110Rubies, RemoteKeys.Pack110RubiesDefault);

    private static FirebaseRemoteCachedValue<int> Pack250Value() => new(RemoteKeys.Pack250Rubies, RemoteKeys.Pack250RubiesDefault);

    private static FirebaseRemoteCachedValue<int> Pack450Value() => new(RemoteKeys.Pack450Rubies, RemoteKeys.Pack450RubiesDefault);

    private static FirebaseRemoteCachedValue<int> Pack1100Value() => new(RemoteKeys.Pack1100Rubies, RemoteKeys.Pack1100RubiesDefault);
}
