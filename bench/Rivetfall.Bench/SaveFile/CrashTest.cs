using System.Diagnostics;
using System.Globalization;
using System.Text;
using Rivetfall.Desktop.Files;

namespace Rivetfall.Bench.SaveFile;

/// <summary>
/// Runs the headless game many times in parallel, each worker on its own save file, and SIGKILLs
/// every run at a random moment while it plays quick matches (and saves at each match end). After
/// each kill the file and its backup are checked, and the next run on the same file is the check
/// that the game still starts on it. Counts: kills, torn files, refused starts, finished matches
/// lost (a match whose end the game logged at least <see cref="KeptAfterMs"/> ms before the kill
/// but that the file does not count).
/// </summary>
public static class CrashTest
{
    /// <summary>How long before the kill a match end must have been logged to count as finished.</summary>
    public const int KeptAfterMs = 50;

    private sealed class Counts
    {
        public int Kills;
        public int Torn;
        public int RefusedStarts;
        public int MatchesFinished;
        public int MatchesLost;
        public int EndedBeforeTheKill;
        public readonly List<string> Faults = new();
    }

    public static int Run(string[] args)
    {
        int kills = Option(args, "--kills", 1000);
        int parallel = Option(args, "--parallel", Math.Clamp(Environment.ProcessorCount / 2, 1, 8));
        int seed = Option(args, "--seed", 1);
        double longest = Option(args, "--longest", 3000) / 1000.0;
        string program = Path.Combine(AppContext.BaseDirectory, "rivetfall.dll");
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"no {program}: build the bench first");
            return 2;
        }
        string root = Path.Combine(Path.GetTempPath(), $"rivetfall-crash-test-{Environment.ProcessId}");
        Directory.CreateDirectory(root);
        string script = Path.Combine(root, "matches.txt");
        File.WriteAllText(script, MatchesScript(60));
        Console.WriteLine($"crash test: {kills} kills, {parallel} workers, each run killed within {longest:0.0} s; files under {root}");

        var counts = new Counts();
        int next = 0;
        var clock = Stopwatch.StartNew();
        var workers = Enumerable.Range(0, parallel).Select(w => Task.Run(() =>
        {
            var random = new Random(seed * 7919 + w);
            var worker = new Worker(Path.Combine(root, "w" + w), program, script);
            while (Interlocked.Increment(ref next) <= kills) worker.Cycle(random, longest, counts);
            worker.FinalStart(counts);
        })).ToArray();
        Task.WaitAll(workers);

        Console.WriteLine($"kills                      {counts.Kills}");
        Console.WriteLine($"runs that ended on their own before the kill {counts.EndedBeforeTheKill}");
        Console.WriteLine($"torn files                 {counts.Torn}");
        Console.WriteLine($"refused starts             {counts.RefusedStarts}");
        Console.WriteLine($"matches finished (ended >= {KeptAfterMs} ms before a kill) {counts.MatchesFinished}");
        Console.WriteLine($"finished matches lost      {counts.MatchesLost}");
        Console.WriteLine($"time                       {clock.Elapsed.TotalSeconds:0.0} s");
        foreach (var fault in counts.Faults.Take(20)) Console.WriteLine("  " + fault);
        bool sound = counts.Torn == 0 && counts.RefusedStarts == 0 && counts.MatchesLost == 0;
        if (sound) Directory.Delete(root, recursive: true);
        else Console.WriteLine($"files kept under {root}");
        return sound ? 0 : 1;
    }

    /// <summary>A returning player's quick matches at Easy, one after another: fire now and then, continue, back, again.</summary>
    private static string MatchesScript(int matches)
    {
        var text = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        for (int m = 0; m < matches; m++)
        {
            // The result waits for its button; the longest match (a clock grown to 90 s) ends by 106 s.
            double t = 1 + m * 112;
            text.AppendLine(inv, $"{t} click StationButton");
            text.AppendLine(inv, $"{t + 1} click QuickMatchButton");
            text.AppendLine(inv, $"{t + 2} click EasyButton");
            text.AppendLine(inv, $"{t + 4} click FightButton");
            for (double s = t + 10; s < t + 60; s += 2.5) text.AppendLine(inv, $"{s} key space");
            // A knock-out leaves a message box over the result and a time-out does not: taps, which
            // never fail, close it where it is, then press Continue and the bot choice's Back.
            text.AppendLine(inv, $"{t + 100} tap 640 600");
            text.AppendLine(inv, $"{t + 103} tap 640 600");
            text.AppendLine(inv, $"{t + 108} tap 640 130");
            text.AppendLine(inv, $"{t + 110} tap 70 660");
        }
        return text.ToString();
    }

    private sealed class Worker
    {
        private readonly string folder;
        private readonly string program;
        private readonly string script;
        private readonly string prefs;

        public Worker(string folder, string program, string script)
        {
            this.folder = folder;
            this.program = program;
            this.script = script;
            prefs = Path.Combine(folder, "prefs.json");
            Directory.CreateDirectory(folder);
            // Every bot open: no unlock screen takes the place of the way back the script expects.
            var start = new Dictionary<string, int> { ["Tutorial"] = 2 };
            for (int i = 0; i < 9; i++) start["Unlocked" + i] = 0;
            File.WriteAllBytes(prefs, SaveFileFormat.Serialize(start));
        }

        public void Cycle(Random random, double longest, Counts counts)
        {
            int before = SavedMatches();
            var lines = new List<(long Ms, string Line)>();
            var clock = Stopwatch.StartNew();
            using var game = Start(random.Next(), lines, clock);
            double killAfter = 0.15 + random.NextDouble() * (longest - 0.15);
            bool ended = game.WaitForExit(TimeSpan.FromSeconds(killAfter));
            long killedAt = clock.ElapsedMilliseconds;
            if (!ended)
            {
                game.Kill();
                game.WaitForExit();
            }
            else
            {
                game.WaitForExit();
            }
            List<(long Ms, string Line)> seen;
            lock (lines) seen = lines.ToList();

            string? refused = RefusalIn(seen, ended ? game.ExitCode : 0);
            int finished = 0;
            foreach (var (ms, line) in seen)
            {
                if (line.Contains("match over:") && (ended || ms <= killedAt - KeptAfterMs)) finished++;
            }
            string? torn = TornFile();
            int after = SavedMatches();
            lock (counts)
            {
                if (ended) counts.EndedBeforeTheKill++;
                else counts.Kills++;
                if (refused != null)
                {
                    counts.RefusedStarts++;
                    counts.Faults.Add($"{folder}: refused start: {refused}");
                }
                if (torn != null)
                {
                    counts.Torn++;
                    counts.Faults.Add($"{folder}: torn: {torn}");
                }
                counts.MatchesFinished += finished;
                int lost = Math.Max(0, before + finished - after);
                if (lost > 0) counts.Faults.Add($"{folder}: {lost} finished matches lost ({before} + {finished} ended, {after} saved)");
                counts.MatchesLost += lost;
            }
        }

        /// <summary>The last start on each file, without a kill: it must load the file as it is.</summary>
        public void FinalStart(Counts counts)
        {
            var lines = new List<(long Ms, string Line)>();
            using var game = Start(0, lines, Stopwatch.StartNew(), quitAfter: true);
            game.WaitForExit();
            string? refused;
            lock (lines) refused = RefusalIn(lines, game.ExitCode);
            if (refused == null) return;
            lock (counts)
            {
                counts.RefusedStarts++;
                counts.Faults.Add($"{folder}: refused final start: {refused}");
            }
        }

        private Process Start(int seed, List<(long Ms, string Line)> lines, Stopwatch clock, bool quitAfter = false)
        {
            var start = new ProcessStartInfo("dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = folder,
            };
            start.ArgumentList.Add(program);
            foreach (var a in new[] { "--headless", "--verbose", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--prefs", prefs }) start.ArgumentList.Add(a);
            if (quitAfter)
            {
                start.ArgumentList.Add("--quit-after");
                start.ArgumentList.Add("0.1");
            }
            else
            {
                start.ArgumentList.Add("--script");
                start.ArgumentList.Add(script);
            }
            start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
            start.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (lines) lines.Add((clock.ElapsedMilliseconds, e.Data));
            };
            process.OutputDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.BeginOutputReadLine();
            return process;
        }

        // A start is refused when the store set the file aside, started afresh, or stopped the program.
        private string? RefusalIn(IEnumerable<(long Ms, string Line)> lines, int exitCode)
        {
            bool scriptError = false;
            foreach (var (_, line) in lines)
            {
                if (line.Contains("is unusable") || line.Contains("starting afresh") || line.Contains("not a regular file")) return line;
                scriptError |= line.Contains("script error");
            }
            // A script that lost its way (an unlock screen where it expected the result) is no refusal.
            if (exitCode is not (0 or 137) && !scriptError) return $"exit code {exitCode}";
            if (Directory.GetFiles(folder, "prefs.json*.bad-*").Length > 0) return "a file was set aside";
            return null;
        }

        private string? TornFile()
        {
            foreach (string path in new[] { prefs, prefs + ".bak" })
            {
                if (File.Exists(path) && !FileStore.TryRead(path, out _, out _, out string reason)) return $"{path}: {reason}";
            }
            return File.Exists(prefs) ? null : $"{prefs} is missing";
        }

        private int SavedMatches() => FileStore.TryRead(prefs, out var values, out _, out _) ? values.GetValueOrDefault("GamesPlayed") : 0;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }
}
