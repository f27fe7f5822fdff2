using System.Collections;
using System.Numerics;
using Engine;
using Engine.Assets;

namespace Host.Core;

/// <summary>
/// The view creation routine shared by <see cref="ViewManager.CreateView"/>, <see cref="ViewManager.CreateBox"/> and
/// <see cref="GameManager.CreateView"/>: an existing child of that name is handed back at once; otherwise the
/// template is loaded and instantiated under the parent across end-of-frame waits, with a view behaviour added.
/// </summary>
internal static class ViewCreation
{
    public static IEnumerator Run(HostContext host, string name, SceneObject parent, ViewCallback? callback, Func<string, ObjectTemplate?> loadTemplate)
    {
        try
        {
            if (DirectChild(parent, name) is { } existing)
            {
                callback?.Call(existing);
                yield break;
            }
            yield return WaitForEndOfFrame.Instance;
            var template = loadTemplate(name);
            yield return WaitForEndOfFrame.Instance;
            if (template == null || !parent.IsLive) yield break;

            var view = Place(template, name, parent);
            ViewBehaviours.EnsureOn(view);
            yield return WaitForEndOfFrame.Instance;
            callback?.Call(view);
            host.Log.Debug("Create View:" + name);
        }
        finally
        {
            callback?.Release();
        }
    }

    private static SceneObject? DirectChild(SceneObject parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.Name == name) return child;
        }
        return null;
    }

    /// <summary>A copy of the template named name under parent at local position 0 and scale 1, rotation as in the template.</summary>
    public static SceneObject Place(ObjectTemplate template, string name, SceneObject parent)
    {
        var view = template.Instantiate(parent) ?? throw new InvalidOperationException("The object template " + template.Name + " cannot be instantiated.");
        view.Name = name;
        view.Placement.LocalScale = Vector3.One;
        view.Placement.LocalPosition = Vector3.Zero;
        return view;
    }
}
