/*
 * Renders animated scenes in a real window and compares the result with reference images. Each
 * test gets a world from NewWorld, sets up its objects, steps a fixed number of frames and passes
 * the world to Capture. Frame counts, background colour and particle seeds are fixed, because any
 * change to them would change the picture that is compared.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>A posed skeleton and a particle system in mid-flight, drawn in the window and compared with their references.</summary>
[Collection("window")]
public class AnimationScreenshotTests(WindowFixture window)
{
    /// <summary>
    /// Uses the window's backend in place of the default one, and fails with an instruction when
    /// there is no display.
    /// </summary>
    private UiWorld NewWorld()
    {
        Assert.True(window.Backend != null, "Screenshot tests need a display: run them under xvfb-run.");
        var ui = new UiWorld(window.Backend);
        ui.Camera.Camera!.ClearColor = new Color(0.12f, 0.13f, 0.17f);
        return ui;
    }

    /// <summary>
    /// Requests the screenshot, then steps once more so that the file can be read, so the picture
    /// shows a frame later than the caller's last step. The random part of the file name keeps runs
    /// from overwriting each other, and the file is deleted even when the comparison fails.
    /// </summary>
    private static void Capture(UiWorld ui, string name)
    {
        var path = Path.Combine(Path.GetTempPath(), $"{name}-{Guid.NewGuid():N}.png");
        ui.World.CaptureScreenshot(path);
        ui.Loop.Step();
        try
        {
            WindowFixture.AssertMatchesReference(path, name);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Skeleton_frame()
    {
        using var ui = NewWorld();
        // Draws the same pose twice, plain on the left and mirrored on the right, so one image
        // covers FlipX as well.
        foreach (var (x, flip) in new[] { (-250f, false), (250f, true) })
        {
            var rig = ui.Object("rig", at: new Vector2(x, -50)).AddComponent<SkeletonAnimation>();
            rig.Data = SkeletonData.Parse(AnimationComponentTests.Rig);
            rig.Atlas = ui.Atlas;
            rig.FlipX = flip;
            rig.Play("wave", 0);
        }
        // A quarter of a second into the wave: the arm has turned 45°.
        ui.Loop.Step(15);
        Capture(ui, "skeleton_frame");
    }

    [Fact]
    public void Particle_system()
    {
        using var ui = NewWorld();
        var fountain = ui.Object("fountain", at: new Vector2(-200, -250)).AddComponent<UIParticleSystem>();
        // The fixed seed makes the random spread repeat from run to run, which the comparison
        // relies on.
        fountain.Seed = 11;
        fountain.Atlas = ui.Atlas;
        fountain.SpriteName = "star";
        fountain.EmissionRate = 20;
        fountain.Speed = 420;
        fountain.Spread = 40;
        fountain.Gravity = new Vector2(0, -300);
        fountain.Lifetime = 2;
        fountain.StartSize = 40;
        fountain.EndSize = 8;
        fountain.StartColor = new Color(1, 0.9f, 0.3f);
        fountain.EndColor = new Color(1, 0.2f, 0.1f, 0.2f);

        // A burst clipped by a panel: the right half of the ring is cut off.
        var clip = ui.Object("clip", at: new Vector2(300, 0)).AddComponent<UIPanel>();
        clip.Clipping = Clipping.HardClip;
        // Centred at x = -100 and 200 wide, the region ends at x = 0, right where the ring has its
        // middle.
        clip.BaseClipRegion = new Vector4(-100, 0, 200, 400);
        var ring = ui.Object("ring", clip.SceneObject).AddComponent<UIParticleSystem>();
        ring.Seed = 5;
        ring.Atlas = ui.Atlas;
        ring.SpriteName = "disc";
        // With no steady emission, the burst of 24 at time 0 is the only source of particles, so
        // they spread out as one ring.
        ring.EmissionRate = 0;
        ring.Bursts = [(0, 24)];
        ring.Spread = 360;
        ring.Speed = 200;
        ring.StartSize = 24;
        ring.EndSize = 24;
        ui.Loop.Step(45);
        Capture(ui, "particle_system");
    }
}
