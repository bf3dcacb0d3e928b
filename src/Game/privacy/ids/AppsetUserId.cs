/*
 * Asks for the id through the plug-in bridge and takes the answer from the bridge's events,
 * subscribed to in the constructor and released by Dispose.
 */
namespace OxKit.UserId;

/// <summary>The App Set id of the device.</summary>
public sealed class AppsetUserId : UserIdBase
{
    public AppsetUserId()
    {
        UserIdAndroidPluginManager.instance.OnSubmitAppSetId += OnValue;
        UserIdAndroidPluginManager.instance.OnSubmitAppSetIdError += OnError;
    }

    public override void Retrieve()
    {
        if (isSet) return;
        isDone = false;
        UserIdAndroidPluginManager.PluginGetAppset();
    }

    public override void Dispose()
    {
        UserIdAndroidPluginManager.instance.OnSubmitAppSetId -= OnValue;
        UserIdAndroidPluginManager.instance.OnSubmitAppSetIdError -= OnError;
    }

    private void OnValue(string value)
    {
        identifierValue = value;
        isDone = isSet = true;
        Log("Retrieved AppSetId: " + value, isSensitive: true);
    }

    private void OnError(string error)
    {
        // A failure still counts as an answer, so whoever waits for IsDone goes on; isSet stays
        // false, which lets the next Retrieve ask again.
        isDone = true;
        isSet = false;
        Log("Error: retrieving AppSetId: " + error);
    }
}
