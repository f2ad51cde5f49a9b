namespace Rivetfall.Desktop.Files;

/// <summary>
/// Writes a file so that a crash or a power cut at any moment leaves the old content or the new
/// one, never a mix: the bytes go to NAME.tmp in the same folder, are flushed to disk and renamed
/// over NAME. With a backup, the old content is first copied to NAME.bak the same way.
/// </summary>
public static class AtomicFile
{
    public static string TempPathOf(string path) => path + ".tmp";

    public static string BackupPathOf(string path) => path + ".bak";

    /// <param name="beforeRename">Called between writing the temporary file and renaming it (tests simulate a crash there).</param>
    public static void Write(string path, byte[] bytes, bool keepBackup, Action? beforeRename = null)
    {
        string temp = TempPathOf(path);
        string backupTemp = TempPathOf(BackupPathOf(path));
        try
        {
            WriteDurably(temp, bytes);
            if (keepBackup && File.Exists(path))
            {
                // The backup is replaced by a rename too, so it is never half written either.
                WriteDurably(backupTemp, PlayerFile.Read(path, SaveFileFormat.MaxBytes * 4L, "the save file"));
                File.Move(backupTemp, BackupPathOf(path), overwrite: true);
            }
            beforeRename?.Invoke();
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing half written is left behind: a full disk leaves only the old files.
            TryDelete(temp);
            if (keepBackup && FileKind.Of(backupTemp) == FileKind.Kind.Regular) TryDelete(backupTemp);
            throw;
        }
    }

    /// <summary>Removes the temporary files an earlier run left when it was killed in the middle of a write.</summary>
    public static IReadOnlyList<string> RemoveLeftovers(string path)
    {
        var removed = new List<string>();
        foreach (string temp in new[] { TempPathOf(path), TempPathOf(BackupPathOf(path)) })
        {
            if (FileKind.Of(temp) == FileKind.Kind.Regular && TryDelete(temp)) removed.Add(temp);
        }
        return removed;
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to replace.
            return false;
        }
    }
}
