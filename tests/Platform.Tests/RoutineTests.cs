/*
 * Checks when routines advance, what ends them and what their handles report afterwards.
 * StartRoutine runs an enumerator up to its first yield at once, and the host's frames carry it on
 * from there, so the expected counts are one step for the start plus one for each frame. Small
 * components count steps or record frames and times, and the tests compare these after a fixed
 * number of host steps. Both logged errors and disposed enumerators are checked as well, since a
 * routine can end by failing or by never being started.
 */
using System.Collections;
using Obverse.Platform.Tests.Support;
using Xunit;

namespace Obverse.Platform.Tests;

public sealed class RoutineTests : EngineTest
{
    /// <summary>Starts the attack chain in its first update: a hit after 0.33 s, the reaction's end 0.6 s later.</summary>
    private sealed class Attacker : Component
    {
        public int startFrame = -1, hitFrame = -1, endFrame = -1;
        public float startTime, hitTime, endTime;
        public Routine routine;

        protected override void Update()
        {
            // Update is called each frame, so the -1 in startFrame is what keeps the chain from
            // being started again.
            if (startFrame >= 0) return;
            startFrame = Time.frameCount;
            startTime = Time.time;
            routine = StartRoutine(Chain());
        }

        private IEnumerator Chain()
        {
            yield return new WaitForSeconds(0.33f);
            hitFrame = Time.frameCount;
            hitTime = Time.time;
            yield return new WaitForSeconds(0.6f);
            endFrame = Time.frameCount;
            endTime = Time.time;
        }
    }

    [Theory]
    [InlineData(60, 20, 36)]
    [InlineData(30, 10, 18)]
    [InlineData(50, 17, 30)]
    [InlineData(25, 9, 15)]
    public void Waits_end_on_the_first_frame_at_or_after_their_time(int framesPerSecond, int framesToHit, int framesToEnd)
    {
        using var fixedStep = new HeadlessHost(seed: 1, stepSeconds: 1f / framesPerSecond);
        var a = Make<Attacker>("attacker");
        // Five frames more than the two waits need, to cover the first update and leave some to
        // spare.
        fixedStep.Step(framesToHit + framesToEnd + 5);

        Assert.Equal(a.startFrame + framesToHit, a.hitFrame);
        Assert.Equal(a.hitFrame + framesToEnd, a.endFrame);
        // A wait may overshoot by up to one frame; the small allowance below it is for float
        // rounding.
        Assert.InRange(a.hitTime - a.startTime, 0.33f - 1e-4f, 0.33f + 1f / framesPerSecond);
        Assert.InRange(a.endTime - a.hitTime, 0.6f - 1e-4f, 0.6f + 1f / framesPerSecond);
        Assert.False(a.routine.IsRunning);
    }

    private sealed class Counter : Component
    {
        public int steps;
        public Routine routine;

