using Engine;
using Toolkit;

namespace Host.Widgets;

public enum FillType
{
    Forward = 0,
    Backward = 1,
}

/// <summary>
/// A timed fill of the sprite on the same object: over <see cref="Play"/>'s duration the fill runs down from full
/// (<see cref="FillType.Backward"/>) or up from empty (<see cref="FillType.Forward"/>). Enabled while it runs.
/// </summary>
public class UISpriteFill : Behaviour
{
    public FillType type;
    public UISprite? sprite;
    public float maxValue = 1;
    public float curValue;

    protected override void Awake()
    {
        sprite = SceneObject.GetComponent<UISprite>();
        Enabled = false;
    }

    /// <summary>Starts a fill of that many seconds; a duration of 0 or less (or not a number) stops it.</summary>
    public virtual void Play(float duration)
    {
        if (!(duration > 0) || !float.IsFinite(duration))
        {
            Stop();
            return;
        }
        maxValue = curValue = duration;
        UpdateView();
        Enabled = true;
    }

    /// <summary>Empties the fill, hides the sprite and disables the component.</summary>
    public virtual void Stop()
    {
        maxValue = 1;
        curValue = 0;
        UpdateView();
        if (sprite != null) sprite.Alpha = 0;
        Enabled = false;
    }

    public void UpdateView()
    {
        if (sprite == null) return;
        var left = Math.Clamp(curValue / maxValue, 0, 1);
        sprite.FillAmount = type == FillType.Backward ? left : 1 - left;
    }

    protected override void Update() => Step();

    protected virtual void Step()
    {
        if (curValue > 0)
        {
            curValue = MathF.Max(0, curValue - World.Time.DeltaTime);
            UpdateView();
            return;
        }
        UpdateView();
        Enabled = false;
    }
}
