namespace PipeSlide.Engine.Network;

/// <summary>
/// One HTTP exchange to make. <see cref="Method"/> is "GET", "POST" or "PUT"; <see cref="Body"/> is sent
/// raw with <see cref="ContentType"/>; <see cref="Timeout"/> bounds the whole exchange (null: none).
/// </summary>
public sealed record HttpRequestData(
    string Method,
    string Url,
    IReadOnlyList<KeyValuePair<string, string>>? Headers = null,
    byte[]? Body = null,
    string? ContentType = null,
    TimeSpan? Timeout = null);
