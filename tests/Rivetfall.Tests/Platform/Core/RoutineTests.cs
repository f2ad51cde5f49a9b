/*
 * Pins down when routines start, resume, end and stop, frame by frame, on a headless host. Most
 * tests get a host and a journaling component from OneObject, start an iterator of Wait values on
 * the component, advance the host by frames or seconds, then compare the journal, counters or
 * routine handles with exact expectations. The last tests cover reuse: RoutineRuns restarts
 * iterators that reached Wait.Rest, and RoutinePool renews step objects that are over.
 * RestingSteps and Countdown supply the counted steps for those two.
 */
using System.Numerics;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;

namespace Rivetfall.Tests.Platform.Core;

public class RoutineTests
{
    private readonly List<string> journal = new();

    /// <summary>What the routines wrote, without the frame and fixed-step calls.</summary>
    private IEnumerable<string> Notes() => journal.Where(e => !e.EndsWith(".frame") && !e.EndsWith(".fixed"));

    /// <summary>
    /// Runs one frame and then clears the journal, so entries from loading and the first frame
    /// never show up in a test's expectations. Tests therefore begin with the frame count at 1, and
    /// the next RunFrame is frame 2.
    /// </summary>
    private (HeadlessHost Host, Hooks Hooks) OneObject(Action<Scene, Hooks>? more = null)
    {
        Hooks? hooks = null;
        var host = TestScenes.Host(scene =>
        {
            hooks = scene.Add("A", journal);
            more?.Invoke(scene, hooks);
        });
        host.RunFrame();
        journal.Clear();
        return (host, hooks!);
    }

    [Fact]
    public void TheFirstStepRunsAtOnceAndAnUntilAlreadyTrueDoesNotPause()
    {
        var (_, hooks) = OneObject();
        IEnumerator<Wait> Steps()
        {
            hooks.Note("one");
            yield return Wait.Until(() => true);
            hooks.Note("two");
            yield return Wait.Frame;
            hooks.Note("three");
        }
        var routine = hooks.StartRoutine(Steps());
        // No frame has run since the start, so both notes were written inside StartRoutine itself.
        // The routine is now parked at Wait.Frame, which is why it is not done.
        Assert.Equal(new[] { "A.one", "A.two" }, journal);
        Assert.False(routine.IsDone);
    }

    /// <summary>
    /// The last name has no arm of its own in the switch below and falls to the default one, which
    /// waits on the flag.
    /// </summary>
    public static TheoryData<string> ShortWaits => new() { "frame", "seconds 0", "real seconds 0", "until set in the same frame" };

    [Theory]
    [MemberData(nameof(ShortWaits))]
    public void AWaitBegunInAFrameResumesInTheNextFrame(string kind)
    {
        bool flag = false;
        int resumedAt = 0;
        var (host, hooks) = OneObject();
        IEnumerator<Wait> Steps()
        {
            yield return kind switch
            {
                "frame" => Wait.Frame,
                "seconds 0" => Wait.Seconds(0),
                "real seconds 0" => Wait.RealSeconds(0),
                _ => Wait.Until(() => flag),
            };
            resumedAt = (int)hooks.Clock.FrameCount;
        }
        hooks.Frame = h =>
        {
            // Starts the routine in frame 2 only; without this guard every later frame would start
            // another one and overwrite resumedAt.
            if (h.Clock.FrameCount != 2) return;
            h.StartRoutine(Steps());
            // Set after the start, so the condition is still false when the routine first reaches
            // it and it really has to wait. Although it is true before frame 2 ends, the routine
            // must not resume until frame 3.
            flag = true;
        };
        host.RunFrame();
        Assert.Equal(0, resumedAt);
        host.RunFrame();
        Assert.Equal(3, resumedAt);
    }

