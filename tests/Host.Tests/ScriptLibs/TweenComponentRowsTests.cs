/*
 * Tests the Lua XTween calls that act on components of scene objects: sprite-frame animations,
 * tweeners, bone rigs, animators, particles and line renderers. xUnit builds a new instance for
 * each test, so the fixture, its Lua state and the calls counter start afresh. A test puts
 * components on named objects, runs a Lua snippet that finds them through Test.Obj, steps the 60
 * fps clock and reads the components back in C#. Completion is followed from two sides: Calls
 * tells how often the Lua function done ran, and LiveFunctionCount against functionsBefore tells
 * whether the host still holds a reference to it.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Host.Tests.ScriptLibs;

/// <summary>XTween's rows that drive components: the toolkit's play-tween and tweeners, and sprite-frame animations.</summary>
public sealed class TweenComponentRowsTests : IDisposable
{
    private readonly ScriptLibFixture fx = new();
    /// <summary>
    /// Read only after done is defined, so that a later rise comes from callbacks handed to the
    /// host.
    /// </summary>
    private readonly int functionsBefore;
    private readonly UIAtlas atlas;

    public TweenComponentRowsTests()
    {
        fx.Run("calls = 0; function done() calls = calls + 1 end");
        functionsBefore = fx.Lua.LiveFunctionCount;
        // The order matters: sprite i lies at x = 8i and is 8 + i high, so its height identifies
        // it. "shark_move" shares the shark prefix without a number, and "x" is there to be too
        // short a name.
        var names = new[] { "shark01", "shark02", "shark03", "shark_move", "egg01", "egg02", "icon_egg", "x" };
        atlas = fx.Object("Atlas").AddComponent<UIAtlas>()
            .Set(new Texture("atlas", 64, 64), names.Select((n, i) => new UISpriteData(n, i * 8, 0, 8, 8 + i)));
    }

    public void Dispose() => fx.Dispose();

    private int Calls => fx.Eval<int>("calls");

    /// <summary>
    /// Builds an animation that neither starts nor repeats on its own: it is disabled until a test
    /// or an XTween call enables it, and it does not loop, so its end and the finish callback can
    /// be reached.
    /// </summary>
    private (UISprite Sprite, UISpriteAnimation Animation) FrameObject(string name, string prefix, int fps = 10)
    {
        var obj = fx.Object(name);
        var sprite = obj.AddComponent<UISprite>();
        sprite.Atlas = atlas;
        var animation = obj.AddComponent<UISpriteAnimation>();
        animation.NamePrefix = prefix;
        animation.FramesPerSecond = fps;
        animation.Loop = false;
        animation.Enabled = false;
        return (sprite, animation);
    }

    [Fact]
    public void FramesAreTheAtlasSpritesOfThePrefixInOrdinalOrderUpToTheCap()
    {
        // In ordinal order '_' (95) sorts after the digits (48 to 57), which puts shark_move last.
        // The cap of 2 then keeps the head of the sorted list.
        var (_, animation) = FrameObject("a", "shark");
        Assert.Equal(["shark01", "shark02", "shark03", "shark_move"], animation.Frames);
        animation.FrameCap = 2;
        Assert.Equal(["shark01", "shark02"], animation.Frames);
    }

    [Fact]
    public void PlayFrameWithAPrefixPlaysThoseFramesAndCallsBackOnceAtTheEnd()
    {
        var (sprite, animation) = FrameObject("fx", "shark");
        var shown = new List<string>();
        // The prefix given here replaces "shark". The first frame has to show at the call itself,
        // which is why the sprite is read before any step.
        fx.Run("XTween.PlayFrame(Test.Obj('fx'), 'egg', done)");
        shown.Add(sprite.SpriteName);
        Assert.True(animation.Enabled);
        // Thirty steps are 0.5 s, while two frames at 10 fps last 0.2 s, so the rest of the loop
        // would expose a repeat. The list grows only when the sprite changes, and a wrap would add
        // a third entry.
        for (var i = 0; i < 30; i++)
        {
            fx.Step();
            if (shown.LastOrDefault() != sprite.SpriteName) shown.Add(sprite.SpriteName);
        }
        Assert.Equal(["egg01", "egg02"], shown);
        Assert.Equal(1, Calls);
        // Played again after its end it starts over and calls back once more.
        fx.Run("XTween.PlayFrame(Test.Obj('fx'), done)");
        Assert.Equal("egg01", sprite.SpriteName);
        fx.Step(30);
        Assert.Equal(2, Calls);
        Assert.False(animation.IsPlaying);
        // Snap makes each frame pixel-perfect: egg02 is the sixth sprite, 8 × 13.
        Assert.Equal((8, 13), (sprite.Width, sprite.Height));
        Assert.Equal(functionsBefore, fx.Lua.LiveFunctionCount);
    }

    [Fact]
    public void PlayFrameFormsAreChosenByTheirArguments()
    {
        var (_, a) = FrameObject("a", "egg");
        fx.Run("XTween.PlayFrame(Test.Obj('a'), done)");
        Assert.NotNull(a.OnFinished);
        // The form without a callback drops the one still pending from the call before, and the
        // reference count falls back with it.
        fx.Run("XTween.PlayFrame(Test.Obj('a'))");
        Assert.Null(a.OnFinished);
        Assert.Equal(functionsBefore, fx.Lua.LiveFunctionCount);

        // Leaves the first frame and pauses, so that the restart can be seen: the index must
        // return to 0 and playing must resume.
        a.FrameIndex = 1;
        a.Pause();
        fx.Run("XTween.PlayFrame(Test.Obj('a'), true, done)");
        Assert.Equal(0, a.FrameIndex);
        Assert.True(a.IsPlaying);
        fx.Run("XTween.PlayFrame(Test.Obj('a'), false, nil)");
        Assert.Null(a.OnFinished);

        // The source differs from the target in prefix, cap and rate, so each copied value shows.
        // The target begins on shark01 although the source displays shark03, and its own index of
        // 3 goes back to 0.
        var (sourceSprite, source) = FrameObject("source", "shark", fps: 17);
        sourceSprite.SpriteName = "shark03";
        source.FrameCap = 29;
        var (targetSprite, target) = FrameObject("target", "egg");
        target.FrameIndex = 3;
        fx.Run("XTween.PlayFrame(Test.Obj('target'), Test.Obj('source'), done)");
        Assert.Equal("shark01", targetSprite.SpriteName);
        Assert.Same(atlas, targetSprite.Atlas);
        Assert.Equal(("shark", 29, 17, 0), (target.NamePrefix, target.FrameCap, target.FramesPerSecond, target.FrameIndex));
        Assert.True(target.Enabled && target.IsPlaying);

        sourceSprite.SpriteName = "x";
        Assert.Equal("PlayFrame: the sprite name 'x' of 'source' is too short to name a first frame.",
            fx.ErrorOf("XTween.PlayFrame(Test.Obj('target'), Test.Obj('source'), done)"));
        // The one reference belongs to the earlier, successful call, whose animation has not been
        // stepped to its end. Destroying the target releases it, and the return to the starting
        // count shows that the failed call left nothing behind.
        Assert.Equal(functionsBefore + 1, fx.Lua.LiveFunctionCount);
        fx.Host.World.DestroyImmediate(target.SceneObject);
        Assert.Equal(functionsBefore, fx.Lua.LiveFunctionCount);
    }

    [Fact]
    public void SetAnimFrameTakesARateOrAPrefixAndStopFrameResetsAndDisables()
    {
        var (sprite, a) = FrameObject("a", "egg");
        // The type of the second argument picks the setting: a number sets the rate, a string the
        // prefix.
        fx.Run("XTween.SetAnimFrame(Test.Obj('a'), 24); XTween.SetAnimFrame(Test.Obj('a'), 'shark')");
        Assert.Equal((24, "shark"), (a.FramesPerSecond, a.NamePrefix));
        a.Enabled = true;
        // Ten steps are a sixth of a second, or four frame times at 24 fps, which gives the index
        // time to leave 0 before StopFrame has to bring it back.
        fx.Step(10);
        fx.Run("XTween.StopFrame(Test.Obj('a'))");
        Assert.Equal((false, 0, "shark01"), (a.Enabled, a.FrameIndex, sprite.SpriteName));
        // An object without an animation is passed over by both calls, whereas PlayFrame raises an
        // error for it.
        fx.Object("plain");
        fx.Run("XTween.SetAnimFrame(Test.Obj('plain'), 3); XTween.StopFrame(Test.Obj('plain'))");
    }

    [Fact]
    public void FrameRateOfZeroOrAPrefixWithoutSpritesHoldsTheFrame()
    {
        var (sprite, a) = FrameObject("a", "egg", fps: 0);
        sprite.SpriteName = "egg01";
        a.Enabled = true;
        fx.Step(30);
        Assert.Equal("egg01", sprite.SpriteName);
        a.FramesPerSecond = 10;
        a.NamePrefix = "nothing";
        fx.Step(30);
        Assert.Equal("egg01", sprite.SpriteName);
        // A prefix that matches no sprite does not count as reaching the end, so the animation
        // still reports that it is playing.
        Assert.True(a.IsPlaying);
    }

    [Fact]
    public void PlayTweenSetsTheGroupOrDirectionAndCallsItsFinishedEntryOnce()
    {
        var panel = fx.Object("panel");
        var sprite = panel.AddComponent<UISprite>();
        var height = panel.AddComponent<TweenHeight>();
        height.Enabled = false;
        height.Duration = 0.5f;
        height.TweenGroup = 2;
        var position = panel.AddComponent<TweenPosition>();
        position.Enabled = false;
        position.Duration = 0.25f;
        position.To = new Vector3(0, 50, 0);

        // The Lua setters overwrite the tweeners' end values; To was 50 above and must now be 80.
        fx.Run("XTween.SetTweenHeightArgs(Test.Obj('panel'), 100, 300); XTween.SetTweenPositionArgs(Test.Obj('panel'), Vector3.New(0, 0, 0), Vector3.New(0, 80, 0))");
        Assert.Equal((100, 300), (height.From, height.To));
        Assert.Equal(new Vector3(0, 80, 0), position.To);

        fx.Run("XTween.PlayTween(Test.Obj('panel'), 2)");
        // The test never adds a UIPlayTween, so PlayTween has to put one on the object itself.
        var play = panel.GetComponent<UIPlayTween>()!;
        Assert.Equal(2, play.TweenGroup);
        Assert.True(height.Enabled && height.IsForward);
        Assert.False(position.Enabled);
        // The 0.5 s tween takes 30 frames; the extra step makes sure its end has been handled.
        fx.Step(31);
        Assert.Equal(300, sprite.Height);
        Assert.False(height.Enabled);

        // A boolean gives the direction and leaves the group alone: the height tweener of group 2
        // runs back from 300 to 100.
        fx.Run("XTween.PlayTween(Test.Obj('panel'), false, done)");
        Assert.False(height.IsForward);
        fx.Step(31);
        Assert.Equal(100, sprite.Height);
        Assert.Equal(1, Calls);
        fx.Run("XTween.PlayTween(Test.Obj('panel'), 2, true, done)");
        fx.Step(31);
        Assert.Equal(2, Calls);
        Assert.Equal(functionsBefore, fx.Lua.LiveFunctionCount);
    }

    [Fact]
    public void StartAndStopTweenResetTheTweenersOfTheGroup()
    {
        var obj = fx.Object("obj");
        var move = obj.AddComponent<TweenPosition>();
        move.To = new Vector3(10, 0, 0);
        move.Enabled = false;
        var scale = obj.AddComponent<TweenScale>();
        scale.TweenGroup = 1;
        scale.To = new Vector3(2);
        scale.Enabled = false;

        fx.Run("XTween.StartTween(Test.Obj('obj'), 1)");
        Assert.True(scale.Enabled);
        Assert.False(move.Enabled);
        // Half a second brings the scale halfway from 1 to 2, hence 1.5. Stopping then returns it
        // to its start value instead of leaving it there.
        fx.Step(30);
        Assert.Equal(1.5f, obj.Placement.LocalScale.X, 1);
        fx.Run("XTween.StopTween(Test.Obj('obj'))");
        Assert.False(scale.Enabled);
        Assert.Equal(Vector3.One, obj.Placement.LocalScale);
        // Without a group number the call reaches tweeners of different groups, here both of them.
        fx.Run("XTween.StartTween(Test.Obj('obj'))");
        Assert.True(move.Enabled && scale.Enabled);
    }

    [Fact]
    public void PendingOneShotCallbacksAreReleasedWithTheirComponent()
    {
        var (_, a) = FrameObject("a", "egg");
        var tweens = fx.Object("tweens");
        tweens.AddComponent<TweenAlpha>().Duration = 100;
        fx.Run("XTween.PlayFrame(Test.Obj('a'), done); XTween.PlayTween(Test.Obj('tweens'), true, done)");
        // Both components hold the same Lua function, and it counts as one reference. The count
        // can therefore return to its start only when both have let go of it.
        Assert.Equal(functionsBefore + 1, fx.Lua.LiveFunctionCount);
        fx.Host.World.DestroyImmediate(a.SceneObject);
        fx.Host.World.DestroyImmediate(tweens);
        Assert.Equal(functionsBefore, fx.Lua.LiveFunctionCount);
        Assert.Equal(0, Calls);
    }

    [Fact]
    public void BoneRigStateMachineParticleAndLineRows()
    {
        var rig = fx.Object("rig").AddComponent<SkeletonAnimation>();
        rig.Data = SkeletonData.Parse("bone root - 0 0 0 1 1\nanimation hop 0.5 3\n  translate root 0=0,0 0.5=0,10\n");
        fx.Run("XTween.PlayBoneRig(Test.Obj('rig'), 'hop'); XTween.FlipBoneRig(Test.Obj('rig'), true, false)");
        Assert.Equal(("hop", true, false), (rig.CurrentAnimation, rig.FlipX, rig.FlipY));
        // 95 steps are about 1.58 s, by which time hop has ended by itself; no call stops it.
        fx.Step(95);
        Assert.False(rig.IsPlaying);
        fx.Object("plain");
        Assert.Equal("The scene object 'plain' has no SkeletonAnimation.", fx.ErrorOf("XTween.PlayBoneRig(Test.Obj('plain'), 'hop')"));

        var door = fx.Object("door").AddComponent<Animator>();
        door.AddState("idle", new AnimationClip("idle")).AddState("open", new AnimationClip("open"));
        // PlayAnimation ignores an object without an Animator, while PlayBoneRig above raises an
        // error for the missing component.
        fx.Run("XTween.PlayAnimation(Test.Obj('door'), 'open'); XTween.PlayAnimation(Test.Obj('plain'), 'open')");
        Assert.Equal("open", door.CurrentState);
        fx.Run("XObject.SetAnimatorEnable(Test.Obj('door'), false)");
        Assert.False(door.Enabled);

        var sparks = fx.Object("sparks").AddComponent<UIParticleSystem>();
        sparks.PlayOnAwake = false;
        fx.Run("XTween.PlayParticle(Test.Obj('sparks'))");
        Assert.True(sparks.IsPlaying);
        // The second stop finds the system already stopped and must do no harm.
        fx.Run("XTween.StopParticle(Test.Obj('sparks')); XTween.StopParticle(Test.Obj('sparks'))");
        Assert.False(sparks.IsPlaying);

        var line = fx.Object("line").AddComponent<LineRenderer>();
        fx.Run("XTween.SetLineRendererSorting(Test.Obj('line'), 7)");
        Assert.Equal(7, line.SortingOrder);
        Assert.Equal("The scene object 'plain' has no LineRenderer.", fx.ErrorOf("XTween.SetLineRendererSorting(Test.Obj('plain'), 1)"));
    }
}
