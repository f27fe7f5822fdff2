using System.Numerics;
using Engine;

namespace Host.Core;

/// <summary>
/// Objects are hidden by pushing them far back on the local z axis, not by deactivating them:
/// local z 0 is shown, 100000 is hidden, and anything below 10000 counts as visible.
/// </summary>
public static class Visibility
{
    public const float HiddenZ = 100000f;
    public const float VisibleBelowZ = 10000f;

    public static void Show(SceneObject obj) => SetZ(obj, 0);

    public static void Hide(SceneObject obj) => SetZ(obj, HiddenZ);

    public static bool IsVisible(SceneObject obj) => obj.Placement.LocalPosition.Z < VisibleBelowZ;

    private static void SetZ(SceneObject obj, float z)
    {
        var p = obj.Placement.LocalPosition;
        obj.Placement.LocalPosition = new Vector3(p.X, p.Y, z);
    }
}
