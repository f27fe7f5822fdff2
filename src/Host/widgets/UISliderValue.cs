using Engine;
using Toolkit;

namespace Host.Widgets;

/// <summary>
/// A bet or purchase amount picker between a minimum and a maximum, limited by what the user owns (`range`):
/// the betting rule when `_type` is not 0, else the buying rule.
/// </summary>
public sealed class UISliderValue : UISliderWidget
{
    /// <summary>The slider's starting position after SetRange: just above 0, so the buying rule shows twice the minimum.</summary>
    public const float StartValue = 0.00001f;

    public UILabel? lbValue { get; set; }
    public SceneObject? goValue { get; set; }
    public SceneObject? goMax { get; set; }

    public long min { get; private set; }
    public long max { get; private set; } = 1;
    public long range { get; private set; } = 1;
    public int _type { get; private set; }

    /// <summary>Stores the amounts, caps the slider where the user's limit lies, starts it just above 0 and refreshes.</summary>
    public void SetRange(long min, long max, long range, int type)
    {
        this.min = NotNegative(min, "minimum");
        this.max = AtLeast(NotNegative(max, "maximum"), this.min);
        this.range = NotNegative(range, "limit");
        _type = type;
        silder.MaxValue = SliderRules.Fraction(this.range, this.min, this.max);
        silder.Value = StartValue;
        Refresh();
    }

    /// <summary>Puts the slider where the amount lies and refreshes.</summary>
    public void SetValue(long value)
    {
        silder.Value = SliderRules.Fraction(value, min, max);
        Refresh();
    }

    public long GetValue()
    {
        double s = MathF.Min(silder.Value, 1);
        return _type != 0 ? SliderRules.Betting(min, max, s) : SliderRules.Buying(min, max, s, range);
    }

    public override void OnValueChanged()
    {
        if (min > 0) Refresh();
    }

    private void Refresh()
    {
        var amount = GetValue();
        ShowAmount(lbValue, goValue, goMax, amount, atLimit: amount >= range);
        func?.Call(amount >= range);
    }
}
