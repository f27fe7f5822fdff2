/*
 * Exercises the object tree of a world: lookup by name, path and tag, reparenting, conversion
 * between local and world placement, and the loading and unloading of scenes. Each test that needs
 * a world builds its own, so no objects carry over. Positions and angles are compared through
 * AssertNear, because rotations leave small rounding errors. LoadScene and UnloadScene only put in
 * a request, so the scene test steps a frame loop before it looks at the result.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

public class SceneTests
{
    [Fact]
    public void Hierarchy_lookup_by_name_path_and_tag()
    {
        var world = new World();
        var root = new SceneObject("UI", world);
        var panel = new SceneObject("Panel", root);
        var button = new SceneObject("Button", panel) { Tag = "CameraTips" };
        Assert.Same(button, root.Find("Panel/Button"));
        Assert.Null(root.Find("Panel/Missing"));
        Assert.Same(button, world.Find("UI/Panel/Button"));
        // The world lookup takes a path from a root as well as a bare name, which is found at any
        // depth: here two levels down.
        Assert.Same(button, world.Find("Button"));
        Assert.Same(button, world.FindWithTag("CameraTips"));
        // Switching off the parent hides the button from the tag search and makes it inactive in
        // the hierarchy, while its own flag stays true.
        panel.SetActive(false);
        Assert.Null(world.FindWithTag("CameraTips"));
        Assert.False(button.ActiveInHierarchy);
        Assert.True(button.ActiveSelf);
    }

    private sealed class ParentProbe : Behaviour
    {
        public int Calls;
        protected internal override void OnParentChanged() => Calls++;
    }

    [Fact]
    public void Moving_an_object_tells_its_behaviours_and_those_below_it_but_not_its_new_parent()
    {
        var world = new World();
        var table = new SceneObject("table", world).AddComponent<ParentProbe>();
        var tile = new SceneObject("tile", world).AddComponent<ParentProbe>();
        var pips = new SceneObject("pips", tile.SceneObject).AddComponent<ParentProbe>();

        tile.SceneObject.SetParent(table.SceneObject);
        // Names the parent the tile already has, so it must not notify again: the counts below
        // stay at 1.
        tile.SceneObject.SetParent(table.SceneObject);

        Assert.Equal((0, 1, 1), (table.Calls, tile.Calls, pips.Calls));
    }

    [Fact]
    public void Instance_ids_are_unique()
    {
        var world = new World();
        // The objects share one name, so the ids cannot come from it. The set drops duplicates,
        // and 100 entries are left only if no id occurs twice.
        var ids = Enumerable.Range(0, 100).Select(_ => new SceneObject("SceneObject", world).InstanceId).ToHashSet();
        Assert.Equal(100, ids.Count);
    }

    [Fact]
    public void Local_and_world_points_transform_both_ways()
    {
        var world = new World();
        var parent = new SceneObject("p", world);
        parent.Placement.LocalPosition = new Vector3(10, 0, 0);
        parent.Placement.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Placement.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent);
        child.Placement.LocalPosition = new Vector3(1, 0, 0);

        // Scale comes first, then rotation, then translation: (1, 0, 0) doubles to (2, 0, 0), a
        // quarter turn about z makes it (0, 2, 0), and the parent's offset moves it to (10, 2, 0).
        AssertNear(new Vector3(10, 2, 0), child.Placement.Position);
        AssertNear(new Vector3(1, 0, 0), parent.Placement.InverseTransformPoint(child.Placement.Position));
        AssertNear(new Vector3(0, 0, 90), child.Placement.EulerAngles);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_or_resets_world_placement(bool keepWorld)
    {
        var world = new World();
        var a = new SceneObject("a", world);
        a.Placement.LocalPosition = new Vector3(5, 5, 0);
        var b = new SceneObject("b", world);
        b.Placement.LocalPosition = new Vector3(1, 2, 0);
        b.SetParent(a, keepWorld);
        Assert.Same(a, b.Parent);
        if (keepWorld)
        {
            // The object stays where it was in the world, so its local position has to make up for
            // the parent at (5, 5): 1 - 5 = -4 and 2 - 5 = -3.
            AssertNear(new Vector3(1, 2, 0), b.Placement.Position);
            AssertNear(new Vector3(-4, -3, 0), b.Placement.LocalPosition);
        }
        else
        {
            // The local numbers stay and the object moves in the world: 5 + 1 = 6 and 5 + 2 = 7.
            AssertNear(new Vector3(1, 2, 0), b.Placement.LocalPosition);
            AssertNear(new Vector3(6, 7, 0), b.Placement.Position);
        }
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var world = new World();
        var a = new SceneObject("a", world);
        var b = new SceneObject("b", a);
        // The move would make each object an ancestor of the other, a loop that no walk up the
        // tree could leave.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(0, 0, 270)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Placement.FromEulerDegrees(new Vector3(x, y, z));
        var back = Placement.FromEulerDegrees(Placement.ToEulerDegrees(q));
        // Compares rotations and not angles, since different angle triples can describe one
        // rotation. A quaternion and its negative also mean the same rotation, so the sign of the
        // dot product is dropped; equal rotations give 1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Additive_scenes_load_next_frame_and_survivors_outlive_single_loads()
    {
        var world = new World();
        var loop = FrameLoop.Headless(world);
        world.RegisterScene(0, "Start", _ => new SceneObject("Host", world));
        world.RegisterScene(1, "Game", _ => new SceneObject("Table", world));
        world.LoadFirstScene();
        var host = world.Find("Host")!;
        // Marks the host as a survivor, which is what keeps it live through the single load at the
        // end.
        world.DontDestroyOnLoad(host);

        // The additive mode leaves the first scene loaded, so two scenes are counted once the step
        // has run.
        var op = world.LoadScene(1, SceneLoadMode.Additive);
        Assert.False(op.IsDone);
        loop.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Game", op.Scene!.Name);
        Assert.NotNull(world.Find("Table"));
        Assert.Equal(2, world.LoadedScenes.Count);

        world.UnloadScene(op.Scene);
        loop.Step();
        Assert.Null(world.Find("Table"));

        // Without a mode the load replaces what is loaded: one scene remains, and the host from
        // the first scene is still live.
        world.LoadScene(1);
        loop.Step();
        Assert.True(host.IsLive);
        Assert.Single(world.LoadedScenes);
    }

    /// <summary>
    /// Accepts a distance below 0.001 and names both vectors when the check fails.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
