using Engine;

namespace Framework;

/// <summary>Base of managers and views: cached lookups of the managers through the registry.</summary>
public abstract class FrameworkBehaviour : Behaviour
{
    private static ResManager? resManager;
    private static ViewManager? viewManager;
    private static GameManager? gameManager;
    private static NetManager? netManager;
    private static SoundManager? soundManager;
    private static PoolManager? poolManager;
    private static LuaManager? luaManager;

    protected static Messager<string>? GetMessager() => AppSystem.Instance?.GetMessager();

    protected static ResManager? GetResManager() => Cached(ref resManager);
    protected static ViewManager? GetViewManager() => Cached(ref viewManager);
    protected static GameManager? GetGameManager() => Cached(ref gameManager);
    protected static NetManager? GetNetManager() => Cached(ref netManager);
    protected static SoundManager? GetSoundManager() => Cached(ref soundManager);
    protected static PoolManager? GetPoolManager() => Cached(ref poolManager);
    protected static LuaManager? GetLuaManager() => Cached(ref luaManager);

    protected static T? GetManager<T>() where T : Manager => AppSystem.Instance?.GetManager<T>();

    private static T? Cached<T>(ref T? cache) where T : Manager
    {
        if (cache == null || !cache.IsLive) cache = AppSystem.Instance?.GetManager<T>();
        return cache;
    }
}

/// <summary>Marks a component as a manager the registry holds.</summary>
public abstract class Manager : FrameworkBehaviour;