    [Fact]
    public void ALinearMoveIsHalfWayAtHalfTimeAndEndsOneFrameAfterArriving()
    {
        var (host, hooks) = OneObject();
        var start = new Vector3(0, 0, 0);
        var end = new Vector3(100, 40, 0);
        Routine? move = null;
        IEnumerator<Wait> Move(SceneObject obj, float duration)
        {
            double t0 = hooks.Clock.Time;
            float t = 0;
            // The position is set before the yield and t is tested after it. In the frame where t
            // reaches 1 the object is put exactly at the end, but the loop is left only on the
            // next resume, so the routine outlives the arrival by one frame.
            while (t < 1)
            {
                t = (float)((hooks.Clock.Time - t0) / duration);
                obj.Position = start + (end - start) * Math.Clamp(t, 0f, 1f);
                yield return Wait.Frame;
            }
        }
        hooks.Frame = h =>
        {
            // The exact comparison relies on the clock landing on whole seconds without drift, and
            // the null check keeps the move from being started twice.
            if (h.Clock.Time == 10 && move == null) move = h.StartRoutine(Move(h.Owner, 1));
        };
        host.RunUntil(() => move != null);
        Assert.Equal(10, host.Clock.Time);

        host.RunSeconds(0.5);
        Assert.Equal(10.5, host.Clock.Time);
        // Half of the one-second move gives t = 0.5, and 0.5 * (100, 40, 0) is (50, 20, 0). The
        // exact match also shows that the routine already sees the time of the frame just run.
        Assert.Equal(new Vector3(50, 20, 0), hooks.Owner.Position);

        host.RunSeconds(0.5);
        Assert.Equal(end, hooks.Owner.Position);
        Assert.False(move!.IsDone);
        host.RunFrame();
        Assert.True(move.IsDone);
    }

    /// <summary>
    /// The rows amount to 60 frames a second: 0.2 s is 12 frames. As a double, 0.2f is slightly
    /// more than 0.2, so a plain comparison with the clock could miss frame 12 and resume in frame
    /// 13; 0.7f lies slightly below its decimal value instead.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 12)]
    [InlineData(0.1f, 6)]
    [InlineData(0.7f, 42)]
    public void AFloatWaitLastsItsWholeFramesNotOneMore(float seconds, int frames)
    {
        long resumedAt = 0;
        var (host, hooks) = OneObject();
        long startedAt = hooks.Clock.FrameCount;
        IEnumerator<Wait> Steps()
        {
            yield return Wait.Seconds(seconds);
            resumedAt = hooks.Clock.FrameCount;
        }
        hooks.StartRoutine(Steps());
        // Two spare frames let a late resume show up as a wrong frame count rather than as a
        // routine that never resumed.
        host.RunFrames(frames + 2);
        Assert.Equal(frames, resumedAt - startedAt);
    }

    /// <summary>Shapes of an awaited routine: most wait more than once, so each wait files them behind their waiter.</summary>
    public static TheoryData<string> AwaitedShapes => new()
    {
        "one wait", "several frames", "frame then seconds", "seconds then frame", "real-time seconds", "fixed steps",
    };

    private static IEnumerable<Wait> Shape(string shape) => shape switch
    {
        "one wait" => [Wait.Seconds(0.5)],
        "several frames" => [Wait.Frame, Wait.Frame, Wait.Frame],
        "frame then seconds" => [Wait.Frame, Wait.Seconds(0.25)],
        "seconds then frame" => [Wait.Seconds(0.25), Wait.Frame],
        "real-time seconds" => [Wait.RealSeconds(0.1), Wait.RealSeconds(0.2)],
        _ => [Wait.FixedStep, Wait.FixedStep, Wait.FixedStep],
    };

    [Theory]
    [MemberData(nameof(AwaitedShapes))]
    public void WaitingForARoutineResumesInThePassItEnds(string shape)
    {
        var (host, hooks) = OneObject();
        // Frame count and fixed-step count together identify the pass, so two equal stamps mean
        // that nothing advanced between the two notes.
        string Now() => $"{hooks.Clock.FrameCount}/{hooks.Clock.FixedStepCount}";
        IEnumerator<Wait> Inner()
        {
            foreach (var wait in Shape(shape)) yield return wait;
            hooks.Note("inner ends " + Now());
        }
        IEnumerator<Wait> Outer()
        {
            // Outer waits on a routine that is itself waiting. When Inner ends, Outer has to
            // continue in that same pass, even if Inner moved between different kinds of wait on
            // the way.
            yield return hooks.StartRoutine(Inner());
            hooks.Note("outer goes on " + Now());
            // Waiting for one already ended does not pause.
            yield return hooks.StartRoutine(Inner());
            yield return Wait.Frame;
            hooks.Note("outer ends " + Now());
        }
        hooks.StartRoutine(Outer());
        host.RunSeconds(2);
        var notes = Notes().ToList();
        Assert.Equal(4, notes.Count);
        // Cuts the notes down to their stamps. If the second Inner ends at "5/4", Outer also
        // resumes there, and its Wait.Frame puts the last note in frame 6, so that note must start
        // with "A.outer ends 6/". Its fixed-step part is left unchecked.
        string first = notes[0]["A.inner ends ".Length..], second = notes[2]["A.inner ends ".Length..];
        Assert.Equal(new[] { "A.inner ends " + first, "A.outer goes on " + first, "A.inner ends " + second }, notes.Take(3));
        Assert.StartsWith("A.outer ends " + (long.Parse(second.Split('/')[0]) + 1) + "/", notes[3]);
    }

