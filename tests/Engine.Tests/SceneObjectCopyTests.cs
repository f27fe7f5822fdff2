/*
 * Checks that copying an object tree gives a separate tree with the same values, and that a
 * destroyed object is refused. The Holder component carries the kinds of member that matter to a
 * copy: plain values, references to objects and components, an array and a list. Its Awake logs
 * the values it finds at that moment, which shows whether a copy was filled in before it woke.
 */
using System.Numerics;

namespace Engine.Tests;

public class SceneObjectCopyTests
{
    private sealed class Holder : Behaviour
    {
        /// <summary>
        /// Static, so that instances created inside Instantiate write to a list the test can reach;
        /// it outlives a test and must be cleared before use.
        /// </summary>
        public static readonly List<string> Woken = [];
        public int Count { get; set; }
        public string Note = "";
        public SceneObject? Target { get; set; }
        public Holder? Partner { get; set; }
        public int[] Steps = [1, 2];
        public List<SceneObject> Marks { get; set; } = [];
        protected internal override void Awake() => Woken.Add($"{SceneObject.Name}:{Count}:{Note}");
    }

    [Fact]
    public void A_copy_is_a_deep_copy_whose_inner_references_point_into_the_copy()
    {
        var world = new World();
        Holder.Woken.Clear();
        var outside = new SceneObject("outside", world);
        var root = new SceneObject("root", world) { Tag = "Card", Layer = 3 };
        root.Placement.LocalPosition = new Vector3(1, 2, 3);
        var child = new SceneObject("child", root) { Layer = 4 };
        var off = new SceneObject("off", root);
        off.SetActive(false);
        var a = root.AddComponent<Holder>();
        var b = child.AddComponent<Holder>();
        (a.Count, a.Note, a.Target, a.Partner) = (5, "first", child, b);
        (b.Count, b.Target, b.Enabled) = (6, outside, false);
        // One entry lies inside the copied tree and one outside: the first must turn into the
        // copy's child, the second must stay the same object.
        a.Marks = [child, outside];
        // Drops whatever the originals logged, so the later check sees the copies alone.
        Holder.Woken.Clear();

        var copy = SceneObjectCopy.Instantiate(root);

        Assert.Equal(("root", "Card", 3, new Vector3(1, 2, 3)), (copy.Name, copy.Tag, copy.Layer, copy.Placement.LocalPosition));
        Assert.Equal(["child", "off"], copy.Children.Select(c => c.Name));
        Assert.Equal(4, copy.Children[0].Layer);
        Assert.False(copy.Children[1].ActiveSelf);
        var a2 = copy.GetComponent<Holder>()!;
        var b2 = copy.Children[0].GetComponent<Holder>()!;
        Assert.Equal((5, "first"), (a2.Count, a2.Note));
        Assert.Same(copy.Children[0], a2.Target);
        Assert.Same(b2, a2.Partner);
        Assert.Same(outside, b2.Target);
        // The disabled state is carried over, yet this component still wakes: its entry is among
        // those expected below.
        Assert.False(b2.Enabled);
        Assert.Equal([copy.Children[0], outside], a2.Marks);
        // Equal contents in a different array: a shared one would let a change to the copy reach
        // the original.
        Assert.NotSame(a.Steps, a2.Steps);
        Assert.Equal([1, 2], a2.Steps);
        // every component wakes once the whole copy is filled in
        Assert.Equal(["root:5:first", "child:6:"], Holder.Woken);
        Assert.Same(a, root.GetComponent<Holder>());
    }

    [Fact]
    public void A_destroyed_object_cannot_be_copied()
    {
        var world = new World();
        var gone = new SceneObject("gone", world);
        // The object has to be gone before the copy is tried, hence the immediate form.
        world.DestroyImmediate(gone);
        Assert.Throws<InvalidOperationException>(() => SceneObjectCopy.Instantiate(gone));
    }
}
