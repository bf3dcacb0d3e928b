/// <summary>How a solved level is rated: by the stars picked up in a Star level, by moves against the target in a Classic one.</summary>
public static class PlayRating
{
    /// <summary>
    /// One to three stars for a Classic play: three at or under the target, two within a third over it, else
    /// one; a level without a target (0) always gives one. A Star play gives the stars picked up.
    /// </summary>
    public static int Of(Level.LevelMode mode, int targetMove, int moves, int starsCollected)
    {
        if (mode == Level.LevelMode.Star) return starsCollected;
        var r = (float)targetMove / moves;
        return r >= 1f ? 3 : r >= 0.75f ? 2 : 1;
    }
}
