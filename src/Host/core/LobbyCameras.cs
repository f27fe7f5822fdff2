using System.Numerics;
using Engine;
using Framework;
using Toolkit;

namespace Host.Core;

/// <summary>
/// The lobby's two UI cameras that the view manager looks up by tag: the scene camera, and the tips camera
/// 10 units above it (drawn after it), so each one sees only the views under it.
/// </summary>
public static class LobbyCameras
{
    public static (UICamera Scene, UICamera Tips) Create(World world)
    {
        var (_, scene) = UIRoot.Create(world, "SceneRoot");
        scene.SceneObject.Tag = ViewManager.SceneCameraTag;
        var (tipsRoot, tips) = UIRoot.Create(world, "SceneTips");
        tipsRoot.Placement.LocalPosition = new Vector3(0, 10, 0);
        tips.SceneObject.Tag = ViewManager.TipsCameraTag;
        tips.Camera!.Depth = 2;
        return (scene, tips);
    }
}
