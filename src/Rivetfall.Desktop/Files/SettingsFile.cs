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

    /// <summary>"campaignOpen": true opens the campaign in this player's game; kept when the file is written again.</summary>
    public bool? CampaignOpen { get; private set; }

    /// <summary>"ads": "none" or "house", as --ads takes; kept when the file is written again.</summary>
    public string? Ads { get; private set; }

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
        if (FilePath.Length == 0 || FileKind.Of(FilePath) == FileKind.Kind.Missing) return;
        if (PlayerFile.Problem(FilePath, "the settings file") is { } problem)
        {
            // The program refuses such a path before it gets here; never opened, never renamed.
            log.Warn($"settings: {problem}; the defaults are used");
            return;
        }
        Contents read;
        try
        {
            read = Parse(PlayerFile.Read(FilePath, PlayerFile.SettingsBytes, "the settings file"));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the reader throws (bad UTF-8, a lone surrogate, a repeated member, too
            // large, unreadable) makes the file unusable: set aside, never a failed start.
            SetAside(e is IOException ? e.Message : $"{e.GetType().Name}: {e.Message}");
            return;
        }
        foreach (string dropped in read.Dropped) log.Warn($"settings: {dropped}");
        var s = Settings;
        if (read.Music is { } music) s.MusicVolume = music;
        if (read.Effects is { } effects) s.EffectsVolume = effects;
        if (read.Fullscreen is { } full) s.Fullscreen = full;
        if (read.Limit is { } limit) s.FrameLimit = limit;
        if (read.MuteWhenAway is { } mute) s.MuteWhenAway = mute;
        Window = read.Window;
        CampaignOpen = read.CampaignOpen;
        Ads = read.Ads;
        // A binding the game refuses when it defines its controls (bound twice, to a menu key) is named too.
        s.Keys.Refused += (control, key, why) => log.Warn($"settings: the key {key} for {control} is refused ({why}); its default is used");
        if (read.Keys.Count > 0) s.Keys.Load(read.Keys);
        log.Write($"settings: read {FilePath}");
    }

    private static readonly HashSet<string> Known = new(StringComparer.Ordinal) { "musicVolume", "effectsVolume", "fullscreen", "frameLimit", "muteWhenAway", "window", "keys", "campaignOpen", "ads" };

    /// <summary>
    /// Why an existing file is plainly not a settings file (null when it may be one, damaged or
    /// not): it does not begin as a JSON object, or it is an object none of whose members is a
    /// setting (a save file, say). Such a file is another one the player keeps, never set aside.
    /// </summary>
    public static string? NotSettings(string path)
    {
        if (FileKind.Of(path) != FileKind.Kind.Regular) return null;
        byte[] bytes;
        try
        {
            bytes = PlayerFile.Read(path, PlayerFile.SettingsBytes, "the settings file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
        var json = SaveFileFormat.WithoutMark(bytes);
        var content = json.Span.TrimStart(" \t\r\n"u8);
        if (content.Length == 0) return null;
        if (content[0] != (byte)'{' && !content.StartsWith("//"u8) && !content.StartsWith("/*"u8)) return "it is not a JSON object";
        try
        {
            using var doc = JsonDocument.Parse(json, ByHand);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "it is not a JSON object";
            bool any = false, known = false;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                any = true;
                known |= Known.Contains(member.Name);
            }
            return any && !known ? "none of its members is a setting" : null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Damage: the reader sets it aside.
            return null;
        }
    }

    /// <summary>What the file holds, with a line for every value that is dropped.</summary>
    private sealed class Contents
    {
        public float? Music;
        public float? Effects;
        public bool? Fullscreen;
        public FrameLimit? Limit;
        public bool? MuteWhenAway;
        public WindowPlace? Window;
        public bool? CampaignOpen;
        public string? Ads;
        public readonly Dictionary<string, Key> Keys = new(StringComparer.Ordinal);
        public readonly List<string> Dropped = new();
    }

    private static readonly JsonDocumentOptions ByHand = new()
    {
        // What people write by hand: a comma after the last member, // and /* */ comments.
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 8,
    };

    /// <summary>Reads the bytes; throws on anything that makes the whole file unusable.</summary>
    private static Contents Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(SaveFileFormat.WithoutMark(bytes), ByHand);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("not a JSON object");
        var read = new Contents();
        foreach (var member in Members(root))
        {
            var v = member.Value;
            switch (member.Name)
            {
                case "musicVolume": read.Music = Volume(v, member.Name, read.Dropped); break;
                case "effectsVolume": read.Effects = Volume(v, member.Name, read.Dropped); break;
                case "fullscreen": read.Fullscreen = Bool(v, member.Name, read.Dropped); break;
                case "frameLimit":
                    read.Limit = v.ValueKind == JsonValueKind.String ? FrameLimitNames.Parse(v.GetString()!) : null;
                    if (read.Limit == null) read.Dropped.Add($"frameLimit {Shown(v)} is not display, 30, 60, 120, 144 or unlimited; dropped");
                    break;
                case "muteWhenAway": read.MuteWhenAway = Bool(v, member.Name, read.Dropped); break;
                case "window": read.Window = Place(v, read.Dropped); break;
                case "campaignOpen": read.CampaignOpen = Bool(v, member.Name, read.Dropped); break;
                case "ads":
                    read.Ads = v.ValueKind == JsonValueKind.String && v.GetString()!.Trim().ToLowerInvariant() is var network
                        && Rivetfall.Content.GameSettings.Defaults.Ads.WithNetworkNamed(network) != null ? network : null;
                    if (read.Ads == null) read.Dropped.Add($"ads {Shown(v)} is not none or house; dropped");
                    break;
                case "keys":
                    if (v.ValueKind != JsonValueKind.Object)
                    {
                        read.Dropped.Add($"keys {Shown(v)} is not an object of controls to key names; dropped");
                        break;
                    }
                    foreach (var binding in Members(v))
                    {
                        string? name = binding.Value.ValueKind == JsonValueKind.String ? binding.Value.GetString() : null;
                        // By name only: Enum.TryParse would take "7" as the seventh key.
                        if (name is { Length: > 0 } && char.IsLetter(name[0]) && Enum.TryParse<Key>(name, ignoreCase: true, out var key) && Enum.IsDefined(key) && key != Key.None)
                        {
                            read.Keys[binding.Name] = key;
                            continue;
                        }
                        read.Dropped.Add($"the key {Shown(binding.Value)} for {Shown(binding.Name)} is not a key name; its default is used");
                    }
                    break;
                default: read.Dropped.Add($"unknown setting {Shown(member.Name)}; dropped"); break;
            }
        }
        return read;
    }

    /// <summary>An object's members, refusing one named twice (which of the two the player meant is anyone's guess).</summary>
    private static IEnumerable<JsonProperty> Members(JsonElement obj)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in obj.EnumerateObject())
        {
            if (!seen.Add(member.Name)) throw new JsonException($"the member {Shown(member.Name)} appears twice");
            yield return member;
        }
    }

    private static float? Volume(JsonElement v, string name, List<string> dropped)
    {
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && d is >= 0 and <= 1) return (float)d;
        dropped.Add($"{name} {Shown(v)} is not a number from 0 to 1; dropped");
        return null;
    }

    private static bool? Bool(JsonElement v, string name, List<string> dropped)
    {
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        dropped.Add($"{name} {Shown(v)} is not true or false; dropped");
        return null;
    }

    private static WindowPlace? Place(JsonElement v, List<string> dropped)
    {
        int? Int(string name) => v.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out int i) ? i : null;
        if (v.ValueKind == JsonValueKind.Object)
        {
            foreach (var _ in Members(v)) { }
            if (Int("width") is { } w && Int("height") is { } h && CommandLine.TryParseSize($"{w}x{h}", out int ww, out int wh))
            {
                return new WindowPlace(ww, wh, Int("x"), Int("y"));
            }
        }
        dropped.Add($"window {Shown(v)} is not a size from 160x90 to 16384x16384; dropped");
        return null;
    }

    // Values go into log lines: damage may hold control characters, or a whole file's worth.
    private static string Shown(JsonElement v) => Shown(v.GetRawText());

    private static string Shown(string text) => SaveFileFormat.Shown(text);

    private void SetAside(string reason)
    {
        SetAsideAtStart = true;
        Settings.FileSetAside = true;
        string aside = Paths.AsidePath(FilePath);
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

    /// <summary>The file was unusable at start and set aside.</summary>
    public bool SetAsideAtStart { get; private set; }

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
            // A link is followed, so the file it names is the one replaced.
            string target = PlayerFile.WriteTarget(FilePath);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            AtomicFile.Write(target, Serialize(), keepBackup: false);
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
        if (CampaignOpen is { } open) root["campaignOpen"] = open;
        if (Ads != null) root["ads"] = Ads;
        var keys = new JsonObject();
        foreach (var (control, key) in s.Keys.Chosen.OrderBy(p => p.Key, StringComparer.Ordinal)) keys[control] = key.ToString();
        root["keys"] = keys;
        return System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
