namespace Rivetfall.Platform.Time;

/// <summary>
/// The scene's clock. Time is kept in integer ticks of 1/60000 s, so sixty frames of 1/60 s are
/// exactly one second and fifty fixed steps of 0.02 s are exactly one second too.
/// </summary>
public sealed class Clock
{
    public const long TicksPerSecond = 60_000;
    public const long FixedStepTicks = 1_200;

    /// <summary>A stalled frame counts as this long at most, so it does not owe hundreds of fixed steps.</summary>
    public const double MaxFrameSeconds = 0.1;

    private const double SmoothingFactor = 0.2;

    private long gameTicks;
    private long realTicks;
    private long fixedTicks;
    private double gameRemainder;
    private double realRemainder;
    private bool smoothedStarted;
    private float frameDeltaTime;

    private readonly List<object> holders = new();

    /// <summary>Global time scale: 0 freezes game time, fixed steps and animators; real time goes on.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>
    /// True while something holds game time (a full-screen advertisement): frames go on, game time,
    /// fixed steps, animators and game-time waits stand still, real time and real-time waits run.
    /// Apart from the time scale, which stays the game's own.
    /// </summary>
    public bool IsGameTimeHeld => holders.Count > 0;

    /// <summary>Holds game time from the next frame on until <paramref name="holder"/> lets go; holding twice counts once.</summary>
    public void HoldGameTime(object holder)
    {
        if (!holders.Contains(holder)) holders.Add(holder);
    }

    /// <summary>Lets go of a hold; letting go of one not held does nothing.</summary>
    public void ReleaseGameTime(object holder) => holders.Remove(holder);

    /// <summary>Game time in seconds since the scene started (scaled).</summary>
    public double Time => gameTicks / (double)TicksPerSecond;

    /// <summary>Real time in seconds since the scene started (unscaled).</summary>
    public double RealTime => realTicks / (double)TicksPerSecond;

    /// <summary>Game time of the last fixed step.</summary>
    public double FixedTime => fixedTicks / (double)TicksPerSecond;

    /// <summary>
    /// This frame's scaled duration; inside a fixed step (its calls, contacts and the routines
    /// waiting for it) the step's length, so per-step movers do not depend on the frame rate.
    /// </summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : frameDeltaTime;

    /// <summary>This frame's real duration.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>A running average of <see cref="DeltaTime"/>; equal to it while frames are even.</summary>
    public float SmoothDeltaTime { get; private set; }

    public float FixedDeltaTime => FixedStepTicks / (float)TicksPerSecond;

    public long FrameCount { get; private set; }

    /// <summary>Fixed steps taken since the scene started.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>True while the scene runs a fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Starts a frame of <paramref name="realSeconds"/>.</summary>
    internal void BeginFrame(double realSeconds)
    {
        realSeconds = Math.Clamp(realSeconds, 0, MaxFrameSeconds);
        long realStep = ToTicks(realSeconds, ref realRemainder);
        long gameStep = IsGameTimeHeld ? 0 : ToTicks(realSeconds * Math.Max(0f, TimeScale), ref gameRemainder);
        realTicks += realStep;
        gameTicks += gameStep;
        UnscaledDeltaTime = (float)(realStep / (double)TicksPerSecond);
        frameDeltaTime = (float)(gameStep / (double)TicksPerSecond);
        if (!smoothedStarted)
        {
            SmoothDeltaTime = frameDeltaTime;
            smoothedStarted = true;
        }
        else
        {
            SmoothDeltaTime += (float)((frameDeltaTime - SmoothDeltaTime) * SmoothingFactor);
        }
        FrameCount++;
    }

    /// <summary>True when game time owes another fixed step; advances the fixed time by one.</summary>
    internal bool TakeFixedStep()
    {
        if (fixedTicks + FixedStepTicks > gameTicks) return false;
        fixedTicks += FixedStepTicks;
        FixedStepCount++;
        return true;
    }

    /// <summary>
    /// A time rounded to the clock's tick. Waits are often given as floats (0.2f is a hair above
    /// 0.2 s); rounding keeps a 0.2 s wait at exactly twelve frames of 1/60 s.
    /// </summary>
    public static double OnTick(double seconds) => Math.Round(seconds * TicksPerSecond) / TicksPerSecond;

    private static long ToTicks(double seconds, ref double remainder)
    {
        double exact = seconds * TicksPerSecond + remainder;
        long whole = (long)Math.Round(exact);
        remainder = exact - whole;
        return whole;
    }
}
