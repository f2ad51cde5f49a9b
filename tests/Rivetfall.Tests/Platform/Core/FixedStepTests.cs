/*
 * Checks how variable frame lengths are turned into fixed steps of 0.02 s, and what game time,
 * real time and waits do meanwhile. A host with a chosen frame length drives the scene, and hooks
 * count the calls made in its frames and steps. Steps follow scaled game time, so a frame may hold
 * none, one or several, and time scale 0 stops them while frames continue.
 */
using Rivetfall.Platform.Time;

namespace Rivetfall.Tests.Platform.Core;

public class FixedStepTests
{
    [Fact]
    public void ACounterRaisedByAHundredthPerStepPassesATenthOnTheEleventhStep()
    {
        int steps = 0;
        int passedAt = 0;
        float counter = 0;
        var host = TestScenes.Host(scene =>
        {
            var hooks = scene.Add("Hold", new List<string>());
            hooks.FixedStep = _ =>
            {
                steps++;
                counter += 0.01f;
                // Notes the first passing step alone. After ten additions the float sum is not yet
                // above 0.1f, so the strict comparison first holds on the eleventh.
                if (counter > 0.1f && passedAt == 0) passedAt = steps;
            };
        });
        host.RunSeconds(0.5);
        Assert.Equal(11, passedAt);
    }

    /// <summary>
    /// The last two numbers bound the steps in one frame. At 30 frames a second a frame lasts 0.033
    /// s, or 1.67 steps, so it holds one or two.
    /// </summary>
    [Theory]
    [InlineData(60, 0, 1)]
    [InlineData(30, 1, 2)]
    [InlineData(144, 0, 1)]
    [InlineData(50, 1, 1)]
    public void StepsComeAtFiftyASecondWhateverTheFrameRate(int fps, int fewest, int most)
    {
        int steps = 0;
        var perFrame = new List<int>();
        var host = TestScenes.Host(scene =>
        {
            var hooks = scene.Add("Stepper", new List<string>());
            hooks.FixedStep = _ => steps++;
        }, frameSeconds: 1.0 / fps);
        for (int i = 0; i < fps * 2; i++)
        {
            int before = steps;
            host.RunFrame();
            perFrame.Add(steps - before);
        }
        // Two seconds at 50 steps a second make 100 at each frame rate: the remainder of a frame
        // is carried over, not lost.
        Assert.Equal(100, steps);
        Assert.Equal(2.0, host.Clock.Time, 9);
        Assert.Equal(host.Clock.DeltaTime, host.Clock.SmoothDeltaTime, 1e-4f);
        // The very first frame may come before the first step is owed.
        Assert.InRange(perFrame.Skip(1).Min(), fewest, most);
        Assert.InRange(perFrame.Max(), fewest, most);
    }

    [Fact]
    public void TimeScaleZeroFreezesGameTimeStepsAndGameWaitsWhileFramesAndRealWaitsGoOn()
    {
        int frames = 0, steps = 0, gameWaits = 0, realWaits = 0, stepWaits = 0;
        Hooks? hooks = null;
        var host = TestScenes.Host(scene =>
        {
            hooks = scene.Add("A", new List<string>());
            hooks.Frame = _ => frames++;
            hooks.FixedStep = _ => steps++;
        });
        // One frame at normal speed starts the component before time is frozen.
        host.RunFrame();
        host.Clock.TimeScale = 0;
        double frozenAt = host.Clock.Time;
        hooks!.StartRoutine(TestScenes.Every(Wait.Seconds(0.1), () => gameWaits++));
        hooks.StartRoutine(TestScenes.Every(Wait.RealSeconds(0.1), () => realWaits++));
        hooks.StartRoutine(TestScenes.Every(Wait.FixedStep, () => stepWaits++));
        // Forgets that first frame, so the counts below belong to the frozen second.
        frames = steps = 0;

        host.RunSeconds(1);
        Assert.Equal(frozenAt, host.Clock.Time);
        Assert.Equal(0f, host.Clock.DeltaTime);
        Assert.Equal(60, frames);
        Assert.Equal(0, steps);
        Assert.Equal(0, gameWaits);
        Assert.Equal(0, stepWaits);
        // A wait ends on a frame, so ten waits of 0.1 s may run slightly over a second and leave
        // nine.
        Assert.InRange(realWaits, 9, 10);

        host.Clock.TimeScale = 1;
        host.RunSeconds(1);
        // The counters stood at 0 after the freeze, so these come from the second that follows.
        // One fewer than the full 50 steps or 10 waits is accepted at the edges.
        Assert.True(steps >= 49 && gameWaits >= 9 && stepWaits >= 49, $"{steps} {gameWaits} {stepWaits}");
    }

    [Fact]
    public void AStalledFrameIsCappedAndAStepSeesTheStepLengthAsItsFrameTime()
    {
        int steps = 0;
        var stepDeltas = new List<float>();
        var host = TestScenes.Host(scene =>
        {
            var hooks = scene.Add("A", new List<string>());
            hooks.FixedStep = h =>
            {
                steps++;
                stepDeltas.Add(h.Clock.DeltaTime);
            };
        }, frameSeconds: 5);
        // Uncapped, five seconds would owe 250 steps; the cap leaves five.
        host.RunFrame();
        Assert.Equal(Clock.MaxFrameSeconds, host.Clock.Time, 9);
        Assert.Equal(5, steps);
        Assert.All(stepDeltas, d => Assert.Equal(0.02f, d));
        // The clock shows the step length during a step and returns to the capped frame length
        // afterwards.
        Assert.Equal((float)Clock.MaxFrameSeconds, host.Clock.DeltaTime);
    }

    [Fact]
    public void AFixedStepWaitResumesAfterEachOwedStepAndNotInTheStepItBegan()
    {
        var journal = new List<string>();
        var host = TestScenes.Host(scene =>
        {
            var hooks = scene.Add("A", journal);
            hooks.FixedStep = h =>
            {
                // Starts the routine inside the first step, so its wait must not count that step.
                if (h.Clock.FixedStepCount == 1) h.StartRoutine(TestScenes.Every(Wait.FixedStep, () => h.Note("waiter " + h.Clock.FixedStepCount)));
            };
        }, frameSeconds: 0.04);
        // Frames of 0.04 s owe two steps each, four in all.
        host.RunFrames(2);
        // The waiter resumes after the step call with the same number, and between two steps of
        // one frame as well.
        Assert.Equal(new[] { "A.fixed", "A.fixed", "A.waiter 2", "A.fixed", "A.waiter 3", "A.fixed", "A.waiter 4" },
            journal.Where(e => e != "A.frame" && e != "A.first" && e != "A.created" && e != "A.enabled"));
    }
}
