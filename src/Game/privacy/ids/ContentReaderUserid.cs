namespace OxKit.UserId;

/// <summary>
/// The rewards platform's user id as the platform's app shares it. A valid id ([-0-9a-z], not blank) is
/// cached; on an error the cached id of an earlier run stands in and the next request asks again.
/// </summary>
public sealed class ContentReaderUserid : UserIdBase
{
    public const string CachedKey = "c_userid_cached";
    public const string InvalidError = "user_id is empty or not valid!";

    private bool isTryAgain;

    public ContentReaderUserid()
    {
        UserIdAndroidPluginManager.instance.OnSubmitRaveloData += OnValue;
        UserIdAndroidPluginManager.instance.OnSubmitRaveloError += OnError;
    }

    public override void Retrieve()
    {
        if (isTryAgain) isSet = false;
        else if (isSet) return;
        isDone = false;
        UserIdAndroidPluginManager.PluginGetContent();
    }

    public override void Dispose()
    {
        UserIdAndroidPluginManager.instance.OnSubmitRaveloData -= OnValue;
        UserIdAndroidPluginManager.instance.OnSubmitRaveloError -= OnError;
    }

    public static bool IsValidPlatformId(string? value) =>
        !string.IsNullOrWhiteSpace(value) && value.All(static c => c == '-' || c is >= '0' and <= '9' or >= 'a' and <= 'z');

    private void OnValue(string value)
    {
        if (!IsValidPlatformId(value))
        {
            OnError(InvalidError);
            return;
        }

        StoredPrefsManager.SetString(CachedKey, value);
        StoredPrefsManager.Save();
        identifierValue = value;
        isTryAgain = false;
        isDone = isSet = true;
        Log("ContentReader retrieved user_id: " + value, isSensitive: true);
    }

    private void OnError(string error)
    {
        if (StoredPrefsManager.HasKey(CachedKey))
        {
            identifierValue = StoredPrefsManager.GetString(CachedKey, string.Empty);
            isSet = true;
        }
        else
        {
            isSet = false;
        }

        isDone = true;
        isTryAgain = true;
        Log("ContentReader ERROR: " + error);
    }
}
