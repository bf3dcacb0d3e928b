/*
 * Subscribing and unsubscribing share one compare-and-swap loop on the current world's cell,
 * differing only in the delegate operation passed in.
 */
namespace PipeSlide.Engine.Ambient;

/// <summary>A static event over a slot: handlers are added and removed atomically, as a field-like event's are.</summary>
public static class AmbientSlotEvents
{
    public static void Add<T>(this AmbientSlot<T> slot, T handler)
        where T : Delegate? => Swap(slot, handler, static (seen, h) => (T)Delegate.Combine(seen, h)!);

    public static void Remove<T>(this AmbientSlot<T> slot, T handler)
        where T : Delegate? => Swap(slot, handler, static (seen, h) => (T)Delegate.Remove(seen, h)!);

    private static void Swap<T>(AmbientSlot<T> slot, T handler, Func<T, T, T> change)
        where T : Delegate?
    {
        // Resolved once, so each retry hits the same world's cell.
        ref var field = ref slot.Ref;
        var seen = Volatile.Read(ref field);
        while (true)
        {
            var was = Interlocked.CompareExchange(ref field, change(seen, handler), seen);
            if (ReferenceEquals(was, seen)) return;
            // Another thread changed the field first; recomputing from its value keeps that
            // handler instead of overwriting it.
            seen = was;
        }
    }
}
