/*
 * Drives sliders, progress bars, input fields and press feedback, partly by setting properties and
 * partly through simulated pointer and keyboard input. Slider builds the control that the slider
 * tests share, 200 units wide and centred on the origin, so a pointer at x stands for the value (x
 * + 100) / 200. Setting a value takes effect at once, while typed keys and animated feedback need
 * loop steps before their results can be checked.
 */
using System.Numerics;
using Engine;
using Toolkit;

namespace Toolkit.Tests;

public class ControlTests
{
    /// <summary>
    /// The foreground has its pivot on the left and sits at x = -100, the left end of the
    /// background, so changing its width moves only its right end. Its starting width of 200 is the
    /// length shown at value 1.
    /// </summary>
    private static UISlider Slider(UiWorld ui, int steps = 0, float max = 1)
    {
        var background = ui.Button("slider", Vector2.Zero, width: 200, height: 20);
        var slider = background.SceneObject.AddComponent<UISlider>();
        var fill = ui.Sprite("fill", "bar", new Vector2(-100, 0), 200, 20, 1, background.SceneObject);
        fill.Pivot = Pivot.Left;
        slider.Foreground = fill;
        slider.NumberOfSteps = steps;
        slider.MaxValue = max;
        return slider;
    }

    /// <summary>
    /// The step count includes both ends, so 5 steps lie 0.25 apart: 0.37 snaps to 0.25 and 0.38 to
    /// 0.5. The maximum wins over the steps: with 11 steps 0.9 is a valid stop, but the result is
    /// 0.55, which is no multiple of 0.1. NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0.37f, 0.37f)]
    [InlineData(5, 1f, 0.37f, 0.25f)]
    [InlineData(5, 1f, 0.38f, 0.5f)]
    [InlineData(2, 1f, 0.6f, 1f)]
    [InlineData(0, 0.55f, 0.9f, 0.55f)]
    [InlineData(11, 0.55f, 0.9f, 0.55f)]
    [InlineData(0, 1f, -3f, 0f)]
    [InlineData(0, 1f, 7f, 1f)]
    [InlineData(0, 1f, float.NaN, 0f)]
    public void Setting_a_value_snaps_it_to_the_steps_and_caps_it_at_the_maximum(int steps, float max, float requested, float expected)
    {
        using var ui = new UiWorld();
        var slider = Slider(ui, steps, max);
        slider.Value = requested;
        Assert.Equal(expected, slider.Value, 4);
    }

