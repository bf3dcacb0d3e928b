namespace TessanSDK.Variables;

/// <summary>
/// A bool variable: setting a different value stores it and tells the listeners, with the value, once
/// per change. It stands alone for now; the shared variable base (event lists, read-only, defaults)
/// takes its place underneath when the rest of the variable family arrives.
/// </summary>
public class BoolVariable
{
    private readonly List<Action<bool>> _listeners = new();
    private bool _value;
    private bool _oldValue;

    public bool Value
    {
        get => _value;
        set => _value = SetValue(value);
    }

    /// <summary>Stores the value and raises when it differs from the value of the last completed set.</summary>
    public virtual bool SetValue(bool newValue)
    {
        _value = newValue;
        if (!AreValuesEqual(newValue, _oldValue)) Raise();
        _oldValue = _value;
        return newValue;
    }

    public virtual bool AreValuesEqual(bool a, bool b) => a == b;

    public void AddListener(Action<bool> callback) => _listeners.Add(callback);

    public void RemoveListener(Action<bool> callback) => _listeners.Remove(callback);

    public virtual void Raise()
    {
        foreach (var listener in _listeners.ToArray()) listener(Value);
    }

    public override string ToString() => _value.ToString();
}
