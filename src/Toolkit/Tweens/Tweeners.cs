using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Tweens the local position.</summary>
public sealed class TweenPosition : UITweener
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    protected override void OnSample(float share) => Placement.LocalPosition = Vector3.Lerp(From, To, share);
}

/// <summary>Tweens the local scale.</summary>
public sealed class TweenScale : UITweener
{
    public Vector3 From { get; set; } = Vector3.One;
    public Vector3 To { get; set; } = Vector3.One;

    protected override void OnSample(float share) => Placement.LocalScale = Vector3.Lerp(From, To, share);
}

/// <summary>Tweens the local Euler angles in degrees.</summary>
public sealed class TweenRotation : UITweener
{
    public Vector3 From { get; set; }
    public Vector3 To { get; set; }

    protected override void OnSample(float share) => Placement.LocalEulerAngles = Vector3.Lerp(From, To, share);
}

/// <summary>Tweens the height of the widget on the same object.</summary>
public sealed class TweenHeight : UITweener
{
    public int From { get; set; } = 100;
    public int To { get; set; } = 100;

    protected override void OnSample(float share)
    {
        if (SceneObject.GetComponent<UIWidget>() is { } widget) widget.Height = (int)MathF.Round(From + (To - From) * share);
    }
}

/// <summary>Tweens the alpha of the widget on the same object, or of its panel when it has no widget.</summary>
public sealed class TweenAlpha : UITweener
{
    public float From { get; set; } = 1;
    public float To { get; set; } = 1;

    protected override void OnSample(float share)
    {
        var alpha = From + (To - From) * share;
        if (SceneObject.GetComponent<UIWidget>() is { } widget) widget.Alpha = alpha;
        else if (SceneObject.GetComponent<UIPanel>() is { } panel) panel.Alpha = alpha;
    }
}
