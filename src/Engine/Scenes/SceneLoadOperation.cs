using PipeSlide.Engine.Routines;

namespace PipeSlide.Engine.Scenes;

/// <summary>
/// A scene load in progress. Progress climbs over a few ticks to 0.9, where it waits while
/// <see cref="AllowSceneActivation"/> is false; activation builds the scene and ends the operation.
/// Yield it from a routine to wait for the end.
/// </summary>
public sealed class SceneLoadOperation : IWaitStep
{
    internal const int TicksToPrepare = 3;

    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    internal int TicksPrepared { get; set; }

    public event Action<SceneLoadOperation>? Completed;

    public bool KeepWaiting => !IsDone;

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
