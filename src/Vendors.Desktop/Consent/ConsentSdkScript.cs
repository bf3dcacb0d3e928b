namespace PipeSlide.Vendors.Consent;

/// <summary>Scripted behaviour of the desktop consent SDK, for tests and checks.</summary>
public sealed class ConsentSdkScript
{
    /// <summary>Overrides the SDK's own should-collect answer (which is "no stored answers").</summary>
    public bool? ShouldCollect { get; set; }

    /// <summary>How many initialisations fail before one succeeds.</summary>
    public int FailInitTimes { get; set; }

    /// <summary>While set, answers wait in <see cref="ConsentSdkClient.HeldAnswers"/> until released.</summary>
    public bool HoldAnswers { get; set; }
}
