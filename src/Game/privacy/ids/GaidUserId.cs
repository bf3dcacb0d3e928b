/*
 * Listens to the bridge's two advertising id events from construction to Dispose; Retrieve starts
 * a request, and once a value is held, further calls do nothing.
 */
namespace OxKit.UserId;

/// <summary>The advertising id; it is handed out only with consent (see the identifier service).</summary>
public sealed class GaidUserId : UserIdBase
{
    public GaidUserId()
    {
        isSet = false;
        UserIdAndroidPluginManager.instance.OnSubmitGaid += OnValue;
        UserIdAndroidPluginManager.instance.OnSubmitGaidError += OnError;
    }

    public override void Retrieve()
    {
        if (isSet) return;
        // Reset before the plug-in call, since an answer given inside that call would otherwise be
        // wiped out.
        isDone = false;
        UserIdAndroidPluginManager.PluginGetGaid();
    }

    public override void Dispose()
    {
        UserIdAndroidPluginManager.instance.OnSubmitGaid -= OnValue;
        UserIdAndroidPluginManager.instance.OnSubmitGaidError -= OnError;
    }

    private void OnValue(string value)
    {
        identifierValue = value;
        isDone = isSet = true;
        Log("Retrieved GAID: " + value, isSensitive: true);
    }

    private void OnError(string error)
    {
        isDone = true;
        isSet = false;
        Log("Error retrieving gaid: " + error);
    }
}
