namespace Rivetfall.Desktop.Files;

/// <summary>
/// One copy of the game per save: an advisory lock on NAME.lock beside the save file, held for
/// the whole run. A second copy on the same save would otherwise write its older progress over
/// the first one's finished matches. On Unix a FileStream opened without sharing takes an
/// advisory flock, which the system lets go when the process ends, however it ends.
/// </summary>
public sealed class SaveLock : IDisposable
{
    private readonly FileStream stream;

    private SaveLock(FileStream stream) => this.stream = stream;

    public static string PathOf(string save) => PlayerFile.WriteTarget(save) + ".lock";

    /// <summary>The lock, or null when another copy of the game holds it. A lock file that cannot be made (a read-only folder) locks nothing.</summary>
    public static SaveLock? TryTake(string save, out bool heldElsewhere)
    {
        heldElsewhere = false;
        string path = PathOf(save);
        if (FileKind.Of(path) is not (FileKind.Kind.Missing or FileKind.Kind.Regular)) return null;
        try
        {
            return new SaveLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
