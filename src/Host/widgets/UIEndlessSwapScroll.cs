using System.Globalization;
using System.Numerics;
using Engine;
using Tweening;

namespace Host.Widgets;

/// <summary>
/// A reel advanced once per frame after the other updates, by the fixed step whatever the frame time. A stop runs
/// on to a target a few turns further, overshoots it, comes back inside it and snaps to the start with the same
/// content. A stop on a reel that is not spinning is ignored; a reel whose speed drops to 0 while stopping rests at once.
/// </summary>
public class UIEndlessSwapScroll : EndlessReel
{
    /// <summary>How far the stop overshoots its target; 0 means one row.</summary>
    public float stopping1Offset { get; set; }

    public Vector3 stopTargetPos { get; private set; }

    protected override void StartTargets(Vector3 start) => stopTargetPos = start;

    /// <summary>Sets the target a whole number of turns below the current row; the reel runs on to it.</summary>
    public void Stop()
    {
        if (moveState == MoveState.Idle) return;
        var a = mChildren.Count > 0 ? IndexOf(mChildren[0]) : 0;
        var b = childCount > 0 ? Math.Abs(a / childCount) : 0;
        if (runSpeed < 0) stopTargetPos = stopTargetPos with { Y = -(rowSpacing * (b + 2) * childCount) };
        moveState = MoveState.Stop;
    }

    protected override void LateUpdate()
    {
        if (moveState == MoveState.Idle) return;
        if (moveState >= MoveState.Stop && runSpeed == 0)
        {
            ResetToInitPos();
            return;
        }
        switch (moveState)
        {
            case MoveState.Starting:
                if (RampUp()) moveState = MoveState.Moving;
                break;
            case MoveState.Moving:
                Advance();
                break;
            case MoveState.Stop:
                Advance();
                if (Reached(stopTargetPos.Y))
                {
                    moveState = MoveState.Stopping1;
                    UpdateItems(UpdateType.Stop);
                }
                break;
            case MoveState.Stopping1:
                var offset = stopping1Offset == 0 ? rowSpacing : stopping1Offset;
                if (Reached(stopTargetPos.Y + Math.Sign(runSpeed) * offset))
                {
                    moveState = MoveState.Stopping2;
                    Move();
                    return;
                }
                Advance(0.8f);
                break;
            case MoveState.Stopping2:
                if (!Reached(stopTargetPos.Y))
                {
                    ResetToInitPos();
                    Move();
                    return;
                }
                Advance(-0.4f);
                break;
        }
        Placement.LocalPosition = nowPos;
        Move();
    }

    /// <summary>The per-step item work: recycling while spinning.</summary>
    protected virtual void Move()
    {
        if (moveState is MoveState.Starting or MoveState.Moving or MoveState.Stop) Recycle();
    }

    protected override void OnPlaced(SceneObject item, int w, int r) => Tell(item, w, (int)UpdateType.Exchange, r);

    /// <summary>Renames the item and tweens it to row r, telling the script it stopped there.</summary>
    public void MoveItemPosition(SceneObject item, int realIndex, int wrapIndex)
    {
        item.Name = realIndex.ToString(CultureInfo.InvariantCulture);
        Tweens.Of(World).Move(item.Placement, RowPosition(realIndex), 0.3f);
        Tell(item, wrapIndex, (int)UpdateType.Stop, realIndex);
    }

    /// <summary>Brings the listed pool positions to the front, stacked above the first row, then tweens rows 0 … last listed into place.</summary>
    public void ResetItemsPos(int[] wrapIndexes)
    {
        var y = firstItemPos.Y;
        foreach (var p in wrapIndexes)
        {
            if (p < 0 || p >= mChildren.Count)
            {
                World.Log.Warning($"UIEndlessSwapScroll on '{SceneObject.Name}': no item at pool position {p}");
                continue;
            }
            var item = mChildren[p];
            mChildren.RemoveAt(p);
            mChildren.Insert(0, item);
            y += rowSpacing;
            item.Placement.LocalPosition = new Vector3(firstItemPos.X, y, firstItemPos.Z);
        }
        if (wrapIndexes.Length == 0) return;
        var last = Math.Min(wrapIndexes[^1], mChildren.Count - 1);
        for (var r = 0; r <= last; r++) MoveItemPosition(mChildren[r], r, r);
    }
}
