/*
 * Drives the list and wheel functions of XUtils from Lua and checks both the Lua results and the
 * state of the C# views. The constructor builds three scene objects and stores them in Lua
 * globals, together with an empty table named fills. Fill functions registered by the tests append
 * to that table, and Fills reads it back as one string. A test that wants only the latest fills
 * empties the table first.
 */
using System.Numerics;
using Engine;
using Host.Widgets;
using Toolkit;

namespace Host.Tests.ScriptLibs;

/// <summary>
/// XUtils' list and wheel rows from Lua over real lists: "list", a swap scroll view clipping 300 × 200 over a pool
/// of twelve items 50 apart, "wheel", a minute wheel of ten label lines 40 apart, and "plain", an object with neither.
/// </summary>
public sealed class ListDriverBindingTests : IDisposable
{
    private readonly ScriptLibFixture fx = new();
    private readonly UISwapScrollView list;
    private readonly UISelectTimeScrollView wheel;

    public ListDriverBindingTests()
    {
        var root = UIRoot.Create(fx.Host.World).Root.SceneObject;
        // Indices run from 0 to maxIndex inclusive, so 29 means thirty rows shown by twelve pooled
        // items.
        list = Build<UISwapScrollView>("list", root, 12, 50, v => v.maxIndex = 29);
        wheel = Build<UISelectTimeScrollView>("wheel", root, 10, 40, v =>
        {
            v.selectTimeType = SelectTimeType._minute;
            v.minDate = 0;
            v.maxDate = 59;
        });
        fx.Object("plain", root);
        fx.Step();
        // These Lua globals last for the whole test; every script below relies on them, and on
        // fills being a table before a fill function runs.
        fx.Run("list = Test.Obj('list') wheel = Test.Obj('wheel') plain = Test.Obj('plain') fills = {}");
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Makes a clipped vertical scroll view with its pool of labelled items, then adds the view T.
    /// The object is inactive until configure has run, so the view becomes active with its range,
    /// spacing and item children already in place.
    /// </summary>
    private T Build<T>(string name, SceneObject root, int pool, int spacing, Action<T> configure) where T : UISwapScrollView, new()
    {
        var obj = fx.Object(name, root);
        obj.SetActive(false);
        var panel = obj.AddComponent<UIPanel>();
        panel.Clipping = Clipping.HardClip;
        panel.BaseClipRegion = new Vector4(0, 0, 300, 200);
        obj.AddComponent<UIScrollView>().Movement = ScrollMovement.Vertical;
        for (var i = 0; i < pool; i++)
        {
            var item = new SceneObject("item" + i, obj);
            // All items start at one spot; the distance between rows is given to the view as
            // rowSpacing.
            item.Placement.LocalPosition = new Vector3(0, 80, 0);
            var label = item.AddComponent<UILabel>();
            label.Width = 280;
            label.Height = 40;
            item.AddComponent<BoxCollider>().Size = new Vector3(280, 40, 1);
            item.AddComponent<UIDragScrollView>();
        }
        var view = obj.AddComponent<T>();
        view.rowSpacing = spacing;
        configure(view);
        obj.SetActive(true);
        return view;
    }

    /// <summary>
    /// An empty table gives an empty string, which Split still turns into one entry, so a count of
    /// 1 does not prove that a fill happened.
    /// </summary>
    private string Fills() => fx.Eval<string>("table.concat(fills, ',')");

    [Fact]
    public void ASecondFillFunctionReplacesTheFirstAndReleasesIt()
    {
        var before = fx.Lua.LiveFunctionCount;
        fx.Run("XUtils.AddWrapScrollUpdateItemEvent(list, function(item, i) fills[#fills + 1] = 'first' .. i end)");
        fx.Run("XUtils.AddWrapScrollUpdateItemEvent(list, function(item, i) fills[#fills + 1] = item.name .. '=' .. i end)");
        // Two functions were registered but only one more is alive: the list holds a single fill
        // function and lets go of the one it replaces.
        Assert.Equal(before + 1, fx.Lua.LiveFunctionCount);
        fx.Run("XUtils.ResetWrapScrollPosition(list)");
        // Each item is already named by its index when the function runs, giving 0=0 to 11=11, and
        // no entry begins with "first".
        Assert.Equal(string.Join(',', Enumerable.Range(0, 12).Select(i => $"{i}={i}")), Fills());
        list.SceneObject.Destroy();
        // The count is read after a step, once the destruction has been carried out; the function
        // must not outlive its list.
        fx.Step();
        Assert.Equal(before, fx.Lua.LiveFunctionCount);
    }

    [Fact]
    public void AScriptFillsResetsDeletesAndRefillsAList()
    {
        fx.Run("XUtils.AddWrapScrollUpdateItemEvent(list, function(item, i) fills[#fills + 1] = i end)");
        fx.Run("XUtils.SetWrapScrollMaxIndex(list, 49) XUtils.ResetWrapScrollToBottom(list)");
        // Gives the scroll time to come to rest at the bottom, where the last of the fifty rows,
        // index 49, is shown.
        fx.Step(30);
        Assert.Equal(49, list.lastRealIndex);
        Assert.Equal(0, fx.Eval<int>("XUtils.ListBottomDirectionOfClipBottom(list)"));

        fx.Run("fills = {} XUtils.ResetWrapScrollToIndex(list, 5)");
        // The result was 0 with the list resting at its bottom; with row 5 at the top and many
        // rows still below, it is -1.
        Assert.Equal(-1, fx.Eval<int>("XUtils.ListBottomDirectionOfClipBottom(list)"));
        Assert.Contains("5", Fills().Split(','));

        // Held by reference before the deletion, because the item is renamed by it and could not
        // be found as "7" afterwards.
        var item = list.mChildren.First(c => c.Name == "7");
        fx.Run("XUtils.DeleteWrapScrollItem(list, XObject.Find(list, '7'))");
        Assert.Equal(48, list.maxIndex);
        // The deleted row's item stays in the pool: it moves to the end and takes the name of the
        // last index shown.
        Assert.Equal(list.lastRealIndex.ToString(), item.Name);

        fx.Run("fills = {} XUtils.UpdateItems(list)");
        // UpdateItems fills the whole pool again, one call for each of the twelve items.
        Assert.Equal(12, Fills().Split(',').Length);
        fx.Run("XUtils.SetEmptyItem(list, true)");
        Assert.Equal(UISwapScrollView.EmptyItemName, list.empty!.Name);
    }

    [Fact]
    public void AFillThatRaisesIsLoggedAndTheOtherItemsStillFill()
    {
        fx.Run("XUtils.AddWrapScrollUpdateItemEvent(list, function(item, i) if i == 3 then error('no row 3') end fills[#fills + 1] = i end)");
        fx.Run("XUtils.ResetWrapScrollPosition(list)");
        // The function raises before it appends, so item 3 leaves no entry and eleven of the
        // twelve remain.
        Assert.Equal(11, Fills().Split(',').Length);
        Assert.Contains(fx.Logs.Entries, e => e.Message.Contains("filling item 3 failed") && e.Message.Contains("no row 3"));
    }

    [Theory]
    [InlineData("XUtils.AddWrapScrollUpdateItemEvent(plain, function() end)")]
    [InlineData("XUtils.SetWrapScrollMaxIndex(plain, 3)")]
    [InlineData("XUtils.ResetWrapScrollPosition(plain)")]
    [InlineData("XUtils.ResetWrapScrollToBottom(plain)")]
    [InlineData("XUtils.ResetWrapScrollToIndex(plain, 2)")]
    [InlineData("XUtils.UpdateItems(plain)")]
    [InlineData("XUtils.SetEmptyItem(plain, true)")]
    [InlineData("XUtils.MoveWrapScrollItemToIndex(plain, 2)")]
    public void RowsThatIgnoreAnObjectWithoutAListDoNothing(string code)
    {
        var before = fx.Lua.LiveFunctionCount;
        Assert.Null(fx.ErrorOf(code));
        // Matters for the AddWrapScrollUpdateItemEvent row: a function passed for an object
        // without a list must not be kept alive.
        Assert.Equal(before, fx.Lua.LiveFunctionCount);
    }

    /// <summary>
    /// These calls must return a value or act on a given item, or lack their function, so they
    /// raise instead of doing nothing. A plain list is refused by GetSelectTimeDate too, since it
    /// is not a wheel.
    /// </summary>
    [Theory]
    [InlineData("XUtils.DeleteWrapScrollItem(plain, plain)", "has no UISwapScrollView")]
    [InlineData("XUtils.ListBottomDirectionOfClipBottom(plain)", "has no UISwapScrollView")]
    [InlineData("XUtils.GetSelectTimeDate(plain)", "has no UISelectTimeScrollView")]
    [InlineData("XUtils.GetSelectTimeDate(list)", "has no UISelectTimeScrollView")]
    [InlineData("XUtils.AddWrapScrollUpdateItemEvent(list, nil)", "the function is nil")]
    public void RowsThatNeedAListRaise(string code, string message)
    {
        Assert.Contains(message, fx.ErrorOf(code));
    }

    [Fact]
    public void DeletingAnObjectThatIsNoItemIsLoggedAndChangesNothing()
    {
        // Unlike a missing list, a wrong item is no Lua error: the call returns, logs, and leaves
        // maxIndex at 29.
        Assert.Null(fx.ErrorOf("XUtils.DeleteWrapScrollItem(list, plain)"));
        Assert.Equal(29, list.maxIndex);
        Assert.Contains(fx.Logs.Entries, e => e.Message.Contains("is not an item of the list"));
    }

    [Fact]
    public void TheWheelRowsReadThePickAndSpringToALine()
    {
        // Lua's % is never negative for a positive divisor, so an index of -1 is labelled 59 and
        // the minutes wrap both ways.
        fx.Run("XUtils.AddWrapScrollUpdateItemEvent(wheel, function(item, i) XObject.SetLabel(item, tostring(i % 60)) end)");
        fx.Run("XUtils.ResetWrapScrollPosition(wheel)");
        fx.Run("XUtils.MoveWrapScrollItemToIndex(wheel, 10)");
        fx.Step(150);
        // Ten lines of 40 each make 400; the 150 steps let the spring settle to within three
        // decimals.
        Assert.Equal(400, wheel.SceneObject.Placement.LocalPosition.Y, 3);
        fx.Run("v = XUtils.GetSelectTimeDate(wheel)");
        Assert.Equal(new Vector3(0, 59, 12), new Vector3(fx.Eval<float>("v.x"), fx.Eval<float>("v.y"), fx.Eval<float>("v.z")));
    }
}
