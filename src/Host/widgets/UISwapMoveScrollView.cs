using System.Numerics;
using Engine;
using Toolkit;

namespace Host.Widgets;

/// <summary>How a <see cref="UISwapMoveScrollView"/> moves on its own.</summary>
public enum MoveType
{
    /// <summary>No motion of its own.</summary>
    Default = 0,
    /// <summary>Snaps to whole pitches after a drag and steps one pitch every <see cref="UISwapMoveScrollView.moveInterval"/> (a rotating banner).</summary>
    BySpacing = 1,
    /// <summary>Scrolls at <see cref="UISwapMoveScrollView.moveSpeed"/>.</summary>
    BySpeed = 2,
    /// <summary>Runs the timed, curve-shaped move of <see cref="UISwapMoveScrollView.MoveItemToCenter"/> (a spinning reel).</summary>
    ByCustom = 3,
}

/// <summary>
/// A recycled list that moves on its own: it snaps to whole item pitches after a drag, steps one pitch at a fixed
/// interval, scrolls at a constant speed or runs a timed move that lands an index at the centre after whole turns
/// of the pool. Every move goes through the scroll view, so recycling runs all the way. A drag suspends it all.
/// </summary>
public class UISwapMoveScrollView : UISwapScrollView
{
    /// <summary>A drag shorter than this (units) snaps back to the previous target.</summary>
    public const float SnapDeadZone = 5f;

    private readonly Action arrived, customStep, dragStarted, dragFinished;
    private Vector3 customStart, customTarget;

    public UISwapMoveScrollView()
    {
        arrived = OnArrived;
        customStep = StepCustomMove;
        dragStarted = OnDragStarted;
        dragFinished = OnDragFinished;
    }

    public MoveType moveType { get; set; } = MoveType.BySpacing;

    /// <summary><see cref="MoveType.BySpeed"/>: units per second along the scroll axis (the sign is the direction).</summary>
    public float moveSpeed { get; set; }

    /// <summary><see cref="MoveType.BySpacing"/>: seconds between automatic steps.</summary>
    public float moveInterval { get; set; } = 3;

    /// <summary><see cref="MoveType.BySpacing"/>: the sign is the step direction, the absolute value the spring strength.</summary>
    public float moveStrength { get; set; } = 10;

    /// <summary>Easing of the custom move over its duration (linear by default).</summary>
    public AnimationCurve moveCurve { get; set; } = new(new Keyframe(0, 0, 0, 1), new Keyframe(1, 1, 1, 0));

    public float moveDuration { get; private set; }

    public float moveTotalDuration { get; private set; }

    /// <summary>The per-frame step of the custom move under way; none when idle.</summary>
    public Action? onCustomMove { get; private set; }

    /// <summary>The last per-frame offset of a <see cref="MoveType.BySpeed"/> move.</summary>
    public Vector3 moveRelative { get; private set; }

    /// <summary>Seconds until the next automatic step.</summary>
    public float remainTime { get; private set; } = 3;

    /// <summary>Local position before the first frame: the origin of the snapping grid.</summary>
    public Vector3 initPos { get; private set; }

    public Vector3 startDragPos { get; private set; }

    /// <summary>Where the spring moves the list.</summary>
    public Vector3 targetPos { get; set; }

    public bool isTargetMoving { get; private set; }

    public bool isDrag { get; private set; }

    public void SetMoveType(int typeIndex) => moveType = (MoveType)typeIndex;

    protected override void Start()
    {
        base.Start();
        ListenToDrags(dragStarted, dragFinished);
        if (mScroll != null && maxIndex < 0) mScroll.DragEffect = DragEffect.None;
        isDrag = false;
        if (moveType != MoveType.BySpacing) return;
        isTargetMoving = false;
        remainTime = moveInterval;
        initPos = targetPos = Placement.LocalPosition;
        if (mScroll != null) mScroll.SmoothDragStart = false;
    }

    private float Along(Vector3 v) => mHorizontal ? v.X : v.Y;

