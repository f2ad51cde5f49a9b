/*
 * Checks how triggers, booleans, clip ends and controller changes move an animator between states.
 * The tests build small controllers, set parameters between frames and read the current state, its
 * time and the image after a counted number of frames. A transition is taken at the start of a
 * frame and the new state then receives that frame's time, while a clip's end is acted on in the
 * frame after it is reached. The frame counts below depend on this timing.
 */
using Rivetfall.Platform;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Tests.Platform.Animation;

public class SpriteAnimatorTransitionTests
{
    /// <summary>
    /// Builds a ring of four states. The two fades leave by reaching their end, whereas Clear and
    /// Black have zero length and wait for a trigger. Clear is added first and is therefore where
    /// the animator starts.
    /// </summary>
    private static AnimatorController Fader()
    {
        var c = new AnimatorController("Fader");
        c.AddState("Clear", new AnimationClip("clear", 0).WithColor(0, Color.Black.WithAlpha(0)));
        c.AddState("FadingOut", new AnimationClip("out", 0.25f)
            .WithColor(0, Color.Black.WithAlpha(0)).WithColor(0.25f, Color.Black)
            .WithEvent(0.25f, "AnimationComplete"));
        c.AddState("Black", new AnimationClip("black", 0).WithColor(0, Color.Black));
        c.AddState("FadingIn", new AnimationClip("in", 0.25f)
            .WithColor(0, Color.Black).WithColor(0.25f, Color.Black.WithAlpha(0))
            .WithEvent(0.25f, "AnimationComplete"));
        return c.OnTrigger("Clear", "FadeOut", "FadingOut")
            .OnEnd("FadingOut", "Black")
            .OnTrigger("Black", "FadeIn", "FadingIn")
            .OnEnd("FadingIn", "Clear");
    }

    [Fact]
    public void FaderFadesOncePerTriggerAndStrayFadeInsDoNotReplay()
    {
        var rig = new AnimatorRig(Fader());
        var anim = rig.Animator;

        // "FadeIn" at an arrival while the picture is clear: nothing to take it, so it goes.
        anim.SetTrigger("FadeIn");
        // One frame in Clear finds no transition for "FadeIn" and drops it. If it were kept, it
        // would start a fade-in as soon as Black was reached.
        rig.Frames(1);
        Assert.Equal("Clear", anim.CurrentStateName);
        Assert.False(anim.IsTriggerSet("FadeIn"));

        anim.SetTrigger("FadeOut");
        rig.Frames(1);
        Assert.Equal("FadingOut", anim.CurrentStateName);
        Assert.False(anim.IsTriggerSet("FadeOut"));
        // With the frame that took the trigger, these make four frames, or 0.25 s: the event fires
        // and alpha reaches 1 while the state is still FadingOut.
        rig.Frames(3);
        Assert.Equal(1, rig.Recorder.Count("AnimationComplete"));
        Assert.Equal(1f, rig.Image!.Color.a);

        // Nobody asks for the fade-in: the picture stays black, the old stray does not bring it back.
        rig.Frames(30);
        Assert.Equal("Black", anim.CurrentStateName);
        Assert.Equal(1, rig.Recorder.Count("AnimationComplete"));

        anim.SetTrigger("FadeIn");
        // The fourth frame ends the fade and fires the event; the fifth moves on to Clear.
        rig.Frames(5);
        Assert.Equal(2, rig.Recorder.Count("AnimationComplete"));
        rig.Frames(1);
        Assert.Equal("Clear", anim.CurrentStateName);
        Assert.Equal(0f, rig.Image.Color.a);

        // The next screen asks for the fade-in while the fade-out sits on its last frame: the
        // trigger waits through the passing state and the black state takes it.
        anim.SetTrigger("FadeOut");
        // Four frames stop exactly on the end of the fade, before the frame that would leave for
        // Black.
        rig.Frames(4);
        Assert.Equal(("FadingOut", 3), (anim.CurrentStateName, rig.Recorder.Count("AnimationComplete")));
        anim.SetTrigger("FadeIn");
        // This frame is used by the end transition. The trigger must outlive it, or Black would
        // wait for a fade-in that was already asked for.
        rig.Frames(1);
        Assert.Equal("Black", anim.CurrentStateName);
        Assert.True(anim.IsTriggerSet("FadeIn"));
        rig.Frames(1);
        Assert.Equal("FadingIn", anim.CurrentStateName);
        // FadingIn already had 0.0625 s from the frame that entered it, so three more reach its
        // end.
        rig.Frames(3);
        Assert.Equal(4, rig.Recorder.Count("AnimationComplete"));
        Assert.Empty(rig.Failures);
    }