    [Fact]
    public void Lowering_the_maximum_lowers_a_higher_value_and_calls_the_change_list_once_per_change()
    {
        using var ui = new UiWorld();
        var slider = Slider(ui);
        var changes = 0;
        slider.OnChange.Add(() => changes++);
        slider.Value = 0.8f;
        // Setting the same value again must not call the list. The two counted changes are the
        // first 0.8 and the drop to 0.5 caused by the maximum.
        slider.Value = 0.8f;
        slider.MaxValue = 0.5f;
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Dragging_the_slider_follows_the_pointer_in_steps_and_resizes_the_foreground()
    {
        using var ui = new UiWorld();
        var slider = Slider(ui, steps: 5);
        var seen = new List<float>();
        slider.OnChange.Add(() => seen.Add(slider.Value));

        // The press alone already sets the value, before any movement. The release adds no entry
        // because it happens where the last move ended.
        ui.Press(new Vector2(-98, 0));  // 0.01 → 0
        ui.Move(new Vector2(-40, 0));   // 0.3 → 0.25
        ui.Move(new Vector2(30, 5));    // 0.65 → 0.75
        ui.Move(new Vector2(400, 0));   // beyond the end → 1
        ui.Release(new Vector2(400, 0));

        Assert.Equal([0f, 0.25f, 0.75f, 1f], seen);
        Assert.Equal(200, slider.Foreground!.Width);
        slider.Value = 0.25f;
        Assert.Equal(50, slider.Foreground.Width);
    }

    [Fact]
    public void Dragging_a_thumb_with_its_own_collider_moves_the_slider()
    {
        using var ui = new UiWorld();
        var slider = Slider(ui);
        slider.Value = 0.5f;
        // The greater depth is meant to put the thumb in front, so that its own collider, not the
        // slider's, takes the press.
        var thumb = ui.Button("thumb", Vector2.Zero, 20, 20, depth: 5, parent: slider.SceneObject);
        slider.Thumb = thumb.SceneObject;
        ui.Loop.Step();

        ui.Press(Vector2.Zero);
        ui.Move(new Vector2(50, 0));
        ui.Release(new Vector2(50, 0));

        // The pointer at x = 50 gives (50 + 100) / 200 = 0.75, and the thumb ends up under it.
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(50, thumb.Placement.LocalPosition.X, 3);
    }

    [Fact]
    public void A_filled_foreground_shows_the_value_as_its_fill_amount_and_the_thumb_follows()
    {
        using var ui = new UiWorld();
        var bar = ui.Object("bar").AddComponent<UIProgressBar>();
        var fill = ui.Sprite("fill", "bar", Vector2.Zero, 200, 20, parent: bar.SceneObject);
        fill.Type = SpriteType.Filled;
        var thumb = ui.Object("thumb", bar.SceneObject);
        bar.Foreground = fill;
        bar.Thumb = thumb;
        bar.Value = 0.75f;
        // A filled foreground shows the value through FillAmount instead of its width. The thumb
        // goes to (0.75 - 0.5) * 200 = 50, with no loop step in between.
        Assert.Equal(0.75f, fill.FillAmount);
        Assert.Equal(FillDirection.Horizontal, fill.FillDirection);
        Assert.Equal(50, thumb.Placement.LocalPosition.X, 3);
    }

    [Fact]
    public void An_input_field_takes_focus_when_pressed_and_edits_and_submits_its_value()
    {
        using var ui = new UiWorld();
        var field = ui.Button("field", Vector2.Zero, width: 300);
        var label = ui.Object("label", field.SceneObject).AddComponent<UILabel>();
        var input = field.SceneObject.AddComponent<UIInput>();
        input.Label = label;
        input.DefaultText = "Your name";
        var submitted = new List<string>();
        // Reads the value through CurrentInput, so this also checks that the field is set as the
        // current one while its submit list runs.
        input.OnSubmit.Add(() => submitted.Add(UIEvents.Of(ui.World).CurrentInput!.Value));
        ui.Loop.Step();
        Assert.Equal("Your name", label.Text);

        ui.Click(Vector2.Zero);
        Assert.True(input.IsSelected);
        // The step after the text lets the field take it in before Backspace arrives, which then
        // removes just the last character and keeps the space before it.
        ui.World.Input.InjectText("Budi ดี 你");
        ui.Loop.Step();
        ui.World.Input.InjectKeyPress(Key.Backspace);
        ui.Loop.Step();
        ui.World.Input.InjectKeyRelease(Key.Backspace);
        ui.World.Input.InjectKeyPress(Key.Enter);
        ui.Loop.Step();

        Assert.Equal("Budi ดี ", input.Value);
        Assert.Equal(["Budi ดี "], submitted);
        // While selected, the label ends in a caret that is not part of Value. It disappears when
        // the field loses focus.
        Assert.Equal("Budi ดี |", label.Text);

        ui.Click(new Vector2(0, 300));
        Assert.False(input.IsSelected);
        Assert.Equal("Budi ดี ", label.Text);
    }

    [Fact]
    public void Press_feedback_scales_and_tints_while_pressed_and_returns_after_release()
    {
        using var ui = new UiWorld();
        var button = ui.Button("b", Vector2.Zero);
        var scale = button.SceneObject.AddComponent<UIButtonScale>();
        button.SceneObject.AddComponent<UIButtonColor>();
        ui.Loop.Step();

        ui.Press(Vector2.Zero);
        // Thirty frames give the scale and the tint time to reach their end values.
        ui.Loop.Step(30);
        Assert.Equal(scale.Pressed.X, button.Placement.LocalScale.X, 3);
        Assert.Equal(0.72f, button.Color.R, 2);

        // Lets go away from the button, so the feedback must also return when the release misses
        // it.
        ui.Release(new Vector2(0, 300));
        ui.Loop.Step(30);
        Assert.Equal(1f, button.Placement.LocalScale.X, 3);
        Assert.Equal(1f, button.Color.R, 2);
    }
}
