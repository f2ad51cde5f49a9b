using Rivetfall.Platform;

namespace Rivetfall.Content;

/// <summary>
/// A small additive synthesizer: wavetable tones with pitch glides, filtered noise from a fixed
/// seed, and the finishing touches (normalising, soft edges) every clip gets.
/// </summary>
internal static class Synth
{
    public const int Rate = 44100;
    private const int TableSize = 2048;

    private static readonly float[][] Tables = BuildTables();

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
        int s0 = (int)Math.Round(start * Rate);
        int n = (int)Math.Round(dur * Rate);
        double phase = 0;
        bool glide = f1 != f0;
        float ratio = f1 / f0;
        float step = f0 / Rate;
        release = Math.Min(release, (float)dur * 0.9f);
        int releaseFrom = n - (int)(release * Rate);
        int attackTo = (int)(attack * Rate);
        float decayPerSample = decay > 0 ? MathF.Exp(-1f / (decay * Rate)) : 1;
        float decayGain = 1;
        int idx = s0;
        if (wrap) idx = ((idx % buf.Length) + buf.Length) % buf.Length;
        for (int i = 0; i < n; i++, idx++)
        {
            if (idx >= buf.Length)
            {
                if (!wrap) break;
                idx -= buf.Length;
            }
            // Pitch glide and vibrato are refreshed every 16 samples; the tone itself stays smooth.
            if ((i & 15) == 0 && (glide || vibratoDepth > 0))
            {
                float f = glide ? f0 * MathF.Pow(ratio, i / (float)n) : f0;
                if (vibratoDepth > 0) f *= 1 + vibratoDepth * MathF.Sin(2 * MathF.PI * vibratoHz * i / Rate);
                step = f / Rate;
            }
            phase += step;
            if (phase >= 1) phase -= 1;
            decayGain *= decayPerSample;
            if (idx < 0) continue;
            double pos = phase * TableSize;
            int k = (int)pos;
            float v = table[k] + (table[k + 1] - table[k]) * (float)(pos - k);
            float env = i < attackTo ? i / (float)attackTo : 1;
            if (i > releaseFrom)
            {
                float r = (n - i) / (float)(n - releaseFrom);
                env *= r * r * (3 - 2 * r);
            }
            buf[idx] += v * amp * env * decayGain;
        }
    }

    /// <summary>Adds noise through a low-pass whose cutoff glides from c0 to c1 Hz (optionally high-passed).</summary>
    public static void Noise(float[] buf, double start, double dur, float amp, float c0, float c1, int seed,
        float attack = 0.002f, float release = 0.05f, float highpassHz = 0, bool wrap = false, float decay = 0)
    {
        var rng = new Rng(seed);
        int s0 = (int)Math.Round(start * Rate);
        int n = (int)Math.Round(dur * Rate);
        float low = 0, hpLow = 0;
        float hpA = highpassHz > 0 ? 1 - MathF.Exp(-2 * MathF.PI * highpassHz / Rate) : 0;
        float ratio = c1 / c0;
        float a = 1 - MathF.Exp(-2 * MathF.PI * c0 / Rate);
        release = Math.Min(release, (float)dur * 0.9f);
        for (int i = 0; i < n; i++)
        {
            int idx = s0 + i;
            if (wrap) idx %= buf.Length;
            else if (idx >= buf.Length) break;
            if (idx < 0) continue;
            float t = i / (float)Rate;
            // The cutoff glide is recomputed every 32 samples: smooth enough, and cheap.
            if (ratio != 1 && (i & 31) == 0) a = 1 - MathF.Exp(-2 * MathF.PI * c0 * MathF.Pow(ratio, i / (float)n) / Rate);
            float x = rng.Value * 2 - 1;
            low += a * (x - low);
            float y = low;
            if (hpA > 0)
            {
                hpLow += hpA * (y - hpLow);
                y -= hpLow;
            }
            float env = Envelope(t, (float)dur, attack, release);
            if (decay > 0) env *= MathF.Exp(-t / decay);
            buf[idx] += y * amp * env;
        }
    }

    private static float Envelope(float t, float dur, float attack, float release)
    {
        float e = attack > 0 && t < attack ? t / attack : 1;
        float left = dur - t;
        if (release > 0 && left < release)
        {
            float r = Math.Max(left / release, 0);
            e *= r * r * (3 - 2 * r);
        }
        return e;
    }

    /// <summary>A one-shot sound: scaled to <paramref name="peak"/>, edges faded so it starts and ends at rest.</summary>
    public static AudioClip Finish(string name, float[] buf, float peak = 0.8f)
    {
        Normalize(buf, peak);
        int fade = Math.Min(buf.Length / 4, Rate / 500);
        for (int i = 0; i < fade; i++)
        {
            float g = i / (float)fade;
            buf[i] *= g;
            buf[buf.Length - 1 - i] *= g;
        }
        return new AudioClip(name, buf, Rate);
    }

    /// <summary>A looping track: its offset removed and scaled, its ends left to meet each other.</summary>
    public static AudioClip FinishLoop(string name, float[] buf, float peak)
    {
        double mean = 0;
        foreach (var v in buf) mean += v;
        mean /= buf.Length;
        for (int i = 0; i < buf.Length; i++) buf[i] -= (float)mean;
        Normalize(buf, peak);
        return new AudioClip(name, buf, Rate);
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