    private Vector3 WithAlong(Vector3 v, float value) => mHorizontal ? v with { X = value } : v with { Y = value };

    private void OnDragStarted()
    {
        if (moveType == MoveType.BySpacing) startDragPos = Placement.LocalPosition;
        isDrag = true;
    }

    /// <summary>Snaps to the next whole pitch in the drag's direction; a drag within the dead zone goes back to the previous target.</summary>
    private void OnDragFinished()
    {
        if (moveType == MoveType.BySpacing)
        {
            var p = Placement.LocalPosition;
            float pitch = PitchAlongAxis;
            var moved = Along(p - startDragPos);
            var fromOrigin = (Along(p) - Along(initPos)) / pitch;
            if (moved > SnapDeadZone) targetPos = WithAlong(targetPos, Along(initPos) + MathF.Ceiling(fromOrigin) * pitch);
            else if (moved < -SnapDeadZone) targetPos = WithAlong(targetPos, Along(initPos) + MathF.Floor(fromOrigin) * pitch);
            MoveToTarget();
        }
        isDrag = false;
    }

    /// <summary>Springs the list to <see cref="targetPos"/> with the strength |<see cref="moveStrength"/>| (0: at once).</summary>
    public void MoveToTarget()
    {
        isTargetMoving = true;
        UISpringPanel.Begin(SceneObject, targetPos, MathF.Abs(moveStrength), arrived);
    }

    private void OnArrived()
    {
        isTargetMoving = false;
        remainTime = moveInterval;
    }

    protected override void Update()
    {
        if (isDrag || isTargetMoving) return;
        switch (moveType)
        {
            case MoveType.ByCustom:
                onCustomMove?.Invoke();
                break;
            case MoveType.BySpeed:
                if (moveSpeed == 0 || mScroll == null) break;
                moveRelative = WithAlong(Vector3.Zero, moveSpeed * World.Time.DeltaTime);
                mScroll.MoveRelative(moveRelative);
                break;
            case MoveType.BySpacing:
                remainTime -= World.Time.DeltaTime;
                if (remainTime > 0) break;
                targetPos = WithAlong(targetPos, Along(targetPos) + MathF.Sign(moveStrength) * PitchAlongAxis);
                MoveToTarget();
                break;
        }
    }

    /// <summary>
    /// Starts a move of <paramref name="duration"/> seconds along <see cref="moveCurve"/> that puts the line of
    /// pool slot swapIndex at the origin of the parent, <paramref name="cycle"/> whole turns of the pool forwards
    /// or backwards from the turn the pool is on now.
    /// </summary>
    public void MoveItemToCenter(bool isFroward, int swapIndex, int cycle, float duration)
    {
        if (childCount == 0)
        {
            World.Log.Error($"{SceneObject.Name}: MoveItemToCenter needs items in the pool.");
            return;
        }
        moveDuration = 0;
        moveType = MoveType.ByCustom;
        moveTotalDuration = duration;
        var target = lastRealIndex / childCount * childCount + swapIndex + (isFroward ? 1 : -1) * cycle * childCount;
        var line = FloorDivide(target, maxRanks);
        customStart = Placement.LocalPosition;
        customTarget = mHorizontal
            ? customStart with { X = -(firstItemPos.X + columnSpacing * line) }
            : customStart with { Y = -(firstItemPos.Y - rowSpacing * line) };
        onCustomMove = customStep;
    }

    private void StepCustomMove()
    {
        if (mScroll == null) return;
        moveDuration += World.Time.DeltaTime;
        var current = Placement.LocalPosition;
        if (moveDuration < moveTotalDuration)
        {
            var k = Math.Clamp(moveCurve.Evaluate(moveDuration / moveTotalDuration), 0, 1);
            mScroll.MoveRelative(customStart + (customTarget - customStart) * k - current);
            return;
        }
        mScroll.MoveRelative(customTarget - current);
        onCustomMove = null;
    }
}
