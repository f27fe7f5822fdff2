/*
 * Tests that the scroll view's stored content bounds are renewed exactly when they have to be. The
 * constructor builds a list with rows, icons and a nested panel, and xUnit creates a new instance
 * for each case, so changes do not carry over. The theory applies one entry of ChangeTable and
 * compares the view's answer with ContentBounds.Of and with WorldWalk, a separate measurement
 * through world placements. The two facts check the opposite: moving the content itself, or
 * changing objects outside it, leaves the bounds alone.
 */
using System.Numerics;
using Engine;

namespace Toolkit.Tests.Scrolling;

/// <summary>
/// The scroll view keeps its content bounds between changes: after each change below the content the bounds it
/// answers are those a full walk of the content measures now, and moving or scaling the content keeps them.
/// </summary>
public sealed class ContentBoundsTests : IDisposable
{
    // Six rows of 280 × 40 from y = 80 down, each with a 20 × 20 icon at its left; a nested panel below them
    // holding one sprite; a spare object outside the list.
    private readonly ScrollFixture fx = new();
    private readonly List<SceneObject> rows;
    private readonly UIPanel nested;
    private readonly UISprite nestedSprite;
    private readonly SceneObject outside;

    public ContentBoundsTests()
    {
        rows = fx.Items(6);
        // An icon spans x from -130 to -110, inside its row's -140 to 140, so it does not affect
        // the bounds until a case moves it out.
        foreach (var row in rows) fx.Ui.Sprite("icon", "button", new Vector2(-120, 0), 20, 20, parent: row);
        nested = fx.Ui.Panel("nested", 2, fx.ListObject);
        nested.Placement.LocalPosition = new Vector3(0, -260, 0);
        // With the panel at y = -260, this sprite spans y from -275 to -245. It therefore sets the
        // lower edge of the whole content, below the last row's -190.
        nestedSprite = fx.Ui.Sprite("inner", "button", new Vector2(10, 0), 100, 30, parent: nested.SceneObject);
        outside = fx.Ui.Sprite("outside", "button", new Vector2(0, 300), 50, 50).SceneObject;
        fx.Ui.Loop.Step();
    }

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// Only the keys become test data, so each case carries a readable name. The property is
    /// evaluated on access, when the table declared below it already exists.
    /// </summary>
    public static TheoryData<string> Changes => new(ChangeTable.Keys);

    /// <summary>
    /// Each entry has to change the outer edges, because the test demands bounds that differ from
    /// those before. Hiding row 0, for example, drops the top from 100 to row 1's 50. Entries that
    /// destroy something also run a frame before the bounds are read.
    /// </summary>
    private static readonly Dictionary<string, Action<ContentBoundsTests>> ChangeTable = new()
    {
        ["row added"] = t => t.fx.Ui.Sprite("new", "button", new Vector2(0, -400), 280, 40, parent: t.fx.ListObject),
        ["row removed"] = t => { t.rows[0].Destroy(); t.fx.Ui.Loop.Step(); },
        ["row moved"] = t => t.rows[0].Placement.LocalPosition = new Vector3(-50, 130, 0),
        ["row resized"] = t => t.rows[5].GetComponent<UISprite>()!.Width = 400,
        ["row pivot changed"] = t => t.rows[0].GetComponent<UISprite>()!.Pivot = Pivot.BottomLeft,
        ["row turned"] = t => t.rows[0].Placement.LocalEulerAngles = new Vector3(0, 0, 30),
        ["row hidden"] = t => t.rows[0].SetActive(false),
        ["row widget disabled"] = t => t.rows[0].GetComponent<UISprite>()!.Enabled = false,
        ["row widget destroyed"] = t => { t.rows[0].GetComponent<UISprite>()!.Destroy(); t.fx.Ui.Loop.Step(); },
        ["widget added to an empty object"] = t => AddSprite(t.fx.Ui.Object("plain", t.fx.ListObject, new Vector2(0, 200))),
        ["icon of a row moved"] = t => t.rows[2].GetChild(0).Placement.LocalPosition = new Vector3(-400, 0, 0),
        ["row's parent scaled"] = t => t.rows[1].Placement.LocalScale = new Vector3(2, 1, 1),
        ["row moved out of the list"] = t => t.rows[0].SetParent(t.outside),
        ["object moved into the list"] = t => t.outside.SetParent(t.fx.ListObject),
        ["row moved under another row"] = t => t.rows[0].SetParent(t.rows[5], keepWorldPlacement: false),
        ["sprite in the nested panel moved"] = t => t.nestedSprite.Placement.LocalPosition = new Vector3(0, -300, 0),
        ["nested panel moved"] = t => t.nested.Placement.LocalPosition = new Vector3(200, -500, 0),
        ["nested panel scrolled"] = t => t.nested.MoveBy(new Vector3(0, -90, 0)),
        ["nested panel hidden"] = t => t.nested.SceneObject.SetActive(false),
        ["every row and the nested panel hidden"] = t => { foreach (var child in t.fx.ListObject.Children) child.SetActive(false); },
    };

