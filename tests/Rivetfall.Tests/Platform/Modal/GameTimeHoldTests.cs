/*
 * Checks that holding game time on the clock stops game time, fixed steps, game-time waits and
 * animators, while frames and real-time waits go on. One test runs a scene before, during and
 * after a hold, comparing the clock and animator with values taken just before it.
 */
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Tests.Platform.Core;

namespace Rivetfall.Tests.Platform.Modal;

public class GameTimeHoldTests
{
    private static AnimatorController Looping()
    {
        var c = new AnimatorController("lamp");
        c.AddState("Blink", new AnimationClip("blink", 1f, loop: true));
        return c;
    }

    [Fact]
    public void AHoldFreezesGameTimeStepsWaitsAndAnimatorsWhileRealTimeWaitsRun()
    {
        var journal = new List<string>();
        Hooks? worker = null;
        SpriteAnimator? animator = null;
        var host = TestScenes.Host(scene =>
        {
            worker = scene.Add("Worker", journal);
            worker.FirstFrame = h =>
            {
                h.StartRoutine(Note(h, Wait.Seconds(0.5), "game wait over"));
                h.StartRoutine(Note(h, Wait.RealSeconds(0.5), "real wait over"));
            };
            var lamp = scene.CreateObject("Lamp");
            lamp.AddComponent<UiImage>();
            animator = lamp.AddComponent<SpriteAnimator>();
            animator.Controller = Looping();
        });
        host.RunFrames(6); // 0.1 s in, before the hold
        var clock = host.Clock;
        double gameAt = clock.Time;
        long stepsAt = clock.FixedStepCount;
        float lampAt = animator!.StateTime;

        clock.HoldGameTime(this);
        clock.HoldGameTime(this); // holding twice is one hold
        // One second outlasts both half-second waits, so only the hold can keep the game-time one
        // from ending.
        host.RunSeconds(1);
        Assert.Equal(gameAt, clock.Time);
        Assert.Equal(stepsAt, clock.FixedStepCount);
        Assert.Equal(lampAt, animator.StateTime);
        // The hold works apart from the time scale, which keeps its value.
        Assert.Equal(1f, clock.TimeScale);
        Assert.Contains("real wait over", journal);
        Assert.DoesNotContain("game wait over", journal);
        Assert.Contains("Worker.frame", journal); // frames go on

        // Holds are kept per holder: time runs again only when the last holder lets go.
        var other = new object();
        clock.HoldGameTime(other);
        clock.ReleaseGameTime(this);
        host.RunFrames(3);
        Assert.Equal(gameAt, clock.Time); // still held by the other

        clock.ReleaseGameTime(other);
        clock.ReleaseGameTime(other); // letting go twice is harmless
        // With the 0.1 s before the hold this makes about 0.49 s of game time, just short of the
        // wait; the next 0.03 s completes it.
        host.RunSeconds(0.39);
        Assert.DoesNotContain("game wait over", journal); // the held second does not count
        host.RunSeconds(0.03);
        Assert.Contains("game wait over", journal);
        Assert.True(clock.FixedStepCount > stepsAt);
        Assert.True(animator.StateTime > lampAt);
    }

    private static IEnumerator<Wait> Note(Hooks h, Wait wait, string line)
    {
        yield return wait;
        // Added straight to the journal, so the line carries no "Worker." prefix.
        h.Journal!.Add(line);
    }
}
