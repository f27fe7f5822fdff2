using Engine;
using Engine.Assets;
using Host.Core;

namespace Framework;

/// <summary>
/// Hidden copies of one object template under the pool root, handed out last in, first out.
/// Grows by one copy whenever it is asked while empty; never shrinks. Main thread only.
/// </summary>
public sealed class ObjectPool
{
    private readonly Dictionary<int, SceneObject?> objects = [];
    private readonly List<int> freeIds = [];
    private readonly HostLog log;

    public ObjectPool(string poolName, ObjectTemplate template, int initSize, int maxSize, SceneObject root, HostLog log)
    {
        this.log = log;
        PoolName = poolName;
        Template = template;
        InitSize = initSize;
        MaxSize = maxSize;
        Root = root;
        for (var i = 0; i < initSize; i++) AddCopy();
    }

    public string PoolName { get; }
    public ObjectTemplate Template { get; }
    public int InitSize { get; }

    /// <summary>Kept as given; the pool does not cap its size.</summary>
    public int MaxSize { get; }

    public SceneObject Root { get; }

    /// <summary>How many copies wait in the pool.</summary>
    public int Count => freeIds.Count;

    /// <summary>Takes the most recently pooled copy, making one first when the pool is empty. The copy stays hidden.</summary>
    public SceneObject? Next()
    {
        if (freeIds.Count == 0) AddCopy();
        if (freeIds.Count == 0) return null;
        var id = freeIds[^1];
        freeIds.RemoveAt(freeIds.Count - 1);
        objects.Remove(id, out var go);
        return go is { IsLive: true } ? go : null;
    }

    /// <summary>Takes an object back when it is addressed to this pool; otherwise logs the mix-up and keeps nothing.</summary>
    public void Return(string poolName, SceneObject go)
    {
        if (poolName == PoolName) Add(go);
        else log.Error("ReturnObjectToPool Error:" + PoolName);
    }

    private void AddCopy()
    {
        var copy = Template.Instantiate(Root);
        if (copy != null) Add(copy);
    }

    private void Add(SceneObject go)
    {
        if (!go.IsLive || objects.ContainsKey(go.InstanceId)) return;
        freeIds.Add(go.InstanceId);
        objects[go.InstanceId] = go;
        go.SetParent(Root, keepWorldPlacement: false);
        Visibility.Hide(go);
    }
}
