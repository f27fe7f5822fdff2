/*
 * Tests skeletons, particles, lines, state animators and tweeners by stepping a headless UI world
 * and checking the result. Each test makes its own UiWorld, adds a component to an object, sets it
 * up and steps the loop, where 60 frames make one second. It then reads the component's state, or
 * the draw calls and vertices recorded for the frame. Expected positions are in pixels from the
 * top left, with the screen centre at (640, 360).
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Toolkit;

namespace Toolkit.Tests;

/// <summary>The animation components on a headless UI world at 60 frames per second: what they write and what they would draw.</summary>
public class AnimationComponentTests
{
    /// <summary>
    /// Bones are indexed in the order they are defined, so fore is pose[2]. The two numbers after
    /// an animation's name are its length in seconds and its play count: wave lasts 1 s and plays
    /// twice.
    /// </summary>
    internal const string Rig = """
        # a two-bone arm: the forearm hangs off the upper arm
        bone root - 0 0 0 1 1
        bone upper root 0 0 0 1 1
        bone fore upper 100 0 0 1 1
        slot upper upper bar
        slot fore fore star
        animation wave 1 2
          rotate upper 0=0 0.5=90 1=0
          translate fore 0=0,0 1=0,20
        animation grow 2 0
          scale root 0=1,1 2=2,2
        """;

    [Fact]
    public void SkeletonPosesItsBonesThroughTheHierarchyAndStopsAfterItsPlayCount()
    {
        using var ui = new UiWorld();
        var skeleton = ui.Object("rig").AddComponent<SkeletonAnimation>();
        skeleton.Data = SkeletonData.Parse(Rig);
        // A count of −1 leaves the number of plays to the rig, which is 2 for wave.
        skeleton.Play("wave", -1);
        ui.Loop.Step(30);
        var pose = skeleton.ComputePose();
        // Half a second in, the upper arm has turned 90° and the forearm moved (0, 10) in the arm's space: its
        // origin (100, 10) turned a quarter is (−10, 100).
        var fore = Vector2.Transform(Vector2.Zero, pose[2]);
        Assert.Equal(-10, fore.X, 2);
        Assert.Equal(100, fore.Y, 2);
        // 125 frames in all are about 2.08 s, past the two plays of 1 s, so the time stops at
        // exactly 2.
        ui.Loop.Step(95);
        Assert.False(skeleton.IsPlaying);
        Assert.Equal(2, skeleton.Time, 3);

        skeleton.FlipX = true;
        // A count of 0 repeats without end, so it still plays after ten more seconds. One frame
        // in, the arm has turned only about 3°, which leaves the forearm's origin near x = 100,
        // mirrored to −100 by the flip.
        skeleton.Play("wave", 0);
        ui.Loop.Step(1);
        Assert.Equal(-100, Vector2.Transform(Vector2.Zero, skeleton.ComputePose()[2]).X, 0);
        ui.Loop.Step(600);
        Assert.True(skeleton.IsPlaying);
    }

    [Fact]
    public void SkeletonLogsAnAnimationTheRigLacksAndABrokenRigText()
    {
        using var ui = new UiWorld();
        var lines = new List<string>();
        ui.World.Log.StandardErrorSink = false;
        ui.World.Log.AddListener(e => lines.Add(e.Message));
        var skeleton = ui.Object("rig").AddComponent<SkeletonAnimation>();
        skeleton.Data = SkeletonData.Parse(Rig);
        // An unknown name is logged and does not throw; nothing was playing before, so there is
        // still no current animation.
        skeleton.Play("dance", -1);
        Assert.Null(skeleton.CurrentAnimation);
        // Setting the source parses its text at once. A faulty rig is logged under the asset's
        // name and clears the good data set above.
        skeleton.Source = new TextAsset("broken", "bone a - 0 0 0 1 1\nslot s nobody sprite\n"u8.ToArray());
        Assert.Null(skeleton.Data);
        Assert.Contains("SkeletonAnimation 'rig': the rig has no animation 'dance'", lines);
        Assert.Contains("SkeletonAnimation 'rig': rig broken: line 2: slot 's' names the unknown bone 'nobody'", lines);
    }

    /// <summary>
    /// Line numbers count from 1, and an empty text has no line to name. The last case fails
    /// because a scale key needs two values, where a rotate key takes one.
    /// </summary>
    [Theory]
    [InlineData("", "the rig has no bones")]
    [InlineData("bone a b 0 0 0 1 1", "line 1: bone 'a' names the parent 'b' before it is defined")]
    [InlineData("bone a - 0 0 x 1 1", "line 1: 'x' is not a number")]
    [InlineData("bone a - 0 0 0 1 1\n  rotate a 0=1", "line 2: a timeline outside an animation")]
    [InlineData("bone a - 0 0 0 1 1\nanimation x 1 1\n  spin a 0=1", "line 3: unknown timeline 'spin'")]
    [InlineData("bone a - 0 0 0 1 1\nanimation x 1 1\n  scale a 0=1", "line 3: '0=1': expected TIME=X,Y")]
    public void RigTextFaultsNameTheirLine(string text, string message) =>
        Assert.Equal(message, Assert.Throws<FormatException>(() => SkeletonData.Parse(text)).Message);

    [Fact]
    public void SkeletonDrawsOneQuadPerSlotWithAnAtlasSprite()
    {
        using var ui = new UiWorld();
        var skeleton = ui.Object("rig").AddComponent<SkeletonAnimation>();
        // The third slot names a sprite the atlas lacks, so it must add no quad and leave the
        // other two drawn.
        skeleton.Data = SkeletonData.Parse(Rig + "\nslot ghost fore no_such_sprite\n");
        skeleton.Atlas = ui.Atlas;
        ui.Loop.Step(2);
        var call = Assert.Single(ui.Recording.Calls, c => c.Texture == ui.Atlas.Texture);
        Assert.Equal(2, call.QuadCount);
        // The star (64 × 64) hangs at x = 100 from the rig's origin in the middle of the screen.
        var star = ui.Recording.VerticesOf(call)[4..8];
        // Quads follow slot order with four vertices each, so the star owns vertices 4 to 7. Its
        // first corner lies half its size, 32, left of and above its centre: (708, 328).
        Assert.Equal(new Vector2(640 + 100 - 32, 360 - 32), star[0].Position);
    }

    [Fact]
    public void ParticlesEmitAtTheirRateAndInBurstsThenLiveOutTheirLivesAfterStop()
    {
        using var ui = new UiWorld();
        var particles = ui.Object("sparks").AddComponent<UIParticleSystem>();
        particles.Seed = 3;
        particles.EmissionRate = 30;
        particles.Bursts = [(0.5f, 10)];
        particles.Lifetime = 2;
        // The duration outlasts the test, so only Stop ends the emission.
        particles.Duration = 10;
        particles.Atlas = ui.Atlas;
        particles.SpriteName = "star";
        ui.Loop.Step(31);
        Assert.True(particles.IsPlaying);
        // About 0.52 s at 30 per second gives 15 particles, and the burst at 0.5 s adds 10: 25,
        // give or take one for frame timing.
        Assert.InRange(particles.ParticleCount, 24, 26);
        particles.Stop();
        Assert.False(particles.IsPlaying);
        ui.Loop.Step(60);
        Assert.InRange(particles.ParticleCount, 10, 26);
        // By now 181 frames, about 3 s, have passed. The last particle was born before 0.52 s and
        // lives 2 s, so none can be left.
        ui.Loop.Step(90);
        Assert.Equal(0, particles.ParticleCount);
    }

    [Fact]
    public void ParticlesFlyWithinTheirSpreadUnderGravityAndShrinkOverLife()
    {
        using var ui = new UiWorld();
        var particles = ui.Object("sparks").AddComponent<UIParticleSystem>();
        particles.Seed = 9;
        // No spread, no steady emission and a single burst of one particle leave one path that can
        // be worked out exactly.
        particles.Spread = 0;
        particles.Speed = 60;
        particles.Gravity = new Vector2(-60, 0);
        particles.EmissionRate = 0;
        particles.Bursts = [(0, 1)];
        particles.StartSize = 20;
        particles.EndSize = 0;
        particles.Atlas = ui.Atlas;
        particles.SpriteName = "white";
        ui.Loop.Step(31);
        var quad = ui.Recording.VerticesOf(Assert.Single(ui.Recording.Calls, c => c.Texture == ui.Atlas.Texture));
        // Vertices 0 and 2 are opposite corners, so their mean is the centre of the quad.
        var centre = (quad[0].Position + quad[2].Position) / 2;
        // Straight up at 60 units/s for half a second, pushed left by gravity: (−7.5, 30) from the screen centre, y down.
        Assert.Equal(640 - 7.5f, centre.X, 0);
        Assert.Equal(360 - 30, centre.Y, 0);
        // Halfway between the start size 20 and the end size 0, which fits a lifetime of one
        // second left at its default.
        Assert.Equal(10, quad[2].Position.X - quad[0].Position.X, 0);
    }

    [Fact]
    public void LineRendererDrawsASegmentPerPairAndItsCountCanGrow()
    {
        using var ui = new UiWorld();
        var line = ui.Object("line").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.StartWidth = 10;
        line.EndWidth = 2;
        line.StartColor = new Color(1, 0, 0);
        line.EndColor = new Color(0, 0, 1);
        line.SetPositions([new Vector3(0, 0, 0), new Vector3(100, 0, 0)]);
        // Growing the count keeps the first two points and makes index 2 valid; setting that point
        // before this line would be out of range, as index 3 is below.
        line.PositionCount = 3;
        line.SetPosition(2, new Vector3(100, 100, 0));
        line.SetSortingOrder(5);
        ui.Loop.Step();
        var call = Assert.Single(ui.Recording.Calls, c => c.Texture.Name == "line-white");
        Assert.Equal(2, call.QuadCount);
        // Two segments give eight vertices. The first two span the start width, measured along y
        // because the first segment is horizontal, and vertex 6 lies at the far end of the last
        // segment.
        var v = ui.Recording.VerticesOf(call);
        Assert.Equal(10, MathF.Abs(v[1].Position.Y - v[0].Position.Y), 3);
        Assert.Equal(new Color32(255, 0, 0, 255), v[0].Color);
        Assert.Equal(new Color32(0, 0, 255, 255), v[6].Color);
        Assert.Equal(5, line.SortingOrder);
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(3, Vector3.Zero));
        line.Enabled = false;
        // The recording holds the calls of the latest frame, so another step is needed before the
        // line can be seen to be gone.
        ui.Loop.Step();
        Assert.DoesNotContain(ui.Recording.Calls, c => c.Texture.Name == "line-white");
    }

    [Fact]
    public void AnimatorPlaysStatesByNameOnItsObjectAndChildren()
    {
        using var ui = new UiWorld();
        var obj = ui.Object("door");
        var knob = ui.Sprite("knob", "disc", Vector2.Zero, 10, 10, parent: obj);
        var animator = obj.AddComponent<Animator>();
        animator.AddState("idle", new AnimationClip("idle"));
        // An empty path means the animator's own object and "knob" its child. Tangents of 100 make
        // the position a straight line, 50 at half a second. The two alpha keys at time 1 form a
        // step from 1 to 0.25.
        animator.AddState("open", new AnimationClip("open")
            .Curve("", "position.x", new AnimationCurve(new Keyframe(0, 0, 100, 100), new Keyframe(1, 100, 100, 100)))
            .Curve("knob", "alpha", new AnimationCurve(new Keyframe(0, 1), new Keyframe(1, 1), new Keyframe(1, 0.25f)))
            .Sprites("knob", (0, "disc"), (0.5f, "star")));
        ui.Loop.Step(2);
        // No state was played yet: the first one added is the starting state.
        Assert.Equal("idle", animator.CurrentState);
        animator.Play("open");
        ui.Loop.Step(30);
        Assert.Equal(50, obj.Placement.LocalPosition.X, 1);
        Assert.Equal("star", knob.SpriteName);
        // This runs to 1.5 s, past the end of the clip, where the last values are held.
        ui.Loop.Step(60);
        Assert.Equal(100, obj.Placement.LocalPosition.X);
        Assert.Equal(0.25f, knob.Alpha, 2);

        animator.Play("nothing");
        Assert.Equal("open", animator.CurrentState);
        animator.Enabled = false;
        animator.Play("idle");
        obj.Placement.LocalPosition = Vector3.Zero;
        ui.Loop.Step(30);
        Assert.Equal(Vector3.Zero, obj.Placement.LocalPosition);
    }

    [Fact]
    public void TweenersLoopAndPingPongAndOnceTweenersDisableThemselves()
    {
        using var ui = new UiWorld();
        var obj = ui.Object("o");
        var once = obj.AddComponent<TweenPosition>();
        once.To = new Vector3(60, 0, 0);
        var finished = 0;
        once.OnFinished.Add(() => finished++);
        var pulse = ui.Object("p").AddComponent<TweenScale>();
        pulse.To = new Vector3(2);
        pulse.Style = TweenStyle.PingPong;
        var spin = ui.Object("s").AddComponent<TweenRotation>();
        spin.To = new Vector3(0, 0, 360);
        spin.Style = TweenStyle.Loop;
        // 90 frames are 1.5 s, with each tween taking one second. The single tween has ended, the
        // ping-pong is halfway back from 2 to 1, at 1.5, and the loop is halfway through its
        // second turn, at 180°.
        ui.Loop.Step(90);
        Assert.False(once.Enabled);
        Assert.Equal(1, finished);
        Assert.Equal(new Vector3(60, 0, 0), obj.Placement.LocalPosition);
        Assert.Equal(1.5f, pulse.Placement.LocalScale.X, 1);
        Assert.Equal(180, spin.Placement.LocalEulerAngles.Z, 0);
        Assert.True(pulse.Enabled && spin.Enabled);
    }
}
