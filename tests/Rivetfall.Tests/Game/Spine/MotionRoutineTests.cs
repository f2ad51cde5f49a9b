/*
 * Pins down the timing and end values of the movement, fade, scale and flicker routines in
 * Helpers. The constructor builds a small scene with a RoutineRunner, a mover and a target, and
 * the tests start routines on the runner and advance the scene by hand, so game time depends only
 * on the frames they ask for. A routine runs up to its first wait inside StartRoutine, which is
 * why several checks come before any frame and why the step counts include one taken at the start.
 */
using System.Numerics;
using Rivetfall.Platform;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Tests.Game.Spine;

[Collection("Scene")]
public sealed class MotionRoutineTests
{
    private readonly Scene scene = new(new PlatformServices());
    private readonly RoutineRunner runner;
    private readonly SceneObject mover;
    private readonly SceneObject target;

    /// <summary>
    /// xUnit makes a new instance for each test, so the clock and objects start fresh. The handler
    /// turns a component's failure into an exception; without it a broken routine could pass for
    /// one that ended quietly.
    /// </summary>
    public MotionRoutineTests()
    {
        scene.ComponentFailed += (e, c) => throw new InvalidOperationException($"{c} failed", e);
        var root = scene.CreateObject("root");
        runner = root.AddComponent<RoutineRunner>();
        mover = scene.CreateObject("mover", root);
        target = scene.CreateObject("target", root);
        scene.Load();
    }

    private void Frames(int count, double seconds = 1.0 / 60)
    {
        for (int i = 0; i < count; i++) scene.Frame(seconds);
    }

    [Fact]
    public void AOneSecondMoveIsHalfWayAtHalfTimeAndEndsOneFrameAfterArriving()
    {
        // Ten seconds pass first, so a move that measured from clock zero instead of its own start
        // would fail.
        Frames(600);
        Assert.Equal(10.0, scene.Clock.Time, 9);
        mover.Position = new Vector3(0, 0, 5);
        target.Position = new Vector3(100, -40, 3);
        var move = runner.StartRoutine(Helpers.MoveObjectCo(mover, target, 1f));
        Assert.Equal(0f, mover.Position.Z);
        // The target moves away after the start, yet the mover still heads for (100, -40): the
        // destination is read once, when the routine begins.
        target.Position = new Vector3(-999, 0, 0);

        // 30 frames of 1/60 s are half of the one-second move, giving (50, -20). Frame 60 arrives,
        // and only frame 61 lets the routine finish.
        Frames(30);
        Assert.Equal(new Vector3(50, -20, 0), mover.Position);
        Frames(30);
        Assert.Equal(11.0, scene.Clock.Time, 9);
        Assert.Equal(new Vector3(100, -40, 0), mover.Position);
        Assert.False(move.IsDone);
        Frames(1);
        Assert.True(move.IsDone);
    }

    [Fact]
    public void MovesFollowGameTimeWhateverTheFrameRate()
    {
        var point = runner.StartRoutine(Helpers.MoveObjectCo(mover, new Vector3(10, 20, 30), 0.5f));
        // Three frames of 0.1 s are 0.6 of the half second, so (10, 20, 30) gives (6, 12, 18).
        // Unlike the form that takes a target object, this one keeps z.
        Frames(3, 0.1);
        Assert.Equal(new Vector3(6, 12, 18), mover.Position);
        Frames(2, 0.1);
        Assert.Equal(new Vector3(10, 20, 30), mover.Position);
        Frames(1, 0.1);
        Assert.True(point.IsDone);

        // The last argument replaces the z of the destination, so 3 becomes 7.
        runner.StartRoutine(Helpers.MoveObjectCo(mover, new Vector3(1, 2, 3), 0.1f, 7f));
        Assert.True(scene.Log.Contains("moving to (1.00, 2.00, 7.00)"));
        Frames(10);
        Assert.Equal(new Vector3(1, 2, 7), mover.Position);

        // The local form works in the parent's space and flattens z.
        mover.SetParent(target, keepWorldPlacement: false);
        // The parent's scale of 2 tells the spaces apart: a local (10, 10) must lie (20, 20) from
        // the parent in the world.
        target.LocalScale = new Vector3(2, 2, 1);
        mover.LocalPosition = new Vector3(0, 0, 4);
        runner.StartRoutine(Helpers.MoveObjectLocalCo(mover, new Vector3(10, 10, 9), 0.2f));
        Frames(20);
        Assert.Equal(new Vector3(10, 10, 0), mover.LocalPosition);
        Assert.Equal(new Vector3(20, 20, 0), mover.Position - target.Position);
    }

    [Fact]
    public void AMoveEndsQuietlyWhenItsObjectIsGone()
    {
        var move = runner.StartRoutine(Helpers.MoveObjectCo(mover, target, 1f));
        mover.Destroy();
        Frames(2);
        Assert.True(move.IsDone);
    }

