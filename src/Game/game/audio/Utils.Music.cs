using PipeSlide.Engine;

namespace Tavrin;

/// <summary>The game template's helpers; this part rotates the background music.</summary>
public static partial class Utils
{
    /// <summary>Scaled game time in seconds when a track was last chosen.</summary>
    public static float lastMusicTime
    {
        get => MusicRotation.LastTime;
        set => MusicRotation.LastTime = value;
    }

    /// <summary>The track chosen last (1 or 2); 0 before the first choice of the run.</summary>
    public static int lastMusicIndex
    {
        get => MusicRotation.LastIndex;
        set => MusicRotation.LastIndex = value;
    }

    /// <summary>
    /// Chooses the background track as a screen starts: a random one of the two on the first call of the
    /// run, then the other one whenever more than 30 s of game time have passed since the last choice.
    /// </summary>
    public static void SetMusic()
    {
        int index;
        var now = (float)(Host.Current?.Time.Time ?? 0d);
        if (MusicRotation.LastIndex == 0)
        {
            index = CUtils.GetRandom(MusicRotation.Tracks);
        }
        else
        {
            if (now - MusicRotation.LastTime <= 30f) return;
            index = 3 - MusicRotation.LastIndex;
        }

        MusicRotation.LastIndex = index;
        global::Music.instance?.Play((global::Music.Type)index);
        MusicRotation.LastTime = now;
    }

    /// <summary>The rotation's state for one run, cleared with the other process-wide state.</summary>
    private static class MusicRotation
    {
        public static readonly int[] Tracks = [1, 2];

        static MusicRotation() => OxKit.StaticResetRegistry.Register(static () =>
        {
            LastTime = 0f;
            LastIndex = 0;
        });

        public static float LastTime { get; set; }

        public static int LastIndex { get; set; }
    }
}
