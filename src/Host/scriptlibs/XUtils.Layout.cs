using Engine;
using Host.Widgets;

namespace Extension;

/// <summary>The widget drivers of the auto layout and the lazy sub-view.</summary>
public static partial class XUtils
{
    /// <summary>Sets whether the sub-object is made active and gives it, made on first access.</summary>
    public static SceneObject? RefBlueprint(SceneObject? obj, bool activeAtInstantiate = true)
    {
        var blueprint = XObject.Need<UICustomBlueprint>(obj);
        blueprint.IsActiveAtInstantiate = activeAtInstantiate;
        return blueprint.Target;
    }

    /// <summary>Enables the layout (which also schedules its delayed run), lays out at once, then disables it again.</summary>
    public static void DoAdaption(SceneObject? obj)
    {
        var layout = XObject.Need<UIAutoLayout>(obj);
        layout.Enabled = true;
        layout.DoAdaption();
        layout.Enabled = false;
    }
}
