/// <summary>Preference key names shared across the game.</summary>
public static class PrefKeys
{
    /// <summary>The ruby balance in the protected store.</summary>
    public const string CURRENCY = "coins";
    public const string SAVE_VERSION_CODE = "save_version_code";
    public const string CURRENT_LEVEL = "current_level";
}