    [Fact]
    public void AnyStateTriggerReentersOnlyWhenSetAgain()
    {
        var c = new AnimatorController("Bot");
        c.AddState("Idle", new AnimationClip("idle", 1, loop: true));
        c.AddState("Hit", new AnimationClip("hit", 1, loop: true));
        // A null source matches whatever state is current, including Hit itself.
        c.OnTrigger(null, "Hit", "Hit");
        var rig = new AnimatorRig(c);

        rig.Animator.SetTrigger("Hit");
        // The trigger is used up on entry. If it stayed set, Hit would restart in each frame and
        // its time would not get beyond 0.0625 s.
        rig.Frames(4);
        Assert.Equal(("Hit", 0.25f), (rig.Animator.CurrentStateName, rig.Animator.StateTime));

        rig.Animator.SetTrigger("Hit");
        // Setting the trigger again restarts the running state, so its time falls from 0.25 s to
        // one frame.
        rig.Frames(1);
        Assert.Equal(("Hit", 0.0625f), (rig.Animator.CurrentStateName, rig.Animator.StateTime));
    }

    [Fact]
    public void BooleansFireFromOtherStatesAndBehavioursRunOnEveryEntry()
    {
        var fight = new CountingBehaviour();
        var c = new AnimatorController("Bot");
        c.AddState("Idle", new AnimationClip("idle", 1, loop: true));
        // One behaviour instance serves the state for the whole test, so its count adds up over
        // separate entries.
        c.AddState("Attack", new AnimationClip("attack", 0.25f)).Behaviours.Add(fight);
        c.OnTrigger(null, "Attack", "Attack").OnBool(null, "Idle", true, "Idle");
        var rig = new AnimatorRig(c);
        var anim = rig.Animator;

        anim.SetBool("Idle", true);
        rig.Frames(4);
        // Already idle: the boolean holds but does not restart the state every frame.
        Assert.Equal(("Idle", 0.25f), (anim.CurrentStateName, anim.StateTime));

        anim.SetTrigger("Attack");
        // "Idle" is still true when the attack starts. The behaviour clears it on entry; otherwise
        // the any-state boolean would pull the animator back to Idle on the next frame.
        rig.Frames(1);
        Assert.Equal("Attack", anim.CurrentStateName);
        Assert.Equal(1, fight.Entries);
        Assert.False(anim.GetBool("Idle"));

        // The attack ends with no way out and stays on its last frame until "Idle" is true again.
        rig.Frames(10);
        Assert.Equal(("Attack", 0.25f), (anim.CurrentStateName, anim.StateTime));
        anim.SetBool("Idle", true);
        rig.Frames(1);
        Assert.Equal("Idle", anim.CurrentStateName);

        anim.SetTrigger("Attack");
        rig.Frames(1);
        Assert.Equal(2, fight.Entries);
    }

