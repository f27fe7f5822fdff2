using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Instantiates a live scene object: a deep copy of the object and its subtree with the same names, tags,
/// layers, active flags, placements and components. A component's copy takes the values of its public
/// settable properties and fields (arrays and lists as copies of their own); values that refer to an object or
/// component inside the copied subtree refer to its copy. Components wake only once the whole copy is filled.
/// </summary>
public static class SceneObjectCopy
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
    private static readonly ConcurrentDictionary<Type, Member[]> Members = new();

    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        if (!original.IsLive) throw new InvalidOperationException($"Cannot copy the destroyed object '{original.Name}'.");
        var copies = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var root = parent == null ? new SceneObject(original.Name, original.World) : new SceneObject(original.Name, parent);
        root.SetActive(false);
        Fill(original, root, copies, pairs);
        foreach (var (from, to) in pairs) CopyMembers(from, to, copies);
        root.SetActive(original.ActiveSelf);
        return root;
    }

    private static void Fill(SceneObject from, SceneObject to, Dictionary<object, object> copies, List<(Component, Component)> pairs)
    {
        copies[from] = to;
        to.Tag = from.Tag;
        to.Layer = from.Layer;
        to.Placement.LocalPosition = from.Placement.LocalPosition;
        to.Placement.LocalRotation = from.Placement.LocalRotation;
        to.Placement.LocalScale = from.Placement.LocalScale;
        foreach (var component in from.Components)
        {
            if (!component.IsLive) continue;
            var copy = to.AddComponent(component.GetType());
            copies[component] = copy;
            pairs.Add((component, copy));
        }
        foreach (var child in from.Children)
        {
            if (!child.IsLive) continue;
            var childCopy = new SceneObject(child.Name, to);
            childCopy.SetActive(child.ActiveSelf);
            Fill(child, childCopy, copies, pairs);
        }
    }

    private static void CopyMembers(Component from, Component to, Dictionary<object, object> copies)
    {
        foreach (var member in MembersOf(from.GetType()))
        {
            try
            {
                member.Set(to, Remap(member.Get(from), copies));
            }
            catch (TargetInvocationException e)
            {
                to.World.Log.Warning($"Copy of '{from.SceneObject.Name}': {from.GetType().Name}.{member.Name} not copied: {e.InnerException?.Message}");
            }
        }
    }

    /// <summary>The public readable and settable properties and the public non-readonly fields of a component type, found once.</summary>
    private static Member[] MembersOf(Type type) => Members.GetOrAdd(type, static t =>
    [
        .. t.GetProperties(Public)
            .Where(p => p.GetIndexParameters().Length == 0 && p.GetMethod?.IsPublic == true && p.SetMethod?.IsPublic == true)
            .Select(p => new Member(p.Name, p.GetValue, p.SetValue)),
        .. t.GetFields(Public).Where(f => !f.IsInitOnly && !f.IsLiteral).Select(f => new Member(f.Name, f.GetValue, f.SetValue)),
    ]);

    private sealed record Member(string Name, Func<object, object?> Get, Action<object, object?> Set);

    /// <summary>
    /// The copy's value: the copy of an object or component of the subtree, a new array or list (its elements
    /// mapped the same way) so the copy never shares one with the original, otherwise the value itself.
    /// </summary>
    private static object? Remap(object? value, Dictionary<object, object> copies)
    {
        switch (value)
        {
            case null:
                return null;
            case Array array:
                var arrayCopy = (Array)array.Clone();
                if (array.Rank == 1 && !array.GetType().GetElementType()!.IsValueType)
                    for (var i = 0; i < arrayCopy.Length; i++) arrayCopy.SetValue(Remap(arrayCopy.GetValue(i), copies), i);
                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) listCopy.Add(Remap(item, copies));
                return listCopy;
            default:
                return copies.TryGetValue(value, out var copy) ? copy : value;
        }
    }
}
