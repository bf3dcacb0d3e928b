using TessanSDK.Events.Game_Events;

namespace TessanSDK.Variables;

/// <summary>A variable asset seen without its value type: one value that is at the same time an event raised when it changes.</summary>
public abstract class BaseVariable : GameEventBase
{
    /// <summary>Clamping is switched on (it only takes effect where <see cref="Clampable"/>).</summary>
    public abstract bool IsClamped { get; }

    /// <summary>The value type has an order to clamp by.</summary>
    public abstract bool Clampable { get; }

    public abstract bool ReadOnly { get; }

    public abstract Type Type { get; }

    /// <summary>The value, untyped. Setting a value of another type throws <see cref="InvalidCastException"/> before anything changes.</summary>
    public abstract object? BaseValue { get; set; }

    /// <summary>The value is reset to the default each time the asset is loaded.</summary>
    public abstract bool UseDefaultValue { get; }
}