        public IEnumerator EveryFrame()
        {
            // It has no end of its own, so a routine running this stops just when something
            // outside stops it.
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void The_first_step_runs_at_once_and_a_null_wait_resumes_next_frame()
    {
        var c = Make<Counter>("c");
        c.routine = c.StartRoutine(c.EveryFrame());
        Assert.Equal(1, c.steps);
        host.Step();
        Assert.Equal(2, c.steps);
        host.Step(3);
        Assert.Equal(5, c.steps);

        c.StopRoutine(c.routine);
        host.Step();
        Assert.Equal(5, c.steps);
        Assert.False(c.routine.IsRunning);
    }

    public static TheoryData<string, bool> Interruptions => new()
    {
        { "deactivate object", false },
        { "deactivate parent", false },
        { "deactivate and reactivate in one frame", false },
        { "destroy object", false },
        { "destroy component", false },
        { "stop all", false },
        { "disable component", true },
    };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void A_routine_ends_when_its_object_is_deactivated_or_destroyed(string interruption, bool keepsRunning)
    {
        var parent = new GameObject("parent");
        var c = Make<Counter>("c", parent.transform);
        c.routine = c.StartRoutine(c.EveryFrame());
        host.Step();
        switch (interruption)
        {
            case "deactivate object": c.gameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "deactivate and reactivate in one frame": c.gameObject.SetActive(false); c.gameObject.SetActive(true); break;
            case "destroy object": GameObject.Destroy(c.gameObject); break;
            case "destroy component": c.DestroySelf(); break;
            case "stop all": c.StopAllRoutines(); break;
            case "disable component": c.enabled = false; break;
        }
        // One step at the start and one frame give 2 here. A routine that survives reaches 7 after
        // the five frames below, and an ended one stays at 2.
        var before = c.steps;
        host.Step(3);
        // Whatever was switched off is switched on again, to show that an ended routine does not
        // resume. A destroyed object must not be touched, hence the IsAlive test; a deactivated
        // parent leaves the child's own activeSelf true and is handled next.
        if (c.gameObject.IsAlive && !c.gameObject.activeSelf) c.gameObject.SetActive(true);
        if (!parent.activeSelf) parent.SetActive(true);
        host.Step(2);

        Assert.Equal(keepsRunning, c.routine.IsRunning);
        Assert.Equal(keepsRunning ? before + 5 : before, c.steps);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_with_an_error()
    {
        var c = Make<Counter>("sleeping");
        c.gameObject.SetActive(false);
        var r = c.StartRoutine(c.EveryFrame());
        host.Step();

        Assert.False(r.IsRunning);
        // Not even the immediate first step ran, and the caller still gets a handle that it can
        // ask.
        Assert.Equal(0, c.steps);
        Assert.Contains(host.Errors, e => e.Contains("sleeping", StringComparison.Ordinal));
    }

    private static IEnumerator Faulty()
    {
        yield return null;
        throw new InvalidOperationException("broken step");
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_while_others_go_on()
    {
        var c = Make<Counter>("runner");
        var bad = c.StartRoutine(Faulty());
        c.routine = c.StartRoutine(c.EveryFrame());
        // The faulty routine gets past its yield in the first of these frames and throws there.
        // The counter on the same component goes on: 1 + 3 = 4 steps.
        host.Step(3);

        Assert.False(bad.IsRunning);
        Assert.True(c.routine.IsRunning);
        Assert.Equal(4, c.steps);
        var error = Assert.Single(host.Errors);
        Assert.Contains("runner", error, StringComparison.Ordinal);
        Assert.Contains("broken step", error, StringComparison.Ordinal);
    }

    /// <summary>Steps that count how often they are disposed, as a pooled sequence that goes back to its pool would.</summary>
    private sealed class Steps(int count) : IEnumerator, IDisposable
    {
        public int disposed;
        private int _left = count;

        public object? Current => null;
        /// <summary>
        /// With a count of 2, the start and the first frame get true and the second frame gets
        /// false, which ends the routine.
        /// </summary>
        public bool MoveNext() => _left-- > 0;
        public void Reset() => throw new NotSupportedException();
        public void Dispose() => disposed++;
    }

    public static TheoryData<string> Endings => new() { "runs out", "stopped", "object deactivated", "object destroyed", "refused" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void However_a_routine_ends_its_steps_are_disposed_once(string ending)
    {
        var c = Make<Counter>("runner");
        // The object has to be inactive before StartRoutine, so that the start itself is refused.
        // The steps must be disposed even then, although they never ran.
        if (ending == "refused") c.gameObject.SetActive(false);
        // 1000 is far more than the frames stepped here, so the other endings cannot be mistaken
        // for running out.
        var steps = new Steps(ending == "runs out" ? 2 : 1000);
        var r = c.StartRoutine(steps);
        host.Step();
        switch (ending)
        {
            case "stopped": r.Stop(); break;
            case "object deactivated": c.gameObject.SetActive(false); break;
            case "object destroyed": GameObject.Destroy(c.gameObject); break;
        }
        // The extra frames would also expose a second disposal.
        host.Step(4);

        Assert.False(r.IsRunning);
        Assert.Equal(1, steps.disposed);
    }

    private static IEnumerator OneFrame()
    {
        yield return null;
    }

    [Fact]
    public void A_handle_kept_past_its_routine_does_not_stop_the_routine_that_reuses_its_record()
    {
        var c = Make<Counter>("runner");
        var done = c.StartRoutine(OneFrame());
        // The first frame already finishes OneFrame, so the handle is stale before the next
        // routine starts.
        host.Step(2);
        c.routine = c.StartRoutine(c.EveryFrame());
        // Both ways of stopping through the stale handle must do nothing, or the counter would
        // stay at 1 instead of reaching 4.
        done.Stop();
        c.StopRoutine(done);
        host.Step(3);

        Assert.True(c.routine.IsRunning);
        Assert.Equal(4, c.steps);
        // Routine is a value type, so a field that was never assigned can be asked too.
        Assert.False(default(Routine).IsRunning);
    }
}
