using System.Numerics;
using Engine;
using Engine.Assets;

namespace Framework;

/// <summary>
/// Named pools of hidden template copies under the "ObjectPool" object of the host object.
/// Misuse is logged and otherwise ignored; nothing is thrown.
/// </summary>
public sealed class PoolManager : Manager
{
    public const string RootName = "ObjectPool";

    private readonly Dictionary<string, ObjectPool> pools = [];
    private SceneObject? root;

    /// <summary>Makes a pool and stores it under the name, replacing any pool of that name (whose copies stay where they are).</summary>
    public ObjectPool CreatePool(string poolName, int initSize, int maxSize, ObjectTemplate template)
    {
        var pool = new ObjectPool(poolName, template, initSize, maxSize, EnsureRoot(), Host.Log);
        pools[poolName] = pool;
        return pool;
    }

    public SceneObject? GetObjectFromPool(string poolName)
    {
        if (!pools.TryGetValue(poolName, out var pool))
        {
            Host.Log.Error("Invalid pool name: " + poolName);
            return null;
        }
        var go = pool.Next();
        if (go == null) Host.Log.Warning("No object available in pool: " + poolName);
        return go;
    }

    public void ReturnObjectToPool(string poolName, SceneObject go)
    {
        if (pools.TryGetValue(poolName, out var pool)) pool.Return(poolName, go);
        else Host.Log.Warning("No pool with name: " + poolName);
    }

    public ObjectPool? GetPool(string poolName) => pools.GetValueOrDefault(poolName);

    private SceneObject EnsureRoot()
    {
        if (root is { IsLive: true, IsDestroying: false }) return root;
        root = new SceneObject(RootName, SceneObject);
        root.Placement.LocalScale = Vector3.One;
        root.Placement.LocalPosition = Vector3.Zero;
        return root;
    }
}
