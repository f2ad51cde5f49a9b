using Rivetfall.Platform.Scenes;

namespace Rivetfall.Platform.Time;

/// <summary>
/// Runs of one kind of routine started again and again on a component (a bot's glide to its next
/// lane), each from steps that can be set anew: a run that is over and that nothing still holds
/// (no queue, no routine waiting for it) is run again with its steps set for the new run, so once
/// there are as many as ever go at once, starting one allocates nothing. A run starts exactly as
/// <see cref="Component.StartRoutine"/> starts one. Its handle may be stopped and waited for while
/// it goes; once it is over, the next run may be the same handle.
/// <code>var glide = glides.Next(); glide.Set(...); move = glides.Start();</code>
/// </summary>
public sealed class RoutinePool<TSteps> where TSteps : class, IEnumerator<Wait>
{
    private readonly Component owner;
    private readonly Func<TSteps> make;
    private readonly string name;
    private readonly List<TSteps> steps = new(2);
    private readonly List<Routine?> runs = new(2);
    private int next = -1;

    public RoutinePool(Component owner, Func<TSteps> make, string name)
    {
        this.owner = owner;
        this.make = make;
        this.name = name;
    }

    /// <summary>Runs there are, going or over.</summary>
    public int Count => runs.Count;

    /// <summary>The steps the next <see cref="Start"/> runs, to be set for it.</summary>
    public TSteps Next()
    {
        for (int i = 0; i < runs.Count; i++)
        {
            if (runs[i] is not { IsFree: true }) continue;
            next = i;
            return steps[i];
        }
        steps.Add(make());
        runs.Add(null);
        next = runs.Count - 1;
        return steps[next];
    }

    /// <summary>Starts the steps <see cref="Next"/> gave.</summary>
    public Routine Start()
    {
        if (next < 0) throw new InvalidOperationException("RoutinePool.Start without Next");
        int i = next;
        next = -1;
        var run = runs[i];
        if (run != null && owner.Owner.Scene.RenewRoutine(run, steps[i])) return run;
        // New, or its object is inactive: started as any routine is (which says so in the log).
        run = owner.StartRoutine(steps[i], name);
        runs[i] = run;
        return run;
    }
}
