/*
 * Builds audio clips from layered tones and filtered noise, in three steps that happen at
 * different times. Asking for a sound creates its clip once, through OnceCache; the clip holds a
 * function, and Build's function allocates a buffer, lets the recipe mix into it and finishes it
 * with Synth.OneShotSamples when samples are needed. General sounds are kept in static fields,
 * while a bot's sounds are kept with its catalog entry through Made. The two music clips come from
 * MusicComposer, and All walks through the whole set.
 */
using Rivetfall.Content.Art;
using Rivetfall.Content.Records;
using Rivetfall.Platform.Audio;

namespace Rivetfall.Content.Audio;

/// <summary>
/// The game's sounds and music, synthesized on first use (mono, 44100 Hz, within -1..1) and then
/// shared. Everything is deterministic: noise comes from fixed seeds.
/// </summary>
public static class Sounds
{
    /// <summary>
    /// Null until the matching method is first called; OnceCache.Get fills the field through the
    /// ref. Each sound needs a field of its own, or it would return another sound's clip.
    /// </summary>
    private static AudioClip? menuClick, menuBack, menuConfirm, locked, laser, explosion, countdownBeep, countdownGo,
        itemPickup, unlock, typing, whoosh;

    // The tracks take longest of all to make: their samples are made when first played, or ahead
    // by the program on another thread (each clip has a lock of its own), so nothing else waits.
    private static readonly AudioClip music = MusicComposer.Calm();
    private static readonly AudioClip battleMusic = MusicComposer.Battle();

    public static AudioClip MenuClick() => OnceCache.Get(ref menuClick, () => Build("menu.click", 0.06, b =>
    {
        // The low sine carries the click, and the quieter one near twice its pitch ends 0.02 s
        // sooner, so the brightness goes first.
        Synth.Tone(b, 0, 0.05, 1500, 1100, Wave.Sine, 0.8f, 0.001f, 0.035f);
        Synth.Tone(b, 0, 0.03, 3000, 2400, Wave.Sine, 0.2f, 0.001f, 0.02f);
    }, 0.6f));

    public static AudioClip MenuBack() => OnceCache.Get(ref menuBack, () => Build("menu.back", 0.2, b =>
    {
        Synth.Tone(b, 0, 0.09, 784, 740, Wave.Triangle, 0.7f, 0.003f, 0.05f);
        // Starts at 0.08, just before the first note ends at 0.09, so there is no gap; it ends at
        // 0.2, exactly the buffer's length.
        Synth.Tone(b, 0.08, 0.12, 523, 494, Wave.Triangle, 0.7f, 0.003f, 0.09f);
    }, 0.6f));

    public static AudioClip MenuConfirm() => OnceCache.Get(ref menuConfirm, () => Build("menu.confirm", 0.32, b =>
    {
        // MIDI note numbers for a rising C major chord: C5, E5, G5, C6.
        float[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.Midi(notes[i]);
            // Each note starts 0.055 s later and is shorter by the same amount, so all four end
            // together at 0.3. The last one starts at 0.165 and lasts 0.135.
            Synth.Tone(b, i * 0.055, 0.3 - i * 0.055, f, f, Wave.Soft, 0.5f, 0.003f, 0.2f, decay: 0.12f);
        }
    }, 0.65f));

    /// <summary>A soft, low double bump: "not yet".</summary>
    public static AudioClip Locked() => OnceCache.Get(ref locked, () => Build("menu.locked", 0.34, b =>
    {
        Synth.Tone(b, 0, 0.13, 311, 300, Wave.Square, 0.35f, 0.006f, 0.07f);
        // The second bump is lower and ends at 0.34 with the buffer; the sine below spans both and
        // ties them together.
        Synth.Tone(b, 0.14, 0.2, 233, 220, Wave.Square, 0.35f, 0.006f, 0.14f);
        Synth.Tone(b, 0, 0.34, 116, 110, Wave.Sine, 0.4f, 0.01f, 0.2f);
    }, 0.5f));

