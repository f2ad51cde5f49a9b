using System.Diagnostics;
using System.Text.Json;
using Rivetfall.Desktop.Files;
using Rivetfall.Menus;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;

namespace Rivetfall.Bench.SaveFile;

/// <summary>
/// Damages a player's settings file (every truncation and many single-bit flips) and reads it as
/// the window does at start, the arena's controls defined after it. Each read must end in one of
/// two ways: the file set aside with its line, or read with a log line for every value it holds
/// that was not taken as written. A value that differs without a line is a silent drop; an
/// exception out of the reader is a crash (the window would exit 1 at every start).
/// </summary>
public static class SettingsFileFuzz
{
    public static int Run(string[] args)
    {
        int flips = Damage.FlipsFrom(args, 1000);
        byte[] real = RealSettings();
        string folder = Path.Combine(Path.GetTempPath(), $"rivetfall-settings-fuzz-{Environment.ProcessId}");
        var clock = Stopwatch.StartNew();
        var cuts = new Table();
        foreach (byte[] cut in Damage.Truncations(real)) cuts.Try(folder, cut);
        var flipped = new Table();
        foreach (byte[] copy in Damage.BitFlips(real, flips, seed: 2025)) flipped.Try(folder, copy);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);

        Console.WriteLine($"settings file: {real.Length} bytes");
        Console.WriteLine("damage             cases  set aside  read whole  read, values dropped with a line  silent drops  crashes");
        Console.WriteLine($"every truncation   {cuts}");
        Console.WriteLine($"single-bit flips   {flipped}");
        Console.WriteLine($"time {clock.Elapsed.TotalSeconds:0.0} s");
        foreach (var note in cuts.Notes.Concat(flipped.Notes).Take(20)) Console.WriteLine("  " + note);
        return cuts.Sound && flipped.Sound ? 0 : 1;
    }

    /// <summary>A file as the game writes it for a player who changed a little of everything.</summary>
    private static byte[] RealSettings()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"rivetfall-settings-real-{Environment.ProcessId}");
        string path = Path.Combine(folder, "settings.json");
        var file = SettingsFile.Load(path, new Log());
        ArenaKeys.Define(file.Settings.Keys);
        file.Settings.MusicVolume = 0.4f;
        file.Settings.EffectsVolume = 0.75f;
        file.Settings.Fullscreen = true;
        file.Settings.FrameLimit = FrameLimit.Unlimited;
        file.Settings.Keys.TryBind(ArenaKeys.Solo.Fire, Key.J, out _);
        file.Settings.Keys.TryBind(ArenaKeys.Solo.Block, Key.K, out _);
        file.Settings.Keys.TryBind(ArenaKeys.Left.Fire, Key.F, out _);
        file.RememberWindow(new WindowPlace(1600, 900, 120, 80));
        return file.Serialize();
    }

    private sealed class Table
    {
        public int Cases, SetAside, Whole, Dropped, Silent, Crashes;
        public readonly List<string> Notes = new();

        public bool Sound => Silent == 0 && Crashes == 0;

        public override string ToString() => $"{Cases,5}  {SetAside,9}  {Whole,10}  {Dropped,32}  {Silent,12}  {Crashes,7}";

        public void Try(string folder, byte[] damaged)
        {
            Cases++;
            Damage.EmptyFolder(folder);
            string path = Path.Combine(folder, "settings.json");
            File.WriteAllBytes(path, damaged);
            var lines = new List<string>();
            var log = new Log();
            log.LineWritten += lines.Add;
            try
            {
                var file = SettingsFile.Load(path, log);
                ArenaKeys.Define(file.Settings.Keys);
                if (file.SetAsideAtStart)
                {
                    SetAside++;
                    return;
                }
                var silent = SilentDrops(damaged, file, lines);
                if (silent.Count > 0)
                {
                    Silent++;
                    Notes.Add($"silent: {string.Join(", ", silent)}");
                }
                else if (lines.Count > 1) Dropped++;
                else Whole++;
            }
            catch (Exception e)
            {
                Crashes++;
                Notes.Add($"crash: {e.GetType().Name}: {e.Message}");
            }
        }

        private static bool Same(JsonElement a, JsonElement b) =>
            a.ValueKind == JsonValueKind.Number && b.ValueKind == JsonValueKind.Number
                ? Math.Abs(a.GetDouble() - b.GetDouble()) < 1e-3
                : a.GetRawText() == b.GetRawText();

        /// <summary>Every value the file holds that the settings do not show as written, and no log line names.</summary>
        private static List<string> SilentDrops(byte[] bytes, SettingsFile file, List<string> lines)
        {
            var silent = new List<string>();
            // Log lines show control characters as '?'.
            bool Named(string what) => lines.Any(l => l.Contains(new string(what.Select(c => char.IsControl(c) ? '?' : c).ToArray()), StringComparison.Ordinal));
            using var doc = JsonDocument.Parse(SaveFileFormat.WithoutMark(bytes), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var s = file.Settings;
            // What the settings hold now, as the game would write them back.
            using var now = JsonDocument.Parse(file.Serialize());
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                var v = member.Value;
                bool taken = member.Name switch
                {
                    "window" => file.Window != null,
                    "keys" => v.ValueKind == JsonValueKind.Object,
                    _ => now.RootElement.TryGetProperty(member.Name, out var held) && Same(v, held),
                };
                if (!taken && !Named(member.Name)) silent.Add(member.Name);
                if (member.Name != "keys" || v.ValueKind != JsonValueKind.Object) continue;
                foreach (var binding in v.EnumerateObject())
                {
                    string? name = binding.Value.ValueKind == JsonValueKind.String ? binding.Value.GetString() : null;
                    bool bound = name != null && s.Keys[binding.Name].ToString().Equals(name, StringComparison.OrdinalIgnoreCase);
                    // A control the game does not know is kept for saving: not a drop.
                    bool known = s.Keys.Controls.Contains(binding.Name);
                    if (known && !bound && !Named(binding.Name)) silent.Add($"keys.{binding.Name}");
                }
            }
            return silent;
        }
    }
}
