/*
 * Checks how queued toasts are shown, using a toast tree built by hand in a simulated world. The
 * constructor wires the tree, hides the background and steps once. Each test queues two messages,
 * then Run records the text whenever it changes, so the tests compare the order of states and not
 * their lengths.
 */
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class ToastTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly UiText _text;
    private readonly SceneObject _background;

    public ToastTests()
    {
        var toast = new SceneObject("Toast");
        toast.AddComponent<Animator>();
        _background = new SceneObject("Background", toast.Transform);
        var backgroundRect = _background.AddComponent<UiRect>();
        var message = new SceneObject("Message", _background.Transform);
        var messageRect = message.AddComponent<UiRect>();
        _text = message.AddComponent<UiText>();
        var component = toast.AddComponent<Toast>();
        component.backgroundTransform = backgroundRect;
        component.messageTransform = messageRect;
        _background.SetActive(false);
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    private readonly List<string> _seen = new();

    private void Run(double seconds)
    {
        for (var t = 0.0; t < seconds; t += 0.05)
        {
            _world.Step(0.05);
            var shown = _background.ActiveSelf ? _text.Text : "";
            // A hidden background counts as an empty string, and repeats are folded, so about 120
            // samples over 6 s shrink to a few entries.
            if (_seen.Count == 0 || _seen[^1] != shown) _seen.Add(shown);
        }
    }

    [Fact]
    public void AToastQueuedBehindATwoSecondToastIsDropped()
    {
        Toast.ShowMessage("first", 2f);
        Toast.ShowMessage("second", 2f);
        Run(6);

        Assert.Equal(new[] { "first", "" }, _seen);
    }

    [Fact]
    public void AToastQueuedBehindAShortOneWaitsItsTurn()
    {
        Toast.ShowMessage("first", 0.5f);
        Toast.ShowMessage("second", 2f);
        Run(6);

        // No empty entry between the two messages means the background was not seen hidden during
        // the change.
        Assert.Equal(new[] { "first", "second", "" }, _seen);
        Assert.True(_background.GetComponent<UiRect>()!.SizeDelta.X > 30f);
    }
}