    /// <summary>The bot's shot: a cannon thump, a zap, a plasma wobble, a needle chirp, a rivet gun...</summary>
    public static AudioClip Shot(int bot)
    {
        // The clip is stored with this definition, so a different definition at the same index
        // gets a clip of its own.
        var definition = BotCatalog.Current.Bot(bot);
        string name = "shot" + definition.Index;
        // The switch runs when the clip is first requested, so an unknown shot name throws there
        // and not later during playback. A new shot name in the catalog needs a case here.
        return Made(definition, "sound.shot", () => definition.Sounds.Shot switch
        {
            "cannon" => Build(name, 0.3, b =>
            {
                // The drop from 180 to 45 Hz gives the thump; the short noise, its filter closing
                // from 3000 to 300, gives the blast on top.
                Synth.Tone(b, 0, 0.26, 180, 45, Wave.Sine, 1f, 0.001f, 0.15f);
                Synth.Noise(b, 0, 0.16, 0.7f, 3000, 300, 101, 0.001f, 0.12f, decay: 0.05f);
            }, 0.8f),
            "zap" => Build(name, 0.2, b =>
            {
                Synth.Tone(b, 0, 0.18, 1800, 300, Wave.Saw, 0.5f, 0.001f, 0.1f);
                // Slightly off the saw's pitch, so the two beat against each other: 10 Hz apart at
                // the start, 5 Hz at the end, before the vibrato is added.
                Synth.Tone(b, 0, 0.18, 1810, 305, Wave.Square, 0.25f, 0.001f, 0.1f, vibratoHz: 60, vibratoDepth: 0.1f);
            }, 0.6f),
            "plasma" => Build(name, 0.28, b =>
            {
                Synth.Tone(b, 0, 0.26, 700, 180, Wave.Soft, 0.8f, 0.003f, 0.15f, vibratoHz: 28, vibratoDepth: 0.12f);
                Synth.Noise(b, 0, 0.1, 0.2f, 1200, 400, 102, 0.002f, 0.08f);
            }, 0.65f),
            "needle" => Build(name, 0.14, b =>
            {
                Synth.Tone(b, 0, 0.12, 2600, 1300, Wave.Square, 0.4f, 0.001f, 0.08f);
                // Exactly an octave under the square wave at both ends of the slide, so the two
                // fuse into one chirp.
                Synth.Tone(b, 0, 0.12, 1300, 650, Wave.Sine, 0.4f, 0.001f, 0.08f);
            }, 0.55f),
            "rivet" => Build(name, 0.09, b =>
            {
                // The fixed seed (104) makes the noise the same on every run; the noises here have
                // seeds of their own so that they don't share a pattern.
                Synth.Noise(b, 0, 0.07, 0.9f, 6000, 900, 104, 0.0005f, 0.05f, highpassHz: 300, decay: 0.02f);
                Synth.Tone(b, 0, 0.06, 420, 160, Wave.Square, 0.4f, 0.0005f, 0.04f);
            }, 0.6f),
            "crack" => Build(name, 0.42, b =>
            {
                // A 0.05 s burst makes the snap, and the two tones an octave apart ring on after
                // it for 0.4 s.
                Synth.Noise(b, 0, 0.05, 0.8f, 9000, 3000, 105, 0.0005f, 0.04f, highpassHz: 800);
                Synth.Tone(b, 0, 0.4, 2200, 900, Wave.Saw, 0.35f, 0.002f, 0.25f, decay: 0.15f);
                Synth.Tone(b, 0, 0.4, 1100, 450, Wave.Sine, 0.45f, 0.002f, 0.25f, decay: 0.2f);
            }, 0.65f),
            "saw" => Build(name, 0.3, b =>
            {
                // The one shot whose pitch climbs, from 320 to 760 Hz; the noise filter opens
                // along with it, from 2500 to 5000.
                Synth.Tone(b, 0, 0.28, 320, 760, Wave.Square, 0.3f, 0.004f, 0.12f, vibratoHz: 45, vibratoDepth: 0.2f);
                Synth.Noise(b, 0, 0.28, 0.25f, 2500, 5000, 106, 0.01f, 0.12f, highpassHz: 1000);
            }, 0.55f),
            "trill" => Build(name, 0.32, b =>
            {
                Synth.Tone(b, 0, 0.3, 1400, 700, Wave.Triangle, 0.6f, 0.002f, 0.18f, vibratoHz: 18, vibratoDepth: 0.06f);
                // A fifth above the first tone (2100 to 1400 is 3:2). It enters 0.02 s late, and
                // both stop at 0.3.
                Synth.Tone(b, 0.02, 0.28, 2100, 1050, Wave.Sine, 0.3f, 0.002f, 0.16f);
            }, 0.6f),
            "hum" => Build(name, 0.5, b =>
            {
                Synth.Tone(b, 0, 0.48, 220, 110, Wave.Saw, 0.45f, 0.01f, 0.3f, vibratoHz: 9, vibratoDepth: 0.05f);
                // Three times the saw's pitch with the same vibrato, so the ratio holds while both
                // waver.
                Synth.Tone(b, 0, 0.48, 660, 330, Wave.Soft, 0.35f, 0.01f, 0.3f, vibratoHz: 9, vibratoDepth: 0.05f);
                Synth.Noise(b, 0, 0.3, 0.15f, 4000, 800, 108, 0.005f, 0.2f);
            }, 0.65f),
            _ => throw new ArgumentException($"no shot sound named '{definition.Sounds.Shot}'", nameof(bot)),
        });
    }

