/*
 * Measures the frame time of spinning reels whose recycled items are relabelled by a Lua callback,
 * with and without drag input on top. Measure calls Frame once per case, and Frame builds its own
 * world, Lua state and frame loop, so the cases share no scene. Reel and Hand build the objects;
 * Frame then attaches the callback, lets the reels spin up, zeroes the script's counter and times
 * the steps.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Windowed;
using Host.Bindings;
using Host.Widgets;
using Scripting;
using Toolkit;

namespace Bench;

/// <summary>
/// Five smooth reels of five sprite-and-label items, each in its own clipping panel, spinning at 1,500 units per second
/// with a script item callback that relabels every recycled item (through XObject.SetLabel), for 600 frames; then the
/// same with a lever and a swap container of seven cells dragged every frame. Headless, and in a window when a display
/// is reachable (drawing included). Milliseconds per frame against the 16.7 ms of a 60 Hz window.
/// </summary>
public sealed class ReelBenchmark : IBenchmark
{
    private const int Frames = 600;
    private const int Reels = 5;

    public string Name => "reels";
    public string Description => "5 spinning reels with script item callbacks (and a dragged hand), 600 frames: ms per frame, headless and windowed";

    public int Run(string[] options)
    {
        Console.WriteLine("| Backend | ms per frame, 5 reels spinning | ms per frame, 5 reels and a hand dragged every frame | item callbacks per frame |");
        Console.WriteLine("|---|---|---|---|");
        Measure("headless", world => FrameLoop.Headless(world));
        if (DisplayProbe.CanReachDisplay()) Measure("window (Xvfb, llvmpipe)", world => new FrameLoop(world, new RaylibBackend("reels", 1280, 720), new FixedClock()));
        return 0;
    }

    /// <summary>
    /// Takes a factory because each Frame call needs a loop over its own world. The callback figure
    /// comes from the run without dragging; the other run's count is dropped.
    /// </summary>
    private static void Measure(string backend, Func<World, FrameLoop> loopOf)
    {
        var (spin, calls) = Frame(loopOf, drag: false);
        var (withDrag, _) = Frame(loopOf, drag: true);
        Console.WriteLine($"| {backend} | {spin:F3} | {withDrag:F3} | {calls:F1} |");
    }

    private static (double MillisecondsPerFrame, double CallsPerFrame) Frame(Func<World, FrameLoop> loopOf, bool drag)
    {
        var world = new World();
        world.Log.StandardErrorSink = false;
        using var lua = new LuaState();
        lua.Start();
        SceneObjectBinding.Register(lua);
        XObjectBinding.Register(lua);
        // The counter is a Lua global so that later DoString calls can reset and read it. Lua's %
        // takes the sign of the divisor, so the label stays within 0 to 8 even for a negative
        // index: -1 % 9 is 8.
        var fill = lua.DoString<LuaFunction>("""
            calls = 0
            return function(item, wrap, state, real)
                calls = calls + 1
                XObject.SetLabel(XObject.Find(item, 'symbol'), tostring(real % 9))
            end
            """);
        using var loop = loopOf(world);
        loop.Open();
        var (root, _) = UIRoot.Create(world);
        var reels = Enumerable.Range(0, Reels).Select(i => Reel(root.SceneObject, i)).ToList();
        // The reels share one callback, so the count covers all five together.
        foreach (var reel in reels) reel.onUpdateItem = fill;
        var cells = drag ? Hand(root.SceneObject) : [];
        loop.Step(2);
        foreach (var reel in reels) reel.Play(-1500);
        // Thirty spinning frames warm up the code before timing; the counter is zeroed after them
        // so that it covers the timed frames only.
        loop.Step(30);
        lua.DoString("calls = 0");
        var watch = Stopwatch.StartNew();
        for (var frame = 0; frame < Frames; frame++)
        {
            // The list is empty in the case without dragging. Otherwise each frame drags the next
            // cell by 130, the spacing of the cells. With seven cells and the direction changing
            // every frame, a cell goes the other way on its next turn: cell 0 moves right in frame
            // 0 and left in frame 7.
            if (cells.Count > 0)
            {
                var cell = (IUIEventHandler)cells[frame % cells.Count];
                cell.OnDragStart();
                cell.OnDrag(new Vector2(frame % 2 == 0 ? 130 : -130, 0));
                cell.OnDragEnd();
            }
            loop.Step();
        }
        // Read before the counter query and the shutdown, so neither is timed.
        var elapsed = watch.Elapsed.TotalMilliseconds;
        var calls = lua.DoString<int>("return calls");
        world.Shutdown();
        return (elapsed / Frames, (double)calls / Frames);
    }

    /// <summary>
    /// Puts reels at x = -480, -320, -160, 0 and 160; panels 140 wide leave gaps of 20. Items start
    /// at y = 200 down to -200 in steps of 100, so a clip 300 high shows the middle three and hides
    /// the outer two.
    /// </summary>
    private static UIEndlessSwapSmoothScroll Reel(SceneObject root, int index)
    {
        var panelObject = new SceneObject("reel" + index, root);
        panelObject.Placement.LocalPosition = new Vector3(-480 + index * 160, 80, 0);
        var panel = panelObject.AddComponent<UIPanel>();
        panel.Clipping = Clipping.HardClip;
        panel.BaseClipRegion = new Vector4(0, 0, 140, 300);
        var container = new SceneObject("container", panelObject);
        for (var i = 0; i < 5; i++)
        {
            var item = new SceneObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), container);
            item.Placement.LocalPosition = new Vector3(0, 200 - i * 100, 0);
            var tile = item.AddComponent<UISprite>();
            tile.Width = 120;
            tile.Height = 90;
            // The script callback looks this child up by the name "symbol", so the two must change
            // together.
            var symbol = new SceneObject("symbol", item).AddComponent<UILabel>();
            symbol.FontSize = 48;
            symbol.Depth = 1;
        }
        // Added last, so the items already exist when the component first looks at its container.
        return container.AddComponent<UIEndlessSwapSmoothScroll>();
    }

    /// <summary>
    /// Lays seven cells 130 apart from x = -390 to 390, centred below the reels, and returns them
    /// from left to right. Each collider matches its sprite's size.
    /// </summary>
    private static List<UIDragItem> Hand(SceneObject root)
    {
        var hand = new SceneObject("hand", root);
        hand.Placement.LocalPosition = new Vector3(-390, -250, 0);
        hand.AddComponent<UIDragSwapItem>();
        var cells = new List<UIDragItem>();
        for (var i = 0; i < 7; i++)
        {
            var cell = new SceneObject("tile" + i, hand);
            cell.Placement.LocalPosition = new Vector3(i * 130, 0, 0);
            var sprite = cell.AddComponent<UISprite>();
            sprite.Width = 110;
            sprite.Height = 60;
            cell.AddComponent<BoxCollider>().Size = new Vector3(110, 60, 1);
            cells.Add(cell.AddComponent<UIDragItem>());
        }
        return cells;
    }
}
