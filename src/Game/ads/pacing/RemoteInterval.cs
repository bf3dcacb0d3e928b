/*
 * Yields a fixed delay or one read from a remote key, as chosen at construction. A custom key
 * replaces the default key when it isn't empty.
 */
namespace OxKit.AdNetworks;

/// <summary>A delay, optionally taken from a remote key whose default is the authored delay.</summary>
public sealed class RemoteInterval
{
    public float delay;
    public bool isRemote;
    public string remoteKeyCustom;
    public string remote_key_default;
    private FirebaseRemoteCachedValue<float>? _delayRemote;

    public RemoteInterval(string remoteKeyDefault, bool isRemote, string remoteKeyCustom = "", float delaySet = -1)
    {
        remote_key_default = remoteKeyDefault;
        this.isRemote = isRemote;
        this.remoteKeyCustom = remoteKeyCustom ?? string.Empty;
        delay = delaySet;
        // Must come last: the key property reads the key fields set above, and the delay becomes
        // the remote fallback.
        if (isRemote) _delayRemote = new FirebaseRemoteCachedValue<float>(remoteDelayKeyCurrent, delay);
    }

    public string remoteDelayKeyCurrent => string.IsNullOrEmpty(remoteKeyCustom) ? remote_key_default : remoteKeyCustom;

    /// <summary>
    /// Setting isRemote to true after construction changes nothing, because no remote value was
    /// created then.
    /// </summary>
    public float Delay => isRemote && _delayRemote is not null ? _delayRemote.Value : delay;
}
