using System.Text.Json.Serialization;

namespace PipeSlide.Engine.Storage;

public enum PreferenceKind
{
    Int,
    Float,
    String,
}

/// <summary>One stored value with its kind, as kept in memory and in the preference file.</summary>
public readonly record struct PreferenceValue(
    [property: JsonPropertyName("k")] PreferenceKind Kind,
    [property: JsonPropertyName("i")] int Int = 0,
    [property: JsonPropertyName("f")] float Float = 0f,
    [property: JsonPropertyName("s")] string? String = null);
