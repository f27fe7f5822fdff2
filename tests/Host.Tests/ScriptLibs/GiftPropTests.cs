/*
 * Throws gift props from Lua at the target built by GiftPropFixture and follows them frame by
 * frame through flight, landing, impact frames and sound. One test pins the settings
 * GiftPropFlight.For returns for a prop, and the general throwing test then takes its expectations
 * from those settings. Shark, rocket, knife and cock have further tests for their own behaviour.
 * Calls and HeldFunctions on the fixture show that a callback runs once at most and that its
 * function is released, including after errors, a second throw or a destroyed target. Positions
 * are world units, where a pixel is 2 / 720, and a flight of 0.8 seconds takes 48 steps.
 */
using System.Numerics;
using Extension;
using Toolkit;
using static Host.Tests.ScriptLibs.GiftPropFixture;

namespace Host.Tests.ScriptLibs;

/// <summary>XTween's gift props from Lua: each prop's flight, landing, impact frames and sound, and the mends of their faults.</summary>
public sealed class GiftPropTests : IDisposable
{
    /// <summary>
    /// From lies to the left of To, so the usual throw goes right. Tests that need a throw to the
    /// left swap the two.
    /// </summary>
    private static readonly Vector3 From = new(-0.8f, 0.3f, 0);
    private static readonly Vector3 To = new(0.5f, -0.1f, 0);

    private readonly GiftPropFixture gifts = new();

    public void Dispose() => gifts.Dispose();

    private ScriptLibFixture Fx => gifts.Fx;

    // prop, spins, flight time, frames per second, frame cap, sound, end shift, swims, blooms
    public static TheoryData<string, bool, float, int, int, bool, float, bool, bool> Settings => new()
    {
        { "tomato", true, 0.8f, 8, 0, true, 0, false, false },
        { "egg", true, 0.8f, 8, 0, true, 0, false, false },
        { "bomb", true, 0.8f, 8, 0, true, 0, false, false },
        { "kiss", false, 0.7f, 8, 0, true, 0, false, false },
        { "flower", false, 0.7f, 8, 0, true, 0, false, true },
        { "like", false, 0.7f, 8, 0, false, 0, false, false },
        { "pail", false, 0.7f, 8, 0, true, 0.1f, false, false },
        { "hammer", false, 0.8f, 5, 0, true, 0, false, false },
        { "shark", false, 0.8f, 17, 29, false, 0, true, false },
        { "knife", false, 0.8f, 8, 0, true, 0, false, false },
        { "rocket", false, 0.8f, 8, 0, true, 0, false, false },
        { "cock", false, 0.8f, 8, 0, true, 0, false, false },
        // chosen by the name's beginning; anything else flies as the last row
        { "tomatoes", true, 0.8f, 8, 0, true, 0, false, false },
        { "likeable", false, 0.7f, 8, 0, false, 0, false, false },
        { "ghost", false, 0.8f, 8, 0, true, 0, false, false },
    };

    /// <summary>
    /// Compares whole settings values, so a change to any one of them fails its row. The arguments
    /// have to stay in the order of the columns.
    /// </summary>
    [Theory]
    [MemberData(nameof(Settings))]
    public void Each_prop_has_its_flight_settings(string prop, bool spins, float flightTime, int fps, int cap, bool sound, float shift, bool swims, bool blooms) =>
        Assert.Equal(new GiftPropFlight(spins, flightTime, fps, cap, sound, shift, swims, blooms), GiftPropFlight.For(prop));