    [Fact]
    public void WaitingForARoutineStoppedFromOutsideGoesOnInTheNextFramePass()
    {
        Hooks? other = null;
        var (host, hooks) = OneObject((scene, _) => other = scene.Add("B", journal));
        // This routine never ends by itself, so Outer can go on only because something else stops
        // it.
        var inner = other!.StartRoutine(TestScenes.Every(Wait.Frame, () => { }));
        long resumed = 0;
        IEnumerator<Wait> Outer()
        {
            yield return inner;
            resumed = hooks.Clock.FrameCount;
        }
        hooks.StartRoutine(Outer());
        host.RunFrames(2);
        hooks.Frame = h =>
        {
            // Deactivating B stops its routine in the middle of the frame, during A's frame call.
            // Outer is expected to resume within that same frame, not one later. The check makes
            // this happen once.
            if (other.Owner.ActiveSelf) other.Owner.SetActive(false);
        };
        host.RunFrame();
        Assert.True(inner.IsDone);
        Assert.Equal(hooks.Clock.FrameCount, resumed);
    }

    [Fact]
    public void RoutinesResumeInTheOrderTheirWaitsBegan()
    {
        var (host, hooks) = OneObject();
        IEnumerator<Wait> Timer(string name, double seconds)
        {
            yield return Wait.Seconds(seconds);
            hooks.Note(name);
            yield return Wait.Until(() => true);
            yield return Wait.Frame;
            hooks.Note(name);
        }
        // Timers c and a fall due together, and c must come first because its wait began first; b
        // is due earlier and is finished by then. Each timer notes twice, one frame apart, since
        // the Until does not pause, which gives b, b, then c, a and again c, a.
        hooks.StartRoutine(Timer("c", 0.1));
        hooks.StartRoutine(Timer("a", 0.1));
        hooks.StartRoutine(Timer("b", 0.05));
        host.RunSeconds(0.5);
        Assert.Equal(new[] { "A.b", "A.b", "A.c", "A.a", "A.c", "A.a" }, Notes());
    }

    /// <summary>
    /// The number is how many steps still run in the three frames after the action. Deactivation,
    /// direct or through the parent, stops the routine at once; destruction lets one more step
    /// through; a disabled component keeps its routine going for all three.
    /// </summary>
    [Theory]
    [InlineData("deactivate the object", 0)]
    [InlineData("deactivate the parent", 0)]
    [InlineData("destroy the object", 1)]
    [InlineData("disable the component", 3)]
    public void DeactivatingOrDestroyingStopsRoutinesButDisablingDoesNot(string action, int stepsAfter)
    {
        Hooks? child = null;
        var (host, parent) = OneObject((scene, p) => child = scene.Add("Child", journal, p.Owner));
        int steps = 0;
        // Every waits before it steps, so starting it counts nothing and the frame below brings
        // the count to 1.
        var routine = child!.StartRoutine(TestScenes.Every(Wait.Frame, () => steps++));
        host.RunFrame();
        Assert.Equal(1, steps);
        switch (action)
        {
            case "deactivate the object": child.Owner.SetActive(false); break;
            case "deactivate the parent": parent.Owner.SetActive(false); break;
            case "destroy the object": child.Owner.Destroy(); break;
            default: child.Enabled = false; break;
        }
        host.RunFrames(3);
        Assert.Equal(1 + stepsAfter, steps);
        Assert.Equal(stepsAfter < 3, routine.IsDone);
    }

