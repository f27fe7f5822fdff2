using System.Numerics;
using Engine;
using Engine.Diagnostics;

namespace Tweening;

/// <summary>
/// The tweens of one world: starts them from a pool, advances them once per frame, ends them, kills them by
/// target. A tween starts on the first update after the one in which it was made, so everything set on it in the
/// same frame applies from its start. Completion callbacks of a frame run after every tween of that frame has
/// written its value. Running costs no allocation per frame.
/// </summary>
public sealed class Tweens : IFrameUpdate
{
    private readonly GameTime? clock;
    private readonly Random random;
    private readonly Log? log;
    private readonly Stack<Tween> freeTweens = new();
    private readonly Stack<Sequence> freeSequences = new();
    private readonly List<Tween> pending = [];
    private readonly List<Tween> running = [];
    private readonly List<Sequence> sequences = [];
    private readonly List<Action> due = [];
    private readonly List<Tween> ended = [];
    private readonly Stack<List<Action>> spareLists = new();
    private long updates;

    /// <param name="clock">The frame clock: a tween made in a frame starts in the next one. Without one, each <see cref="Update"/> is a frame.</param>
    /// <param name="random">The source of the shakes' directions; seed it for repeatable shakes.</param>
    /// <param name="log">Where a callback's exception is written; without a log it is dropped.</param>
    public Tweens(GameTime? clock = null, Random? random = null, Log? log = null)
    {
        this.clock = clock;
        this.random = random ?? new Random();
        this.log = log;
    }

    /// <summary>The tweens of a world, made and hooked into its frames the first time they are asked for.</summary>
    public static Tweens Of(World world) => world.Services.GetOrAdd(static w => Attach(w, new Random()));

    /// <summary>Gives a world its tweens with a chosen random source (before anything asks <see cref="Of"/>).</summary>
    public static Tweens Attach(World world, Random random)
    {
        if (world.Services.Find<Tweens>() != null) throw new InvalidOperationException("This world already has its tweens.");
        var tweens = new Tweens(world.Time, random, world.Log);
        world.Services.Add(tweens);
        world.AddFrameUpdate(tweens);
        return tweens;
    }

