namespace PipeSlide.Vendors.Social;

/// <summary>The logged-in user's token: whose it is and what it grants.</summary>
public sealed record SocialAccessToken(string UserId, IReadOnlyList<string> Permissions);
