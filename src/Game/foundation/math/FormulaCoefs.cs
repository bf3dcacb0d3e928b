using System.Text.Json;
using System.Text.Json.Serialization;
using PipeSlide.Game.Json;

namespace OxKit;

/// <summary>The four coefficients of <see cref="FormulaCalculator"/>, authored as JSON members "a" to "d".</summary>
// The fields are internal, not private, so the build-time JSON reader can reach them.
[Serializable]
public sealed class FormulaCoefs
{
    [JsonInclude, JsonPropertyName("a")]
    internal float a;

    [JsonInclude, JsonPropertyName("b")]
    internal float b;

    [JsonInclude, JsonPropertyName("c")]
    internal float c;

    [JsonInclude, JsonPropertyName("d")]
    internal float d;

    public FormulaCoefs()
    {
    }

    public FormulaCoefs(float a, float b, float c, float d)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.d = d;
    }

    public float A => a;

    public float B => b;

    public float C => c;

    public float D => d;

    /// <summary>Throws <see cref="JsonException"/> for text that is not such a record.</summary>
    public static FormulaCoefs FromJson(string source) =>
        JsonSerializer.Deserialize(source, GameJsonContext.Default.FormulaCoefs) ?? new FormulaCoefs();
}
