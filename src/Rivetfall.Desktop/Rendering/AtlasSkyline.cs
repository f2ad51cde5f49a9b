namespace Rivetfall.Desktop.Rendering;

/// <summary>
/// The free space of a square atlas page as a skyline: the height filled so far along each run of
/// columns. A picture goes where its top ends lowest (then leftmost), resting on the runs under
/// it, so pictures of mixed heights pack densely (shelves lose the space above every short
/// picture next to a tall one).
/// </summary>
public sealed class AtlasSkyline
{
    private readonly int size;
    private readonly List<(int X, int Y, int Width)> runs = new();

    public AtlasSkyline(int size)
    {
        this.size = size;
        Clear();
    }

    public void Clear()
    {
        runs.Clear();
        runs.Add((0, 0, size));
    }

    /// <summary>The skyline as it is now, for <see cref="Restore"/>: places taken after it are given back.</summary>
    public (int X, int Y, int Width)[] Save() => runs.ToArray();

    public void Restore((int X, int Y, int Width)[] saved)
    {
        runs.Clear();
        runs.AddRange(saved);
    }

    /// <summary>Finds and takes a <paramref name="w"/> x <paramref name="h"/> place; false when none is left.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > size || h > size) return false;
        int best = -1, bestTop = int.MaxValue, bestX = 0, bestY = 0;
        for (int i = 0; i < runs.Count; i++)
        {
            int at = runs[i].X;
            if (at + w > size) break;
            // The picture rests on the highest run under its width.
            int floor = 0;
            for (int j = i; j < runs.Count && runs[j].X < at + w; j++) floor = Math.Max(floor, runs[j].Y);
            if (floor + h > size || floor + h >= bestTop) continue;
            best = i;
            bestTop = floor + h;
            bestX = at;
            bestY = floor;
        }
        if (best < 0) return false;
        Take(best, bestX, bestY + h, w);
        x = bestX;
        y = bestY;
        return true;
    }

    /// <summary>Raises the columns [x, x + w) to <paramref name="top"/>, starting at run <paramref name="first"/>.</summary>
    private void Take(int first, int x, int top, int w)
    {
        int end = x + w;
        int last = first;
        while (last < runs.Count && runs[last].X + runs[last].Width <= end) last++;
        // Runs first..last-1 lie wholly under the picture; run last (if any) may stick out past its right edge.
        if (last < runs.Count && runs[last].X < end)
        {
            var cut = runs[last];
            runs[last] = (end, cut.Y, cut.X + cut.Width - end);
        }
        runs.RemoveRange(first, last - first);
        runs.Insert(first, (x, top, w));
        // Neighbours at the same height become one run.
        if (first + 1 < runs.Count && runs[first + 1].Y == top)
        {
            runs[first] = (x, top, w + runs[first + 1].Width);
            runs.RemoveAt(first + 1);
        }
        if (first > 0 && runs[first - 1].Y == top)
        {
            runs[first - 1] = (runs[first - 1].X, top, runs[first - 1].Width + runs[first].Width);
            runs.RemoveAt(first);
        }
    }
}
