namespace PipeSlide.Engine.Ambient;

/// <summary>
/// A process-wide value kept per <see cref="AmbientWorld"/>: what a static field holds, with one value
/// for the program and one for each test. Each world starts from the slot's initial value. A read is an
/// async-local read and an array look-up, without allocating.
/// </summary>
public sealed class AmbientSlot<T>
{
    private readonly int _index = AmbientSlotIndex.Next();
    private readonly Func<T> _initial;

    /// <summary>A slot that starts as <c>default</c> in every world.</summary>
    public AmbientSlot()
        : this(static () => default!)
    {
    }

    /// <summary>A slot that starts as <paramref name="initial"/>, shared by every world (an immutable value).</summary>
    public AmbientSlot(T initial)
        : this(() => initial)
    {
    }

    /// <summary>A slot whose start value each world makes for itself (a mutable object).</summary>
    public AmbientSlot(Func<T> initial) => _initial = initial ?? throw new ArgumentNullException(nameof(initial));

    public T Value
    {
        get => AmbientWorld.Current.Cell(_index, _initial).Value;
        set => AmbientWorld.Current.Cell(_index, _initial).Value = value;
    }

    /// <summary>The current world's storage of the slot, for <see cref="Volatile"/>, <see cref="Interlocked"/> and <c>ref</c> helpers.</summary>
    public ref T Ref => ref AmbientWorld.Current.Cell(_index, _initial).Value;
}
