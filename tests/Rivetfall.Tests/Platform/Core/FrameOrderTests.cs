/*
 * Pins the order of calls within a frame by letting Hooks components write into one shared journal
 * and comparing it with the expected list. The first test follows two touching boxes and two
 * routines through whole frames, including a removal; the second covers the order of the scene
 * tree and a component woken in the middle of a pass. The journal is cleared before the frame
 * under test, because creating and enabling the components has already written to it.
 */
using Rivetfall.Platform.Time;

namespace Rivetfall.Tests.Platform.Core;

public class FrameOrderTests
{
    [Fact]
    public void AFrameRunsFirstFramesThenStepsContactsStepWaitersFramesRoutinesThenRemovals()
    {
        var journal = new List<string>();
        Hooks? b = null;
        // One fixed step per frame at 0.02 s.
        var host = TestScenes.Host(scene =>
        {
            var a = scene.Add("A", journal);
            // Neither box is moved, so A and B overlap from the start and each reports the other
            // in the first step.
            a.Owner.Box();
            b = scene.Add("B", journal);
            b.Owner.Box();
            a.FirstFrame = h =>
            {
                // Started before the frame's fixed step, this waiter is resumed in the same frame,
                // while the Wait.Frame routine is first resumed in the next one.
                h.StartRoutine(TestScenes.Every(Wait.FixedStep, () => h.Note("fixed-waiter")));
                h.StartRoutine(TestScenes.Every(Wait.Frame, () => h.Note("frame-waiter")));
            };
            a.Frame = h =>
            {
                // A comes before B, so B is destroyed before its own frame call of frame 2.
                if (h.Clock.FrameCount == 2) b!.Owner.Destroy();
            };
        }, frameSeconds: 0.02);
        journal.Clear();

        host.RunFrame();
        Assert.Equal(new[]
        {
            "A.first", "B.first",
            "A.fixed", "B.fixed", "A.contact:B", "B.contact:A", "A.fixed-waiter",
            "A.frame", "B.frame",
        }, journal);

        journal.Clear();
        // The overlap lasts into this step, but no contact is written a second time.
        host.RunFrame();
        // B was destroyed in A's frame call: it still has its own this frame, and goes at the end.
        Assert.Equal(new[]
        {
            "A.fixed", "B.fixed", "A.fixed-waiter",
            "A.frame", "B.frame", "A.frame-waiter",
            "B.disabled", "B.destroyed",
        }, journal);
        Assert.True(b!.Owner.IsDestroyed);
        Assert.False(b.Owner.ActiveInHierarchy);
        Assert.DoesNotContain(host.Scene.Roots, o => o.Name == "B");
    }

    [Fact]
    public void FrameCallsFollowSceneOrderAndComponentsWokenMidPassJoinTheNextFrame()
    {
        var journal = new List<string>();
        Hooks? late = null;
        var host = TestScenes.Host(scene =>
        {
            var parent = scene.Add("P", journal);
            scene.Add("P1", journal, parent.Owner);
            var second = scene.Add("Q", journal);
            // Added after Q but as a child of P, so it runs before Q: a parent's children come
            // before the next root.
            scene.Add("P2", journal, parent.Owner);
            late = scene.Add("Late", journal, active: false);
            second.Frame = h =>
            {
                if (h.Clock.FrameCount == 2) late!.Owner.SetActive(true);
            };
        });
        host.RunFrame();
        journal.Clear();
        host.RunFrame();
        Assert.Equal(new[] { "P.frame", "P1.frame", "P2.frame", "Q.frame" }, journal.Where(e => e.EndsWith(".frame")));
        Assert.DoesNotContain("Late.frame", journal);

        journal.Clear();
        host.RunFrame();
        // The first-frame call waits for the frame after the waking and comes before everything
        // else in it.
        Assert.Equal("Late.first", journal[0]);
        Assert.Equal(new[] { "P.frame", "P1.frame", "P2.frame", "Q.frame", "Late.frame" }, journal.Where(e => e.EndsWith(".frame")));
    }
}
