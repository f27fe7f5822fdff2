using Engine.Diagnostics;

namespace Engine;

/// <summary>Draws every enabled camera in depth order; each draws the renderers of its culling mask in sorting order.</summary>
public sealed class CameraPass : IRenderPass
{
    private readonly List<(Camera Camera, int Index)> cameras = [];
    private (Renderer Renderer, int Order, int Index)[] renderers = new (Renderer, int, int)[64];
    private static readonly IComparer<(Camera Camera, int Index)> CameraOrder =
        Comparer<(Camera Camera, int Index)>.Create((a, b) => a.Camera.Depth != b.Camera.Depth ? a.Camera.Depth.CompareTo(b.Camera.Depth) : a.Index.CompareTo(b.Index));
    private static readonly IComparer<(Renderer Renderer, int Order, int Index)> RendererOrder =
        Comparer<(Renderer Renderer, int Order, int Index)>.Create((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index));

    public int Order => 0;

    public void Render(World world, IFrameBackend backend)
    {
        var surface = backend.Surface;
        var behaviours = world.Behaviours;
        cameras.Clear();
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Camera { IsActiveAndEnabled: true } camera) cameras.Add((camera, i));
        }
        cameras.Sort(CameraOrder);
        foreach (var (camera, _) in cameras) Draw(camera, behaviours, surface);
    }

    private void Draw(Camera camera, IReadOnlyList<Behaviour> behaviours, IDrawSurface surface)
    {
        var count = 0;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not Renderer { IsActiveAndEnabled: true } renderer || !camera.SeesLayer(renderer.SceneObject.Layer)) continue;
            if (count == renderers.Length) Array.Resize(ref renderers, count * 2);
            renderers[count++] = (renderer, renderer.SortingOrder, i);
        }
        Array.Sort(renderers, 0, count, RendererOrder);
        surface.BeginTarget(camera.TargetTexture, camera.ClearColor);
        var view = new CameraView(camera, camera.WorldToScreenMatrix(surface.Width, surface.Height), surface.Width, surface.Height);
        for (var i = 0; i < count; i++)
        {
            try
            {
                renderers[i].Renderer.Render(view, surface);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
            renderers[i] = default;
        }
        surface.SetClip(null);
        surface.EndTarget();
    }
}
