/*
 * Runs iterator routines on a headless frame loop and checks on which frame each one resumes, how
 * it ends, and how its end-of-frame work is ordered against showing the frame. Setup builds a new
 * world, a loop with a fixed time step and a component that owns the routines. A test starts an
 * iterator on that component, steps the loop by whole frames, then looks at what the body has
 * logged or counted. StartRoutine runs the body up to its first yield at once, so that part falls
 * on frame 0, before any step. The second class wraps the headless backend so that showing a frame
 * and running routine code leave their notes in one list.
 */
using System.Collections;
using Engine;

namespace Engine.Tests;

public class RoutineTests
{
    private sealed class Host : Behaviour;

    /// <summary>
    /// The test sets the flag by hand, so the wait on this operation ends on a frame the test
    /// chooses.
    /// </summary>
    private sealed class Op : IOperation
    {
        public bool IsDone { get; set; }
    }

    /// <summary>
    /// The clock moves by step seconds a frame, which turns waits in seconds into frame numbers
    /// that can be worked out by hand.
    /// </summary>
    private static (World, FrameLoop, Host) Setup(float step = 0.1f)
    {
        var world = new World();
        var loop = FrameLoop.Headless(world, step);
        var host = new SceneObject("host", world).AddComponent<Host>();
        return (world, loop, host);
    }

    [Fact]
    public void Each_wait_kind_resumes_on_the_expected_frame()
    {
        var (world, loop, host) = Setup();
        var op = new Op();
        var flag = false;
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add("start@" + world.Time.FrameCount);
            yield return null;
            log.Add("frame@" + world.Time.FrameCount);
            // Resumes later within the frame that is already running, so the next entry still
            // carries frame 1.
            yield return WaitForEndOfFrame.Instance;
            log.Add("end@" + world.Time.FrameCount);
            yield return new WaitForSeconds(0.25f);
            log.Add("seconds@" + world.Time.FrameCount);
            // The lambda reads the captured local itself, so a change the test makes after the
            // routine was started is seen here.
            yield return new WaitUntil(() => flag);
            log.Add("until@" + world.Time.FrameCount);
            yield return op;
            log.Add("op@" + world.Time.FrameCount);
        }
        var routine = host.StartRoutine(Body());
        Assert.Equal(["start@0"], log);
        loop.Step(); // frame 1
        Assert.Equal(["start@0", "frame@1", "end@1"], log);
        loop.Step(3); // frames 2-4: time reaches 0.4 >= 0.1 + 0.25 at frame 4
        Assert.Equal("seconds@4", log[^1]);
        // The routine has been waiting on the condition since frame 4, so the next step finds it
        // true and resumes on frame 5.
        flag = true;
        loop.Step();
        Assert.Equal("until@5", log[^1]);
        op.IsDone = true;
        loop.Step();
        Assert.Equal("op@6", log[^1]);
        // Nothing follows the last log entry in the body, so the routine finishes in the same step
        // that resumed it.
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Nested_routines_run_to_their_end_before_the_outer_one_goes_on()
    {
        var (_, loop, host) = Setup();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner1");
            yield return null;
            log.Add("inner2");
        }
        IEnumerator Outer()
        {
            yield return Inner();
            log.Add("outer");
        }
        host.StartRoutine(Outer());
        // Two frames are enough for the wait inside the inner routine and for the outer body to go
        // on after it.
        loop.Step(2);
        Assert.Equal(["inner1", "inner2", "outer"], log);
    }

    [Fact]
    public void Routines_stop_when_their_behaviour_is_destroyed_or_deactivated()
    {
        var (_, loop, host) = Setup();
        var count = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                count++;
                yield return null;
            }
        }
        var routine = host.StartRoutine(Forever());
        loop.Step(2);
        host.SceneObject.SetActive(false);
        loop.Step(2);
        // One pass at the start and one for each of the two active frames make 3; the two steps
        // after the deactivation add none.
        Assert.Equal(3, count);
        Assert.True(routine.IsDone);

        // The deactivation has ended the first routine for good, so the destroy case needs an
        // active object and a routine of its own.
        host.SceneObject.SetActive(true);
        var second = host.StartRoutine(Forever());
        host.SceneObject.Destroy();
        loop.Step(3);
        Assert.True(second.IsDone);
    }

    [Fact]
    public void A_throwing_routine_ends_and_the_loop_goes_on()
    {
        var (_, loop, host) = Setup();
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
        var routine = host.StartRoutine(Bad());
        // One step resumes the body into its throw and the other runs a frame after it; an
        // exception that escaped from the loop would fail the test here.
        loop.Step(2);
        Assert.True(routine.IsDone);
    }
}

/// <summary>A frame is shown before its end-of-frame work, so work that waits for the end of a frame does not hold that frame back.</summary>
public class FrameOrderTests
{
    /// <summary>The headless backend, noting each frame it shows.</summary>
    private sealed class NotingBackend(List<string> notes) : IFrameBackend
    {
        private readonly HeadlessBackend inner = new();
        public bool CloseRequested => false;
        public IImmediateCanvas Canvas => inner.Canvas;
        public IDrawSurface Surface => inner.Surface;
        public bool Draws => false;
        public void Open(World world) => inner.Open(world);
        public void PollInput(World world) => inner.PollInput(world);
        public void Render(World world, IReadOnlyList<IRenderPass> passes) => inner.Render(world, passes);
        /// <summary>
        /// Writes a note in place of a call to the inner backend, with the frame number at the
        /// moment of showing.
        /// </summary>
        public void Present(World world) => notes.Add($"shown {world.Time.FrameCount}");
        public void Dispose() => inner.Dispose();
    }

    private sealed class Host : Behaviour;

    [Fact]
    public void End_of_frame_work_runs_after_the_frame_is_shown_and_the_first_frame_is_reported_once()
    {
        var world = new World();
        var notes = new List<string>();
        using var loop = new FrameLoop(world, new NotingBackend(notes), new FixedClock());
        // Subscribed before the first step, as the event belongs to frame 1; frames 2 and 3 must
        // not add a second note.
        loop.FirstFrameShown += () => notes.Add("first frame");
        IEnumerator Body()
        {
            yield return WaitForEndOfFrame.Instance;
            notes.Add($"end of frame {world.Time.FrameCount}");
            yield return WaitForEndOfFrame.Instance;
            notes.Add($"end of frame {world.Time.FrameCount}");
        }
        new SceneObject("host", world).AddComponent<Host>().StartRoutine(Body());
        loop.Step(3);
        // The body starts its second wait during the end-of-frame work of frame 1, and that wait
        // must last until the end of frame 2 instead of ending at once. Frame 3 has no note after
        // it because the body is over.
        Assert.Equal(["shown 1", "first frame", "end of frame 1", "shown 2", "end of frame 2", "shown 3"], notes);
    }
}
