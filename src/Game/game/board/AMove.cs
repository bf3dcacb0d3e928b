using System.Numerics;

/// <summary>One slide of the history: which tile went from which cell to which.</summary>
[Serializable]
public sealed class AMove
{
    public Tile tile;
    public Vector3 fromPosition;
    public Vector3 toPosition;

    public AMove(Tile tile, Vector3 fromPosition, Vector3 toPosition)
    {
        this.tile = tile;
        this.fromPosition = fromPosition;
        this.toPosition = toPosition;
    }
}
