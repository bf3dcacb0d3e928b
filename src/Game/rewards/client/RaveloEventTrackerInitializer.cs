using OxKit;
using PipeSlide.Engine;

namespace Ravelo.EventTracker;

/// <summary>
/// Puts the real platform tracker in place once the platform client has started (unless the remote
/// switch turns the platform's analytics off) and drives it every tick.
/// </summary>
public sealed class RaveloEventTrackerInitializer : ServiceSingleton<RaveloEventTrackerInitializer>
{
    public const string AnalyticsEnabledKey = "rv_analytics_enabled";

    private FirebaseRemoteCachedValue<bool>? raveloAnalyticsEnabled;

    protected override void OnCreate() => raveloAnalyticsEnabled = new FirebaseRemoteCachedValue<bool>(AnalyticsEnabledKey, true);

    protected override void OnStart()
    {
        global::RaveloApi.RaveloApi.instance?.ExecuteWhenInited(() =>
        {
            if (raveloAnalyticsEnabled?.Value == true) RaveloEventTracker.Init();
        });
    }

    protected override void OnTick() => RaveloEventTracker.Tick(Host.Current?.Time.DeltaTime ?? 0f);
}
