namespace PipeSlide.Vendors.Social;

/// <summary>A generated friend of the desktop player.</summary>
public sealed record SocialFriend(string Id, string Name);
