/*
 * Checks that a behaviour implementing IImmediateDrawer draws in a frame while its object is
 * active and not after SetActive(false). The canvas holds one frame's commands, so the second step
 * leaves it empty rather than keeping the earlier text.
 */
using Engine;

namespace Engine.Tests;

public class ImmediateDrawTests
{
    private sealed class Label : Behaviour, IImmediateDrawer
    {
        public void OnImmediateDraw(IImmediateCanvas canvas) => canvas.DrawText("hello", 1, 2, 20, Color.White);
    }

    [Fact]
    public void Active_drawers_draw_on_the_canvas_each_frame_and_inactive_ones_do_not()
    {
        var world = new World();
        using var loop = FrameLoop.Headless(world);
        var label = new SceneObject("label", world).AddComponent<Label>();
        loop.Step();
        var canvas = (RecordingCanvas)loop.Backend.Canvas;
        Assert.Equal("hello", Assert.Single(canvas.Commands).Text);
        label.SceneObject.SetActive(false);
        loop.Step();
        Assert.Empty(canvas.Commands);
    }
}
