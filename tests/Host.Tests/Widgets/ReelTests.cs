/*
 * Spins endless reels of recycled items in a headless world and checks speed, item numbering, stop
 * targets and the final return to the starting layout. Reel builds the container, items and reel
 * component, then registers a Lua callback that fills the script tables symbol and states; later
 * asserts read those tables. Tests call Play, step some frames, call Stop and step again until the
 * state is Idle or a callback has fired. An item's Name holds its current index, so the tests read
 * a reel's progress from the names as well as from positions.
 */
using System.Numerics;
using Engine;
using Host.Widgets;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>The endless reels: start ramp, recycling, the stop targets of their examples, resting and the snap back.</summary>
public sealed class ReelTests : IDisposable
{
    /// <summary>
    /// Distance between neighbouring rows. Item k rests at 200 - k × Pitch, and five items make one
    /// turn of 500.
    /// </summary>
    private const int Pitch = 100;
    private readonly WidgetWorld w = new();

    public ReelTests() => w.World.Time.FixedDeltaTime = 1f / 60;   // one fixed step per headless frame

    public void Dispose() => w.Dispose();

    /// <summary>
    /// A reel of `items` rows 100 apart (item 0 at y 200) in a container under a 100 × 300 clipping panel. Scripts
    /// keep symbol[item name] = the index the reel reported last, and count the states they heard.
    /// </summary>
    private T Reel<T>(int items = 5) where T : EndlessReel, new()
    {
        var panel = w.Object("panel");
        panel.AddComponent<UIPanel>().BaseClipRegion = new Vector4(0, 0, 100, 300);
        var container = w.Object("reel", panel);
        for (var i = 0; i < items; i++) w.Object("item" + i, container).Placement.LocalPosition = new Vector3(0, 200 - i * Pitch, 0);
        var reel = container.AddComponent<T>();
        // One frame passes before a test drives the reel;
        // AReelDrivenRightAfterItsCreationKeepsItsLayout covers driving it sooner.
        w.Step();
        // The smooth reel is registered through a script function of its own, whose name differs
        // only by this infix.
        var prefix = typeof(T) == typeof(UIEndlessSwapSmoothScroll) ? "Smooth" : "";
        w.Run($$"""
            symbol, states = {}, {}
            XUtils.AddEndlessWrap{{prefix}}UpdateItemEvent(Test.Obj('reel'), function(item, wrap, state, real)
                symbol[item.name] = real
                states[state] = (states[state] or 0) + 1
            end)
            """);
        return reel;
    }

    [Fact]
    public void PlayRampsTheSpeedByAFifteenthPerStepUntilItReachesTheRunSpeed()
    {
        var reel = Reel<UIEndlessSwapScroll>();
        reel.Play(-1500);
        w.Step(15);
        // The ramp runs from 1 in steps of -1500 / 15 = -100, so 15 steps give 1 - 1500 = -1499,
        // just short of the run speed. The sixteenth step passes it, which switches to Moving and
        // puts startSpeed back to 1.
        Assert.Equal((MoveState.Starting, -1499f), (reel.moveState, reel.startSpeed));
        w.Step();
        Assert.Equal((MoveState.Moving, 1f, -1500f), (reel.moveState, reel.startSpeed, reel.runSpeed));
    }

    [Fact]
    public void SmoothReelRampsOnTheFixedStep()
    {
        var reel = Reel<UIEndlessSwapSmoothScroll>();
        reel.Play(-1500);
        w.Step(15);
        Assert.Equal((MoveState.Starting, -1499f), (reel.moveState, reel.startSpeed));
        w.Step();
        Assert.Equal((MoveState.Moving, 1f), (reel.moveState, reel.startSpeed));
    }

