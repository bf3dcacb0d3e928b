namespace PipeSlide.PlatformSandbox.Scores;

/// <summary>What the sanity check says of the player.</summary>
public enum SandboxAccount
{
    /// <summary>Valid, unless the client reports a VPN.</summary>
    Valid,

    /// <summary>Not a valid account.</summary>
    Invalid,

    /// <summary>Using a VPN, whatever the client reports.</summary>
    Vpn,

    /// <summary>From a country the game is not offered in.</summary>
    NotAllowedCountry,

    /// <summary>Answers as <see cref="Valid"/>, but only after <see cref="ScoreSandboxOptions.SlowSanityDelay"/>.</summary>
    Slow,

    /// <summary>Answers 500.</summary>
    ServerError,
}
