/*
 * Runs XTween calls from Lua against bare scene objects and checks where the tweens take them and
 * when their callbacks fire. The constructor defines done and then records how many Lua functions
 * the host holds; a test starts tweens, moves the clock on with Run and compares positions, Calls
 * and that count. The expected times depend on whole frames of 1/60 s, so delays and durations are
 * added up in frames. Two data-driven tests cover calls that must fail with an exact message and
 * keep no callback. A separate class at the end checks the tween pools that AppMain fills at
 * start-up.
 */
using System.Numerics;
using Engine;
using Toolkit;
using Tweening;

namespace Host.Tests.ScriptLibs;

/// <summary>XTween from Lua: the forms, the completion rule (once, then released) and the tweens they start, on a 60 fps clock.</summary>
public sealed class TweenLibraryTests : IDisposable
{
    private readonly ScriptLibFixture fx = new();
    private readonly int functionsBefore;

    public TweenLibraryTests()
    {
        fx.Run("calls = 0; function done() calls = calls + 1 end");
        functionsBefore = fx.Lua.LiveFunctionCount;
    }

    public void Dispose() => fx.Dispose();

    private int Calls => fx.Eval<int>("calls");

    /// <summary>Frames until that much game time has passed.</summary>
    private void Run(double seconds) => fx.Step((int)Math.Round(seconds * 60));

    /// <summary>
    /// Holds once each callback given to the host has been released, whether it ran, was killed or
    /// came with a failed call. It does not tell whether done was called; Calls does.
    /// </summary>
    private void AssertNoHeldFunctions() => Assert.Equal(functionsBefore, fx.Lua.LiveFunctionCount);

    [Fact]
    public void MoveWithAndWithoutANilCallbackAndWithADelay()
    {
        var a = fx.Object("a");
        var b = fx.Object("b");
        var c = fx.Object("c");
        fx.Run("""
            XTween.Move(Test.Obj('a'), 0.5, Vector3.New(10, 0, 0))
            XTween.Move(Test.Obj('b'), 0.5, Vector3.New(10, 0, 0), nil)
            XTween.Move(Test.Obj('c'), 0.5, 0.2, Vector3.New(10, 0, 0), done)
            """);
        // Only the third move passes a function; neither a missing callback nor an explicit nil
        // takes a reference.
        Assert.Equal(functionsBefore + 1, fx.Lua.LiveFunctionCount);
        // Nine frames in, the first two moves are under way while the third still waits out its
        // 0.2 s delay.
        Run(0.15);
        Assert.Equal(a.Placement.LocalPosition, b.Placement.LocalPosition);
        Assert.InRange(a.Placement.LocalPosition.X, 1, 9.9f);
        Assert.Equal(Vector3.Zero, c.Placement.LocalPosition);
        // Run rounds to whole frames: 0.53 s gives 32, for 41 in total. Delay and duration come to
        // 0.7 s, or 42 frames, so the callback is still due and the single frame of Run(0.02)
        // brings it.
        Run(0.53);
        Assert.Equal(0, Calls);
        Run(0.02);
        Assert.Equal(1, Calls);
        Assert.Equal(new Vector3(10, 0, 0), c.Placement.LocalPosition);
        Run(1);
        Assert.Equal(1, Calls);
        AssertNoHeldFunctions();
    }

    [Fact]
    public void MoveToWithDefaultArgsJumpsToTheOriginAtOnce()
    {
        var card = fx.Object("card");
        card.Placement.LocalPosition = new Vector3(4, 5, 6);
        fx.Run("""
            local args = MotionArgs.New()
            assert(args.duration == 0 and args.delay == 0 and args.ease == 1 and args.target.x == 0)
            XTween.MoveTo(Test.Obj('card'), args, done)
            """);
        // Even with zero duration the move is given one frame to reach its target and call back.
        fx.Step();
        Assert.Equal(Vector3.Zero, card.Placement.LocalPosition);
        Assert.Equal(1, Calls);
        fx.Run("""
            local args = MotionArgs.New()
            args.target = Vector3.New(8, 0, 0); args.duration = 1; args.delay = 0.5; args.ease = 6
            XTween.MoveTo(Test.Obj('card'), args, nil)
            """);
        // One second is the 0.5 s delay plus half of the 1 s duration. Ease code 6 must match
        // OutQuad, which is at 0.75 by then, so x is 8 × 0.75 = 6.
        Run(1);
        Assert.Equal(8 * Eases.Evaluate(Ease.OutQuad, 0.5f), card.Placement.LocalPosition.X, 2);
    }

