using System.Numerics;
using Engine;
using Host.Core;

namespace Extension;

/// <summary>Placement, visibility and hierarchy of scene objects.</summary>
public static partial class XObject
{
    public static void SetLocalX(SceneObject? obj, float x)
    {
        var placement = Need(obj).Placement;
        placement.LocalPosition = placement.LocalPosition with { X = x };
    }

    public static void SetLocalY(SceneObject? obj, float y)
    {
        var placement = Need(obj).Placement;
        placement.LocalPosition = placement.LocalPosition with { Y = y };
    }

    public static void SetLocalPosition(SceneObject? obj, Vector3 position) => Need(obj).Placement.LocalPosition = position;

    public static Vector3 GetLocalPosition(SceneObject? obj) => Need(obj).Placement.LocalPosition;

    public static Vector3 GetPosition(SceneObject? obj) => Need(obj).Placement.Position;

    public static void SetPosition(SceneObject? obj, Vector3 position) => Need(obj).Placement.Position = position;

    public static void SetLocalRotation(SceneObject? obj, Vector3 degrees) => Need(obj).Placement.LocalEulerAngles = degrees;

    public static Vector3 GetLocalRotation(SceneObject? obj) => Need(obj).Placement.LocalEulerAngles;

    public static void SetRotation(SceneObject? obj, Vector3 degrees) => Need(obj).Placement.EulerAngles = degrees;

    public static void SetScale(SceneObject? obj, Vector3 scale) => Need(obj).Placement.LocalScale = scale;

    public static Vector3 GetScale(SceneObject? obj) => Need(obj).Placement.LocalScale;

    /// <summary>Shows the object at local z 0 or hides it at local z 100000; it stays active either way.</summary>
    public static void SetVisible(SceneObject? obj, bool visible)
    {
        if (visible) Visibility.Show(Need(obj));
        else Visibility.Hide(Need(obj));
    }

    public static bool IsVisible(SceneObject? obj) => Visibility.IsVisible(Need(obj));

    public static Vector3 LocalToWorld(SceneObject? obj, Vector3 point) => Need(obj).Placement.TransformPoint(point);

    public static Vector3 WorldToLocal(SceneObject? obj, Vector3 point) => Need(obj).Placement.InverseTransformPoint(point);

    /// <summary>A descendant by name or by a path of names joined by "/", or null.</summary>
    public static SceneObject? Find(SceneObject? obj, string name) => Need(obj).Find(name);

    /// <summary>The direct child at a 0-based index; an index out of range throws.</summary>
    public static SceneObject Find(SceneObject? obj, int index)
    {
        var parent = Need(obj);
        if (index < 0 || index >= parent.ChildCount)
            throw new ArgumentOutOfRangeException(null, $"'{parent.Name}' has {parent.ChildCount} children; there is no child {index}.");
        return parent.GetChild(index);
    }

    /// <summary>The same lookup started at the object's parent (a sibling, or the object itself), or null.</summary>
    public static SceneObject? Peer(SceneObject? obj, string name)
    {
        var parent = Need(obj).Parent ?? throw new InvalidOperationException($"The scene object '{obj!.Name}' has no parent.");
        return parent.Find(name);
    }

    public static int ChildCount(SceneObject? obj) => Need(obj).ChildCount;

    /// <summary>Enables or disables the object's first script behaviour (ignored without one).</summary>
    public static void SetEnable(SceneObject? obj, bool enable)
    {
        var behaviour = ScriptBehaviourOf(Need(obj));
        if (behaviour != null) behaviour.Enabled = enable;
    }

    /// <summary>
    /// Enables or disables the animation state machine (ignored without one).
    /// </summary>
    public static void SetAnimatorEnable(SceneObject? obj, bool enable)
    {
        if (Optional<Animator>(obj) is { } animator) animator.Enabled = enable;
    }

    /// <summary>Makes the object touchable or not through its first box collider (ignored without one).</summary>
    public static void SetButton(SceneObject? obj, bool enable)
    {
        var collider = Optional<BoxCollider>(obj);
        if (collider != null) collider.Enabled = enable;
    }

    public static void SetButtonClickScaleAndColor(SceneObject? obj, bool enable)
    {
        var target = Need(obj);
        if (target.GetComponent<Toolkit.UIButtonScale>() is { } scale) scale.Enabled = enable;
        if (target.GetComponent<Toolkit.UIButtonColor>() is { } color) color.Enabled = enable;
    }

    /// <summary>Adds another box collider of that size.</summary>
    public static void AddBoxCollider(SceneObject? obj, Vector3 size) => Need(obj).AddComponent<BoxCollider>().Size = size;

    /// <summary>Destroys the first box collider (ignored without one).</summary>
    public static void RemoveBoxCollider(SceneObject? obj) => Optional<BoxCollider>(obj)?.Destroy();

    /// <summary>Moves the object under a new parent, keeping its world position, rotation and scale.</summary>
    public static void SetParent(SceneObject? obj, SceneObject? parent) => Need(obj).SetParent(parent == null ? null : Need(parent));

    public static void ResetTransform(SceneObject? obj)
    {
        var placement = Need(obj).Placement;
        placement.LocalPosition = Vector3.Zero;
        placement.EulerAngles = Vector3.Zero;
        placement.LocalScale = Vector3.One;
    }

    /// <summary>A clone of the object and its subtree under the same parent, with its local placement and its own layer.</summary>
    public static SceneObject Copy(SceneObject? obj)
    {
        var original = Need(obj);
        var clone = SceneObjectCopy.Instantiate(original, original.Parent);
        clone.Placement.LocalPosition = original.Placement.LocalPosition;
        clone.Placement.LocalRotation = original.Placement.LocalRotation;
        clone.Placement.LocalScale = original.Placement.LocalScale;
        clone.Layer = original.Layer;
        return clone;
    }

    /// <summary>Sets the layer of the object and of every object below it.</summary>
    public static void SetLayer(SceneObject? obj, int layer)
    {
        var target = Need(obj);
        for (var i = 0; i < target.ChildCount; i++)
        {
            var child = target.GetChild(i);
            if (child.ChildCount > 0) SetLayer(child, layer);
            else child.Layer = layer;
        }
        target.Layer = layer;
    }

    /// <summary>Creates the directory with any missing parents unless it exists.</summary>
    public static void CreateDirectory(string path)
    {
        if (!Directory.Exists(path)) Directory.CreateDirectory(path);
    }

    /// <summary>The first behaviour that is not one of the engine's own (colliders, cameras, audio): the game's or the toolkit's.</summary>
    private static Behaviour? ScriptBehaviourOf(SceneObject obj)
    {
        foreach (var component in obj.Components)
            if (component is Behaviour { IsLive: true } behaviour && behaviour.GetType().Assembly != typeof(Behaviour).Assembly) return behaviour;
        return null;
    }
}