    /// <summary>A beam: two detuned saws falling together, with a shimmer.</summary>
    public static AudioClip Laser() => OnceCache.Get(ref laser, () => Build("laser", 0.36, b =>
    {
        Synth.Tone(b, 0, 0.34, 1300, 520, Wave.Saw, 0.4f, 0.002f, 0.2f, vibratoHz: 30, vibratoDepth: 0.04f);
        // The detuning makes a beat that slows as the pitch falls: 17 Hz apart at the start and 7
        // Hz at the end.
        Synth.Tone(b, 0, 0.34, 1317, 527, Wave.Saw, 0.4f, 0.002f, 0.2f);
        Synth.Tone(b, 0, 0.2, 2600, 1800, Wave.Sine, 0.2f, 0.002f, 0.15f);
    }, 0.6f));

    /// <summary>A metallic clang, pitched by the bot's size.</summary>
    public static AudioClip HitTaken(int bot)
    {
        var definition = BotCatalog.Current.Bot(bot);
        int i = definition.Index;
        // Base pitch in Hz from the catalog; the three tones below are multiples of it, so this
        // one number tunes the whole clang.
        float f = definition.Sounds.Hit;
        return Made(definition, "sound.hit", () => Build($"hit{i}", 0.4, b =>
        {
            // Adding the index to the seed gives each bot its own noise: bot 0 uses 200, bot 3
            // uses 203.
            Synth.Noise(b, 0, 0.08, 0.8f, 5000, 800, 200 + i, 0.0005f, 0.06f, decay: 0.03f);
            Synth.Tone(b, 0, 0.38, f, f * 0.92f, Wave.Sine, 0.6f, 0.001f, 0.2f, decay: 0.12f);
            // The ratios 2.76 and 5.4 are not whole numbers, which makes the sound metallic and
            // not a musical note. For f = 200 the tones start at 200, 552 and 1080 Hz, and the
            // higher ones are shorter and decay faster.
            Synth.Tone(b, 0, 0.3, f * 2.76f, f * 2.7f, Wave.Sine, 0.35f, 0.001f, 0.15f, decay: 0.07f);
            Synth.Tone(b, 0, 0.2, f * 5.4f, f * 5.3f, Wave.Sine, 0.2f, 0.001f, 0.1f, decay: 0.04f);
        }, 0.8f));
    }

