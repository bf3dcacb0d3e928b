using System.Collections.Concurrent;
using System.Diagnostics;
using PipeSlide.Engine.Audio;

/// <summary>
/// The game's sound clips, synthesised the first time each is asked for and kept for the run. Names are
/// stable ("music/background1", "sfx/slide", "button/default").
/// </summary>
public static class GameSounds
{
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<float[]>> Recipes = new(StringComparer.Ordinal)
    {
        ["music/background1"] = SoundRecipes.Background1,
        ["music/background2"] = SoundRecipes.Background2,
        ["button/default"] = SoundRecipes.Click,
        ["sfx/slide"] = SoundRecipes.Slide,
        ["sfx/win"] = SoundRecipes.Win,
        ["sfx/getstar"] = SoundRecipes.GetStar,
        ["sfx/ballend"] = SoundRecipes.BallEnd,
        ["sfx/star1"] = () => SoundRecipes.StarChime(1),
        ["sfx/star2"] = () => SoundRecipes.StarChime(2),
        ["sfx/star3"] = () => SoundRecipes.StarChime(3),
    };

    private static readonly AmbientSlot<long> SynthTicksSlot = new();

    public static IEnumerable<string> Names => Recipes.Keys;

    /// <summary>Total time spent synthesising so far, for the start-up figures.</summary>
    public static TimeSpan SynthTime => TimeSpan.FromTicks(Interlocked.Read(ref SynthTicksSlot.Ref));

    /// <summary>The loop of a music type; null for <see cref="Music.Type.None"/> and unknown values.</summary>
    public static AudioClip? Music(Music.Type type) => MusicName(type) is { } name ? Get(name) : null;

    public static string? MusicName(Music.Type type) => type switch
    {
        global::Music.Type.Background1 => "music/background1",
        global::Music.Type.Background2 => "music/background2",
        _ => null,
    };

    public static AudioClip? Button(Sound.Button type) => type == Sound.Button.Default ? Get("button/default") : null;

    public static AudioClip? Effect(Sound.Others type) => type switch
    {
        Sound.Others.Slide => Get("sfx/slide"),
        Sound.Others.Win => Get("sfx/win"),
        Sound.Others.GetStar => Get("sfx/getstar"),
        Sound.Others.BallEnd => Get("sfx/ballend"),
        Sound.Others.Star1 => Get("sfx/star1"),
        Sound.Others.Star2 => Get("sfx/star2"),
        Sound.Others.Star3 => Get("sfx/star3"),
        _ => null,
    };

    /// <summary>Synthesises a clip on the thread pool, so it is ready when it is first played.</summary>
    public static Task<AudioClip> Prepare(string name) => Task.Run(() => Get(name));

    /// <summary>Synthesises every clip on the thread pool (the loading screen calls it).</summary>
    public static Task WarmAsync() => Task.WhenAll(Names.Select(Prepare));

    public static AudioClip Get(string name)
    {
        if (!Recipes.TryGetValue(name, out var recipe)) throw new KeyNotFoundException($"There is no sound named '{name}'.");
        return Cache.GetOrAdd(name, n => new Lazy<AudioClip>(() =>
        {
            var watch = Stopwatch.StartNew();
            var clip = new AudioClip(n, recipe(), SoundRecipes.SampleRate);
            Interlocked.Add(ref SynthTicksSlot.Ref, watch.Elapsed.Ticks);
            return clip;
        })).Value;
    }
}
