namespace PipeSlide.Vendors.Backend;

/// <summary>A cloud message: who sent it and its id.</summary>
public sealed record RemoteMessage(string From, string MessageId);
