/*
 * Checks when clip events reach the components beside an animator. Each test fills a controller,
 * loads it through AnimatorRig and steps frames of 1/16 s, then compares the recorder's calls by
 * order or by count. Exceptions thrown by a receiver arrive in the rig's failure list instead of
 * stopping the run.
 */
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Tests.Platform.Animation;

public class SpriteAnimatorEventTests
{
    [Fact]
    public void NonLoopingClipFiresEachEventOnceIncludingStartAndEnd()
    {
        // 0.2 s is not a whole number of frames: the last frame is cut at the end and the end event still fires.
        var clip = new AnimationClip("splash", 0.2f)
            .WithEvent(0, "PlaySound", 3)
            .WithEvent(0.1f, "PlaySound")
            .WithEvent(0.2f, "AnimationComplete");
        var c = new AnimatorController("Splash");
        c.AddState("Play", clip);
        var rig = new AnimatorRig(c);

        rig.Frames(1);
        Assert.Equal(["PlaySound(3)"], rig.Recorder.Calls);
        // The second frame passes 0.1 s and the fourth, due at 0.25 s, is cut to 0.2 s. An event
        // without a number reaches PlaySound as 0.
        rig.Frames(40);
        Assert.Equal(["PlaySound(3)", "PlaySound(0)", "AnimationComplete"], rig.Recorder.Calls);
        Assert.Equal(0.2f, rig.Animator.StateTime);
    }

    [Fact]
    public void LoopingClipFiresOncePerPassAndSurvivesBadEvents()
    {
        var clip = new AnimationClip("spin", 0.25f, loop: true)
            .WithEvent(0, "PlaySound", 1)
            .WithEvent(0.125f, "Missing")
            .WithEvent(0.125f, "Explode")
            .WithEvent(0.25f, "AnimationComplete");
        var c = new AnimatorController("Spin");
        c.AddState("Spin", clip);
        var rig = new AnimatorRig(c);

        // Sixteen frames make 1 s, or four passes. The last frame lands on the fourth end without
        // yet firing the fifth pass's start event, hence 4 and not 5.
        rig.Frames(16);

        Assert.Equal(4, rig.Recorder.Count("PlaySound(1)"));
        Assert.Equal(4, rig.Recorder.Count("AnimationComplete"));
        Assert.Equal(4, rig.Failures.Count);
        Assert.All(rig.Failures, e => Assert.Equal("boom", Assert.IsType<InvalidOperationException>(e).Message));
        var missing = rig.Scene.Log.Recent().Where(l => l.StartsWith("warning:") && l.Contains("Missing")).ToList();
        // The missing receiver is met in four passes but logged once.
        Assert.Single(missing);
        Assert.Contains("Bot", missing[0]);
    }

    [Fact]
    public void AnEventMayMoveTheAnimatorOn()
    {
        var c = new AnimatorController("Bot");
        c.AddState("Attack", new AnimationClip("attack", 0.25f).WithEvent(0.125f, "Jump").WithEvent(0.25f, "AnimationComplete"));
        c.AddState("Idle", new AnimationClip("idle", 1, loop: true).WithEvent(0, "PlaySound", 7));
        var rig = new AnimatorRig(c);
        rig.Object.AddComponent<Jumper>();

        rig.Frames(2);
        Assert.Equal("Idle", rig.Animator.CurrentStateName);
        rig.Frames(4);
        // The attack's own later event never fired; the idle state started from its beginning.
        Assert.Equal(["PlaySound(7)"], rig.Recorder.Calls);
        // Four frames after the jump make exactly 0.25 s, so the jumping frame itself adds no time
        // to Idle.
        Assert.Equal(0.25f, rig.Animator.StateTime);
    }
}
