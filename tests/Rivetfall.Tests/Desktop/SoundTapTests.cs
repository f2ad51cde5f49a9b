/*
 * Mixes short constant clips through a SoundTap over a silent output, so expected samples follow
 * from level times volume. Each Mix call fills one frame and moves the voices on by that much; no
 * clock is involved.
 */
using Rivetfall.Desktop.Recording;
using Rivetfall.Platform.Audio;

namespace Rivetfall.Tests.Desktop;

/// <summary>The recording's ear: the clips the game plays, mixed a frame at a time at the game's pace.</summary>
public sealed class SoundTapTests
{
    private const int Frame = SoundTap.SamplesPerFrame;

    private static AudioClip Flat(string name, float level, int samples) => new(name, Enumerable.Repeat(level, samples).ToArray());

    [Fact]
    public void AClipIsHeardAtItsVolumeFrameByFrameAndEndsWithItsSamples()
    {
        var tap = new SoundTap(new SilentAudioOutput());
        var frame = new float[Frame];
        // The level is 0.5 x 0.5 = 0.25, and the clip runs 100 samples into the second frame.
        int voice = tap.Play(Flat("blip", 0.5f, Frame + 100), 0.5f, loop: false);

        tap.Mix(frame);
        Assert.All(frame, s => Assert.Equal(0.25f, s));
        Assert.True(tap.IsPlaying(voice));
        tap.Mix(frame);
        Assert.All(frame[..100], s => Assert.Equal(0.25f, s));
        Assert.All(frame[100..], s => Assert.Equal(0f, s));
        // Over once its samples are mixed: however long the frames took to make.
        Assert.False(tap.IsPlaying(voice));
    }

    [Fact]
    public void LoopsGoRoundVolumesAndStopsApplyAtOnceAndTheSumIsClipped()
    {
        var tap = new SoundTap(new SilentAudioOutput());
        var frame = new float[Frame];
        // Ten samples are far fewer than a frame, so the loop must wrap many times within one Mix.
        int music = tap.Play(Flat("music", 0.8f, 10), 1f, loop: true);
        tap.Play(Flat("boom", 0.8f, 10 * Frame), 1f, loop: false);
        tap.Mix(frame);
        // 0.8 + 0.8 = 1.6, clipped to 1.
        Assert.All(frame, s => Assert.Equal(1f, s));

        tap.SetVolume(music, 0.25f);
        tap.Mix(frame);
        // 0.8 x 0.25 + 0.8 = 1, compared to three decimals for float rounding.
        Assert.All(frame, s => Assert.Equal(1f, s, 3));
        tap.Stop(music);
        tap.Mix(frame);
        Assert.All(frame, s => Assert.Equal(0.8f, s));
        Assert.False(tap.IsPlaying(music));
    }

    [Fact]
    public void AClipAtHalfTheRateLastsTwiceAsManySamples()
    {
        var tap = new SoundTap(new SilentAudioOutput());
        var frame = new float[Frame];
        // At half rate, Frame / 2 + 1 samples outlast one frame slightly, so the voice still
        // plays.
        int voice = tap.Play(new AudioClip("low", Enumerable.Repeat(1f, Frame / 2 + 1).ToArray(), SoundTap.Rate / 2), 1f, loop: false);
        tap.Mix(frame);
        Assert.All(frame, s => Assert.Equal(1f, s));
        Assert.True(tap.IsPlaying(voice));
    }
}
