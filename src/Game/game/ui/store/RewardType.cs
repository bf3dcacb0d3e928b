/// <summary>
/// Names what a reward gives: nothing, ad removal or currency.
/// </summary>
public enum RewardType
{
    None,
    RemoveAds,
    Currency,
}
