using PipeSlide.Engine;

namespace OxKit.AdNetworks;

/// <summary>The ad layer's readings of the host's clocks (UTC, local, real and scaled game time).</summary>
internal static class AdsClock
{
    public static DateTime UtcNow => Host.Current?.Time.UtcNow ?? DateTime.UtcNow;

    public static DateTime LocalNow => Host.Current?.Time.LocalNow ?? DateTime.Now;

    public static double Realtime => Host.Current?.Time.RealtimeSinceStartup ?? 0;

    public static double ScaledTime => Host.Current?.Time.Time ?? 0;
}
