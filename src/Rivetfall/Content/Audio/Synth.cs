using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Services;

namespace Rivetfall.Content.Audio;

/// <summary>
/// A small additive synthesizer: wavetable tones with pitch glides, filtered noise from a fixed
/// seed, and the finishing touches (normalising, soft edges) every clip gets.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;
    private const int TableSize = 2048;

    private static readonly float[][] Tables = BuildTables();

    private const int NoiseSize = 1 << 17;
    private static readonly float[] WhiteNoise = BuildNoise();

    private static float[] BuildNoise()
    {
        var rng = new Rng(20240);
        var noise = new float[NoiseSize];
        for (int i = 0; i < noise.Length; i++) noise[i] = rng.Value * 2 - 1;
        return noise;
    }

    private static float[][] BuildTables()
    {
        var tables = new float[5][];
        float[][] harmonics =
        [
            [1],
            [1, 0.5f, 0.28f, 0.14f, 0.06f],
            [1, 0, 1 / 3f, 0, 1 / 5f, 0, 1 / 7f, 0, 1 / 9f, 0, 1 / 11f],
            [1, 1 / 2f, 1 / 3f, 1 / 4f, 1 / 5f, 1 / 6f, 1 / 7f, 1 / 8f, 1 / 9f, 1 / 10f, 1 / 11f, 1 / 12f],
            [1, 0, -1 / 9f, 0, 1 / 25f, 0, -1 / 49f],
        ];
        for (int w = 0; w < tables.Length; w++)
        {
            var t = new float[TableSize + 1];
            float peak = 0;
            for (int i = 0; i <= TableSize; i++)
            {
                double ph = 2 * Math.PI * i / TableSize, v = 0;
                for (int h = 0; h < harmonics[w].Length; h++) v += harmonics[w][h] * Math.Sin(ph * (h + 1));
                t[i] = (float)v;
                peak = Math.Max(peak, Math.Abs(t[i]));
            }
            for (int i = 0; i <= TableSize; i++) t[i] /= peak;
            tables[w] = t;
        }
        return tables;
    }

    public static float[] New(double seconds) => new float[(int)Math.Round(seconds * Rate)];

    public static float Midi(float note) => 440f * MathF.Pow(2, (note - 69) / 12f);

    /// <summary>
    /// Adds a tone starting at <paramref name="start"/> seconds, gliding exponentially from f0 to f1,
    /// with a linear attack and a smooth release over its last <paramref name="release"/> seconds.
    /// With <paramref name="wrap"/>, whatever runs past the end comes back in at the start (loops).
    /// </summary>
    public static void Tone(float[] buf, double start, double dur, float f0, float f1, Wave wave, float amp,
        float attack = 0.005f, float release = 0.05f, bool wrap = false, float vibratoHz = 0, float vibratoDepth = 0,
        float decay = 0)
    {
        var table = Tables[(int)wave];
        var (n, idx, attackTo, releaseFrom) = Placement(buf.Length, start, dur, attack, release, wrap);
        int len = buf.Length;
        bool glide = f1 != f0;
        float ratio = f1 / f0;
        float step = f0 / Rate;
        float phase = 0;
        // Pitch, envelope and decay change slowly: they are worked out every 16 samples and the
        // gain is ramped in between, which keeps the inner loop to a table lookup and an add.
        const int Block = 16;
        float gain = amp * Gain(0, n, attackTo, releaseFrom, decay);
        for (int b = 0; b < n; b += Block)
        {
            int count = Math.Min(Block, n - b);
            if (glide || vibratoDepth > 0)
            {
                float f = glide ? f0 * MathF.Pow(ratio, b / (float)n) : f0;
                if (vibratoDepth > 0) f *= 1 + vibratoDepth * MathF.Sin(2 * MathF.PI * vibratoHz * b / Rate);
                step = f / Rate;
            }
            float next = amp * Gain(b + count, n, attackTo, releaseFrom, decay);
            float dg = (next - gain) / count;
            for (int j = 0; j < count; j++, idx++)
            {
                if (idx >= len)
                {
                    if (!wrap) return;
                    idx -= len;
                }
                phase += step;
                if (phase >= 1) phase -= 1;
                float pos = phase * TableSize;
                int k = (int)pos;
                if (idx >= 0) buf[idx] += (table[k] + (table[k + 1] - table[k]) * (pos - k)) * gain;
                gain += dg;
            }
            gain = next;
        }
    }

    /// <summary>
    /// A sound's length and first sample in the buffer (a wrapped one starts inside it), and where
    /// its attack ends and its release begins; the release takes at most 90% of the sound.
    /// </summary>
    private static (int n, int idx, int attackTo, int releaseFrom) Placement(int len, double start, double dur,
        float attack, float release, bool wrap)
    {
        int n = (int)Math.Round(dur * Rate);
        int idx = (int)Math.Round(start * Rate);
        if (wrap) idx = ((idx % len) + len) % len;
        release = Math.Min(release, (float)dur * 0.9f);
        return (n, idx, (int)(attack * Rate), n - (int)(release * Rate));
    }

    private static float Gain(int i, int n, int attackTo, int releaseFrom, float decay)
    {
        float env = i < attackTo ? i / (float)attackTo : 1;
        if (i > releaseFrom)
        {
            float r = Math.Max(n - i, 0) / (float)(n - releaseFrom);
            env *= r * r * (3 - 2 * r);
        }
        if (decay > 0) env *= MathF.Exp(-i / (decay * Rate));
        return env;
    }

    /// <summary>Adds noise through a low-pass whose cutoff glides from c0 to c1 Hz (optionally high-passed).</summary>
    public static void Noise(float[] buf, double start, double dur, float amp, float c0, float c1, int seed,
        float attack = 0.002f, float release = 0.05f, float highpassHz = 0, bool wrap = false, float decay = 0)
    {
        var (n, idx, attackTo, releaseFrom) = Placement(buf.Length, start, dur, attack, release, wrap);
        int len = buf.Length;
        // Each seed reads the shared white-noise table from its own place.
        int at = (int)((uint)(seed * 7919 + 12345) % NoiseSize);
        float low = 0, hpLow = 0;
        float hpA = highpassHz > 0 ? 1 - MathF.Exp(-2 * MathF.PI * highpassHz / Rate) : 0;
        float ratio = c1 / c0;
        float a = 1 - MathF.Exp(-2 * MathF.PI * c0 / Rate);
        const int Block = 16;
        float gain = amp * Gain(0, n, attackTo, releaseFrom, decay);
        for (int b = 0; b < n; b += Block)
        {
            int count = Math.Min(Block, n - b);
            if (ratio != 1) a = 1 - MathF.Exp(-2 * MathF.PI * c0 * MathF.Pow(ratio, b / (float)n) / Rate);
            float next = amp * Gain(b + count, n, attackTo, releaseFrom, decay);
            float dg = (next - gain) / count;
            for (int j = 0; j < count; j++, idx++)
            {
                if (idx >= len)
                {
                    if (!wrap) return;
                    idx -= len;
                }
                low += a * (WhiteNoise[at] - low);
                if (++at == NoiseSize) at = 0;
                float y = low;
                if (hpA > 0)
                {
                    hpLow += hpA * (y - hpLow);
                    y -= hpLow;
                }
                if (idx >= 0) buf[idx] += y * gain;
                gain += dg;
            }
            gain = next;
        }
    }

    /// <summary>A one-shot sound: scaled to <paramref name="peak"/>, edges faded so it starts and ends at rest.</summary>
    public static AudioClip Finish(string name, float[] buf, float peak = 0.8f) => new(name, OneShotSamples(buf, peak), Rate);

    /// <summary>The same for the samples alone (a sound made when it is first played).</summary>
    public static float[] OneShotSamples(float[] buf, float peak)
    {
        Normalize(buf, peak);
        int fade = Math.Min(buf.Length / 4, Rate / 500);
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            buf[i] *= g;
            buf[buf.Length - 1 - i] *= g;
        }
        return buf;
    }

    /// <summary>A looping track's samples: its offset removed and scaled, its ends left to meet each other.</summary>
    public static float[] LoopSamples(float[] buf, float peak)
    {
        double mean = 0;
        foreach (var v in buf) mean += v;
        mean /= buf.Length;
        for (int i = 0; i < buf.Length; i++) buf[i] -= (float)mean;
        Normalize(buf, peak);
        return buf;
    }

    private static void Normalize(float[] buf, float peak)
    {
        float max = 0;
        foreach (var v in buf) max = Math.Max(max, Math.Abs(v));
        if (max <= 0) return;
        float g = peak / max;
        for (int i = 0; i < buf.Length; i++) buf[i] *= g;
    }

    /// <summary>Soft saturation, for drums and bass that should push without clipping.</summary>
    public static void Saturate(float[] buf, float drive)
    {
        float norm = MathF.Tanh(drive);
        for (int i = 0; i < buf.Length; i++) buf[i] = MathF.Tanh(buf[i] * drive) / norm;
    }
}
