using System.Diagnostics;
using Rivetfall.Desktop.Files;
using Rivetfall.Platform.Services;

namespace Rivetfall.Bench.SaveFile;

/// <summary>
/// Damages a real save every way a crash or a bad disk might, writes it as the preferences file
/// beside a good backup, and opens the store on it as the game does at start: every truncation
/// length and many single-bit flips. Each must be set aside byte for byte with the backup used;
/// a damaged file that loads is a silent acceptance, an exception out of the store a crash.
/// </summary>
public static class SaveFileFuzz
{
    public static int Run(string[] args)
    {
        int flips = Damage.FlipsFrom(args, 2000);
        byte[] real = RealSave();
        byte[] backup = SaveFileFormat.Serialize(new Dictionary<string, int> { ["Tutorial"] = 2, ["GamesPlayed"] = 1 });
        string folder = Path.Combine(Path.GetTempPath(), $"rivetfall-fuzz-{Environment.ProcessId}");
        var clock = Stopwatch.StartNew();

        var cuts = new Table();
        foreach (byte[] cut in Damage.Truncations(real)) cuts.Try(folder, cut, backup);
        var flipped = new Table();
        foreach (byte[] copy in Damage.BitFlips(real, flips, seed: 2024)) flipped.Try(folder, copy, backup);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);

        Console.WriteLine($"real save: {real.Length} bytes");
        Console.WriteLine("damage                 cases  set aside, backup used  silent acceptances  crashes  aside not byte for byte");
        Console.WriteLine($"every truncation       {cuts}");
        Console.WriteLine($"single-bit flips       {flipped}");
        Console.WriteLine($"time {clock.Elapsed.TotalSeconds:0.0} s");
        foreach (var note in cuts.Notes.Concat(flipped.Notes).Take(20)) Console.WriteLine("  " + note);
        return cuts.Sound && flipped.Sound ? 0 : 1;
    }

    private sealed class Table
    {
        public int Cases, Restored, Accepted, Crashes, AsideDiffers;
        public readonly List<string> Notes = new();

        public bool Sound => Accepted == 0 && Crashes == 0 && AsideDiffers == 0 && Restored == Cases;

        public void Try(string folder, byte[] damaged, byte[] backup)
        {
            Cases++;
            Damage.EmptyFolder(folder);
            string prefs = Path.Combine(folder, "prefs.json");
            File.WriteAllBytes(prefs, damaged);
            File.WriteAllBytes(prefs + ".bak", backup);
            try
            {
                var store = FileStore.Open(prefs, new Log());
                if (store.LoadEvent != SaveFileEvent.RestoredFromBackup)
                {
                    Accepted++;
                    Notes.Add($"accepted ({store.LoadEvent}): {Convert.ToHexString(damaged)[..Math.Min(80, damaged.Length * 2)]}…");
                    return;
                }
                Restored++;
                var aside = Directory.GetFiles(folder, "prefs.json.bad-*");
                if (aside.Length != 1 || !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(damaged)) AsideDiffers++;
            }
            catch (Exception e)
            {
                Crashes++;
                Notes.Add($"crash: {e.GetType().Name}: {e.Message}");
            }
        }

        public override string ToString() => $"{Cases,5}  {Restored,22}  {Accepted,18}  {Crashes,7}  {AsideDiffers,24}";
    }

    /// <summary>The save the tests use: a new player's first session as the game wrote it.</summary>
    private static byte[] RealSave()
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                string path = Path.Combine(dir.FullName, "tests", "Rivetfall.Tests", "Desktop", "Saves", "real-save.json");
                if (File.Exists(path)) return File.ReadAllBytes(path);
            }
        }
        throw new FileNotFoundException("tests/Rivetfall.Tests/Desktop/Saves/real-save.json is not above the working folder");
    }
}
