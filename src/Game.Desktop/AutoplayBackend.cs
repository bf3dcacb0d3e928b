using PipeSlide.Engine.Input;
using PipeSlide.Engine.Platform;

namespace PipeSlide.Desktop;

/// <summary>The real backend, with the autoplay driver's pointer laid over the input it reads each frame.</summary>
internal sealed class AutoplayBackend : SteppedBackend
{
    private readonly AutoplayDriver _driver;

    public AutoplayBackend(IBackend inner, AutoplayDriver driver)
        : base(inner) => _driver = driver;

    public override void PollInput(InputState input)
    {
        Inner.PollInput(input);
        _driver.Apply(input);
    }
}
