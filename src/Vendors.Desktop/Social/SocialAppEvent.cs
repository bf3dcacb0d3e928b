namespace PipeSlide.Vendors.Social;

/// <summary>One thing the app told the social SDK: a call name and its detail.</summary>
public sealed record SocialAppEvent(string Name, string Detail);
