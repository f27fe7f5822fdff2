namespace Engine;

/// <summary>
/// Objects that layers above the engine keep per world (the toolkit's pointer state, the host's context),
/// one per type. Main thread only, like the world itself.
/// </summary>
public sealed class WorldServices
{
    private readonly World world;
    private readonly Dictionary<Type, object> services = [];

    internal WorldServices(World world) => this.world = world;

    /// <summary>The object of type T, made by create (from the world) the first time it is asked for. Pass a static
    /// lambda: the lookup then allocates nothing, as per-frame code needs.</summary>
    public T GetOrAdd<T>(Func<World, T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var known)) return (T)known;
        var made = create(world);
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>The object of type T, or null when none was added.</summary>
    public T? Find<T>() where T : class => services.TryGetValue(typeof(T), out var known) ? (T)known : null;

    /// <summary>Adds the object of type T; a world holds one of each type.</summary>
    public void Add<T>(T service) where T : class
    {
        if (!services.TryAdd(typeof(T), service))
            throw new InvalidOperationException($"This world already has a {typeof(T).Name}.");
    }
}
