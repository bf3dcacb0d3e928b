namespace PipeSlide.PlatformSandbox.Scores;

/// <summary>Why a score query was accepted or refused.</summary>
public enum ScoreVerdict
{
    Accepted,
    NoSignature,
    MissingField,
    WrongApiLevel,
    StaleTimestamp,
    UnknownKey,
    BadSignature,
}
