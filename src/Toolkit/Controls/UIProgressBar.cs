using System.Numerics;
using Engine;

namespace Toolkit;

/// <summary>Which way a progress bar grows.</summary>
public enum ProgressDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    BottomToTop = 2,
    TopToBottom = 3,
}

/// <summary>
/// A value 0..1 shown by a foreground widget (its fill amount when it is a filled sprite, else its length) and an
/// optional thumb. The value snaps to the number of steps (when there are at least two) and never goes above
/// the settable maximum; every change calls the change list.
/// </summary>
public class UIProgressBar : Behaviour
{
    private float value = 1f;
    private float maxValue = 1f;
    private int numberOfSteps;
    private UIWidget? foreground;
    private Vector2 fullSize;
    private SceneObject? thumb;

    public EventList OnChange { get; } = new();

    public ProgressDirection Direction { get; set; } = ProgressDirection.LeftToRight;

    /// <summary>An object moved along the foreground to the value's place.</summary>
    public SceneObject? Thumb
    {
        get => thumb;
        set
        {
            if (thumb == value) return;
            thumb = value;
            OnThumbChanged();
            ForceUpdate();
        }
    }

    /// <summary>Called after the thumb was replaced.</summary>
    protected virtual void OnThumbChanged() { }

    /// <summary>The widget that shows the value; its size when set counts as the full length.</summary>
    public UIWidget? Foreground
    {
        get => foreground;
        set
        {
            foreground = value;
            if (value != null) fullSize = value.LocalSize;
            ForceUpdate();
        }
    }

    public UIWidget? Background { get; set; }

    /// <summary>Steps the value snaps to (2 or more: value k/(steps−1)); 0 or 1 means continuous.</summary>
    public int NumberOfSteps
    {
        get => numberOfSteps;
        set
        {
            numberOfSteps = Math.Max(0, value);
            Value = this.value;
        }
    }

    /// <summary>The highest value the bar accepts (at most 1); a higher value is set to it.</summary>
    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = Math.Clamp(value, 0, 1);
            Value = this.value;
        }
    }

    public float Value
    {
        get => value;
        set
        {
            var next = Limit(value);
            if (next == this.value) return;
            this.value = next;
            ForceUpdate();
            var events = UIEvents.Of(World);
            events.CurrentProgressBar = this;
            try
            {
                OnChange.Invoke(World.Log);
            }
            finally
            {
                events.CurrentProgressBar = null;
            }
        }
    }

    /// <summary>The change list lets go of its callbacks with the bar.</summary>
    protected override void OnDestroy() => OnChange.Release();

    protected bool IsHorizontal => Direction is ProgressDirection.LeftToRight or ProgressDirection.RightToLeft;
    protected bool IsInverted => Direction is ProgressDirection.RightToLeft or ProgressDirection.TopToBottom;

    /// <summary>The value a request turns into: clamped to 0..1, snapped to the steps, capped at the maximum.</summary>
    public float Limit(float requested)
    {
        var v = float.IsNaN(requested) ? 0 : Math.Clamp(requested, 0, 1);
        if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
        return MathF.Min(v, maxValue);
    }

    /// <summary>Shows the current value on the foreground and the thumb.</summary>
    public void ForceUpdate()
    {
        if (foreground is UISprite { Type: SpriteType.Filled } sprite)
        {
            sprite.FillDirection = IsHorizontal ? FillDirection.Horizontal : FillDirection.Vertical;
            sprite.InvertFill = IsInverted;
            sprite.FillAmount = value;
        }
        else if (foreground != null)
        {
            if (IsHorizontal) foreground.Width = (int)MathF.Round(fullSize.X * value);
            else foreground.Height = (int)MathF.Round(fullSize.Y * value);
        }
        if (Thumb != null && foreground != null) Thumb.Placement.Position = PointAt(value) with { Z = Thumb.Placement.Position.Z };
    }

    /// <summary>The world point of a value along the foreground's full length.</summary>
    protected Vector3 PointAt(float v)
    {
        var (start, end) = FullExtent();
        return foreground!.Placement.TransformPoint(new Vector3(Vector2.Lerp(start, end, v), 0));
    }

    /// <summary>The foreground's full length in its local space: where value 0 and value 1 lie (on its middle line).</summary>
    protected (Vector2 Start, Vector2 End) FullExtent()
    {
        var pivot = foreground!.PivotOffset;
        var x0 = -pivot.X * fullSize.X;
        var y0 = -pivot.Y * fullSize.Y;
        var x1 = x0 + fullSize.X;
        var y1 = y0 + fullSize.Y;
        var cx = (x0 + x1) / 2;
        var cy = (y0 + y1) / 2;
        return Direction switch
        {
            ProgressDirection.LeftToRight => (new(x0, cy), new(x1, cy)),
            ProgressDirection.RightToLeft => (new(x1, cy), new(x0, cy)),
            ProgressDirection.BottomToTop => (new(cx, y0), new(cx, y1)),
            _ => (new(cx, y1), new(cx, y0)),
        };
    }
}
