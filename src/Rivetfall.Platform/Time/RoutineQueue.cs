namespace Rivetfall.Platform;

/// <summary>
/// Routines waiting for one kind of pass, in the order their waits began. During a pass, the
/// routines that keep waiting come first and the waits begun in the pass follow, so the order
/// holds without allocating.
/// </summary>
internal sealed class RoutineQueue
{
    private List<Routine> waiting;
    private List<Routine> processing;
    private List<Routine> kept;
    private bool inPass;

    // The three lists take turns, so each would otherwise grow on its own the first time it holds
    // a new number of routines, well into play; they start with room for a busy screen.
    private const int Room = 128;

    public RoutineQueue()
    {
        waiting = new(Room);
        processing = new(Room);
        kept = new(Room);
    }

    public int Count => waiting.Count + (inPass ? kept.Count : 0);

    public void Append(Routine r) => waiting.Add(r);

    /// <summary>Takes the waiting list for a pass; waits begun during it collect separately.</summary>
    public List<Routine> BeginPass()
    {
        (processing, waiting) = (waiting, processing);
        waiting.Clear();
        kept.Clear();
        inPass = true;
        return processing;
    }

    public void Keep(Routine r) => kept.Add(r);

    public void EndPass()
    {
        kept.AddRange(waiting);
        (waiting, kept) = (kept, waiting);
        kept.Clear();
        processing.Clear();
        inPass = false;
    }
}
