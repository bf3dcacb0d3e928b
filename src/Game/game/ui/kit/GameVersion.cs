/// <summary>The version texts of the builds per platform.</summary>
public static class GameVersion
{
    public const string ANDROID = "1.0.0";
    public const string IOS = "1.0";
    public const string WP = "1.0.0.0";
}
