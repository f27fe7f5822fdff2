using System.Numerics;
using Engine;
using Toolkit;

namespace Host.Widgets;

/// <summary>Keeps a marker object on the border of a width × height rectangle at the angle of the radial fill of the sprite on the same object.</summary>
public sealed class ProgressEffectMoving : Behaviour
{
    public float width = 113;
    public float height = 166;
    public float fillOffSet = 0.02f;
    public SceneObject? ProgressGo;
    public UISprite? sprite;
    public float fill;

    protected override void Awake() => sprite = SceneObject.GetComponent<UISprite>();

    protected override void FixedUpdate()
    {
        if (sprite == null || ProgressGo == null) return;
        fill = sprite.FillAmount;
        if (!(fill > 0 && fill < 1)) return;
        ProgressGo.Placement.LocalPosition = new Vector3(BorderPoint(fill, fillOffSet, width, height), 0);
    }

    /// <summary>Where the ray at the fill's angle (0 up, clockwise) leaves the rectangle around the centre.</summary>
    public static Vector2 BorderPoint(float fill, float offset, float width, float height)
    {
        var theta = (1 - fill + offset) * 2 * MathF.PI;
        var v = new Vector2(width * MathF.Sin(theta), height * MathF.Cos(theta));
        var a = new Vector2(width / 2, width * (v.Y / v.X) / 2);
        if (MathF.Abs(a.Y) <= height / 2 && float.IsFinite(a.Y)) return v.X > 0 ? a : -a;
        var b = new Vector2(v.X / v.Y * height / 2, height / 2);
        return v.Y > 0 ? b : -b;
    }
}