    [Fact]
    public void ControllerSwapRestartsAtDefaultAndKeepsThePictureUntilSet()
    {
        var a = AnimatorRig.Picture("a");
        var b = AnimatorRig.Picture("b");
        var first = new AnimatorController("First");
        first.AddState("Walk", new AnimationClip("walk", 1, loop: true).WithFrames(1, a));
        first.AddState("Run", new AnimationClip("run", 1, loop: true));
        first.OnTrigger("Walk", "Go", "Run");
        var second = new AnimatorController("Second");
        second.AddState("Intro", new AnimationClip("intro", 0.25f));
        second.AddState("Pose", new AnimationClip("pose", 1, loop: true).WithFrames(1, b));
        // Intro can also leave by "Go", so a trigger that survived the swap would show as an early
        // move to Pose.
        second.OnEnd("Intro", "Pose").OnTrigger("Intro", "Go", "Pose");
        var rig = new AnimatorRig(first);
        rig.Frames(1);
        Assert.Same(a, rig.Image!.Sprite);

        rig.Animator.SetBool("Idle", true);
        rig.Animator.SetTrigger("Go");
        // The swap takes effect at once, without a frame: the first state is current and the
        // parameters set just before are gone.
        rig.Animator.Controller = second;
        Assert.Equal("Intro", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetBool("Idle"));
        Assert.False(rig.Animator.IsTriggerSet("Go"));

        // Four frames reach Intro's end at 0.25 s. Intro has no picture track, so the image still
        // shows what Walk set; the fifth frame enters Pose and replaces it.
        rig.Frames(4);
        Assert.Equal("Intro", rig.Animator.CurrentStateName);
        Assert.Same(a, rig.Image.Sprite);
        rig.Frames(1);
        Assert.Same(b, rig.Image.Sprite);

        // The same controller again still restarts.
        rig.Animator.Controller = second;
        Assert.Equal("Intro", rig.Animator.CurrentStateName);
        rig.Frames(1);
        Assert.Equal(0.0625f, rig.Animator.StateTime);
        Assert.Same(b, rig.Image.Sprite);
    }

    [Theory]
    [InlineData("time scale 0")]
    [InlineData("inactive")]
    [InlineData("disabled")]
    public void StandsStillWithoutGameTimeOrWhileInactive(string how)
    {
        var c = new AnimatorController("Bot");
        // The event lies 0.25 s beyond the point where the animator is stopped, so any time
        // leaking through the twenty frames would soon fire it.
        c.AddState("Idle", new AnimationClip("idle", 1, loop: true).WithEvent(0.5f, "AnimationComplete"));
        c.AddState("Other", new AnimationClip("other", 1, loop: true));
        c.OnTrigger("Idle", "Go", "Other");
        var rig = new AnimatorRig(c);
        rig.Frames(4);

        switch (how)
        {
            case "time scale 0": rig.Scene.Clock.TimeScale = 0; break;
            case "inactive": rig.Object.SetActive(false); break;
            default: rig.Animator.Enabled = false; break;
        }
        rig.Animator.SetTrigger("Go");
        rig.Frames(20);
        Assert.Equal(("Idle", 0.25f), (rig.Animator.CurrentStateName, rig.Animator.StateTime));
        // A stopped animator neither takes nor drops the trigger; it waits for the first frame
        // after the restart.
        Assert.True(rig.Animator.IsTriggerSet("Go"));
        Assert.Empty(rig.Recorder.Calls);

        // The three switches are put back whichever one the case had changed.
        rig.Scene.Clock.TimeScale = 1;
        rig.Object.SetActive(true);
        rig.Animator.Enabled = true;
        rig.Frames(1);
        Assert.Equal("Other", rig.Animator.CurrentStateName);
    }

    [Fact]
    public void EmptyControllerAndUnknownStatesDoNothing()
    {
        var rig = new AnimatorRig(new AnimatorController("Empty"));
        rig.Animator.SetTrigger("Go");
        // An unknown state name is ignored, with no exception and no current state.
        rig.Animator.Play("Nowhere");
        rig.Frames(3);
        Assert.Null(rig.Animator.CurrentStateName);
        Assert.Empty(rig.Failures);
    }
}
