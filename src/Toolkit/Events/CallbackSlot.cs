namespace Toolkit;

/// <summary>
/// The release rule of the toolkit's callback slots: a callback whose target is disposable (a script function
/// wrapped by the host, for instance) is disposed once its slot lets go of it, when the slot is cleared, the
/// callback is replaced or taken out, or the component that holds the slot is destroyed.
/// </summary>
public static class CallbackSlot
{
    /// <summary>Stores <paramref name="value"/> in the slot and disposes the targets of the callbacks that left it.</summary>
    public static void Replace<T>(ref T? slot, T? value) where T : Delegate
    {
        var old = slot;
        slot = value;
        if (old == null || ReferenceEquals(old, value)) return;
        foreach (var callback in Delegate.EnumerateInvocationList(old))
        {
            if (callback.Target is IDisposable disposable && !Holds(value, callback)) disposable.Dispose();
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
}