    [Fact]
    public void SpinningRenumbersItemsAsTheyWrapAndKeepsThemInsideTheBand()
    {
        var reel = Reel<UIEndlessSwapScroll>();
        reel.Play(-1500);
        // At full speed a frame moves 25 units, so even without the ramp the last 84 frames cover
        // 2100 units, or 21 rows. That leaves a wide margin over the -10 checked below.
        w.Step(100);
        var names = reel.mChildren.Select(i => int.Parse(i.Name)).Order().ToArray();
        // Five consecutive numbers mean that recycling neither skipped an index nor gave one to
        // two items.
        Assert.Equal(Enumerable.Range(names[0], 5), names);
        Assert.True(names[0] < -10);
        foreach (var item in reel.mChildren)
        {
            // Height of the item relative to the centre of the clipped area: its place in the reel
            // plus how far the reel itself has moved.
            var d = item.Placement.LocalPosition.Y + reel.Placement.LocalPosition.Y - reel.center.Y;
            // The slack of 30 covers the 25 units that one full-speed frame can carry an item past
            // the edge before it is recycled.
            Assert.InRange(d, -reel.extents - 30, reel.extents + 30);
            // The name alone fixes the place inside the reel: item -7, for example, sits at 200 +
            // 700 = 900.
            Assert.Equal(200 - int.Parse(item.Name) * Pitch, item.Placement.LocalPosition.Y);
        }
        Assert.True(w.Eval<int>("states[1]") > 10);
    }

    [Theory]
    [InlineData(-23, -3000)]
    [InlineData(-5, -1500)]
    [InlineData(4, -1000)]
    public void StopAimsAWholeNumberOfTurnsBelowTheFirstItemsIndex(int firstIndex, float target)
    {
        // The expected targets fit the index divided by 5, cut toward zero, less two turns of 500.
        // Index -23 gives -4 - 2 = -6 turns or -3000, -5 gives -3 turns or -1500, and 4 gives -2
        // turns or -1000.
        var reel = Reel<UIEndlessSwapScroll>();
        reel.Play(-1500);
        // Stop takes the index from the first child's name, so renaming it stands in for spinning
        // that far.
        reel.mChildren[0].Name = firstIndex.ToString();
        reel.Stop();
        Assert.Equal((MoveState.Stop, target), (reel.moveState, reel.stopTargetPos.Y));
    }

    [Fact]
    public void StopOvershootsByOneRowComesBackAndSnapsToTheStart()
    {
        var reel = Reel<UIEndlessSwapScroll>();
        reel.Play(-1500);
        w.Step(30);
        reel.Stop();
        var target = reel.stopTargetPos.Y;
        var lowest = float.MaxValue;
        var seen = new List<MoveState>();
        // The limit of 600 frames turns a reel that never comes to rest into a failed assert
        // instead of a hang.
        for (var i = 0; i < 600 && reel.moveState != MoveState.Idle; i++)
        {
            w.Step();
            lowest = Math.Min(lowest, reel.Placement.LocalPosition.Y);
            // Only changes of state are recorded, so the list compares as a sequence however many
            // frames each phase lasts.
            if (seen.Count == 0 || seen[^1] != reel.moveState) seen.Add(reel.moveState);
        }
        Assert.Equal([MoveState.Stop, MoveState.Stopping1, MoveState.Stopping2, MoveState.Idle], seen);
        // The reel goes one row past the target before it turns back. It may run over by one frame
        // more, 1500 × 0.8 / 60 = 20 units.
        Assert.InRange(lowest, target - Pitch - 1500 * 0.8f / 60, target - Pitch);
        // State 2 reaches the script exactly five times over the whole stop, matching the five
        // items.
        Assert.Equal(5, w.Eval<int>("states[2]"));
        AssertAtStart(reel);
    }

