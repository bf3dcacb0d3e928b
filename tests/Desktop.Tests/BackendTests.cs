/*
 * Drives RaylibBackend inside the test process: it draws an image before and after a change, reads
 * an avatar back and calls the audio device. These checks form one test because they must share
 * one window. Frame draws a single frame, has it saved as a picture and returns the colour in the
 * middle, which is how the test learns what was really drawn.
 */
using PipeSlide.Engine.Audio;
using PipeSlide.Engine.Raylib;
using PipeSlide.Engine.Rendering;
using EngineColor = PipeSlide.Engine.Rendering.Color;
using EngineImage = PipeSlide.Engine.Rendering.Image;

namespace Desktop.Tests;

/// <summary>The backend inside this process, on the virtual display.</summary>
[Collection(WindowCollection.Name)]
public sealed class BackendTests
{
    [Fact]
    public void A_changed_image_is_uploaded_again_a_friend_avatar_is_read_back_from_the_screen_and_sound_calls_are_harmless()
    {
        Assert.False(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set: run the tests with scripts/test.sh, which starts a virtual display (Xvfb).");
        var folder = Path.Combine(Path.GetTempPath(), "pipeslide-backend-" + Guid.NewGuid().ToString("N"));
        var backend = new RaylibBackend();
        try
        {
            backend.Open(320, 240, "backend test");
            var renderer = (RaylibRenderer)backend.Renderer;
            var tile = new EngineImage(4, 4);
            tile.Fill(new EngineColor(220, 30, 30));

            // Both frames draw the same image object, so a texture kept from the first frame
            // without noticing the new fill would show red again.
            var first = Frame(backend, tile, Path.Combine(folder, "first.png"));
            tile.Fill(new EngineColor(30, 30, 220));
            var second = Frame(backend, tile, Path.Combine(folder, "second.png"));

            // Still one after two different fills: the change must not leave a second texture
            // behind.
            Assert.Equal(1, renderer.TextureCount);
            Assert.True(first.R > 180 && first.B < 80, $"first frame shows {first}");
            Assert.True(second.B > 180 && second.R < 80, $"after the change the frame shows {second}: the old texture was drawn");

            // Raylib keeps one window per process and a second one after the first closed can crash it,
            // so the avatar picture is taken in this same window.
            SocialScreenTests.FriendAvatarIsReadBack(backend);

            var clip = new AudioClip("blip", new float[4410], 44100);
            backend.Audio.PlayEffect(clip, 0.5f);
            backend.Audio.PlayMusic(clip, 0.5f, loop: true);
            backend.Audio.Update();
            var audio = (RaylibAudioDevice)backend.Audio;
            // A machine without a working sound device must pass too; there the music stays null
            // instead of being the clip.
            Assert.Equal(audio.IsReady ? clip : null, audio.Music);
            backend.Audio.StopMusic();
            Assert.Null(audio.Music);
        }
        finally
        {
            // The second call checks that disposing twice does no harm. Being in the finally
            // block, both also run after a failed assertion, so the window does not outlive the
            // test.
            backend.Dispose();
            backend.Dispose();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Draws the image over most of the window (rotated, to take the centred-origin path) and reads the middle pixel.</summary>
    private static EngineColor Frame(RaylibBackend backend, EngineImage image, string png)
    {
        // The screenshot is requested before the frame begins and must be written by the time End
        // returns.
        backend.RequestScreenshot(png);
        var r = backend.Renderer;
        r.Begin(EngineColor.Black, 1f);
        // The target spans 60 to 260 across and 20 to 220 down, so its centre is (160, 120), the
        // pixel read below. A square turned 90 degrees about its centre still covers that point; a
        // wrong origin could move it away.
        r.DrawImage(image, new RectF(0, 0, image.Width, image.Height), new RectF(60, 20, 200, 200), EngineColor.White, 90f);
        r.End();
        Assert.True(backend.ScreenshotWritten, $"no screenshot at {png}");
        return Png.PixelAt(png, 160, 120);
    }
}
