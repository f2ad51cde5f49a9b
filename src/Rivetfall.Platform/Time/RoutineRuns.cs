using Rivetfall.Platform.Scenes;

namespace Rivetfall.Platform.Time;

/// <summary>
/// One routine of a component started again and again (a bot's next decision, its next shot):
/// a run that has ended is started over instead of a new routine, so once there are as many runs
/// as ever go at once, starting one allocates nothing. The steps loop for ever and end each run
/// with <see cref="Wait.Rest"/>. A run is started exactly as <see cref="Component.StartRoutine"/>
/// starts one (its first step before <see cref="Start"/> returns); its handle stays in here, as
/// nobody may wait for or stop a run that may already be the next one.
/// </summary>
public sealed class RoutineRuns
{
    private readonly Component owner;
    private readonly Func<IEnumerator<Wait>> steps;
    private readonly string name;
    private readonly List<Routine> runs = new();

    public RoutineRuns(Component owner, Func<IEnumerator<Wait>> steps, string name)
    {
        this.owner = owner;
        this.steps = steps;
        this.name = name;
    }

    /// <summary>Runs there are, going or resting (stopped ones are let go at the next start).</summary>
    public int Count => runs.Count;

    /// <summary>
    /// Makes runs ahead, resting before their first step, so that as many as <paramref name="count"/>
    /// going at once allocate nothing. Does nothing while the component's object is inactive.
    /// </summary>
    public void Prepare(int count)
    {
        var obj = owner.Owner;
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        int resting = 0;
        foreach (var run in runs)
        {
            if (run.IsResting) resting++;
        }
        for (; resting < count; resting++) runs.Add(owner.StartRoutine(new RestFirst(steps()), name));
    }

    // Rests once before the steps begin: a run made ahead does nothing until it is started.
    private sealed class RestFirst(IEnumerator<Wait> steps) : IEnumerator<Wait>
    {
        // Until the first start the current step is the rest.
        private bool begun;
        private bool rested;

        public Wait Current => begun ? steps.Current : Wait.Rest;

        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (!rested)
            {
                rested = true;
                return true;
            }
            begun = true;
            return steps.MoveNext();
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose() => steps.Dispose();
    }

    public void Start()
    {
        var scene = owner.Owner.Scene;
        for (int i = runs.Count - 1; i >= 0; i--)
        {
            var run = runs[i];
            if (run.IsResting)
            {
                scene.RestartRoutine(run);
                return;
            }
            // Stopped mid-run (its object was deactivated): its steps cannot go on from a rest.
            if (run.IsDone) runs.RemoveAt(i);
        }
        var started = owner.StartRoutine(steps(), name);
        if (!started.IsDone || started.IsResting) runs.Add(started);
    }
}
