using System.Numerics;
using Engine;
using Engine.Diagnostics;

namespace Toolkit.Tests.Scrolling;

/// <summary>
/// A clipped list in a headless UI world: a panel "List" at the origin clipping 300 × 200 (y −100 … 100) with a
/// scroll view, and touchable items of 280 × 40 that forward their drags to it. Records the scroll notifications.
/// </summary>
public sealed class ScrollFixture : IDisposable
{
    public ScrollFixture(ScrollMovement movement = ScrollMovement.Vertical)
    {
        Ui = new UiWorld();
        Ui.World.Log.StandardErrorSink = false;
        Ui.World.Log.AddListener(e => { lock (Logged) Logged.Add(e); });
        Panel = Ui.Panel("List", 1);
        Panel.Clipping = Clipping.HardClip;
        Panel.BaseClipRegion = new Vector4(0, 0, 300, 200);
        View = Panel.SceneObject.AddComponent<UIScrollView>();
        View.Movement = movement;
        View.onDragStarted = () => Notices.Add("started");
        View.onDragFinished = () => Notices.Add("finished");
        View.onMomentumMove = () => Notices.Add("momentum");
        View.onStoppedMoving = () => Notices.Add("stopped");
    }

    public UiWorld Ui { get; }
    public UIPanel Panel { get; }
    public UIScrollView View { get; }
    public List<string> Notices { get; } = [];
    public List<LogEntry> Logged { get; } = [];
    public SceneObject ListObject => Panel.SceneObject;
    public Vector3 Position => ListObject.Placement.LocalPosition;

    /// <summary>Touchable items under a parent (the list by default), 50 apart from y = 80 downwards (or x = −120 rightwards).</summary>
    public List<SceneObject> Items(int count, SceneObject? parent = null, bool horizontal = false)
    {
        var items = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            var at = horizontal ? new Vector2(-120 + 50 * i, 0) : new Vector2(0, 80 - 50 * i);
            var item = Ui.Button(i.ToString(System.Globalization.CultureInfo.InvariantCulture), at, horizontal ? 40 : 280, horizontal ? 180 : 40, parent: parent ?? ListObject).SceneObject;
            item.AddComponent<UIDragScrollView>();
            items.Add(item);
        }
        return items;
    }

    /// <summary>Presses at a point, moves by step per frame the given number of times, then releases.</summary>
    public void Drag(Vector2 from, Vector2 step, int moves, bool release = true)
    {
        Ui.Press(from);
        var at = from;
        for (var i = 0; i < moves; i++) Ui.Move(at += step);
        if (release) Ui.Release(at);
    }

    /// <summary>Steps frames until the stopped notification or the limit; the frames it took.</summary>
    public int StepUntilStopped(int limit = 600)
    {
        for (var frame = 1; frame <= limit; frame++)
        {
            Ui.Loop.Step();
            if (Notices.LastOrDefault() == "stopped") return frame;
        }
        return -1;
    }

    public void Dispose() => Ui.Dispose();
}
