using System.Numerics;

namespace Engine;

/// <summary>
/// Keyframed values over time for an object and its descendants: numbers (placement axes, "alpha") as curves, and
/// sprite names as steps. A channel's path names a descendant ("arm/hand"), empty for the object itself.
/// </summary>
public sealed class AnimationClip(string name, bool loop = false)
{
    private readonly List<(string Path, string Property, AnimationCurve Curve)> numbers = [];
    private readonly List<(string Path, (float Time, string Name)[] Keys)> sprites = [];

    public string Name { get; } = name;
    public bool Loop { get; } = loop;

    /// <summary>Seconds up to the last key.</summary>
    public float Length { get; private set; }

    /// <summary>
    /// A number channel: "position.x|y|z", "rotation.x|y|z" (local Euler degrees), "scale.x|y|z", or a property a
    /// component of the object takes through <see cref="IAnimatedProperties"/> ("alpha").
    /// </summary>
    public AnimationClip Curve(string path, string property, AnimationCurve curve)
    {
        numbers.Add((path, property, curve));
        if (curve.Keys.Count > 0) Length = MathF.Max(Length, curve.Keys[^1].Time);
        return this;
    }

    /// <summary>A sprite channel: from each key's time on, the sprite shows that name.</summary>
    public AnimationClip Sprites(string path, params (float Time, string Name)[] keys)
    {
        var sorted = keys.OrderBy(k => k.Time).ToArray();
        sprites.Add((path, sorted));
        if (sorted.Length > 0) Length = MathF.Max(Length, sorted[^1].Time);
        return this;
    }

    /// <summary>Writes the values at a time onto the object and its descendants; channels whose path is missing are skipped.</summary>
    public void Sample(SceneObject root, float time)
    {
        foreach (var (path, property, curve) in numbers)
        {
            if (Find(root, path) is not { } target) continue;
            var value = curve.Evaluate(time);
            if (!TrySetPlacement(target.Placement, property, value))
            {
                foreach (var c in target.Components)
                    if (c is IAnimatedProperties p && c.IsLive && p.TrySetNumber(property, value)) break;
            }
        }
        foreach (var (path, keys) in sprites)
        {
            if (keys.Length == 0 || Find(root, path) is not { } target) continue;
            var name = keys[0].Name;
            foreach (var key in keys)
            {
                if (key.Time > time) break;
                name = key.Name;
            }
            foreach (var c in target.Components)
                if (c is IAnimatedProperties p && c.IsLive && p.TrySetText("sprite", name)) break;
        }
    }

    private static SceneObject? Find(SceneObject root, string path) => path.Length == 0 ? root : root.Find(path);

    private static bool TrySetPlacement(Placement placement, string property, float value)
    {
        var dot = property.IndexOf('.');
        if (dot < 0 || dot != property.Length - 2) return false;
        var axis = property[^1] - 'x';
        if (axis is < 0 or > 2) return false;
        switch (property[..dot])
        {
            case "position": placement.LocalPosition = With(placement.LocalPosition, axis, value); return true;
            case "rotation": placement.LocalEulerAngles = With(placement.LocalEulerAngles, axis, value); return true;
            case "scale": placement.LocalScale = With(placement.LocalScale, axis, value); return true;
            default: return false;
        }
    }

    private static Vector3 With(Vector3 v, int axis, float value)
    {
        v[axis] = value;
        return v;
    }
}

/// <summary>A component whose values an animation clip can set by name ("alpha" of a widget, "sprite" of a sprite).</summary>
public interface IAnimatedProperties
{
    bool TrySetNumber(string property, float value);
    bool TrySetText(string property, string value);
}
