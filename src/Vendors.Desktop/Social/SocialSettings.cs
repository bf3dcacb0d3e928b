using System.Globalization;

namespace PipeSlide.Vendors.Social;

/// <summary>
/// How the desktop social network behaves. Off unless turned on: with <see cref="Enabled"/> false the SDK
/// never initialises, so nobody logs in and no social feature runs.
/// </summary>
public sealed record SocialSettings
{
    public bool Enabled { get; init; }

    /// <summary>Whether a login succeeds; when false it ends as cancelled by the player.</summary>
    public bool LoginSucceeds { get; init; } = true;

    public int FriendCount { get; init; } = 120;

    /// <summary>Seeds the generated friends, so a run sees the same ones every time.</summary>
    public int Seed { get; init; } = 7;

    public string UserId { get; init; } = "100000000000001";

    public string UserName { get; init; } = "Desktop Player";

    /// <summary>
    /// Where the friends' pictures are served ("http://127.0.0.1:port/pictures"); null: the pictures are
    /// drawn on the device behind addresses of the SDK's own that no server answers.
    /// </summary>
    public string? PictureBaseUrl { get; init; }

    /// <summary>
    /// PIPESLIDE_SOCIAL ("1"/"true" turns it on), PIPESLIDE_SOCIAL_LOGIN ("fail" makes logins fail),
    /// PIPESLIDE_SOCIAL_FRIENDS (how many friends), PIPESLIDE_SOCIAL_USER_ID.
    /// </summary>
    public static SocialSettings FromEnvironment(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        var settings = new SocialSettings();
        if (environment("PIPESLIDE_SOCIAL") is { } enabled)
            settings = settings with { Enabled = enabled.Trim() is "1" || enabled.Trim().Equals("true", StringComparison.OrdinalIgnoreCase) };
        if (environment("PIPESLIDE_SOCIAL_LOGIN") is { } login)
            settings = settings with { LoginSucceeds = !login.Trim().Equals("fail", StringComparison.OrdinalIgnoreCase) };
        if (int.TryParse(environment("PIPESLIDE_SOCIAL_FRIENDS"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var count) && count >= 0)
            settings = settings with { FriendCount = count };
        if (environment("PIPESLIDE_SOCIAL_USER_ID") is { Length: > 0 } id)
            settings = settings with { UserId = id };
        return settings;
    }
}
