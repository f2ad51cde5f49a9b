using System.Text.Json;
using System.Text.Json.Nodes;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;

namespace Rivetfall.Desktop.Files;

/// <summary>Where and how large the window was when the player left it.</summary>
public sealed record WindowPlace(int Width, int Height, int? X, int? Y);

/// <summary>
/// The player's machine settings (volumes, fullscreen, frame limit, key bindings) and the window's
/// last place, in settings.json beside the game's progress but apart from it. Written like the
/// progress file: a temporary file flushed to disk, then renamed over the old one. A file that
/// cannot be read is moved aside and the defaults are used, with one log line; a value out of
/// range or of the wrong kind falls back to its default alone.
/// </summary>
public sealed class SettingsFile
{
    private readonly Log log;
    private bool dirty;
    private bool failing;

    private SettingsFile(string path, Log log)
    {
        FilePath = path;
        this.log = log;
    }

    public string FilePath { get; }

    public PlayerSettings Settings { get; } = new();

    public WindowPlace? Window { get; private set; }

    public static SettingsFile Load(string path, Log log)
    {
        var file = new SettingsFile(Path.GetFullPath(path), log);
        file.Read();
        file.Settings.Changed += () => file.dirty = true;
        return file;
    }

    /// <summary>A settings file that is never written (headless runs replay with the defaults).</summary>
    public static SettingsFile InMemory(Log log) => new("", log);

    private void Read()
    {
        if (FilePath.Length == 0 || !File.Exists(FilePath)) return;
        JsonObject root;
        try
        {
            root = JsonNode.Parse(File.ReadAllBytes(FilePath)) as JsonObject ?? throw new JsonException("not a JSON object");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            SetAside(e.Message);
            return;
        }
        var s = Settings;
        if (Number(root, "musicVolume") is { } music) s.MusicVolume = (float)music;
        if (Number(root, "effectsVolume") is { } effects) s.EffectsVolume = (float)effects;
        if (Bool(root, "fullscreen") is { } full) s.Fullscreen = full;
        if (Text(root, "frameLimit") is { } limitName && FrameLimitNames.Parse(limitName) is { } limit) s.FrameLimit = limit;
        if (Bool(root, "muteWhenAway") is { } mute) s.MuteWhenAway = mute;
        if (root["window"] is JsonObject w && Number(w, "width") is { } width && Number(w, "height") is { } height
            && CommandLine.TryParseSize($"{(int)width}x{(int)height}", out int ww, out int wh))
        {
            Window = new WindowPlace(ww, wh, Number(w, "x") is { } x ? (int)x : null, Number(w, "y") is { } y ? (int)y : null);
        }
        if (root["keys"] is JsonObject keys)
        {
            var saved = new Dictionary<string, Key>(StringComparer.Ordinal);
            foreach (var (control, value) in keys)
            {
                if (value is JsonValue v && v.TryGetValue(out string? name) && Enum.TryParse<Key>(name, ignoreCase: true, out var key) && Enum.IsDefined(key)) saved[control] = key;
            }
            s.Keys.Load(saved);
        }
        log.Write($"settings: read {FilePath}");
    }

    private void SetAside(string reason)
    {
        string aside = $"{FilePath}.bad-{Paths.Stamp(DateTime.UtcNow)}";
        try
        {
            File.Move(FilePath, aside);
            log.Warn($"settings: {FilePath} is unreadable ({reason}); moved to {aside}, the defaults are used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"settings: {FilePath} is unreadable ({reason}) and could not be moved aside ({e.Message}); the defaults are used");
        }
    }

    private static double? Number(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue(out double d) && double.IsFinite(d) ? d : null;

    private static bool? Bool(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue(out bool b) ? b : null;

    private static string? Text(JsonObject o, string name) => o[name] is JsonValue v && v.TryGetValue(out string? t) ? t : null;

    /// <summary>The window as it is now, kept for the next start (written with the next <see cref="Flush"/>).</summary>
    public void RememberWindow(WindowPlace place)
    {
        if (place == Window) return;
        Window = place;
        dirty = true;
    }

    /// <summary>Writes the file when something changed; a failure is logged once and tried again later.</summary>
    public void Flush()
    {
        if (!dirty || FilePath.Length == 0) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            AtomicFile.Write(FilePath, Serialize(), keepBackup: false);
            dirty = false;
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!failing) log.Error($"settings: cannot save {FilePath}: {e.Message}");
            failing = true;
        }
    }

    public byte[] Serialize()
    {
        var s = Settings;
        var root = new JsonObject
        {
            ["musicVolume"] = Math.Round(s.MusicVolume, 3),
            ["effectsVolume"] = Math.Round(s.EffectsVolume, 3),
            ["fullscreen"] = s.Fullscreen,
            ["frameLimit"] = FrameLimitNames.Name(s.FrameLimit),
            ["muteWhenAway"] = s.MuteWhenAway,
        };
        if (Window is { } w)
        {
            var place = new JsonObject { ["width"] = w.Width, ["height"] = w.Height };
            if (w.X is { } x) place["x"] = x;
            if (w.Y is { } y) place["y"] = y;
            root["window"] = place;
        }
        var keys = new JsonObject();
        foreach (var (control, key) in s.Keys.Chosen.OrderBy(p => p.Key, StringComparer.Ordinal)) keys[control] = key.ToString();
        root["keys"] = keys;
        return System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
