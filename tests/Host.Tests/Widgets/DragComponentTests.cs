/*
 * Sends pointer notifications straight to the drag components and checks what moves and what their
 * Lua callbacks report. Cells in a container swap places by drag or by two taps, a card follows
 * the pointer and reports start and stop, and a lever turns its pull into sprite frames. Callbacks
 * registered through XUtils append to Lua tables, which the tests read back as one joined string.
 * Moves home or to a swapped place take time, so tests step 30 frames before they compare
 * positions.
 */
using System.Numerics;
using Engine;
using Host.Widgets;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>The drag components on the toolkit's pointer notifications, with their XUtils rows and script callbacks.</summary>
public sealed class DragComponentTests : IDisposable
{
    private readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>A container of five 100 × 100 cells in a row, 120 apart; scripts record its reports in `calls`.</summary>
    private (UIDragSwapItem Swap, UIDragItem[] Cells) Cells()
    {
        var container = w.Object("hand");
        var swap = container.AddComponent<UIDragSwapItem>();
        var cells = Enumerable.Range(0, 5).Select(i =>
        {
            var cell = w.Object("cell" + i, container);
            // Centres lie at 0, 120, 240, 360 and 480, and 100-wide colliders leave gaps of 20, so
            // dragging cell 2 by 240 puts it exactly on cell 4.
            cell.Placement.LocalPosition = new Vector3(i * 120, 0, 0);
            cell.AddComponent<BoxCollider>().Size = new Vector3(100, 100, 0);
            cell.AddComponent<UISprite>().Depth = 1;
            return cell.AddComponent<UIDragItem>();
        }).ToArray();
        w.Step();
        // A report reads "kind,a,b": kind 0 is a hover or a pick and kind 1 a swap, and a and b
        // are sibling indices, with -1 for no cell. So "0,2,4" is cell 2 held over cell 4, and
        // "0,-1,1" is a tap on cell 1.
        w.Run("calls = {} XUtils.SetDragSwapCallback(Test.Obj('hand'), function(kind, a, b) calls[#calls + 1] = kind .. ',' .. a .. ',' .. b end)");
        return (swap, cells);
    }

    private string Calls() => w.Eval<string>("table.concat(calls, ' ')");

    private static IUIEventHandler Pointer(Component c) => (IUIEventHandler)c;

    [Fact]
    public void DraggingACellOverAnotherAndBackReportsEachHoverOnceAndDropsItHome()
    {
        var (_, cells) = Cells();
        var cell2 = Pointer(cells[2]);
        cell2.OnDragStart();
        // The depth rises from 1 to 11 for the length of the drag, which draws the cell above its
        // neighbours, and must return to 1 at the end.
        Assert.Equal(11, cells[2].SceneObject.GetComponent<UISprite>()!.Depth);
        // The cell reaches x = 480 and then 490, both over cell 4, so there is one report. Moving
        // 200 up leaves all the cells and reports -1 once; the last 10 change nothing.
        cell2.OnDrag(new Vector2(240, 0));
        cell2.OnDrag(new Vector2(10, 0));
        cell2.OnDrag(new Vector2(0, 200));
        cell2.OnDrag(new Vector2(0, 10));
        Assert.Equal("0,2,4 0,2,-1", Calls());
        cell2.OnDragEnd();
        Assert.Equal(1, cells[2].SceneObject.GetComponent<UISprite>()!.Depth);
        w.Step(30);
        Assert.Equal(new Vector3(240, 0, 0), cells[2].Placement.LocalPosition);
        Assert.Equal("0,2,4 0,2,-1", Calls());
    }

    [Fact]
    public void DroppingACellOnAnotherSwapsTheirHomesAndSiblingIndices()
    {
        var (_, cells) = Cells();
        var cell2 = Pointer(cells[2]);
        cell2.OnDragStart();
        // The drop point (470, 20) is within cell 4 but off its centre; the cells must still
        // settle on each other's exact homes, not where the pointer let go.
        cell2.OnDrag(new Vector2(230, 20));
        cell2.OnDragEnd();
        Assert.Equal("0,2,4 1,2,4", Calls());
        w.Step(30);
        Assert.Equal(new Vector3(480, 0, 0), cells[2].Placement.LocalPosition);
        Assert.Equal(new Vector3(240, 0, 0), cells[4].Placement.LocalPosition);
        Assert.Equal((4, 2), (cells[2].SceneObject.SiblingIndex, cells[4].SceneObject.SiblingIndex));
    }