    /// <summary>
    /// The sprite is tall on purpose: on the object at y = 200 it reaches from -50 to 450 and lifts
    /// the top edge from 100.
    /// </summary>
    private static void AddSprite(SceneObject obj)
    {
        var sprite = obj.AddComponent<UISprite>();
        sprite.Width = 60;
        sprite.Height = 500;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AfterAChangeBelowTheContentTheBoundsAreMeasuredAgain(string change)
    {
        // This first read makes the view measure and keep its bounds, so the later read shows
        // whether the change made it measure again.
        var before = fx.View.Bounds;
        ChangeTable[change](this);
        var after = fx.View.Bounds;
        Assert.NotEqual(before, after);
        Assert.Equal(ContentBounds.Of(fx.ListObject), after);
        // The world walk goes through an inverted matrix and picks up rounding, hence the
        // tolerance, while the comparison with ContentBounds.Of is exact.
        AssertClose(WorldWalk(fx.ListObject), after);
        // Running a frame must not alter the answer, so the bounds were already complete when read
        // straight after the change.
        fx.Ui.Loop.Step();
        Assert.Equal(after, fx.View.Bounds);
    }

    [Fact]
    public void MovingOrScalingTheContentKeepsTheBounds()
    {
        var before = fx.View.Bounds;
        // Row 0 gives the top, 80 + 20 = 100, the rows' half width gives 140 to each side, and the
        // nested sprite gives the bottom, -260 - 15 = -275.
        Assert.Equal(new ContentBounds(new Vector2(-140, -275), new Vector2(140, 100)), before);
        // The bounds are expressed in the content's own space, so its own position, scale and
        // rotation cancel out.
        fx.Panel.MoveBy(new Vector3(0, 37.25f, 0));
        fx.ListObject.Placement.LocalScale = new Vector3(1.5f, 0.5f, 1);
        fx.ListObject.Placement.LocalEulerAngles = new Vector3(0, 0, 10);
        Assert.Equal(before, fx.View.Bounds);
        AssertClose(WorldWalk(fx.ListObject), before);
    }

    [Fact]
    public void ChangesOutsideTheContentKeepTheBounds()
    {
        var before = fx.View.Bounds;
        outside.Placement.LocalPosition = new Vector3(500, 500, 0);
        outside.GetComponent<UISprite>()!.Width = 900;
        Assert.Equal(before, fx.View.Bounds);
        Assert.Equal(ContentBounds.Of(fx.ListObject), fx.View.Bounds);
    }

    /// <summary>The content's bounds measured through world placements, as a reference.</summary>
    private static ContentBounds WorldWalk(SceneObject content)
    {
        // Vectors are multiplied from the left, so the product below takes a corner from widget
        // space to world space and then into the content's space.
        var toContent = content.Placement.WorldToLocal;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var widget in content.GetComponentsInChildren<UIWidget>())
        {
            // A widget on the content object itself is not part of what scrolls, and disabled
            // widgets do not count.
            if (widget.SceneObject == content || !widget.Enabled) continue;
            var m = widget.Placement.LocalToWorld * toContent;
            foreach (var corner in widget.LocalCorners)
            {
                var p = Vector3.Transform(corner, m);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }
        }
        // With no widget counted, min keeps its huge start value and stays above max, so the
        // result is the default bounds. The case that hides all rows and the nested panel ends
        // here.
        return min.X > max.X ? default : new ContentBounds(min, max);
    }

    private static void AssertClose(ContentBounds expected, ContentBounds actual)
    {
        Assert.Equal(expected.Min.X, actual.Min.X, 3);
        Assert.Equal(expected.Min.Y, actual.Min.Y, 3);
        Assert.Equal(expected.Max.X, actual.Max.X, 3);
        Assert.Equal(expected.Max.Y, actual.Max.Y, 3);
    }
}
