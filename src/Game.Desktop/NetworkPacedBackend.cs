using PipeSlide.Engine.Input;
using PipeSlide.Engine.Platform;

namespace PipeSlide.Desktop;

/// <summary>
/// A headless backend whose frames wait for the platform's fresh answers before each step, so a run of N
/// frames sees the same answers on a busy machine as on a quiet one.
/// </summary>
internal sealed class NetworkPacedBackend : SteppedBackend
{
    /// <summary>How long one request may hold the frames; a player's device waits no longer for an answer.</summary>
    public static readonly TimeSpan AnswerWait = TimeSpan.FromSeconds(10);

    private readonly PlatformTraffic _traffic;

    public NetworkPacedBackend(IBackend inner, PlatformTraffic traffic)
        : base(inner) => _traffic = traffic;

    public override void PollInput(InputState input)
    {
        _traffic.WaitForAnswers(AnswerWait);
        Inner.PollInput(input);
    }
}
