namespace Rivetfall.Content.Audio;

/// <summary>
/// Writes the two looping tracks. Every note is rendered with wrap-around, so the tails of the
/// last bars ring on into the first: the loop has no seam.
/// </summary>
internal static class MusicComposer
{
    /// <summary>The menu track, made when it is first played (or ahead, beside the game): the game's build never waits for it.</summary>
    public static Rivetfall.Platform.Audio.AudioClip Calm() => new("music.calm", () => Synth.LoopSamples(CalmTrack(), 0.7f), Synth.Rate);

    private static float[] CalmTrack()
    {
        const double beat = 60.0 / 84;
        const int bars = 8;
        var buf = Synth.New(beat * 4 * bars);
        // Two bars per chord: Am7, Fmaj7, Cmaj7, Em7.
        (float bass, float[] pad)[] chords =
        [
            (45, [57, 60, 64, 67]),
            (41, [57, 60, 64, 65]),
            (48, [55, 59, 64, 67]),
            (40, [55, 59, 62, 67]),
        ];
        int[] arp = [0, 2, 1, 3, 2, 1, 3, 0];
        for (int c = 0; c < chords.Length; c++)
        {
            var (bass, pad) = chords[c];
            double start = c * 8 * beat;
            foreach (var n in pad)
            {
                float f = Synth.Midi(n);
                // A slow wobble per note keeps the pad alive without a second voice.
                Synth.Tone(buf, start, 8 * beat + 1.6, f, f, Wave.Soft, 0.12f, 1.4f, 2.2f, wrap: true,
                    vibratoHz: 0.35f + n * 0.01f, vibratoDepth: 0.0025f);
            }
            for (int h = 0; h < 4; h++)
            {
                float fb = Synth.Midi(bass);
                Synth.Tone(buf, start + h * 2 * beat, 2 * beat, fb, fb, Wave.Sine, 0.22f, 0.08f, 0.5f, wrap: true);
            }
            // A slow bell arpeggio an octave up, with its echo three eighths later.
            for (int e = 0; e < 16; e++)
            {
                if (e % 8 == 7) continue;
                float f = Synth.Midi(pad[arp[e % arp.Length]] + 12);
                double t = start + e * beat / 2;
                Synth.Tone(buf, t, 1.0, f, f, Wave.Soft, 0.11f, 0.004f, 0.5f, wrap: true, decay: 0.4f);
                Synth.Tone(buf, t + 3 * beat / 2, 0.8, f, f, Wave.Sine, 0.04f, 0.004f, 0.4f, wrap: true, decay: 0.4f);
            }
            // A high shimmer over the second bar of each chord.
            float top = Synth.Midi(pad[3] + 24);
            Synth.Tone(buf, start + 4 * beat, 3.5 * beat, top, top, Wave.Sine, 0.025f, 0.8f, 1.2f, wrap: true, vibratoHz: 4, vibratoDepth: 0.004f);
        }
        Synth.Noise(buf, 0, buf.Length / (double)Synth.Rate, 0.012f, 1200, 1200, 900, 0.5f, 0.5f, highpassHz: 300, wrap: true);
        return buf;
    }

    /// <summary>The arena's track, made when it is first played (or ahead, beside the game): the menus never wait for it.</summary>
    public static Rivetfall.Platform.Audio.AudioClip Battle() => new("music.battle", () => Synth.LoopSamples(BattleTrack(), 0.8f), Synth.Rate);

    private static float[] BattleTrack()
    {
        const double beat = 60.0 / 132;
        const int bars = 8;
        var buf = Synth.New(beat * 4 * bars);
        // One bar per chord: Em, C, G, D, Em, C, D, B.
        float[] roots = [40, 36, 43, 38, 40, 36, 38, 35];
        float[][] triads = [[64, 67, 71], [64, 67, 72], [62, 67, 71], [62, 66, 69], [64, 67, 71], [64, 67, 72], [62, 66, 69], [63, 66, 71]];
        int[] bassPattern = [0, 0, 12, 0, 0, 12, 0, 7];
        int[] arp = [0, 1, 2, 1, 0, 2, 1, 2];
        for (int bar = 0; bar < bars; bar++)
        {
            double start = bar * 4 * beat;
            for (int b = 0; b < 4; b++)
            {
                double t = start + b * beat;
                Synth.Tone(buf, t, 0.22, 160, 42, Wave.Sine, 0.9f, 0.001f, 0.08f, wrap: true, decay: 0.09f);
                if (b % 2 == 1)
                {
                    Synth.Noise(buf, t, 0.18, 0.55f, 7000, 2500, 1000 + bar * 4 + b, 0.001f, 0.1f, highpassHz: 250, wrap: true, decay: 0.06f);
                    Synth.Tone(buf, t, 0.12, 240, 170, Wave.Triangle, 0.25f, 0.001f, 0.08f, wrap: true, decay: 0.04f);
                }
                Synth.Noise(buf, t + beat / 2, 0.05, 0.22f, 12000, 12000, 2000 + bar * 4 + b, 0.001f, 0.03f, highpassHz: 6000, wrap: true);
            }
            for (int e = 0; e < 8; e++)
            {
                float f = Synth.Midi(roots[bar] + bassPattern[e]);
                Synth.Tone(buf, start + e * beat / 2, beat / 2 * 0.9, f, f, Wave.Saw, 0.3f, 0.003f, 0.05f, wrap: true, decay: 0.25f);
            }
            for (int s = 0; s < 16; s++)
            {
                float f = Synth.Midi(triads[bar][arp[s % arp.Length]] + (s >= 8 && bar % 2 == 1 ? 12 : 0));
                Synth.Tone(buf, start + s * beat / 4, beat / 4 * 0.95, f, f, Wave.Square, 0.07f, 0.002f, 0.04f, wrap: true, decay: 0.12f);
            }
            foreach (var n in triads[bar])
            {
                float f = Synth.Midi(n - 12);
                Synth.Tone(buf, start, 4 * beat, f, f, Wave.Saw, 0.035f, 0.05f, 0.3f, wrap: true);
            }
        }
        // A rising lead line over the last two bars, leading back to the top.
        float[] lead = [71, 74, 76, 78, 79, 78, 76, 75];
        for (int i = 0; i < lead.Length; i++)
        {
            float f = Synth.Midi(lead[i]);
            Synth.Tone(buf, (6 * 4 + i) * beat, beat * 0.95, f, f, Wave.Square, 0.09f, 0.01f, 0.1f, wrap: true, vibratoHz: 6, vibratoDepth: 0.01f);
        }
        for (int i = 0; i < buf.Length; i++) buf[i] *= 0.8f;
        Synth.Saturate(buf, 1.4f);
        return buf;
    }
}
