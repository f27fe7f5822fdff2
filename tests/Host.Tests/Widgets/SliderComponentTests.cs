/*
 * Drives four slider components from Lua and from the toolkit slider they sit on, then compares
 * amounts, labels, marker visibility and script callbacks. The Slider helper builds one object
 * with both components and stores the tested one in the Lua global s, which the snippets then use.
 * A change travels either way: SetRange or SetValue in a script moves the toolkit slider, and
 * assigning slider.Value updates the amount, the label and the callback. The last test counts live
 * script functions to show that replaced, cleared and destroyed callbacks are released.
 */
using System.Numerics;
using Engine;
using Host.Core;
using Host.Widgets;
using Toolkit;

namespace Host.Tests.Widgets;

/// <summary>The four sliders on a toolkit slider, driven from Lua through their bindings.</summary>
public sealed class SliderComponentTests : IDisposable
{
    private readonly WidgetWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>A slider object with the component, a label and the two marker objects, reachable as Test.Obj(name).</summary>
    private (T Component, UISlider Slider, UILabel Label, SceneObject Value, SceneObject AtMax) Slider<T>(string name) where T : UISliderWidget, new()
    {
        var obj = w.Object(name);
        var slider = obj.AddComponent<UISlider>();
        var component = obj.AddComponent<T>();
        var label = w.Object(name + "Label", obj).AddComponent<UILabel>();
        var value = w.Object(name + "Value", obj);
        var atMax = w.Object(name + "Max", obj);
        // s is a global, so after several calls it refers to the component made last.
        w.Run($"s = Test.Obj('{name}'):GetComponent('{typeof(T).Name}')");
        // The config slider is left out because it shows no amount and so gets no label.
        if (component is not UISliderConfig) w.Run($"s.lbValue = Test.Obj('{name}Label'):GetComponent('UILabel')");
        return (component, slider, label, value, atMax);
    }

    [Fact]
    public void ValueSliderShowsTheBuyingAmountAndTellsWhetherTheLimitIsReached()
    {
        var (component, slider, label, value, atMax) = Slider<UISliderValue>("bet");
        w.Run("""
            calls = {}
            s.goValue = Test.Obj('betValue') s.goMax = Test.Obj('betMax')
            s:SetLuaFunCall(function(full) calls[#calls + 1] = full end)
            s:SetRange(100, 1000, 550, 0)
            """);
        Assert.False(w.Eval<bool>("calls[#calls]"));
        // The 550 owned lies halfway between 100 and 1000, (550 - 100) / 900 = 0.5, and the handle
        // may go no further.
        Assert.Equal(0.5f, slider.MaxValue);
        Assert.Equal(UISliderValue.StartValue, slider.Value);
        Assert.Equal("200", label.Text);
        Assert.True(Visibility.IsVisible(value));
        Assert.False(Visibility.IsVisible(atMax));

        slider.Value = 1;
        // A drag to the far end is pulled back to the limit, which counts as full: the markers
        // swap and the script hears true.
        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(550L, w.Eval<long>("s:GetValue()"));
        Assert.Equal("550", label.Text);
        Assert.False(Visibility.IsVisible(value));
        Assert.True(Visibility.IsVisible(atMax));
        Assert.True(w.Eval<bool>("calls[#calls]"));
    }

    [Fact]
    public void ValueSliderBetsFromAScriptAmountAndCountsIn64Bits()
    {
        var (_, slider, label, _, _) = Slider<UISliderValue>("bet");
        w.Run("s:SetRange(100, 1000, 1000, 1) s:SetValue(370)");
        Assert.Equal(370L, w.Eval<long>("s:GetValue()"));
        // The LL suffix makes 64-bit integers in Lua; a plain number is a double and would lose
        // the low digits.
        w.Run("s:SetRange(0, 9223372036854775807LL, 9223372036854775807LL, 1) s:SetValue(4611686018427387904LL)");
        Assert.Equal(0.5f, slider.Value);
        // Comes back 4 lower than asked. Doubles just below this size are 512 apart and cannot
        // hold a number ending in 900, so the result shows that the amount is not passed through
        // one.
        Assert.Equal(4611686018427387900L, w.Eval<long>("s:GetValue()"));
        Assert.Equal(Extension.XUtils.FormatNumber(4611686018427387900L), label.Text);
    }

