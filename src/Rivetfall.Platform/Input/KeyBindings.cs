namespace Rivetfall.Platform.Input;

/// <summary>
/// Which key does what: named controls with a default key each, in groups of controls that are
/// used at the same time (one key cannot do two things in one group). Bindings read before the
/// game defines its controls (from the settings file) are kept and applied when the control is
/// defined; they are kept for saving even when the game no longer knows them.
/// </summary>
public sealed class KeyBindings
{
    private readonly Dictionary<string, (string Group, Key Default)> controls = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Key> chosen = new(StringComparer.Ordinal);
    private readonly HashSet<Key> reserved = new();

    public event Action? Changed;

    /// <summary>A chosen key given up for the default: the control, the key, and why (a reserved key, or the control that has it too).</summary>
    public event Action<string, Key, string>? Refused;

    /// <summary>The controls in the order they were defined.</summary>
    public IReadOnlyList<string> Controls => order;

    private readonly List<string> order = new();

    /// <summary>Keys that belong to the program or the menus and can never be bound.</summary>
    public void Reserve(params Key[] keys) => reserved.UnionWith(keys);

    public void Define(string control, string group, Key defaultKey)
    {
        if (!controls.ContainsKey(control)) order.Add(control);
        controls[control] = (group, defaultKey);
        DropClashes();
    }

    public Key this[string control] =>
        chosen.TryGetValue(control, out var key) ? key : controls.TryGetValue(control, out var c) ? c.Default : Key.None;

    public Key DefaultOf(string control) => controls.TryGetValue(control, out var c) ? c.Default : Key.None;

    /// <summary>Binds a key, or refuses: false with the control that already has it (or "" for a reserved key).</summary>
    public bool TryBind(string control, Key key, out string? takenBy)
    {
        takenBy = null;
        if (!controls.ContainsKey(control) || key == Key.None) return false;
        if (reserved.Contains(key))
        {
            takenBy = "";
            return false;
        }
        takenBy = ClashOf(control, key);
        if (takenBy != null) return false;
        SetChosen(control, key);
        return true;
    }

    /// <summary>Puts one control back on its default key; refused (false, with the holder) when another control of its group has taken that key meanwhile.</summary>
    public bool Reset(string control, out string? takenBy)
    {
        takenBy = null;
        if (!controls.TryGetValue(control, out var c)) return false;
        takenBy = ClashOf(control, c.Default);
        if (takenBy != null) return false;
        SetChosen(control, c.Default);
        return true;
    }

    /// <summary>The other control of the same group that the key drives, if any.</summary>
    public string? ClashOf(string control, Key key)
    {
        if (!controls.TryGetValue(control, out var mine)) return null;
        foreach (var other in order)
        {
            if (other != control && controls[other].Group == mine.Group && this[other] == key) return other;
        }
        return null;
    }

    /// <summary>Every binding that differs from its default, unknown ones read earlier included: what the settings file keeps.</summary>
    public IReadOnlyDictionary<string, Key> Chosen => chosen;

    /// <summary>Bindings read from the settings file, before or after the controls are defined.</summary>
    public void Load(IReadOnlyDictionary<string, Key> saved)
    {
        foreach (var (control, key) in saved)
        {
            if (key != Key.None) chosen[control] = key;
        }
        DropClashes();
        Changed?.Invoke();
    }

    private void SetChosen(string control, Key key)
    {
        Key before = this[control];
        if (key == controls[control].Default) chosen.Remove(control);
        else chosen[control] = key;
        if (before != key) Changed?.Invoke();
    }

    /// <summary>A chosen key that is reserved or clashes within its group gives way to the default, until none does.</summary>
    private void DropClashes()
    {
        bool dropped = true;
        while (dropped)
        {
            dropped = false;
            foreach (var control in order)
            {
                if (!chosen.TryGetValue(control, out var key)) continue;
                string? clash = ClashOf(control, key);
                if (!reserved.Contains(key) && clash == null) continue;
                chosen.Remove(control);
                Refused?.Invoke(control, key, clash != null ? $"{clash} has it too" : "it belongs to the menus or the program");
                dropped = true;
            }
        }
    }
}
