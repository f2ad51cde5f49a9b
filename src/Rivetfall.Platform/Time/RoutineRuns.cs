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
