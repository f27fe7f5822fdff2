/*
 * Checks how the world sorts behaviours by the phases their types override and by the kind a
 * caller asks for. The small Noted subclasses append to a call list, and the tests compare that
 * list, or the result of BehavioursOf, after stepping a headless loop. Destruction takes effect
 * during a step, so a frame has to run before a removal can be seen.
 */
using Engine;

namespace Engine.Tests;

/// <summary>The frame calls only the phases a behaviour's type has, in the order behaviours were added; the lists by kind follow adds and destruction.</summary>
public class BehaviourKindsTests
{
    private abstract class Noted : Behaviour
    {
        /// <summary>
        /// Starts as a separate list per behaviour; the first test replaces it with one shared
        /// list, without which the order between behaviours would be lost.
        /// </summary>
        public List<string> Calls = [];
    }

    private sealed class LateOnly : Noted
    {
        protected internal override void LateUpdate() => Calls.Add("late");
    }

    private class Updating : Noted
    {
        protected internal override void Update() => Calls.Add($"update {SceneObject.Name}");
    }

    /// <summary>Has its Update from its base class only.</summary>
    private sealed class InheritsUpdate : Updating
    {
        protected internal override void FixedUpdate() => Calls.Add("fixed");
    }

    private sealed class Plain : Noted;

    [Fact]
    public void Each_phase_runs_the_behaviours_that_have_it_in_the_order_added_until_they_are_destroyed()
    {
        var world = new World();
        using var loop = FrameLoop.Headless(world, 0.02f);
        var calls = new List<string>();
        var late = new SceneObject("late", world).AddComponent<LateOnly>();
        var b = new SceneObject("b", world).AddComponent<Updating>();
        var a = new SceneObject("a", world).AddComponent<InheritsUpdate>();
        new SceneObject("plain", world).AddComponent<Plain>();
        foreach (var noted in new Noted[] { late, b, a }) noted.Calls = calls;
        loop.Step();
        // LateOnly was added first but runs last, since phases come before the order of adding.
        // Within Update, b precedes a because it was added earlier, not by name.
        Assert.Equal(["fixed", "update b", "update a", "late"], calls);

        calls.Clear();
        b.SceneObject.Destroy();
        loop.Step();
        loop.Step();
        // Of the two frames, the first still updates b, whose destruction is pending, and the
        // second doesn't.
        Assert.Equal(["fixed", "update b", "update a", "late", "fixed", "update a", "late"], calls);
    }

    [Fact]
    public void The_list_of_a_kind_follows_adds_and_destruction_from_before_it_was_first_asked_for()
    {
        var world = new World();
        using var loop = FrameLoop.Headless(world);
        var first = new SceneObject("first", world).AddComponent<LateOnly>();
        var kind = world.BehavioursOf<Noted>();
        Assert.Equal([first], kind);
        var second = new SceneObject("second", world).AddComponent<Plain>();
        new SceneObject("other", world).AddComponent<Camera>();
        // `kind` was fetched before `second` existed, so the list already handed out has to grow.
        // The Camera is no Noted and must stay out.
        Assert.Equal<Noted>([first, second], kind);
        first.Destroy();
        loop.Step();
        Assert.Equal<Noted>([second], world.BehavioursOf<Noted>());
    }
}
