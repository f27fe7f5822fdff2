using Engine;

namespace Framework;

/// <summary>Gives every created view the script behaviour its logic runs in, when its template brought none.</summary>
internal static class ViewBehaviours
{
    public static void EnsureOn(SceneObject view)
    {
        // The Lua view behaviour is added here once the Lua host provides it.
    }
}
