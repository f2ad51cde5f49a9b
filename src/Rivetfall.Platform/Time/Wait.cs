namespace Rivetfall.Platform.Time;

public enum WaitKind
{
    Frame,
    Seconds,
    RealSeconds,
    FixedStep,
    Until,
    For,
    Rest,
}

/// <summary>
/// What a routine waits for before its next step. A routine is an iterator of these:
/// <c>yield return Wait.Seconds(0.5f);</c>. Waits are values, so waiting allocates nothing.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double seconds, Func<bool>? condition, Routine? other)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        Other = other;
    }

    public WaitKind Kind { get; }

    public double Duration { get; }

    public Func<bool>? Condition { get; }

    public Routine? Other { get; }

    /// <summary>To the next frame.</summary>
    public static Wait Frame => default;

    /// <summary>Until game time has advanced by the duration (at least to the next frame).</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.Seconds, seconds, null, null);

    /// <summary>Until real time has advanced by the duration (at least to the next frame).</summary>
    public static Wait RealSeconds(double seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    /// <summary>Until after the next fixed step and its contacts.</summary>
    public static Wait FixedStep => new(WaitKind.FixedStep, 0, null, null);

    /// <summary>Until the condition holds; no pause at all when it already does.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition, null);

    /// <summary>Until another routine has ended; no pause at all when it already has.</summary>
    public static Wait For(Routine routine) => new(WaitKind.For, 0, null, routine);

    /// <summary>
    /// Ends this run of a routine that is run again and again (see <see cref="RoutineRuns"/>): the
    /// routine is over, but its steps go on from here when it is started again.
    /// </summary>
    public static Wait Rest => new(WaitKind.Rest, 0, null, null);

    public static implicit operator Wait(Routine routine) => For(routine);
}
