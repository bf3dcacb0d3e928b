using System.Globalization;
using System.Text.Json.Serialization;
using PipeSlide.Engine.Logging;

namespace TessanSDK.Variables;

/// <summary>
/// A variable holding one <typeparamref name="T"/>. A set is refused (with a warning) while the variable
/// is read-only, is clamped when the type and the asset allow it, is stored, and raises the variable
/// (listeners, actions, then the response event with the value) only when the value differs from the
/// one left by the last completed set.
/// </summary>
/// <remarks>
/// The authored fields are internal so set-up code and JSON can fill them before the asset loads; at
/// run time only the set changes the value. Main thread only.
/// </remarks>
public abstract class BaseVariable<T> : BaseVariable
{
    [JsonInclude] internal T _value = default!;
    [JsonInclude] internal bool _readOnly = false;
    [JsonInclude] internal bool _useDefaultValue = false;
    [JsonInclude] internal bool _raiseWarning = true;
    [JsonInclude] internal bool _isClamped = false;
    [JsonInclude] internal T _minClampedValue = default!;
    [JsonInclude] internal T _maxClampedValue = default!;
    [JsonInclude] internal T _defaultValue = default!;

    private T _oldValue = default!;

    public override bool IsClamped => _isClamped;

    public override bool Clampable => false;

    public override bool ReadOnly => _readOnly;

    public override Type Type => typeof(T);

    public override bool UseDefaultValue => _useDefaultValue;

    public override object? BaseValue
    {
        get => _value;
        set
        {
            if (value is T typed) SetValue(typed);
            else if (value is null && default(T) is null) SetValue((T)default!);
            else throw new InvalidCastException($"{Name} holds {typeof(T).Name}; it cannot take {(value is null ? "null" : value.GetType().Name)}.");
        }
    }

    public virtual T Value
    {
        get => _value;
        set => SetValue(value);
    }

    public virtual T MinClampValue => Clampable ? _minClampedValue : default!;

    public virtual T MaxClampValue => Clampable ? _maxClampedValue : default!;

    public T DefaultValue
    {
        get => _defaultValue;
        set => _defaultValue = value;
    }

    public virtual T SetValue(BaseVariable<T> value) => SetValue(value.Value);

    /// <summary>Runs the set; returns the value the variable holds afterwards (the current one when the write was refused).</summary>
    public virtual T SetValue(T newValue)
    {
        if (_readOnly)
        {
            if (_raiseWarning) Log.Warning("Tried to set value on " + Name + ", but value is readonly!");
            return _value;
        }

        if (Clampable && IsClamped) newValue = ClampValue(newValue);
        _value = newValue;
        if (!AreValuesEqual(newValue, _oldValue)) Raise();

        // A receiver may have set the variable again during the raise; that later write is the value
        // now held, so it is neither overwritten nor compared against again.
        _oldValue = _value;
        return _value;
    }

    public virtual bool AreValuesEqual(T a, T b) => EqualityComparer<T>.Default.Equals(a, b);

    public virtual T ClampValue(T value) => value;

    public static implicit operator T(BaseVariable<T> variable) => variable.Value;

    public override string ToString() => _value is null ? "null" : Convert.ToString(_value, CultureInfo.InvariantCulture) ?? "null";

    protected override void OnEnable()
    {
        _oldValue = _value;
        if (UseDefaultValue) Value = _defaultValue;
    }

    /// <summary>The clamp of the ordered types: below the minimum gives the minimum, else above the maximum gives the maximum (NaN sorts below every number).</summary>
    private protected T ClampByOrder(T value)
    {
        var order = Comparer<T>.Default;
        if (order.Compare(value, MinClampValue) < 0) return MinClampValue;
        if (order.Compare(value, MaxClampValue) > 0) return MaxClampValue;
        return value;
    }
}
