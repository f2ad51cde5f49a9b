namespace Rivetfall.Platform.Time;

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
    // a new number of routines, well into play; they start with room for a busy screen, and when
    // one must grow, all three grow at once.
    private const int Room = 256;

    public RoutineQueue()
    {
        waiting = new(Room);
        processing = new(Room);
        kept = new(Room);
    }

    public int Count => waiting.Count + (inPass ? kept.Count : 0);

    public void Append(Routine r)
    {
        MakeRoom(waiting.Count + 1);
        r.Filed = true;
        waiting.Add(r);
    }

    private void MakeRoom(int count)
    {
        if (count <= waiting.Capacity && count <= processing.Capacity && count <= kept.Capacity) return;
        int room = Math.Max(count, 2 * Math.Max(waiting.Capacity, Math.Max(processing.Capacity, kept.Capacity)));
        waiting.EnsureCapacity(room);
        processing.EnsureCapacity(room);
        kept.EnsureCapacity(room);
    }

    /// <summary>Takes the waiting list for a pass; waits begun during it collect separately.</summary>
    public List<Routine> BeginPass()
    {
        (processing, waiting) = (waiting, processing);
        waiting.Clear();
        kept.Clear();
        inPass = true;
        return processing;
    }

    public void Keep(Routine r)
    {
        MakeRoom(kept.Count + 1);
        r.Filed = true;
        kept.Add(r);
    }

    public void EndPass()
    {
        MakeRoom(kept.Count + waiting.Count);
        kept.AddRange(waiting);
        (waiting, kept) = (kept, waiting);
        kept.Clear();
        processing.Clear();
        inPass = false;
    }
}