    /// <summary>
    /// The throw is checked in four stages: the state right after the call, the frames of the
    /// flight, the frame of the landing, and a second afterwards for the impact frames and the
    /// callback.
    /// </summary>
    [Theory]
    [InlineData("tomato")]
    [InlineData("like")]
    [InlineData("pail")]
    [InlineData("hammer")]
    [InlineData("shark")]
    [InlineData("flower")]
    [InlineData("ghost")]
    public void A_thrown_prop_flies_its_time_lands_plays_its_frames_and_sound_and_calls_back_once(string prop)
    {
        // The expectations come from the settings themselves; whether those are the right numbers
        // is left to the test above.
        var flight = GiftPropFlight.For(prop);
        gifts.Icon("icon_" + prop, "icon");
        Fx.Run($"XTween.PlayProp(Test.Obj('target'), Test.Obj('icon'), {V(From)}, {V(To)}, done)");
        // Checked before any step: the call itself moves the target to the start and gives it the
        // flying sprite.
        AssertNear(From, gifts.Placement.Position);
        Assert.Equal(1, gifts.HeldFunctions);
        // The target takes over the icon's sprite for the flight, except for the swimming shark,
        // which has one of its own.
        Assert.Equal(flight.Swims ? "shark_move" : "icon_" + prop, gifts.Sprite.SpriteName);
        // Only the pail has a shift: it lands at x = 0.6 instead of 0.5.
        var end = To with { X = To.X + flight.EndShiftX };
        var turned = 0f;
        var lastZ = 0f;
        // 0.8 seconds make 48 frames and 0.7 make 42. The rounding matters because 0.7f is
        // slightly less than 0.7, and a bare cast could cut the product down to 41.
        var frames = (int)Math.Round(flight.FlightTime * 60);
        // Starts at 1 to stop one frame short of the landing, so that a prop arriving early fails
        // here and one arriving late fails after the next step.
        for (var i = 1; i < frames; i++)
        {
            Fx.Step();
            turned += Delta(ref lastZ, gifts.Placement.EulerAngles.Z);
            Assert.NotEqual(end, gifts.Placement.Position);
            Assert.False(gifts.Frames.Enabled);
        }
        Fx.Step();
        AssertNear(end, gifts.Placement.Position);
        Assert.True(gifts.Frames.Enabled);
        Assert.Equal(prop, gifts.Frames.NamePrefix);
        Assert.Equal(flight.FramesPerSecond, gifts.Frames.FramesPerSecond);
        Assert.Equal(flight.FrameCap, gifts.Frames.FrameCap);
        // An equality and not a plain check for presence, so the props without a sound are also
        // shown not to ask for one.
        Assert.Equal(flight.PlaysSound, gifts.SoundsAskedFor.Contains("snd_prop_" + prop));
        Assert.Equal(flight.Blooms, gifts.Petals.IsPlaying);
        // The slowest prop here, the hammer, shows three frames at 5 a second, which is 36 steps,
        // so 60 leave time for the callback. The turning is summed further to catch a jump in the
        // angle after the landing.
        for (var i = 0; i < 60; i++)
        {
            Fx.Step();
            turned += Delta(ref lastZ, gifts.Placement.EulerAngles.Z);
        }
        // Two full turns counterclockwise. The sum is needed because the angle itself reads the
        // same after 0, 1 or 2 turns.
        Assert.Equal(flight.Spins ? 720 : 0, turned, 1);
        Assert.Equal(1, gifts.Calls);
        Assert.Equal(0, gifts.HeldFunctions);
    }

    /// <summary>The change of an angle in degrees since the last one, taken the short way round.</summary>
    private static float Delta(ref float last, float now)
    {
        // From 350 to 10 the difference is −340, which becomes 20. This is right only while the
        // prop turns less than 180 degrees a frame; 720 degrees in 48 frames average 15.
        var d = (now - last) % 360;
        if (d > 180) d -= 360;
        if (d < -180) d += 360;
        last = now;
        return d;
    }

    [Fact]
    public void A_shark_swims_mirrored_when_thrown_to_the_left()
    {
        gifts.Icon("icon_shark", "icon");
        Fx.Run($"XTween.PlayProp(Test.Obj('target'), Test.Obj('icon'), {V(To)}, {V(From)}, nil)");
        Assert.Equal(Flip.Horizontally, gifts.Sprite.Flip);
        // The second throw reuses the mirrored target, so the flip has to be set back and not
        // merely left alone.
        Fx.Run($"XTween.PlayProp(Test.Obj('target'), Test.Obj('icon'), {V(From)}, {V(To)}, nil)");
        Assert.Equal(Flip.Nothing, gifts.Sprite.Flip);
        // The flight lasts 48 frames, so two have passed since landing. At 17 frames a second a
        // sprite stays for about 3.5 steps, and the first one is still showing.
        Fx.Step(50);
        // Its impact frames are shark_01 … (the flying sprite sorts after them and the cap keeps 29).
        Assert.Equal("shark_01", gifts.Sprite.SpriteName);
    }

