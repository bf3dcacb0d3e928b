using System.Globalization;
using System.Text.Json;
using PipeSlide.Game.Json;
using PipeSlide.Engine.Logging;
using PipeSlide.Engine.Resources;

/// <summary>
/// Where a level lives among the resources and how its text reads and writes. A level's resource is named
/// by its mode, "/World_", the 0-based world index, "/Level_" and the 0-based level index.
/// </summary>
public static class LevelResource
{
    /// <summary>The level's resource name, for example "Star/World_0/Level_2".</summary>
    public static string Name(string levelMode, int worldIndex, int levelIndex) =>
        string.Create(CultureInfo.InvariantCulture, $"{levelMode}/World_{worldIndex}/Level_{levelIndex}");

    public static string ToJson(Level level) => JsonSerializer.Serialize(level, GameJsonContext.Default.Level);

    /// <summary>The largest board side a level may have; a bigger one is damage, not a level.</summary>
    public const int MaxSize = LevelRules.MaxSize;

    /// <summary>Reads a level's text; null when the text is not a level.</summary>
    public static Level? FromJson(string json)
    {
        try
        {
            return JsonSerializer.Deserialize(json, GameJsonContext.Default.Level);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads a level's text and keeps it only when the board can be built from it (<see cref="LevelRules.CheckForm"/>).
    /// A text that parses but is no such level (an empty object, a null member, an unknown kind) would
    /// otherwise show an empty board or fail half-way through building it.
    /// </summary>
    public static Level? FromJsonChecked(string json)
    {
        var level = FromJson(json);
        return level is not null && LevelRules.CheckForm(level).Count == 0 ? level : null;
    }

    /// <summary>The stored level, or null (with a log line when the text exists but is not a playable level).</summary>
    public static Level? Load(ResourceStore resources, string levelMode, int worldIndex, int levelIndex) =>
        Load(resources, levelMode, worldIndex, levelIndex, out _);

    /// <summary>As <see cref="Load(ResourceStore, string, int, int)"/>; <paramref name="exists"/> tells a missing text from a damaged one.</summary>
    public static Level? Load(ResourceStore resources, string levelMode, int worldIndex, int levelIndex, out bool exists)
    {
        var path = Name(levelMode, worldIndex, levelIndex);
        var text = resources.LoadText(path);
        exists = text is not null;
        if (text is null) return null;
        var level = FromJsonChecked(text);
        if (level is null) Log.Error("### Level resource cannot be read: " + path);
        return level;
    }
}
