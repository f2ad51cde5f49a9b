namespace Rivetfall.Desktop.Files;

/// <summary>
/// The one way the program opens a file a player names or keeps: the save, its backup, the
/// settings, scripts, fonts and the --stats and --record targets. Only a regular file (or nothing
/// yet) is accepted: a FIFO would hang the start, a device be read without end, and neither may be
/// renamed aside. Reads stop at a bound that fits the kind of file, so a huge file is refused
/// instead of read whole. A symbolic link is followed: the write goes to the file it names, in
/// that file's folder, so a save linked into a synced folder stays linked.
/// </summary>
public static class PlayerFile
{
    public const long SaveBytes = SaveFileFormat.MaxBytes;
    public const long SettingsBytes = 256 * 1024;
    public const long ScriptBytes = 4 * 1024 * 1024;
    public const long FontBytes = 64 * 1024 * 1024;

    /// <summary>Null when the path holds a regular file or nothing; else why it cannot be used, naming it (one line for the player).</summary>
    public static string? Problem(string path, string what)
    {
        var kind = FileKind.Of(path);
        return kind is FileKind.Kind.Missing or FileKind.Kind.Regular
            ? null
            : $"{what} {path} is {FileKind.Describe(kind)}, not a regular file";
    }

    /// <summary>The whole file, refused (an <see cref="IOException"/> that says why) when it is not a regular file or holds more than <paramref name="maxBytes"/>.</summary>
    public static byte[] Read(string path, long maxBytes, string what)
    {
        if (Problem(path, what) is { } problem) throw new IOException(problem);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        // Read up to one byte past the bound: the length a file reports may change meanwhile.
        var buffer = new MemoryStream();
        var chunk = new byte[81920];
        int n;
        while ((n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes) throw new IOException($"{what} {path} is larger than {maxBytes} bytes");
        }
        return buffer.ToArray();
    }

    /// <summary>Where a write to <paramref name="path"/> really goes: the final target of a symbolic link, else the path itself.</summary>
    public static string WriteTarget(string path)
    {
        try
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true);
            return target != null ? Path.GetFullPath(target.FullName) : path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A loop of links, or a folder that cannot be read: written in place, as before.
            return path;
        }
    }
}
