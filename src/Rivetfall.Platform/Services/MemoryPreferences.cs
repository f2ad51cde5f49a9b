namespace Rivetfall.Platform.Services;

/// <summary>Preferences kept in memory: the store of tests and of a headless run without a file.</summary>
public class MemoryPreferences : IPreferences
{
    protected readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    /// <summary>Raised after every change, so a file store can write it out.</summary>
    public event Action? Changed;

    public int GetInt(string key) => values.TryGetValue(key, out int v) ? v : 0;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out int old) && old == value) return;
        values[key] = value;
        Changed?.Invoke();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        Changed?.Invoke();
    }

    public SaveFileEvent LoadEvent { get; set; }

    public bool SavingFails { get; protected set; }

    public virtual void SaveNow() { }

    public IReadOnlyDictionary<string, int> Snapshot() => new SortedDictionary<string, int>(values, StringComparer.Ordinal);

    /// <summary>Replaces the whole content without raising <see cref="Changed"/> (loading from disk).</summary>
    public void Replace(IReadOnlyDictionary<string, int> content)
    {
        values.Clear();
        foreach (var pair in content) values[pair.Key] = pair.Value;
    }
}
