using Engine;
using Framework;
using Host.Core;

namespace Extension;

/// <summary>
/// The scripts' scene-object library: small manipulations of an object and of its first component of a kind.
/// A nil or destroyed object, or a missing component where the call is not ignored, throws; the binding
/// turns that into a Lua error.
/// </summary>
public static partial class XObject
{
    /// <summary>The object itself, or an exception naming why it cannot be used.</summary>
    internal static SceneObject Need(SceneObject? obj)
    {
        if (obj == null) throw new InvalidOperationException("The scene object is nil.");
        if (!obj.IsLive) throw new InvalidOperationException($"The scene object '{obj.Name}' has been destroyed.");
        return obj;
    }

    /// <summary>The first live component of the kind on the object, or an exception when there is none.</summary>
    internal static T Need<T>(SceneObject? obj) where T : class =>
        Need(obj).GetComponent<T>() ?? throw new InvalidOperationException($"The scene object '{obj!.Name}' has no {typeof(T).Name}.");

    /// <summary>The first live component of the kind on the object, or null when there is none (the calls that ignore its absence).</summary>
    internal static T? Optional<T>(SceneObject? obj) where T : class => Need(obj).GetComponent<T>();

    /// <summary>The resource manager of the host the component belongs to, or null before the registry exists.</summary>
    internal static ResManager? Resources(Component component) => HostContext.Of(component.World).Registry?.GetManager<ResManager>();
}