    /// <summary>Tweens and sequences that are waiting or running.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in pending) if (t.IsRunning) n++;
            foreach (var t in running) if (t.IsRunning) n++;
            foreach (var s in sequences) if (s.State is TweenState.Pending or TweenState.Running) n++;
            return n;
        }
    }

    /// <summary>Tween objects ready for reuse.</summary>
    public int PooledTweenCount => freeTweens.Count;

    public int PooledSequenceCount => freeSequences.Count;

    /// <summary>Makes room for this many tweens and sequences at once, so starting them later allocates nothing.</summary>
    public void Reserve(int tweenCount, int sequenceCount)
    {
        while (freeTweens.Count < tweenCount) freeTweens.Push(new Tween());
        while (freeSequences.Count < sequenceCount) freeSequences.Push(new Sequence());
        pending.Capacity = Math.Max(pending.Capacity, tweenCount);
        running.Capacity = Math.Max(running.Capacity, tweenCount);
        ended.Capacity = Math.Max(ended.Capacity, tweenCount);
        due.Capacity = Math.Max(due.Capacity, tweenCount);
        sequences.Capacity = Math.Max(sequences.Capacity, sequenceCount);
    }

    // ---- starting ----

    /// <summary>Moves the local position to end.</summary>
    public Tween Move(Placement target, Vector3 end, float duration) => Vector(TweenKind.LocalMove, target, end, duration);

    /// <summary>Moves the world position to end.</summary>
    public Tween MoveWorld(Placement target, Vector3 end, float duration) => Vector(TweenKind.WorldMove, target, end, duration);

    /// <summary>Moves the local position from where it is through the points (at least one), at an even speed along the path.</summary>
    public Tween MovePath(Placement target, ReadOnlySpan<Vector3> points, float duration, PathType type = PathType.Linear, int resolution = 10)
    {
        if (points.IsEmpty) throw new ArgumentException("A path needs at least one point.", nameof(points));
        var tween = Take(TweenKind.LocalPath, target, duration);
        tween.SetPath(points, type, resolution);
        return tween;
    }

    /// <summary>Scales all three axes to end.</summary>
    public Tween Scale(Placement target, float end, float duration) => Vector(TweenKind.Scale, target, new Vector3(end), duration);

    public Tween Scale(Placement target, Vector3 end, float duration) => Vector(TweenKind.Scale, target, end, duration);

    /// <summary>Scales the y axis only.</summary>
    public Tween ScaleY(Placement target, float end, float duration) => Vector(TweenKind.ScaleY, target, new Vector3(0, end, 0), duration);

    /// <summary>Turns the local rotation to (or, in the add modes, by) Euler angles in degrees.</summary>
    public Tween Rotate(Placement target, Vector3 angles, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(TweenKind.LocalRotate, target, angles, duration, mode);

    /// <summary>Turns the world rotation to (or by) Euler angles in degrees.</summary>
    public Tween RotateWorld(Placement target, Vector3 angles, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(TweenKind.WorldRotate, target, angles, duration, mode);

    /// <summary>Shakes the local position around where it is and brings it back there.</summary>
    public Tween ShakePosition(Placement target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        Shake(TweenKind.ShakePosition, target, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>Shakes the local Euler angles around where they are and brings them back.</summary>
    public Tween ShakeRotation(Placement target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(TweenKind.ShakeRotation, target, duration, strength, vibrato, randomness, false, fadeOut);

    /// <summary>Shakes the local scale around what it is and brings it back.</summary>
    public Tween ShakeScale(Placement target, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        Shake(TweenKind.ShakeScale, target, duration, strength, vibrato, randomness, false, fadeOut);

    /// <summary>Tweens a number read by getter and written by setter; target is what kills and queries find it by (its liveness ends it too).</summary>
    public Tween Float(Func<float> getter, Action<float> setter, float end, float duration, object? target = null)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = Take(TweenKind.Float, target, null, duration, Eases.Default);
        tween.SetFloat(getter, setter, end);
        return tween;
    }

    /// <summary>A tween that changes nothing: a timer whose completion callback runs after the duration.</summary>
    public Tween Interval(float duration, object? target = null) => Take(TweenKind.Interval, target, null, duration, Ease.Linear);

    /// <summary>An empty sequence that starts on the next frame.</summary>
    public Sequence Sequence()
    {
        var sequence = freeSequences.Count > 0 ? freeSequences.Pop() : new Sequence();
        sequence.Reset(this);
        sequence.BornAt = Now;
        sequences.Add(sequence);
        return sequence;
    }

    // ---- querying and killing ----

    /// <summary>Whether a tween that is waiting or running has this target (tweens inside sequences aside).</summary>
    public bool IsTweening(object target)
    {
        foreach (var t in pending) if (t.IsRunning && t.Owner == null && Equals(t.Target, target)) return true;
        foreach (var t in running) if (t.IsRunning && Equals(t.Target, target)) return true;
        return false;
    }

    /// <summary>
    /// Ends every tween of the target; with complete they first jump to their end values and their completion
    /// callbacks run (the set is taken first, so callbacks may start or kill tweens). Returns how many ended.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        var actions = RentList();
        var count = 0;
        count += KillIn(pending, target, complete, actions);
        count += KillIn(running, target, complete, actions);
        RunAll(actions);
        ReturnList(actions);
        return count;
    }

    internal void Kill(Sequence sequence, bool complete)
    {
        if (sequence.State is not (TweenState.Pending or TweenState.Running)) return;
        var actions = RentList();
        sequence.State = TweenState.Done;
        sequence.Finish(complete, actions);
        if ((complete ? sequence.TakeCompletion() : sequence.TakeKill()) is { } end) actions.Add(end);
        RunAll(actions);
        ReturnList(actions);
    }

    private static int KillIn(List<Tween> list, object target, bool complete, List<Action> actions)
    {
        var count = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.IsRunning || t.Owner != null || !Equals(t.Target, target)) continue;
            t.State = TweenState.Done;
            count++;
            if (complete && t.IsTargetLive)
            {
                t.JumpToEnd();
                if (t.TakeCompletion() is { } done) actions.Add(done);
            }
            else if (t.TakeKill() is { } kill) actions.Add(kill);
        }
        return count;
    }

    // ---- the frame ----

    void IFrameUpdate.FrameUpdate(GameTime time) => Update(time.DeltaTime);

    /// <summary>Advances every tween by dt seconds (the frame's game time when the world drives it).</summary>
    public void Update(float dt)
    {
        updates++;
        var now = Now;
        StartWaiting(now);
        // One pass advances the tweens and keeps the ones still running at the front.
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            var state = t.State;
            if (state == TweenState.Pending) t.State = state = TweenState.Running;
            if (state == TweenState.Running)
            {
                if (!t.IsTargetLive)
                {
                    t.State = TweenState.Done;
                    if (t.TakeKill() is { } kill) due.Add(kill);
                }
                else if (t.Advance(dt))
                {
                    t.State = TweenState.Done;
                    if (t.TakeCompletion() is { } done) due.Add(done);
                }
            }
            if (t.State == TweenState.Done) ended.Add(t);
            else running[kept++] = t;
        }
        running.RemoveRange(kept, running.Count - kept);
        AdvanceSequences(dt, now);
        // Callbacks see every value of this frame written; what they start begins next frame.
        var actions = RentList();
        actions.AddRange(due);
        due.Clear();
        RunAll(actions);
        ReturnList(actions);
        foreach (var t in ended) Recycle(t);
        ended.Clear();
    }

    private void StartWaiting(long now)
    {
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var t = pending[i];
            if (t.State == TweenState.Done) ended.Add(t);
            else if (t.BornAt < now) running.Add(t);
            else pending[kept++] = t;
        }
        pending.RemoveRange(kept, pending.Count - kept);
    }

    private void AdvanceSequences(double dt, long now)
    {
        var kept = 0;
        for (var i = 0; i < sequences.Count; i++)
        {
            var s = sequences[i];
            if (s.State == TweenState.Pending && s.BornAt < now) s.State = TweenState.Running;
            if (s.State == TweenState.Running && s.Advance(dt, due))
            {
                s.State = TweenState.Done;
                if (s.TakeCompletion() is { } done) due.Add(done);
            }
            if (s.State == TweenState.Done)
            {
                s.ReleaseTweens(this);
                s.State = TweenState.Free;
                freeSequences.Push(s);
            }
            else sequences[kept++] = s;
        }
        sequences.RemoveRange(kept, sequences.Count - kept);
    }

    // ---- pool ----

    private long Now => clock?.FrameCount ?? updates;

    private Tween Vector(TweenKind kind, Placement target, Vector3 end, float duration)
    {
        var tween = Take(kind, target, duration);
        tween.SetVector(end);
        return tween;
    }

    private Tween Rotation(TweenKind kind, Placement target, Vector3 angles, float duration, RotateMode mode)
    {
        if (mode < RotateMode.Fast || mode > RotateMode.LocalAxisAdd) throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown rotate mode " + (int)mode);
        var tween = Take(kind, target, duration);
        tween.SetRotation(angles, mode);
        return tween;
    }

    private Tween Shake(TweenKind kind, Placement target, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut)
    {
        var tween = Take(kind, target, duration, Ease.Linear);
        tween.SetShake(strength, vibrato, randomness, snapping, fadeOut);
        return tween;
    }

    private Tween Take(TweenKind kind, Placement target, float duration, Ease ease = Eases.Default)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Take(kind, target, target, duration, ease);
    }

    private Tween Take(TweenKind kind, object? target, Placement? placement, float duration, Ease ease)
    {
        var tween = freeTweens.Count > 0 ? freeTweens.Pop() : new Tween();
        tween.Reset(kind, target, placement, duration, ease, random);
        tween.BornAt = Now;
        pending.Add(tween);
        return tween;
    }

    /// <summary>Takes a waiting tween out of the free-running set: a sequence drives it from now on.</summary>
    internal void Adopt(Tween tween)
    {
        var i = pending.LastIndexOf(tween);
        if (i >= 0) pending.RemoveAt(i);
    }

    internal void Recycle(Tween tween)
    {
        if (tween.State == TweenState.Free) return;
        tween.Reset(TweenKind.Interval, null, null, 0, Ease.Linear, random);
        tween.State = TweenState.Free;
        freeTweens.Push(tween);
    }

    private void RunAll(List<Action> actions)
    {
        foreach (var action in actions)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                log?.Exception(e);
            }
        }
    }

    private List<Action> RentList() => spareLists.Count > 0 ? spareLists.Pop() : new List<Action>(16);

    private void ReturnList(List<Action> list)
    {
        list.Clear();
        spareLists.Push(list);
    }
}
