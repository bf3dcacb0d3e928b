namespace PipeSlide.Vendors.Backend;

/// <summary>A created backend app; the services of the backend hang off it.</summary>
public sealed record BackendAppInstance(string Name);
