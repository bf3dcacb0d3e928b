using System.Globalization;
using System.Text.Json;
using PipeSlide.Engine.Json;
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

    public static string ToJson(Level level) => JsonSerializer.Serialize(level, JsonDefaults.Options);

    /// <summary>Reads a level's text; null when the text is not a level.</summary>
    public static Level? FromJson(string json)
    {
        try
        {
            return JsonSerializer.Deserialize<Level>(json, JsonDefaults.Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The stored level, or null (with a log line when the text exists but is not a level).</summary>
    public static Level? Load(ResourceStore resources, string levelMode, int worldIndex, int levelIndex)
    {
        var path = Name(levelMode, worldIndex, levelIndex);
        var text = resources.LoadText(path);
        if (text is null) return null;
        var level = FromJson(text);
        if (level is null) Log.Error("### Level resource cannot be read: " + path);
        return level;
    }
}
