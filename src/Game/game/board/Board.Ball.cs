using System.Numerics;
using PipeSlide.Engine.Objects;

public sealed partial class Board
{
    /// <summary>Board units per world unit of the scene's camera.</summary>
    public const float WorldScale = Tile.PointerToBoard;

    public const float StarFlightSeconds = 0.7f;
    public const float StarPickupDelay = 0.1f;

    /// <summary>
    /// The completion walk of the board's state (see <see cref="ChannelWalk"/>), its cells turned back into
    /// tiles in <see cref="pathTiles"/>; true when the channel enters the goal tile.
    /// </summary>
    public bool CheckComplete()
    {
        if (_state is null || startTile is null || startTile.p.paths.Length == 0) return false;
        var walk = ChannelWalk.Walk(_state, _walkCells);
        for (var i = 0; i < walk.Length; i++) pathTiles.Add(_tileOfIndex[_state.TileAt(_walkCells[i])]!);
        return walk.IsClosed;
    }

    /// <summary>
    /// Rolls the ball through the next tile of the channel, picking up its star a moment later; called again by
    /// name when each segment ends, and once the ball is through the goal it rates the play.
    /// </summary>
    public void MoveBall()
    {
        if (ball is null || level is null) return;
        var tile = Roll.RollNext(pathTiles, startTile, goalTile);
        if (tile is null)
        {
            FinishRoll();
            return;
        }

        if (tile.p.hasStar && tile.star is { } star)
        {
            Timer.Schedule(this, StarPickupDelay, () =>
            {
                CollectStar(star);
                Sound.instance?.Play(Sound.Others.GetStar, 1f);
            });
        }
    }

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

    /// <summary>The rating of this play (see <see cref="PlayRating"/>).</summary>
    public int Rating() => PlayRating.Of(level?.mode ?? Level.LevelMode.Classic, _targetMove, _currentMove, starCollected);

    private void FinishRoll()
    {
        var stars = Rating();
        Prefs.SetNumStar(Prefs.currentWorld, Prefs.currentLevel, stars);
        MainController.instance?.OnBallToGoal();
        Sound.instance?.Play(Sound.Others.BallEnd, 1f);
    }
}