    [Theory]
    [InlineData(100, 100, 100, 1, 100)]     // maximum = minimum: the slider rests at 0 instead of freezing on NaN
    [InlineData(500, 100, 1000, 1, 500)]    // minimum above maximum counts as the minimum
    [InlineData(-50, 100, 1000, 1, 0)]      // amounts below 0 count as 0
    [InlineData(100, 1000, 0, 0, 0)]        // nothing owned
    public void ValueSliderClampsBadRanges(long min, long max, long owned, int type, long expected)
    {
        var (_, slider, _, _, _) = Slider<UISliderValue>("bet");
        w.Run($"s:SetRange({min}, {max}, {owned}, {type})");
        Assert.False(float.IsNaN(slider.MaxValue));
        Assert.Equal(expected, w.Eval<long>("s:GetValue()"));
        slider.Value = 0.7f;
        // Dragging after a bad range must still give an amount from 0 to the larger of the two
        // bounds.
        Assert.InRange(w.Eval<long>("s:GetValue()"), 0, Math.Max(0, Math.Max(min, max)));
    }

    [Fact]
    public void BuyingRuleWithoutAMinimumIsAScriptErrorAndDraggingItLogsNothing()
    {
        var (_, slider, _, _, _) = Slider<UISliderValue>("bet");
        // The last argument 0 selects the buying rule; the rows above with a minimum of 0 or less
        // use rule 1.
        Assert.Contains("The buying rule needs a minimum above 0.", w.ErrorOf("s:SetRange(0, 1000, 1000, 0)"));
        // The refused range must leave the slider usable: moving the handle afterwards may not log
        // an error.
        slider.Value = 0.3f;
        Assert.DoesNotContain(w.Logs.Entries, e => e.Level >= Engine.Diagnostics.LogLevel.Error);
    }

    [Fact]
    public void BuyingSliderStepsAndLimits()
    {
        var (_, slider, label, value, atMax) = Slider<UISliderBuying>("buy");
        w.Run("""
            n = 0
            s.goValue = Test.Obj('buyValue') s.goMax = Test.Obj('buyMax')
            s:SetRange(100, 1000, 500, function() n = n + 1 end)
            """);
        Assert.Equal("100", label.Text);
        Assert.True(w.Eval<int>("n") >= 1);
        w.Run("s:SetStep(100)");
        // The range of 900 holds nine intervals of 100, which need ten stops.
        Assert.Equal(10, slider.NumberOfSteps);
        w.Run("s:SetStep(5000)");
        // A step wider than the whole range still leaves two stops, one at each end.
        Assert.Equal(2, slider.NumberOfSteps);
        w.Run("s:SetStep(0)");
        // Zero cannot divide the range, so the call is ignored with a log entry and the earlier
        // count stays.
        Assert.Equal(2, slider.NumberOfSteps);
        Assert.Contains("a step of 0 is ignored", w.Logs.AllText);

        w.Run("s:SetStep(1) s:SetValue(100)");
        Assert.Equal(0f, slider.Value);
        w.Run("s:SetValue(1000)");
        // 1000 lies within the range, but only 500 is owned, so the amount is held at 500.
        Assert.Equal(500L, w.Eval<long>("s:GetValue()"));
        Assert.True(Visibility.IsVisible(value));
        // Being held by the owned amount is not the maximum here, so the marker for it stays
        // hidden, unlike on the value slider.
        Assert.False(Visibility.IsVisible(atMax));
        Assert.Equal("500", label.Text);
    }

    [Theory]
    [InlineData(5, 6000)]
    [InlineData(20, 31000)]
    [InlineData(30, 51000)]
    [InlineData(40, 77000)]
    [InlineData(50, 101000)]
    public void RangeSliderOnTheToolkitsFiftySteps(int step, long expected)
    {
        var (_, slider, label, _, _) = Slider<UISliderRange>("range");
        w.Run("s:SetRange(1000, 101000, 1000, nil)");
        Assert.Equal(UISliderRange.MaxScale, slider.NumberOfSteps);
        // Fifty stops lie 1/49 apart, so most of these values snap: 30/50 × 49 = 29.4 lands on
        // stop 29, and 40/50 × 49 = 39.2 on stop 39.
        slider.Value = step / 50f;
        Assert.Equal(expected, w.Eval<long>("s:GetValue()"));
        Assert.Equal(Extension.XUtils.FormatNumber(expected), label.Text);
    }

    [Fact]
    public void RangeSliderKeepsTheMiddleBandsMoneyPerStepAt11()
    {
        var (component, slider, _, _, _) = Slider<UISliderRange>("range");
        w.Run("s:SetRange(0, 700, 10, nil)");
        slider.Value = 40 / 50f;
        Assert.Equal(11, component.minPerMoney);
        slider.Value = 0.2f;
        // Moving back down must not reset the figure reached in the higher band.
        Assert.Equal(11, component.minPerMoney);
    }

