using PipeSlide.Engine;

namespace Tavrin;

/// <summary>The game template's helpers; this part loads level resources.</summary>
public static partial class Utils
{
    /// <summary>
    /// The level stored as the resource "mode/World_w/Level_l" (indices 0-based), for example
    /// "Star/World_0/Level_2"; null when there is no such resource or no engine is running.
    /// </summary>
    public static Level? GetLevel(string levelMode, int worldIndex, int levelIndex)
    {
        var host = Host.Current;
        return host is null ? null : LevelResource.Load(host.Resources, levelMode, worldIndex, levelIndex);
    }
}
