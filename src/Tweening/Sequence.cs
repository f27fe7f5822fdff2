namespace Tweening;

/// <summary>
/// Tweens played as one: appended ones one after another, joined ones together with the one appended last. A
/// tween handed to a sequence leaves the free-running set and is driven by the sequence only (kills and queries by
/// target do not see it; kill the sequence instead). Reused once it has ended, like a tween.
/// </summary>
public sealed class Sequence
{
    private readonly List<(Tween Tween, double At)> entries = [];
    private readonly List<(Action Action, double At)> callbacks = [];
    private Tweens? owner;
    private double length, lastStart, elapsed;
    private int nextCallback;
    private Action? onComplete, onKill;

    internal Sequence() { }

    internal TweenState State { get; set; }
    internal long BornAt { get; set; }

    /// <summary>Seconds from start to end.</summary>
    public double Duration => length;

    internal void Reset(Tweens tweens)
    {
        owner = tweens;
        entries.Clear();
        callbacks.Clear();
        length = lastStart = elapsed = 0;
        nextCallback = 0;
        onComplete = onKill = null;
        State = TweenState.Pending;
    }

    /// <summary>Plays the tween after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        lastStart = length;
        return Insert(length, tween);
    }

    /// <summary>Plays the tween together with the one appended last.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    /// <summary>Plays the tween at a time from the sequence's start.</summary>
    public Sequence Insert(double at, Tween tween)
    {
        Claim(tween);
        entries.Add((tween, at));
        length = Math.Max(length, at + tween.TotalDuration);
        return this;
    }

    /// <summary>A pause after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        lastStart = length;
        length += float.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        return this;
    }

    /// <summary>Calls the action when the sequence reaches the end of what was added so far.</summary>
    public Sequence AppendCallback(Action action)
    {
        callbacks.Add((action, length));
        return this;
    }

    public Sequence OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    public Sequence OnKill(Action action)
    {
        onKill = action;
        return this;
    }

    /// <summary>Ends the sequence: with complete, every tween jumps to its end and every callback runs once.</summary>
    public void Kill(bool complete = false) => owner?.Kill(this, complete);

    private void Claim(Tween tween)
    {
        if (State != TweenState.Pending) throw new InvalidOperationException("A sequence takes tweens only before it starts.");
        if (tween.Owner != null || tween.State != TweenState.Pending) throw new InvalidOperationException("The tween already runs or belongs to a sequence.");
        if (tween.Loops < 0) throw new InvalidOperationException("A tween in a sequence cannot loop forever.");
        owner!.Adopt(tween);
        tween.Owner = this;
    }

    /// <summary>Moves time on; queues the callbacks that came due; true when the sequence has ended.</summary>
    internal bool Advance(double dt, List<Action> due)
    {
        elapsed += dt;
        for (var i = 0; i < entries.Count; i++)
        {
            var (tween, at) = entries[i];
            if (tween.State != TweenState.Pending && tween.State != TweenState.Running) continue;
            if (elapsed < at) continue;
            if (!tween.IsTargetLive)
            {
                tween.State = TweenState.Done;
                if (tween.TakeKill() is { } kill) due.Add(kill);
                continue;
            }
            tween.State = TweenState.Running;
            // A tween starts exactly at its place in the sequence, however the frame fell.
            var step = Math.Min(dt, elapsed - at);
            if (tween.Advance(step))
            {
                tween.State = TweenState.Done;
                if (tween.TakeCompletion() is { } done) due.Add(done);
            }
        }
        while (nextCallback < callbacks.Count && callbacks[nextCallback].At <= elapsed) due.Add(callbacks[nextCallback++].Action);
        return elapsed >= length;
    }

    /// <summary>Jumps every tween to its end (or stops them) and hands over the callbacks that are left.</summary>
    internal void Finish(bool complete, List<Action> due)
    {
        foreach (var (tween, _) in entries)
        {
            if (tween.State is not (TweenState.Pending or TweenState.Running)) continue;
            tween.State = TweenState.Done;
            if (complete && tween.IsTargetLive)
            {
                tween.JumpToEnd();
                if (tween.TakeCompletion() is { } done) due.Add(done);
            }
            else if (tween.TakeKill() is { } kill) due.Add(kill);
        }
        if (complete)
        {
            while (nextCallback < callbacks.Count) due.Add(callbacks[nextCallback++].Action);
        }
    }

    internal Action? TakeCompletion()
    {
        var action = onComplete;
        onComplete = onKill = null;
        return action;
    }

    internal Action? TakeKill()
    {
        var action = onKill;
        onComplete = onKill = null;
        return action;
    }

    /// <summary>Gives the tweens back to the pool.</summary>
    internal void ReleaseTweens(Tweens tweens)
    {
        foreach (var (tween, _) in entries) tweens.Recycle(tween);
        entries.Clear();
    }
}
