using System.Numerics;
using System.Text.Json.Serialization;

/// <summary>One authored level: the board size, one record per cell, the move target and the hint's path.</summary>
[Serializable]
public sealed class Level
{
    public enum LevelMode
    {
        Classic = 0,
        Star = 1,
    }

    public LevelMode mode;

    public int size = 4;

    /// <summary>The move target of a Classic level; 0 means none.</summary>
    public int targetMove;

    /// <summary>Row-major from the bottom row: cell (x, y) is entry y·size + x; entries past the end are empty cells.</summary>
    public TileP[] maps = [];

    /// <summary>The solution channel's cells from the start tile's cell to the goal tile's cell.</summary>
    [JsonConverter(typeof(CellVectorsJsonConverter))]
    public Vector3[] hintPath = [];
}
