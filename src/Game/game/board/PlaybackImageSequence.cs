using System.Collections;
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Routines;
using PipeSlide.Engine.Sprites;
using PipeSlide.Engine.Ui;

/// <summary>Plays the sprites of a folder on an image, one frame every 1/<see cref="fps"/> seconds of game time.</summary>
public sealed class PlaybackImageSequence : Component
{
    public string folderName = string.Empty;
    public float fps = 12f;
    public bool loop = true;
    public bool playOnStart;
    public float startDelay;
    public UiImage? image;

    /// <summary>Where a folder's frames come from; the pictures are drawn by code, not read from files.</summary>
    public Func<string, IReadOnlyList<Sprite>>? frameSource;

    private IReadOnlyList<Sprite> sprites = [];
    private Routine? _playing;

    public IReadOnlyList<Sprite> Frames => sprites;

    protected override void Begin()
    {
        sprites = frameSource?.Invoke(folderName) ?? [];
        if (playOnStart) StartRoutine(PlayLater());
    }

    public void Play()
    {
        StopRoutine(_playing);
        _playing = StartRoutine(Run());

        IEnumerator Run()
        {
            if (sprites.Count == 0 || image is null) yield break;
            do
            {
                foreach (var sprite in sprites)
                {
                    image.Sprite = sprite;
                    image.Rect.SizeDelta = new Vector2(sprite.Region.Width, sprite.Region.Height);
                    // Read anew for each frame: a flying star speeds its turn up mid-play.
                    yield return new WaitSeconds(1.0 / Math.Max(fps, 0.001f));
                }
            }
            while (loop);
        }
    }

    private IEnumerator PlayLater()
    {
        if (startDelay > 0f) yield return new WaitSeconds(startDelay);
        Play();
    }
}
