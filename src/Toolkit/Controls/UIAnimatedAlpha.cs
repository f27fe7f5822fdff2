namespace Toolkit;

/// <summary>Holds an alpha that is applied every frame to the widget or the panel on its object (animations drive the value).</summary>
public sealed class UIAnimatedAlpha : Engine.Behaviour
{
    public float Alpha { get; set; } = 1f;

    protected override void LateUpdate()
    {
        var widget = SceneObject.GetComponent<UIWidget>();
        if (widget != null)
        {
            if (widget.Alpha != Alpha) widget.Alpha = Alpha;
            return;
        }
        var panel = SceneObject.GetComponent<UIPanel>();
        if (panel != null) panel.Alpha = Alpha;
    }
}
