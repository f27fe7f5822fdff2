namespace Engine;

/// <summary>Paints the world's immediate-mode GUI on top of the frame, after every camera.</summary>
public sealed class ImmediateDrawPass : IRenderPass
{
    public int Order => int.MaxValue;

    public void Render(World world, IFrameBackend backend) => world.Gui.Repaint(backend.Canvas);
}
