using System.Text.Json.Serialization;
using PipeSlide.Engine.Logging;

/// <summary>
/// A setting authored with its settings object that may, by a flag, come from a remote key instead; the
/// authored value at the first remote read becomes that key's default. For T int or float.
/// </summary>
public class ValueRemoteGettable<T>
{
    [JsonInclude] internal T _value = default!;
    [JsonInclude] internal bool _isRemote;
    [JsonInclude] internal string? _keyRemote;

    private FirebaseRemoteCachedValue<T>? _cachedValue;

    public T Value
    {
        get
        {
            if (!_isRemote) return _value;
            if (string.IsNullOrEmpty(_keyRemote))
            {
                Log.Error("No remote key '" + _keyRemote + "'!");
                return _value;
            }

            _cachedValue ??= new FirebaseRemoteCachedValue<T>(_keyRemote, _value);
            return _cachedValue.Value;
        }
    }
}
