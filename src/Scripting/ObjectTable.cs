namespace Scripting;

/// <summary>
/// Host objects that scripts hold, by the id stored in their userdata. One object keeps one id while
/// its userdata lives, so scripts see the same userdata for the same object. Ids are freed only after
/// Lua has finalized the userdata, so an id is never reused while a userdata carries it.
/// A <see cref="LuaBoundObject"/> carries its id itself; other objects are found through a dictionary.
/// </summary>
internal sealed class ObjectTable
{
    private object?[] items = new object?[256];
    /// <summary>Per id: whether the object is in <see cref="ids"/> (false: it carries its id itself).</summary>
    private bool[] inDictionary = new bool[256];
    private int next = 1; // id 0 is never handed out
    private int count;
    private readonly Stack<int> free = new();
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);

    public int Count => count;

    public object? Get(int id) => (uint)id < (uint)items.Length ? items[id] : null;

    public bool TryGetId(object o, out int id)
    {
        if (o is LuaBoundObject bound && (bound.IdOwner == this || bound.IdOwner == null))
        {
            // an id of an earlier userdata, long freed (and maybe reused), is stale: the object no longer has one
            id = bound.Id;
            return bound.IdOwner != null && (uint)id < (uint)items.Length && ReferenceEquals(items[id], o);
        }
        return ids.TryGetValue(o, out id);
    }

    public int Add(object o)
    {
        int id;
        if (free.Count > 0) id = free.Pop();
        else
        {
            id = next++;
            if (id >= items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
                Array.Resize(ref inDictionary, items.Length);
            }
        }
        items[id] = o;
        count++;
        if (o is LuaBoundObject bound && (bound.IdOwner == this || bound.IdOwner == null))
        {
            bound.IdOwner = this;
            bound.Id = id;
            inDictionary[id] = false;
        }
        else
        {
            ids[o] = id;
            inDictionary[id] = true;
        }
        return id;
    }

    public void Free(int id)
    {
        if ((uint)id >= (uint)items.Length || items[id] is not { } o) return;
        items[id] = null;
        count--;
        if (inDictionary[id] && ids.TryGetValue(o, out var current) && current == id) ids.Remove(o);
        free.Push(id);
    }

    public void Clear()
    {
        Array.Clear(items);
        ids.Clear();
        free.Clear();
        next = 1;
        count = 0;
    }
}
