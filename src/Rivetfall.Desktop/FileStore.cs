using System.Text;
using System.Text.Json;
using Rivetfall.Platform;

namespace Rivetfall.Desktop;

/// <summary>
/// The player's progress and settings in a JSON file of string keys to 32-bit integers. Changes
/// are written at most once a frame (<see cref="Flush"/>) and at quit; each write goes to a
/// temporary file in the same folder, is flushed to disk and renamed over the old file, whose
/// previous content is kept as prefs.json.bak. A crash at any moment leaves the old file or the
/// new one. A file that cannot be read is moved aside, never overwritten.
/// </summary>
public sealed class FileStore : MemoryPreferences
{
    private readonly Log log;
    private bool dirty;
    private bool failing;

    private FileStore(string path, Log log)
    {
        FilePath = path;
        this.log = log;
        Changed += () => dirty = true;
    }

    public string FilePath { get; }

    public string BackupPath => FilePath + ".bak";

    private string TempPath => FilePath + ".tmp";

    /// <summary>Set when saved files existed but none could be used: the game starts afresh and tells the player.</summary>
    public string? LoadNotice { get; private set; }

    public bool HasUnsavedChanges => dirty;

    /// <summary>Called between writing the temporary file and renaming it (tests simulate a crash there).</summary>
    internal Action? BeforeRename { get; set; }

    /// <summary>
    /// Opens the store: checks that its folder can be written (an <see cref="IOException"/> with a
    /// clear message when not), then loads the file, else its backup.
    /// </summary>
    public static FileStore Open(string path, Log log)
    {
        var store = new FileStore(Path.GetFullPath(path), log);
        store.CheckWritable();
        store.Load();
        return store;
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
        bool anyFile = false;
        foreach (var candidate in new[] { FilePath, BackupPath })
        {
            if (!File.Exists(candidate)) continue;
            anyFile = true;
            if (TryRead(candidate, out var values, out string reason))
            {
                Replace(values);
                log.Write($"preferences: {values.Count} keys from {candidate}");
                if (candidate == BackupPath) dirty = true;
                return;
            }
            string aside = $"{candidate}.bad-{Paths.Stamp(DateTime.UtcNow)}";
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
        if (anyFile) LoadNotice = "Saved progress could not be read: starting afresh.";
        else log.Write($"preferences: first run, none at {FilePath}");
    }

    /// <summary>Reads a preferences file; false with a reason when it is not a JSON object of 32-bit integers.</summary>
    public static bool TryRead(string path, out Dictionary<string, int> values, out string reason)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "not a JSON object";
                return false;
            }
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int v))
                {
                    reason = $"'{property.Name}' is not a 32-bit integer";
                    return false;
                }
                values[property.Name] = v;
            }
            reason = "";
            return true;
        }
        catch (JsonException e)
        {
            reason = "not JSON: " + e.Message;
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>Writes the store out when it changed; a failure is logged and the old file stays.</summary>
    public void Flush()
    {
        if (!dirty) return;
        try
        {
            WriteFile();
            dirty = false;
            if (failing) log.Write("preferences: saving works again");
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged once per run of failures; the change stays pending and is tried again.
            if (!failing) log.Error($"preferences: cannot save to {FilePath}: {e.Message}; the last saved file is kept");
            failing = true;
            TryDelete(TempPath);
        }
    }

    private void WriteFile()
    {
        byte[] bytes = Serialize(Snapshot());
        WriteDurably(TempPath, bytes);
        if (File.Exists(FilePath))
        {
            // The backup is replaced by a rename too, so it is never half written either.
            string backupTemp = BackupPath + ".tmp";
            WriteDurably(backupTemp, File.ReadAllBytes(FilePath));
            File.Move(backupTemp, BackupPath, overwrite: true);
        }
        BeforeRename?.Invoke();
        File.Move(TempPath, FilePath, overwrite: true);
    }

    internal static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left for the next write to replace.
        }
    }

    public static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var pair in values) json.WriteNumber(pair.Key, pair.Value);
            json.WriteEndObject();
        }
        buffer.Write(Encoding.UTF8.GetBytes("\n"));
        return buffer.ToArray();
    }
}
