using Framework;

namespace Host.Core;

/// <summary>
/// The registry's cached lookups of seven managers, shared by every manager and view of the host: a cached manager
/// that was destroyed is looked up again.
/// </summary>
internal sealed class ManagerCache
{
    public ResManager? Res;
    public ViewManager? View;
    public GameManager? Game;
    public NetManager? Net;
    public SoundManager? Sound;
    public PoolManager? Pool;
    public LuaManager? Lua;

    public static T? Lookup<T>(AppSystem registry, ref T? cache) where T : Manager
    {
        if (cache == null || !cache.IsLive) cache = registry.GetManager<T>();
        return cache;
    }
}
