using Engine;
using Extension;

namespace Host.Bindings;

/// <summary>The XUtils rows of the auto layout and the lazy sub-view.</summary>
public static class XUtilsLayoutRows
{
    public static void AddTo(XUtilsWidgetDriverRows rows) => rows
        .Function("RefBlueprint",
            (SceneObject? obj) => XUtils.RefBlueprint(obj),
            (SceneObject? obj, bool activeAtInstantiate) => XUtils.RefBlueprint(obj, activeAtInstantiate))
        .Function("DoAdaption", (SceneObject? obj) => XUtils.DoAdaption(obj));
}
