namespace TessanSDK.Variables;

/// <summary>
/// A scene reference. It reports itself read-only to whoever asks, yet the set checks only the authored
/// read-only flag, so code can still store a scene into it.
/// </summary>
public sealed class SceneVariable : BaseVariable<SceneInfo?, SceneInfoEvent>
{
    public override SceneInfo? Value
    {
        get => _value;
        set => SetValue(value);
    }

    public override bool ReadOnly => true;
}
