/*
 * Checks how the program decides whether sound can be played, first as a pure decision and then in
 * a real run. The theory replaces the environment, folders, sockets and device list with delegates
 * built from its row, so the result does not depend on the machine. The last test uses the real
 * machine and applies only where no sound is detected.
 */
using PipeSlide.Engine.Raylib;

namespace Desktop.Tests;

public sealed class SoundHardwareTests
{
    [Theory]
    [InlineData(false, null, null, false, false, true)] // elsewhere the library answers for itself
    [InlineData(true, null, null, false, false, false)] // no card, no server
    [InlineData(true, null, null, true, false, false)] // a sound folder with no playback device
    [InlineData(true, null, null, true, true, true)]
    [InlineData(true, "tcp:10.0.0.2", null, false, false, true)]
    [InlineData(true, null, "pulse/native", false, false, true)]
    [InlineData(true, null, "pipewire-0", false, false, true)]
    public void Sound_is_tried_only_where_a_card_or_a_sound_server_is_seen(bool linux, string? pulseServer, string? socket, bool sndFolder, bool playback, bool expected)
    {
        // The socket rows are joined to this path, so "pulse/native" is looked for at
        // /run/user/1000/pulse/native.
        var runtime = "/run/user/1000";
        var found = SoundHardware.LooksAvailable(
            linux,
            name => name switch { "PULSE_SERVER" => pulseServer, "XDG_RUNTIME_DIR" => runtime, _ => null },
            path => sndFolder && path == "/dev/snd",
            path => socket is not null && path == Path.Combine(runtime, socket),
            () => playback ? new[] { "/dev/snd/pcmC0D0p" } : Array.Empty<string>());
        Assert.Equal(expected, found);
    }

    [Fact]
    public void Without_sound_hardware_the_program_says_so_in_one_line()
    {
        if (SoundHardware.LooksAvailable()) return; // this machine can play: nothing to hide
        var window = ProgramRun.Start(new[] { "--frames", "2", "--scene", "home" });

        Assert.Equal(0, window.ExitCode);
        Assert.DoesNotContain("ALSA", window.StandardError + window.StandardOutput);
        // Exactly one line may mention sound; none or two fail.
        Assert.Single(window.ErrorLines, l => l.Contains("sound", StringComparison.OrdinalIgnoreCase));
    }
}
