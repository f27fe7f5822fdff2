/*
 * Pins down when the engine calls a behaviour's hooks: on creation, across a frame, on enabling,
 * pausing, destruction and shutdown. Recorder writes its hooks to one static list, and the tests
 * step a headless loop and compare that list. NewWorld empties the list and has to come first in a
 * test, or entries from an earlier one would remain. Killer and Thrower act from within Update, to
 * show that destruction waits and that an exception stays contained.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so that the calls of several recorders form one sequence. xUnit runs the tests
        /// of a class one after another, so they don't write to it at the same time.
        /// </summary>
        public static readonly List<string> Calls = [];
        /// <summary>
        /// On an active object Awake and OnEnable run inside AddComponent, before the caller can
        /// set this, so those entries start with a bare dot.
        /// </summary>
        public string Label = "";
        protected internal override void Awake() => Calls.Add(Label + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Label + ".OnEnable");
        protected internal override void Start() => Calls.Add(Label + ".Start");
        protected internal override void Update() => Calls.Add(Label + ".Update");
        protected internal override void LateUpdate() => Calls.Add(Label + ".LateUpdate");
        protected internal override void FixedUpdate() => Calls.Add(Label + ".FixedUpdate");
        protected internal override void OnDisable() => Calls.Add(Label + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
        protected internal override void OnApplicationPause(bool paused) => Calls.Add(Label + ".Pause:" + paused);
    }

    /// <summary>
    /// The default step equals the fixed step of 0.02 s, giving one FixedUpdate per frame.
    /// </summary>
    private static (World, FrameLoop) NewWorld(float step = 0.02f)
    {
        Recorder.Calls.Clear();
        var world = new World();
        return (world, FrameLoop.Headless(world, step));
    }

    [Fact]
    public void Hooks_run_in_engine_order_across_a_frame()
    {
        var (world, loop) = NewWorld();
        var obj = new SceneObject("a", world);
        var r = obj.AddComponent<Recorder>();
        // Both hooks ran before any frame did; Start waits for the first step.
        Assert.Equal([".Awake", ".OnEnable"], Recorder.Calls);

        Recorder.Calls.Clear();
        loop.Step();
        Assert.Equal([".Start", ".FixedUpdate", ".Update", ".LateUpdate"], Recorder.Calls);

        Recorder.Calls.Clear();
        r.Enabled = false;
        loop.Step();
        Assert.Equal([".OnDisable"], Recorder.Calls);
    }

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_starts_once_when_enabled()
    {
        var (world, loop) = NewWorld();
        var r = new SceneObject("a", world).AddComponent<Recorder>();
        r.Enabled = false;
        loop.Step(3);
        Assert.DoesNotContain(".Start", Recorder.Calls);
        r.Enabled = true;
        loop.Step(2);
        Assert.Equal(1, Recorder.Calls.Count(c => c == ".Start"));
        // The three disabled frames count for nothing: updates come from the two frames after
        // enabling, as does the single Start.
        Assert.Equal(2, Recorder.Calls.Count(c => c == ".Update"));
    }

    [Fact]
    public void Creation_hook_waits_for_an_inactive_object_to_become_active()
    {
        var (world, loop) = NewWorld();
        var parent = new SceneObject("parent", world);
        // Must come before the child gets its component, as Awake would otherwise run at once. The
        // delay also lets the label be set in time, hence "c.Awake" below.
        parent.SetActive(false);
        var child = new SceneObject("child", parent);
        child.AddComponent<Recorder>().Label = "c";
        loop.Step();
        Assert.Empty(Recorder.Calls);

        parent.SetActive(true);
        // SetActive on the parent runs the child's waiting hooks itself, without a frame.
        Assert.Equal(["c.Awake", "c.OnEnable"], Recorder.Calls);
        loop.Step();
        Assert.Contains("c.Start", Recorder.Calls);
    }

    [Fact]
    public void Destruction_is_deferred_to_the_end_of_the_frame()
    {
        var (world, loop) = NewWorld();
        var obj = new SceneObject("doomed", world);
        var r = obj.AddComponent<Recorder>();
        var killer = new SceneObject("killer", world).AddComponent<Killer>();
        killer.Target = obj;
        loop.Step();
        Assert.False(obj.IsLive);
        Assert.False(r.IsLive);
        // The victim still updated in the frame it was destroyed in, and was destroyed after drawing.
        Assert.Equal("killer saw live", killer.Seen);
        Assert.Equal(".OnDestroy", Recorder.Calls[^1]);
        Assert.Equal(".OnDisable", Recorder.Calls[^2]);
        Assert.Null(world.Find("doomed"));
    }

    private sealed class Killer : Behaviour
    {
        public SceneObject? Target;
        public string Seen = "";
        protected internal override void Update()
        {
            // Skips frames in which there is no target or it is already destroyed, so Seen keeps
            // what the first kill showed.
            if (Target == null || !Target.IsLive) return;
            Target.Destroy();
            // Reads IsLive straight after Destroy, within the same Update, which is the moment
            // that tells deferred from immediate destruction.
            Seen = Target.IsLive ? "killer saw live" : "dead at once";
        }
    }

    [Fact]
    public void Delayed_destruction_waits_for_game_time()
    {
        var (world, loop) = NewWorld(step: 0.1f);
        var obj = new SceneObject("later", world);
        obj.Destroy(0.5f);
        // Four frames reach 0.4 s and six reach 0.6 s. The checks step around 0.5 s itself, where
        // adding up 0.1f could fall on either side.
        loop.Step(4);
        Assert.True(obj.IsLive);
        loop.Step(2);
        Assert.False(obj.IsLive);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_detaches()
    {
        var (world, loop) = NewWorld();
        var parent = new SceneObject("p", world);
        var child = new SceneObject("c", parent);
        child.AddComponent<Recorder>().Label = "c";
        parent.Destroy();
        loop.Step();
        Assert.False(child.IsLive);
        Assert.Contains("c.OnDestroy", Recorder.Calls);
        Assert.DoesNotContain(parent, world.ActiveScene.RootObjects);
    }

    [Fact]
    public void Adding_a_component_to_a_destroyed_object_is_a_clear_error()
    {
        var (world, _) = NewWorld();
        var obj = new SceneObject("gone", world);
        // Takes effect at once, unlike Destroy, so no frame is needed before the object counts as
        // destroyed.
        world.DestroyImmediate(obj);
        var error = Assert.Throws<InvalidOperationException>(() => obj.AddComponent<Recorder>());
        Assert.Contains("destroyed object 'gone'", error.Message);
    }

    [Fact]
    public void Pause_and_resume_reach_every_behaviour_once()
    {
        var (world, loop) = NewWorld();
        new SceneObject("a", world).AddComponent<Recorder>().Label = "a";
        loop.Step();
        Recorder.Calls.Clear();
        world.SetPaused(true);
        // Repeating the current state sends no second hook, so three calls give two entries.
        world.SetPaused(true);
        world.SetPaused(false);
        Assert.Equal(["a.Pause:True", "a.Pause:False"], Recorder.Calls);
    }

    [Fact]
    public void Fixed_steps_follow_game_time()
    {
        // A frame of 0.05 s holds two and a half fixed steps, so the remainder has to carry over.
        // Dropping it would give 2 per frame, 8 in all.
        var (world, loop) = NewWorld(step: 0.05f);
        new SceneObject("a", world).AddComponent<Recorder>();
        loop.Step(4); // 0.2 s of game time = 10 fixed steps of 0.02 s
        Assert.Equal(10, Recorder.Calls.Count(c => c == ".FixedUpdate"));
    }

    [Fact]
    public void Shutdown_runs_destruction_hooks_of_every_scene()
    {
        var (world, loop) = NewWorld();
        var survivor = new SceneObject("host", world);
        survivor.AddComponent<Recorder>().Label = "host";
        world.DontDestroyOnLoad(survivor);
        new SceneObject("scene", world).AddComponent<Recorder>().Label = "scene";
        loop.Step();
        // No frame follows, so the hooks must run inside Shutdown, for the object kept across
        // scene loads as well as the scene's own.
        world.Shutdown();
        Assert.Contains("host.OnDestroy", Recorder.Calls);
        Assert.Contains("scene.OnDestroy", Recorder.Calls);
    }

    [Fact]
    public void An_exception_in_one_behaviour_does_not_stop_the_others()
    {
        var (world, loop) = NewWorld();
        // Added first, so its Update throws before the good one gets its turn.
        new SceneObject("bad", world).AddComponent<Thrower>();
        new SceneObject("good", world).AddComponent<Recorder>().Label = "good";
        loop.Step();
        Assert.Contains("good.Update", Recorder.Calls);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