    [Fact]
    public void PathMovesTakeASequenceOfPositions()
    {
        var chip = fx.Object("chip");
        fx.Run("XTween.MovePath(Test.Obj('chip'), { Vector3.New(10, 0, 0), Vector3.New(10, 10, 0) }, 1, done)");
        // The path runs from the origin over two legs of 10 units, so half the time ends exactly
        // on the corner.
        Run(0.5);
        Assert.Equal(new Vector3(10, 0, 0), chip.Placement.LocalPosition);
        Run(0.5);
        Assert.Equal(new Vector3(10, 10, 0), chip.Placement.LocalPosition);
        Assert.Equal(1, Calls);
        fx.Run("XTween.MovePath2(Test.Obj('chip'), { Vector3.New(0, 0, 0) }, 1, nil)");
        // The move starts from (10, 10, 0), where the first path ended. Half the time gives half
        // the distance, so y is 5.
        Run(0.5);
        Assert.Equal(5, chip.Placement.LocalPosition.Y, 3);
        Assert.Equal("MovePath: the path has no points.", fx.ErrorOf("XTween.MovePath(Test.Obj('chip'), {}, 1, done)"));
        AssertNoHeldFunctions();
    }

    [Fact]
    public void ScaleFormsAndTheirDelays()
    {
        var a = fx.Object("a");
        var b = fx.Object("b");
        var c = fx.Object("c");
        // The three forms take a uniform factor after the duration, a vector with MotionArgs, and
        // a delay between duration and factor.
        fx.Run("""
            XTween.Scale(Test.Obj('a'), 0.5, 2)
            local args = MotionArgs.New(); args.duration = 0.5; args.ease = 1
            XTween.Scale(Test.Obj('b'), Vector3.New(1, 3, 1), args, done)
            XTween.Scale(Test.Obj('c'), 0.5, 0.5, 4, done)
            """);
        // At 27 frames the delayed scale has not begun. Three more frames end the two 0.5 s
        // tweens, and the delayed one needs 30 beyond that, as its delay and duration add up to 1
        // s.
        Run(0.45);
        Assert.Equal(Vector3.One, c.Placement.LocalScale);
        Run(0.05);
        Assert.Equal(new Vector3(2), a.Placement.LocalScale);
        Assert.Equal(new Vector3(1, 3, 1), b.Placement.LocalScale);
        Run(0.5);
        Assert.Equal(new Vector3(4), c.Placement.LocalScale);
        // Two calls, because the first scale was started without a callback.
        Assert.Equal(2, Calls);
        AssertNoHeldFunctions();
    }

    [Fact]
    public void ShakesLeaveTheObjectAsItWas()
    {
        var card = fx.Object("card");
        card.Placement.LocalPosition = new Vector3(30, -20, 0);
        var icon = fx.Object("icon");
        icon.Placement.LocalEulerAngles = new Vector3(0, 0, 45);
        var coin = fx.Object("coin");
        coin.Placement.LocalScale = new Vector3(0.5f);
        // The three shakes differ in length, so the first check falls while they are in progress
        // and the second, at 0.4 s, after all of them have ended.
        fx.Run("""
            XTween.ShakePoker(Test.Obj('card'), 0.3)
            XTween.ShakeRotation(Test.Obj('icon'), 0.3, done)
            XTween.ShakeScale(Test.Obj('coin'), 0.1)
            """);
        Run(0.15);
        Assert.NotEqual(new Vector3(30, -20, 0), card.Placement.LocalPosition);
        // Half-way back on the second leg from 1.2 to 0.5.
        Assert.Equal(0.85f, coin.Placement.LocalScale.X, 3);
        Run(0.25);
        Assert.Equal(new Vector3(30, -20, 0), card.Placement.LocalPosition);
        // The rotation ends at zero, not at the 45° the icon began with; only the position and the
        // scale come back to their starting values.
        Assert.Equal(Vector3.Zero, icon.Placement.EulerAngles);
        Assert.Equal(new Vector3(0.5f), coin.Placement.LocalScale);
        Assert.Equal(1, Calls);
    }

