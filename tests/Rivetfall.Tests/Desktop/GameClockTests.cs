using System.Numerics;
using Rivetfall.Desktop.Rendering;
using Rivetfall.Desktop.Window;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Tests.Desktop;

/// <summary>The window's game clock: the steps real time owes, and where a picture between two steps places things.</summary>
public class GameClockTests
{
    // A minute of drawn frames at a display's rate (a jittery one too, one a hair slow) runs the game a minute, to the step.
    [Theory]
    [InlineData(30.0, 0.0)]
    [InlineData(60.0, 0.0)]
    [InlineData(59.94, 0.0)]
    [InlineData(59.88, 0.0003)]
    [InlineData(60.0, 0.002)]
    [InlineData(120.0, 0.0)]
    [InlineData(144.0, 0.0)]
    [InlineData(500.0, 0.0005)]
    public void DrawnFramesAtAnyRateRunTheSameGameSteps(double hz, double jitter)
    {
        var stepper = new GameStepper();
        var random = new Random(3);
        long steps = 0;
        double seconds = 0;
        while (seconds < 60)
        {
            double frame = 1 / hz + (random.NextDouble() * 2 - 1) * jitter;
            seconds += frame;
            int due = stepper.StepsFor(frame);
            Assert.InRange(due, 0, GameStepper.MaxSteps);
            Assert.InRange(stepper.Fraction, 0f, 1f);
            steps += due;
        }
        Assert.InRange(steps, Math.Floor(seconds * 60) - 1, Math.Ceiling(seconds * 60) + 1);
    }

    [Fact]
    public void AStalledFrameRunsAFewStepsAndTheRestOfItsTimeIsDropped()
    {
        var stepper = new GameStepper();
        Assert.Equal(GameStepper.MaxSteps, stepper.StepsFor(2.0));
        // The next steady frame owes one step, not the two seconds behind.
        Assert.Equal(1, stepper.StepsFor(1 / 60.0));
        // A 60 Hz display's frames, a hair long or short, are one step each (no frames of none, then two).
        for (int i = 0; i < 600; i++) Assert.Equal(1, stepper.StepsFor(1 / 60.0 + (i % 2 == 0 ? 0.0003 : -0.0003)));
    }

    /// <summary>Draws an object moved by <paramref name="move"/> each step, at <paramref name="hz"/>, and returns the x drawn each frame.</summary>
    private static List<float> DrawnXs(double hz, Func<long, Matrix3x2> placeAtStep, double seconds = 1)
    {
        var stepper = new GameStepper();
        var placement = new DrawnPlacement();
        long step = 1;
        long lastDrawn = -1;
        var xs = new List<float>();
        for (double t = 0; t < seconds; t += 1 / hz)
        {
            step += stepper.StepsFor(1 / hz);
            var moment = new DrawMoment(step, lastDrawn, stepper.Fraction, 30f);
            xs.Add(StepInterpolation.Placement(ref placement, placeAtStep(step), Matrix3x2.Identity, moment).Translation.X);
            lastDrawn = step;
        }
        return xs;
    }

    [Theory]
    [InlineData(144.0)]
    [InlineData(120.0)]
    [InlineData(75.0)]
    [InlineData(30.0)]
    public void AMovingObjectIsDrawnFurtherOnEveryFrameAtAnyRate(double hz)
    {
        var xs = DrawnXs(hz, step => Matrix3x2.CreateTranslation(10f * step, 0));
        // Past the first step (it appears where it is), each frame is further on, as far as the real time between frames holds.
        int from = (int)Math.Ceiling(hz / 60) + 1;
        for (int i = from; i < xs.Count; i++)
        {
            Assert.True(xs[i] > xs[i - 1], $"frame {i} at {hz} Hz: {xs[i - 1]} then {xs[i]}");
            Assert.InRange(xs[i] - xs[i - 1], 600 / hz - 0.5, 600 / hz + 0.5);
        }
    }

    [Theory]
    [InlineData("jumps back to its start", 0f)]
    [InlineData("turns to face the other way", 1f)]
    public void AnObjectThatJumpsIsDrawnWhereItIs(string what, float flip)
    {
        // It moves 10 a step, then at step 30 it jumps (or mirrors) and stands still.
        Matrix3x2 At(long step)
        {
            if (step < 30) return Matrix3x2.CreateTranslation(10f * step, 0);
            return flip > 0 ? Matrix3x2.CreateScale(-1, 1) * Matrix3x2.CreateTranslation(290, 0) : Matrix3x2.CreateTranslation(0, 0);

        }
        var stepper = new GameStepper();
        var placement = new DrawnPlacement();
        long step = 1, lastDrawn = -1;
        for (double t = 0; t < 1; t += 1 / 144.0)
        {
            step += stepper.StepsFor(1 / 144.0);
            var drawn = StepInterpolation.Placement(ref placement, At(step), Matrix3x2.Identity, new DrawMoment(step, lastDrawn, stepper.Fraction, 30f));
            lastDrawn = step;
            if (step >= 30) Assert.True(drawn == At(step), $"{what}: drawn at {drawn} at step {step}");
        }
    }

    [Fact]
    public void AScreenshotsMomentIsTheStepItself()
    {
        var placement = new DrawnPlacement();
        StepInterpolation.Placement(ref placement, Matrix3x2.CreateTranslation(0, 0), Matrix3x2.Identity, new DrawMoment(5, -1, 0f, 30f));
        var now = Matrix3x2.CreateTranslation(10, 0);
        Assert.Equal(now, StepInterpolation.Placement(ref placement, now, Matrix3x2.Identity, DrawMoment.AtStep(6) with { LastDrawn = 5 }));
    }
}