    [Fact]
    public void RangeSliderStacksChipsUpToTheSliderAndDropsTheTopOne()
    {
        var (component, slider, _, _, _) = Slider<UISliderRange>("range");
        var parent = w.Object("chips");
        var chips = Enumerable.Range(0, 5).Select(i =>
        {
            var chip = w.Object("chip" + i, parent);
            chip.AddComponent<UISprite>();
            // Each chip starts hidden at its own height, 0 to 40, and the stack is expected to
            // return it to that height.
            chip.Placement.LocalPosition = new Vector3(0, i * 10, Visibility.HiddenZ);
            return chip;
        }).ToArray();
        w.Run("s.transChips = { Test.Obj('chip0'), Test.Obj('chip1'), Test.Obj('chip2'), Test.Obj('chip3'), Test.Obj('chip4') }");
        w.Run("s:SetRange(0, 1000, 10, nil)");
        slider.Value = 0.6f;                       // snaps to 29/49: top chip 2
        Assert.Same(chips[2], component.playFrameGo);
        // The new top chip starts its drop at 45, which is 25 above its place at 20, and it starts
        // faint. Both are checked before any frame runs, as the animation changes them.
        Assert.Equal(new Vector3(chips[2].Placement.LocalPosition.X, 45, 0), chips[2].Placement.LocalPosition);
        Assert.Equal(0.3f, chips[2].GetComponent<UISprite>()!.Alpha);
        foreach (var chip in chips[..2])
        {
            Assert.True(Visibility.IsVisible(chip));
            // Chips lower in the stack are shifted sideways by a varying amount, so only the range
            // can be checked.
            Assert.InRange(chip.Placement.LocalPosition.X, -5, 4);
        }
        Assert.All(chips[3..], chip => Assert.False(Visibility.IsVisible(chip)));

        w.Step(30);
        Assert.Equal(20, chips[2].Placement.LocalPosition.Y, 3);
        Assert.Equal(1f, chips[2].GetComponent<UISprite>()!.Alpha);

        slider.Value = 0.2f;                       // top chip 0: the two above hide where they are
        Assert.All(chips[1..], chip => Assert.False(Visibility.IsVisible(chip)));
        // Hiding only takes the chip out of view; its height stays as the drop left it.
        Assert.Equal(20, chips[2].Placement.LocalPosition.Y, 3);
    }

    [Fact]
    public void ConfigSliderCallsTheScriptOnEveryChange()
    {
        var (_, slider, _, _, _) = Slider<UISliderConfig>("volume");
        w.Run("n = 0 s:SetLuaFunCall(function() n = n + 1 end)");
        // Five stops lie at 0, 0.25, 0.5, 0.75 and 1, so both values below are kept as given. The
        // count of exactly 2 also means that setting the number of steps does not call the script.
        slider.NumberOfSteps = 5;
        slider.Value = 0.5f;
        slider.Value = 0.75f;
        Assert.Equal(2, w.Eval<int>("n"));
        Assert.Equal(0.75f, w.Eval<float>("s:GetValue()"));
        Assert.Equal(5, w.Eval<int>("s:GetSteps()"));
    }

    [Fact]
    public void ComponentsLetGoOfTheirScriptFunctions()
    {
        var (value, slider, _, _, _) = Slider<UISliderValue>("a");
        var config = Slider<UISliderConfig>("b").Component;
        var buying = Slider<UISliderBuying>("c").Component;
        // The first slider gets the same function twice. Three live functions afterwards mean that
        // the second call replaced the first hold instead of adding one.
        w.Run("""
            local f = function() end
            Test.Obj('a'):GetComponent('UISliderValue'):SetLuaFunCall(f)
            Test.Obj('a'):GetComponent('UISliderValue'):SetLuaFunCall(f)
            Test.Obj('b'):GetComponent('UISliderConfig'):SetLuaFunCall(function() end)
            Test.Obj('c'):GetComponent('UISliderBuying'):SetRange(1, 10, 10, function() end)
            """);
        Assert.Equal(3, w.Lua.LiveFunctionCount);
        w.Run("Test.Obj('a'):GetComponent('UISliderValue'):ClearLuaFun()");
        Assert.Equal(2, w.Lua.LiveFunctionCount);
        // Covers both ways to go: the whole object in one case, only the component in the other.
        config.SceneObject.Destroy();
        buying.Destroy();
        w.Step();
        Assert.Equal(0, w.Lua.LiveFunctionCount);
        value.Destroy();
        w.Step();
        // The toolkit slider outlives the destroyed component, so its change list must be empty or
        // it would call into a component that is gone.
        slider.Value = 0.5f;
        Assert.Equal(0, slider.OnChange.Count);
    }
}
