/// <summary>A tile on the board. This part holds the directions and kinds every board rule speaks in.</summary>
public partial class Tile : PipeSlide.Engine.Objects.Component
{
    /// <summary>A side of a cell; as an opening, the side through which the channel leaves the tile.</summary>
    public enum Path
    {
        Up = 0,
        Down = 1,
        Left = 2,
        Right = 3,
    }

    /// <summary>What a tile is; <see cref="None"/> marks an empty cell in a level map.</summary>
    public enum Type
    {
        Start = 0,
        Goal = 1,
        Fixed = 2,
        Normal = 3,
        None = 4,
    }
}
