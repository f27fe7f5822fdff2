using Engine;
using Host.Core;

namespace Framework;

/// <summary>Base of managers and views: the host they belong to, and cached lookups of the managers through its registry.</summary>
public abstract class FrameworkBehaviour : Behaviour
{
    private HostContext? host;

    /// <summary>The host context of this behaviour's world (an object stays in its world, so it is looked up once).</summary>
    protected HostContext Host => host ??= HostContext.Of(World);

    protected Messager<string>? GetMessager() => Host.Registry?.GetMessager();

    protected ResManager? GetResManager() => Host.Registry is { } r ? ManagerCache.Lookup(r, ref r.Cache.Res) : null;
    protected ViewManager? GetViewManager() => Host.Registry is { } r ? ManagerCache.Lookup(r, ref r.Cache.View) : null;
    protected GameManager? GetGameManager() => Host.Registry is { } r ? ManagerCache.Lookup(r, ref r.Cache.Game) : null;
    protected NetManager? GetNetManager() => Host.Registry is { } r ? ManagerCache.Lookup(r, ref r.Cache.Net) : null;
    protected SoundManager? GetSoundManager() => Host.Registry is { } r ? ManagerCache.Lookup(r, ref r.Cache.Sound) : null;
    protected PoolManager? GetPoolManager() => Host.Registry is { } r ? ManagerCache.Lookup(r, ref r.Cache.Pool) : null;
    protected LuaManager? GetLuaManager() => Host.Registry is { } r ? ManagerCache.Lookup(r, ref r.Cache.Lua) : null;

    protected T? GetManager<T>() where T : Manager => Host.Registry?.GetManager<T>();
}

/// <summary>Marks a component as a manager the registry holds.</summary>
public abstract class Manager : FrameworkBehaviour;
