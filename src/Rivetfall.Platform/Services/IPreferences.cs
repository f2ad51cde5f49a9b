namespace Rivetfall.Platform.Services;

/// <summary>The persistent store of the player's progress and settings: 32-bit integers by key.</summary>
public interface IPreferences
{
    /// <summary>The stored value, or 0 when the key is absent.</summary>
    int GetInt(string key);

    void SetInt(string key, int value);

    bool HasKey(string key);

    void DeleteAll();

    /// <summary>Every key and value, for the state dump.</summary>
    IReadOnlyDictionary<string, int> Snapshot();

    /// <summary>What happened to the saved file when the store opened it.</summary>
    SaveFileEvent LoadEvent { get; }

    /// <summary>The last save could not be written (a full disk, a folder gone); the changes wait for the next one.</summary>
    bool SavingFails => false;

    /// <summary>Writes the changes out now rather than after the frame (a file store): for a moment that must outlive a kill.</summary>
    void SaveNow() { }
}
