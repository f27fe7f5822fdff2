/*
 * Drives XObject's scrolling, wrapping, grid and panel calls from Lua and checks the resulting
 * positions, events and error texts. The constructor builds one clipped list for each test, and
 * Drag feeds pointer frames through Pointer to its items, whose drag components pass the movement
 * on to the scroll view. Scrolling moves the list object itself, so Y is the measure of progress:
 * 0 at the top and 290 at the bottom. Lua handlers made by rec append to a global log, which Log
 * reads and empties, so each check sees only what happened since the last one. Settle lets motion
 * die down before a resting position is checked.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Host.Tests.ScriptLibs;

/// <summary>
/// XObject's scrolling and layout rows from Lua over a real list: a vertical scroll view clipping 300 × 200 at the
/// screen centre over ten items 50 apart (content y −390 … 100, so it scrolls from 0 to 290), driven by the pointer.
/// </summary>
public sealed class ScrollingBindingTests : IDisposable
{
    private readonly ScriptLibFixture fx = new();
    private readonly SceneObject list;
    private readonly UIScrollView view;
    private readonly UIPanel panel;

    public ScrollingBindingTests()
    {
        var root = UIRoot.Create(fx.Host.World).Root.SceneObject;
        list = fx.Object("list", root);
        panel = list.AddComponent<UIPanel>();
        panel.Clipping = Clipping.HardClip;
        panel.BaseClipRegion = new Vector4(0, 0, 300, 200);
        view = list.AddComponent<UIScrollView>();
        view.Movement = ScrollMovement.Vertical;
        for (var i = 0; i < 10; i++) Item(list, i, 80 - 50 * i);
        // The function rec returns a new closure for each label, so one helper can serve several
        // events and the log keeps the order in which they fired.
        fx.Run("list = Test.Obj('list') log = {} function rec(text) return function() log[#log + 1] = text end end");
    }

    public void Dispose() => fx.Dispose();

    private float Y => list.Placement.LocalPosition.Y;

    /// <summary>
    /// The collider lets the pointer hit the item and UIDragScrollView hands the drag to the view;
    /// without either one, Drag would move nothing. A height of 40 in steps of 50 leaves gaps of
    /// 10.
    /// </summary>
    private static SceneObject Item(SceneObject parent, int index, float y)
    {
        var item = new SceneObject(index.ToString(System.Globalization.CultureInfo.InvariantCulture), parent);
        item.Placement.LocalPosition = new Vector3(0, y, 0);
        var sprite = item.AddComponent<UISprite>();
        sprite.Width = 280;
        sprite.Height = 40;
        item.AddComponent<BoxCollider>().Size = new Vector3(280, 40, 1);
        item.AddComponent<UIDragScrollView>();
        return item;
    }

    /// <summary>
    /// Reading also clears the Lua table. An empty table joins to an empty string, which Split
    /// would return as one blank entry, so blank entries are removed.
    /// </summary>
    private List<string> Log() => fx.Lua.DoString<string>("local s = table.concat(log, '|') log = {} return s", "test").Split('|', StringSplitOptions.RemoveEmptyEntries).ToList();

    private void Pointer(float x, float y, bool held)
    {
        // Callers use coordinates from the screen centre with y upwards, while the input wants
        // them from the top left with y downwards: (0, -70) becomes (640, 430).
        fx.Host.World.Input.InjectPointer(new Vector2(640 + x, 360 - y), held);
        fx.Step();
    }

    /// <summary>Presses on the item at the screen centre's row, moves by dy per frame, and releases.</summary>
    private void Drag(float dy, int moves)
    {
        // List position -70 is the middle of item 3 (80 - 50 * 3), and adding Y follows it as the
        // list scrolls. The release repeats the last position, so it adds no movement of its own.
        float y = Y - 70;
        Pointer(0, y, true);
        for (var i = 0; i < moves; i++) Pointer(0, y += dy, true);
        Pointer(0, y, false);
    }

    private void Settle() => fx.Step(240);

    [Fact]
    public void TheFourScrollNotificationsArriveInOrder()
    {
        fx.Run("XObject.AddDragStartedEvent(list, rec('started')) XObject.AddDragFinishedEvent(list, rec('finished'))" +
               " XObject.AddDragMoveEvent(list, rec('moving')) XObject.AddStoppedMovingEvent(list, rec('stopped'))");
        Drag(15, 5);
        Settle();
        var log = Log();
        // Only neighbouring repeats are collapsed, since moving can fire on many frames. A label
        // that came back later would still show up and fail the order check, which Distinct would
        // hide.
        Assert.Equal(["started", "finished", "moving", "stopped"], log.Where((n, i) => i == 0 || log[i - 1] != n));
        fx.Run("XObject.RemoveStoppedMovingEvent(list)");
        Drag(15, 5);
        Settle();
        Assert.DoesNotContain("stopped", Log());
    }

    [Fact]
    public void ManualPlayScrollMovesAsOneWheelStepAndResetsPutTheContentBack()
    {
        fx.Run("XObject.ManualPlayScroll(list, -1)");
        Settle();
        // The wheel step is left to run out over many frames, so its end is checked as a range and
        // not as an exact number.
        Assert.InRange(Y, 38, 44);
        fx.Run("XObject.ResetScrollToBottom(list)");
        Assert.Equal(290, Y, 3);
        Assert.Equal(Pivot.TopLeft, view.ContentPivot);
        // Code 4 is the centre pivot, which puts the content halfway along its range: 290 / 2 =
        // 145.
        fx.Run("XObject.ResetScrollToPivot(list, 4)");
        Assert.Equal(145, Y, 3);
        fx.Run("XObject.ResetScrollToTop(list)");
        Assert.Equal(0, Y, 3);
        // ResetScroll follows the view's own ContentPivot, still TopLeft, so it returns to 0
        // whatever code the call before it used.
        fx.Run("XObject.ResetScrollToPivot(list, 7) XObject.ResetScroll(list)");
        Assert.Equal(0, Y, 3);
    }

    /// <summary>
    /// The two codes are the nearest ones outside the range on either side. Y is compared exactly
    /// afterwards because the error must come before any movement.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    public void APivotCodeOutsideZeroToEightIsALuaError(int code)
    {
        Assert.Equal($"The pivot code {code} is not one of 0 to 8.", fx.ErrorOf($"XObject.ResetScrollToPivot(list, {code})"));
        Assert.Equal(0, Y);
    }

    [Fact]
    public void IsScrollViewBottomBoundOnceTheContentBottomReachesTheClipBottom()
    {
        Assert.True(fx.Eval<bool>("XObject.ShouldMoveScrollVertically(list)"));
        Assert.False(fx.Eval<bool>("XObject.IsScrollViewBottomBound(list)"));
        // The bottom is at 290, so 289.5 counts as reached although it is half a unit short. Going
        // back by 2 to 287.5 no longer counts, which places the tolerance between 0.5 and 2.5.
        view.MoveRelative(new Vector3(0, 289.5f, 0));
        Assert.True(fx.Eval<bool>("XObject.IsScrollViewBottomBound(list)"));
        view.MoveRelative(new Vector3(0, -2, 0));
        Assert.False(fx.Eval<bool>("XObject.IsScrollViewBottomBound(list)"));
        fx.Object("plain");
        // An object without a scroll view answers false to both questions and raises no error.
        Assert.False(fx.Eval<bool>("XObject.IsScrollViewBottomBound(Test.Obj('plain'))"));
        Assert.False(fx.Eval<bool>("XObject.ShouldMoveScrollVertically(Test.Obj('plain'))"));
    }

    /// <summary>
    /// With no height given, a pull of 180 stays silent and one of 210 fires, so the default limit
    /// lies between them. With a height of 50, a single pull of 60 fires and one of 40 does not.
    /// </summary>
    [Theory]
    [InlineData("", -60, 5, false)]
    [InlineData("", -60, 6, true)]
    [InlineData(", 50", -60, 1, true)]
    [InlineData(", 50", -40, 1, false)]
    public void APullPastTheTopByMoreThanTheHeightCallsTheFunctionOnRelease(string height, float step, int pulls, bool fires)
    {
        // The first move starts the drag; the next pulls a whole step and, past the edge, each further one half a step
        // (five steps of 60: 180; six: 210).
        fx.Run($"XObject.AddDragOverTopEvent(list, rec('pulled'){height})");
        Drag(step, pulls + 1);
        // The log is read before settling, so the call must have come with the release and not
        // with the spring back to the top.
        Assert.Equal(fires ? ["pulled"] : [], Log());
        Settle();
        Assert.Equal(0, Y, 3);
    }

    [Fact]
    public void AddDragFinishedEventReplacesThePullCheck()
    {
        // Both calls use the same finish handler, so the later one wins. The drag pulls 60 + 3 *
        // 30 = 150, well past the limit of 10, and yet only finished is logged.
        fx.Run("XObject.AddDragOverTopEvent(list, rec('pulled'), 10) XObject.AddDragFinishedEvent(list, rec('finished'))");
        Drag(-60, 5);
        Assert.Equal(["finished"], Log());
        fx.Run("XObject.AddDragOverTopEvent(list, nil, 10)");
        Drag(-60, 5);
        Assert.Empty(Log());
    }

    [Theory]
    [InlineData("XObject.AddDragOverTopEvent(list)")]
    [InlineData("XObject.AddDragOverTopEvent(list, rec('x'), 1, 2)")]
    public void AddDragOverTopEventWithAnotherCountIsAnInvalidArgumentsError(string code) =>
        Assert.Equal("invalid arguments to method: Extension.XObject.AddDragOverTopEvent", fx.ErrorOf(code));

    [Fact]
    public void PlayScrollWithAndWithoutAStrengthMovesAlike()
    {
        var other = fx.Object("other");
        // The second object has no scroll view or panel and names the strength 10. Equal positions
        // on every frame show that 10 is what the short form uses.
        fx.Run("XObject.PlayScroll(list, Vector3.New(0, 100, 0)) XObject.PlayScroll(Test.Obj('other'), Vector3.New(0, 100, 0), 10)");
        for (var i = 0; i < 20; i++)
        {
            fx.Step();
            Assert.Equal(Y, other.Placement.LocalPosition.Y);
        }
        Assert.InRange(Y, 90, 99.99f);
        // The clip offset moves against the list, which keeps the visible window fixed on screen
        // while the content slides under it.
        Assert.Equal(-Y, panel.ClipOffset.Y);
    }

    [Fact]
    public void PlayScrollWithAFunctionCallsItOnceOnArrival()
    {
        // The count is taken before the callback is passed in, so the later comparison shows
        // whether the host still holds a reference to it.
        var start = fx.Lua.LiveFunctionCount;
        fx.Run("XObject.PlayScroll(list, Vector3.New(0, 50, 0), rec('arrived'))");
        fx.Step(10);
        Assert.Empty(Log());
        fx.Step(120);
        Assert.Equal(["arrived"], Log());
        Assert.Equal(50, Y);
        fx.Step(60);
        Assert.Empty(Log());
        // The next start without a function lets go of it.
        fx.Run("XObject.PlayScroll(list, Vector3.New(0, 0, 0), nil)");
        Assert.Equal(start, fx.Lua.LiveFunctionCount);
        fx.Step(120);
        Assert.Equal(0, Y);
    }

    [Theory]
    [InlineData("XObject.PlayScroll(list, Vector3.New(0, 1, 0), 'fast')")]
    [InlineData("XObject.PlayScroll(list, Vector3.New(0, 1, 0), 1, 2)")]
    [InlineData("XObject.PlayScroll(list)")]
    public void PlayScrollWithNoneOfItsFormsIsAnInvalidArgumentsError(string code) =>
        Assert.Equal("invalid arguments to method: Extension.XObject.PlayScroll", fx.ErrorOf(code));

    [Fact]
    public void SetScrollSwitchesTheDraggingOffAndOn()
    {
        fx.Run("XObject.SetScroll(list, false)");
        Drag(15, 5);
        Assert.Equal(0, Y);
        fx.Run("XObject.SetScroll(list, true)");
        Drag(15, 5);
        // The pointer travels 5 * 15 = 75, but part of that goes into starting the drag, so the
        // check leaves room below the full distance.
        Assert.True(Y > 40);
    }

    [Fact]
    public void TheWrapContentRowsDriveItsCallbackRangeAndReset()
    {
        var content = fx.Object("content", list);
        content.Placement.LocalPosition = new Vector3(0, 80, 0);
        // The children are copied to a list first because SetParent changes the collection being
        // walked.
        foreach (var item in list.Children.Where(c => c != content).ToList()) item.SetParent(content, false);
        for (var i = 0; i < 10; i++) content.Children.First(c => c.Name == i.ToString(System.Globalization.CultureInfo.InvariantCulture)).Name = "item" + i;
        // Six items remain to serve the eight indices 0 to 7, so two must be reused. The frame
        // after this comes before UIWrapContent is added, so it starts from those six.
        foreach (var item in content.Children.Skip(6).ToList()) item.Destroy();
        fx.Step();
        var wrap = content.AddComponent<UIWrapContent>();
        wrap.ItemSize = 50;
        fx.Run("XObject.AddUIWrapUpdateItemEvent(Test.Obj('content'), function(item, w, r) log[#log + 1] = item.name .. ':' .. w .. ':' .. r end)" +
               " XObject.SetUIWrapRangeLimit(Test.Obj('content'), 0, 7)");
        fx.Step();
        Assert.Equal(["item0:0:0", "item1:1:1", "item2:2:2", "item3:3:3", "item4:4:4", "item5:5:5"], Log());
        Drag(30, 10);
        Settle();
        var filled = Log();
        // Items 0 and 1 leave at the top and return six rows lower, as 0 + 6 and 1 + 6, while
        // their own index stays the same. Distinct allows for repeated calls during the drag.
        Assert.Equal(["item0:0:6", "item1:1:7"], filled.Distinct());
        fx.Run("XObject.ResetUIWrapPosition(Test.Obj('content'))");
        Assert.Equal(["item0:0:0", "item1:1:1", "item2:2:2", "item3:3:3", "item4:4:4", "item5:5:5"], Log());
        Assert.Equal(0, Y, 3);
        Assert.Equal(Vector3.Zero, view.CurrentMomentum);
        fx.Run("XObject.SetUIWrapEnable(Test.Obj('content'), false)");
        Assert.False(wrap.Enabled);
    }

    [Fact]
    public void GridRowsRepositionAndABadCellSizeIsLogged()
    {
        var gridObject = fx.Object("grid");
        var cells = Enumerable.Range(0, 3).Select(i => new SceneObject("c" + i, gridObject)).ToList();
        var grid = gridObject.AddComponent<UIGrid>();
        fx.Run("XObject.ResetGridLayout(Test.Obj('grid'), 60, 30)");
        // With no line limit set, the third cell stands two widths along the row, 2 * 60 = 120. A
        // limit of 2 then moves it to the start of the second row, at -30.
        Assert.Equal(new Vector3(120, 0, 0), cells[2].Placement.LocalPosition);
        grid.MaxPerLine = 2;
        fx.Run("XObject.UpdateLayout(Test.Obj('grid'))");
        Assert.Equal(new Vector3(0, -30, 0), cells[2].Placement.LocalPosition);
        // The width 0 and the height -4 are each refused with a log entry, hence the two entries,
        // and the old sizes stay. The calls on list, which has no grid, must add none.
        fx.Run("XObject.ResetGridLayout(Test.Obj('grid'), 0, -4) XObject.UpdateLayout(list) XObject.ResetGridLayout(list, 1, 1)");
        Assert.Equal((60f, 30f), (grid.CellWidth, grid.CellHeight));
        Assert.Equal(2, fx.Logs.Entries.Count(e => e.Message.Contains("is not positive")));
    }

    [Fact]
    public void PanelRowsSetTheClipAndReadItsSize()
    {
        fx.Run("XObject.SetPanelClip(list, Vector4.New(5, 6, 320, 240)) XObject.SetPanelOffset(list, Vector2.New(1, 2))");
        // The region holds a centre and a size, and the offset shifts only the centre: (5 + 1, 6 +
        // 2).
        Assert.Equal(new Vector4(6, 8, 320, 240), panel.FinalClipRegion);
        Assert.Equal(320, fx.Eval<float>("XObject.GetPanelClipSize(list).x"));
        // This form takes a corner and a size, so the centre is -50 + 100 / 2 = 0 and -20 + 40 / 2
        // = 0.
        fx.Run("XObject.SetPanelClipRect(list, -50, -20, 100, 40)");
        Assert.Equal(new Vector4(0, 0, 100, 40), panel.BaseClipRegion);
        fx.Object("plain");
        Assert.Equal(0, fx.Eval<float>("XObject.GetPanelClipSize(Test.Obj('plain')).x"));
        Assert.Equal(0, fx.Eval<float>("XObject.GetPanelClipSize(Test.Obj('plain')).y"));
        // None of these calls finds its component on the plain object; a raised Lua error would
        // fail the test here.
        fx.Run("local p = Test.Obj('plain') XObject.SetPanelOffset(p, Vector2.New(1, 1)) XObject.ResetScroll(p) XObject.ManualPlayScroll(p, 1)" +
               " XObject.UpdateScrollbars(p) XObject.SetScroll(p, false) XObject.ResetUIWrapPosition(p) XObject.SetUIWrapEnable(p, true)");
    }
}