    [Fact]
    public void A_second_throw_starts_from_its_own_start_and_the_first_lets_its_function_go()
    {
        gifts.Icon("icon_tomato", "icon");
        Fx.Run($"XTween.PlayProp(Test.Obj('target'), Test.Obj('icon'), {V(From)}, {V(To)}, done)");
        // Twenty of the 48 frames: the first throw is in the air when the second one begins.
        Fx.Step(20);
        var start = new Vector3(0, 0.9f, 0);
        Fx.Run($"XTween.PlayProp(Test.Obj('target'), Test.Obj('icon'), {V(start)}, {V(To)}, done)");
        // The first flight was completed before the second placed the prop, which shows its icon, not impact frames.
        AssertNear(start, gifts.Placement.Position);
        Assert.Equal("icon_tomato", gifts.Sprite.SpriteName);
        Assert.False(gifts.Frames.Enabled);
        // Both throws were given done, but only the one in flight should account for a hold.
        Assert.Equal(1, gifts.HeldFunctions);
        Fx.Step(120);
        AssertNear(To, gifts.Placement.Position);
        // One call for the two throws together, so the interrupted one did not report a landing of
        // its own.
        Assert.Equal(1, gifts.Calls);
        Assert.Equal(0, gifts.HeldFunctions);
    }

    /// <summary>
    /// The target goes after 10 of 48 frames. The function must be released then although the
    /// landing that would call it does not come, and a later throw at the destroyed target is an
    /// error that keeps nothing either.
    /// </summary>
    [Fact]
    public void A_target_destroyed_in_flight_lets_the_function_go_without_a_sound()
    {
        gifts.Icon("icon_egg", "icon");
        Fx.Run($"XTween.PlayProp(Test.Obj('target'), Test.Obj('icon'), {V(From)}, {V(To)}, done)");
        Fx.Step(10);
        gifts.Target.Destroy();
        Fx.Step(120);
        Assert.Equal(0, gifts.Calls);
        Assert.Equal(0, gifts.HeldFunctions);
        Assert.DoesNotContain("snd_prop_egg", gifts.SoundsAskedFor);
        Assert.Equal("The scene object 'target' has been destroyed.",
            Fx.ErrorOf($"XTween.PlayProp(Test.Obj('target'), Test.Obj('icon'), {V(From)}, {V(To)}, done)"));
        Assert.Equal(0, gifts.HeldFunctions);
    }

    /// <summary>
    /// The atlas does have 'icon_ghost', so the prop can fly, but no sprite beginning with 'ghost'.
    /// With no impact frames to wait for, the callback has to come from the landing itself, or the
    /// function would stay held.
    /// </summary>
    [Fact]
    public void An_atlas_without_the_props_frames_lands_calls_back_at_once_and_says_so()
    {
        gifts.Icon("icon_ghost", "ghost");
        Fx.Run($"XTween.PlayProp(Test.Obj('target'), Test.Obj('ghost'), {V(From)}, {V(To)}, done)");
        Fx.Step(60);
        Assert.Equal(1, gifts.Calls);
        Assert.Equal(0, gifts.HeldFunctions);
        Assert.Contains("XTween.PlayProp: the atlas of 'target' has no impact frames starting with 'ghost'", Fx.Logs.AllText, StringComparison.Ordinal);
    }

    /// <summary>
    /// The prop's name is what follows the underscore. The first row has no underscore and the
    /// second has nothing after it.
    /// </summary>
    [Theory]
    [InlineData("nameless", "PlayProp: the icon sprite 'nameless' of 'icon' does not name a prop (word_prop).")]
    [InlineData("icon_", "PlayProp: the icon sprite 'icon_' of 'icon' does not name a prop (word_prop).")]
    public void An_icon_that_names_no_prop_is_an_error(string spriteName, string message)
    {
        gifts.Icon("icon_tomato", "icon").GetComponent<UISprite>()!.SpriteName = spriteName;
        Assert.Equal(message, Fx.ErrorOf($"XTween.PlayProp(Test.Obj('target'), Test.Obj('icon'), {V(From)}, {V(To)}, done)"));
        Assert.Equal(0, gifts.HeldFunctions);
    }

