/*
 * Keeps the running routines in one list and advances each by calling MoveNext on the top
 * enumerator of its stack. Start runs a body up to its first wait. After that, two passes per
 * frame ask IsReady about the stored wait and call Step on routines that are due. A routine that
 * ends, throws or is stopped is marked done and leaves the list.
 */
using System.Collections;

namespace Engine;

/// <summary>Runs the world's routines: the first step at once, later steps after Update or at the end of the frame.</summary>
public sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> routines = [];
    private readonly List<Routine> snapshot = [];

    internal RoutineScheduler(World world) => this.world = world;

    public int Count => routines.Count;

    public Routine Start(Behaviour? owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        // A disabled behaviour may still start routines while it is live and its object is active
        // in the hierarchy.
        if (owner != null && !owner.IsActiveAndEnabled && !(owner.IsLive && owner.SceneObject.ActiveInHierarchy))
        {
            world.Log.Warning($"Routine not started: '{owner.SceneObject.Name}' is inactive or destroyed.");
            routine.IsDone = true;
            return routine;
        }
        // Listed before its first step, so a body that ends at once is removed again and comes
        // back already done.
        routines.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine == null || routine.IsDone) return;
        routine.IsDone = true;
        routines.Remove(routine);
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            if (routines[i].Owner == owner)
            {
                routines[i].IsDone = true;
                routines.RemoveAt(i);
            }
        }
    }

    /// <summary>Resumes routines waiting for a frame, seconds, a condition or an operation.</summary>
    internal void ResumeAfterUpdate() => Resume(endOfFrame: false);

    /// <summary>Resumes routines waiting for the end of the frame.</summary>
    internal void ResumeAtEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        snapshot.Clear();
        // Steps can start or stop routines, so the pass walks a copy. One stopped meanwhile is
        // caught by IsDone; one started meanwhile waits for a later pass.
        snapshot.AddRange(routines);
        foreach (var routine in snapshot)
        {
            if (routine.IsDone) continue;
            if (routine.Owner is { } owner && (!owner.IsLive || !owner.SceneObject.ActiveInHierarchy))
            {
                // An inactive object ends its routines for good; reactivating it does not resume
                // them.
                Stop(routine);
                continue;
            }
            if (IsReady(routine, endOfFrame)) Step(routine);
        }
    }

    private bool IsReady(Routine routine, bool endOfFrame)
    {
        switch (routine.Waiting)
        {
            case WaitForEndOfFrame:
                return endOfFrame;
            case null:
                // A null yielded in frame 7 stores 7, so the pass later in frame 7 refuses it and
                // frame 8 resumes it.
                return !endOfFrame && routine.ResumeAt < world.Time.FrameCount;
            case WaitForSeconds:
                return !endOfFrame && world.Time.Time >= routine.ResumeAt;
            case WaitUntil until:
                return !endOfFrame && until.Condition();
            case IOperation operation:
                return !endOfFrame && operation.IsDone;
            default:
                return !endOfFrame;
        }
    }

    private void Step(Routine routine)
    {
        while (true)
        {
            var frame = routine.Frames.Peek();
            bool moved;
            try
            {
                moved = frame.MoveNext();
            }
            catch (Exception e)
            {
                world.Log.Exception(e);
                // An exception in a nested enumerator ends the whole routine; the enumerators
                // below it never see it.
                Stop(routine);
                return;
            }
            if (!moved)
            {
                routine.Frames.Pop();
                if (routine.Frames.Count == 0)
                {
                    Stop(routine);
                    return;
                }
                // The enclosing enumerator goes on at once, so finishing a nested one costs no
                // frame.
                continue;
            }
            var yielded = frame.Current;
            if (yielded is IEnumerator nested)
            {
                routine.Frames.Push(nested);
                continue;
            }
            routine.Waiting = yielded;
            // The unit depends on the wait: game seconds for WaitForSeconds (0.5 yielded at 2.0
            // gives 2.5), a frame number for null. Other waits ignore it.
            routine.ResumeAt = yielded switch
            {
                WaitForSeconds wait => world.Time.Time + wait.Seconds,
                null => world.Time.FrameCount,
                _ => 0,
            };
            return;
        }
    }
}
