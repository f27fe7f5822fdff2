using Engine;
using Host.Core;
using Scripting;
using Toolkit;

namespace Host.Widgets;

/// <summary>
/// What the four slider components share: the toolkit slider on their object, whose change list calls
/// <see cref="OnValueChanged"/>, and the script function they own (released when replaced, cleared or destroyed).
/// </summary>
public abstract class UISliderWidget : Behaviour
{
    private readonly HeldFunction held = new();
    private UISlider? slider;

    /// <summary>The toolkit slider on the same object.</summary>
    public UISlider silder => slider ??= TakeSlider();

    /// <summary>The script function called on changes, owned by this component.</summary>
    public LuaFunction? func => held.Function;

    protected override void Awake()
    {
        if (SceneObject.GetComponent<UISlider>() != null) _ = silder;
    }

    /// <summary>The change handler the slider calls.</summary>
    public abstract void OnValueChanged();

    /// <summary>Keeps the function, letting go of the one held before.</summary>
    public void SetLuaFunCall(LuaFunction? function) => held.Set(function);

    public void ClearLuaFun() => SetLuaFunCall(null);

    protected override void OnDestroy()
    {
        slider?.OnChange.Remove(this);
        ClearLuaFun();
    }

    private UISlider TakeSlider()
    {
        var found = SceneObject.GetComponent<UISlider>()
            ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' needs a UISlider on the same object.");
        found.OnChange.Add(OnValueChanged, this);
        return found;
    }

    /// <summary>An amount below 0 is not one: it counts as 0, with a logged line.</summary>
    protected long NotNegative(long amount, string what)
    {
        if (amount >= 0) return amount;
        World.Log.Warning($"{GetType().Name} on '{SceneObject.Name}': {what} {amount} is below 0 and counts as 0");
        return 0;
    }

    /// <summary>A maximum below the minimum counts as the minimum, with a logged line.</summary>
    protected long AtLeast(long max, long min)
    {
        if (max >= min) return max;
        World.Log.Warning($"{GetType().Name} on '{SceneObject.Name}': maximum {max} is below minimum {min} and counts as the minimum");
        return min;
    }

    /// <summary>Shows the label's amount, and one of the two objects: the value one below the limit, the max one at it.</summary>
    protected static void ShowAmount(UILabel? label, SceneObject? valueObject, SceneObject? maxObject, long amount, bool atLimit)
    {
        if (label != null) label.Text = Extension.XUtils.FormatNumber(amount);
        if (valueObject is { IsLive: true }) SetVisible(valueObject, !atLimit);
        if (maxObject is { IsLive: true }) SetVisible(maxObject, atLimit);
    }

    protected static void SetVisible(SceneObject obj, bool visible)
    {
        if (visible) Visibility.Show(obj);
        else Visibility.Hide(obj);
    }
}