    /// <summary>
    /// The icon object serves as the bad target because it has a sprite but no frame animation. In
    /// Lua 0 / 0 gives NaN and 1 / 0 infinity, both of which are numbers and so reach the position
    /// check.
    /// </summary>
    [Theory]
    [InlineData("XTween.PlayProp(Test.Obj('icon'), Test.Obj('icon'), Vector3.New(0, 0, 0), Vector3.New(1, 0, 0), done)", "The scene object 'icon' has no UISpriteAnimation.")]
    [InlineData("XTween.PlayProp(nil, Test.Obj('icon'), Vector3.New(0, 0, 0), Vector3.New(1, 0, 0), done)", "The scene object is nil.")]
    [InlineData("XTween.PlayProp(Test.Obj('target'), Test.Obj('icon'), Vector3.New(0 / 0, 0, 0), Vector3.New(1, 0, 0), done)", "PlayProp: the position <NaN, 0, 0> is not finite.")]
    [InlineData("XTween.PlayRocketProp2(Test.Obj('target'), Vector3.New(1 / 0, 0, 0), done)", "PlayRocketProp2: the position <∞, 0, 0> is not finite.")]
    [InlineData("XTween.PlayKnifeProp2(Test.Obj('icon'), Vector3.New(0, 0, 0), done)", "The scene object 'icon' has no UISpriteAnimation.")]
    [InlineData("XTween.PlayCockProp(Test.Obj('icon'), Test.Obj('icon'), Vector3.New(0, 0, 0), Vector3.New(1, 0, 0), done)", "The scene object 'icon' has no UISpriteAnimation.")]
    public void Bad_targets_and_positions_are_errors_that_let_the_function_go(string call, string message)
    {
        gifts.Icon("icon_tomato", "icon");
        Assert.Equal(message, Fx.ErrorOf(call));
        Assert.Equal(0, gifts.HeldFunctions);
        // The target still stands where the fixture put it, so the arguments are refused before
        // anything is moved.
        Assert.Equal(Vector3.Zero, gifts.Placement.Position);
    }

    /// <summary>
    /// The rocket's picture points up at 0 degrees and angles grow counterclockwise, so right is
    /// −90 and (100, 100) is −45. Down to the left comes out as 135 and not as −225, and straight
    /// down as 180 and not as −180. Without a direction the result must be 0, where a plain
    /// arctangent less 90 would give −90.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0)]      // straight up
    [InlineData(100, 0, -90)]    // to the right
    [InlineData(-100, 0, 90)]    // to the left
    [InlineData(0, -100, 180)]   // straight down
    [InlineData(100, 100, -45)]
    [InlineData(-100, -100, 135)]
    [InlineData(0, 0, 0)]        // no direction at all: pointing up
    public void The_rocket_turns_towards_the_end(float dx, float dy, float z)
    {
        var from = new Vector3(40, 40, 0);
        Assert.Equal(z, XTween.RocketAngle(from, from + new Vector3(dx, dy, 0)), 3);
    }

