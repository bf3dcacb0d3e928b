namespace Game.Tests.Foundation;

/// <summary>
/// Tests that touch process-wide state (the log sink, the secret settings, the platform bridges, the kit's
/// random source, the console) share one collection so they never run at the same time.
/// </summary>
internal static class KitGlobals
{
    public const string Collection = "Kit process-wide state";
}
