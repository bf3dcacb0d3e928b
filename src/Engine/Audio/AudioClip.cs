namespace PipeSlide.Engine.Audio;

/// <summary>Mono 32-bit float samples made by code (no sound files ship with the game).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public double LengthSeconds => Samples.Length / (double)SampleRate;
}