    /// <summary>A shield taking the hit: a springy "bwomm" with a bright ring.</summary>
    public static AudioClip HitBlocked(int bot)
    {
        var definition = BotCatalog.Current.Bot(bot);
        int i = definition.Index;
        float f = definition.Sounds.Block;
        return Made(definition, "sound.block", () => Build($"block{i}", 0.34, b =>
        {
            // Slides down to the base pitch, from 320 to 200 Hz when f is 200; the ring below
            // starts at four times the base, 800 Hz.
            Synth.Tone(b, 0, 0.32, f * 1.6f, f, Wave.Soft, 0.6f, 0.002f, 0.2f, vibratoHz: 22, vibratoDepth: 0.05f, decay: 0.15f);
            Synth.Tone(b, 0, 0.25, f * 4, f * 3.9f, Wave.Sine, 0.25f, 0.001f, 0.18f, decay: 0.08f);
            Synth.Noise(b, 0, 0.05, 0.25f, 8000, 3000, 300 + i, 0.0005f, 0.04f, highpassHz: 1500);
        }, 0.7f));
    }

    /// <summary>The wreck going up: a boom, crackling debris and a long rumble.</summary>
    public static AudioClip Explosion() => OnceCache.Get(ref explosion, () => Build("explosion", 1.3, b =>
    {
        Synth.Tone(b, 0, 0.8, 110, 30, Wave.Sine, 1f, 0.002f, 0.5f, decay: 0.35f);
        // The noise fills the whole 1.3 s and outlasts the boom, leaving the rumble as its filter
        // closes to 150 Hz.
        Synth.Noise(b, 0, 1.3, 1f, 4000, 150, 400, 0.002f, 0.7f, decay: 0.4f);
        Synth.Noise(b, 0.05, 0.5, 0.35f, 8000, 2000, 401, 0.01f, 0.3f, highpassHz: 2000, decay: 0.15f);
    }, 0.85f));

    public static AudioClip CountdownBeep() => OnceCache.Get(ref countdownBeep, () => Build("count.beep", 0.18, b =>
    {
        // Start and end pitch are equal, so the beep holds steady at 880 Hz.
        Synth.Tone(b, 0, 0.16, 880, 880, Wave.Soft, 0.7f, 0.002f, 0.06f);
    }, 0.6f));

    public static AudioClip CountdownGo() => OnceCache.Get(ref countdownGo, () => Build("count.go", 0.55, b =>
    {
        Synth.Tone(b, 0, 0.52, 1320, 1320, Wave.Soft, 0.5f, 0.002f, 0.3f);
        // An octave above the countdown beep's 880 Hz, so the start signal sounds related to it
        // but higher and longer.
        Synth.Tone(b, 0, 0.52, 1760, 1760, Wave.Soft, 0.35f, 0.002f, 0.3f);
        Synth.Tone(b, 0, 0.52, 660, 660, Wave.Square, 0.2f, 0.002f, 0.3f);
    }, 0.65f));

    public static AudioClip ItemPickup() => OnceCache.Get(ref itemPickup, () => Build("item", 0.36, b =>
    {
        float[] notes = [81, 86, 90, 93, 98];
        for (int i = 0; i < notes.Length; i++)
        {
            float f = Synth.Midi(notes[i]);
            // As in MenuConfirm, later notes are shorter so that all end together, here at 0.36,
            // the buffer's end. The fifth starts at 0.16 and lasts 0.2.
            Synth.Tone(b, i * 0.04, 0.36 - i * 0.04, f, f, Wave.Triangle, 0.45f, 0.002f, 0.2f, decay: 0.08f);
        }
    }, 0.6f));

