using System.Text;

namespace Rivetfall.Desktop.Files;

/// <summary>
/// The program's log file in the state folder, kept with a few older ones (rivetfall.log,
/// rivetfall.1.log, ...), optionally mirrored to stderr. Lines are held in memory until the game
/// has really started (<see cref="Begin"/>: the window is open, or the headless loop runs); only
/// then are the older logs rotated. A start that fails before that (no display, a bad script)
/// adds its lines to the end of the current log instead, so the log of the last real game is
/// never pushed out by failed starts. Writing never throws: a log that cannot be written must not
/// stop the game. Crash reports beside the log are pruned to the newest <see cref="KeptCrashReports"/>.
/// </summary>
public sealed class FileLog : IDisposable
{
    public const int KeptFiles = 3;

    public const int KeptCrashReports = 10;

    /// <summary>A log this large moves down one within the run, so a game left running for days (or a flood of lines) cannot fill the disk.</summary>
    public const long MaxBytes = 8 * 1024 * 1024;

    private long written;
    private bool failed;

    private readonly List<string> early = new();
    private readonly bool mirror;
    private StreamWriter? writer;
    private bool begun;

    public FileLog(string folder, bool mirrorToStderr)
    {
        mirror = mirrorToStderr;
        Folder = folder;
        FilePath = Path.Combine(folder, "rivetfall.log");
        try
        {
            Directory.CreateDirectory(folder);
            // Proves the folder can be written without touching what the log holds.
            using (new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = $"cannot write the log in {folder}: {e.Message}";
        }
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>Why there is no log file, when there is none.</summary>
    public string? Problem { get; }

    /// <summary>The game has started: older logs move down one, and a fresh log gets the lines so far.</summary>
    public void Begin()
    {
        // Lines may arrive from the thread that builds the game while the window opens.
        lock (early) BeginLocked();
    }

    private void BeginLocked()
    {
        if (begun) return;
        begun = true;
        if (Problem != null) return;
        try
        {
            Rotate(Folder);
            Open(FileMode.Create);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game goes on without its log.
            Fail(e);
        }
    }

    private void Open(FileMode mode)
    {
        writer = new StreamWriter(new FileStream(FilePath, mode, FileAccess.Write, FileShare.Read), new UTF8Encoding(false)) { AutoFlush = true };
        written = writer.BaseStream.Length;
        foreach (var line in early) WriteOut(line);
        early.Clear();
    }

    private void WriteOut(string line)
    {
        if (writer == null) return;
        try
        {
            writer.WriteLine(line);
            written += line.Length + 1;
            if (written > MaxBytes)
            {
                writer.Dispose();
                writer = null;
                Rotate(Folder);
                Open(FileMode.Create);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk: the game goes on without its log, and says so once.
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        var lost = writer;
        writer = null;
        if (lost != null)
        {
            // What the writer still holds cannot reach the disk either; letting it go must not throw.
            try
            {
                lost.Dispose();
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
        if (failed) return;
        failed = true;
        Console.Error.WriteLine($"Rivetfall: the log {FilePath} cannot be written ({e.Message}); the game goes on without it");
    }

    private static void Rotate(string folder)
    {
        string current = Path.Combine(folder, "rivetfall.log");
        // An empty log (a first run, or only the folder check) is not worth keeping.
        if (File.Exists(current) && new FileInfo(current).Length == 0) File.Delete(current);
        for (int i = KeptFiles - 1; i >= 1; i--)
        {
            string from = Path.Combine(folder, i == 1 ? "rivetfall.log" : $"rivetfall.{i - 1}.log");
            string to = Path.Combine(folder, $"rivetfall.{i}.log");
            if (File.Exists(from)) File.Move(from, to, overwrite: true);
        }
    }

    public void Write(string line)
    {
        lock (early) WriteLocked(line);
    }

    private void WriteLocked(string line)
    {
        string stamped = $"{DateTime.UtcNow:HH:mm:ss.fff} {line}";
        if (mirror) Console.Error.WriteLine(stamped);
        if (writer == null)
        {
            if (!begun) early.Add(stamped);
            return;
        }
        WriteOut(stamped);
    }

    /// <summary>Writes crash-&lt;UTC time&gt;.txt next to the log; returns its path, or null when it could not.</summary>
    public string? WriteCrashReport(Exception e, IReadOnlyList<string> lastLines)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            string path = Path.Combine(Folder, $"crash-{Paths.Stamp(DateTime.UtcNow)}.txt");
            var text = new StringBuilder()
                .AppendLine($"Rivetfall {Program.Version} crashed at {DateTime.UtcNow:u}")
                .AppendLine($"{Environment.OSVersion}, .NET {Environment.Version}")
                .AppendLine()
                .AppendLine(e.ToString())
                .AppendLine()
                .AppendLine("last log lines:");
            foreach (var line in lastLines) text.AppendLine(line);
            File.WriteAllText(path, text.ToString());
            PruneCrashReports();
            return path;
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>Keeps the newest reports; their names sort by time.</summary>
    private void PruneCrashReports()
    {
        var reports = Directory.GetFiles(Folder, "crash-*.txt").OrderByDescending(Path.GetFileName, StringComparer.Ordinal).ToList();
        foreach (var old in reports.Skip(KeptCrashReports))
        {
            try
            {
                File.Delete(old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Tried again after the next crash.
            }
        }
    }

    public void Dispose()
    {
        // A start that ended before the game began: its lines go after the last game's log.
        if (writer == null && early.Count > 0 && Problem == null)
        {
            try
            {
                Open(FileMode.Append);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
            }
        }
        lock (early)
        {
            try
            {
                writer?.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A full disk at the very end: nothing is lost that was not lost already.
                writer = null;
                Fail(e);
            }
            writer = null;
        }
    }
}
