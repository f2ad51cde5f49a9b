/*
 * Checks the player's sound volumes and key bindings. The volume test plays one source on the
 * music channel and one on effects, and reads the resulting volume from the recorded output as
 * settings change. The binding tests rest on one rule: within a group a key belongs to one
 * control, while another group may use it again and reserved keys go to none. Saved keys are
 * loaded before the controls are defined, so they have to wait for the definitions.
 */
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Input;

namespace Rivetfall.Tests.Platform.Core;

public sealed class PlayerSettingsTests
{
    [Fact]
    public void EachChannelsVolumeReachesTheOutputAlsoWhileItPlays()
    {
        AudioSource? music = null, effects = null;
        var host = TestScenes.Host(scene =>
        {
            music = scene.CreateObject("Music").AddComponent<AudioSource>();
            music.Clip = new AudioClip("Tune", new float[44100]);
            music.Channel = AudioChannel.Music;
            music.Volume = 0.5f;
            effects = scene.CreateObject("Sfx").AddComponent<AudioSource>();
            effects.Clip = new AudioClip("Clang", new float[44100]);
        });
        var settings = host.Services.Settings;
        settings.MusicVolume = 0.4f;
        music!.Play();
        effects!.Play();
        // Output volume is the source's own times its channel's: 0.5 * 0.4 = 0.2. The effects
        // source is left at full volume.
        Assert.Equal(0.2f, host.Audio.Played[0].Volume, 5);
        Assert.Equal(1f, host.Audio.Played[1].Volume, 5);

        // Moving a slider is heard at once, on the sound already playing.
        settings.EffectsVolume = 0.25f;
        settings.MusicVolume = 1f;
        Assert.Equal(0.5f, host.Audio.Played[0].Volume, 5);
        Assert.Equal(0.25f, host.Audio.Played[1].Volume, 5);
        effects.PlayOneShot(effects.Clip, 0.5f);
        // Three factors apply to a one-shot: source 1, call 0.5 and channel 0.25.
        Assert.Equal(0.125f, host.Audio.Played[2].Volume, 5);

        // A fade still ends at the source's own ends, scaled by the player's volume.
        settings.MusicVolume = 0.5f;
        // The source's volume is limited to 1 before the player's 0.5 is applied. Limiting the
        // product, 5 * 0.5, would give 1 instead.
        music.Volume = 5f;
        Assert.Equal(0.5f, host.Audio.Played[0].Volume, 5);
        settings.MusicVolume = float.NaN;
        // A value that is not a number turns into full volume instead of keeping the earlier 0.5.
        Assert.Equal(1f, settings.MusicVolume);
    }

    /// <summary>
    /// Two groups that both use Up by default, with two reserved keys that none of the controls
    /// start on.
    /// </summary>
    private static KeyBindings Arena()
    {
        var keys = new KeyBindings();
        keys.Reserve(Key.Escape, Key.F12);
        keys.Define("one.up", "one", Key.Up);
        keys.Define("one.fire", "one", Key.Space);
        keys.Define("two.p1.up", "two", Key.Up);
        keys.Define("two.p2.up", "two", Key.W);
        return keys;
    }

    [Fact]
    public void ABindingIsRefusedWhenItsGroupUsesTheKeyAndResetBringsTheDefaultBack()
    {
        var keys = Arena();
        int changes = 0;
        keys.Changed += () => changes++;

        // A refusal hands back the control that has the key, so the caller can name it.
        Assert.False(keys.TryBind("one.fire", Key.Up, out var holder));
        Assert.Equal("one.up", holder);
        Assert.False(keys.TryBind("one.fire", Key.Escape, out holder));
        Assert.Equal("", holder);
        // Refused attempts raise no change event.
        Assert.Equal(0, changes);

        // The other group may use the same key.
        Assert.True(keys.TryBind("one.fire", Key.W, out _));
        Assert.Equal(Key.W, keys["one.fire"]);
        Assert.Equal(Key.W, keys["two.p2.up"]);
        Assert.True(keys.TryBind("two.p1.up", Key.I, out _));
        Assert.Equal(2, changes);

        // Moving one.up to K frees Up, which one.fire then takes; this sets up the blocked reset
        // below.
        Assert.True(keys.TryBind("one.up", Key.K, out _));
        Assert.True(keys.TryBind("one.fire", Key.Up, out _));
        // Reset is refused while another control holds the default key, and allowed once it is free.
        Assert.False(keys.Reset("one.up", out holder));
        Assert.Equal("one.fire", holder);
        // one.fire has to go back to Space first, as that is what frees Up for one.up.
        Assert.True(keys.Reset("one.fire", out _));
        Assert.True(keys.Reset("one.up", out _));
        Assert.Equal((Key.Up, Key.Space), (keys["one.up"], keys["one.fire"]));
        // A control that is back on its default drops out of Chosen; only two.p1.up, still on I,
        // remains.
        Assert.Equal(new[] { "two.p1.up" }, keys.Chosen.Keys);
    }

    [Fact]
    public void SavedBindingsComeBackSwapsIncludedAndClashesGiveWayToDefaults()
    {
        var keys = new KeyBindings();
        keys.Reserve(Key.Escape);
        keys.Load(new Dictionary<string, Key>
        {
            ["one.up"] = Key.Space, ["one.fire"] = Key.Up,   // a swap made one key at a time
            ["two.p1.up"] = Key.W,                            // clashes with player 2's default
            ["two.p2.up"] = Key.Escape,                       // reserved
            ["gone.control"] = Key.Q,                         // a control the game no longer has
        });
        // Reserving again after loading, with Escape repeated, must leave the loaded keys usable.
        keys.Reserve(Key.Escape, Key.F12);
        keys.Define("one.up", "one", Key.Up);
        keys.Define("one.fire", "one", Key.Space);
        keys.Define("two.p1.up", "two", Key.Up);
        keys.Define("two.p2.up", "two", Key.W);

        // Each saved key is the other control's default, so checking a saved key against defaults
        // alone would refuse the swap.
        Assert.Equal((Key.Space, Key.Up), (keys["one.up"], keys["one.fire"]));
        // two.p2.up cannot have the reserved Escape and falls back to W. That is the key saved for
        // two.p1.up, which therefore returns to Up.
        Assert.Equal((Key.Up, Key.W), (keys["two.p1.up"], keys["two.p2.up"]));
        // A saved key for an undefined control is kept, not thrown away.
        Assert.Equal(Key.Q, keys.Chosen["gone.control"]);
    }
}