    [Theory]
    [InlineData(-1234, -23, -1734, -2300)]
    [InlineData(0, -10, -500, -1000)]
    [InlineData(-50, -11, -550, -1100)]
    public void SmoothStopPicksTheRestingRowTwoTurnsAhead(float y, int row, float stopping, float stopped)
    {
        var reel = Reel<UIEndlessSwapSmoothScroll>();
        reel.Play(-1500);
        reel.Placement.LocalPosition = new Vector3(0, y, 0);
        reel.Stop();
        // The row is y / 100 rounded down, less two turns of five rows: -1234 gives -13 - 10 =
        // -23, and -50 gives -1 - 10 = -11. The first target lies one turn below y, and the second
        // is the row times 100.
        Assert.Equal((row, stopping, stopped), (reel.stoppedRow, reel.stoppingTargetPos.Y, reel.stoppedTargetPos.Y));
        // The script sees the distance still to go to the resting place, 1066 for y = -1234.
        Assert.Equal(Math.Abs(y - stopped), w.Eval<float>("XUtils.GetEndlessWrapSmoothStopDistance(Test.Obj('reel'))"), 3);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, -40)]
    public void SmoothStopRestsOnItsRowAndSnapsBackWithTheSameContent(bool spring, int springOffset)
    {
        var reel = Reel<UIEndlessSwapSmoothScroll>();
        reel.springOffset = springOffset;
        w.Run("stops = 0 XUtils.PlayEndlessWrapSmoothAnim(Test.Obj('reel'), -1500)");
        w.Step(40);
        // The callback is attached after Stop and still has to fire. ToString gives "True" or
        // "False", which Lua would read as unset globals, hence the lower case.
        w.Run($"XUtils.StopEndlessWrapSmoothAnim(Test.Obj('reel'), {spring.ToString().ToLowerInvariant()}) XUtils.SetEndlessWrapSmoothStopCallback(Test.Obj('reel'), function() stops = stops + 1 end)");
        var rest = reel.stoppedRow * Pitch;
        var lowest = float.MaxValue;
        Dictionary<int, int>? before = null;
        for (var i = 0; i < 600 && w.Eval<int>("stops") == 0; i++)
        {
            // Taken before each step, so when the loop ends it holds the picture from the last
            // frame before the snap back.
            before = Picture(reel);
            w.Step();
            lowest = Math.Min(lowest, reel.Placement.LocalPosition.Y);
        }
        Assert.Equal(1, w.Eval<int>("stops"));
        // the last step runs past the row by less than a step; the spring overshoots further, by its offset
        if (spring) Assert.InRange(lowest, rest + springOffset - 1, rest + springOffset / 2f);
        else Assert.InRange(lowest, rest - 1500f / 60, rest);
        // The snap renumbers and moves all items, yet each row must go on showing the symbol it
        // showed a frame earlier.
        Assert.Equal(before, Picture(reel));
        AssertAtStart(reel);
        // Long enough to show that the stop callback does not fire a second time once the reel is
        // at rest.
        w.Step(200);
        Assert.Equal(1, w.Eval<int>("stops"));
        Assert.Equal(1, w.Lua.LiveFunctionCount);   // only the item callback is still held
    }

    /// <summary>Which symbol (index the script was told) shows on each row of the initial layout.</summary>
    private Dictionary<int, int> Picture(EndlessReel reel) => reel.mChildren.ToDictionary(
        item => (int)MathF.Round((200 - (item.Placement.LocalPosition.Y + reel.Placement.LocalPosition.Y - reel.initialPos.Y)) / Pitch),
        item => w.Eval<int>($"symbol['{item.Name}']"));

    /// <summary>
    /// At rest the reel must be as if never spun: container back in place, names counting from 0,
    /// and the list order matching the rows from top to bottom. The next spin numbers its items
    /// from here.
    /// </summary>
    private static void AssertAtStart(EndlessReel reel)
    {
        Assert.Equal(MoveState.Idle, reel.moveState);
        Assert.Equal(reel.initialPos, reel.Placement.LocalPosition);
        for (var k = 0; k < reel.mChildren.Count; k++)
        {
            Assert.Equal(k.ToString(), reel.mChildren[k].Name);
            Assert.Equal(200 - k * Pitch, reel.mChildren[k].Placement.LocalPosition.Y);
        }
    }

    [Fact]
    public void StopOnAnIdleReelEndsAtOnceAndSpeedZeroRestsAtOnce()
    {
        var reel = Reel<UIEndlessSwapScroll>();
        // This reel has no items and no panel above it, so it also covers stopping with nothing to
        // lay out.
        var smooth = new SceneObject("smoothReel", w.World).AddComponent<UIEndlessSwapSmoothScroll>();
        w.Step();
        reel.Stop();
        smooth.Stop();
        w.Step();
        Assert.Equal((MoveState.Idle, MoveState.Idle), (reel.moveState, smooth.moveState));

        reel.Play(0);
        smooth.Play(0);
        w.Step(20);
        reel.Stop();
        smooth.Stop();
        // With speed 0 the smooth reel is idle as soon as Stop returns, while the other kind gets
        // one more step before it is checked.
        Assert.Equal(MoveState.Idle, smooth.moveState);
        w.Step();
        Assert.Equal(MoveState.Idle, reel.moveState);
        AssertAtStart(reel);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ReelsOfNoneOrOneItemSpinAndStopWithoutFault(int items)
    {
        var reel = Reel<UIEndlessSwapScroll>(items);
        // In Lua 0/0 is NaN. It has to become 0 with a log entry, since a NaN speed would spread
        // into each later position.
        w.Run("XUtils.PlayEndlessWrapAnim(Test.Obj('reel'), -900) XUtils.SetEndlessWrapSpeed(Test.Obj('reel'), 0/0)");
        Assert.Equal(0f, reel.runSpeed);
        Assert.Contains("speed NaN counts as 0", w.Logs.AllText);
        // A usable speed is set again so that the spin and stop below really move the reel.
        w.Run("XUtils.SetEndlessWrapSpeed(Test.Obj('reel'), -900)");
        w.Step(30);
        w.Run("XUtils.StopEndlessWrapAnim(Test.Obj('reel'))");
        for (var i = 0; i < 600 && reel.moveState != MoveState.Idle; i++) w.Step();
        Assert.Equal(0, w.Eval<int>("XUtils.GetEndlessWrapState(Test.Obj('reel'))"));
    }

    [Fact]
    public void RowsGiveZeroAndIgnoreObjectsWithoutAReel()
    {
        w.Object("plain");
        Assert.Equal(0, w.Eval<int>("XUtils.GetEndlessWrapState(Test.Obj('plain'))"));
        Assert.Equal(0, w.Eval<int>("XUtils.GetEndlessWrapSmoothState(Test.Obj('plain'))"));
        Assert.Equal(0, w.Eval<float>("XUtils.GetEndlessWrapSmoothStopDistance(Test.Obj('plain'))"));
        // The functions passed here find no reel to keep them, so they must be released at once;
        // the count of live functions below checks that.
        w.Run("""
            local o = Test.Obj('plain')
            XUtils.AddEndlessWrapUpdateItemEvent(o, function() end)
            XUtils.SetEndlessWrapSmoothStopCallback(o, function() end)
            XUtils.PlayEndlessWrapAnim(o, 10) XUtils.StopEndlessWrapSmoothAnim(o, true)
            """);
        Assert.Equal(0, w.Lua.LiveFunctionCount);
        // One argument too many is refused by the binding even though the object has no reel.
        // Splitting into at most two parts removes the leading prefix and keeps the message whole,
        // as it contains a ": " of its own.
        Assert.Equal("invalid arguments to method: Extension.XUtils.StopEndlessWrapSmoothAnim",
            w.ErrorOf("XUtils.StopEndlessWrapSmoothAnim(Test.Obj('plain'), true, 1)")?.Split(": ", 2)[^1]);
    }

    [Fact]
    public void SmoothStopRowSetsTheSpringAfterStoppingAndANilCallbackKeepsTheEarlierOne()
    {
        var reel = Reel<UIEndlessSwapSmoothScroll>();
        reel.Play(-600);
        w.Run("XUtils.StopEndlessWrapSmoothAnim(Test.Obj('reel'), true)");
        Assert.True(reel.isSpring);
        // Leaving out the argument counts as false, and stopping a second time overwrites the
        // earlier choice.
        w.Run("XUtils.StopEndlessWrapSmoothAnim(Test.Obj('reel'))");
        Assert.False(reel.isSpring);
        w.Run("XUtils.SetEndlessWrapSmoothStopCallback(Test.Obj('reel'), function() end) XUtils.SetEndlessWrapSmoothStopCallback(Test.Obj('reel'), nil)");
        Assert.NotNull(reel.stoppedCallback);
        // Destroying the object must release both script functions it holds: the item callback
        // from Reel and the stop callback kept above.
        reel.SceneObject.Destroy();
        w.Step();
        Assert.Equal(0, w.Lua.LiveFunctionCount);
    }

    [Fact]
    public void OffsetReelBlendsCornersAndSidewaysPlaceBetweenTheSlotsAroundAnItem()
    {
        var panel = w.Object("panel");
        panel.AddComponent<UIPanel>().BaseClipRegion = new Vector4(0, 0, 100, 300);
        var container = w.Object("reel", panel);
        for (var i = 0; i < 3; i++)
        {
            var item = w.Object("item" + i, container);
            item.Placement.LocalPosition = new Vector3(i * 10, 100 - i * Pitch, 0);
            var sprite = item.AddComponent<UISprite>();
            sprite.Type = SpriteType.VertexOffset;
            // Corner 0 differs from slot to slot (0, 4, 8) and corner 2 is the same in all, so one
            // shows the blending and the other shows that equal values stay put.
            sprite.SetVertexOffset(0, new Vector2(i * 4, 0));
            sprite.SetVertexOffset(2, new Vector2(7, 7));
        }
        var reel = container.AddComponent<UIEndlessSwapOffsetScroll>();
        w.Step();
        reel.Play(-3000);
        // Stops about halfway between two slots, while item 0 is still the first item and has not
        // wrapped.
        for (var i = 0; i < 60 && reel.Placement.LocalPosition.Y > -50; i++) w.Step();
        var item0 = reel.mChildren[0];
        var y = item0.Placement.LocalPosition.Y + reel.Placement.LocalPosition.Y;
        // Share of the way from slot 1 up to slot 0. At y = 40 it is 0.4, which gives a corner
        // offset of 4 - 1.6 = 2.4 and a sideways place of 10 - 4 = 6.
        var t = (y - 0) / Pitch;                       // between slot 1 (y 0) and slot 0 (y 100)
        Assert.InRange(t, 0, 1);
        var offsets = item0.GetComponent<UISprite>()!.VertexOffsets;
        Assert.Equal(4 + t * (0 - 4), offsets[0].X, 3);
        Assert.Equal(new Vector2(7, 7), offsets[2]);
        Assert.Equal(10 + t * (0 - 10), item0.Placement.LocalPosition.X, 3);
    }

    [Fact]
    public void AReelDrivenRightAfterItsCreationKeepsItsLayout()
    {
        var container = w.Object("reel");
        container.Placement.LocalPosition = new Vector3(0, 30, 0);
        for (var i = 0; i < 3; i++) w.Object("item" + i, container).Placement.LocalPosition = new Vector3(5, 100 - i * Pitch, 0);
        var reel = container.AddComponent<UIEndlessSwapSmoothScroll>();
        // Called before any frame has run, so the reel must record its layout first; otherwise the
        // items would be reset to positions it had not read yet.
        reel.ResetChildPositions();
        Assert.Equal([100f, 0f, -100f], reel.mChildren.Select(item => item.Placement.LocalPosition.Y));
        Assert.Equal(new Vector3(0, 30, 0), reel.initialPos);
        w.Step();
        // The first frame must not replace the recorded layout, including the sideways 5.
        Assert.Equal(new Vector3(5, 100, 0), reel.firstItemPos);
    }
}
