using System.Text;

namespace Rivetfall.Desktop;

/// <summary>
/// The program's log file in the state folder, kept with a few older ones (rivetfall.log,
/// rivetfall.1.log, ...), optionally mirrored to stderr. Writing never throws: a log that
/// cannot be written must not stop the game.
/// </summary>
public sealed class FileLog : IDisposable
{
    public const int KeptFiles = 3;

    private readonly StreamWriter? writer;
    private readonly bool mirror;

    public FileLog(string folder, bool mirrorToStderr)
    {
        mirror = mirrorToStderr;
        Folder = folder;
        try
        {
            Directory.CreateDirectory(folder);
            Rotate(folder);
            FilePath = Path.Combine(folder, "rivetfall.log");
            writer = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
            {
                AutoFlush = true,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = $"cannot write the log in {folder}: {e.Message}";
        }
    }

    public string Folder { get; }

    public string? FilePath { get; }

    /// <summary>Why there is no log file, when there is none.</summary>
    public string? Problem { get; }

    private static void Rotate(string folder)
    {
        for (int i = KeptFiles - 1; i >= 1; i--)
        {
            string from = Path.Combine(folder, i == 1 ? "rivetfall.log" : $"rivetfall.{i - 1}.log");
            string to = Path.Combine(folder, $"rivetfall.{i}.log");
            if (File.Exists(from)) File.Move(from, to, overwrite: true);
        }
    }

    public void Write(string line)
    {
        string stamped = $"{DateTime.UtcNow:HH:mm:ss.fff} {line}";
        if (mirror) Console.Error.WriteLine(stamped);
        if (writer == null) return;
        try
        {
            writer.WriteLine(stamped);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // A full disk: the game goes on without its log.
        }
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
            return path;
        }
        catch (Exception)
        {
            return null;
        }
    }

    public void Dispose() => writer?.Dispose();
}
