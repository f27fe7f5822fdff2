using System.Globalization;
using System.Numerics;
using Engine;
using Host.Widgets;
using Host.Tests.Support;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>
/// A recycled list in a headless world with a UI root of 1280 × 720 (one UI unit is one screen pixel, UI (0, 0)
/// the screen centre): a panel "List" clipping 300 × 200 around the origin with a scroll view, and a pool of
/// touchable items "item0", "item1" … of 280 × 40 (40 × 180 across a horizontal list) that forward their drags to it. The first item
/// stands at (0, 80) (or (−120, 0)); the view is added and configured while the list is inactive, so its fields
/// hold when it wakes. Every fill is recorded.
/// </summary>
public sealed class SwapListFixture<TView> : IDisposable where TView : UISwapScrollView, new()
{
    public SwapListFixture(int pool, int maxIndex, ScrollMovement movement = ScrollMovement.Vertical, int ranks = 1,
        int spacing = 50, Action<TView>? configure = null, Action<SceneObject>? itemSetup = null, bool labels = false)
    {
        this.labels = labels;
        World = new World();
        World.Log.StandardErrorSink = false;
        Logs = new LogCapture(World.Log);
        Loop = FrameLoop.Headless(World);
        var root = UIRoot.Create(World).Root.SceneObject;
        List = new SceneObject("List", root);
        List.SetActive(false);
        Panel = List.AddComponent<UIPanel>();
        Panel.Clipping = Clipping.HardClip;
        Panel.BaseClipRegion = new Vector4(0, 0, 300, 200);
        Scroll = List.AddComponent<UIScrollView>();
        Scroll.Movement = movement;
        var horizontal = movement == ScrollMovement.Horizontal;
        for (var i = 0; i < pool; i++)
        {
            var item = Item("item" + i.ToString(CultureInfo.InvariantCulture), horizontal ? new Vector2(-120, 0) : new Vector2(0, 80), horizontal);
            itemSetup?.Invoke(item);
        }
        View = List.AddComponent<TView>();
        View.maxIndex = maxIndex;
        View.maxRanks = ranks;
        View.rowSpacing = spacing;
        View.columnSpacing = spacing;
        View.onInitializeItem = (item, index) => Fills.Add((item, index));
        configure?.Invoke(View);
        List.SetActive(true);
        Loop.Step();
    }

    private readonly bool labels;

    public World World { get; }
    public FrameLoop Loop { get; }
    public LogCapture Logs { get; }
    public SceneObject List { get; }
    public UIPanel Panel { get; }
    public UIScrollView Scroll { get; }
    public TView View { get; }
    public List<(SceneObject Item, int Index)> Fills { get; } = [];

    public Vector3 Position => List.Placement.LocalPosition;

    /// <summary>A touchable item under the list: a sprite, or a label when the list was made with labels.</summary>
    public SceneObject Item(string name, Vector2 at, bool horizontal = false)
    {
        var item = new SceneObject(name, List);
        item.Placement.LocalPosition = new Vector3(at, 0);
        UIWidget widget = labels ? item.AddComponent<UILabel>() : item.AddComponent<UISprite>();
        widget.Width = horizontal ? 40 : 280;
        widget.Height = horizontal ? 180 : 40;
        item.AddComponent<BoxCollider>().Size = new Vector3(widget.Width, widget.Height, 1);
        item.AddComponent<UIDragScrollView>();
        return item;
    }

    /// <summary>The real indices the pool holds, ascending.</summary>
    public List<int> Indices() => View.mChildren.Select(c => int.Parse(c.Name, CultureInfo.InvariantCulture)).Order().ToList();

    /// <summary>The pool item that holds a real index, if any.</summary>
    public SceneObject? ItemOf(int index) => View.mChildren.FirstOrDefault(c => c.Name == index.ToString(CultureInfo.InvariantCulture));

    public void Pointer(Vector2 ui, bool held)
    {
        World.Input.InjectPointer(new Vector2(640 + ui.X, 360 - ui.Y), held);
        Loop.Step();
    }

    /// <summary>Presses at a point inside the clip, moves by step per frame the given number of times, then releases (unless told not to).</summary>
    public void Drag(Vector2 step, int moves, bool release = true, Vector2 from = default)
    {
        Pointer(from, true);
        var at = from;
        for (var i = 0; i < moves; i++) Pointer(at += step, true);
        if (release) Pointer(at, false);
    }

    public void Step(int frames = 1) => Loop.Step(frames);

    /// <summary>
    /// The recycled list's invariant: the pool holds distinct consecutive indices ending at the last real index,
    /// none below 0 when the list is bounded; recycling never passes the highest index the list may hold.
    /// </summary>
    public void AssertConsistent(int highestAllowed)
    {
        var indices = Indices();
        Assert.Equal(Enumerable.Range(View.lastRealIndex - View.childCount + 1, View.childCount), indices);
        if (!View.IsUnbounded)
        {
            Assert.True(indices[0] >= 0, $"index {indices[0]} below 0");
            Assert.True(View.lastRealIndex <= highestAllowed, $"last index {View.lastRealIndex} past {highestAllowed}");
        }
    }

    public void Dispose()
    {
        Logs.Dispose();
        World.Shutdown();
    }
}
