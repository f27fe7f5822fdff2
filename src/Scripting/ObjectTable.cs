namespace Scripting;

/// <summary>
/// Host objects that scripts hold, by the id stored in their userdata. One object keeps one id while
/// its userdata lives, so scripts see the same userdata for the same object. Ids are freed only after
/// Lua has finalized the userdata, so an id is never reused while a userdata carries it.
/// </summary>
internal sealed class ObjectTable
{
    private object?[] items = new object?[256];
    private int next = 1; // id 0 is never handed out
    private readonly Stack<int> free = new();
    private readonly Dictionary<object, int> ids = new(ReferenceEqualityComparer.Instance);

    public int Count => ids.Count;

    public object? Get(int id) => (uint)id < (uint)items.Length ? items[id] : null;

    public bool TryGetId(object o, out int id) => ids.TryGetValue(o, out id);

    public int Add(object o)
    {
        int id;
        if (free.Count > 0) id = free.Pop();
        else
        {
            id = next++;
            if (id >= items.Length) Array.Resize(ref items, items.Length * 2);
        }
        items[id] = o;
        ids[o] = id;
        return id;
    }

    public void Free(int id)
    {
        if ((uint)id >= (uint)items.Length || items[id] is not { } o) return;
        items[id] = null;
        if (ids.TryGetValue(o, out var current) && current == id) ids.Remove(o);
        free.Push(id);
    }

    public void Clear()
    {
        Array.Clear(items);
        ids.Clear();
        free.Clear();
        next = 1;
    }
}
