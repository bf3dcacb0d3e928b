namespace PipeSlide.Engine.Network;

/// <summary>
/// One HTTP exchange to make. <see cref="Method"/> is "GET", "POST" or "PUT"; <see cref="Body"/> is sent
/// raw with <see cref="ContentType"/>; <see cref="Timeout"/> bounds the whole exchange (null: none).
/// <see cref="MaxAnswerBytes"/> narrows the transport's own bound for an answer the caller knows to be
/// small; <see cref="JsonAnswer"/> refuses an answer that declares another content type before its body
/// is read.
/// </summary>
public sealed record HttpRequestData(
    string Method,
    string Url,
    IReadOnlyList<KeyValuePair<string, string>>? Headers = null,
    byte[]? Body = null,
    string? ContentType = null,
    TimeSpan? Timeout = null,
    int? MaxAnswerBytes = null,
    bool JsonAnswer = false);
