/*
 * Tests the two sprite-sequence players, PlayAnim on a UiImage and PlayAnim_SpriteRend on a
 * SpriteRenderer. They show the first sprite as soon as they start, then move on each time
 * animSpeed has passed, and at the end wrap, stop, deactivate or destroy depending on their flags.
 * The tests give a player numbered sprites, load the scene, step frames of 1/16 s and read the
 * name of the sprite on show. The frame counts rest on Speed being exactly four frames, so the two
 * constants must change together.
 */
using Rivetfall.Effects;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Tests.Game.Effects;

[Collection("Scene")]
public sealed class SpriteAnimationPlayerTests
{
    // 0.25 s per frame: four frames of 1/16 s.
    private const float Speed = 0.25f;
    private const int FramesPerStep = 4;

    /// <summary>
    /// The author callback runs before Load, because the player starts during Load: on return
    /// frame0 is already showing and no frame has run.
    /// </summary>
    private static (EffectsScene fx, PlayAnim anim, UiImage image) Player(int frames, Action<PlayAnim>? author = null, int seed = 1)
    {
        var fx = new EffectsScene(seed);
        var obj = fx.Element("Hatch");
        var anim = obj.AddComponent<PlayAnim>();
        anim.anims = EffectsScene.Sprites(frames);
        anim.animSpeed = Speed;
        author?.Invoke(anim);
        fx.Load();
        return (fx, anim, obj.GetComponent<UiImage>()!);
    }

    [Fact]
    public void AnimSpeedStartsAtAFifthOfASecond() => Assert.Equal(0.2f, new PlayAnim().animSpeed);

    [Fact]
    public void LoopingPlayerShowsEachFrameForAnimSpeedAndWraps()
    {
        var (fx, anim, image) = Player(3);
        var shown = new List<string?> { image.Sprite?.Name };
        for (int step = 0; step < 6; step++)
        {
            // Stops one frame short to show that the picture holds for the whole step, then runs
            // the frame that changes it.
            fx.Run(FramesPerStep - 1);
            Assert.Equal(shown[^1], image.Sprite?.Name);
            fx.Run();
            shown.Add(image.Sprite?.Name);
        }
        Assert.Equal(new[] { "frame0", "frame1", "frame2", "frame0", "frame1", "frame2", "frame0" }, shown);
        Assert.False(anim.animOver);
    }

    [Fact]
    public void SingleFramePlayerShowsItsFrameAgainAndAgain()
    {
        var (fx, anim, image) = Player(1);
        for (int pass = 0; pass < 3; pass++)
        {
            Assert.Equal("frame0", image.Sprite?.Name);
            // With a single sprite a repeat cannot be seen, so the picture is cleared. It stays
            // empty for three frames and the fourth puts frame0 back.
            image.Sprite = null;
            fx.Run(FramesPerStep - 1);
            Assert.Null(image.Sprite);
            fx.Run();
        }
        Assert.Equal(0, anim.currentImage);
        Assert.False(anim.currCo!.IsDone);
    }

    [Fact]
    public void StopAtEndReportsOverWhenTheLastFrameShowsAndHoldsIt()
    {
        var (fx, anim, image) = Player(3, a => a.stopAtEnd = true);
        // frame0 shows at once, frame1 after 4 frames and frame2 after 8. At 7 the pass is not
        // over; the eighth frame shows the last sprite and ends it with no further hold.
        fx.Run(2 * FramesPerStep - 1);
        Assert.False(anim.animOver);
        fx.Run();
        Assert.Equal("frame2", image.Sprite?.Name);
        Assert.True(anim.animOver);
        // currentImage is the index of the next sprite to show, so after a full pass of three it
        // stands one past the end.
        Assert.Equal(3, anim.currentImage);
        Assert.True(anim.currCo!.IsDone);

        fx.Run(20);
        Assert.Equal("frame2", image.Sprite?.Name);

        // Enabled again without a reset it must not read past the frames: it plays the pass again.
        anim.Enabled = false;
        anim.Enabled = true;
        Assert.Equal("frame0", image.Sprite?.Name);
        // Enabling replays the sprites but leaves animOver set; Initialize is what clears it.
        Assert.True(anim.animOver);

        anim.Initialize(EffectsScene.Sprites(2));
        Assert.False(anim.animOver);
    }

