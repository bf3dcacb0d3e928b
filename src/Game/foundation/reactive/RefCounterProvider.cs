/*
 * Forwards each call to the counter it holds, so code sharing this object shares one set of owners
 * and listeners.
 */
namespace OxKit;

/// <summary>An authored holder of one shared <see cref="RefCounter"/>; every operation goes to it.</summary>
public class RefCounterProvider
{
    /// <summary>
    /// Assigning another counter moves nothing across: owners and listeners stay with the old one.
    /// </summary>
    public RefCounter counter = new();

    public bool IsEmpty => counter.IsEmpty;

    public bool NotEmpty => counter.NotEmpty;

    public void Acquire(string owner) => counter.Acquire(owner);

    public void Release(string owner) => counter.Release(owner);

    public void Apply(string owner, bool acquire) => counter.Apply(owner, acquire);

    public void AddListener(Action callback) => counter.AddListener(callback);

    public void RemoveListener(Action callback) => counter.RemoveListener(callback);

    public void ResetReferences() => counter.ResetReferences();
}
