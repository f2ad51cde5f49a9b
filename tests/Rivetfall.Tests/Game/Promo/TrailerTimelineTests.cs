/*
 * Pins down when the trailer's beats run and which clock drives them. Beats are read from the list
 * that PromoVideo records, either in game time through At or in real time through RealAt, both
 * counted from the first beat. Moves, drifts and the shrinking follow game time, while the
 * bubbles, lift, gunners and alarm waits go on when TimeScale is 0, and two tests freeze the clock
 * at different moments to tell these apart. The remaining tests watch the exclamation marks, the
 * lift and the bubbles frame by frame.
 */
using System.Numerics;
using Rivetfall.Content.Art;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;
using Rivetfall.Effects;
using Rivetfall.Promo;

namespace Rivetfall.Tests.Game.Promo;

[Collection("Scene")]
public sealed class TrailerTimelineTests
{
    private const double F = 1.0 / 60;

    // A 1.2 s move reaches its end at the first frame past 1.2f s (a hair above 1.2 s, so one frame
    // late at 60 frames a second), and the routine that waited for it goes on one frame later.
    private const double Move = 1.2 + 2 * F;

    [Fact]
    public void EveryBeatRunsWithinAFrameOfItsTime()
    {
        var run = new TrailerRun();
        var promo = run.Promo;
        // Kept before anything moves, so the distances at the end do not depend on where the set
        // places the ships.
        var fleeStart = promo.fleeShips.Select(s => s!.Position.X).ToArray();
        run.Host.RunUntil(() => promo.HasRun("fleeing flash"), 4);
        // Has to be checked here, in mid-run: at the flash the third ship shows and the last two
        // do not, while by the end all three are hidden.
        Assert.Equal([true, false, false], promo.fleeShips[2..].Select(s => s!.ActiveSelf));
        // The flash comes at about 3.3 s, so this reaches 25.3 s, past the last beat at 24.3 s.
        run.Host.RunSeconds(22);

        // The shrink takes 82 fixed steps of 0.02 s; the fleeing ships' stretches 150 and 1000.
        const double thrown = 5 + Move + 3.5;
        (string Beat, double Seconds)[] timeline =
        [
            ("start", 0),
            ("fleeing drift", 0.3),
            ("fleeing flash", 0.3 + 150 * 0.02),
            ("fleeing ship unseen", 4.3),
            ("ships glide", 5),
            ("ship 0 arrived", 5 + Move),
            ("ship 1 arrived", 5 + Move),
            ("exclaim 1", 5 + Move + 0.5),
            ("bot 0 thrown", thrown),
            ("bot 1 thrown", thrown),
            ("closing card", thrown),
            ("bot 0 landed", thrown + Move),
            ("bot 1 landed", thrown + Move),
            ("bot 0 hidden", thrown + 82 * 0.02),
            ("bot 1 hidden", thrown + 82 * 0.02),
            ("fleeing ships gone", 4.3 + 1000 * 0.02),
        ];
        // Gathers every beat that is off or missing, so one failure shows the whole drift and not
        // just its first sign.
        var late = new List<string>();
        foreach (var (beat, seconds) in timeline)
        {
            double? at = run.At(beat);
            // One frame of tolerance, plus a hair for rounding in the sums. A beat that did not
            // run gives null and is listed as "never".
            if (at is not { } t || Math.Abs(t - seconds) > F + 1e-9) late.Add($"{beat}: {at?.ToString("0.0000") ?? "never"} (expected {seconds:0.0000})");
        }
        Assert.Empty(late);
        // Equal counts rule out extra or repeated beats, which the loop above would not notice.
        Assert.Equal(timeline.Length, promo.Beats.Count);

        // Where everything ended: the carriers at their stops, the bots hidden over the pad, the
        // fleeing ships moved by 150 and 1000 float steps, the second one unseen, the card playing.
        Assert.Equal(PromoVideo.ShipLeftStop, promo.ships[0]!.LocalPosition);
        Assert.Equal(PromoVideo.ShipRightStop, promo.ships[1]!.LocalPosition);
        Assert.All(promo.bots, b => Assert.Equal((false, PromoVideo.BotLanding), (b!.ActiveSelf, b.LocalPosition)));
        Assert.All(promo.bots, b => Assert.Same(promo.promoParent, b!.Parent));
        // 150 steps of 0.015 and 1000 of 0.03 make 2.25 + 30 = 32.25. The longer run of float
        // additions gets the looser precision.
        Assert.Equal(150 * 0.015 + 1000 * 0.03, promo.fleeShips[0]!.Position.X - fleeStart[0], 2);
        Assert.Equal(150 * 0.013, promo.fleeShips[1]!.Position.X - fleeStart[1], 3);
        // The second ship vanishes by its renderer alone; its object must stay active.
        Assert.False(promo.fleeShips[1]!.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.True(promo.fleeShips[1]!.ActiveSelf);
        Assert.All(promo.ships[2..], s => Assert.False(s!.ActiveSelf));
        Assert.All(promo.exclaims, e => Assert.False(e!.ActiveSelf));
        Assert.True(promo.objs[0]!.GetComponent<PlayAnim>()!.Enabled);
    }

    [Fact]
    public void ExclamationMarksShowFromArrivalToTheThrow()
    {
        var run = new TrailerRun();
        var exclaims = run.Promo.exclaims;
        run.Host.RunUntil(() => run.Promo.HasRun("ship 0 arrived"), 8);
        Assert.Equal((true, false), (exclaims[0]!.ActiveSelf, exclaims[1]!.ActiveSelf));
        run.Host.RunUntil(() => run.Promo.HasRun("exclaim 1"), 2);
        Assert.Equal((true, true), (exclaims[0]!.ActiveSelf, exclaims[1]!.ActiveSelf));
        // Both marks go out together with the throw, so they are read once the second bot's beat
        // has run.
        run.Host.RunUntil(() => run.Promo.HasRun("bot 1 thrown"), 4);
        Assert.Equal((false, false), (exclaims[0]!.ActiveSelf, exclaims[1]!.ActiveSelf));
    }

    /// <summary>
    /// The width is tested before it is reduced: at scale 1, 81 steps take off 0.01 each and step
    /// 82 finds 0.19 and hides the bot. A bot at 0.2 or below is hidden on the first step without
    /// shrinking.
    /// </summary>
    [Theory]
    [InlineData(1f, 82)]
    [InlineData(0.2f, 1)]
    [InlineData(0.15f, 1)]
    public void AThrownBotShrinksEachFixedStepUntilItsWidthIsAFifth(float scale, int hiddenAtStep)
    {
        var run = new TrailerRun();
        var bot = run.Promo.bots[0]!;
        run.Host.RunUntil(() => run.Promo.HasRun("bot 0 thrown"), 11);
        // Counted in fixed steps, not frames, because the shrinking runs at 0.02 s a step while
        // frames come 60 a second.
        long thrown = run.Host.Clock.FixedStepCount;
        // Moved under the set's own parent, it keeps the scale it had in the carrier's bay.
        Assert.Equal(Vector3.One, bot.LocalScale);
        bot.LocalScale = new Vector3(scale, scale, scale);
        run.Host.RunUntil(() => !bot.ActiveSelf, 3);
        Assert.Equal(hiddenAtStep, run.Host.Clock.FixedStepCount - thrown);
        // The height loses 0.015 a step, so after 81 steps it is 1 - 1.215 = -0.215. It does not
        // take part in the decision to hide.
        if (scale == 1)
        {
            // In floats 1 - 81 × 0.01 is the first width not above 0.2; the height has gone through 0.
            Assert.Equal(new Vector3(0.19f, -0.215f, 0.19f), bot.LocalScale, new Vector3Comparer(1e-4f));
        }
    }

    [Fact]
    public void FrozenGameTimeHoldsTheTimelineWhileTheLoopsKeepRealTime()
    {
        var run = new TrailerRun();
        var promo = run.Promo;
        run.Host.RunSeconds(1);
        // At 1 s only the start and the fleeing drift have run, so the ships are caught moving and
        // the carriers still wait at their starting place.
        run.Host.Clock.TimeScale = 0;
        var fleeAt = promo.fleeShips[0]!.Position;
        int bubbles = promo.BubblesShown;
        var gunners = run.Scene.FindComponents<PromoRandomShoot>();
        int fired = gunners.Sum(g => g.ShotsFired);
        int liftRuns = 0;
        int last = promo.ElevatorShowing;
        for (int i = 0; i < 20 * 60; i++)
        {
            run.Host.RunFrame();
            // A run counts when the lift goes from unseen to its first stop. With a period of 5 s,
            // runs begin at 5, 10, 15 and 20 s, which gives four between 1 s and 21 s.
            if (promo.ElevatorShowing == 0 && last == -1) liftRuns++;
            last = promo.ElevatorShowing;
        }
        Assert.Equal(["start", "fleeing drift"], promo.Beats.Select(b => b.Name));
        Assert.Equal(fleeAt, promo.fleeShips[0]!.Position);
        Assert.Equal(new Vector3(0, -57, 0), promo.ships[0]!.LocalPosition);
        // A pick every half second on average; a full lift run (four stops up and down, a rest) is 5 s.
        Assert.InRange(promo.BubblesShown - bubbles, 25, 60);
        Assert.Equal(4, liftRuns);
        // Four gunners, a shot each 0.3 to 1.5 s.
        Assert.InRange(gunners.Sum(g => g.ShotsFired) - fired, 4 * 20 / 1.5, 4 * 20 / 0.3);
    }

    [Fact]
    public void FrozenAfterTheArrivalsTheAlarmsAndThrowsKeepRealTimeButTheFallHolds()
    {
        var run = new TrailerRun();
        var promo = run.Promo;
        run.Host.RunUntil(() => promo.HasRun("ship 1 arrived"), 8);
        // Frozen just after both carriers arrive, before the waits of 0.5 s and 3.5 s that follow;
        // the six seconds below cover both.
        run.Host.Clock.TimeScale = 0;
        run.Host.RunSeconds(6);

        // Game time stands still here, so the beats are measured in real time; the part before the
        // freeze counts the same on both clocks.
        Assert.Equal(5 + Move + 0.5, run.RealAt("exclaim 1")!.Value, 4);
        Assert.Equal(5 + Move + 3.5, run.RealAt("bot 0 thrown")!.Value, 4);
        Assert.Equal(5 + Move + 3.5, run.RealAt("bot 1 thrown")!.Value, 4);
        Assert.Null(run.At("bot 0 landed"));
        // The throw has happened, but falling and shrinking need game time, so the bots stay
        // visible at full width.
        Assert.All(promo.bots, b => Assert.True(b!.ActiveSelf && b.LocalScale.X == 1));
    }

    /// <summary>
    /// Each stop shows for half a second, going up and again coming down. The top stop ends one way
    /// and begins the other, so it shows for 60 frames unbroken; a single stop is its own top.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void TheLiftRunsUpAndDownThenRestsASecond(int positions)
    {
        var run = new TrailerRun(p => p.elevator = p.elevator[..positions]);
        var lift = run.Promo.elevator;
        var runs = new List<(int Shown, int Frames)>();
        // Exactly two full runs: 240 frames for one position (2 × 120) and 480 for three (2 ×
        // 240).
        for (int i = 0; i < 2 * 60 * (positions * 1 + 1); i++)
        {
            run.Host.RunFrame();
            var shown = Enumerable.Range(0, positions).Where(k => lift[k]!.ActiveSelf).ToList();
            Assert.True(shown.Count <= 1, "two lift positions at once");
            int now = shown.Count == 1 ? shown[0] : -1;
            // Shortens the frames into stretches of the same stop with their lengths; -1 stands
            // for no stop showing.
            if (runs.Count > 0 && runs[^1].Shown == now) runs[^1] = (now, runs[^1].Frames + 1);
            else runs.Add((now, 1));
        }
        (int, int)[] oneRun = positions == 1
            ? [(0, 60), (-1, 60)]
            : [(0, 30), (1, 30), (2, 60), (1, 30), (0, 30), (-1, 60)];
        // The second run must match the first to the frame, so the loop may not drift.
        Assert.Equal(oneRun.Concat(oneRun), runs);
    }

    [Fact]
    public void ABubblePickedWhilePlayingStartsAgainAtItsFirstFrame()
    {
        // One slow bubble: every pick, at most a second apart, lands while it still plays.
        var run = new TrailerRun(p =>
        {
            p.bubbles = [p.bubbles[0]];
            p.bubbles[0]!.GetComponent<PlayAnim>()!.animSpeed = 0.5f;
        });
        var bubble = run.Promo.bubbles[0]!;
        var anim = bubble.GetComponent<PlayAnim>()!;
        var image = bubble.GetComponent<UiImage>()!;
        int restarts = 0;
        while (restarts < 3)
        {
            int picks = run.Promo.BubblesShown;
            // Read before the frame runs, since the pick itself resets the player. Past image 1, a
            // return to the start can be told from a bubble that had only just begun.
            bool wasPlaying = bubble.ActiveSelf && anim.currentImage > 1;
            run.Host.RunFrame();
            // Bounds the loop at 20 s, so a bubble that is no longer picked fails the test and
            // does not hang it.
            Assert.True(run.Host.FramesRun < 60 * 20, "too few picks");
            if (run.Promo.BubblesShown == picks || !wasPlaying) continue;
            // The first frame shows (its player may have stepped past it in the same frame).
            Assert.Same(anim.anims[0], image.Sprite);
            Assert.InRange(anim.currentImage, 0, 1);
            restarts++;
        }
    }

    [Fact]
    public void TwoBubblesCanShowAtOnce()
    {
        var run = new TrailerRun();
        int most = 0;
        // Picks are random, so the highest count over 15 s is kept; one frame with two flaring
        // bubbles is enough.
        for (int i = 0; i < 60 * 15; i++)
        {
            run.Host.RunFrame();
            // A bubble rests unseen after its flare: count the flaring ones.
            most = Math.Max(most, run.Promo.bubbles.Count(b => b!.ActiveSelf && b.GetComponent<PlayAnim>()!.currentImage is >= 1 and < TrailerArt.BubbleFrames));
        }
        Assert.True(most >= 2, $"at most {most} bubble(s) at once");
    }

    /// <summary>
    /// Compares by distance, because repeated float subtraction does not land exactly on the
    /// written decimals.
    /// </summary>
    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash, and with a tolerance a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
