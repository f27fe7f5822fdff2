using System.Numerics;
using Engine;
using Scripting;
using Tweening;

namespace Host.Widgets;

/// <summary>
/// A reel advanced at the engine's fixed step. A stop picks the resting row a few turns ahead, runs on for
/// <see cref="stoppingCircle"/> turns at speed and eases into that row (optionally overshooting by
/// <see cref="springOffset"/> and springing back), then snaps to the start with the same content and calls the
/// stop function once. A stop on a reel that is not spinning is ignored; one at speed 0 rests at once.
/// </summary>
public sealed class UIEndlessSwapSmoothScroll : EndlessReel
{
    public const float SpringBackSeconds = 0.1f;

    private readonly HeldFunction stopped = new();

    /// <summary>Full turns run at speed after a stop request.</summary>
    public int stoppingCircle { get; set; } = 1;

    /// <summary>Full turns from the stop request to the resting row.</summary>
    public int stoppedCircle { get; set; } = 2;

    public bool isSpring { get; set; }

    /// <summary>How far the spring stop overshoots the resting row.</summary>
    public int springOffset { get; set; }

    public Vector3 stoppingTargetPos { get; private set; }
    public Vector3 stoppedTargetPos { get; private set; }

    /// <summary>The resting row; 0 when not stopping.</summary>
    public int stoppedRow { get; private set; }

    /// <summary>Called once at the next rest, then let go.</summary>
    public LuaFunction? stoppedCallback
    {
        get => stopped.Function;
        set => stopped.Set(value);
    }

    protected override void StartTargets(Vector3 start) => stoppingTargetPos = stoppedTargetPos = start;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        stopped.Clear();
    }

    /// <summary>Picks the resting row <see cref="stoppedCircle"/> turns below the current one.</summary>
    public void Stop()
    {
        if (moveState == MoveState.Idle) return;
        if (runSpeed == 0)
        {
            moveState = MoveState.Idle;
            MoveEnd();
            return;
        }
        var y = Placement.LocalPosition.Y;
        stoppedRow = (int)MathF.Floor(y / rowSpacing) - stoppedCircle * childCount;
        if (runSpeed < 0)
        {
            stoppingTargetPos = stoppingTargetPos with { Y = y - childCount * stoppingCircle * rowSpacing };
            stoppedTargetPos = stoppedTargetPos with { Y = stoppedRow * rowSpacing };
        }
        moveState = MoveState.Stop;
    }

    protected override void FixedUpdate()
    {
        switch (moveState)
        {
            case MoveState.Idle:
                return;
            case MoveState.Starting:
                if (RampUp()) moveState = MoveState.Moving;
                Placement.LocalPosition = nowPos;
                break;
            case MoveState.Moving:
                AdvanceAndPlace();
                break;
            case MoveState.Stop:
                AdvanceAndPlace();
                if (Reached(stoppingTargetPos.Y)) moveState = MoveState.Stopping1;
                break;
            case MoveState.Stopping1:
                AdvanceAndPlace();
                if (Reached(stoppedTargetPos.Y))
                {
                    MoveToInitPos();
                    return;
                }
                break;
        }
        Move();
    }

    /// <summary>The per-step item work: recycling.</summary>
    private void Move() => Recycle();

    private void AdvanceAndPlace()
    {
        Advance();
        Placement.LocalPosition = nowPos;
    }

    /// <summary>Eases the container into the resting row, then <see cref="MoveEnd"/>.</summary>
    public void MoveToInitPos()
    {
        moveState = MoveState.Idle;
        var target = (float)stoppedRow * rowSpacing;
        var y = Placement.LocalPosition.Y;
        var duration = runSpeed == 0 ? 0 : Math.Abs((target - y) / runSpeed);
        var tweens = Tweens.Of(World);
        if (isSpring)
        {
            tweens.Sequence()
                .Append(MoveY(tweens, target + springOffset, duration))
                .Append(MoveY(tweens, target, SpringBackSeconds))
                .OnComplete(MoveEnd);
        }
        else
        {
            MoveY(tweens, target, duration).SetEase(Ease.InSine).OnComplete(MoveEnd);
        }
    }

    private Tween MoveY(Tweens tweens, float y, float duration) =>
        tweens.Float(() => Placement.LocalPosition.Y, v => Placement.LocalPosition = Placement.LocalPosition with { Y = v }, y, duration, this);

    /// <summary>Back to the start with the same content; the stop function is called once.</summary>
    public void MoveEnd()
    {
        stoppedRow = 0;
        ResetChildPositions();
        if (stopped.Take() is not { } callback) return;
        try
        {
            callback.Call();
        }
        finally
        {
            callback.Dispose();
        }
    }

    /// <summary>|container y − resting row's y|.</summary>
    public float GetStopDistance() => Math.Abs(Placement.LocalPosition.Y - stoppedTargetPos.Y);

    protected override void OnPlaced(SceneObject item, int w, int r) => Tell(item, w, (int)PlacementState, r);

    protected override int ReportedIndex(int r) => r - stoppedRow;

    private UpdateType PlacementState => moveState switch
    {
        MoveState.Idle or MoveState.Starting => UpdateType.Start,
        MoveState.Moving => UpdateType.Exchange,
        _ => UpdateType.Stop,
    };
}
