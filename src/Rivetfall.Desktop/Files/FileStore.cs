using Rivetfall.Platform.Services;

namespace Rivetfall.Desktop.Files;

/// <summary>
/// The player's progress and settings in a JSON file of string keys to 32-bit integers with a
/// checksum (<see cref="SaveFileFormat"/>). Changes are written at most once a frame
/// (<see cref="Flush"/>) and at quit, through <see cref="AtomicFile"/>, which keeps the previous
/// content as prefs.json.bak. A file that cannot be used is moved aside as
/// prefs.json.bad-&lt;UTC time&gt;, never overwritten, and the backup is tried the same way; the
/// game learns which happened from <see cref="MemoryPreferences.LoadEvent"/>. A read-only file is
/// read and left alone: nothing is saved that run.
/// </summary>
public sealed class FileStore : MemoryPreferences
{
    private readonly Log log;
    private bool dirty;
    private bool failing;
    // After a failed write the store waits for a new change, or a few seconds, before it tries again:
    // a full disk or an immutable file is not written (and synced) at every frame.
    private bool changedSinceFailure;
    private long retryAtMs;
    private const long RetryMs = 2000;

    private FileStore(string path, Log log)
    {
        FilePath = path;
        this.log = log;
        Changed += () => { dirty = true; changedSinceFailure = true; };
    }

    public string FilePath { get; }

    public string BackupPath => AtomicFile.BackupPathOf(FilePath);

    /// <summary>The file is read-only: it was loaded and is never written.</summary>
    public bool ReadOnly { get; private set; }

    public bool HasUnsavedChanges => dirty;

    /// <summary>Called between writing the temporary file and renaming it (tests simulate a crash there).</summary>
    internal Action? BeforeRename { get; set; }

    /// <summary>
    /// Opens the store: refuses a path that is not a regular file (a folder, FIFO, device or
    /// socket), checks that its folder can be written (an <see cref="IOException"/> with a clear
    /// message for both), removes what a killed write left, then loads the file, else its backup;
    /// without <paramref name="readNow"/>, the loading waits for <see cref="EnsureLoaded"/>.
    /// </summary>
    public static FileStore Open(string path, Log log, bool readNow = true)
    {
        var store = new FileStore(Path.GetFullPath(path), log);
        store.CheckRegularFiles();
        store.CheckWritable();
        foreach (string leftover in AtomicFile.RemoveLeftovers(store.FilePath)) log.Write($"preferences: removed {leftover} left by an interrupted save");
        if (readNow) store.Load();
        return store;
    }

    /// <summary>Loads the file, unless that is done already (the window loads it while it opens).</summary>
    public void EnsureLoaded()
    {
        if (!loaded) Load();
    }

    private bool loaded;

    // Nothing at these paths may be opened or renamed unless it is a plain file.
    private void CheckRegularFiles()
    {
        foreach (string candidate in new[] { FilePath, BackupPath, AtomicFile.TempPathOf(FilePath), AtomicFile.TempPathOf(BackupPath) })
        {
            var kind = FileKind.Of(candidate);
            if (kind is not (FileKind.Kind.Missing or FileKind.Kind.Regular))
            {
                throw new IOException($"the save file {candidate} is {FileKind.Describe(kind)}, not a regular file: give --prefs a file path");
            }
        }
    }

    private void CheckWritable()
    {
        string folder = Path.GetDirectoryName(FilePath)!;
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".write-test-{Environment.ProcessId}");
            File.WriteAllText(probe, "");
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"cannot write the save folder {folder}: {e.Message}", e);
        }
    }

    private void Load()
    {
        loaded = true;
        bool setAside = false;
        foreach (var candidate in new[] { FilePath, BackupPath })
        {
            if (!File.Exists(candidate)) continue;
            if (TryRead(candidate, out var values, out var form, out string reason))
            {
                Replace(values);
                log.Write($"preferences: {values.Count} keys from {candidate}");
                if (form == SaveFileFormat.Form.Flat) log.Write($"preferences: {candidate} is in the earlier flat form; it is written with a checksum from now on");
                if (form == SaveFileFormat.Form.NoChecksum) log.Write($"preferences: {candidate} has no checksum (edited by hand?): accepted this once, written with a checksum from now on");
                // The backup, an old form or a hand edit is written back in the checked form at once.
                dirty = candidate == BackupPath || form != SaveFileFormat.Form.Checked;
                if (candidate == FilePath && File.GetAttributes(FilePath).HasFlag(FileAttributes.ReadOnly))
                {
                    ReadOnly = true;
                    LoadEvent = SaveFileEvent.ReadOnly;
                    log.Error($"preferences: {FilePath} is read-only: the game plays without saving");
                }
                else if (candidate == BackupPath)
                {
                    // The file was damaged (or is gone): the backup may be a save older, so the player hears of it.
                    LoadEvent = SaveFileEvent.RestoredFromBackup;
                }
                return;
            }
            setAside = true;
            MoveAside(candidate, reason);
        }
        if (setAside)
        {
            LoadEvent = SaveFileEvent.StartedAfresh;
            log.Error("preferences: no saved file could be used: starting afresh");
        }
        else log.Write($"preferences: first run, none at {FilePath}");
    }

    private void MoveAside(string candidate, string reason)
    {
        string aside = Paths.AsidePath(candidate);
        try
        {
            File.Move(candidate, aside);
            log.Error($"preferences: {candidate} is unusable ({reason}); moved to {aside}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"preferences: {candidate} is unusable ({reason}) and could not be moved aside: {e.Message}");
        }
    }

    /// <summary>Reads a preferences file; false with a reason when it is missing, unreadable or unusable.</summary>
    public static bool TryRead(string path, out Dictionary<string, int> values, out SaveFileFormat.Form form, out string reason)
    {
        byte[] bytes;
        try
        {
            bytes = PlayerFile.Read(path, SaveFileFormat.MaxBytes, "the save file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            values = new Dictionary<string, int>();
            form = SaveFileFormat.Form.Flat;
            reason = e.Message;
            return false;
        }
        return SaveFileFormat.TryParse(bytes, out values, out form, out reason);
    }

    public override void SaveNow() => Flush();

    /// <summary>The last write, at quit: also when nothing changed but the file is gone (its folder deleted while the game ran).</summary>
    public void FlushAtQuit()
    {
        if (loaded && !ReadOnly && FileKind.Of(PlayerFile.WriteTarget(FilePath)) == FileKind.Kind.Missing) dirty = true;
        changedSinceFailure = true;
        Flush();
    }

    /// <summary>Writes the store out when it changed; a failure is logged and the old file stays.</summary>
    public void Flush()
    {
        if (!dirty || ReadOnly) return;
        if (failing && !changedSinceFailure && Environment.TickCount64 < retryAtMs) return;
        // A link (into a synced folder) stays a link: the file it names is replaced, in its own folder.
        string target = PlayerFile.WriteTarget(FilePath);
        try
        {
            // A save folder deleted while the game runs is made again.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            AtomicFile.Write(target, SaveFileFormat.Serialize(Snapshot()), keepBackup: true, BeforeRename);
            dirty = false;
            if (failing) log.Write("preferences: saving works again");
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged once per run of failures; the change stays pending and is tried again.
            string kept = File.Exists(target) ? "the last saved file is kept" : "no saved file is left until a save works";
            if (!failing) log.Error($"preferences: cannot save to {target}: {e.Message}; {kept}");
            failing = true;
            changedSinceFailure = false;
            retryAtMs = Environment.TickCount64 + RetryMs;
        }
        SavingFails = failing;
    }
}
