/*
 * Checks the registry that AppSystem.Start builds: its managers, their lookup by type, and the
 * message bus that views join. HostWorld starts the registry unless told not to, and a
 * ListeningView added afterwards is registered by being added. Each test then broadcasts keys and
 * counts what the views received. Closing or destroying takes effect as the world is stepped, so
 * the checks on removal come after host.Step.
 */
using Engine;
using Framework;
using Host.Tests.Support;

namespace Host.Tests.Core;

public class AppSystemTests
{
    /// <summary>
    /// Records each event key it is given, so the length of Received tells how many registrations
    /// of this view the bus still serves.
    /// </summary>
    private sealed class ListeningView : View, IMessage
    {
        public readonly List<string> Received = [];
        public void OnMessage(IEventData<string> data) => Received.Add(data.eventKey);
    }

    /// <summary>
    /// Makes the manager lookup inherited from FrameworkBehaviour callable from a test.
    /// </summary>
    private sealed class ManagerProbe : FrameworkBehaviour
    {
        public ResManager? Res() => GetResManager();
    }

    [Fact]
    public void Start_twice_leaves_eight_managers_in_order_and_one_bus_subscriber()
    {
        using var host = new HostWorld();
        // The world has already started the registry, so this second start on another object must
        // add nothing: the managers stay on the first host object, and the broadcast below arrives
        // once, not twice.
        AppSystem.Start(new SceneObject("other", host.World));
        var types = host.Registry.Managers.Select(m => m.GetType().Name);
        Assert.Equal(["LuaManager", "NetManager", "ResManager", "PoolManager", "SoundManager", "ViewManager", "GameManager", "AppManager"], types);
        Assert.All(host.Registry.Managers, m => Assert.Same(host.HostObject, m.SceneObject));

        var view = new SceneObject("v", host.World).AddComponent<ListeningView>();
        host.Registry.GetMessager().Broadcast("enter_lobby");
        Assert.Equal(["enter_lobby"], view.Received);
    }

    [Fact]
    public void GetManager_with_the_base_type_gives_the_first_manager_and_a_destroyed_one_is_absent()
    {
        using var host = new HostWorld();
        // All eight managers fit the base type, and the first in start order is the LuaManager.
        Assert.IsType<LuaManager>(host.Registry.GetManager<Manager>());
        var probe = new SceneObject("probe", host.World).AddComponent<ManagerProbe>();
        var res = probe.Res();
        Assert.Same(host.Registry.GetManager<ResManager>(), res);

        res!.Destroy();
        host.Step();
        Assert.Null(host.Registry.GetManager<ResManager>());
        // The probe had already fetched this manager once, so null here shows that the lookup does
        // not hand out a destroyed manager it found earlier.
        Assert.Null(probe.Res());
    }

    [Fact]
    public void The_host_object_survives_scene_loads()
    {
        using var host = new HostWorld();
        host.World.RegisterScene(3, "Other", _ => new SceneObject("table", host.World));
        host.World.LoadScene(3);
        host.Step();
        Assert.True(host.HostObject.IsLive);
        Assert.NotNull(host.Registry.GetManager<AppManager>());
    }

    [Fact]
    public void A_view_closed_with_a_delay_receives_events_until_then()
    {
        using var host = new HostWorld();
        var view = new SceneObject("v", host.World).AddComponent<ListeningView>();
        view.Close(0.5f);
        var bus = host.Registry.GetMessager();
        // 45 frames last 0.75 s, well past the delay. At 60 frames per second 0.5 s gives 30
        // deliveries, and the range below allows one frame either way for rounding.
        for (var frame = 0; frame < 45; frame++)
        {
            bus.Broadcast("tick");
            host.Step();
        }
        // 60 frames per second: frames up to 0.5 s deliver, then the view is gone.
        Assert.InRange(view.Received.Count, 29, 31);
        Assert.False(view.IsLive);
    }

    [Fact]
    public void A_view_registered_twice_receives_twice_and_one_destruction_removes_one()
    {
        using var host = new HostWorld();
        var view = new SceneObject("v", host.World).AddComponent<ListeningView>();
        var counter = new SceneObject("c", host.World).AddComponent<ListeningView>();
        // Adding the component registered the view already, so this makes a second entry for it in
        // the listener list.
        host.Registry.AddMessageListener(view);
        var bus = host.Registry.GetMessager();
        bus.Broadcast("k");
        Assert.Equal(2, view.Received.Count);

        view.Close();
        host.Step();
        // Takes out the entry of counter alone. Its list is then cleared, since it holds the key
        // of the first broadcast, and must stay empty after the second.
        host.Registry.RemoveMessageListener(counter);
        counter.Received.Clear();
        bus.Broadcast("k");
        // The second registration of the destroyed view is still in the list: one event more for it.
        Assert.Equal(3, view.Received.Count);
        Assert.Empty(counter.Received);
    }

    [Fact]
    public void Views_added_during_a_dispatch_are_called_from_the_next_one()
    {
        using var host = new HostWorld();
        var lateObject = new SceneObject("late", host.World);
        var first = new SceneObject("first", host.World).AddComponent<ListeningView>();
        ListeningView? added = null;
        // Runs inside the dispatch and adds the late view while listeners are being called. The
        // ??= limits this to the first broadcast; otherwise the second would add another
        // component.
        host.Registry.GetMessager().AddListener(_ => added ??= lateObject.AddComponent<ListeningView>());
        host.Registry.GetMessager().Broadcast("k");
        Assert.Single(first.Received);
        // A dispatch serves the listeners present when it began, so the late view misses the first
        // key and gets the second.
        Assert.Empty(added!.Received);
        host.Registry.GetMessager().Broadcast("k");
        Assert.Single(added.Received);
    }

    [Fact]
    public void An_unregistered_view_removes_nothing_when_destroyed()
    {
        // The view is created before the registry starts and so never joins the bus. Its
        // destruction then asks for the removal of an entry that is not there, which must not cost
        // the other view its own.
        using var host = new HostWorld(startRegistry: false);
        var view = new SceneObject("v", host.World).AddComponent<ListeningView>();
        AppSystem.Start(host.HostObject);
        var other = new SceneObject("o", host.World).AddComponent<ListeningView>();
        view.Close();
        host.Step();
        host.Registry.GetMessager().Broadcast("k");
        Assert.Single(other.Received);
    }
}
