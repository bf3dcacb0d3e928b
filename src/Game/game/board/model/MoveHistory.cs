using System.Diagnostics.CodeAnalysis;

/// <summary>
/// The moves of one attempt and a cursor: the moves up to and including <see cref="Cursor"/> are applied, the
/// ones after it are the redo tail. A new move drops the redo tail. It knows nothing of tiles or scenes: the
/// caller applies what undo and redo hand back.
/// </summary>
public sealed class MoveHistory<TMove>
{
    private readonly List<TMove> _moves = new();

    /// <summary>Every move kept, in the order made: the applied ones, then the redo tail.</summary>
    public IReadOnlyList<TMove> Moves => _moves;

    /// <summary>The index of the last applied move; -1 when none is applied.</summary>
    public int Cursor { get; private set; } = -1;

    public bool CanUndo => Cursor >= 0;

    public bool CanRedo => Cursor < _moves.Count - 1;

    public void Record(TMove move)
    {
        _moves.RemoveRange(Cursor + 1, _moves.Count - Cursor - 1);
        _moves.Add(move);
        Cursor = _moves.Count - 1;
    }

    /// <summary>Takes back the last applied move and hands it out to be reversed; false when none is applied.</summary>
    public bool TryUndo([MaybeNullWhen(false)] out TMove move)
    {
        if (!CanUndo)
        {
            move = default;
            return false;
        }

        move = _moves[Cursor];
        Cursor--;
        return true;
    }

    /// <summary>Applies the first move of the redo tail again and hands it out; false when the tail is empty.</summary>
    public bool TryRedo([MaybeNullWhen(false)] out TMove move)
    {
        if (!CanRedo)
        {
            move = default;
            return false;
        }

        Cursor++;
        move = _moves[Cursor];
        return true;
    }
}
