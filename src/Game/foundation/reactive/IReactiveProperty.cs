namespace OxKit;

public interface IReactiveProperty<T>
{
    T Value { get; }

    /// <summary>Adds <paramref name="subscriber"/> once and, unless told not to, calls it with the current value.</summary>
    void Subscribe(Action<T> subscriber, bool triggerUponSubscription = true);

    void Unsubscribe(Action<T> subscriber);
}
