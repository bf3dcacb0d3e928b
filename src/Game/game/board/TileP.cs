using System.Text.Json.Serialization;

/// <summary>
/// One cell of a level map, and one entry of the tile catalogue. The board keeps the level's own record
/// in its tile, so clearing a surplus star here clears it for the rest of the run.
/// </summary>
[Serializable]
public sealed class TileP
{
    public Tile.Type type;

    /// <summary>The openings in authored order: the walk and the ball read them in this order.</summary>
    public Tile.Path[] paths = [];

    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public bool hasStar;

    public TileP()
    {
    }

    public TileP(Tile.Type type, Tile.Path[] paths, bool hasStar = false)
    {
        this.type = type;
        this.paths = paths;
        this.hasStar = hasStar;
    }

    public TileP Clone() => new(type, (Tile.Path[])paths.Clone(), hasStar);
}
