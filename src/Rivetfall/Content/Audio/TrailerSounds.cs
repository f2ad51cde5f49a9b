using Rivetfall.Content.Art;
using Rivetfall.Platform.Audio;

namespace Rivetfall.Content.Audio;

/// <summary>The trailer's own sounds, synthesized like the game's: the warp of a fleeing ship and the turrets' zap.</summary>
public static class TrailerSounds
{
    private static AudioClip? warp, turret;

    /// <summary>A rising whine that gathers for a second, then the crack and rush of the jump.</summary>
    public static AudioClip Warp() => OnceCache.Get(ref warp, () =>
    {
        var b = Synth.New(1.9);
        Synth.Tone(b, 0, 1.05, 180, 1400, Wave.Saw, 0.35f, 0.05f, 0.08f, vibratoHz: 7, vibratoDepth: 0.05f);
        Synth.Tone(b, 0, 1.05, 90, 700, Wave.Soft, 0.4f, 0.05f, 0.08f);
        Synth.Noise(b, 0.2, 0.85, 0.25f, 600, 5000, 811, 0.6f, 0.05f, highpassHz: 400);
        Synth.Tone(b, 1.0, 0.8, 120, 32, Wave.Sine, 1f, 0.002f, 0.5f, decay: 0.3f);
        Synth.Noise(b, 1.0, 0.9, 0.9f, 7000, 300, 812, 0.002f, 0.6f, decay: 0.35f);
        return Synth.Finish("trailer.warp", b, 0.85f);
    });

    /// <summary>A turret's short, bright zap.</summary>
    public static AudioClip Turret() => OnceCache.Get(ref turret, () =>
    {
        var b = Synth.New(0.22);
        Synth.Tone(b, 0, 0.2, 2200, 420, Wave.Square, 0.35f, 0.001f, 0.12f);
        Synth.Tone(b, 0, 0.2, 1100, 210, Wave.Saw, 0.35f, 0.001f, 0.12f, vibratoHz: 45, vibratoDepth: 0.06f);
        Synth.Noise(b, 0, 0.05, 0.3f, 8000, 2000, 813, 0.0005f, 0.04f, highpassHz: 1500);
        return Synth.Finish("trailer.turret", b, 0.55f);
    });

    public static IEnumerable<AudioClip> All()
    {
        yield return Warp();
        yield return Turret();
    }
}
