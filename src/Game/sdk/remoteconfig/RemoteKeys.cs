/// <summary>
/// Every remote-config key that the framework, the bootstrap and the game read, with its default. A
/// reader takes both from here, and the shipped default values file carries the same pairs.
/// </summary>
public static class RemoteKeys
{
    public const string ApiBaseUrl = "rv_api_base_url";

    /// <summary>The platform API's address until a deployment sets its own; ".invalid" never resolves.</summary>
    public const string ApiBaseUrlDefault = "https://platform.pipeslide.invalid";

    public const string Pack50Rubies = "lumaroo_item_value";
    public const int Pack50RubiesDefault = 50;

    public const string Pack110Rubies = "lumaroo_item2_value";
    public const int Pack110RubiesDefault = 110;

    public const string Pack250Rubies = "lumaroo_item3_value";
    public const int Pack250RubiesDefault = 250;

    public const string Pack450Rubies = "lumaroo_item4_value";
    public const int Pack450RubiesDefault = 450;

    public const string Pack1100Rubies = "lumaroo_item5_value";
    public const int Pack1100RubiesDefault = 1100;

    public const string ShopRewardedVideoRubies = "shop_rewarded_video_rubies";
    public const int ShopRewardedVideoRubiesDefault = 20;

    /// <summary>Read through the remote game config, not a cached remote value.</summary>
    public const string SkinName = "skin_name";
    public const string SkinNameDefault = "default";

    /// <summary>Every key above with its default, in the order listed.</summary>
    public static IReadOnlyList<KeyValuePair<string, object>> All { get; } = new KeyValuePair<string, object>[]
    {
        new(ApiBaseUrl, ApiBaseUrlDefault),
        new(Pack50Rubies, Pack50RubiesDefault),
        new(Pack110Rubies, Pack110RubiesDefault),
        new(Pack250Rubies, Pack250RubiesDefault),
        new(Pack450Rubies, Pack450RubiesDefault),
        new(Pack1100Rubies, Pack1100RubiesDefault),
        new(ShopRewardedVideoRubies, ShopRewardedVideoRubiesDefault),
        new(SkinName, SkinNameDefault),
    };
}
