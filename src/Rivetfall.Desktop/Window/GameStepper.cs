using Rivetfall.Platform.Hosting;

namespace Rivetfall.Desktop.Window;

/// <summary>
/// The window's game clock: the game always advances in steps of exactly 1/60 s, and each drawn
/// frame runs as many as the real time since the last one owes. At most <see cref="MaxSteps"/>
/// run for one drawn frame; time owed beyond them is dropped, so a stalled machine slows the game
/// instead of letting it leap. A frame within half a millisecond of a whole number of steps
/// counts as exactly that many, so a present a little late or early does not make a frame of no
/// step then one of two; what that leaves out is owed a little at a time (a twentieth a frame), so
/// over seconds the game keeps real time's pace (a display at 59.94 Hz too). The time owed starts
/// at half a step, as far as can be from either edge.
/// </summary>
public sealed class GameStepper
{
    public const double StepSeconds = HeadlessHost.DefaultFrameSeconds;

    /// <summary>Steps one drawn frame may run: a frame of 15 frames a second still keeps the game's pace.</summary>
    public const int MaxSteps = 4;

    private const double SnapSeconds = 0.0005;
    private const double CatchUp = 0.05;

    private double owed = StepSeconds / 2;
    private double drift;

    /// <summary>How much of the next step real time has already gone: 0 just after a step, nearly 1 just before one.</summary>
    public float Fraction => (float)Math.Clamp(owed / StepSeconds, 0, 1);

    /// <summary>The steps owed after a drawn frame of <paramref name="seconds"/> of real time.</summary>
    public int StepsFor(double seconds)
    {
        if (!(seconds > 0)) return 0;
        double steps = Math.Round(seconds / StepSeconds);
        double counted = steps >= 1 && Math.Abs(seconds - steps * StepSeconds) < SnapSeconds ? steps * StepSeconds : seconds;
        drift = Math.Clamp(drift + seconds - counted, -StepSeconds, StepSeconds);
        double paid = drift * CatchUp;
        drift -= paid;
        owed += counted + paid;
        int due = (int)Math.Floor(owed / StepSeconds + 1e-9);
        if (due > MaxSteps)
        {
            // The machine fell behind: the time beyond a few steps is let go, the fraction kept.
            owed -= (due - MaxSteps) * StepSeconds;
            due = MaxSteps;
        }
        owed = Math.Max(0, owed - due * StepSeconds);
        return due;
    }

    /// <summary>Steps not taken (a screenshot waits for the step it was set for): they are owed to the next frame.</summary>
    public void GiveBack(int steps) => owed += steps * StepSeconds;
}
