/*
 * Runs the game engine inside the test process with a real window, taps the screen ten times and
 * checks that the developer panel then covers it. The test method builds a one-scene host, and
 * Screen fills that scene with a bright backdrop and a tappable logo. Frame is called once before
 * the taps and once after, so two samples of the same pixel tell whether the panel covers the
 * backdrop. Static state is reset on both sides because the engine runs in this process.
 */
using System.Numerics;
using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Raylib;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Storage;
using PipeSlide.Engine.Timing;
using PipeSlide.Engine.Ui;
using PipeSlide.Wiring;
using TessanSDK.Cheats;
using EngineColor = PipeSlide.Engine.Rendering.Color;

namespace Desktop.Tests.Engage;

/// <summary>The developer panel in the real window, opened the way a developer opens it.</summary>
[Collection(WindowCollection.Name)]
public sealed class DeveloperPanelWindowTests
{
    [Fact]
    public void Ten_taps_under_the_remote_switch_open_the_panel_over_the_screen_and_it_draws_its_texts()
    {
        // Checked first so that a missing display gives this message and not a failure while the
        // window opens.
        Assert.False(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set: run the tests with scripts/test.sh, which starts a virtual display (Xvfb).");

        var folder = Path.Combine(Path.GetTempPath(), "pipeslide-devtools-" + Guid.NewGuid().ToString("N"));
        StaticResetRegistry.ResetAll();
        var backend = new RaylibBackend();
        try
        {
            backend.Open(540, 960, "developer tools");
            var preferences = new MemoryPreferenceStore();
            // Must be stored before the host loads the scene, since the test supplies the remote
            // switch only through this cached preference.
            preferences.SetInt(DevelopmentModeChecker.DebugEnabledKey + FirebaseRemoteCachedValue<bool>.CachedSuffix, 1); // the switch as a past run kept it
            using var host = new Host(new ManualClock(), preferences) { TextMeasure = backend.Renderer.MeasureText };
            StandInServices.Install(host);
            host.Screen.SetSize(540, 960);
            host.Scenes.SetBuildList(new SceneDefinition[] { new DelegateScene("Home", _ => Screen(host)) });
            host.Scenes.Load(0);

            var before = Frame(host, backend, Path.Combine(folder, "before.png"));
            // Each tap is a press and a release with a step after each, so both states are seen by
            // a frame; ten taps take 10 x 0.2 = 2 simulated seconds. The point is the middle of
            // the 540x960 window, where the logo lies.
            for (var i = 0; i < 10; i++)
            {
                host.Input.SetPointer(new Vector2(270f, 480f), true);
                host.Step(0.1);
                host.Input.SetPointer(new Vector2(270f, 480f), false);
                host.Step(0.1);
            }

            Assert.True(DeveloperPanel.IsOpen);
            var png = Path.Combine(folder, "panel.png");
            var after = Frame(host, backend, png);
            // The backdrop 0xFFC840 is red 255, green 200, so it passes here and fails the dark
            // limits of the next check.
            Assert.True(before.R > 200 && before.G > 150, $"before the taps the screen shows {before}");
            Assert.True(after.R < 60 && after.G < 60 && after.B < 70, $"the panel's backdrop shows {after}");
            var (width, height, colours) = Png.Inspect(png);
            Assert.Equal((540, 960), (width, height));
            Assert.True(colours > 8, $"only {colours} distinct colours: the panel's texts are not drawn");
            var info = DeveloperPanel.Current!.GetComponentsInChildren<UiText>().Single(t => t.SceneObject.Name == "Info").Text;
            Assert.StartsWith("=== DEBUG INFO ===\nApp version: ", info, StringComparison.Ordinal);
        }
        finally
        {
            // The host is already disposed here, as its using ends with the try block; the window
            // has to outlive it because TextMeasure calls into the renderer.
            backend.Dispose();
            StaticResetRegistry.ResetAll();
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    private static void Screen(Host host)
    {
        var canvas = Canvas.Create(host, "Home");
        var backdrop = new SceneObject(host, "Backdrop", canvas.Transform).AddComponent<UiRect>().Stretch().SceneObject.AddComponent<UiImage>();
        backdrop.Color = EngineColor.FromHex(0xFFC840);
        backdrop.RaycastTarget = false;
        var logo = new SceneObject(host, "Logo", canvas.Transform).AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(600f, 600f));
        DeveloperTools.Attach(logo.SceneObject);
    }

    /// <summary>Steps and draws one frame, writes it out and reads a pixel left of the panel's text column.</summary>
    private static EngineColor Frame(Host host, RaylibBackend backend, string png)
    {
        // The screenshot is requested before Render, which is the call that has to write it; the
        // assertion stops a missing file from reaching PixelAt.
        host.Step(1.0 / 60.0);
        backend.RequestScreenshot(png);
        host.Render(backend.Renderer);
        Assert.True(backend.ScreenshotWritten, $"no screenshot at {png}");
        return Png.PixelAt(png, 6, 700);
    }
}
