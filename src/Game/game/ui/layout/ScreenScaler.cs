using OxKit;
using PipeSlide.Engine;
using PipeSlide.Engine.Objects;
using PipeSlide.Engine.Scenes;
using PipeSlide.Engine.Sprites;
using PipeSlide.Engine.Ui;

/// <summary>
/// Widens what cameras and canvases show on screens narrower than 9:16, so a layout made for 9:16 keeps
/// its sides: a camera's orthographic size grows and a canvas scaler leans towards matching the width.
/// One lives for the process; it scales after every scene load, again 0.1 s and 2 s after it starts,
/// and afresh whenever the window resizes.
/// </summary>
public sealed class ScreenScaler : Component
{
    private static readonly AmbientSlot<ScreenScaler?> InstanceSlot = new();

    public float aspectRatioOriginal = 0.5625f;
    public List<SceneObject> listScaled = new();

    // The factor each scaled component got, so a resize can take it back before scaling again.
    private readonly Dictionary<Component, float> _applied = new();
    private bool _isDuplicate;
    private bool _listening;


    public static ScreenScaler? instance => InstanceSlot.Value;

    protected override void Awake()
    {
        if (InstanceSlot.Value is { IsDestroyed: false } && InstanceSlot.Value != this)
        {
            _isDuplicate = true;
            SceneObject.SetActive(false);
            Host.Destroy(SceneObject);
            return;
        }

        InstanceSlot.Value = this;
        Host.KeepAcrossLoads(SceneObject);
    }

    protected override void Begin()
    {
        if (_isDuplicate) return;
        _listening = true;
        Host.Scenes.SceneLoaded += OnSceneLoaded;
        Host.Screen.Resized += OnScreenResized;
        ScaleAll();
        RoutineRunner.ActionDelayed(ScaleAllWhileAlive, 0.1f);
        RoutineRunner.ActionDelayed(ScaleAllWhileAlive, 2f);
    }

    protected override void OnDestroyed()
    {
        if (_listening)
        {
            Host.Scenes.SceneLoaded -= OnSceneLoaded;
            Host.Screen.Resized -= OnScreenResized;
            _listening = false;
        }

        SingletonSlot.Release(ref InstanceSlot.Ref, this);
    }

    public void ScaleAll()
    {
        foreach (var camera in GetAllObjects<OrthographicCamera>())
        {
            if (camera.SceneObject.GetComponent<ScreenScalerIgnore>() is null) ScaleCamera(camera);
        }

        foreach (var scaler in GetAllObjects<CanvasScaler>())
        {
            if (scaler.SceneObject.GetComponent<ScreenScalerIgnore>() is null) FitToAspectRatio(scaler);
        }
    }

    public void OnClickScale() => ScaleAll();

    public void ScaleCamera(OrthographicCamera camera)
    {
        if (isScaled(camera.SceneObject)) return;
        var aspect = camera.Aspect;
        if (!(aspect > 0f) || aspect >= aspectRatioOriginal) return;
        var factor = aspectRatioOriginal / aspect;
        camera.OrthographicSize *= factor;
        Remember(camera, factor);
    }

    public void FitToAspectRatio(CanvasScaler canvasScaler)
    {
        if (isScaled(canvasScaler.SceneObject)) return;
        var aspect = OrthographicCamera.Main?.Aspect ?? Host.Screen.Aspect;
        if (!(aspect > 0f) || aspect >= aspectRatioOriginal) return;
        var factor = aspect / aspectRatioOriginal;
        canvasScaler.MatchWidthOrHeight *= factor;
        Remember(canvasScaler, factor);
    }

    /// <summary>Whether <paramref name="target"/> was adjusted; forgets objects destroyed since.</summary>
    public bool isScaled(SceneObject target)
    {
        for (var i = listScaled.Count - 1; i >= 0; i--)
        {
            if (listScaled[i].IsDestroyed) listScaled.RemoveAt(i);
        }

        return listScaled.Contains(target);
    }

    /// <summary>Every distinct <typeparamref name="T"/> under the roots of the loaded scenes and of the kept objects, inactive ones included.</summary>
    public List<T> GetAllObjects<T>() where T : Component
    {
        var found = new List<T>();
        var seen = new HashSet<T>();
        foreach (var root in Host.Objects.ToArray())
        {
            if (root.IsDestroyed || root.Transform.Parent is not null || !root.Scene.IsLoaded) continue;
            foreach (var component in root.GetComponentsInChildren<T>(includeInactive: true))
            {
                if (seen.Add(component)) found.Add(component);
            }
        }

        return found;
    }

    private void Remember(Component component, float factor)
    {
        listScaled.Add(component.SceneObject);
        _applied[component] = factor;
    }

    private void ScaleAllWhileAlive()
    {
        if (!IsDestroyed) ScaleAll();
    }

    private void OnSceneLoaded(Scene scene) => ScaleAll();

    // Scaling once per object suits a phone; a window that changes shape takes each factor back and scales afresh.
    private void OnScreenResized(Screen screen)
    {
        foreach (var (component, factor) in _applied)
        {
            if (component.IsDestroyed) continue;
            if (component is OrthographicCamera camera) camera.OrthographicSize /= factor;
            else if (component is CanvasScaler scaler) scaler.MatchWidthOrHeight /= factor;
        }

        _applied.Clear();
        listScaled.Clear();
        ScaleAll();
    }
}
