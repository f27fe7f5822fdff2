using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// A world's live behaviours sorted out by what the frame needs of them, each list in the order they were added:
/// those whose type has its own Update, LateUpdate or FixedUpdate (the rest are never called for), and those of a
/// kind asked for by <see cref="Of{T}"/> (cameras, renderers, colliders). A frame then walks what it needs instead of
/// every behaviour.
/// </summary>
internal sealed class BehaviourIndex
{
    private static readonly ConcurrentDictionary<Type, Phases> PhasesByType = new();
    private readonly List<Behaviour>[] byPhase = [[], [], []];
    private readonly List<Behaviour> all = [];
    private readonly Dictionary<Type, IKindList> byKind = [];
    private readonly List<IKindList> kinds = [];

    [Flags]
    private enum Phases { None = 0, FixedUpdate = 1, Update = 2, LateUpdate = 4 }

    private interface IKindList
    {
        void TryAdd(Behaviour behaviour);
        void TryRemove(Behaviour behaviour);
    }

    private sealed class KindList<T>(List<Behaviour> all) : IKindList where T : class
    {
        public readonly List<T> Items = all.OfType<T>().ToList();
        public void TryAdd(Behaviour behaviour) { if (behaviour is T item) Items.Add(item); }
        public void TryRemove(Behaviour behaviour) { if (behaviour is T item) Items.Remove(item); }
    }

    public IReadOnlyList<Behaviour> All => all;

    /// <summary>The behaviours that run in a phase: 0 fixed update, 1 update, 2 late update.</summary>
    public List<Behaviour> InPhase(int phase) => byPhase[phase];

    /// <summary>The live behaviours of a kind (a class or an interface), kept up to date from the first time asked for.</summary>
    public IReadOnlyList<T> Of<T>() where T : class
    {
        if (byKind.TryGetValue(typeof(T), out var known)) return ((KindList<T>)known).Items;
        var made = new KindList<T>(all);
        byKind.Add(typeof(T), made);
        kinds.Add(made);
        return made.Items;
    }

    public void Add(Behaviour behaviour)
    {
        all.Add(behaviour);
        var phases = PhasesOf(behaviour.GetType());
        for (var p = 0; p < byPhase.Length; p++)
        {
            if (((int)phases & (1 << p)) != 0) byPhase[p].Add(behaviour);
        }
        foreach (var kind in kinds) kind.TryAdd(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        all.Remove(behaviour);
        var phases = PhasesOf(behaviour.GetType());
        for (var p = 0; p < byPhase.Length; p++)
        {
            if (((int)phases & (1 << p)) != 0) byPhase[p].Remove(behaviour);
        }
        foreach (var kind in kinds) kind.TryRemove(behaviour);
    }

    private static Phases PhasesOf(Type type) => PhasesByType.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Behaviour.FixedUpdate)) ? Phases.FixedUpdate : Phases.None) |
        (Overrides(t, nameof(Behaviour.Update)) ? Phases.Update : Phases.None) |
        (Overrides(t, nameof(Behaviour.LateUpdate)) ? Phases.LateUpdate : Phases.None));

    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
