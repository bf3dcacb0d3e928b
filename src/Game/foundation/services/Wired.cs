namespace OxKit;

/// <summary>
/// One vendor contract as the services object holds it: given by the program or a test's setup, either
/// as it stands or as a maker called on first use. Asking for one that nobody wired says which it is,
/// instead of standing something in.
/// </summary>
public sealed class Wired<T>
    where T : class
{
    private readonly string _what;
    private readonly object _gate = new();
    private T? _value;
    private Func<T>? _make;
    private bool _keep = true;

    public Wired(string what) => _what = what;

    public bool IsWired
    {
        get
        {
            lock (_gate) return _value is not null || _make is not null;
        }
    }

    public T Value
    {
        get
        {
            Func<T>? make;
            lock (_gate)
            {
                if (_value is not null) return _value;
                make = _make;
            }

            if (make is null) throw new InvalidOperationException($"No {_what} is wired: the program (or a test's setup) gives one to the game's services.");
            var made = make() ?? throw new InvalidOperationException($"The maker of the {_what} gave nothing.");
            lock (_gate) return _keep ? _value ??= made : made;
        }
    }

    /// <summary>The one in use, or null when none was made or given yet (no maker is called).</summary>
    public T? Peek
    {
        get
        {
            lock (_gate) return _value;
        }
    }

    public void Set(T value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate) _value = value;
    }

    /// <summary>
    /// Wires a maker called on first use; a value already made is dropped. With <paramref name="keep"/>
    /// off the maker is asked every time (one that follows another contract keeps its own copy).
    /// </summary>
    public void SetMaker(Func<T> make, bool keep = true)
    {
        ArgumentNullException.ThrowIfNull(make);
        lock (_gate)
        {
            _make = make;
            _keep = keep;
            _value = null;
        }
    }
}
