/*
 * Checks the two ways to subscribe to UI events: delegate slots, changed with += and -=, and
 * EventList, which stores actions under keys. Calls are recorded as strings in a list, so both
 * their order and their number can be compared. The slot tests raise events through simulated
 * presses and clicks, while the list test calls Invoke directly.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Toolkit;

namespace Toolkit.Tests;

public class EventSlotTests
{
    [Fact]
    public void Every_bound_delegate_runs_in_binding_order_even_when_one_throws()
    {
        using var ui = new UiWorld();
        var button = ui.Button("b", Vector2.Zero);
        var calls = new List<string>();
        var listener = UIEventListener.Get(button.SceneObject);
        // A named local function, unlike the lambdas below, can be named again later to remove it
        // with -=.
        void Second(SceneObject o, bool down) => calls.Add("second " + down);
        listener.onPress += (o, down) => calls.Add("first " + down);
        // Sits between the two recording handlers: the second must still run, and the exception
        // must reach the log instead of the caller.
        listener.onPress += (o, down) => throw new InvalidOperationException("script error");
        listener.onPress += Second;
        var errors = new List<string>();
        void Collect(LogEntry e) { if (e.Level >= LogLevel.Error) errors.Add(e.Message); }
        ui.World.Log.AddListener(Collect);
        try
        {
            ui.Press(Vector2.Zero);
            Assert.Equal(["first True", "second True"], calls);
            Assert.Contains(errors, e => e.Contains("script error"));

            listener.onPress -= Second;
            ui.Release(Vector2.Zero);
            Assert.Equal(["first True", "second True", "first False"], calls);

            // Assigning null drops the remaining handlers, so the full click that follows leaves
            // the count at 3.
            listener.onPress = null;
            ui.Click(Vector2.Zero);
            Assert.Equal(3, calls.Count);
        }
        finally
        {
            ui.World.Log.RemoveListener(Collect);
        }
    }

    [Fact]
    public void The_global_click_reports_every_clicked_object()
    {
        using var ui = new UiWorld();
        var a = ui.Button("a", new Vector2(-100, 0));
        var b = ui.Button("b", new Vector2(100, 0));
        var clicked = new List<string>();
        // Kept in a variable so that the same delegate can be removed below.
        ObjectDelegate handler = o => clicked.Add(o.Name);
        UIEvents.Of(ui.World).onClick += handler;

        ui.Click(new Vector2(-100, 0));
        ui.Click(new Vector2(100, 0));
        // Hits neither button and so must report nothing. The last click hits a, but only after
        // the handler is removed.
        ui.Click(new Vector2(0, 300));
        UIEvents.Of(ui.World).onClick -= handler;
        ui.Click(new Vector2(-100, 0));

        Assert.Equal(["a", "b"], clicked);
    }

    [Fact]
    public void An_event_list_keeps_one_entry_per_key_and_removes_by_key()
    {
        var list = new EventList();
        var log = new Engine.Diagnostics.Log();
        var calls = new List<string>();
        var scriptFunction = new object();
        Action a = () => calls.Add("a");

        Assert.True(list.Add(a));
        // Without an explicit key the action serves as its own key, so adding it twice is refused.
        Assert.False(list.Add(a));
        Assert.True(list.Add(() => calls.Add("script"), scriptFunction));
        // A different action under a key already in use is refused too, and the first one stays.
        Assert.False(list.Add(() => calls.Add("script again"), scriptFunction));
        list.Invoke(log);
        Assert.Equal(["a", "script"], calls);

        Assert.True(list.Remove(scriptFunction));
        // Remove tells whether the key was present, so the second call returns false.
        Assert.False(list.Remove(scriptFunction));
        list.Invoke(log);
        Assert.Equal(["a", "script", "a"], calls);
    }
}
