/*
 * Keeps the newest values in a fixed array and averages them. Add overwrites the oldest value once
 * the array is full.
 */
using System.Globalization;

namespace OxKit.AdNetworks;

/// <summary>A ring of the last few values (five by default) and their mean.</summary>
public sealed class FixedSizeQueue
{
    private readonly double[] _buffer;
    private int _index;
    private int _count;

    public FixedSizeQueue()
        : this(5)
    {
    }

    public FixedSizeQueue(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        _buffer = new double[capacity];
    }

    public int Capacity { get; }

    public int Count => _count;

    public void Add(double value)
    {
        _buffer[_index] = value;
        // With capacity 5 the index goes from 4 back to 0, where the oldest value lies.
        _index = (_index + 1) % Capacity;
        if (_count < Capacity) _count++;
    }

    public double Average()
    {
        if (_count == 0) return 0;
        double sum = 0;
        // Filling starts at slot 0, so the first _count slots are the used ones; their order
        // doesn't matter for a sum.
        for (var i = 0; i < _count; i++) sum += _buffer[i];
        return sum / _count;
    }

    /// <summary>
    /// Prints the slots in array order, including unused ones as zeros.
    /// </summary>
    public override string ToString() => "[" + string.Join(", ", _buffer.Select(static v => v.ToString("F8", CultureInfo.InvariantCulture))) + "]";
}
