/*
 * Checks the generated sound clips by measuring their samples: level, balance around zero, quiet
 * ends for effects and a smooth loop for music. The clips are split by length, not by a label. The
 * shared collection keeps xUnit from running these tests in parallel with others in it.
 */
using Rivetfall.Content;
using Rivetfall.Content.Audio;

namespace Rivetfall.Tests.Content;

[Collection("Scene")]
public class ArtSoundTests
{
    [Fact]
    public void EveryClipIsAudibleBoundedAndCentred()
    {
        foreach (var clip in Sounds.All())
        {
            var s = clip.Samples;
            Assert.Equal(44100, clip.SampleRate);
            Assert.NotEmpty(s);
            double sum = 0, squares = 0;
            foreach (var v in s)
            {
                Assert.False(float.IsNaN(v), clip.Name);
                Assert.InRange(v, -1f, 1f);
                sum += v;
                squares += v * v;
            }
            // Root mean square, a measure of loudness over the whole clip: one short peak in a
            // long silence does not pass.
            Assert.True(Math.Sqrt(squares / s.Length) > 0.02, $"{clip.Name} is nearly silent");
            Assert.True(Math.Abs(sum / s.Length) < 0.01, $"{clip.Name} is off centre");
        }
    }

    [Fact]
    public void OneShotsStartAndEndAtRest()
    {
        // Under 5 seconds counts as an effect, so a 3-second clip is picked up and then fails the
        // limit of 2, while music is left out.
        foreach (var clip in Sounds.All().Where(c => c.Length < 5))
        {
            Assert.True(clip.Length <= 2, $"{clip.Name} is too long for an effect");
            Assert.True(Math.Abs(clip.Samples[0]) < 0.01f && Math.Abs(clip.Samples[^1]) < 0.01f, $"{clip.Name} clicks");
        }
    }

    [Fact]
    public void MusicLoopsWithoutASeam()
    {
        foreach (var clip in new[] { Sounds.Music(), Sounds.BattleMusic() })
        {
            Assert.InRange(clip.Length, 12, 32);
            var s = clip.Samples;
            // Across the loop point the wave moves no more than it does between neighbours inside.
            float largestStep = 0;
            // The clip's own steepest step is the yardstick for the jump from last sample to
            // first.
            for (int i = 1; i < s.Length; i++) largestStep = Math.Max(largestStep, Math.Abs(s[i] - s[i - 1]));
            Assert.True(Math.Abs(s[0] - s[^1]) <= largestStep, $"{clip.Name} jumps at its loop point");
            // The last second feeds the first: its tails are present at the start.
            Assert.True(s.Take(2000).Max(Math.Abs) > 0.01f, $"{clip.Name} starts from silence");
        }
    }

    [Fact]
    public void ClipsAreSharedAndDistinctPerBot()
    {
        Assert.Same(Sounds.Shot(2), Sounds.Shot(2));
        var bots = Enumerable.Range(0, BotCatalog.Default.Count).ToList();
        Assert.Equal(bots.Count, bots.Select(b => Sounds.Shot(b).Name).Distinct().Count());
        Assert.Equal(bots.Count, bots.Select(b => Sounds.HitTaken(b).Name).Distinct().Count());
        // Compares the arrays' contents, not their references.
        Assert.NotEqual(Sounds.HitBlocked(0).Samples, Sounds.HitBlocked(8).Samples);
    }
}
