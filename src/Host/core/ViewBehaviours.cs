using Engine;
using Framework;

namespace Host.Core;

/// <summary>Gives every created view the script behaviour its logic runs in, when its template brought none.</summary>
internal static class ViewBehaviours
{
    public static void EnsureOn(SceneObject view)
    {
        if (view.GetComponent<LuaBehaviour>() == null) view.AddComponent<LuaBehaviour>();
    }
}
