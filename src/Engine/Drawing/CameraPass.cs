/*
 * Gathers the world's enabled cameras, sorts them by depth and draws them one after another onto
 * the backend's surface. For each camera, the renderers it sees are collected, sorted and called
 * between BeginTarget and EndTarget. The frame pass and DrawNow share this drawing routine and its
 * scratch array, so one draw must finish before another starts on the same instance.
 */
namespace Engine;

/// <summary>Draws every enabled camera in depth order; each draws the renderers of its culling mask in sorting order.</summary>
public sealed class CameraPass : IRenderPass
{
    /// <summary>
    /// Scratch arrays kept between frames, so they allocate only when they must grow.
    /// </summary>
    private Camera[] cameras = new Camera[8];
    private (Renderer Renderer, int Order)[] renderers = new (Renderer, int)[64];

    private readonly struct CameraOrder : IComparer<Camera>
    {
        public int Compare(Camera? a, Camera? b) => a!.Depth.CompareTo(b!.Depth);
    }

    private readonly struct RendererOrder : IComparer<(Renderer Renderer, int Order)>
    {
        public int Compare((Renderer Renderer, int Order) a, (Renderer Renderer, int Order) b) => a.Order.CompareTo(b.Order);
    }

    public int Order => 0;

    public void Render(World world, IFrameBackend backend)
    {
        var surface = backend.Surface;
        var all = world.BehavioursOf<Camera>();
        var renderersOfWorld = world.BehavioursOf<Renderer>();
        var count = 0;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i] is not { IsActiveAndEnabled: true } camera) continue;
            if (count == cameras.Length) Array.Resize(ref cameras, count * 2);
            cameras[count++] = camera;
        }
        InsertionSort.Sort(cameras.AsSpan(0, count), new CameraOrder());
        for (var i = 0; i < count; i++)
        {
            Draw(cameras[i], renderersOfWorld, surface);
            cameras[i] = null!;
        }
    }

    /// <summary>Draws one camera into its target outside the frame's passes (a camera rendered once on request).</summary>
    internal void DrawNow(Camera camera, IReadOnlyList<Renderer> renderersOfWorld, IDrawSurface surface) => Draw(camera, renderersOfWorld, surface);

    /// <summary>
    /// Does not check that the camera is enabled: Render filters beforehand, DrawNow does not.
    /// </summary>
    private void Draw(Camera camera, IReadOnlyList<Renderer> renderersOfWorld, IDrawSurface surface)
    {
        var count = 0;
        for (var i = 0; i < renderersOfWorld.Count; i++)
        {
            if (renderersOfWorld[i] is not { IsActiveAndEnabled: true, DrawnByWidget: false } renderer || !camera.SeesLayer(renderer.SceneObject.Layer)) continue;
            if (count == renderers.Length) Array.Resize(ref renderers, count * 2);
            // SortingOrder is virtual, so it is read once here and stays fixed during the sort.
            renderers[count++] = (renderer, renderer.SortingOrder);
        }
        InsertionSort.Sort(renderers.AsSpan(0, count), new RendererOrder());
        surface.BeginTarget(camera.TargetTexture, camera.ClearColor);
        // Must follow BeginTarget, because the surface reports the size of its current target.
        var view = new CameraView(camera, camera.WorldToScreenMatrix(surface.Width, surface.Height), surface.Width, surface.Height);
        for (var i = 0; i < count; i++)
        {
            try
            {
                renderers[i].Renderer.Render(view, surface);
            }
            catch (Exception e)
            {
                // A failing renderer is logged and passed over, so the others still draw and
                // EndTarget is reached.
                camera.World.Log.Exception(e);
            }
            renderers[i] = default;
        }
        // Drops a clip left by a renderer before the target ends.
        surface.SetClip(null);
        surface.EndTarget();
    }
}
