/*
 * Checks that on windows narrower than 9:16 cameras show more and canvases lean towards their
 * width, while other shapes are left alone. CameraAndCanvas creates the objects to be scaled and
 * StartScaler then adds the scaler and steps once, so its first pass finds them. The remaining
 * tests repeat passes, load scenes, resize the window and add a second scaler, looking for scaling
 * that is applied twice or for state that should have been dropped.
 */
using System.Numerics;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Sprites;
using PipeSlide.Engine.Ui;
using Xunit;

namespace PipeSlide.Game.Tests.Game.Ui;

public sealed class ScreenScalerTests : IDisposable
{
    /// <summary>
    /// Works out as 0.5625 / 0.4615 = 1.21875, so a camera size of 5 becomes 6.09375 and a canvas
    /// match of 0.5 becomes about 0.41.
    /// </summary>
    private const float Wide = 0.5625f / (9f / 19.5f); // how much more a 9:19.5 camera must show

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 2340, Wide)]
    [InlineData(1080, 1440, 1f)]
    public void Screens_narrower_than_9_16_widen_cameras_and_lean_canvases_to_the_width(int width, int height, float factor)
    {
        _world.Host.Screen.SetSize(width, height);
        var (camera, scaler) = CameraAndCanvas();
        StartScaler();

        Assert.Equal(5f * factor, camera.OrthographicSize, 4);
        Assert.Equal(0.5f / factor, scaler.MatchWidthOrHeight, 4);
    }

    [Fact]
    public void Every_pass_and_scene_load_scales_an_object_once_and_the_marker_keeps_one_out()
    {
        _world.Host.Screen.SetSize(1080, 2340);
        // Filled in by the scene's build callback, so it stays null until the scene is loaded
        // below.
        SceneObject? loadedCamera = null;
        _world.Host.Scenes.SetBuildList(new SceneDefinition[]
        {
            new DelegateScene("map", _ => { loadedCamera = new SceneObject("mapCamera"); loadedCamera.AddComponent<OrthographicCamera>(); }),
        });
        var (camera, scaler) = CameraAndCanvas();
        // Its size is never set, so the 5 expected later is the component's default, which the map
        // camera also starts from.
        var ignored = new SceneObject("ignored").AddComponent<OrthographicCamera>();
        ignored.AddComponent<ScreenScalerIgnore>();
        var screenScaler = StartScaler();
        for (var i = 0; i < 60 * 3; i++) _world.Step(); // past the 0.1 s and 2 s passes
        // Forces one more pass after the timed ones. If passes compounded, two of them would
        // already give 5 * 1.21875 * 1.21875, about 7.43.
        screenScaler.OnClickScale();

        Assert.Equal(5f * Wide, camera.OrthographicSize, 4);
        Assert.Equal(0.5f / Wide, scaler.MatchWidthOrHeight, 4);
        Assert.Equal(5f, ignored.OrthographicSize);

        // The map camera did not exist during the earlier passes, so the load itself has to lead
        // to a new one.
        _world.Host.Scenes.Load(0);
        _world.Step();
        Assert.Equal(5f * Wide, loadedCamera!.GetComponent<OrthographicCamera>()!.OrthographicSize, 4);
        Assert.False(screenScaler.isScaled(camera.SceneObject), "objects of the unloaded scene are forgotten");
        Assert.Same(screenScaler, ScreenScaler.instance);
    }

    [Fact]
    public void Resizing_the_window_rescales_from_scratch_instead_of_compounding()
    {
        _world.Host.Screen.SetSize(1080, 1920);
        var (camera, scaler) = CameraAndCanvas();
        StartScaler();
        Assert.Equal(5f, camera.OrthographicSize, 4);

        _world.Host.Screen.SetSize(1080, 2340);
        // No step comes between the resize and this check, so the scaler must react within the
        // SetSize call.
        Assert.Equal(5f * Wide, camera.OrthographicSize, 4);
        _world.Host.Screen.SetSize(900, 1950); // the same shape, another size
        // Same ratio, 900 / 1950 = 0.4615, so the result must stay at 6.09375 and not be
        // multiplied again.
        Assert.Equal(5f * Wide, camera.OrthographicSize, 4);
        _world.Host.Screen.SetSize(1080, 1440);
        // Back at a wide shape the starting values have to return, which needs them to be
        // remembered or undone.
        Assert.Equal(5f, camera.OrthographicSize, 4);
        Assert.Equal(0.5f, scaler.MatchWidthOrHeight, 4);
    }

    [Fact]
    public void A_second_scaler_removes_its_object_and_the_first_survives_scene_loads()
    {
        // An empty scene is enough, as the load serves only to unload what does not persist.
        _world.Host.Scenes.SetBuildList(new SceneDefinition[] { new DelegateScene("a", _ => { }) });
        var first = StartScaler();
        // Added after the first scaler has started, so the newcomer is the one that must give way.
        var second = new SceneObject("second").AddComponent<ScreenScaler>();
        _world.Step();
        _world.Host.Scenes.Load(0);
        _world.Step();

        Assert.True(second.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, ScreenScaler.instance);
    }

    /// <summary>
    /// Sets the size of 5 that the expected values are multiplied from; the match keeps its default
    /// of 0.5. Call it before StartScaler so that the first pass covers both objects.
    /// </summary>
    private static (OrthographicCamera, CanvasScaler) CameraAndCanvas()
    {
        var camera = new SceneObject("camera").AddComponent<OrthographicCamera>();
        camera.OrthographicSize = 5f;
        var canvas = Canvas.Create(PipeSlide.Engine.Host.Current!);
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1080, 1920);
        return (camera, scaler);
    }

    /// <summary>
    /// The step lets the scaler start and make its first pass before the caller looks at the
    /// results.
    /// </summary>
    private ScreenScaler StartScaler()
    {
        var scaler = new SceneObject("ScreenScaler").AddComponent<ScreenScaler>();
        _world.Step();
        return scaler;
    }
}
