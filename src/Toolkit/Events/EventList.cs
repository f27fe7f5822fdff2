using Engine.Diagnostics;

namespace Toolkit;

/// <summary>
/// A list of callbacks a component calls when something changes (submit, value change). Each entry has a key
/// (the callback itself unless another is given, such as the script function it calls): adding a key already
/// in the list does nothing, removing takes out the entry with that key.
/// </summary>
public sealed class EventList
{
    private readonly List<(object Key, Action Callback)> entries = [];

    public int Count => entries.Count;

    /// <summary>Adds the callback unless one with the same key is there; false when it was.</summary>
    public bool Add(Action callback, object? key = null)
    {
        key ??= callback;
        if (Contains(key)) return false;
        entries.Add((key, callback));
        return true;
    }

    /// <summary>Removes the entry with the key; false when there was none.</summary>
    public bool Remove(object key) => Take(key) != null;

    /// <summary>Removes the entry with the key and gives its callback back; null when there was none.</summary>
    public Action? Take(object key)
    {
        var index = entries.FindIndex(e => Equals(e.Key, key));
        if (index < 0) return null;
        var callback = entries[index].Callback;
        entries.RemoveAt(index);
        return callback;
    }

    public bool Contains(object key) => entries.Exists(e => Equals(e.Key, key));

    public void Clear() => entries.Clear();

    /// <summary>Empties the list and releases the callbacks' targets (for the holder's destruction), see <see cref="CallbackSlot"/>.</summary>
    public void Release()
    {
        var released = entries.ToArray();
        entries.Clear();
        foreach (var (_, callback) in released) CallbackSlot.Released(callback);
    }

    /// <summary>Calls every entry in order; one that throws is logged and the rest still run.</summary>
    public void Invoke(Log log)
    {
        if (entries.Count == 0) return;
        foreach (var (_, callback) in entries.ToArray())
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                log.Exception(e);
            }
        }
    }
}