    [Fact]
    public void FadeInAndOutPulsesTwentyFiveFixedStepsEachWay()
    {
        var image = mover.AddComponent<UiImage>();
        // The starting alpha of 0.7 is above the peak of 0.5, so the top check also proves that
        // the old alpha is dropped at the start, while the other channels are kept.
        image.Color = new Color(1, 0.5f, 0.25f, 0.7f);
        var pulse = runner.StartRoutine(Helpers.FadeInAndOut(image, 0.02f, 3, 0.5f));
        int steps = 0;
        float top = 0;
        while (!pulse.IsDone)
        {
            scene.Frame(0.02);
            steps++;
            top = Math.Max(top, image.Color.a);
            // The first change comes at once, so the top is reached after 24 steps and left at the 25th.
            if (steps == 24) Assert.Equal(0.5f, image.Color.a, 4);
        }
        // Three pulses of 25 steps up and 25 down make 150 frames.
        Assert.Equal(150, steps);
        Assert.Equal(0.5f, top, 4);
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0), image.Color);

        image.Color = Color.White;
        // With no pulses the routine ends within StartRoutine, but still leaves the image
        // transparent.
        Assert.True(runner.StartRoutine(Helpers.FadeInAndOut(image, 0.02f, 0, 0.5f)).IsDone);
        Assert.Equal(0f, image.Color.a);
    }

    [Fact]
    public void BloatObjectGrowsTenStepsShrinksTenAndRestores()
    {
        mover.LocalScale = new Vector3(1, 1, 1);
        var bloat = runner.StartRoutine(Helpers.BloatObject(mover, 0.7f, 2));
        // Starts at 1 because the first growth step has already happened in StartRoutine; the loop
        // sees the other nine. Ten steps of 0.7 take the scale from 1 to 8.
        int growing = 1;
        float largest = mover.LocalScale.X;
        while (!bloat.IsDone)
        {
            float before = mover.LocalScale.X;
            Frames(1);
            if (mover.LocalScale.X > before + 0.5f) growing++;
            largest = Math.Max(largest, mover.LocalScale.X);
        }
        Assert.Equal(10, growing);
        Assert.Equal(8f, largest, 4);
        Assert.Equal(Vector3.One, mover.LocalScale);

        Assert.True(runner.StartRoutine(Helpers.BloatObject(mover, 0.7f, 0)).IsDone);
        Assert.Equal(Vector3.One, mover.LocalScale);
    }

    [Fact]
    public void FadesStepOncePerFrameAndStopAtTheirLimits()
    {
        var image = mover.AddComponent<UiImage>();
        // An alpha already below zero ends the fade at once, and the true flag then switches the
        // object off. FadeToColor below switches it on again.
        image.Color = Color.White.WithAlpha(-0.1f);
        Assert.True(runner.StartRoutine(Helpers.FadeToClear(image, 0.25f, true)).IsDone);
        Assert.False(mover.ActiveSelf);

        image.Color = Color.White.WithAlpha(0);
        var up = runner.StartRoutine(Helpers.FadeToColor(image, 0.25f, 0.5f));
        Assert.True(mover.ActiveSelf);
        // The limit is tested before each step, so alpha passes it by one: 0.25, 0.5, 0.75. Going
        // down, 0 still allows a step, which ends at -0.25.
        Frames(3);
        Assert.True(up.IsDone);
        Assert.Equal(0.75f, image.Color.a);

        var down = runner.StartRoutine(Helpers.FadeToClear(image, 0.25f, false));
        Frames(4);
        Assert.True(down.IsDone);
        Assert.Equal(-0.25f, image.Color.a, 5);
        Assert.True(mover.ActiveSelf);
    }

    [Fact]
    public void TheStepWiseMoverTakesSixTenthsOfASecond()
    {
        var helpers = runner.Owner.AddComponent<Helpers>();
        target.Position = new Vector3(60, 30, 0);
        // This mover is no routine: the caller repeats the call until moveObject drops. The first
        // call only starts the move; later ones place the mover by elapsed time, so 18 frames (0.3
        // s) give half the way however few calls were made.
        helpers.MoveObject(mover, target);
        Assert.True(helpers.moveObject);
        Assert.Equal(Vector3.Zero, mover.Position);
        Frames(18);
        helpers.MoveObject(mover, target);
        Assert.Equal(new Vector3(30, 15, 0), mover.Position);
        Frames(18);
        helpers.MoveObject(mover, target);
        Assert.Equal(new Vector3(60, 30, 0), mover.Position);
        Assert.False(helpers.moveObject);
    }

    [Fact]
    public void TurnsAndFlickersEndWhereTheyStarted()
    {
        var turn = runner.StartRoutine(Helpers.RotateObject(mover, 90, 0));
        // The turn must still be under way after 17 frames and be over by frame 27, with the
        // rotation exactly back at its start.
        Frames(17);
        Assert.False(turn.IsDone);
        Assert.NotEqual(Quaternion.Identity, mover.Rotation);
        Frames(10);
        Assert.True(turn.IsDone);
        Assert.Equal(Quaternion.Identity, mover.Rotation);

        var image = mover.AddComponent<UiImage>();
        var shown = scene.CreateObject("shown");
        var flicker = runner.StartRoutine(Helpers.FlickerImage(image, 2, shown));
        Assert.False(shown.ActiveSelf);
        Assert.Equal(Color.Black, image.Color);
        // 180 frames are three seconds, an upper bound for the flicker and not its exact length.
        Frames(180);
        Assert.True(flicker.IsDone);
        Assert.True(shown.ActiveSelf);
        Assert.Equal(Color.White, image.Color);
    }
}
