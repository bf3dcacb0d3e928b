/*
 * Turns an audio clip into two files that share a stem: Wav builds the sound file in memory, and
 * Picture computes the image straight from the samples. Write is the only way in and expects the
 * folder to exist. Samples are floats with full scale at 1, treated as a single channel
 * throughout.
 */
using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Rendering;

/// <summary>Writes each clip as a 16-bit WAV to listen to, and a picture of its waveform and spectrum to look at.</summary>
internal static class SoundPreview
{
    public static void Write(string folder, AudioClip clip)
    {
        var stem = Path.Combine(folder, "sound-" + clip.Name.Replace('/', '_'));
        File.WriteAllBytes(stem + ".wav", Wav(clip));
        File.WriteAllBytes(stem + ".png", PngWriter.Encode(Picture(clip)));
    }

    private static byte[] Wav(AudioClip clip)
    {
        using var s = new MemoryStream();
        using var w = new BinaryWriter(s);
        // Two bytes per sample. The RIFF size adds 36, the part of the 44-byte header that follows
        // the size field itself.
        var data = clip.Samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVEfmt "u8);
        // Format block of 16 bytes: PCM, one channel, sample rate, bytes per second, 2 bytes per
        // frame, 16 bits. The order and the short or int widths are fixed by the format.
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(clip.SampleRate);
        w.Write(clip.SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        // Clamped first, as a sample of 1.5 would give 49150 and not fit in a short.
        foreach (var v in clip.Samples) w.Write((short)Math.Clamp(v * 32767f, -32768f, 32767f));
        w.Flush();
        return s.ToArray();
    }

    /// <summary>The waveform on top (peak per column) and a spectrogram below, low notes at the bottom.</summary>
    private static Image Picture(AudioClip clip)
    {
        const int width = 1000, wave = 120, bins = 160, window = 1024;
        var image = new Image(width, wave + bins);
        image.Fill(new Color(20, 24, 36));
        var samples = clip.Samples;
        // At least 1, so a clip with fewer samples than columns still reads one for each column.
        var perColumn = Math.Max(1, samples.Length / width);
        for (var x = 0; x < width; x++)
        {
            var from = x * samples.Length / width;
            var peak = 0f;
            for (var i = from; i < Math.Min(samples.Length, from + perColumn); i++) peak = MathF.Max(peak, MathF.Abs(samples[i]));
            // Half the height of the bar: a peak of 0.5 gives 30, drawn from row 30 to row 90
            // around the middle at 60.
            var h = (int)(peak * wave / 2);
            for (var y = wave / 2 - h; y <= wave / 2 + h; y++) image.SetPixel(x, y, new Color(120, 220, 200));
            // Marks the 0.9 level in red at row 6, so bars that reach it stand out as loud.
            image.SetPixel(x, (int)(wave / 2 - 0.9f * wave / 2), new Color(200, 80, 80));

            // Spectrum of a window centred on this column, bins spaced by musical pitch from 55 Hz up.
            for (var b = 0; b < bins; b++)
            {
                // 24 bins to the octave: bin 24 is 110 Hz and the last, 159, about 5.4 kHz.
                var freq = 55f * MathF.Pow(2f, b / 24f);
                // Frequencies above half the sample rate cannot be held by the samples, and later
                // bins are only higher.
                if (freq > clip.SampleRate / 2f) break;
                float re = 0f, im = 0f;
                var start = from - window / 2;
                for (var i = 0; i < window; i += 2)
                {
                    var j = start + i;
                    // Near the clip's ends part of the window falls outside; those samples count
                    // as silence.
                    if (j < 0 || j >= samples.Length) continue;
                    // Weight rises from 0 at the window's start to 1 in its middle and falls
                    // again, which keeps the cut edges from smearing over other bins.
                    var hann = 0.5f - 0.5f * MathF.Cos(MathF.Tau * i / window);
                    var a = MathF.Tau * freq * j / clip.SampleRate;
                    re += samples[j] * hann * MathF.Cos(a);
                    im += samples[j] * hann * MathF.Sin(a);
                }

                // Logarithmic, so quiet notes stay visible: a magnitude of 9 gives 0.9, and about
                // 12 or more gives full brightness.
                var level = Math.Clamp(MathF.Log10(1f + MathF.Sqrt(re * re + im * im)) * 0.9f, 0f, 1f);
                image.SetPixel(x, wave + bins - 1 - b, Color.Lerp(new Color(20, 24, 36), new Color(255, 220, 120), level));
            }
        }

        return image;
    }
}