    [Fact]
    public void DestroyAndDeactivateOnEndDeactivatesAtOnceAndDestroysAtTheEndOfTheFrame()
    {
        var fx = new EffectsScene();
        var obj = fx.Element("Burst");
        var anim = obj.AddComponent<PlayAnim>();
        anim.anims = EffectsScene.Sprites(1);
        anim.destroyOnEnd = true;
        anim.deactivateOnEnd = true;
        // Inactive before Load, so the player does not start, and destroy itself, until Initialize
        // is called.
        obj.SetActive(false);
        fx.Load();

        // With one sprite the whole pass ends inside this call. The object is therefore inactive
        // before any frame runs, while its destruction is only pending until the next frame.
        anim.Initialize();
        Assert.False(obj.ActiveSelf);
        Assert.True(obj.IsDestroyPending);
        Assert.False(obj.IsDestroyed);
        Assert.Equal(1, anim.currentImage);

        fx.Run();
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void DisablingFreezesAndEnablingResumesFromTheNextFrameUnlessReset()
    {
        var (fx, anim, image) = Player(3);
        Assert.Equal("frame0", image.Sprite?.Name);
        anim.Enabled = false;
        // Twenty frames are five steps, which would have brought a running player to frame2.
        fx.Run(20);
        Assert.Equal("frame0", image.Sprite?.Name);

        anim.Enabled = true;
        // Enabling shows the next sprite at once, without finishing the hold that was cut short.
        Assert.Equal("frame1", image.Sprite?.Name);

        anim.Enabled = false;
        // The reset works while disabled: it shows frame0 and sets the index to 0, so enabling
        // starts from frame0 and holds it for a full step.
        anim.ResetToFirstSprite();
        Assert.Equal("frame0", image.Sprite?.Name);
        Assert.Equal(0, anim.currentImage);
        fx.Run(20);
        Assert.Equal("frame0", image.Sprite?.Name);
        anim.Enabled = true;
        Assert.Equal("frame0", image.Sprite?.Name);
        fx.Run(FramesPerStep);
        Assert.Equal("frame1", image.Sprite?.Name);
    }

    [Fact]
    public void DisablingStopsOnlyTheFrameRoutine()
    {
        var (fx, anim, _) = Player(2);
        bool otherRan = false;
        // The second routine runs on the same component, so stopping all of its routines on
        // disable would fail this test.
        anim.StartRoutine(Later(() => otherRan = true));
        anim.Enabled = false;
        fx.Run(2);
        Assert.True(otherRan);
    }

    /// <summary>
    /// Waits one frame before it acts, so the action can run only if the routine outlives the
    /// disabling.
    /// </summary>
    private static IEnumerator<Wait> Later(Action action)
    {
        yield return Wait.Frame;
        action();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void RandomWaitsRestAtLeastTwoSecondsPlusTwoFrameTimesBetweenPasses(int seed)
    {
        var (fx, _, image) = Player(2, a => a.randomWaitTimes = true, seed);
        // Times at which the picture changes, over several passes.
        var changes = new List<(double Time, string? Name)> { (0, image.Sprite?.Name) };
        // Forty seconds of frames. One pass takes at most about 6.7 s, so at least four last
        // frames are sure to be seen.
        for (int i = 0; i < 16 * 40; i++)
        {
            fx.Run();
            if (image.Sprite?.Name != changes[^1].Name) changes.Add((fx.Scene.Clock.Time, image.Sprite?.Name));
        }
        var lastFrames = changes.Where(c => c.Name == "frame1").Select(c => c.Time).ToList();
        Assert.True(lastFrames.Count >= 4);
        for (int i = 1; i < lastFrames.Count; i++)
        {
            // Last frame shown to last frame shown: its 1-2 s hold, the first frame's 1-4 s hold,
            // twice the frame time, and the frame time of frame 0 itself.
            double between = lastFrames[i] - lastFrames[i - 1];
            // With two sprites at 0.25 s the range runs from 2 + 0.5 = 2.5 s to 2 + 4 + 0.5 = 6.5
            // s, plus three frames of slack because waits end on whole frames.
            Assert.InRange(between, 2 + 2 * Speed, 2 + 4 + 2 * Speed + 3 * EffectsScene.Dt);
        }
        for (int i = 1; i < changes.Count; i++)
        {
            // Only a change to frame0 ends a last-frame hold, so the gap before it is the hold
            // itself.
            if (changes[i].Name != "frame0") continue;
            Assert.True(changes[i].Time - changes[i - 1].Time >= 1, "the last frame holds at least 1 s");
        }
    }

    [Fact]
    public void SpriteRendPlayerWithDeactivateOnEndStartsFromTheFirstFrameWhenActivatedAgain()
    {
        var fx = new EffectsScene();
        var obj = fx.Scene.CreateObject("Spark");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var anim = obj.AddComponent<PlayAnim_SpriteRend>();
        anim.anims = EffectsScene.Sprites(3);
        anim.animSpeed = Speed;
        anim.deactivateOnEnd = true;
        fx.Load();

        fx.Run(2 * FramesPerStep);
        Assert.Equal("frame2", sprite.Sprite?.Name);
        Assert.False(obj.ActiveSelf);
        // Unlike PlayAnim with stopAtEnd, which leaves the index past the end, this player is back
        // at 0 once it has deactivated its object.
        Assert.Equal(0, anim.currentImage);

        fx.Run(20);
        // Initialize is enough to bring the inactive object back: frame0 shows at once and the
        // steps run again.
        anim.Initialize();
        Assert.Equal("frame0", sprite.Sprite?.Name);
        fx.Run(FramesPerStep);
        Assert.Equal("frame1", sprite.Sprite?.Name);
    }

    [Fact]
    public void SpriteRendPlayerWrapsAndDisablingStopsIt()
    {
        var fx = new EffectsScene();
        var obj = fx.Scene.CreateObject("Flame");
        var sprite = obj.AddComponent<SpriteRenderer>();
        var anim = obj.AddComponent<PlayAnim_SpriteRend>();
        anim.anims = EffectsScene.Sprites(2);
        anim.animSpeed = Speed;
        fx.Load();

        fx.Run(2 * FramesPerStep);
        Assert.Equal("frame0", sprite.Sprite?.Name);
        anim.Enabled = false;
        // Five steps' worth of frames, an odd number, so a player still running over two sprites
        // would end on frame1.
        fx.Run(20);
        Assert.Equal("frame0", sprite.Sprite?.Name);
    }

    [Fact]
    public void TimeScaleZeroFreezesBothPlayers()
    {
        var fx = new EffectsScene();
        var hatch = fx.Element("Hatch");
        var ui = hatch.AddComponent<PlayAnim>();
        ui.anims = EffectsScene.Sprites(3);
        ui.animSpeed = Speed;
        var spark = fx.Scene.CreateObject("Spark");
        var sprite = spark.AddComponent<SpriteRenderer>();
        var world = spark.AddComponent<PlayAnim_SpriteRend>();
        world.anims = EffectsScene.Sprites(3);
        world.animSpeed = Speed;
        fx.Load();

        fx.Scene.Clock.TimeScale = 0;
        // A hundred frames are 25 steps, which would leave three sprites on frame1 if time still
        // ran.
        fx.Run(100);
        Assert.Equal("frame0", hatch.GetComponent<UiImage>()!.Sprite?.Name);
        Assert.Equal("frame0", sprite.Sprite?.Name);

        fx.Scene.Clock.TimeScale = 1;
        // A full step is still needed after the freeze, so the frozen frames did not count towards
        // the hold.
        fx.Run(FramesPerStep);
        Assert.Equal("frame1", hatch.GetComponent<UiImage>()!.Sprite?.Name);
        Assert.Equal("frame1", sprite.Sprite?.Name);
    }
}
