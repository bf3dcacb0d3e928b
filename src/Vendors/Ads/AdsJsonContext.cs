using System.Text.Json;
using System.Text.Json.Serialization;

namespace PipeSlide.Vendors.Ads;

/// <summary>
/// The ad stand-in's script and journal, with the project's one JSON setup: public fields included, nulls
/// left out, names as written, comments and trailing commas allowed, numbers also read from text. Made at
/// build time, so nothing is looked up by reflection when they run.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(AdScript))]
[JsonSerializable(typeof(AdJournalEntry))]
internal sealed partial class AdsJsonContext : JsonSerializerContext;
