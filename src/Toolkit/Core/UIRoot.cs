using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>
/// The top of a UI: scales its object so that a design resolution (1280 × 720 by default) fills the window
/// whatever its size. The height fits by default; when the window is narrower than the design, the width fits
/// instead, so nothing of the design is cut off. A camera under the root with orthographic size 1 sees it all.
/// </summary>
public sealed class UIRoot : Behaviour
{
    public int ManualWidth { get; set; } = 1280;
    public int ManualHeight { get; set; } = 720;

    /// <summary>The height in UI units that the window shows now.</summary>
    public int ActiveHeight(int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0) return ManualHeight;
        var screenAspect = (float)screenWidth / screenHeight;
        var designAspect = (float)ManualWidth / ManualHeight;
        return screenAspect < designAspect ? (int)MathF.Round(ManualWidth / screenAspect) : ManualHeight;
    }

    /// <summary>UI units per screen pixel.</summary>
    public float PixelSizeAdjustment(int screenHeight) => screenHeight <= 0 ? 1 : (float)ActiveHeight(World.Screen.Width, screenHeight) / screenHeight;

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var scale = 2f / ActiveHeight(World.Screen.Width, World.Screen.Height);
        var target = new Vector3(scale, scale, scale);
        if (Placement.LocalScale != target) Placement.LocalScale = target;
    }

    /// <summary>A root object of the world with a UI camera (orthographic size 1, drawing and receiving the given layer) under it.</summary>
    public static (UIRoot Root, UICamera Camera) Create(World world, string name = "UI Root", int layer = UILayers.UI)
    {
        var rootObject = new SceneObject(name, world) { Layer = layer };
        var root = rootObject.AddComponent<UIRoot>();
        var cameraObject = new SceneObject("Camera", rootObject) { Layer = layer };
        var camera = cameraObject.AddComponent<Camera>();
        camera.CullingMask = 1 << layer;
        var events = cameraObject.AddComponent<UICamera>();
        events.EventReceiverMask = 1 << layer;
        return (root, events);
    }
}

/// <summary>Layer numbers the toolkit uses.</summary>
public static class UILayers
{
    /// <summary>The UI layer: its mask is 32.</summary>
    public const int UI = 5;
}
