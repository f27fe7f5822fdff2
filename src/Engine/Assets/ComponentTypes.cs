using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Assets;

/// <summary>
/// Finds component types by the name an object template gives: the full type name, or the plain type name
/// when only one component type has it. Searches the loaded assemblies and, on a miss, the assemblies they
/// reference (the runtime loads an assembly only when code first touches it).
/// </summary>
public static class ComponentTypes
{
    private static readonly ConcurrentDictionary<string, Type> Found = new();

    public static Type? Find(string name)
    {
        if (Found.TryGetValue(name, out var known)) return known;
        var type = Search(name) ?? (LoadReferencedAssemblies() ? Search(name) : null);
        if (type != null) Found[name] = type;
        return type;
    }

    private static Type? Search(string name)
    {
        var candidates = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic)
            .SelectMany(TypesOf)
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && (t.FullName == name || t.Name == name))
            .Distinct()
            .ToList();
        var exact = candidates.Where(t => t.FullName == name).ToList();
        if (exact.Count == 1) return exact[0];
        return candidates.Count == 1 ? candidates[0] : null;
    }

    /// <summary>Loads every not yet loaded assembly that a loaded one references; true when any was loaded.</summary>
    private static bool LoadReferencedAssemblies()
    {
        var any = false;
        var loaded = AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).ToHashSet();
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic));
        while (queue.TryDequeue(out var assembly))
        {
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (!loaded.Add(reference.Name)) continue;
                try
                {
                    queue.Enqueue(Assembly.Load(reference));
                    any = true;
                }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
                {
                }
            }
        }
        return any;
    }

    private static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return [.. e.Types.OfType<Type>()]; }
    }
}
