namespace PipeSlide.PlatformSandbox.Scores;

/// <summary>A score the sandbox verified and accepted.</summary>
public sealed record ScoreRecord(string GameId, string UserId, string Idfv, int? Score, bool IsAsync, DateTimeOffset Received);
