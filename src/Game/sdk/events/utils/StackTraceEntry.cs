/*
 * Captures frame, call stack and optional value at construction, and identifies the entry by a
 * random id rather than by that content.
 */
using System.Globalization;
using PipeSlide.Engine;

namespace TessanSDK.Utils;

/// <summary>One recorded raise: where it came from, in which frame, with which value. Nothing records them in this product.</summary>
public sealed class StackTraceEntry : IEquatable<StackTraceEntry>
{
    private readonly int _id;
    private readonly int _frameCount;
    private readonly string _stackTrace;
    private readonly object? _value;
    /// <summary>
    /// Tells an entry given a null value, printed as [null], from one given no value, printed
    /// without brackets.
    /// </summary>
    private readonly bool _constructedWithValue;

    public StackTraceEntry()
    {
        // The upper bound is exclusive, so the long maximum plus one lets int.MaxValue be drawn
        // and the cast loses nothing.
        _id = (int)Random.Shared.NextInt64(int.MinValue, (long)int.MaxValue + 1);
        // Frame 0 also stands for having no current host.
        _frameCount = (int)(Host.Current?.Time.Frame ?? 0);
        _stackTrace = Environment.StackTrace;
    }

    public StackTraceEntry(object? value)
        : this()
    {
        _value = value;
        _constructedWithValue = true;
    }

    public bool Equals(StackTraceEntry? other) => other is not null && other._id == _id;

    public override bool Equals(object? obj) => Equals(obj as StackTraceEntry);

    /// <summary>
    /// Equality compares the id alone, so the id serves as a matching hash.
    /// </summary>
    public override int GetHashCode() => _id;

    public override string ToString()
    {
        var frame = _frameCount.ToString(CultureInfo.InvariantCulture);
        return _constructedWithValue
            ? $"{frame}   [{(_value is null ? "null" : Convert.ToString(_value, CultureInfo.InvariantCulture))}] {_stackTrace}"
            : $"{frame} {_stackTrace}";
    }
}
