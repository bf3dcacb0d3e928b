using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Tweens;

public sealed partial class Board
{
    /// <summary>Board units per world unit of the scene's camera.</summary>
    public const float WorldScale = Tile.PointerToBoard;

    public const float BallSpeed = 500f;
    public const float BallCornerSpeed = 5f * WorldScale;
    public const float StarFlightSeconds = 0.7f;
    public const float StarPickupDelay = 0.1f;

    /// <summary>
    /// Walks the channel from the start tile through facing openings into <see cref="pathTiles"/>; true when it
    /// enters the goal tile. Each step depends only on the cell and the direction of travel, so a walk longer
    /// than four steps per cell runs in a circle: it is cut there and is not a completion.
    /// </summary>
    public bool CheckComplete()
    {
        if (startTile is null || startTile.p.paths.Length == 0) return false;
        var dir = startTile.p.paths[0];
        pathTiles.Add(startTile);
        var t = startTile;
        var maxSteps = 4 * size * size;
        for (var step = 0; step < maxSteps; step++)
        {
            var next = GetTile(t.position + GetPathVector(dir));
            if (next is null || next.p.paths.Length == 0) return false;

            var entered = false;
            var newDir = Tile.Path.Down;
            foreach (var o in next.p.paths)
            {
                if (IsZero(GetPathVector(o) + GetPathVector(dir))) entered = true;
                else newDir = o;
            }

            pathTiles.Add(next);
            if (!entered) return false;
            if (next == goalTile) return true;
            t = next;
            dir = newDir;
        }

        return false;
    }

    /// <summary>Rolls the ball through the next tile of the channel; called again by name when each segment ends.</summary>
    public void MoveBall()
    {
        if (ball is null || level is null) return;
        if (moveBallIndex >= pathTiles.Count)
        {
            FinishRoll();
            return;
        }

        var tile = pathTiles[moveBallIndex];
        if (tile.p.hasStar && tile.star is { } star)
        {
            Timer.Schedule(this, StarPickupDelay, () =>
            {
                CollectStar(star);
                Sound.instance?.Play(Sound.Others.GetStar, 1f);
            });
        }

        var centre = tile.localPosition;
        var w = tile.width;
        var paths = tile.p.paths;
        if (paths.Length == 1)
        {
            var target = tile == startTile ? centre + w / 2f * GetPathVector(outPath = paths[0]) : goalTile!.localPosition;
            RollTo(target);
        }
        else if (paths.Length >= 2)
        {
            var a = paths[0];
            var b = paths[1];
            var (entry, exit) = IsZero(GetPathVector(a) + GetPathVector(outPath)) ? (a, b) : (b, a);
            outPath = exit;
            var e = GetPathVector(entry);
            var x = GetPathVector(exit);
            if (IsZero(e + x)) RollTo(centre + w / 2f * x);
            else RollThroughCorner(CornerPoints(centre, e, x, w));
        }

        moveBallIndex++;
    }

    /// <summary>The ball's four points through a turning tile, in the board's frame.</summary>
    public static Vector3[] CornerPoints(Vector3 centre, Vector3 entry, Vector3 exit, float width) =>
    [
        centre + width / 3f * entry,
        centre + 0.14f * width * (entry + exit),
        centre + width / 3f * exit,
        centre + width / 2f * exit,
    ];

    /// <summary>Sends a star from its tile along an arc to the next free slot of the header.</summary>
    public void CollectStar(SceneObject star)
    {
        if (star.IsDestroyed) return;
        if (starCollected >= headerStarTransforms.Length || starFlyingRegion is null)
        {
            // Nowhere to fly to: the star still counts.
            Host.Destroy(star);
            starCollected++;
            return;
        }

        var from = star.Transform.Position;
        var to = headerStarTransforms[starCollected].Position;
        var mid = CUtils.GetMiddlePoint(from, to, -0.5f * WorldScale);
        star.Transform.SetParent(starFlyingRegion, keepWorldPlacement: true);
        flyingStars.Enqueue(star);
        var sequence = star.GetComponent<PlaybackImageSequence>();
        if (sequence is not null) sequence.fps = 50f;
        Host.Tweens.MovePath(star.Transform, [from, mid, to], StarFlightSeconds)
            .OnComplete(SceneObject, nameof(OnStarMoveComplete));
        starCollected++;
    }

    public void OnStarMoveComplete()
    {
        foreach (var slot in headerStarTransforms)
        {
            if (slot.SceneObject.ActiveSelf) continue;
            slot.SceneObject.SetActive(true);
            slot.LocalScale = Vector3.Zero;
            Host.Tweens.ScaleTo(slot, Vector3.One, 0.2f);
            break;
        }

        if (flyingStars.TryDequeue(out var star)) Host.Destroy(star);
    }

    /// <summary>The rating: stars picked up in a Star level; moves against the target in a Classic one.</summary>
    public int Rating()
    {
        if (level?.mode == Level.LevelMode.Star) return starCollected;
        var r = (float)_targetMove / _currentMove;
        return r >= 1f ? 3 : r >= 0.75f ? 2 : 1;
    }

    private void FinishRoll()
    {
        var stars = Rating();
        Prefs.SetNumStar(Prefs.currentWorld, Prefs.currentLevel, stars);
        MainController.instance?.OnBallToGoal();
        Sound.instance?.Play(Sound.Others.BallEnd, 1f);
    }

    private void RollTo(Vector3 local)
    {
        Host.Tweens.MoveTo(ball!.Transform, local, BallSpeed, local: true, speedBased: true)
            .SetEase(Ease.Linear)
            .OnComplete(SceneObject, nameof(MoveBall));
    }

    private void RollThroughCorner(Vector3[] local)
    {
        var points = new List<Vector3>(5) { ball!.Transform.Position };
        foreach (var p in local) points.Add(Transform.TransformPoint(p));
        Host.Tweens.MovePath(ball.Transform, points, BallCornerSpeed, PathKind.CatmullRom, speedBased: true)
            .SetEase(Ease.Linear)
            .OnComplete(SceneObject, nameof(MoveBall));
    }
}
