namespace Toolkit;

/// <summary>
/// The target of a callback that holds something to give back (a script function, for instance): the slot that
/// holds the callback releases it once it lets go of it.
/// </summary>
public interface ISlotCallback
{
    void Release();
}

/// <summary>
/// The release rule of the toolkit's callback slots: a callback whose target is an <see cref="ISlotCallback"/> is
/// released once its slot lets go of it, when the slot is cleared, the callback is replaced or taken out, or the
/// component that holds the slot is destroyed.
/// </summary>
public static class CallbackSlot
{
    /// <summary>Stores <paramref name="value"/> in the slot and releases the targets of the callbacks that left it.</summary>
    public static void Replace<T>(ref T? slot, T? value) where T : Delegate
    {
        var old = slot;
        slot = value;
        if (old == null || ReferenceEquals(old, value)) return;
        foreach (var callback in Delegate.EnumerateInvocationList(old))
        {
            if (callback.Target is ISlotCallback held && !Holds(value, callback)) held.Release();
        }
    }

    private static bool Holds<T>(T? slot, T callback) where T : Delegate
    {
        if (slot == null) return false;
        foreach (var held in Delegate.EnumerateInvocationList(slot))
        {
            if (ReferenceEquals(held.Target, callback.Target)) return true;
        }
        return false;
    }

    /// <summary>Releases the target of a callback that a list let go of.</summary>
    public static void Released(Delegate callback)
    {
        if (callback.Target is ISlotCallback held) held.Release();
    }
}
