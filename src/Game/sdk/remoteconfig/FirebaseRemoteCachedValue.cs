/// <summary>
/// One remote-config key with its default. Until the remote-config service exists this answers the
/// default only; the full form (active remote value, the "_cached" copy in preferences) replaces it
/// with the same constructor and <see cref="Value"/>.
/// </summary>
public class FirebaseRemoteCachedValue<T>
{
    private readonly T _defaultValue;

    public FirebaseRemoteCachedValue(string key, T defValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        _defaultValue = defValue;
    }

    public T Value => _defaultValue;
}
