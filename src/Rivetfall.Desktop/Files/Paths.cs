namespace Rivetfall.Desktop.Files;

/// <summary>
/// Where the program keeps its files: the data folder (preferences, screenshots), the state folder
/// (logs, crash reports), the settings file (volumes, window, keys) and the config folder it is
/// usually in (which also holds the player's gamepad mappings).
/// </summary>
public sealed record Paths(string DataFolder, string StateFolder, string PrefsFile, string SettingsFile, string ConfigFolder)
{
    public const string AppFolder = "rivetfall";

    /// <summary>The platform's usual folders, each overridable by the environment (XDG on Linux).</summary>
    public static Paths ForThisMachine(string? prefsOverride, Func<string, string?>? env = null, string? settingsOverride = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        string data;
        string state;
        string config;
        if (OperatingSystem.IsWindows())
        {
            data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Rivetfall");
            state = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Rivetfall", "Logs");
            config = data;
        }
        else if (OperatingSystem.IsMacOS())
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            data = Path.Combine(home, "Library", "Application Support", "Rivetfall");
            state = Path.Combine(home, "Library", "Logs", "Rivetfall");
            config = data;
        }
        else
        {
            string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            data = Path.Combine(XdgFolder(env, "XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share"), AppFolder);
            state = Path.Combine(XdgFolder(env, "XDG_STATE_HOME") ?? Path.Combine(home, ".local", "state"), AppFolder);
            config = Path.Combine(XdgFolder(env, "XDG_CONFIG_HOME") ?? Path.Combine(home, ".config"), AppFolder);
        }
        string prefs = prefsOverride is { Length: > 0 } p ? Path.GetFullPath(p) : Path.Combine(data, "prefs.json");
        string settings = settingsOverride is { Length: > 0 } o ? Path.GetFullPath(o) : Path.Combine(config, "settings.json");
        return new Paths(data, state, prefs, settings, config);
    }

    // XDG says relative paths are invalid and must be ignored.
    private static string? XdgFolder(Func<string, string?> env, string name) =>
        env(name) is { Length: > 0 } value && Path.IsPathRooted(value) ? value : null;

    /// <summary>A name with the UTC time that sorts by time and is valid on every file system.</summary>
    public static string Stamp(DateTime utc) => utc.ToString("yyyyMMdd'T'HHmmss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A free name to set a damaged file aside under, never overwriting one: PATH.bad-&lt;UTC time&gt;,
    /// with -2, -3, ... when another was set aside in the same millisecond (the backup).
    /// </summary>
    public static string AsidePath(string path)
    {
        string stamp = Stamp(DateTime.UtcNow);
        string aside = $"{path}.bad-{stamp}";
        for (int n = 2; FileKind.Of(aside) != FileKind.Kind.Missing; n++) aside = $"{path}.bad-{stamp}-{n}";
        return aside;
    }
}