    [Fact]
    public void The_rocket_is_prepared_then_flies_shrinking_and_lands_upright_below_its_flight()
    {
        gifts.Icon("icon_rocket", "icon");
        var from = new Vector3(0, 0, 0);
        var to = new Vector3(0.3f, 0, 0);
        Fx.Run($"XTween.PlayRocketProp1(Test.Obj('target'), Test.Obj('icon'), {V(from)}, {V(to)})");
        // The sprite was without the rocket's pictures until now; the first call brings in the
        // icon's atlas and loops the 'anim' frames while the rocket waits.
        Assert.Same(gifts.RocketAtlas, gifts.Sprite.Atlas);
        Assert.Equal(("anim", 10, true, true), (gifts.Frames.NamePrefix, gifts.Frames.FramesPerSecond, gifts.Frames.Loop, gifts.Frames.Enabled));
        Fx.Step(40);
        // Angles read back from 0 to 360, so −90 arrives as 270 and is brought back by subtracting
        // 360.
        Assert.Equal(-90, gifts.Placement.EulerAngles.Z is > 180 and var a ? a - 360 : gifts.Placement.EulerAngles.Z, 2);
        Assert.StartsWith("anim", gifts.Sprite.SpriteName, StringComparison.Ordinal);
        // A scale tween still running when the rocket lands must not change the landing's scale afterwards.
        Fx.Run("XTween.Scale(Test.Obj('target'), 3, 2)");
        Fx.Run($"XTween.PlayRocketProp2(Test.Obj('target'), {V(to)}, done)");
        // The prefix changes as soon as the rocket is launched, not when it lands.
        Assert.Equal("rocket", gifts.Frames.NamePrefix);
        // Thirty of 48 frames: the rocket is smaller than full size but has not landed, and Snap
        // is still off.
        Fx.Step(30);
        Assert.False(gifts.Frames.Snap);
        Assert.InRange(gifts.Placement.LocalScale.X, 0.6f, 0.99f);
        Fx.Step(20);
        // The landing is 0.07 above the end that was passed in. Scale and rotation are back to
        // neutral there, whatever the flight left them at.
        AssertNear(new Vector3(0.3f, 0.07f, 0), gifts.Placement.Position);
        Assert.Equal(Vector3.One, gifts.Placement.LocalScale);
        Assert.Equal(System.Numerics.Quaternion.Identity, gifts.Placement.Rotation);
        Assert.Equal((true, false, 0), (gifts.Frames.Snap, gifts.Frames.Loop, gifts.Frames.FrameCap));
        Assert.Contains("snd_prop_rocket", gifts.SoundsAskedFor);
        // Two more seconds outlast the scale tween started before the launch, so its last step
        // would show in the scale if it were still alive.
        Fx.Step(120);
        Assert.Equal(Vector3.One, gifts.Placement.LocalScale);
        // With looping off, the animation stops on the last of the three impact frames.
        Assert.Equal("rocket03", gifts.Sprite.SpriteName);
        Assert.Equal(1, gifts.Calls);
        Assert.Equal(0, gifts.HeldFunctions);
    }

    [Fact]
    public void The_knife_is_prepared_then_spins_eight_turns_clockwise_to_the_end()
    {
        gifts.Icon("icon_knife", "icon");
        // A faded sprite to begin with, so that the alpha of 1 below proves the preparation sets
        // it.
        gifts.Sprite.Alpha = 0.2f;
        Fx.Run($"XTween.PlayKnifeProp1(Test.Obj('target'), Test.Obj('icon'), {V(From)})");
        AssertNear(From, gifts.Placement.Position);
        Assert.Equal(("icon_knife", 1f), (gifts.Sprite.SpriteName, gifts.Sprite.Alpha));
        Fx.Run($"XTween.PlayKnifeProp2(Test.Obj('target'), {V(To)}, done)");
        Assert.Equal("knife_00", gifts.Sprite.SpriteName);
        var turned = 0f;
        var lastZ = 0f;
        for (var i = 0; i < 48; i++)
        {
            Fx.Step();
            turned += Delta(ref lastZ, gifts.Placement.EulerAngles.Z);
        }
        AssertNear(To, gifts.Placement.Position);
        Assert.Contains("snd_prop_knife", gifts.SoundsAskedFor);
        Assert.Equal(("knife", 8), (gifts.Frames.NamePrefix, gifts.Frames.FramesPerSecond));
        for (var i = 0; i < 60; i++)
        {
            Fx.Step();
            turned += Delta(ref lastZ, gifts.Placement.EulerAngles.Z);
        }
        // Eight turns of 360 degrees, negative because they run clockwise. Over 48 frames that
        // averages 60 degrees a frame, below the 180 up to which Delta can tell the direction.
        Assert.Equal(-2880, turned, 1);
        Assert.Equal(1, gifts.Calls);
        Assert.Equal(0, gifts.HeldFunctions);
    }