    [Theory]
    [InlineData(new[] { 1, 3 }, "0,-1,1 1,3,1")]
    [InlineData(new[] { 1, 1 }, "0,-1,1 0,-1,1")]
    [InlineData(new[] { 0, 0, 4 }, "0,-1,0 0,-1,0 0,-1,4")]
    public void TappingTwoCellsSwapsThem(int[] taps, string reports)
    {
        var (swap, cells) = Cells();
        foreach (var tap in taps) Pointer(cells[tap]).OnClick();
        Assert.Equal(reports, Calls());
        // A second tap on the same cell cancels the pick, so 1, 1 leaves nothing held and 0, 0, 4
        // leaves cell 4 held. Taps on two different cells swap them and clear the pick; the report
        // names the later tap first, as in "1,3,1".
        if (taps[0] == taps[1]) Assert.Equal(taps.Length == 2 ? null : cells[taps[^1]], swap.tmpCell);
        else Assert.Null(swap.tmpCell);
    }

    [Fact]
    public void ADisabledContainerIgnoresTapsAndSendsDropsHome()
    {
        var (swap, cells) = Cells();
        // The callback stays registered, so the empty report string shows that the disabled
        // container itself keeps quiet.
        w.Run("XUtils.SetDragSwapEnable(Test.Obj('hand'), false)");
        Pointer(cells[1]).OnClick();
        var cell2 = Pointer(cells[2]);
        cell2.OnDragStart();
        cell2.OnDrag(new Vector2(240, 0));
        cell2.OnDragEnd();
        w.Step(30);
        Assert.Equal("", Calls());
        Assert.Equal(new Vector3(240, 0, 0), cells[2].Placement.LocalPosition);
        Assert.False(swap.Enabled);
    }

    [Fact]
    public void SwapEntityExchangesCellsWithoutTellingTheScript()
    {
        var (_, cells) = Cells();
        // The second call names the container as a cell. It must do nothing, or the indices 3 and
        // 0 left by the first call would change.
        w.Run("XUtils.SwapEntity(Test.Obj('hand'), Test.Obj('cell0'), Test.Obj('cell3')) XUtils.SwapEntity(Test.Obj('hand'), Test.Obj('cell0'), Test.Obj('hand'))");
        w.Step(30);
        Assert.Equal("", Calls());
        Assert.Equal((3, 0), (cells[0].SceneObject.SiblingIndex, cells[3].SceneObject.SiblingIndex));
        Assert.Equal(new Vector3(360, 0, 0), cells[0].Placement.LocalPosition);
    }

