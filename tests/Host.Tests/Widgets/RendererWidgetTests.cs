/*
 * Checks how renderers and effects behave inside UI panels, partly by real pixels and partly by
 * computed values. The line test builds a scene, runs it through a windowed frame loop, saves a
 * screenshot and samples it, so it needs a display and shares a test collection with other window
 * tests. The clip test works out the expected shader-style ranges by hand from the panel's
 * placement, scale and softness. The animator test follows an effect object from its creation on
 * first play to its removal with the component.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Windowed;
using Host.Tests.ScriptLibs;
using Host.Tests.Support;
using Host.Widgets;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>Renderers drawn inside the UI: in the panel's depth order and clipped by it; effects made on first use.</summary>
[Collection(WindowCollection.Name)]
public sealed class RendererWidgetTests : IDisposable
{
    private readonly ScriptLibFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void ALineInsideAPanelIsClippedByItAndDrawnBetweenTheWidgetsBelowAndAbove()
    {
        // Fails early with a hint on how to run the tests, before a window is opened.
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        var (root, _) = UIRoot.Create(fx.Host.World);
        var panelObject = fx.Object("panel", root.SceneObject);
        var panel = panelObject.AddComponent<UIPanel>();
        panel.Clipping = Clipping.HardClip;
        panel.BaseClipRegion = new Vector4(0, 0, 200, 200);
        Picture(panelObject, "below", new Color32(0, 0, 255, 255), depth: 0, x: 0, width: 200);
        var lineObject = new SceneObject("line", panelObject);
        var line = lineObject.AddComponent<LineRenderer>();
        (line.UseWorldSpace, line.StartWidth, line.EndWidth, line.StartColor, line.EndColor) = (false, 20, 20, Color.Red, Color.Red);
        // Reaches 300 to each side while the panel clips at 100, so there is line left over to be
        // cut off.
        line.SetPositions([new Vector3(-300, 0, 0), new Vector3(300, 0, 0)]);
        var widget = lineObject.AddComponent<UIRendererWidget>();
        // Puts the line between the blue picture at depth 0 and the white one at depth 2.
        widget.Depth = 1;
        Picture(panelObject, "above", Color32.White, depth: 2, x: 50, width: 100);

        using var loop = new FrameLoop(fx.Host.World, new RaylibBackend("renderer widget test", 1280, 720), new FixedClock());
        loop.Open();
        var path = Path.Combine(fx.Host.Folder, "line.png");
        // This only asks for a capture; the picture is written while the loop steps, so the file
        // can be read only after loop.Step.
        fx.Host.World.CaptureScreenshot(path);
        loop.Step(2);
        var shot = Texture.FromFile(path);

        // The screen centre is (640, 360), so this point is 40 to its left: on the line, and
        // outside the white picture, which covers 0 to 100.
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)shot.GetPixel(600, 360));   // the line over the blue widget below it
        Assert.Equal(new Color32(0, 0, 255, 255), (Color32)shot.GetPixel(600, 300));   // beside the line: the widget below
        Assert.Equal(Color32.White, (Color32)shot.GetPixel(700, 360));                  // the widget above covers the line
        var outside = shot.GetPixel(800, 360);                                          // past the clip rectangle: not drawn
        Assert.NotEqual(new Color32(255, 0, 0, 255), (Color32)outside);
        // The corner lies far from the panel, so equal colours mean plain background and not
        // merely something other than red.
        Assert.Equal(shot.GetPixel(100, 100), outside);
        Assert.True(line.DrawnByWidget);
    }

    private static void Picture(SceneObject parent, string name, Color32 colour, int depth, float x, int width)
    {
        var obj = new SceneObject(name, parent);
        obj.Placement.LocalPosition = new Vector3(x, 0, 0);
        var widget = obj.AddComponent<UITexture>();
        // Two by two pixels of four bytes each. Alpha is always written as 255, whatever the
        // colour passed in.
        var pixels = new byte[16];
        for (var i = 0; i < 16; i += 4) (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (colour.R, colour.G, colour.B, 255);
        widget.Texture = new Texture(name, 2, 2, pixels);
        (widget.Width, widget.Height, widget.Depth) = (width, 200, depth);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 0f)]
    [InlineData(2f, 10f, -20f, 4f, 0f)]
    public void TheClipRangeFollowsThePanelsRectanglePlacementAndScale(float scale, float px, float py, float soft, float offsetX)
    {
        var panelObject = fx.Object("panel");
        panelObject.Placement.LocalScale = new Vector3(scale, scale, 1);
        panelObject.Placement.LocalPosition = new Vector3(px, py, 0);
        var panel = panelObject.AddComponent<UIPanel>();
        (panel.Clipping, panel.BaseClipRegion, panel.ClipSoftness, panel.ClipOffset) = (Clipping.SoftClip, new Vector4(5, 6, 100, 50), new Vector2(soft, soft), new Vector2(offsetX, 0));
        var obj = new SceneObject("effect", panelObject);
        obj.AddComponent<LineRenderer>();
        var widget = obj.AddComponent<UIRendererWidget>();

        // The clip region in world units. In the second row the centre becomes (10 + 10, 12 - 20)
        // = (20, -8) and the size 200 × 100.
        var r = new Vector4(5 * scale, 6 * scale, 100 * scale, 50 * scale);
        // The offset is the negated centre divided by the size, and the factor is one over the
        // size. The second row gives -20 / 200 = -0.1 and 8 / 100 = 0.08, with factors 1/200 and
        // 1/100.
        Assert.Equal(new Vector4(-(r.X + px) / r.Z, -(r.Y + py) / r.W, 1 / r.Z, 1 / r.W), widget.ClipRange0);
        // Softness scales with the panel: 4 becomes 8, giving 200 / 8 = 25 and 100 / 8 = 12.5.
        // Zero softness has no such quotient and uses 1000.
        Assert.Equal(soft == 0 ? new Vector2(1000, 1000) : new Vector2(r.Z / (soft * scale), r.W / (soft * scale)), widget.ClipArgs0);

        widget.Enabled = false;
        Assert.False(obj.GetComponent<LineRenderer>()!.DrawnByWidget); // cameras draw it again
    }

    [Fact]
    public void TheCustomAnimatorMakesItsEffectOnFirstPlayAndPlaysItsStates()
    {
        var obj = fx.Object("owner");
        obj.Placement.LocalScale = new Vector3(3, 3, 3);
        var animator = obj.AddComponent<UICustomAnimator>();
        animator.Reset(); // nothing made yet: nothing happens
        Assert.Empty(obj.Children);
        animator.Effect = new ObjectTemplate("Sparkle", new TemplateNode("Sparkle", [new TemplateComponent("Animator", [])], []));

        animator.Play("idle");
        var effect = Assert.Single(obj.Children);
        // The owner is scaled by 3, but the effect's own local scale must stay 1 so that it simply
        // inherits the owner's.
        Assert.Equal((Vector3.Zero, Vector3.One), (effect.Placement.LocalPosition, effect.Placement.LocalScale));
        var states = animator.EffectAnimator!;
        // The template's animator comes without states, so they can be added only once the first
        // Play has made the effect.
        states.AddState("idle", new AnimationClip("idle")).AddState("win", new AnimationClip("win"));
        animator.Play("win");
        Assert.Equal("win", states.CurrentState);
        animator.Reset();
        Assert.Equal("idle", states.CurrentState);
        Assert.Single(obj.Children); // made once

        // Only the component is destroyed here, not its owner, and the effect it made must go with
        // it.
        animator.Destroy();
        fx.Step();
        Assert.False(effect.IsLive);
    }
}
