using PipeSlide.Engine.Objects;

namespace OxKit;

/// <summary>A scene component an <see cref="ObjectPool{T}"/> hands out again and again.</summary>
public interface IPoolable : IDisposable
{
    /// <summary>The pool hands over the action the object calls when it wants to go back.</summary>
    void AttachPool(Action<IPoolable> returnAction);

    /// <summary>Puts the object back into its initial state before it is reused.</summary>
    void ResetToDefaults();

    SceneObject SceneObject { get; }
}