    [Fact]
    public void ACardReportsDragStartAndStopOnceEvenWhenDisabledMidDrag()
    {
        var card = w.Object("card");
        card.AddComponent<BoxCollider>();
        w.Run("states = {} XUtils.AddDragEvent(Test.Obj('card'), function(s) states[#states + 1] = tostring(s) end)");
        w.Step();
        var poker = card.GetComponent<UIDragPoker>()!;
        var pointer = Pointer(poker);
        pointer.OnDragStart();
        pointer.OnDrag(new Vector2(5, 7));
        Assert.Equal(new Vector3(5, 7, 0), card.Placement.LocalPosition);
        // OnDragStart has already reported true, so repeating the state reports nothing.
        poker.UpdateState(true);
        // Once disabled, the card stops following the pointer, and the two drags and the drag end
        // produce a single false between them.
        poker.isEnable = false;
        pointer.OnDrag(new Vector2(5, 7));
        pointer.OnDrag(new Vector2(5, 7));
        pointer.OnDragEnd();
        Assert.Equal(new Vector3(5, 7, 0), card.Placement.LocalPosition);
        Assert.Equal("true false", w.Eval<string>("table.concat(states, ' ')"));
        // The last reported state is false, so this true is a change and is reported even though
        // the card is disabled.
        poker.UpdateState(true);
        Assert.Equal("true false true", w.Eval<string>("table.concat(states, ' ')"));

        // Removal takes effect inside the call: the component is gone without a step, its Lua
        // function is released, and with true the collider is disabled too.
        w.Run("XUtils.RemoveDragEvent(Test.Obj('card'), true)");
        Assert.Null(card.GetComponent<UIDragPoker>());
        Assert.False(card.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(0, w.Lua.LiveFunctionCount);
    }

    [Theory]
    [InlineData(100, "bar_09", false)]
    [InlineData(115, "bar_10", true)]
    [InlineData(121, "bar_11", true)]
    [InlineData(500, "bar_11", true)]
    public void TheLeverStepsThroughItsFramesAndSaysWhetherItWasPulledFarEnough(float pull, string frame, bool started)
    {
        var (bar, sprite) = Lever();
        var pointer = Pointer(bar);
        pointer.OnDragStart();
        // The pull arrives in two halves, so the frame has to follow the summed distance: 115
        // comes as two drags of -57.5 and shows bar_10. A pull of 500 still ends on bar_11, so the
        // frame is capped.
        pointer.OnDrag(new Vector2(0, -pull / 2));
        pointer.OnDrag(new Vector2(0, -pull / 2));
        Assert.Equal(frame, sprite.SpriteName);
        Assert.Equal(Vector3.Zero, bar.Placement.LocalPosition);
        pointer.OnDragEnd();
        // C# writes "True" while Lua's tostring writes "true", hence the lower-casing.
        Assert.Equal(started.ToString().ToLowerInvariant(), w.Eval<string>("table.concat(reports, ' ')"));
    }

    [Fact]
    public void TheLeverSpringsBackOneFrameEvery20MillisecondsOfTheFixedClock()
    {
        var (bar, sprite) = Lever();
        var pointer = Pointer(bar);
        pointer.OnDragStart();
        pointer.OnDrag(new Vector2(0, -200));
        pointer.OnDragEnd();
        Assert.Equal("bar_11", sprite.SpriteName);
        var seen = new List<(double Time, string Frame)>();
        var start = w.World.Time.Time;
        var last = sprite.SpriteName;
        // The limit of 60 steps makes a lever that gets stuck fail the assertions below instead of
        // looping for ever.
        for (var i = 0; i < 60 && bar.spriteIndex > 1; i++)
        {
            w.Step();
            // Only changes are recorded, and `last` is updated inside the tuple. If one step
            // skipped a frame, that name would be missing from the list and the sequence check
            // would fail.
            if (sprite.SpriteName != last) seen.Add((w.World.Time.Time - start, last = sprite.SpriteName!));
        }
        Assert.Equal(Enumerable.Range(1, 10).Reverse().Select(i => $"bar_{i:00}"), seen.Select(s => s.Frame));
        var dt = w.World.Time.DeltaTime;
        // Ten changes at 20 ms take 0.2 s, and a wait can only end on a frame, so up to one frame
        // is allowed for each of the ten. The 1e-6 absorbs rounding.
        foreach (var (time, _) in seen) Assert.InRange(time, 0.02 - 1e-6, 0.2 + 10 * dt);
        // Ten changes have nine gaps, so at least 0.18 s must lie between the first and the last.
        Assert.True(seen[^1].Time - seen[0].Time >= 9 * 0.02 - 1e-6);
    }

    private (UIDragSlotBar Bar, UISprite Sprite) Lever()
    {
        var lever = w.Object("lever");
        lever.AddComponent<BoxCollider>();
        var sprite = lever.AddComponent<UISprite>();
        // This call also adds the UIDragSlotBar, so the component can be fetched only afterwards.
        w.Run("reports = {} XUtils.AddDragSlotBarEvent(Test.Obj('lever'), function(isStart) reports[#reports + 1] = tostring(isStart) end)");
        w.Step();
        return (lever.GetComponent<UIDragSlotBar>()!, sprite);
    }

    [Fact]
    public void RowsIgnoreObjectsWithoutTheComponentAndLetGoOfTheirFunctions()
    {
        w.Object("plain");
        // The object has none of the components, and the calls must pass without an error. The
        // function given to SetDragSwapCallback has no owner then, so it has to be released, as it
        // must be when a nil object raises.
        w.Run("""
            local o = Test.Obj('plain')
            XUtils.RemoveDragEvent(o, true)
            XUtils.SetDragSwapEnable(o, false)
            XUtils.SetDragSwapCallback(o, function() end)
            XUtils.SwapEntity(o, o, o)
            """);
        Assert.Equal(0, w.Lua.LiveFunctionCount);
        Assert.Contains("The scene object is nil.", w.ErrorOf("XUtils.AddDragEvent(nil, function() end)"));
        Assert.Equal(0, w.Lua.LiveFunctionCount);
    }

    [Fact]
    public void ReplaceDragParentPointsTheForwardingAtAnotherScrollView()
    {
        var list = w.Object("list");
        var own = list.AddComponent<UIScrollView>();
        var item = w.Object("item", list);
        var forwarding = item.AddComponent<UIDragScrollView>();
        var other = w.Object("other").AddComponent<UIScrollView>();
        w.Object("plain");
        // With no scroll view set, the forwarding resolves to the one on its parent.
        Assert.Same(own, forwarding.ScrollView);
        w.Run("XUtils.ReplaceDragParent(Test.Obj('item'), Test.Obj('other'))");
        Assert.Same(other, forwarding.ScrollView);
        w.Run("XUtils.ReplaceDragParent(Test.Obj('item'), Test.Obj('plain'))");
        Assert.Same(own, forwarding.ScrollView);      // none set: the nearest one among the parents again
        Assert.Contains("has no UIDragScrollView", w.ErrorOf("XUtils.ReplaceDragParent(Test.Obj('plain'), Test.Obj('other'))"));
    }

    [Fact]
    public void ACellDealtIntoTheContainerLaterJoinsItAndOneTakenOutLeaves()
    {
        var (swap, cells) = Cells();
        var pool = w.Object("pool");
        // The tile starts outside the container, so swapView can only come from the later change
        // of parent, and it is set without a step.
        var dealt = w.Object("dealt", pool);
        dealt.AddComponent<BoxCollider>().Size = new Vector3(100, 100, 0);
        var tile = dealt.AddComponent<UIDragItem>();
        w.Step();
        dealt.SetParent(swap.SceneObject, keepWorldPlacement: false);
        dealt.Placement.LocalPosition = new Vector3(600, 0, 0);   // placed after it was dealt, as a script does
        Assert.Same(swap, tile.swapView);

        // The tile is the sixth child, index 5. Tapping it and then cell 0 exchanges the homes x =
        // 600 and x = 0, the first of them assigned after the tile joined.
        Pointer(tile).OnClick();
        Pointer(cells[0]).OnClick();
        Assert.Equal("0,-1,5 1,0,5", Calls());
        w.Step(30);
        Assert.Equal(new Vector3(600, 0, 0), cells[0].Placement.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 0), dealt.Placement.LocalPosition);

        cells[4].SceneObject.SetParent(pool);
        var cell3 = Pointer(cells[3]);
        cell3.OnDragStart();
        cell3.OnDrag(new Vector2(120, 0));                          // over where cell 4 was: nothing there now
        cell3.OnDragEnd();
        Assert.EndsWith("0,3,-1", Calls());
        Assert.Null(cells[4].swapView);
    }

    [Fact]
    public void ACellDealtBackIntoTheContainerItCameFromTakesItsNewPlaceAsHome()
    {
        var (swap, cells) = Cells();
        var pool = w.Object("pool");
        var cell = Pointer(cells[2]);
        cell.OnDragStart();                                          // its home is taken where it lies now
        cell.OnDragEnd();
        w.Step(30);
        var before = cells[2].Placement.LocalPosition;

        cells[2].SceneObject.SetParent(pool);                        // back to the pool, then dealt again
        cells[2].SceneObject.SetParent(swap.SceneObject, keepWorldPlacement: false);
        // The new place is 1000 away from the old home, so a stale home would show as a return to
        // x = 240 instead of 1240.
        var dealtAt = new Vector3(before.X + 1000, 0, 0);
        cells[2].Placement.LocalPosition = dealtAt;
        cell.OnDragStart();
        cell.OnDrag(new Vector2(0, 300));                             // over no other cell
        cell.OnDragEnd();
        w.Step(30);
        Assert.Equal(dealtAt, cells[2].Placement.LocalPosition);
    }
}
