/*
 * Checks two things that authored animations drive: a clip event that plays a menu sound, and a
 * state behaviour that clears a flag on entry. Build wires a headless scene in code, with a sound
 * store, an animator and a two-state controller, and returns the parts the tests touch as a Rig.
 * Each test runs two frames before it touches the animator, then sets the Punch trigger and steps
 * whole frames of 1/16 s.
 */
using Rivetfall.Core;
using Rivetfall.Effects;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Tests.Game.Effects;

/// <summary>The pieces driven by authored animations: the menu-sound relay and the fight-state behaviour.</summary>
[Collection("Scene")]
public sealed class AnimatorRelayTests
{
    private sealed record Rig(HeadlessHost Host, SaveLoad Store, SpriteAnimator Animator);

    /// <summary>
    /// The locals are filled in by the scene factory, so the non-null return relies on the host
    /// having run that factory by the time its constructor ends.
    /// </summary>
    private static Rig Build()
    {
        SaveLoad? store = null;
        SpriteAnimator? animator = null;
        var host = new HeadlessHost(services =>
        {
            var scene = new Scene(services);
            var storeObj = scene.CreateObject("SaveLoad");
            store = storeObj.AddComponent<SaveLoad>();
            var audio = store.menuAudio = storeObj.AddComponent<MenuAudio>();
            audio.sfxSrc = storeObj.AddComponent<AudioSource>();
            audio.menuSounds = [new AudioClip("click", new float[441]), new AudioClip("whoosh", new float[441])];

            var still = new Sprite("still", new Drawing(10, 10));
            var idle = new AnimationClip("idle", 1f, loop: true).WithFrames(1f, still);
            // The event passes 1, which picks the second entry of menuSounds, whoosh.
            var punch = new AnimationClip("punch", 0.5f).WithFrames(0.5f, still).WithEvent(0.1f, nameof(AnimDone.PlaySound), 1);
            var controller = new AnimatorController("bot");
            controller.AddState("Idle", idle);
            controller.AddState("Punch", punch).Behaviours.Add(new FightStateBehaviour());
            controller.OnTrigger(null, "Punch", "Punch");

            var bot = scene.CreateObject("Bot");
            bot.AddComponent<SpriteRenderer>();
            animator = bot.AddComponent<SpriteAnimator>();
            animator.Controller = controller;
            bot.AddComponent<AnimDone>().sl = store;
            return scene;
        }, frameSeconds: 1.0 / 16);
        return new Rig(host, store!, animator!);
    }

    /// <summary>
    /// The setting reads backwards: 0 is sound on, 1 is sound off.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void AnAnimationEventPlaysItsMenuSoundUnlessSoundIsOff(int soundOn, bool heard)
    {
        var rig = Build();
        rig.Store.soundOn = soundOn;
        rig.Host.RunFrames(2);
        rig.Animator.SetTrigger("Punch");
        // Four frames are 0.25 s, past the event at 0.1 s but short of the clip's end at 0.5 s.
        rig.Host.RunFrames(4);
        Assert.Equal(heard, rig.Host.Audio.WasPlayed("whoosh"));
        Assert.False(rig.Host.Audio.WasPlayed("click"));
    }

    [Fact]
    public void EnteringAFightStateClearsIdle()
    {
        var rig = Build();
        rig.Host.RunFrames(2);
        rig.Animator.SetBool("Idle", true);
        rig.Host.RunFrames(2);
        // The flag outlives two frames in the Idle state, so its later loss comes from entering
        // Punch.
        Assert.True(rig.Animator.GetBool("Idle"));
        rig.Animator.SetTrigger("Punch");
        rig.Host.RunFrames(1);
        Assert.Equal("Punch", rig.Animator.CurrentStateName);
        Assert.False(rig.Animator.GetBool("Idle"));
    }
}
