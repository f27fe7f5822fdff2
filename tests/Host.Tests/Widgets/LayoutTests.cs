/*
 * Checks how UIAutoLayout places widgets or sizes a background, and how RefBlueprint makes its
 * sub-object. Layout builds an object named "layout" with square widgets and a disabled layout
 * component; a test then runs XUtils.DoAdaption on that name through the script fixture and reads
 * the local positions back. Keeping the component disabled leaves the script call as the trigger,
 * except in the test that enables it to check the delayed run.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Host.Tests.ScriptLibs;
using Host.Widgets;
using Toolkit;

namespace Host.Tests.Widgets;

public sealed class LayoutTests : IDisposable
{
    private readonly ScriptLibFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private (UIAutoLayout Layout, List<UISprite> Widgets) Layout(AdaptionType type, int fixedIndex, float spacing, params (int Size, Pivot Pivot)[] widgets)
    {
        var obj = fixture.Object("layout");
        var made = widgets.Select((w, i) =>
        {
            var sprite = new SceneObject("w" + i, obj).AddComponent<UISprite>();
            sprite.Pivot = w.Pivot;
            sprite.Width = sprite.Height = w.Size;
            return sprite;
        }).ToList();
        var layout = obj.AddComponent<UIAutoLayout>();
        (layout.AdaptionType, layout.FixedIndex, layout.Spacing) = (type, fixedIndex, spacing);
        layout.AdaptionWidgets = [.. made];
        layout.Enabled = false;
        return (layout, made);
    }

    /// <summary>
    /// Sizes are 100, 50 and 80 with gaps of 10. From a fixed first widget with centre pivots: 50 +
    /// 10 + 25 = 85, then 85 + 25 + 10 + 40 = 160. Centred, the total is 250, so the row starts at
    /// −125 and the first centre is at −75. With a left pivot the positions are the left edges
    /// themselves: −125, −15 and 45. Downwards the signs turn over.
    /// </summary>
    public static TheoryData<AdaptionType, int, Pivot, float[]> Modes => new()
    {
        { AdaptionType.LeftToRight, 0, Pivot.Center, [0, 85, 160] },
        { AdaptionType.LeftToRight, 2, Pivot.Center, [-160, -75, 0] },
        { AdaptionType.LeftToRight, 1, Pivot.Left, [-110, 0, 60] },
        { AdaptionType.CenteredByPivot, 0, Pivot.Center, [-75, 10, 85] },
        { AdaptionType.CenteredByPivot, 0, Pivot.Left, [-125, -15, 45] },
        { AdaptionType.TopToBottom, 0, Pivot.Center, [0, -85, -160] },
        { AdaptionType.TopToBottom, 1, Pivot.Top, [110, 0, -60] },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void EachModePlacesTheWidgets(AdaptionType type, int fixedIndex, Pivot pivot, float[] expected)
    {
        var (_, widgets) = Layout(type, fixedIndex, 10, (100, pivot), (50, pivot), (80, pivot));
        fixture.Run("XUtils.DoAdaption(Test.Obj('layout'))");
        var along = type == AdaptionType.TopToBottom ? widgets.Select(w => w.Placement.LocalPosition.Y) : widgets.Select(w => w.Placement.LocalPosition.X);
        Assert.Equal(expected, along.ToArray());
    }

    [Fact]
    public void AParkedWidgetIsLeftOutAndKeepsItsPlace()
    {
        var (_, widgets) = Layout(AdaptionType.LeftToRight, 0, 10, (100, Pivot.Center), (50, Pivot.Center), (80, Pivot.Center));
        // The far z marks the widget as parked. The third then follows the first directly, at 50 +
        // 10 + 40 = 100 instead of 160, and this x stays 7.
        widgets[1].Placement.LocalPosition = new Vector3(7, 0, 100000);
        fixture.Run("XUtils.DoAdaption(Test.Obj('layout'))");
        Assert.Equal([0f, 7f, 100f], widgets.Select(w => w.Placement.LocalPosition.X).ToArray());
    }

    [Fact]
    public void EnablingLaysOutAgainAfterTheDelay()
    {
        var (layout, widgets) = Layout(AdaptionType.LeftToRight, 0, 10, (100, Pivot.Center), (50, Pivot.Center));
        layout.Enabled = true;
        fixture.Step();
        // One frame after enabling nothing has moved yet; ten frames later the second widget is at
        // 50 + 10 + 25 = 85.
        Assert.Equal(0, widgets[1].Placement.LocalPosition.X);
        fixture.Step(10);
        Assert.Equal(85, widgets[1].Placement.LocalPosition.X);
    }

    [Theory]
    [InlineData(true, false, "UIAutoLayout layout: every widget to lay out is hidden; nothing is moved")]
    [InlineData(false, false, "Please set adaptionWidgets in layout")]
    [InlineData(false, true, "UIAutoLayout layout: fixedIndex 5 is outside the 2 widgets shown; nothing is moved")]
    public void AMisconfiguredLayoutIsLoggedAndMovesNothing(bool allHidden, bool badIndex, string message)
    {
        var (layout, widgets) = Layout(AdaptionType.LeftToRight, badIndex ? 5 : 0, 10, (100, Pivot.Center), (50, Pivot.Center));
        if (allHidden) widgets.ForEach(w => w.SceneObject.SetActive(false));
        if (!allHidden && !badIndex) layout.AdaptionWidgets = [];
        // A layout that ran would put the second widget at x 85, so finding it still here shows
        // that nothing was moved.
        widgets[1].Placement.LocalPosition = new Vector3(3, 4, 0);
        fixture.Run("XUtils.DoAdaption(Test.Obj('layout'))");
        Assert.Contains(fixture.Logs.Entries, e => e.Message == message);
        Assert.Equal(new Vector3(3, 4, 0), widgets[1].Placement.LocalPosition);
    }

    [Fact]
    public void ABackgroundTakesTheLabelsPrintedSizePlusTheOffset()
    {
        var obj = fixture.Object("layout");
        var label = new SceneObject("label", obj).AddComponent<UILabel>();
        label.Overflow = Overflow.ResizeFreely;
        label.Text = "Domino";
        var background = new SceneObject("bg", obj).AddComponent<UISprite>();
        var layout = obj.AddComponent<UIAutoLayout>();
        (layout.AdaptionType, layout.Label, layout.Background, layout.SizeOffset) = (AdaptionType.AdaptionBgSizeByLb, label, background, new Vector2(20, 10.5f));
        fixture.Run("XUtils.DoAdaption(Test.Obj('layout'))");
        var printed = label.PrintedSize;
        Assert.True(printed.X > 0);
        // The sum is cut to a whole number, not rounded: a printed height of 16 would give 26 from
        // 26.5.
        Assert.Equal(((int)(printed.X + 20), (int)(printed.Y + 10.5f)), (background.Width, background.Height));
    }

    [Fact]
    public void RefBlueprintMakesTheSubObjectOnceUnderTheObject()
    {
        var obj = fixture.Object("owner");
        obj.Placement.LocalScale = new Vector3(2, 2, 2);
        var blueprint = obj.AddComponent<UICustomBlueprint>();
        blueprint.Blueprint = new ObjectTemplate("Sub", new TemplateNode("Sub", [], []));

        // rawequal compares identity, so both calls must return the same Lua value; the first asks
        // for an inactive sub-object and the second leaves the flag out.
        Assert.True(fixture.Eval<bool>("rawequal(XUtils.RefBlueprint(Test.Obj('owner'), false), XUtils.RefBlueprint(Test.Obj('owner')))"));
        var target = Assert.Single(obj.Children);
        Assert.False(target.ActiveSelf); // the flag of the first access holds
        Assert.Equal((Vector3.Zero, Vector3.One), (target.Placement.LocalPosition, target.Placement.LocalScale));
        Assert.Equal("invalid arguments to method: Extension.XUtils.RefBlueprint", fixture.ErrorOf("XUtils.RefBlueprint(Test.Obj('owner'), true, 1)"));

        // Removing the component alone takes the sub-object with it, though its owner isn't
        // destroyed; the step lets the destruction happen.
        blueprint.Destroy();
        fixture.Step();
        Assert.False(target.IsLive);
    }
}
