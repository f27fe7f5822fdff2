/*
 * Follows simulated pointer input from the collider that gets hit to the events its object
 * receives. An EventLog watches the chosen objects and writes each event as a line of text, so
 * tests can compare exact sequences or look for single lines. Positions are in units around the
 * centre of the screen, and (0, 300) serves as a spot that hits no button.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

public class PointerRoutingTests
{
    /// <summary>
    /// The names lower and upper give only the order of creation; the depths decide who is on top,
    /// and creation order counts when they are equal.
    /// </summary>
    [Theory]
    // same panel: the higher widget depth wins whatever the creation order
    [InlineData(0, 0, 1, 0, "upper")]
    [InlineData(0, 2, 0, 1, "lower")]
    // different panels: panel depth decides before widget depth
    [InlineData(1, 0, 0, 9, "lower")]
    [InlineData(0, 9, 1, 0, "upper")]
    // equal depths: the one added last is on top
    [InlineData(0, 0, 0, 0, "upper")]
    public void The_topmost_collider_under_the_pointer_receives_the_press(int lowerPanel, int lowerDepth, int upperPanel, int upperDepth, string expected)
    {
        using var ui = new UiWorld();
        var lower = ui.Button("lower", Vector2.Zero, depth: lowerDepth, parent: ui.Panel("p1", lowerPanel).SceneObject);
        // Shifted by 20, so the two buttons overlap and the press at x = 10 lies on both.
        var upper = ui.Button("upper", new Vector2(20, 0), depth: upperDepth, parent: ui.Panel("p2", upperPanel).SceneObject);
        var log = new EventLog().Watch(lower.SceneObject, upper.SceneObject);

        ui.Press(new Vector2(10, 0));

        // Selection is reported before the press, and the covered button gets no event at all.
        Assert.Equal([$"{expected} select on", $"{expected} press down"], log.Take());
    }

    /// <summary>
    /// The mask has one bit per layer. The button is reached with 32, which is bit 5, and with -1,
    /// which has every bit set, but not with 0 or with bit 8 alone.
    /// </summary>
    [Theory]
    [InlineData(32, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(1 << 8, false)]
    public void The_event_mask_chooses_the_layers_that_take_input(int mask, bool delivered)
    {
        using var ui = new UiWorld();
        ui.Camera.EventReceiverMask = mask;
        var button = ui.Button("b", Vector2.Zero);
        var log = new EventLog().Watch(button.SceneObject);

        ui.Click(Vector2.Zero);

        Assert.Equal(delivered, log.Lines.Contains("b click"));
    }

    [Fact]
    public void Hidden_disabled_clipped_and_missed_colliders_take_no_touch()
    {
        using var ui = new UiWorld();
        var hidden = ui.Button("hidden", new Vector2(-300, 0));
        // Only z changes. The button keeps its x and y under the later click, so its distance
        // alone has to keep it from being hit.
        hidden.Placement.LocalPosition = new Vector3(-300, 0, 100000);
        var disabled = ui.Button("disabled", new Vector2(-100, 0));
        disabled.SceneObject.GetComponent<BoxCollider>()!.Enabled = false;
        var clip = ui.Panel("clip", 0);
        clip.Clipping = Clipping.HardClip;
        // Centre (200, 0) and size 40 by 40, so x from 180 to 220 is visible. The button is 100
        // wide and reaches from 150 to 250, which puts the click at 240 on the button but outside
        // the clip.
        clip.BaseClipRegion = new Vector4(200, 0, 40, 40);
        var clipped = ui.Button("clipped", new Vector2(200, 0), width: 100, parent: clip.SceneObject);
        var log = new EventLog().Watch(hidden.SceneObject, disabled.SceneObject, clipped.SceneObject);

        ui.Click(new Vector2(-300, 0));
        ui.Click(new Vector2(-100, 0));
        ui.Click(new Vector2(240, 0)); // on the button but outside the panel's clip rectangle
        ui.Click(new Vector2(0, 300));
        Assert.Empty(log.Lines);

        // The counterpart inside the clip rectangle shows that the button does take clicks there,
        // so the silence above comes from the clipping.
        ui.Click(new Vector2(200, 0));
        Assert.Contains("clipped click", log.Lines);
    }

    [Fact]
    public void A_drag_from_one_object_over_another_raises_its_events_in_order()
    {
        using var ui = new UiWorld();
        var a = ui.Button("a", new Vector2(-100, 0));
        var b = ui.Button("b", new Vector2(100, 0));
        var log = new EventLog().Watch(a.SceneObject, b.SceneObject);

        ui.Press(new Vector2(-100, 0));
        ui.Move(new Vector2(-90, 0));
        ui.Move(new Vector2(100, 0));
        ui.Move(new Vector2(100, 10));
        ui.Release(new Vector2(100, 10));

        // The drag events go to a, where the press began, for the whole drag, while dragover and
        // dragout go to whatever lies under the pointer. Each delta is the distance since the
        // previous move: from -90 to 100 is 190. Nothing is clicked, and b is never selected.
        Assert.Equal(
        [
            "a select on", "a press down",
            "a dragstart", "a dragover", "a drag 10,0",
            "a dragout", "b dragover", "a drag 190,0",
            "a drag 0,10",
            "b dragout", "a dragend", "a press up",
        ], log.Take());
    }

    [Fact]
    public void Small_movements_still_click_and_large_ones_do_not()
    {
        using var ui = new UiWorld();
        var a = ui.Button("a", Vector2.Zero, width: 200);
        var log = new EventLog().Watch(a.SceneObject);

        ui.Press(Vector2.Zero);
        ui.Move(new Vector2(3, 0));
        ui.Release(new Vector2(3, 0));
        // Take also empties the log, so this click cannot show up in the check after the second
        // press.
        Assert.Contains("a click", log.Take());

        ui.Press(Vector2.Zero);
        // At x = 60 the pointer is still on the button, which reaches to 100, so it is the
        // distance moved that prevents the click.
        ui.Move(new Vector2(60, 0));
        ui.Release(new Vector2(60, 0));
        Assert.DoesNotContain("a click", log.Take());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(12, true)]
    [InlineData(30, false)]
    public void Two_clicks_within_a_quarter_second_make_a_double_click(int framesBetween, bool isDouble)
    {
        using var ui = new UiWorld();
        var a = ui.Button("a", Vector2.Zero);
        var log = new EventLog().Watch(a.SceneObject);

        ui.Click(Vector2.Zero);
        // One frame fewer than the case names, because the clicks account for the remaining one.
        // At 60 frames a second, 12 frames are 0.2 seconds and 30 are 0.5.
        ui.Loop.Step(framesBetween - 1);
        ui.Click(Vector2.Zero);

        var lines = log.Take();
        Assert.Equal(2, lines.Count(l => l == "a click"));
        Assert.Equal(isDouble ? 1 : 0, lines.Count(l => l == "a doubleclick"));
        // The double click comes after the normal click that completes it. The last line is
        // therefore the click when there is no double click, and otherwise the click is second to
        // last.
        Assert.Equal("a click", lines[lines.LastIndexOf("a doubleclick") < 0 ? ^1 : ^2]);
    }

    [Fact]
    public void A_third_quick_click_does_not_make_a_second_double_click()
    {
        using var ui = new UiWorld();
        var a = ui.Button("a", Vector2.Zero);
        var log = new EventLog().Watch(a.SceneObject);

        ui.Click(Vector2.Zero);
        ui.Click(Vector2.Zero);
        ui.Click(Vector2.Zero);

        // The double click uses up the first two clicks, so the third starts afresh instead of
        // pairing with the second.
        Assert.Single(log.Lines, l => l == "a doubleclick");
    }

    [Fact]
    public void Pressing_selects_and_pressing_elsewhere_deselects()
    {
        using var ui = new UiWorld();
        var a = ui.Button("a", new Vector2(-100, 0));
        var b = ui.Button("b", new Vector2(100, 0));
        var log = new EventLog().Watch(a.SceneObject, b.SceneObject);

        ui.Click(new Vector2(-100, 0));
        ui.Click(new Vector2(100, 0));
        ui.Click(new Vector2(0, 300));

        // The old object is deselected before the new one is selected. The click on empty space
        // deselects b and leaves nothing selected.
        Assert.Equal(["a select on", "a select off", "b select on", "b select off"], log.Lines.Where(l => l.Contains("select")));
        Assert.Null(UIEvents.Of(ui.World).Selected);
    }
}
