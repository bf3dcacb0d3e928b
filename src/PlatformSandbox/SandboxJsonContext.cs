using System.Text.Json.Serialization;
using PipeSlide.PlatformSandbox.Platform;

namespace PipeSlide.PlatformSandbox;

/// <summary>What the sandbox writes as JSON through the serializer, made at build time (default settings).</summary>
[JsonSerializable(typeof(Dictionary<string, bool>))]
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(IReadOnlyDictionary<string, string>))]
[JsonSerializable(typeof(PlatformRecordLine))]
internal sealed partial class SandboxJsonContext : JsonSerializerContext;
