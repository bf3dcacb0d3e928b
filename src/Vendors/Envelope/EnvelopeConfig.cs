namespace PipeSlide.Vendors.Envelope;

/// <summary>How the envelope SDK starts: the configuration id, its API key, test mode and logging to a file.</summary>
public sealed record EnvelopeConfig(string ConfigId, string ApiKey, bool TestMode, bool LogToFile);
