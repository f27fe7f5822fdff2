/*
 * Renders small scenes in a real window and compares screenshots with stored reference pictures.
 * Each test opens a FrameLoop over its own HostWorld, builds its objects and runs a frame, which
 * also starts any effects. The flow tests then overwrite the effects' public state to freeze them
 * at a chosen point, and Shoot draws, captures and compares. The order matters: starting or
 * playing an effect sets values that the freeze replaces, so the freeze comes last.
 */
using System.Runtime.CompilerServices;
using Engine;
using Engine.Windowed;
using Host.Widgets;
using Host.Tests.Support;
using Tests.Shared;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>
/// The flow effects' shaders in a real window (under xvfb-run): a light band and a sliding texture held mid-pass, and
/// lights at different points of their sweep drawn in one call.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FlowEffectWindowTests
{
    [Fact]
    public void A_light_band_and_a_sliding_texture_mid_pass()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        using var host = new HostWorld(startRegistry: false);
        host.Log.StandardErrorSink = false;
        var ui = UIRoot.Create(host.World).Root.SceneObject;
        using var loop = new FrameLoop(host.World, new RaylibBackend("flow effects", 640, 360), new FixedClock());
        loop.Open();

        // a 64 × 64 atlas: the top half a dark blue sprite, the bottom half a dark red one
        var pixels = new byte[64 * 64 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // i / 4 is the pixel, and dividing by 64 gives its row: byte 8192 is pixel 2048, in
            // row 32, the first red one.
            var top = i / 4 / 64 < 32;
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = top ? ((byte)20, (byte)40, (byte)120, (byte)255) : ((byte)110, (byte)20, (byte)30, (byte)255);
        }
        using var atlasTexture = new Texture("atlas", 64, 64, pixels);
        var atlas = new SceneObject("atlas", host.World).AddComponent<UIAtlas>()
            .Set(atlasTexture, [new UISpriteData("blue", 0, 0, 64, 32), new UISpriteData("red", 0, 32, 64, 32)]);
        using var slide = new Texture("slide", 1, 1, [255, 220, 60, 200]);

        var light = Sprite(ui, atlas, "blue", 0, 80).SceneObject.AddComponent<UIFlowLight>();
        var uv = Sprite(ui, atlas, "red", 0, -80).SceneObject.AddComponent<UIFlowUV>();
        uv.flowUVTexture = slide;
        loop.Step();
        // hold both mid-pass: the band's centre at the middle, the strip from a quarter of the width
        light.uvSpeed = 0;
        // With no speed and an end that can't be reached, the pass stays open and mUvAdd keeps the
        // value given here.
        light.uvXMax = float.MaxValue;
        light.mUvAdd = 0.4f;
        uv.uvDuration = float.MaxValue;
        // Play works out uvStart and uvEnd again, so they are overwritten after it. Equal ends
        // keep the offset at 0.25 whatever the progress, and the huge duration keeps the pass from
        // ending.
        uv.Play();
        uv.uvStart = uv.uvEnd = 0.25f;
        Shoot(loop, host, "flow-effects");
    }

    [Fact]
    public void Effects_at_different_points_of_their_pass_share_one_draw_call_and_each_draws_its_own_values()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        using var host = new HostWorld(startRegistry: false);
        host.Log.StandardErrorSink = false;
        var ui = UIRoot.Create(host.World).Root.SceneObject;
        var backend = new RaylibBackend("flow lights", 640, 360);
        using var loop = new FrameLoop(host.World, backend, new FixedClock());
        loop.Open();
        using var atlasTexture = new Texture("atlas", 8, 8, Enumerable.Repeat(new byte[] { 20, 40, 120, 255 }, 64).SelectMany(p => p).ToArray());
        var atlas = new SceneObject("atlas", host.World).AddComponent<UIAtlas>().Set(atlasTexture, [new UISpriteData("blue", 1, 2, 6, 5)]);

        // four lights of one look held at different points (the last one stopped), then one of another colour;
        // beside them two sliding textures at different points
        var lights = Enumerable.Range(0, 5).Select(i => Sprite(ui, atlas, "blue", -220, 120 - i * 60, 400, 48).SceneObject.AddComponent<UIFlowLight>()).ToList();
        // The colour is part of the look that lights must share to be drawn together, so this one
        // needs a call of its own.
        lights[4].flowLightColor = new Color(1, 0.6f, 0.2f);
        using var slide = new Texture("slide", 1, 1, [255, 220, 60, 200]);
        var slides = Enumerable.Range(0, 2).Select(i => Sprite(ui, atlas, "blue", 220, 60 - i * 120, 400, 48).SceneObject.AddComponent<UIFlowUV>()).ToList();
        foreach (var uv in slides) uv.flowUVTexture = slide;
        loop.Step();
        float[] points = [0.1f, 0.4f, 0.7f, 0.4f, 0.55f];
        for (var i = 0; i < lights.Count; i++)
        {
            lights[i].uvSpeed = 0;
            lights[i].uvXMax = float.MaxValue;
            lights[i].mUvAdd = points[i];
        }
        // Stopped at the same 0.4 as the second light, so the picture shows that a closed band
        // belongs to one light and not to the whole call.
        lights[3].Stop();
        for (var i = 0; i < slides.Count; i++)
        {
            slides[i].uvDuration = float.MaxValue;
            slides[i].Play();
            slides[i].uvStart = slides[i].uvEnd = 0.1f + i * 0.4f;
        }
        loop.Step();
        // Seven effects in three calls: the four lights of one look, the light of another colour,
        // and the two sliding textures.
        Assert.Equal(3, backend.Surface.Stats.DrawCalls);
        Shoot(loop, host, "flow-lights-batched");
    }

    [Fact]
    public void A_radar_chart_with_its_outline()
    {
        Assert.True(DisplayProbe.CanReachDisplay(), "window tests run under xvfb-run (scripts/test.sh)");
        using var host = new HostWorld(startRegistry: false);
        host.Log.StandardErrorSink = false;
        var ui = UIRoot.Create(host.World).Root.SceneObject;
        using var loop = new FrameLoop(host.World, new RaylibBackend("radar", 640, 360), new FixedClock());
        loop.Open();
        var obj = new SceneObject("radar", ui);
        var radar = obj.AddComponent<UIRadar>();
        obj.GetComponent<MeshRenderer>()!.Color = new Color(0.2f, 0.7f, 0.9f, 0.8f);
        radar.radius = 300;
        radar.scales = [1, 0.6f, 0.8f, 0.4f, 0.9f, 0.7f];
        radar.points = Enumerable.Range(0, 6).Select(i => (SceneObject?)new SceneObject("axis" + i, obj)).ToArray();
        radar.lRender = obj.AddComponent<LineRenderer>();
        radar.startColor = new Color(1, 0.9f, 0.3f);
        radar.endColor = new Color(1, 0.4f, 0.2f);
        radar.lineWidth = 8;
        loop.Step();
        // Refresh comes after the scales, points, colours and line renderer are assigned, so the
        // picture shows these values.
        radar.Refresh();
        Shoot(loop, host, "radar");
    }

    /// <summary>
    /// The name is both the object's name and the sprite looked up in the atlas, so the atlas must
    /// hold it; several objects may share it.
    /// </summary>
    private static UISprite Sprite(SceneObject ui, UIAtlas atlas, string name, float x, float y, int width = 480, int height = 120)
    {
        var obj = new SceneObject(name, ui);
        obj.Placement.LocalPosition = new(x, y, 0);
        var sprite = obj.AddComponent<UISprite>();
        sprite.Atlas = atlas;
        sprite.SpriteName = name;
        sprite.Width = width;
        sprite.Height = height;
        return sprite;
    }

    /// <summary>
    /// The compiler fills source with the path of the calling file, so the reference is found in
    /// the References folder beside it and the source tree must be present at run time. Two frames
    /// draw the state just set, and one more follows the capture request before the file is read.
    /// </summary>
    private static void Shoot(FrameLoop loop, HostWorld host, string name, [CallerFilePath] string source = "")
    {
        var capture = Path.Combine(host.Folder, name + ".png");
        loop.Step(2);
        host.World.CaptureScreenshot(capture);
        loop.Step();
        ScreenshotComparison.AssertMatches(capture, Path.Combine(Path.GetDirectoryName(source)!, "References", name + ".png"), name);
    }
}
