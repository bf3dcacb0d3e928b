/*
 * Holds a value and raises an event from its setter when the new value differs under the type's
 * default equality. The interface's subscribe method refuses a duplicate and can replay the
 * current value; adding to the event directly does neither.
 */
using PipeSlide.Engine.Logging;

namespace OxKit;

/// <summary>A value that tells its subscribers each time it changes to a different value.</summary>
public class ReactiveProperty<T> : IReactiveProperty<T>
{
    private T _value;

    public ReactiveProperty()
        : this(default!)
    {
    }

    public ReactiveProperty(T initialValue) => _value = initialValue;

    public event Action<T>? OnValueChanged;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(value, _value)) return;
            // Stored before the event is raised, so a subscriber that reads Value sees the new
            // one.
            _value = value;
            OnValueChanged?.Invoke(value);
        }
    }

    void IReactiveProperty<T>.Subscribe(Action<T> subscriber, bool triggerUponSubscription)
    {
        if (OnValueChanged?.GetInvocationList().Contains(subscriber) == true)
        {
            Log.Warning("Can not subscribe same subscriber twice");
            return;
        }

        OnValueChanged += subscriber;
        if (subscriber is not null && triggerUponSubscription) subscriber(_value);
    }

    void IReactiveProperty<T>.Unsubscribe(Action<T> subscriber) => OnValueChanged -= subscriber;
}