    [Fact]
    public void ShakePositionEndsExactlyWhereItStarted()
    {
        var card = fx.Object("card");
        card.Placement.LocalPosition = new Vector3(1.25f, 2.5f, 0);
        fx.Run("XTween.ShakePosition(Test.Obj('card'), 0.5, Vector3.New(20, 0, 3))");
        Run(0.6);
        // The comparison has no tolerance, so offsets that merely add up to nearly zero would fail
        // it.
        Assert.Equal(new Vector3(1.25f, 2.5f, 0), card.Placement.LocalPosition);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GlideKillCompletesOnlyWhenAskedAndReleasesEveryCallback(bool complete)
    {
        var obj = fx.Object("obj");
        fx.Run("""
            XTween.Move(Test.Obj('obj'), 1, Vector3.New(9, 0, 0), done)
            XTween.ScaleY(Test.Obj('obj'), 1, 3, done)
            """);
        Run(0.5);
        // The flag is spelled out because C# formats a bool as "True" or "False", which Lua would
        // read as names of globals.
        fx.Run($"XTween.GlideKill(Test.Obj('obj'), {(complete ? "true" : "false")})");
        // No frame has passed since the kill, so with complete set both callbacks must have run
        // inside the GlideKill call.
        Assert.Equal(complete ? 2 : 0, Calls);
        // A position short of 8.99 counts as 0 here, so for a plain kill the check asks only that
        // the object did not reach its target, not where it stopped.
        Assert.Equal(complete ? 9 : 0, obj.Placement.LocalPosition.X > 8.99f ? 9 : 0);
        // Another second goes past the tweens' normal end, to show that neither of them calls back
        // late.
        Run(1);
        Assert.Equal(complete ? 2 : 0, Calls);
        AssertNoHeldFunctions();
    }

    [Fact]
    public void CloseWindowOfNilCallsBackAtOnce()
    {
        // A nil window counts as already closed: the callback runs within the call, with no frame
        // in between. The other functions that take an object, such as Move, raise an error for
        // nil.
        fx.Run("XTween.CloseWindow(nil, 0.3, done)");
        Assert.Equal(1, Calls);
        fx.Run("XTween.CloseWindow(nil, 0.3, nil)");
        AssertNoHeldFunctions();
    }

    [Fact]
    public void ShowAndCloseWindowFadeAndScaleTogether()
    {
        var window = fx.Object("window");
        var sprite = window.AddComponent<UISprite>();
        sprite.Alpha = 0;
        window.Placement.LocalScale = new Vector3(0.5f);
        fx.Run("XTween.ShowWindow(Test.Obj('window'), 0.3, done)");
        Run(0.3);
        Assert.Equal(1, sprite.Alpha);
        Assert.Equal(Vector3.One, window.Placement.LocalScale);
        // One callback for the whole window, not one for the fade and another for the scale.
        Assert.Equal(1, Calls);
        fx.Run("XTween.CloseWindow(Test.Obj('window'), 0.3, done)");
        Run(0.3);
        Assert.Equal(0, sprite.Alpha);
        // Closing shrinks the window to 0.3 of full size, not to nothing; the fade to 0 is what
        // hides it.
        Assert.Equal(new Vector3(0.3f), window.Placement.LocalScale);
        Assert.Equal(2, Calls);
        fx.Object("bare");
        Assert.Equal("The scene object 'bare' has no UIWidget or UIPanel.", fx.ErrorOf("XTween.ShowWindow(Test.Obj('bare'), 0.3, done)"));
        AssertNoHeldFunctions();
    }

    [Fact]
    public void AlphaFadesAPanelWhenThereIsNoWidget()
    {
        var panel = fx.Object("panel").AddComponent<UIPanel>();
        // The target alpha of 0.2 stands between the duration and the delay, both 0.5 s. The fade
        // therefore fills the second half of the first second, and the panel is still opaque at
        // 0.45 s.
        fx.Run("XTween.Alpha(Test.Obj('panel'), 0.5, 0.2, 0.5, done)");
        Run(0.45);
        Assert.Equal(1, panel.Alpha);
        Run(0.55);
        Assert.Equal(0.2f, panel.Alpha);
        Assert.Equal(1, Calls);
    }

    [Fact]
    public void RotationModesAndRotationZ()
    {
        var a = fx.Object("a");
        var b = fx.Object("b");
        fx.Run("""
            XTween.Rotation(Test.Obj('a'), 1, Vector3.New(0, 0, 720), 3, done)
            XTween.RotationZ(Test.Obj('b'), 1, 90, nil)
            """);
        // Half the time with the default ease (OutQuad) is three quarters of the way: 540°.
        Run(0.5);
        // Angles read back within one turn: 540° − 360° = 180°.
        Assert.Equal(180, a.Placement.LocalEulerAngles.Z, 1);
        Run(0.5);
        Assert.Equal(90, b.Placement.LocalEulerAngles.Z, 2);
        Assert.Equal(1, Calls);
        Assert.Equal("Rotation: unknown rotate mode 7 (0 to 3).", fx.ErrorOf("XTween.Rotation(Test.Obj('a'), 1, Vector3.New(0, 0, 1), 7, done)"));
        AssertNoHeldFunctions();
    }

    /// <summary>
    /// Each row pairs a function with arguments that none of its forms accept. The object 'o' has
    /// no components, so the rows for PlayFrame or ShowWindow also show that the form is settled
    /// before a missing component is reported.
    /// </summary>
    public static TheoryData<string, string> WrongForms => new()
    {
        { "PlayTween", "XTween.PlayTween(Test.Obj('o'), 'x')" },
        { "StartTween", "XTween.StartTween(Test.Obj('o'), true)" },
        { "StopTween", "XTween.StopTween(Test.Obj('o'), 1, 2)" },
        { "Move", "XTween.Move(Test.Obj('o'), 1)" },
        { "DoWorldMove", "XTween.DoWorldMove(Test.Obj('o'), 1, 2)" },
        { "Scale", "XTween.Scale(Test.Obj('o'), 1, 'big')" },
        { "PlayScale", "XTween.PlayScale(Test.Obj('o'), 1, 2)" },
        { "Alpha", "XTween.Alpha(Test.Obj('o'))" },
        { "Rotation", "XTween.Rotation(Test.Obj('o'), 1, 2)" },
        { "ShowWindow", "XTween.ShowWindow(Test.Obj('o'), 1, 2, 3)" },
        { "ShakeRotation", "XTween.ShakeRotation(Test.Obj('o'), 'x')" },
        { "PlayFrame", "XTween.PlayFrame(Test.Obj('o'), {}, done)" },
        { "SetAnimFrame", "XTween.SetAnimFrame(Test.Obj('o'), {})" },
    };

    [Theory]
    [MemberData(nameof(WrongForms))]
    public void FunctionsWithSeveralFormsNameThemselvesWhenNoneFits(string name, string call)
    {
        fx.Object("o");
        Assert.Equal("invalid arguments to method: Extension.XTween." + name, fx.ErrorOf(call));
        AssertNoHeldFunctions();
    }

    /// <summary>
    /// Errors found once the form is known, or by the argument count where a function has a single
    /// form. Most rows pass done, so a reference taken before the failing check would show in the
    /// count.
    /// </summary>
    public static TheoryData<string, string> BadInput => new()
    {
        { "XTween.Move(nil, 1, Vector3.New(1, 1, 1), done)", "The scene object is nil." },
        { "XTween.Move(Test.Obj('gone'), 1, Vector3.New(1, 1, 1), done)", "The scene object 'gone' has been destroyed." },
        { "XTween.MoveTo(Test.Obj('o'), nil, done)", "The MotionArgs are nil." },
        { "local a = MotionArgs.New(); a.ease = 99; XTween.MoveTo(Test.Obj('o'), a, done)", "Unknown ease code 99 (0 to 35)." },
        { "XTween.PlayFrame(Test.Obj('o'), done)", "The scene object 'o' has no UISpriteAnimation." },
        { "XTween.MoveAccelerate(Test.Obj('o'), 1, Vector3.New(1, 1, 1))", "wrong number of arguments to 'Extension.XTween.MoveAccelerate' (4 expected, got 3)" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void BadInputIsALuaErrorThatHoldsNoCallback(string call, string message)
    {
        fx.Object("o");
        var gone = fx.Object("gone");
        // Test.Obj still finds the object after this, so the call meets a destroyed object and not
        // nil, and the two cases have different messages.
        fx.Host.World.DestroyImmediate(gone);
        Assert.Equal(message, fx.ErrorOf(call));
        AssertNoHeldFunctions();
    }

    [Fact]
    public void NegativeOrNaNDurationIsLoggedAndTheTweenEndsAtOnce()
    {
        var o = fx.Object("o");
        // In Lua 0/0 is NaN. Both durations are treated as finished: one step puts the object at
        // its targets and runs both callbacks, and the log names the function, the value and the
        // object.
        fx.Run("XTween.Move(Test.Obj('o'), -1, Vector3.New(3, 0, 0), done); XTween.ScaleY(Test.Obj('o'), 0/0, 2, done)");
        fx.Step();
        Assert.Equal(2, Calls);
        Assert.Equal(new Vector3(3, 0, 0), o.Placement.LocalPosition);
        Assert.Equal(2, o.Placement.LocalScale.Y);
        Assert.Contains(fx.Logs.Entries, e => e.Message.Contains("XTween.Move: duration -1 on 'o'"));
        Assert.Contains(fx.Logs.Entries, e => e.Message.Contains("XTween.ScaleY: duration NaN on 'o'"));
    }

    [Fact]
    public void CallbackThatRaisesIsLoggedCalledOnceAndReleased()
    {
        fx.Object("o");
        fx.Run("function bad() calls = calls + 1; error('table broke') end");
        // Taken again because this test defines a callback of its own. That callback counts before
        // it raises, so Calls records each attempt, including failed ones.
        var baseline = fx.Lua.LiveFunctionCount;
        fx.Run("XTween.Move(Test.Obj('o'), 0.1, Vector3.New(1, 0, 0), bad)");
        Run(0.5);
        Assert.Equal(1, Calls);
        Assert.Contains(fx.Logs.Entries, e => e.Message.Contains("table broke"));
        Assert.Equal(baseline, fx.Lua.LiveFunctionCount);
    }

    [Fact]
    public void TweenOfAnObjectDestroyedMidwayEndsSilentlyAndReleasesItsCallback()
    {
        var o = fx.Object("o");
        fx.Run("XTween.Move(Test.Obj('o'), 1, Vector3.New(10, 0, 0), done)");
        Run(0.5);
        fx.Host.World.Destroy(o);
        // Runs beyond the tween's normal end at 1 s, when a tween still alive would have called
        // done.
        Run(1);
        Assert.Equal(0, Calls);
        AssertNoHeldFunctions();
        // Entries below error level would pass; the test rules out only errors and worse.
        Assert.DoesNotContain(fx.Logs.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Error);
    }
}

/// <summary>
/// Checks that adding AppMain is enough to fill the pools: no frame is run before the counts are
/// read.
/// </summary>
public sealed class TweenReservationTests
{
    [Fact]
    public void StartUpReservesRoomForTheGamesTweensAndSequences()
    {
        // The global:: prefix is needed because Tests alone would resolve to Host.Tests inside
        // this namespace. The registry is left unstarted, and the test adds AppMain itself.
        using var host = new global::Tests.Shared.HostWorld(startRegistry: false);
        new SceneObject("AppMain", host.World).AddComponent<Framework.AppMain>();
        var tweens = Tweens.Of(host.World);
        Assert.Equal(1250, tweens.PooledTweenCount);
        Assert.Equal(50, tweens.PooledSequenceCount);
    }
}
