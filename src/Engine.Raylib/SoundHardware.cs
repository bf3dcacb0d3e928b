namespace PipeSlide.Engine.Raylib;

/// <summary>
/// Whether this machine looks able to play sound, asked before the audio library opens a device: on
/// Linux a missing card makes the native sound library print dozens of lines of complaints, so the
/// game looks first. A sound server (PulseAudio, PipeWire) counts, since it may play without a local card.
/// </summary>
public static class SoundHardware
{
    public static bool LooksAvailable() => LooksAvailable(OperatingSystem.IsLinux(), Environment.GetEnvironmentVariable, Directory.Exists, File.Exists, Cards);

    /// <param name="isLinux">Elsewhere the question is left to the library itself.</param>
    /// <param name="environment">Reads a variable.</param>
    /// <param name="directoryExists">Tests a folder.</param>
    /// <param name="fileExists">Tests a file (or socket).</param>
    /// <param name="playbackDevices">The playback device names under /dev/snd.</param>
    public static bool LooksAvailable(
        bool isLinux,
        Func<string, string?> environment,
        Func<string, bool> directoryExists,
        Func<string, bool> fileExists,
        Func<IEnumerable<string>> playbackDevices)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(directoryExists);
        ArgumentNullException.ThrowIfNull(fileExists);
        ArgumentNullException.ThrowIfNull(playbackDevices);
        if (!isLinux) return true;
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        if (environment("XDG_RUNTIME_DIR") is { Length: > 0 } runtime
            && (fileExists(Path.Combine(runtime, "pulse", "native")) || fileExists(Path.Combine(runtime, "pipewire-0"))))
        {
            return true;
        }

        return directoryExists("/dev/snd") && playbackDevices().Any();
    }

    private static IEnumerable<string> Cards()
    {
        try
        {
            // pcmC<card>D<device>p is a playback device of a card.
            return Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").ToList();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }
}
