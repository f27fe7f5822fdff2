using Engine;
using Scripting;
using Toolkit;

namespace Host.Widgets;

/// <summary>A purchase amount picked linearly between a minimum and a maximum, capped by a limit, in settable steps.</summary>
public sealed class UISliderBuying : UISliderWidget
{
    public UILabel? lbValue { get; set; }
    public SceneObject? goMax { get; set; }
    public SceneObject? goValue { get; set; }

    public long minValue { get; private set; }
    public long maxValue { get; private set; }
    public long range { get; private set; }

    /// <summary>
    /// One slider step per amount of money: floor((max − min) / step) + 1 steps, at least 2. A step of 0 or less
    /// would make the steps endless: it is logged and ignored.
    /// </summary>
    public void SetStep(long step)
    {
        if (step <= 0)
        {
            World.Log.Warning($"UISliderBuying on '{SceneObject.Name}': a step of {step} is ignored");
            return;
        }
        var count = MathF.Floor((float)(maxValue - minValue) / step);
        silder.NumberOfSteps = count < 1 ? 2 : count >= int.MaxValue ? int.MaxValue : (int)count + 1;
    }

    public void SetRange(long min, long max, long range, LuaFunction? func)
    {
        SetLuaFunCall(func);
        minValue = NotNegative(min, "minimum");
        maxValue = AtLeast(NotNegative(max, "maximum"), minValue);
        this.range = NotNegative(range, "limit");
        silder.Value = UISliderValue.StartValue;
        Refresh();
    }

    public void SetValue(long value)
    {
        silder.Value = value == minValue ? 0 : SliderRules.Fraction(value, minValue, maxValue);
        Refresh();
    }

    public long GetValue() => SliderRules.LinearBuying(minValue, maxValue, range, silder.Value);

    public override void OnValueChanged() => Refresh();

    private void Refresh()
    {
        var amount = GetValue();
        ShowAmount(lbValue, goValue, goMax, amount, atLimit: amount >= maxValue);
        func?.Call();
    }
}
