/*
 * Binds Lua functions to scene objects through XObject, fires the events with injected pointer
 * input or direct component calls, and checks what the functions recorded. The constructor creates
 * a UI root, then a Lua table log and a factory rec(text) whose functions append to it, and last
 * records the number of live functions. Log() reads that table and empties it, so an assertion
 * sees only what happened since the previous read. LiveFunctions compares with the recorded number
 * to show which bindings still hold a function.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Host.Tests.ScriptLibs;

/// <summary>
/// XObject's event binders called from Lua: the three kinds of slot, finding entries by function, the holds on
/// script functions (LuaState.LiveFunctionCount) and real pointer events through the UI camera.
/// </summary>
public sealed class EventBindingTests : IDisposable
{
    private readonly ScriptLibFixture fx = new();
    private readonly int startFunctions;
    private readonly SceneObject uiRoot;

    public EventBindingTests()
    {
        uiRoot = UIRoot.Create(fx.Host.World).Root.SceneObject;
        // Calling rec makes a new function even for the same text, so two rec calls are two
        // separate bindings and a test that wants one function twice must keep it in a variable.
        // The entry is the text, followed by the second argument when there is one: 'first true'
        // for a press, plain 'start' for a drag start.
        fx.Run("log = {} function rec(text) return function(o, v) log[#log + 1] = text .. (v == nil and '' or ' ' .. tostring(v)) end end");
        // Must follow the script above, so that anything it leaves held is not counted against a
        // test.
        startFunctions = fx.Lua.LiveFunctionCount;
    }

    public void Dispose() => fx.Dispose();

    private int LiveFunctions => fx.Lua.LiveFunctionCount - startFunctions;

    /// <summary>
    /// Joins the entries with '|' and splits them again, so recorded text must not contain that
    /// character. An empty log joins to an empty string, which RemoveEmptyEntries turns into an
    /// empty list instead of one blank entry.
    /// </summary>
    private List<string> Log() => fx.Lua.DoString<string>("local s = table.concat(log, '|') log = {} return s", "test").Split('|', StringSplitOptions.RemoveEmptyEntries).ToList();

    /// <summary>A touchable object of 100 × 40 at UI (x, y) under the UI root.</summary>
    private SceneObject Button(string name, float x = 0, float y = 0)
    {
        // The collider has the sprite's size, so a button at x = −200 takes the pointer from −250
        // to −150. Tests with buttons at −200 and 200 therefore have empty space at 0.
        var obj = fx.Object(name, uiRoot);
        obj.Placement.LocalPosition = new Vector3(x, y, 0);
        var sprite = obj.AddComponent<UISprite>();
        sprite.Width = 100;
        sprite.Height = 40;
        obj.AddComponent<BoxCollider>().Size = new Vector3(100, 40, 1);
        return obj;
    }

    /// <summary>
    /// Turns UI coordinates, with the origin in the middle and y upwards, into screen pixels with y
    /// downwards: (−200, 0) becomes (440, 360). The step after the injection gives this pointer
    /// state a frame of its own; two injections in one frame could hide a press or a move.
    /// </summary>
    private void Pointer(float x, float y, bool held)
    {
        fx.Host.World.Input.InjectPointer(new Vector2(640 + x, 360 - y), held);
        fx.Step();
    }

    private void Click(float x, float y)
    {
        Pointer(x, y, true);
        Pointer(x, y, false);
    }

    [Fact]
    public void ThePartTwoRowsAreAllInTheXObjectTable()
    {
        string[] rows =
        [
            "AddInputSubmit", "RemoveInputSubmit", "AddDragOver", "AddDragOut", "AddDragStart", "AddDrag", "AddDragEnd", "RemoveDrag",
            "AddPress", "ClearPress", "AddOnSelect", "AddDoubleClick", "SetProgressValue", "GetProgressValue", "AddProgressOnChangeEvent",
            "RemoveProgressOnChangeEvent", "UpdateLayout", "ResetGridLayout", "AddUIWrapUpdateItemEvent", "SetUIWrapRangeLimit",
            "SetUIWrapEnable", "ResetUIWrapPosition", "PlayScroll", "ResetScroll", "ManualPlayScroll", "ResetScrollToTop",
            "ResetScrollToBottom", "ResetScrollToPivot", "ShouldMoveScrollVertically", "IsScrollViewBottomBound", "AddDragStartedEvent",
            "AddDragFinishedEvent", "AddDragMoveEvent", "AddStoppedMovingEvent", "RemoveStoppedMovingEvent", "SetScroll", "UpdateScrollbars",
            "AddDragOverTopEvent", "SetPanelOffset", "SetPanelClip", "GetPanelClipSize", "SetPanelClipRect", "AddCameraClick",
            "RemoveCameraClick", "AddSliderChange", "RemoveSliderChange",
        ];
        // Guards the list itself: a row dropped by mistake would otherwise just go unchecked.
        Assert.Equal(46, rows.Length);
        // The short global name and the name under Extension must lead to the same function.
        Assert.All(rows, name => Assert.True(fx.Eval<bool>($"type(XObject.{name}) == 'function' and Extension.XObject.{name} == XObject.{name}"), name));
        Assert.True(fx.Eval<bool>("type(XObject.SetLocalX) == 'function'"));
    }

    [Fact]
    public void MulticastSlotsCallEveryBindingInOrderAndClearingEmptiesTheWholeSlot()
    {
        Button("b");
        fx.Run("b = Test.Obj('b') XObject.AddPress(b, rec('first')) XObject.AddPress(b, rec('second'))");
        Click(0, 0);
        // One click calls the press slot twice, with true on the way down and false on release,
        // and both bindings run in the order they were added.
        Assert.Equal(["first true", "second true", "first false", "second false"], Log());
        Assert.Equal(2, LiveFunctions);
        fx.Run("XObject.ClearPress(b)");
        Click(0, 0);
        Assert.Empty(Log());
        Assert.Equal(0, LiveFunctions);
    }

    /// <summary>
    /// Drag values are the movement since the last frame and not the distance from the start: going
    /// from (10, 0) to (10, 6) reports 0,6.
    /// </summary>
    [Fact]
    public void DragSlotsReportStartMovesAndEndAndRemoveDragTouchesOnlyTheDragSlot()
    {
        Button("b");
        fx.Run("b = Test.Obj('b') XObject.AddDragStart(b, rec('start')) XObject.AddDragEnd(b, rec('end'))" +
               " XObject.AddDrag(b, function(o, d) log[#log + 1] = 'drag ' .. d.x .. ',' .. d.y end)");
        Pointer(0, 0, true);
        Pointer(10, 0, true);
        Pointer(10, 6, true);
        Pointer(10, 6, false);
        Assert.Equal(["start", "drag 10,0", "drag 0,6", "end"], Log());
        fx.Run("XObject.RemoveDrag(b)");
        // The functions for start and end are still held; only the one in the drag slot was given
        // back. The second drag then still reports its start and end, without a move between them.
        Assert.Equal(2, LiveFunctions);
        Pointer(0, 0, true);
        Pointer(12, 0, true);
        Pointer(12, 0, false);
        Assert.Equal(["start", "end"], Log());
    }

    /// <summary>
    /// The pointer leaves the source, crosses empty space, enters the target and backs out before
    /// release. The functions are bound to the target and receive the target, not the dragged
    /// source.
    /// </summary>
    [Fact]
    public void DragOverAndOutTellTheObjectUnderTheDraggedOne()
    {
        Button("source", -200);
        Button("target", 200);
        fx.Run("XObject.AddDragOver(Test.Obj('target'), function(o) log[#log + 1] = 'over ' .. o.name end)" +
               " XObject.AddDragOut(Test.Obj('target'), function(o) log[#log + 1] = 'out ' .. o.name end)");
        Pointer(-200, 0, true);
        Pointer(0, 0, true);
        Pointer(200, 0, true);
        Pointer(0, 0, true);
        Pointer(0, 0, false);
        Assert.Equal(["over target", "out target"], Log());
    }

    [Fact]
    public void SelectAndDoubleClick()
    {
        Button("a", -200);
        Button("b", 200);
        fx.Run("XObject.AddOnSelect(Test.Obj('a'), rec('select')) XObject.AddDoubleClick(Test.Obj('a'), rec('double'))");
        Click(-200, 0);
        Click(-200, 0);
        Click(200, 0);
        // The second click on 'a' adds a double click but no second select, since 'a' is selected
        // already. Clicking 'b' is what deselects 'a' and sends it false.
        Assert.Equal(["select true", "double", "select false"], Log());
    }

    /// <summary>
    /// The failing function is bound first, so the second one runs only if the error is caught per
    /// binding. Two clicks make four calls, which shows that the failure did not unbind anything
    /// either.
    /// </summary>
    [Fact]
    public void ACallbackThatFailsIsLoggedAndTheSlotKeepsEveryBinding()
    {
        Button("b");
        fx.Run("b = Test.Obj('b') XObject.AddPress(b, function() error('boom') end) XObject.AddPress(b, rec('after'))");
        Click(0, 0);
        Click(0, 0);
        Assert.Equal(["after true", "after false", "after true", "after false"], Log());
        Assert.Contains("boom", fx.Logs.AllText);
    }

    [Fact]
    public void EventListsAddAFunctionOnceAndRemoveItByReference()
    {
        var bar = fx.Object("bar").AddComponent<UIProgressBar>();
        fx.Run("bar = Test.Obj('bar') f = rec('changed') XObject.AddProgressOnChangeEvent(bar, f) XObject.AddProgressOnChangeEvent(bar, f)" +
               " XObject.AddProgressOnChangeEvent(bar, rec('other'))");
        // Three adds make two entries, because f is recognised the second time. A second
        // rec('changed') would have counted as a different function.
        Assert.Equal(2, bar.OnChange.Count);
        fx.Run("XObject.SetProgressValue(bar, 0.25)");
        Assert.Equal(["changed", "other"], Log());
        Assert.Equal(0.25f, fx.Eval<float>("XObject.GetProgressValue(bar)"));
        fx.Run("XObject.RemoveProgressOnChangeEvent(bar, f)");
        fx.Run("XObject.SetProgressValue(bar, 0.5)");
        Assert.Equal(["other"], Log());
        // Removing f gave its hold back; what remains is the function that logs 'other'.
        Assert.Equal(1, LiveFunctions);
    }

    [Fact]
    public void RemovingAFunctionNeverAddedIsLoggedAndHoldsNothing()
    {
        fx.Object("bar").AddComponent<UIProgressBar>();
        fx.Run("XObject.RemoveProgressOnChangeEvent(Test.Obj('bar'), function() end)");
        fx.Run("XObject.RemoveCameraClick(function() end)");
        Assert.Equal(0, LiveFunctions);
        // One log entry for each of the two removals. Neither is a Lua error, and the functions
        // passed in just to be looked up are not kept.
        Assert.Equal(2, fx.Logs.Entries.Count(e => e.Message.Contains("the function was not bound there")));
    }

    [Fact]
    public void InputSubmitRunsTheFunctionAndRemovalReleasesIt()
    {
        var input = fx.Object("input").AddComponent<UIInput>();
        fx.Run("i = Test.Obj('input') f = rec('submit') XObject.AddInputSubmit(i, f)");
        input.Submit();
        Assert.Equal(["submit"], Log());
        fx.Run("XObject.RemoveInputSubmit(i, f)");
        input.Submit();
        Assert.Empty(Log());
        // Checks both sides of the removal: the component's list has no entry left, and the Lua
        // function is no longer held.
        Assert.Equal(0, input.OnSubmit.Count);
        Assert.Equal(0, LiveFunctions);
    }

    [Fact]
    public void RemoveSliderChangeTakesTheEntryOutButKeepsItsReference()
    {
        var slider = fx.Object("slider").AddComponent<UISlider>();
        fx.Run("s = Test.Obj('slider') f = rec('slid') XObject.AddSliderChange(s, f)");
        slider.Value = 0.5f;
        Assert.Equal(["slid"], Log());
        fx.Run("XObject.RemoveSliderChange(s, f)");
        // The value has to differ from 0.5, otherwise the silence could come from an unchanged
        // slider and not from the removed entry.
        slider.Value = 0.75f;
        Assert.Empty(Log());
        // As the binder is specified, the entry's reference is never given back: one function stays held.
        Assert.Equal(1, LiveFunctions);
    }

    /// <summary>
    /// This binding belongs to no single object, so one function hears clicks on both buttons and
    /// gets the clicked one as its argument. Passing nil to add or to remove is accepted and
    /// changes nothing.
    /// </summary>
    [Fact]
    public void TheCameraClickTellsEveryClickWithTheObjectUntilRemoved()
    {
        Button("a", -200);
        Button("b", 200);
        fx.Run("XObject.AddCameraClick(nil) f = function(o) log[#log + 1] = 'clicked ' .. o.name end XObject.AddCameraClick(f)");
        Click(-200, 0);
        Click(200, 0);
        Assert.Equal(["clicked a", "clicked b"], Log());
        fx.Run("XObject.RemoveCameraClick(nil) XObject.RemoveCameraClick(f)");
        Click(-200, 0);
        Assert.Empty(Log());
        Assert.Equal(0, LiveFunctions);
    }

    [Fact]
    public void TheSameFunctionBoundTwiceIsOneReference()
    {
        Button("b");
        // f sits in two slots of the same button, with the press slot asked twice, yet counts as
        // one held function. Clearing the press slot must not release it while the double click
        // slot still uses it.
        fx.Run("b = Test.Obj('b') f = rec('x') XObject.AddPress(b, f) XObject.AddDoubleClick(b, f) XObject.AddPress(b, f)");
        Assert.Equal(1, LiveFunctions);
        fx.Run("XObject.ClearPress(b)");
        Assert.Equal(1, LiveFunctions);
    }

    /// <summary>
    /// The button has neither an input nor a scroll view, yet the rows with a nil function report
    /// the function. That check therefore comes before the search for the component, and a test
    /// that reorders them would see a different message.
    /// </summary>
    [Theory]
    [InlineData("XObject.AddPress(Test.Obj('b'), nil)", "XObject.AddPress: the function is nil.")]
    [InlineData("XObject.AddInputSubmit(Test.Obj('b'), nil)", "XObject.AddInputSubmit: the function is nil.")]
    [InlineData("XObject.AddDragStartedEvent(Test.Obj('b'), nil)", "XObject.AddDragStartedEvent: the function is nil.")]
    [InlineData("XObject.AddPress(nil, function() end)", "The scene object is nil.")]
    [InlineData("XObject.AddInputSubmit(Test.Obj('b'), function() end)", "The scene object 'b' has no UIInput.")]
    [InlineData("XObject.AddSliderChange(Test.Obj('b'), function() end)", "The scene object 'b' has no UISlider.")]
    [InlineData("XObject.RemoveSliderChange(Test.Obj('b'), function() end)", "The scene object 'b' has no UISlider.")]
    public void BadBindingsAreLuaErrorsAndHoldNothing(string code, string error)
    {
        Button("b");
        Assert.Equal(error, fx.ErrorOf(code));
        Assert.Equal(0, LiveFunctions);
    }

    [Fact]
    public void DestroyingAViewWithManyBindingsGivesEveryReferenceBack()
    {
        // Everything bound below hangs under this one object, so destroying it has to reach
        // bindings on children and grandchildren too.
        var view = fx.Object("view", uiRoot);
        var list = fx.Object("list", view);
        list.AddComponent<UIPanel>().Clipping = Clipping.HardClip;
        list.AddComponent<UIScrollView>();
        fx.Object("content", list).AddComponent<UIWrapContent>();
        fx.Object("input", view).AddComponent<UIInput>();
        fx.Object("bar", view).AddComponent<UIProgressBar>();
        fx.Object("slider", view).AddComponent<UISlider>();
        fx.Object("button", view);
        fx.Run("""
            local shared = rec('shared')
            for i = 1, 5 do
              XObject.AddPress(Test.Obj('button'), rec('p' .. i))
              XObject.AddDrag(Test.Obj('button'), shared)
              XObject.AddInputSubmit(Test.Obj('input'), rec('s' .. i))
              XObject.AddProgressOnChangeEvent(Test.Obj('bar'), rec('c' .. i))
              XObject.AddSliderChange(Test.Obj('slider'), shared)
              XObject.AddDragStartedEvent(Test.Obj('list'), rec('ds' .. i))
              XObject.AddStoppedMovingEvent(Test.Obj('list'), rec('sm' .. i))
              XObject.AddUIWrapUpdateItemEvent(Test.Obj('content'), rec('w' .. i))
              XObject.PlayScroll(Test.Obj('list'), Vector3.New(0, i, 0), rec('ps' .. i))
            end
            XObject.AddDragOverTopEvent(Test.Obj('list'), rec('top'), 50)
            """);
        // Press, submit and progress bindings add up to five functions each. The shared function
        // counts once although the drag slot and the slider both use it. Drag started, stopped
        // moving, wrap update and scroll finish hold one each, because a later binding replaces
        // the earlier one, and the drag over top function is the last: 21 in all.
        Assert.Equal(1 + 5 + 5 + 5 + 1 + 1 + 1 + 1 + 1, LiveFunctions);
        view.Destroy();
        fx.Step();
        // Without arguments this runs a full collection, so functions that only await the garbage
        // collector do not blur the count.
        fx.Lua.DoString("collectgarbage()", "test");
        Assert.Equal(0, LiveFunctions);
    }
}
