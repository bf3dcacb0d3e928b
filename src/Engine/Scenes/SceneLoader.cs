using PipeSlide.Engine.Logging;

namespace PipeSlide.Engine.Scenes;

/// <summary>
/// Loads scenes from the build list. A load asked for outside a tick happens at once; one asked for
/// during a tick happens at the end of that tick, after the deferred destroys. Loading destroys every
/// object of the old scene except those kept across loads, builds the new scene and raises
/// <see cref="SceneLoaded"/>.
/// </summary>
public sealed class SceneLoader
{
    private readonly Host _host;
    private readonly List<SceneDefinition> _buildList = new();
    private readonly List<SceneLoadOperation> _operations = new();
    private int? _pendingIndex;

    internal SceneLoader(Host host)
    {
        _host = host;
        KeptScene = new Scene("KeptAcrossLoads", -1) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Where objects marked to survive scene loads live.</summary>
    public Scene KeptScene { get; }

    public int BuildCount => _buildList.Count;

    /// <summary>How many scenes have been loaded in this run, the first included.</summary>
    public int LoadedSceneCount { get; private set; }

    public event Action<Scene>? SceneLoaded;

    /// <summary>A load has been asked for and its scene is not active yet.</summary>
    public bool IsLoading => _pendingIndex is not null || _operations.Count > 0;

    public void SetBuildList(IEnumerable<SceneDefinition> scenes)
    {
        _buildList.Clear();
        _buildList.AddRange(scenes);
    }

    public SceneDefinition GetDefinition(int buildIndex) => _buildList[buildIndex];

    public int IndexOf(string name) => _buildList.FindIndex(s => s.Name == name);

    public void Load(int buildIndex)
    {
        CheckIndex(buildIndex);
        if (_host.IsTicking) _pendingIndex = buildIndex;
        else Activate(buildIndex);
    }

    public void Load(string name) => Load(ResolveName(name));

    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        CheckIndex(buildIndex);
        var op = new SceneLoadOperation(buildIndex);
        _operations.Add(op);
        return op;
    }

    public SceneLoadOperation LoadAsync(string name) => LoadAsync(ResolveName(name));

    /// <summary>Advances asynchronous loads; called once per tick before the routines.</summary>
    internal void AdvanceOperations()
    {
        for (var i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            if (op.TicksPrepared < SceneLoadOperation.TicksToPrepare)
            {
                op.TicksPrepared++;
                op.Progress = 0.9f * op.TicksPrepared / SceneLoadOperation.TicksToPrepare;
            }
        }
    }

    /// <summary>Runs the loads that are due; called at the end of each tick.</summary>
    internal void ApplyPending()
    {
        if (_pendingIndex is { } index)
        {
            _pendingIndex = null;
            Activate(index);
        }

        for (var i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            if (op.TicksPrepared < SceneLoadOperation.TicksToPrepare || !op.AllowSceneActivation) continue;
            _operations.RemoveAt(i);
            Activate(op.BuildIndex);
            op.Finish();
            return; // one activation per tick; the rest wait for the next
        }
    }

    private void Activate(int buildIndex)
    {
        var definition = _buildList[buildIndex];
        var old = ActiveScene;
        _host.DestroySceneObjects(old);
        old.IsLoaded = false;

        var scene = new Scene(definition.Name, buildIndex);
        ActiveScene = scene;
        try
        {
            definition.Build(_host);
        }
        catch (Exception error)
        {
            Log.Exception(error, $"building scene '{definition.Name}'");
        }

        scene.IsLoaded = true;
        LoadedSceneCount++;
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception error)
        {
            Log.Exception(error, "scene-loaded handler");
        }
    }

    private int ResolveName(string name)
    {
        var index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}' is in the build list.", nameof(name));
        return index;
    }

    private void CheckIndex(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"Scene index {buildIndex} is not in the build list of {_buildList.Count}.");
    }
}
