namespace Engine;

/// <summary>Draws every active <see cref="IImmediateDrawer"/> behaviour on top of the frame, in the order they were added.</summary>
public sealed class ImmediateDrawPass : IRenderPass
{
    public int Order => int.MaxValue;

    public void Render(World world, IFrameBackend backend)
    {
        var behaviours = world.Behaviours;
        for (var i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is not IImmediateDrawer drawer || !behaviours[i].IsActiveAndEnabled) continue;
            try
            {
                drawer.OnImmediateDraw(backend.Canvas);
            }
            catch (Exception e)
            {
                world.Log.Exception(e);
            }
        }
    }
}
