/*
 * Builds two shared serializer option sets through one factory, so compact and indented output
 * differ in whitespace and in no other rule.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace PipeSlide.Engine.Json;

/// <summary>The one JSON setup of the project: public fields included, nulls left out, names as written.</summary>
public static class JsonDefaults
{
    public static readonly JsonSerializerOptions Options = Create(indented: false);

    public static readonly JsonSerializerOptions Indented = Create(indented: true);

    private static JsonSerializerOptions Create(bool indented)
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            WriteIndented = indented,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
        };
        // Both instances are shared, so they are locked here and a later attempt to change one
        // throws; locking needs a type resolver, which the argument fills in.
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
