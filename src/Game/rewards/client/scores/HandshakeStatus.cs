namespace OxKit.ScoreSender;

/// <summary>Where the registration of this run's public key stands.</summary>
public enum HandshakeStatus
{
    NONE = 0,
    COMPLETED = 1,
    FAILED = 2,
    IN_PROGRESS = 9,
}