    [Fact]
    public void AStepThatHidesItsOwnObjectRunsToItsEndAndTheRoutineStops()
    {
        var (host, hooks) = OneObject();
        IEnumerator<Wait> Steps()
        {
            yield return Wait.Frame;
            // SetActive reports the disabling before it returns, so "A.disabled" comes first in
            // the journal. The running step cannot be cut off and goes on to its next yield; only
            // then is the routine dropped, and "never" is not reached.
            hooks.Owner.SetActive(false);
            hooks.Note("still running");
            yield return Wait.Frame;
            hooks.Note("never");
        }
        var routine = hooks.StartRoutine(Steps());
        host.RunFrames(3);
        Assert.Equal(new[] { "A.disabled", "A.still running" }, Notes());
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void StoppingAnEndedRoutineOrNoneIsHarmlessAndAnyComponentMayStopOne()
    {
        Hooks? other = null;
        var (host, hooks) = OneObject((scene, _) => other = scene.Add("B", journal));
        IEnumerator<Wait> Short()
        {
            yield return Wait.Frame;
        }
        var ended = hooks.StartRoutine(Short());
        var running = hooks.StartRoutine(TestScenes.Every(Wait.Frame, () => { }));
        host.RunFrames(2);
        Assert.True(ended.IsDone);
        hooks.StopRoutine(ended);
        hooks.StopRoutine(null);
        other!.StopRoutine(running);
        Assert.True(running.IsDone);
        host.RunFrames(2);
        // Stopping an ended routine, null and another component's routine must leave the scheduler
        // able to take new routines.
        Assert.False(hooks.StartRoutine(TestScenes.Every(Wait.Frame, () => { })).IsDone);
    }

    [Fact]
    public void StartingOnAnInactiveObjectLogsAndDoesNothing()
    {
        Hooks? hidden = null;
        var (host, _) = OneObject((scene, _) => hidden = scene.Add("Hidden", journal, active: false));
        bool ran = false;
        IEnumerator<Wait> Steps()
        {
            ran = true;
            yield return Wait.Frame;
        }
        // The caller still gets a handle, already done, so it can be checked or awaited without a
        // null test. The steps are not entered at all.
        var routine = hidden!.StartRoutine(Steps());
        Assert.False(ran);
        Assert.True(routine.IsDone);
        Assert.Contains(host.LogLines, l => l.Contains("not started") && l.Contains("Hidden"));
    }
    [Fact]
    public void RunsStartedAgainGoOnFromTheirRestOverlapWhileGoingAndAStoppedOneIsNotReused()
    {
        var (host, hooks) = OneObject();
        var steps = new RestingSteps();
        var runs = new RoutineRuns(hooks, steps.Steps, "Steps()");
        long startedBefore = host.Scene.RoutinesStarted;

        // Each start runs its first step at once; one started while another goes is a second run.
        runs.Start();
        runs.Start();
        Assert.Equal((2, 2, 0), (steps.Made, steps.Began, steps.Ended));
        host.RunSeconds(0.2);
        Assert.Equal(2, steps.Ended);

        // Both rest: started again, they go on from the rest, as new and without allocating.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        runs.Start();
        runs.Start();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.Equal((2, 4), (steps.Made, steps.Began));
        // Four starts have been made but only two are counted as started routines: going on from a
        // rest is not a new one. Likewise Made stays at 2 while Began rises to 4.
        Assert.Equal(2, host.Scene.RoutinesStarted - startedBefore);
        host.RunSeconds(0.2);
        Assert.Equal(4, steps.Ended);

        // Stopped mid-run by the object's deactivation: that run never goes on, and is not started
        // again (the resting one is, and then a new one).
        runs.Start();
        hooks.Owner.SetActive(false);
        hooks.Owner.SetActive(true);
        host.RunSeconds(0.2);
        Assert.Equal(4, steps.Ended);
        runs.Start();
        runs.Start();
        // Began is 4, plus 1 for the stopped run, plus 2 here. One of these two starts resumes the
        // resting run and the other makes a third iterator, so Made is 3. Count ends at 2 because
        // the stopped run is not kept.
        Assert.Equal((3, 7), (steps.Made, steps.Began));
        host.RunSeconds(0.2);
        Assert.Equal(6, steps.Ended);
        Assert.Equal(2, runs.Count);
    }

    [Fact]
    public void RunsMadeAheadWaitForTheirStartAndStartWithoutAllocating()
    {
        var (host, hooks) = OneObject();
        var steps = new RestingSteps();
        var runs = new RoutineRuns(hooks, steps.Steps, "Steps()");

        // Nothing is made while the object is inactive, and nothing is logged.
        hooks.Owner.SetActive(false);
        int lines = host.LogLines.Count;
        runs.Prepare(2);
        Assert.Equal((0, 0), (runs.Count, host.LogLines.Count - lines));
        hooks.Owner.SetActive(true);

        // Made ahead, the runs do nothing; preparing again adds none while they rest.
        runs.Prepare(2);
        runs.Prepare(2);
        host.RunSeconds(0.2);
        Assert.Equal((2, 0, 0), (runs.Count, steps.Began, steps.Ended));

        // Both started at once: their first steps run in the start, and nothing is allocated.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        runs.Start();
        runs.Start();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.Equal((2, 2), (steps.Made, steps.Began));
        host.RunSeconds(0.2);
        Assert.Equal(2, steps.Ended);
    }

    /// <summary>Steps that count their runs, then go on from a rest each time they are started again.</summary>
    private sealed class RestingSteps
    {
        public int Made, Began, Ended;

        /// <summary>
        /// An iterator's body does not run until its first step, so Made rises when a run is first
        /// started, not when it is created. Wait.Rest parks the run between rounds, and the next
        /// start continues the loop with the same iterator.
        /// </summary>
        public IEnumerator<Wait> Steps()
        {
            Made++;
            while (true)
            {
                Began++;
                yield return Wait.Seconds(0.1);
                Ended++;
                yield return Wait.Rest;
            }
        }
    }

    /// <summary>Steps that count frames for a set number of them, each run set anew.</summary>
    private sealed class Countdown : IEnumerator<Wait>
    {
        public int Left, Ticks;

        public Countdown Set(int frames)
        {
            Left = frames;
            return this;
        }

        public Wait Current => Wait.Frame;

        object System.Collections.IEnumerator.Current => Current;

        /// <summary>
        /// Left has to be set before each run. Set(3) gives three ticks, and the fourth call
        /// returns false and ends the run.
        /// </summary>
        public bool MoveNext()
        {
            if (Left-- <= 0) return false;
            Ticks++;
            return true;
        }

        public void Reset() { }

        public void Dispose() { }
    }

    [Fact]
    public void APooledRunIsRenewedOnlyOnceNothingHoldsItAndThenTimesAndEndsAsANewRoutine()
    {
        var (host, hooks) = OneObject();
        var pool = new RoutinePool<Countdown>(hooks, () => new Countdown(), "Countdown");
        // Next hands out the steps to set up and Start then runs them, so the two calls belong
        // together in this order.
        pool.Next().Set(3);
        var first = pool.Start();
        // A waiter on the run goes on in the very pass the run ends, as with any routine.
        bool waited = false;
        IEnumerator<Wait> Waiter()
        {
            yield return first;
            waited = true;
        }
        hooks.StartRoutine(Waiter());
        // The first of the three ticks happens in Start and the others in these two frames, so the
        // run ends in the third frame, within the next call.
        host.RunFrames(2);
        Assert.False(first.IsDone);
        host.RunFrames(2);
        Assert.True(first.IsDone && waited);

        // Over and free: the next run is the same handle, started at once, without allocating.
        long started = host.Scene.RoutinesStarted;
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var steps = pool.Next().Set(2);
        var again = pool.Start();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
        Assert.Same(first, again);
        Assert.Equal(started, host.Scene.RoutinesStarted);
        Assert.False(again.IsDone);

        // Stopped, it still sits in the frame queue until the next pass: a start now is another run,
        // and the stopped one never ticks again.
        int ticks = steps.Ticks;
        hooks.StopRoutine(again);
        pool.Next().Set(1);
        var other = pool.Start();
        Assert.NotSame(again, other);
        host.RunFrames(3);
        Assert.Equal(ticks, steps.Ticks);
        Assert.True(other.IsDone);
        Assert.Equal(2, pool.Count);
        // After the pass the stopped one is free again.
        pool.Next().Set(1);
        // Both runs are over by now, and the pool hands out the earlier one again.
        Assert.Same(first, pool.Start());
    }
}
