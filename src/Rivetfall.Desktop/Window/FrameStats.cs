using System.Diagnostics;
using System.Globalization;
using System.Text;
using Rivetfall.Desktop.Rendering;

namespace Rivetfall.Desktop.Window;

/// <summary>
/// What each frame of the window cost: wall time, the main thread's CPU time in its three phases
/// (update, scene drawing, present), quads, texture switches, bytes allocated, collections and
/// paintings. Kept in a growing array of plain records (no allocation in a steady frame) for the
/// F3 overlay and, with --stats, a CSV file written at exit.
/// </summary>
public sealed class FrameStats
{
    public struct Frame
    {
        public double WallMs;
        public double UpdateMs;
        public double DrawMs;
        public double PresentMs;
        public int Quads;
        public int TextureSwitches;
        public long Bytes;
        public int Collections;
        public int Paints;
        public int BackgroundPaints;
        public bool InPlay;

        public readonly double CpuMs => UpdateMs + DrawMs + PresentMs;
    }

    private Frame[] frames = new Frame[4096];
    private int count;
    private long wallStart;
    private double phaseStart;
    private long bytesStart;
    private int collectionsStart;
    private long quadsStart;
    private long switchesStart;
    private int paintsStart;
    private int backgroundStart;
    private Frame current;

    public int Count => count;

    public ReadOnlySpan<Frame> Frames => frames.AsSpan(0, count);

    /// <summary>The frame <paramref name="back"/> frames ago (0: the last one finished).</summary>
    public ref readonly Frame Recent(int back) => ref frames[count - 1 - back];

    /// <summary>Starts a frame; <paramref name="paints"/> and <paramref name="background"/> are the painting totals so far.</summary>
    public void Begin(int paints, int background)
    {
        current = default;
        wallStart = Stopwatch.GetTimestamp();
        phaseStart = ThreadClock.Seconds();
        bytesStart = GC.GetAllocatedBytesForCurrentThread();
        collectionsStart = Collections();
        quadsStart = QuadBatch.Quads;
        switchesStart = QuadBatch.TextureSwitches;
        paintsStart = paints;
        backgroundStart = background;
    }

    /// <summary>The update phase ended (input, the scene's frame, sound, saving).</summary>
    public void UpdateDone() => current.UpdateMs = Lap();

    /// <summary>The scene is drawn into the picture.</summary>
    public void DrawDone() => current.DrawMs = Lap();

    /// <summary>The frame is presented: the record is complete.</summary>
    public void End(int paints, int background, bool inPlay)
    {
        current.PresentMs = Lap();
        current.WallMs = Stopwatch.GetElapsedTime(wallStart).TotalMilliseconds;
        current.Bytes = GC.GetAllocatedBytesForCurrentThread() - bytesStart;
        current.Collections = Collections() - collectionsStart;
        current.Quads = (int)(QuadBatch.Quads - quadsStart);
        current.TextureSwitches = (int)(QuadBatch.TextureSwitches - switchesStart);
        current.Paints = paints - paintsStart;
        current.BackgroundPaints = background - backgroundStart;
        current.InPlay = inPlay;
        if (count == frames.Length) Array.Resize(ref frames, frames.Length * 2);
        frames[count++] = current;
    }

    private double Lap()
    {
        double now = ThreadClock.Seconds();
        double ms = (now - phaseStart) * 1000.0;
        phaseStart = now;
        return ms;
    }

    private static int Collections() => GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);

    /// <summary>Writes every frame as CSV (one header line, then a line a frame).</summary>
    public void Write(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder != null) Directory.CreateDirectory(folder);
        var text = new StringBuilder();
        text.AppendLine("frame,wall_ms,update_ms,draw_ms,present_ms,quads,texture_switches,bytes_allocated,collections,paints,background_paints,in_play");
        var c = CultureInfo.InvariantCulture;
        for (int i = 0; i < count; i++)
        {
            var f = frames[i];
            text.Append(c, $"{i},{f.WallMs:0.###},{f.UpdateMs:0.###},{f.DrawMs:0.###},{f.PresentMs:0.###},{f.Quads},{f.TextureSwitches},");
            text.Append(c, $"{f.Bytes},{f.Collections},{f.Paints},{f.BackgroundPaints},{(f.InPlay ? 1 : 0)}\n");
        }
        File.WriteAllText(full, text.ToString());
    }

    /// <summary>
    /// One line for the log: frames, median and worst main-thread CPU, and for the frames of a match
    /// the paintings and the frames over three times the median.
    /// </summary>
    public string Summary()
    {
        var all = Frames;
        var cpu = new List<double>(count);
        var match = new List<double>();
        int matchPaints = 0;
        foreach (var f in all)
        {
            cpu.Add(f.CpuMs);
            if (!f.InPlay) continue;
            match.Add(f.CpuMs);
            matchPaints += f.Paints + f.BackgroundPaints;
        }
        var c = CultureInfo.InvariantCulture;
        string line = string.Format(c, "{0} frames, main-thread CPU median {1:0.00} ms, worst {2:0.00} ms", count, Median(cpu), cpu.Count > 0 ? cpu.Max() : 0);
        if (match.Count == 0) return line;
        double median = Median(match);
        int slow = match.Count(v => v > 3 * median);
        return line + string.Format(c, "; in play {0} frames, median {1:0.00} ms, {2} over 3x the median, {3} paintings", match.Count, median, slow, matchPaints);
    }

    /// <summary>The process's peak resident memory in bytes (Linux), or -1 where it cannot be read.</summary>
    public static long PeakResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (!line.StartsWith("VmHWM:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return long.Parse(parts[1], CultureInfo.InvariantCulture) * 1024;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            // Not Linux: no figure.
        }
        return -1;
    }

    public static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