    /// <summary>A little fanfare: a rising call and a held major chord.</summary>
    public static AudioClip Unlock() => OnceCache.Get(ref unlock, () => Build("unlock", 1.5, b =>
    {
        (double t, double d, float n)[] call = [(0, 0.14, 67), (0.14, 0.14, 72), (0.28, 0.14, 76), (0.42, 1.05, 79)];
        foreach (var (t, d, n) in call)
        {
            float f = Synth.Midi(n);
            // Scales the fade with the note: 0.14 s notes get 0.084, and the held one is capped at
            // 0.4. A fixed 0.4 would be longer than the short notes themselves.
            Synth.Tone(b, t, d, f, f, Wave.Saw, 0.28f, 0.01f, Math.Min(0.4f, (float)d * 0.6f), vibratoHz: 5.5f, vibratoDepth: 0.006f);
            Synth.Tone(b, t, d, f, f, Wave.Soft, 0.3f, 0.01f, Math.Min(0.4f, (float)d * 0.6f));
        }
        // The C major chord enters at 0.42 with the call's last note and ends with it at 1.47,
        // inside the 1.5 s buffer. Moving the call means moving the chord and the noise too.
        foreach (float n in new[] { 60f, 64f, 67f, 72f })
        {
            float f = Synth.Midi(n);
            Synth.Tone(b, 0.42, 1.05, f, f, Wave.Soft, 0.2f, 0.03f, 0.5f);
        }
        Synth.Noise(b, 0.42, 0.6, 0.12f, 9000, 6000, 500, 0.005f, 0.4f, highpassHz: 4000, decay: 0.2f);
    }, 0.7f));

    /// <summary>The tick of one typed letter.</summary>
    public static AudioClip Typing() => OnceCache.Get(ref typing, () => Build("typing", 0.03, b =>
    {
        // Very short and given the lowest peak of these clips (0.35), as it repeats with each
        // letter.
        Synth.Noise(b, 0, 0.02, 0.6f, 9000, 4000, 600, 0.0003f, 0.012f, highpassHz: 2000);
        Synth.Tone(b, 0, 0.025, 2400, 2000, Wave.Sine, 0.3f, 0.0005f, 0.015f);
    }, 0.35f));

    /// <summary>Air rushing past as a screen slides in.</summary>
    public static AudioClip Whoosh() => OnceCache.Get(ref whoosh, () => Build("whoosh", 0.45, b =>
    {
        // A 0.2 s rise and a 0.22 s fall take up nearly all of the 0.45 s, so the sound swells and
        // fades with no hard edge, while the filter opens from 400 to 3500.
        Synth.Noise(b, 0, 0.45, 1f, 400, 3500, 700, 0.2f, 0.22f, highpassHz: 150);
    }, 0.5f));

    /// <summary>The calm, spacey menu track; loops seamlessly.</summary>
    public static AudioClip Music() => music;

    /// <summary>The driving arena track; loops seamlessly.</summary>
    public static AudioClip BattleMusic() => battleMusic;

    /// <summary>A bot's sound, kept with its entry of the catalog.</summary>
    private static AudioClip Made(BotDefinition bot, string what, Func<AudioClip> build) =>
        (AudioClip)OnceCache.Get(bot.Made, what, () => (object)build());

    /// <summary>Every clip in one list, so all of them can be checked together.</summary>
    public static IEnumerable<AudioClip> All()
    {
        // This is an iterator: each clip is requested as the caller reaches it, and requesting it
        // does not yet make its samples. A new sound has to be added here by hand to be included.
        yield return MenuClick();
        yield return MenuBack();
        yield return MenuConfirm();
        yield return Locked();
        // Every index below BotArt.Count must be one the current catalog accepts. A bot with an
        // unknown shot name stops the enumeration with an exception at this point.
        for (int b = 0; b < BotArt.Count; b++)
        {
            yield return Shot(b);
            yield return HitTaken(b);
            yield return HitBlocked(b);
        }
        yield return Laser();
        yield return Explosion();
        yield return CountdownBeep();
        yield return CountdownGo();
        yield return ItemPickup();
        yield return Unlock();
        yield return Typing();
        yield return Whoosh();
        yield return Music();
        yield return BattleMusic();
    }

    // A clip's samples are made when it is first played, or ahead by the program: the game's build does not wait for them.
    private static AudioClip Build(string name, double seconds, Action<float[]> render, float peak) => new(name, () =>
    {
        // Runs when the samples are needed, not when the clip is created, so render must depend
        // only on values that stay fixed. Layer volumes may add up to more than 1 (the explosion's
        // reach 2.35); the level is settled afterwards by the peak passed to OneShotSamples.
        var buf = Synth.New(seconds);
        render(buf);
        return Synth.OneShotSamples(buf, peak);
    }, Synth.Rate);
}