    [Fact]
    public void The_cock_is_carried_by_the_hand_and_shows_up_at_the_end()
    {
        gifts.Icon("icon_cock", "icon");
        Fx.Run($"XTween.PlayCockProp(Test.Obj('target'), Test.Obj('icon'), {V(From)}, {V(To)}, done)");
        // Here the target does not fly: it waits at the end with its sprite switched off while the
        // hand, its child, makes the journey from the start.
        AssertNear(To, gifts.Placement.Position);
        AssertNear(From, gifts.Hand.SceneObject.Placement.Position);
        Assert.Equal(("anim_cock", false, Flip.Horizontally), (gifts.Sprite.SpriteName, gifts.Sprite.Enabled, gifts.Sprite.Flip));
        Assert.Equal(("anim_hand", true, Flip.Horizontally), (gifts.Hand.SpriteName, gifts.Hand.SceneObject.ActiveSelf, gifts.Hand.Flip));
        // Half of the 48 frames. A quarter of the way from −0.8 to 0.5 is x = −0.475.
        Fx.Step(24);
        // Half the time, a quarter of the way: the hand speeds up (InQuad).
        Assert.Equal(From.X + (To.X - From.X) * 0.25f, gifts.Hand.SceneObject.Placement.Position.X, 3);
        // After 46 frames the cock is visible already, shortly before the hand arrives.
        Fx.Step(22);
        Assert.True(gifts.Sprite.Enabled);
        // The 49th frame is past the landing, so the hand is hidden, and the sound and the impact
        // frames have begun.
        Fx.Step(3);
        Assert.False(gifts.Hand.SceneObject.ActiveSelf);
        AssertNear(To, gifts.Hand.SceneObject.Placement.Position);
        Assert.Contains("snd_prop_cock", gifts.SoundsAskedFor);
        Assert.Equal("cock", gifts.Frames.NamePrefix);
        Fx.Step(120);
        Assert.True(gifts.Sprite.Enabled);
        Assert.Equal(1, gifts.Calls);
        Assert.Equal(0, gifts.HeldFunctions);
        // Thrown to the left, nothing is mirrored.
        Fx.Run($"XTween.PlayCockProp(Test.Obj('target'), Test.Obj('icon'), {V(To)}, {V(From)}, nil)");
        // The earlier throw left both sprites mirrored, so this also shows that the flip is reset
        // on both.
        Assert.Equal((Flip.Nothing, Flip.Nothing), (gifts.Sprite.Flip, gifts.Hand.Flip));
    }

    /// <summary>
    /// The hand is looked up by its name among the target's children, so a target without one has
    /// to fail before the function is kept.
    /// </summary>
    [Fact]
    public void A_cock_target_without_a_hand_is_an_error()
    {
        gifts.Icon("icon_cock", "icon");
        gifts.Hand.SceneObject.Destroy();
        Fx.Step();
        Assert.Equal("PlayCockProp: the scene object 'target' has no child 'TempSprite'.",
            Fx.ErrorOf($"XTween.PlayCockProp(Test.Obj('target'), Test.Obj('icon'), {V(From)}, {V(To)}, done)"));
        Assert.Equal(0, gifts.HeldFunctions);
    }

    [Fact]
    public void Without_a_sound_manager_the_prop_lands_and_the_missing_sound_is_logged()
    {
        // Built without a started registry, which is why no sound manager can be found.
        using var bare = new ScriptLibFixture();
        bare.Host.Log.StandardErrorSink = false;
        // The smallest atlas that works: one icon for the flight and a single impact frame, so the
        // callback comes from the end of the frames and not from their absence.
        var atlas = bare.Object("Atlas").AddComponent<UIAtlas>().Set(new Engine.Texture("a", 16, 16), [new UISpriteData("icon_egg", 0, 0, 8, 8), new UISpriteData("egg01", 8, 0, 8, 8)]);
        var icon = bare.Object("icon").AddComponent<UISprite>();
        icon.Atlas = atlas;
        icon.SpriteName = "icon_egg";
        bare.Object("target").AddComponent<UISprite>().SceneObject.AddComponent<UISpriteAnimation>();
        bare.Run("calls = 0; XTween.PlayProp(Test.Obj('target'), Test.Obj('icon'), Vector3.New(0, 0, 0), Vector3.New(9, 0, 0), function() calls = calls + 1 end)");
        // The flight takes 48 steps and one frame at 8 a second about 7.5 more, so 70 are enough
        // for the callback. The missing sound must end up as a log entry and not stop the landing.
        bare.Step(70);
        Assert.Equal(1, bare.Eval<int>("calls"));
        Assert.Contains("XTween.PlayProp: no SoundManager is registered, so 'snd_prop_egg' is not played", bare.Logs.AllText, StringComparison.Ordinal);
    }
}
