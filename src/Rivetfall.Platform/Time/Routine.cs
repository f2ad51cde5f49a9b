using Rivetfall.Platform.Scenes;

namespace Rivetfall.Platform.Time;

/// <summary>
/// A timed routine: an iterator of <see cref="Wait"/>s run by the scene on behalf of a component.
/// It stops when it ends, when stopped through its handle, or when its component's object is
/// deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    private IEnumerator<Wait> steps;

    internal Routine(Component owner, IEnumerator<Wait> steps, string name)
    {
        Owner = owner;
        this.steps = steps;
        Name = name;
    }

    public Component Owner { get; }

    /// <summary>The routine's name, for log lines.</summary>
    public string Name { get; }

    /// <summary>True once the routine has ended or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Ended a run with <see cref="Wait.Rest"/>: done, and ready to be started again.</summary>
    internal bool IsResting { get; private set; }

    internal Wait Current { get; private set; }

    /// <summary>On its component's list of running routines, and its neighbours there.</summary>
    internal bool Listed { get; set; }

    internal Routine? PreviousOnOwner { get; set; }

    internal Routine? NextOnOwner { get; set; }

    internal void Unlink()
    {
        Listed = false;
        PreviousOnOwner = null;
        NextOnOwner = null;
    }

    /// <summary>
    /// The routines waiting for this one to end, in the order their waits began, linked through
    /// <see cref="NextWaiter"/>, so waiting allocates nothing.
    /// </summary>
    internal Routine? FirstWaiter { get; set; }

    internal Routine? LastWaiter { get; set; }

    internal Routine? NextWaiter { get; set; }

    internal void AddWaiter(Routine waiter)
    {
        waiter.NextWaiter = null;
        waiter.Chained = true;
        if (LastWaiter == null) FirstWaiter = waiter;
        else LastWaiter.NextWaiter = waiter;
        LastWaiter = waiter;
    }

    /// <summary>Takes the waiters off this routine: the first of them, the rest linked behind it.</summary>
    internal Routine? TakeWaiters()
    {
        var first = FirstWaiter;
        FirstWaiter = null;
        LastWaiter = null;
        return first;
    }

    /// <summary>Kept on another routine's waiters.</summary>
    internal bool Chained { get; set; }

    /// <summary>On a queue of waiting routines (a stopped one stays there until the queue's next pass).</summary>
    internal bool Filed { get; set; }

    /// <summary>Over, and on no list, queue or chain: its steps may be replaced and it may run again (see <see cref="RoutinePool{TSteps}"/>).</summary>
    internal bool IsFree => IsDone && !IsResting && !Listed && !Filed && !Chained && FirstWaiter == null;

    /// <summary>Makes a free routine new, with new steps.</summary>
    internal void Renew(IEnumerator<Wait> newSteps)
    {
        steps = newSteps;
        IsDone = false;
        IsResting = false;
        Current = default;
        Deadline = 0;
        WaitBegan = 0;
        NextWaiter = null;
        LastWaiter = null;
    }

    /// <summary>Game or real time at which a seconds wait is over.</summary>
    internal double Deadline { get; set; }

    /// <summary>The frame (or fixed step, for a fixed-step wait) in which the current wait began.</summary>
    internal long WaitBegan { get; set; }

    internal static Routine Finished(Component owner, string name)
    {
        var r = new Routine(owner, EmptySteps(), name);
        r.IsDone = true;
        return r;
    }

    private static IEnumerator<Wait> EmptySteps()
    {
        yield break;
    }

    internal void Stop()
    {
        bool wasDone = IsDone;
        IsDone = true;
        IsResting = false;
        // Stopped rather than ended (its object deactivated): its waiters go on in the next frame pass.
        if (!wasDone && FirstWaiter != null) Owner.OwnerOrNull?.Scene.WaitersOfStopped(this);
    }

    internal void Rest()
    {
        IsDone = true;
        IsResting = true;
    }

    /// <summary>Makes a resting routine live again; its next step goes on after the rest.</summary>
    internal void Wake()
    {
        IsDone = false;
        IsResting = false;
    }

    /// <summary>Runs the next step; false when the routine has ended.</summary>
    internal bool Step()
    {
        if (IsDone) return false;
        if (!steps.MoveNext())
        {
            IsDone = true;
            return false;
        }
        Current = steps.Current;
        return true;
    }
}
