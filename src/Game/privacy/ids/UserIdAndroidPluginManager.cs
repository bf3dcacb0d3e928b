/*
 * Links the id getters to the plug-in. A getter subscribes to the events of the shared instance
 * and calls one of the static Plugin methods; these hand the plug-in the matching Submit methods
 * as callbacks, and each Submit method raises its event. An answer reaches whoever is subscribed
 * at that moment and is not stored, so getters must subscribe before they ask.
 */
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Vendors.Identity;

namespace OxKit.UserId;

/// <summary>
/// The bridge to the id plug-in: it issues the three plug-in calls and receives their answers, which it
/// passes on as events (one string each). Lives on a kept scene object.
/// </summary>
public sealed class UserIdAndroidPluginManager : Component
{
    public const string ObjectName = "UserIdAndroidPluginManager";

    private static readonly AmbientSlot<UserIdAndroidPluginManager?> InstanceSlot = new();


    public event Action<string>? OnSubmitGaid;

    public event Action<string>? OnSubmitGaidError;

    public event Action<string>? OnSubmitAppSetId;

    public event Action<string>? OnSubmitAppSetIdError;

    public event Action<string>? OnSubmitRaveloData;

    public event Action<string>? OnSubmitRaveloError;

    /// <summary>
    /// Finds or creates the bridge on demand, and throws when it must look for one and no host is
    /// running.
    /// </summary>
    public static UserIdAndroidPluginManager instance
    {
        get
        {
            // A destroyed bridge is not reused; the search below replaces it.
            if (InstanceSlot.Value is { IsDestroyed: false }) return InstanceSlot.Value;
            var host = Host.Current ?? throw new InvalidOperationException("The id bridge needs a running host.");
            // A bridge already present in the host is adopted, so a second one is made only when
            // none is found.
            InstanceSlot.Value = host.FindComponent<UserIdAndroidPluginManager>();
            if (InstanceSlot.Value is null)
            {
                var holder = new SceneObject(host, ObjectName);
                InstanceSlot.Value = holder.AddComponent<UserIdAndroidPluginManager>();
                holder.Name = ObjectName + "_" + holder.GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture);
                // Getters subscribe to this very object, so it has to outlive scene changes for
                // their answers to arrive.
                host.KeepAcrossLoads(holder);
            }

            return InstanceSlot.Value;
        }
    }

    private static IUserIdPlugin Plugin => UserIdPlugin.Current;

    public static void PluginGetGaid()
    {
        // Reading the instance first creates the bridge if needed and ties both callbacks to the
        // same object.
        var receiver = instance;
        Plugin.GetGaid(receiver.SubmitGaid, receiver.SubmitGaidError);
    }

    public static void PluginGetAppset()
    {
        var receiver = instance;
        Plugin.GetAppSetId(receiver.SubmitAppSetId, receiver.SubmitAppSetIdError);
    }

    public static void PluginGetContent()
    {
        var receiver = instance;
        Plugin.GetValue(IUserIdPlugin.UserIdKey, receiver.SubmitRaveloData, receiver.SubmitRaveloError);
    }

    public void SubmitGaid(string value) => OnSubmitGaid?.Invoke(value);

    public void SubmitGaidError(string value) => OnSubmitGaidError?.Invoke(value);

    public void SubmitAppSetId(string value) => OnSubmitAppSetId?.Invoke(value);

    public void SubmitAppSetIdError(string value) => OnSubmitAppSetIdError?.Invoke(value);

    public void SubmitRaveloData(string value) => OnSubmitRaveloData?.Invoke(value);

    public void SubmitRaveloError(string value) => OnSubmitRaveloError?.Invoke(value);
}
