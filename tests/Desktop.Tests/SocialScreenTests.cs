using System.Numerics;
using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Raylib;
using PipeSlide.Engine.Storage;
using PipeSlide.Engine.Timing;
using PipeSlide.Engine.Ui;
using PipeSlide.Vendors.Social;
using PipeSlide.Wiring;

namespace Desktop.Tests;

/// <summary>
/// The social screens under the virtual display. The pictures are kept in the test output's
/// "screenshots" folder, to be looked at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class SocialScreenTests
{
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    private static void NeedDisplay() =>
        Assert.False(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set: run the tests with scripts/test.sh, which starts a virtual display (Xvfb).");

    [Fact]
    public void With_the_social_features_on_the_home_screen_shows_share_and_invite()
    {
        NeedDisplay();
        Directory.CreateDirectory(Shots);
        static string Shoot(string name, string social)
        {
            var png = Path.Combine(Shots, name + ".png");
            var run = ProgramRun.Start(
                new[] { "--scene", "home", "--frames", "45", "--screenshot", png, "--width", "540", "--height", "960" },
                new Dictionary<string, string?> { ["PIPESLIDE_SOCIAL"] = social });
            Assert.True(run.ExitCode == 0, $"{name}: exit code {run.ExitCode}\nstderr:\n{run.StandardError}");
            return png;
        }

        var on = Shoot("home-social", "1");
        var off = Shoot("home-no-social", "0");

        // The two buttons close the menu's column, which grows by their row and stays centred between the
        // logo and the privacy row: the menu moves, the logo and the top bar do not.
        var share = Png.DifferingShare(on, off);
        Assert.InRange(share, 0.01, 0.4);
        Assert.True(Png.DifferingShare(on, off, 0.3) < 0.01, "the upper part of the home screen changed");
        Assert.NotEqual(Png.PixelAt(on, 162, 771), Png.PixelAt(off, 162, 771));
    }

    /// <summary>
    /// A friend avatar drawn by the game's component in the open <paramref name="backend"/>'s window,
    /// read back as the frame on screen (and kept as a picture to look at).
    /// </summary>
    internal static void FriendAvatarIsReadBack(RaylibBackend backend)
    {
        Directory.CreateDirectory(Shots);
        StaticResetRegistry.ResetAll();
        var cache = Directory.CreateTempSubdirectory("pipeslide-avatar-").FullName;
        try
        {
            using var host = new Host(new ManualClock(), new MemoryPreferenceStore());
            StandInServices.Install(host);
            CUtils.PictureCacheFolder = cache;
            host.Screen.SetSize(backend.WindowWidth, backend.WindowHeight);
            var canvas = Canvas.Create(host);
            var o = new SceneObject(host, "FriendAvatar", canvas.Transform);
            var rect = o.AddComponent<UiRect>();
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            o.AddComponent<UiImage>();
            var avatar = o.AddComponent<FriendAvatar>();
            avatar.url = DesktopSocialSdk.PictureUrl("200000000000007", 100, 100);
            for (var i = 0; i < 10 && avatar.sprite is null; i++) host.Step(1.0 / 60.0);
            Assert.NotNull(avatar.sprite);
            rect.SizeDelta = new Vector2(800, 800); // large enough to look at in a small window

            var frame = backend.CaptureFrame(host.Render);
            Assert.NotNull(frame);
            Assert.Equal((backend.WindowWidth, backend.WindowHeight), (frame!.Width, frame.Height));
            File.WriteAllBytes(Path.Combine(Shots, "friend-avatar.png"), PngWriter.Encode(frame));

            // Near the avatar's corner the frame shows the picture's ground colour, beside it the window's clear.
            var (cx, cy) = (frame.Width / 2, frame.Height / 2);
            var half = (int)(400 * canvas.Scale);
            var ground = avatar.sprite!.Image.GetPixel(3, 3);
            var corner = frame.GetPixel(cx - half + 4, cy - half + 4);
            Assert.True(Math.Abs(corner.R - ground.R) + Math.Abs(corner.G - ground.G) + Math.Abs(corner.B - ground.B) < 30, $"{corner} is not the avatar's {ground}");
            Assert.NotEqual(corner, frame.GetPixel(cx - half - 4, cy - half - 4));
        }
        finally
        {
            StaticResetRegistry.ResetAll();
            Directory.Delete(cache, recursive: true);
        }
    }
}
