using System.Collections;
using System.Reflection;
using Engine.Diagnostics;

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

    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null)
    {
        if (!original.IsLive) throw new InvalidOperationException($"Cannot copy the destroyed object '{original.Name}'.");
        var copies = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var root = new SceneObject(original.Name, parent);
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
        var type = from.GetType();
        foreach (var property in type.GetProperties(Public))
        {
            if (property.GetIndexParameters().Length > 0 || property.GetMethod?.IsPublic != true || property.SetMethod?.IsPublic != true) continue;
            Copy(from, property.Name, () => property.SetValue(to, Remap(property.GetValue(from), copies)));
        }
        foreach (var field in type.GetFields(Public))
        {
            if (field.IsInitOnly || field.IsLiteral) continue;
            Copy(from, field.Name, () => field.SetValue(to, Remap(field.GetValue(from), copies)));
        }
    }

    private static void Copy(Component from, string member, Action copy)
    {
        try
        {
            copy();
        }
        catch (TargetInvocationException e)
        {
            Log.Warning($"Copy of '{from.SceneObject.Name}': {from.GetType().Name}.{member} not copied: {e.InnerException?.Message}");
        }
    }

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
