using System.Text.Json;
using System.Text.Json.Serialization;
using PipeSlide.Engine.Json;

namespace OxKit;

/// <summary>The four coefficients of <see cref="FormulaCalculator"/>, authored as JSON members "a" to "d".</summary>
[Serializable]
public sealed class FormulaCoefs
{
    [JsonInclude, JsonPropertyName("a")]
    private float a;

    [JsonInclude, JsonPropertyName("b")]
    private float b;

    [JsonInclude, JsonPropertyName("c")]
    private float c;

    [JsonInclude, JsonPropertyName("d")]
    private float d;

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
        JsonSerializer.Deserialize<FormulaCoefs>(source, JsonDefaults.Options) ?? new FormulaCoefs();
}
