using Engine;

namespace Framework;

/// <summary>
/// The process-wide registry: the host object that carries every manager, the managers in creation
/// order, the message bus and the views listening to it.
/// </summary>
public sealed class AppSystem
{
    private readonly SceneObject owner;
    private readonly List<Manager> managers = [];
    private readonly Messager<string> messager = new();
    private readonly List<IMessage> listeners = [];

    private AppSystem(SceneObject owner) => this.owner = owner;

    /// <summary>The registry, or null before <see cref="Start"/>.</summary>
    public static AppSystem? Instance { get; private set; }

    /// <summary>Creates the registry and the eight managers on the owner object; later calls do nothing.</summary>
    public static void Start(SceneObject owner)
    {
        if (Instance != null) return;
        LabelTranslation.Install();
        var system = new AppSystem(owner);
        Instance = system;
        system.messager.AddListener(system.Dispatch);
        Creating?.Invoke(system);
        system.AddManager<LuaManager>();
        system.AddManager<NetManager>();
        system.AddManager<ResManager>();
        system.AddManager<PoolManager>();
        system.AddManager<SoundManager>();
        system.AddManager<ViewManager>();
        system.AddManager<GameManager>();
        system.AddManager<AppManager>();
    }

    /// <summary>Raised once the bus exists and before the managers are made, so a test sees their first events.</summary>
    internal static event Action<AppSystem>? Creating;

    /// <summary>Forgets the registry so a test can start another; the process itself never does this.</summary>
    internal static void ResetForTests() => Instance = null;

    public SceneObject Owner => owner;

    public IReadOnlyList<Manager> Managers => managers;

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
