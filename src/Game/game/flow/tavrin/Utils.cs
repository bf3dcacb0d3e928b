using PipeSlide.Engine;

namespace Tavrin;

/// <summary>Game-wide helpers: the background track rotation.</summary>
public static partial class Utils
{
    private const float MinSecondsBetweenTracks = 30f;

    /// <summary>Game time (scaled seconds) when a track was last chosen.</summary>
    public static float lastMusicTime;

    /// <summary>The track chosen last; 0 before the first choice of the run.</summary>
    public static int lastMusicIndex;

    static Utils()
    {
        OxKit.StaticResetRegistry.Register(static () =>
        {
            lastMusicTime = 0f;
            lastMusicIndex = 0;
        });
    }

    /// <summary>A random track first; later the other one, but only once 30 s have passed since the last choice.</summary>
    public static void SetMusic()
    {
        var now = (float)(Host.Current?.Time.Time ?? 0d);
        int index;
        if (lastMusicIndex == 0)
        {
            index = CUtils.GetRandom(new[] { 1, 2 });
        }
        else
        {
            if (now - lastMusicTime <= MinSecondsBetweenTracks) return;
            index = 3 - lastMusicIndex;
        }

        lastMusicIndex = index;
        Music.instance?.Play((Music.Type)index);
        lastMusicTime = now;
    }
}
