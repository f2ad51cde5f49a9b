namespace Rivetfall.Platform.Services;

/// <summary>
/// The diagnostic log: plain lines. Keeps the most recent lines for the state dump and tests;
/// the desktop program also mirrors every line to its log file.
/// </summary>
public sealed class Log
{
    private readonly string[] recent;
    private int next;
    private int count;

    public Log(int keep = 500)
    {
        recent = new string[keep];
    }

    public event Action<string>? LineWritten;

    public void Write(string line)
    {
        // The desktop program opens its window while the game is built: lines may come from both.
        lock (recent)
        {
            recent[next] = line;
            next = (next + 1) % recent.Length;
            if (count < recent.Length) count++;
            LineWritten?.Invoke(line);
        }
    }

    public void Warn(string line) => Write("warning: " + line);

    public void Error(string line) => Write("error: " + line);

    /// <summary>The last <paramref name="max"/> lines, oldest first.</summary>
    public IReadOnlyList<string> Recent(int max = int.MaxValue)
    {
        lock (recent) return RecentLines(max);
    }

    private string[] RecentLines(int max)
    {
        int n = Math.Min(max, count);
        var lines = new string[n];
        for (int i = 0; i < n; i++)
        {
            lines[i] = recent[(next - n + i + recent.Length) % recent.Length];
        }
        return lines;
    }

    public bool Contains(string line)
    {
        for (int i = 0; i < count; i++)
        {
            if (recent[i] == line) return true;
        }
        return false;
    }
}
