using Engine;
using Host.Core;

namespace Framework;

/// <summary>
/// The registry of a host: the host object that carries every manager, the managers in creation order, the
/// message bus and the views listening to it. One per host context, made once and never replaced; the
/// executable builds one context, so it is the process's one registry.
/// </summary>
public sealed class AppSystem
{
    private readonly SceneObject owner;
    private readonly List<Manager> managers = [];
    private readonly Messager<string> messager = new();
    private readonly List<IMessage> listeners = [];

    private AppSystem(SceneObject owner) => this.owner = owner;

    /// <summary>The registry of the host the object belongs to, or null before <see cref="Start"/>.</summary>
    public static AppSystem? Of(SceneObject obj) => HostContext.Of(obj.World).Registry;

    /// <summary>
    /// Creates the registry of the owner's host and the eight managers on the owner object; later calls do nothing.
    /// </summary>
    public static void Start(SceneObject owner)
    {
        var host = HostContext.Of(owner.World);
        if (host.Registry != null) return;
        LabelTranslation.Install(host);
        var system = new AppSystem(owner);
        host.Registry = system;
        system.messager.AddListener(system.Dispatch);
        host.OnRegistryCreating(system);
        system.AddManager<LuaManager>();
        system.AddManager<NetManager>();
        system.AddManager<ResManager>();
        system.AddManager<PoolManager>();
        system.AddManager<SoundManager>();
        system.AddManager<ViewManager>();
        system.AddManager<GameManager>();
        system.AddManager<AppManager>();
    }

    public SceneObject Owner => owner;

    public IReadOnlyList<Manager> Managers => managers;

    /// <summary>The lookups that managers and views keep of one another.</summary>
    internal ManagerCache Cache { get; } = new();

    public T AddManager<T>() where T : Manager, new()
    {
        var manager = owner.AddComponent<T>();
        managers.Add(manager);
        return manager;
    }

    /// <summary>The first live manager that is a T, in creation order, or null.</summary>
    public T? GetManager<T>() where T : Manager
    {
        foreach (var manager in managers)
        {
            if (manager is T match && manager.IsLive) return match;
        }
        return null;
    }

    public Messager<string> GetMessager() => messager;

    public void AddMessageListener(IMessage listener) => listeners.Add(listener);

    public void RemoveMessageListener(IMessage listener)
    {
        var index = listeners.IndexOf(listener);
        if (index >= 0) listeners.RemoveAt(index);
    }

    /// <summary>Forwards a bus event to the views registered when the dispatch began, in registration order.</summary>
    public void Dispatch(IEventData<string> data)
    {
        var snapshot = listeners.ToArray();
        foreach (var listener in snapshot) listener?.OnMessage(data);
    }
}
