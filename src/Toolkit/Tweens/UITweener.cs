using Engine;

namespace Toolkit;

/// <summary>How a tweener goes on once it reaches its end.</summary>
public enum TweenStyle
{
    Once = 0,
    Loop = 1,
    PingPong = 2,
}

/// <summary>
/// The base of the toolkit's tweener components: one value of their own object between From and To over Duration
/// seconds, after Delay. Enabled means playing: enabling it plays it in its direction, and a Once tweener disables
/// itself at its end and calls its finished list. Tweeners with the same tween group are played together.
/// </summary>
public abstract class UITweener : Behaviour
{
    private float factor;
    private float delayLeft;
    private int direction = 1;

    public int TweenGroup { get; set; }
    public float Duration { get; set; } = 1;
    public float Delay { get; set; }
    public TweenStyle Style { get; set; }

    /// <summary>Shapes the progress (0 … 1 to 0 … 1); straight when none.</summary>
    public AnimationCurve? Curve { get; set; }

    /// <summary>Called every time a Once tweener reaches its end.</summary>
    public EventList OnFinished { get; } = new();

    /// <summary>Progress 0 (From) … 1 (To) before the curve.</summary>
    public float Factor => factor;

    public bool IsForward => direction > 0;

    internal UIPlayTween? Player { get; set; }

    /// <summary>Plays towards To (forward) or back towards From.</summary>
    public void Play(bool forward)
    {
        direction = forward ? 1 : -1;
        Enabled = true;
    }

    /// <summary>Back to the start of the current direction, with the delay to wait again.</summary>
    public void ResetToBeginning()
    {
        factor = direction > 0 ? 0 : 1;
        delayLeft = Delay;
        Sample(factor);
    }

    /// <summary>Writes the value at a progress.</summary>
    public void Sample(float progress)
    {
        var t = Math.Clamp(progress, 0, 1);
        OnSample(Curve?.Evaluate(t) ?? t);
    }

    protected abstract void OnSample(float share);

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (delayLeft > 0)
        {
            delayLeft -= dt;
            if (delayLeft > 0) return;
            dt = -delayLeft;
        }
        factor += direction * (Duration > 0 ? dt / Duration : 1);
        switch (Style)
        {
            case TweenStyle.Loop:
                if (factor > 1) factor -= MathF.Floor(factor);
                else if (factor < 0) factor += MathF.Ceiling(-factor);
                break;
            case TweenStyle.PingPong:
                if (factor > 1) { factor = 2 - factor; direction = -direction; }
                else if (factor < 0) { factor = -factor; direction = -direction; }
                break;
        }
        if (Style == TweenStyle.Once && (factor >= 1 || factor <= 0))
        {
            factor = Math.Clamp(factor, 0, 1);
            Sample(factor);
            Enabled = false;
            OnFinished.Invoke(World.Log);
            Player?.TweenerFinished(this);
            return;
        }
        Sample(factor);
    }
}
