/*
 * Checks the order of events when the sound switch is clicked while sound is off. The button's
 * click effect reaches the silent device before the toggle turns sound on, so it is recorded at
 * volume 0, and effects played afterwards have their full volume. The last entry of the device's
 * Effects list serves as the evidence.
 */
using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Ui;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Flow;

public sealed class SwitchButtonTests : IDisposable
{
    private readonly GameWorld _world = new();
    private readonly SilentAudioDevice _device;

    public SwitchButtonTests()
    {
        _device = _world.AddSound();
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void TurningSoundOnWithTheButtonStartsItsOwnClickMutedAndLaterEffectsAudible()
    {
        Sound.instance!.SetEnabled(false);
        var switchObject = new SceneObject("SoundSwitch");
        var button = switchObject.AddComponent<UiButton>();
        switchObject.AddComponent<UiImage>();
        var toggle = switchObject.AddComponent<ButtonSoundToggle>();
        // The toggle takes over the disabled state during this step, so sound has to be switched
        // off before it.
        _world.Step();
        Assert.False(toggle.isOn);

        button.Click();

        // This must be read before the slide effect is played, because that one becomes the last
        // entry.
        Assert.Equal(("button/default", 0f), _device.Effects[^1]);
        Assert.True(toggle.isOn && Sound.instance.IsEnabled());
        Sound.instance.Play(Sound.Others.Slide, 1f);
        Assert.Equal(("sfx/slide", 1f), _device.Effects[^1]);
    }
}
