/*
 * Covers UISpringPanel, which moves an object to a target over several frames, and the clip offset
 * and onClipMove handler of UIPanel. Tests start a spring with Begin, step frames and check the
 * position, the clip offset and how often the callback ran. On a clipped panel the offset has to
 * mirror the movement; an object without a panel has only its placement moved.
 */
using System.Numerics;
using Engine;

namespace Toolkit.Tests.Scrolling;

/// <summary>The spring panel and the clipping panel's clip-moved handler.</summary>
public sealed class SpringAndClipTests : IDisposable
{
    private readonly ScrollFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void TheSpringArrivesExactlyWithTheClipOffsetFollowingAndFinishesOnce()
    {
        fx.Items(10);
        var moves = 0;
        var finished = 0;
        fx.Panel.onClipMove = _ => moves++;
        UISpringPanel.Begin(fx.ListObject, new Vector3(0, 200, 0), 10, () => finished++);
        fx.Ui.Loop.Step(30);
        // After 30 frames the spring is close but not there, which shows that it slows down
        // towards the target instead of jumping.
        Assert.InRange(fx.Position.Y, 150, 199.9f);
        Assert.Equal(-fx.Position.Y, fx.Panel.ClipOffset.Y);
        fx.Ui.Loop.Step(120);
        Assert.Equal(new Vector3(0, 200, 0), fx.Position);
        Assert.Equal(1, finished);
        // More than 30 moves means it was still travelling after the first 30 frames; 150 is the
        // number of frames stepped, so there is at most one move per frame.
        Assert.InRange(moves, 31, 150);
        // The spring of a scroll view's object is no drag: no stopped notification.
        Assert.Empty(fx.Notices);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void AStrengthOfZeroOrLessJumpsAtOnce(float strength)
    {
        var finished = 0;
        // The jump happens inside Begin: position, offset and callback are checked without a frame
        // having run.
        var spring = UISpringPanel.Begin(fx.ListObject, new Vector3(40, 0, 0), strength, () => finished++);
        Assert.Equal(new Vector3(40, 0, 0), fx.Position);
        Assert.Equal(new Vector2(-40, 0), fx.Panel.ClipOffset);
        Assert.Equal(1, finished);
        Assert.False(spring.IsRunning);
    }

    [Fact]
    public void APressOnTheListStopsTheSpringWithoutItsCallback()
    {
        fx.Items(10);
        var finished = 0;
        UISpringPanel.Begin(fx.ListObject, new Vector3(0, 250, 0), 5, () => finished++);
        fx.Ui.Loop.Step(5);
        // Item 3's centre follows the list's movement, so the press lands on the list and stops
        // the spring. The callback stays silent because the target was not reached.
        fx.Ui.Press(new Vector2(0, fx.Position.Y - 70));
        var held = fx.Position;
        fx.Ui.Loop.Step(60);
        Assert.Equal(held, fx.Position);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void AFarTargetIsReachedWhereFloatsAreCoarse()
    {
        var finished = 0;
        // Near 49595 neighbouring floats are about 0.004 apart, so ever smaller steps would round
        // away to nothing; the spring still has to land exactly on the target and finish once.
        UISpringPanel.Begin(fx.ListObject, new Vector3(0, 49595, 0), 8, () => finished++);
        fx.Ui.Loop.Step(400);
        Assert.Equal(1, finished);
        Assert.Equal(49595, fx.Position.Y);
    }

    /// <summary>
    /// A scroll view without a panel must not get in the spring's way, so both cases expect the
    /// same arrival.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAPanelTheSpringMovesThePlacement(bool withScrollView)
    {
        var obj = fx.Ui.Object("Plain");
        if (withScrollView) obj.AddComponent<UIScrollView>();
        UISpringPanel.Begin(obj, new Vector3(10, 20, 0), 20);
        fx.Ui.Loop.Step(120);
        Assert.Equal(new Vector3(10, 20, 0), obj.Placement.LocalPosition);
    }

    [Fact]
    public void TheClipMovedHandlerIsReplacedAndToldOfEveryOffsetChange()
    {
        var first = 0;
        var second = new List<Vector2>();
        fx.Panel.onClipMove = _ => first++;
        fx.Panel.onClipMove = p => second.Add(p.ClipOffset);
        fx.Panel.ClipOffset = new Vector2(3, 4);
        // Setting the same offset again must not call the handler, so only two entries are
        // expected. MoveBy then takes its step off the offset: (3, 4) - (1, 2) = (2, 2).
        fx.Panel.ClipOffset = new Vector2(3, 4);
        fx.Panel.MoveBy(new Vector3(1, 2, 0));
        Assert.Equal(0, first);
        Assert.Equal([new Vector2(3, 4), new Vector2(2, 2)], second);
        Assert.Equal(new Vector3(1, 2, 0), fx.Position);
    }

    [Fact]
    public void WorldCornersFollowTheClipOffset()
    {
        fx.ListObject.Placement.LocalPosition = new Vector3(100, 0, 0);
        // The offset cancels the panel's own shift of 100, so the 300 × 200 region is centred on
        // the root again, with corner 0 at its lower left and corner 2 at its upper right.
        fx.Panel.ClipOffset = new Vector2(-100, 0);
        var corners = fx.Panel.WorldCorners;
        var root = fx.Ui.RootObject.Placement;
        Assert.Equal(new Vector3(-150, -100, 0), root.InverseTransformPoint(corners[0]), new Vector3Comparer());
        Assert.Equal(new Vector3(150, 100, 0), root.InverseTransformPoint(corners[2]), new Vector3Comparer());
    }

    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors within the tolerance count as equal and equal values need equal hashes, so one
        /// constant serves all.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
