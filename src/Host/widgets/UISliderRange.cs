using System.Numerics;
using Engine;
using Extension;
using Host.Core;
using Scripting;
using Toolkit;

namespace Host.Widgets;

/// <summary>
/// An amount picked in 50 steps by a three-band rule (fine steps at the low end, coarse at the high end), with a
/// stack of chip images that grows with the slider; the top chip drops in on every refresh.
/// </summary>
public sealed class UISliderRange : UISliderWidget
{
    public const int MaxScale = SliderRules.MaxScale;
    public const string AllInAnimation = "all_in";

    private UILabel? label;

    /// <summary>The amount label; setting one also takes its object as <see cref="goValue"/>.</summary>
    public UILabel? lbValue
    {
        get => label;
        set
        {
            label = value;
            if (value != null) goValue = value.SceneObject;
        }
    }

    public SceneObject? goValue { get; private set; }
    public SceneObject? goMax { get; set; }

    /// <summary>Chip objects, bottom to top.</summary>
    public SceneObject[]? transChips { get; set; }

    /// <summary>The chip that dropped in last.</summary>
    public SceneObject? playFrameGo { get; private set; }

    public long minValue { get; private set; }
    public long maxValue { get; private set; }
    public long minPerMoney { get; private set; }
    public long rangeValue { get; private set; }
    public int[] SplitScale { get; set; } = [50, 80];

    /// <summary>Where the chips' sideways jitter comes from.</summary>
    public Random Random { get; set; } = new();

    public void SetRange(long min, long max, long minPerMoney, LuaFunction? func)
    {
        SetLuaFunCall(func);
        minValue = NotNegative(min, "minimum");
        maxValue = AtLeast(NotNegative(max, "maximum"), minValue);
        this.minPerMoney = minPerMoney;
        rangeValue = maxValue - minValue;
        silder.NumberOfSteps = MaxScale;
        silder.Value = 0;
        Refresh();
    }

    public long GetValue()
    {
        var m = minPerMoney;
        var amount = SliderRules.Range(minValue, maxValue, ref m, silder.Value, silder.NumberOfSteps, SplitScale);
        minPerMoney = m;
        return amount;
    }

    public override void OnValueChanged() => Refresh();

    private void Refresh()
    {
        var amount = GetValue();
        if (amount < maxValue)
        {
            ShowAmount(lbValue, goValue, goMax, amount, atLimit: false);
        }
        else
        {
            if (lbValue != null) lbValue.Text = XUtils.FormatNumber(maxValue);
            if (goMax != null && goValue is { IsLive: true }) SetVisible(goValue, false);
            if (goMax is { IsLive: true })
            {
                SetVisible(goMax, true);
                XTween.PlayAnimation(goMax, AllInAnimation);
            }
        }
        UpdateChipsView();
        func?.Call();
    }

    /// <summary>Shows the chips up to the slider's position; the top one drops in, those above it hide.</summary>
    private void UpdateChipsView()
    {
        if (transChips is not { Length: > 0 } chips) return;
        var top = (int)(silder.Value * (chips.Length - 1));
        for (var i = 0; i < chips.Length; i++)
        {
            var chip = chips[i];
            if (chip is not { IsLive: true }) continue;
            XTween.GlideKill(chip, true);
            var p = chip.Placement.LocalPosition;
            if (i == top)
            {
                playFrameGo = chip;
                chip.Placement.LocalPosition = new Vector3(Jitter(), p.Y, Visibility.HiddenZ);
                PlayFrame(chip);
            }
            else if (i < top && !Visibility.IsVisible(chip))
            {
                chip.Placement.LocalPosition = new Vector3(Jitter(), p.Y, 0);
            }
            else if (i > top && Visibility.IsVisible(chip))
            {
                chip.Placement.LocalPosition = p with { Z = Visibility.HiddenZ };
            }
        }
    }

    private int Jitter() => Random.Next(-5, 5);

    /// <summary>The drop: from 25 units above, faint, down into place over 0.2 s while it fades in.</summary>
    private static void PlayFrame(SceneObject chip)
    {
        var p = chip.Placement.LocalPosition;
        chip.Placement.LocalPosition = new Vector3(p.X, p.Y + 25, 0);
        XTween.Move(chip, 0.2f, 0, new Vector3(p.X, p.Y, 0), null);
        if (chip.GetComponent<UIWidget>() is not { } widget) return;
        widget.Alpha = 0.3f;
        XTween.Alpha(chip, 0.2f, 1, 0, null);
    }
}
