namespace Host.Widgets;

/// <summary>A plain 0 … 1 slider (a setting such as the volume) that calls a script function on every change.</summary>
public sealed class UISliderConfig : UISliderWidget
{
    public float GetValue() => MathF.Min(silder.Value, 1);

    public int GetSteps() => silder.NumberOfSteps;

    public override void OnValueChanged() => func?.Call();
}
