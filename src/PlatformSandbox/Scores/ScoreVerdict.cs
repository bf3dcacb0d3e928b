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

    /// <summary>The user id is not the one the key's device belongs to.</summary>
    WrongUser,

    /// <summary>This signed query was accepted before.</summary>
    Replayed,

    /// <summary>The memory of recently accepted queries is full.</summary>
    TooManyRecent,
}
