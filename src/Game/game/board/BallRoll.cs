using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Tweens;

/// <summary>
/// The ball's roll along the channel the completion walk found, one tween per tile: from the start tile to the
/// middle of its exit edge, straight through a pipe to the middle of its far edge, round a corner through four
/// points, or into the goal's centre. It lives on the board's object, and each tween ends in the board's
/// "MoveBall" message there, which asks for the next tile.
/// </summary>
public sealed class BallRoll : Component
{
    /// <summary>The message the board's object receives when a segment of the roll ends.</summary>
    public const string SegmentEndMessage = nameof(Board.MoveBall);

    /// <summary>Board units per second, along straight segments.</summary>
    public const float Speed = 500f;

    /// <summary>World units per second round a corner, in board units.</summary>
    public const float CornerSpeed = 5f * Board.WorldScale;

    public SceneObject? ball;

    /// <summary>The index in the channel of the tile the ball rolls through next.</summary>
    public int index;

    /// <summary>The direction in which the ball leaves its tile; also its direction of travel into the next.</summary>
    public Tile.Path outPath;

    /// <summary>
    /// Starts the ball through the next tile of <paramref name="channel"/> and answers that tile, or answers null
    /// when the ball has been through every tile. Only a tile's first two openings are read.
    /// </summary>
    public Tile? RollNext(IReadOnlyList<Tile> channel, Tile? start, Tile? goal)
    {
        if (ball is null || index >= channel.Count) return null;
        var tile = channel[index];
        var centre = tile.localPosition;
        var w = tile.width;
        var paths = tile.p.paths;
        if (paths.Length == 1)
        {
            if (tile == start) RollTo(centre + w / 2f * Board.GetPathVector(outPath = paths[0]));
            else if (goal is not null) RollTo(goal.localPosition);
        }
        else if (paths.Length >= 2)
        {
            var a = paths[0];
            var b = paths[1];
            var (entry, exit) = Board.IsZero(Board.GetPathVector(a) + Board.GetPathVector(outPath)) ? (a, b) : (b, a);
            outPath = exit;
            var e = Board.GetPathVector(entry);
            var x = Board.GetPathVector(exit);
            if (Board.IsZero(e + x)) RollTo(centre + w / 2f * x);
            else RollThroughCorner(CornerPoints(centre, e, x, w));
        }

        index++;
        return tile;
    }

    /// <summary>The ball's four points through a turning tile, in the board's frame.</summary>
    public static Vector3[] CornerPoints(Vector3 centre, Vector3 entry, Vector3 exit, float width) =>
    [
        centre + width / 3f * entry,
        centre + 0.14f * width * (entry + exit),
        centre + width / 3f * exit,
        centre + width / 2f * exit,
    ];

    private void RollTo(Vector3 local)
    {
        Host.Tweens.MoveTo(ball!.Transform, local, Speed, local: true, speedBased: true)
            .SetEase(Ease.Linear)
            .OnComplete(SceneObject, SegmentEndMessage);
    }

    private void RollThroughCorner(Vector3[] local)
    {
        var points = new List<Vector3>(5) { ball!.Transform.Position };
        foreach (var p in local) points.Add(Transform.TransformPoint(p));
        Host.Tweens.MovePath(ball.Transform, points, CornerSpeed, PathKind.CatmullRom, speedBased: true)
            .SetEase(Ease.Linear)
            .OnComplete(SceneObject, SegmentEndMessage);
    }
}
