using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Desktop;
using Rivetfall.Desktop.Files;
using Rivetfall.Desktop.Rendering;
using Rivetfall.Desktop.Window;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Bench.Desktop;

/// <summary>
/// The game clock in the real window loop at a frame limit: an arena shot (the game's own
/// once-a-frame laser) crossing the screen again and again, a 3-second fade of the game's
/// once-a-frame kind again and again, and a 60-second clock counted as the match's is (a
/// real-time second at a time), each timed in game steps and in wall-clock seconds; the shot's
/// x as each drawn frame shows it, and the drawn frames' intervals. Run as a process of its own
/// (one window a process), started for each limit; then a seeded window run of
/// scripts/new-player.txt against the same run headless, what they leave compared field by field.
/// <code>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Rivetfall.Bench -- window-clock [--no-clock] [--no-replay]</code>
/// (one limit alone: <c>window-clock-at FPS [SECONDS]</c>, FPS 0 for unlimited).
/// </summary>
public static class ClockBench
{
    private const double DefaultSeconds = 63;
    /// <summary>The camera shows 10 units of height: the screen is 17.8 units wide, about 130 of the laser's frames.</summary>
    private const float HalfHeight = 5f;
    private const float Edge = 8.9f;
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    private sealed class Probe : Component
    {
        public SceneObject laser = null!;
        public UiImage fade = null!;
        public readonly List<(long Steps, double Wall)> Crossings = new();
        public readonly List<(long Steps, double Wall)> Fades = new();
        public (long Steps, double Wall)? Clock60;
        private (long Step, double Wall) crossingStart;

        private static double Wall => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

        protected override void OnFirstFrame()
        {
            crossingStart = (Clock.FrameCount, Wall);
            StartRoutine(Fades60());
            StartRoutine(Clock60Co());
        }

        // Runs after the laser's own frame call (it is later in the scene): a crossing ends in the frame it passes the edge.
        protected override void OnFrame()
        {
            if (laser.Position.X < Edge) return;
            Crossings.Add((Clock.FrameCount - crossingStart.Step, Wall - crossingStart.Wall));
            laser.Position = new Vector3(-Edge, 0, 0);
            crossingStart = (Clock.FrameCount, Wall);
        }

        private IEnumerator<Wait> Fades60()
        {
            while (true)
            {
                fade.Color = fade.Color.WithAlpha(1);
                long steps = Clock.FrameCount;
                double wall = Wall;
                yield return StartRoutine(Helpers.FadeToClear(fade, 1f / 180f, deactivate: false));
                Fades.Add((Clock.FrameCount - steps, Wall - wall));
            }
        }

        // As the match clock counts: a real-time second at a time, sixty times (from a second in:
        // the first steps run while the window opens).
        private IEnumerator<Wait> Clock60Co()
        {
            yield return Wait.RealSeconds(1);
            long steps = Clock.FrameCount;
            double wall = Wall;
            for (int i = 0; i < 60; i++) yield return Wait.RealSeconds(1);
            Clock60 = (Clock.FrameCount - steps, Wall - wall);
        }
    }

    public static int Run(string[] args)
    {
        string folder = Path.Combine(Path.GetTempPath(), "rivetfall-clock-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            if (!args.Contains("--no-clock")) GameClock(folder);
            if (!args.Contains("--no-replay")) Replay(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        return 0;
    }

    /// <summary>The game clock's figures at each frame limit, each against the 60 fps one.</summary>
    private static void GameClock(string folder)
    {
        var rates = new (string Name, int Fps)[] { ("60", 60), ("30", 30), ("144", 144), ("unlimited", 0) };
        var results = new Dictionary<string, Dictionary<string, string[]>>();
        foreach (var (name, fps) in rates)
        {
            string output = RunIn(folder, folder, "clock", new[] { typeof(ClockBench).Assembly.Location, "window-clock-at", fps.ToString(C) });
            results[name] = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.Trim().Split(' ')).Where(p => p.Length > 1).ToDictionary(p => p[0], p => p[1..]);
        }
        const double step = 1.0 / 60;
        Console.WriteLine("the game clock in the window at each frame limit (game steps; wall-clock seconds, median; against 60 fps):");
        var at60 = results["60"];
        foreach (var (name, _) in rates)
        {
            var r = results[name];
            string Figure(string what, int stepsField, int wallField)
            {
                if (!r.TryGetValue(what, out var f) || f[0] == "none") return $"{what} -";
                double steps = double.Parse(f[stepsField], C), wall = double.Parse(f[wallField], C);
                double steps60 = double.Parse(at60[what][stepsField], C), wall60 = double.Parse(at60[what][wallField], C);
                bool within = Math.Abs(steps - steps60) <= 1 && Math.Abs(wall - wall60) <= step;
                return string.Format(C, "{0} {1} steps, {2:0.000} s ({3:+0.000;-0.000;0.000} s){4}", what, steps, wall, wall - wall60, within ? "" : " NOT within a step");
            }
            Console.WriteLine($"  {name,-9}: {Figure("crossing", 0, 1)}; {Figure("fade", 0, 1)}; {Figure("clock", 0, 1)}");
            if (r.TryGetValue("drawn", out var d))
            {
                Console.WriteLine(string.Format(C, "             drawn frames with the shot in flight {0}, showing it no further on than the frame before {1} (target 0); frame interval median {2} ms, 99% {3} ms, worst {4} ms",
                    d[0], d[1], d[2], d[3], d[4]));
            }
        }
    }

    /// <summary>The new player's whole script, seeded, in the window and headless: what they leave behind, compared.</summary>
    private static void Replay(string folder)
    {
        string repo = Repository() ?? throw new FileNotFoundException("scripts/new-player.txt not found above the bench");
        string script = Path.Combine(repo, "scripts", "new-player.txt");
        var left = new Dictionary<string, (string Prefs, string State)>();
        foreach (var how in new[] { "headless", "window" })
        {
            string dir = Path.Combine(folder, "replay-" + how);
            Directory.CreateDirectory(dir);
            var args = new List<string> { WindowBench.GameDll(), "--seed", "1", "--script", script, "--prefs", Path.Combine(dir, "prefs.json") };
            if (how == "headless") args.Add("--headless");
            var watch = Stopwatch.StartNew();
            RunIn(dir, folder, "replay", args);
            Console.WriteLine(string.Format(C, "  ({0} run of scripts/new-player.txt: {1:0} s)", how, watch.Elapsed.TotalSeconds));
            left[how] = (File.ReadAllText(Path.Combine(dir, "prefs.json")), File.ReadAllText(Path.Combine(dir, "out", "scripts", "new-player.json")));
        }
        // The log lines are the only wall-clock part: they name how long things took.
        var prefs = Differences(left["headless"].Prefs, left["window"].Prefs);
        var state = Differences(left["headless"].State, left["window"].State, "log");
        Console.WriteLine($"a seeded window run of scripts/new-player.txt against headless: preferences {(prefs.Count == 0 ? "identical" : $"{prefs.Count} fields differ: " + string.Join(", ", prefs.Take(10)))}; "
            + $"state (without its log lines) {(state.Count == 0 ? "identical" : $"{state.Count} fields differ: " + string.Join(", ", state.Take(10)))}");
    }

    /// <summary>Runs the game with <paramref name="dir"/> as its working folder (the script's state files land there).</summary>
    private static string RunIn(string dir, string folder, string name, IEnumerable<string> args)
    {
        string state = Path.Combine(folder, name);
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = dir };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_STATE_HOME"] = state;
        start.Environment["XDG_DATA_HOME"] = state;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = errors.Result;
        return output;
    }

    private static List<string> Differences(string a, string b, params string[] leaveOut)
    {
        var fa = new Dictionary<string, string>();
        var fb = new Dictionary<string, string>();
        Flatten(System.Text.Json.JsonDocument.Parse(a).RootElement, "", fa, leaveOut);
        Flatten(System.Text.Json.JsonDocument.Parse(b).RootElement, "", fb, leaveOut);
        return fa.Keys.Union(fb.Keys).Where(k => !fa.TryGetValue(k, out var x) || !fb.TryGetValue(k, out var y) || x != y).Order().ToList();
    }

    private static void Flatten(System.Text.Json.JsonElement e, string path, Dictionary<string, string> into, string[] leaveOut)
    {
        switch (e.ValueKind)
        {
            case System.Text.Json.JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    if (!leaveOut.Contains(p.Name)) Flatten(p.Value, path + "/" + p.Name, into, leaveOut);
                }
                break;
            case System.Text.Json.JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray()) Flatten(item, path + "/" + i++, into, leaveOut);
                break;
            default:
                into[path] = e.GetRawText();
                break;
        }
    }

    private static string? Repository()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "scripts", "new-player.txt"))) dir = Path.GetDirectoryName(dir);
        return dir;
    }

    /// <summary>One frame limit's figures, in a process of its own.</summary>
    public static int RunAt(string[] args)
    {
        int fps = int.Parse(args[0], C);
        string folder = Path.Combine(Path.GetTempPath(), $"rivetfall-clock-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        var log = new Log();
        Probe? probe = null;
        SceneObject? laserObject = null;
        var drawnXs = new List<(long Step, float X, double Wall)>();
        var options = new LaunchOptions { Fps = fps, QuitAfter = args.Length > 1 ? double.Parse(args[1], C) : DefaultSeconds, Scene = Rivetfall.GameScene.Trailer, Width = 640, Height = 360, SizeGiven = true };
        var store = FileStore.Open(Path.Combine(folder, "prefs.json"), log);
        var services = new PlatformServices
        {
            Screen = new ScreenInfo(1280, 720), Preferences = store, Log = log, Seed = 1, Settings = new PlayerSettings(),
        };
        var window = new DesktopWindow(options, services, store, null, Paths.ForThisMachine(Path.Combine(folder, "prefs.json")), s =>
        {
            var scene = new Scene(s);
            scene.CreateObject("Camera").AddComponent<Camera>().OrthographicSize = HalfHeight;
            var fadeObject = scene.CreateObject("Fade");
            fadeObject.AddComponent<UiRect>().Size = new Vector2(1, 1);
            var fade = fadeObject.AddComponent<UiImage>();
            laserObject = scene.CreateObject("Laser");
            laserObject.Position = new Vector3(-Edge, 0, 0);
            laserObject.AddComponent<UiRect>().Size = new Vector2(0.5f, 0.1f);
            laserObject.AddComponent<UiImage>();
            laserObject.AddComponent<MouseLaser>();
            probe = scene.CreateObject("Probe").AddComponent<Probe>();
            probe.laser = laserObject;
            probe.fade = fade;
            scene.Load();
            return scene;
        })
        {
            Settings = SettingsFile.InMemory(log),
            Drawn = (scene, moment) =>
            {
                if (laserObject == null) return;
                float x = StepInterpolation.Shown(laserObject.Drawn, moment.Fraction).Translation.X;
                drawnXs.Add((moment.Step, x, Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency));
            },
        };
        int code = window.Run();
        Directory.Delete(folder, recursive: true);
        if (code != 0 || probe == null) return code == 0 ? 1 : code;

        // Skip the first of each: it begins while the window opens.
        static string Figures(IEnumerable<(long Steps, double Wall)> all)
        {
            var list = all.Skip(1).ToList();
            if (list.Count == 0) return "none";
            return string.Format(C, "{0} {1:0.0000} {2:0.0000} {3}", FrameStats.Median(list.Select(x => (double)x.Steps).ToList()),
                FrameStats.Median(list.Select(x => x.Wall).ToList()), list.Max(x => x.Wall) - list.Min(x => x.Wall), list.Count);
        }
        Console.WriteLine("crossing " + Figures(probe.Crossings));
        Console.WriteLine("fade " + Figures(probe.Fades));
        Console.WriteLine(probe.Clock60 is { } c ? string.Format(C, "clock {0} {1:0.0000}", c.Steps, c.Wall) : "clock none");

        // While the laser flies (not the drawn frames of the step it was put back at its start: a jump
        // is drawn where it is), a frame that shows it no further on than the frame before is a repeat.
        int repeats = 0, flying = 0;
        long resetStep = -1;
        var intervals = new List<double>();
        for (int i = 1; i < drawnXs.Count; i++)
        {
            intervals.Add(1000 * (drawnXs[i].Wall - drawnXs[i - 1].Wall));
            if (drawnXs[i].X < drawnXs[i - 1].X - 1) resetStep = drawnXs[i].Step;
            if (drawnXs[i].Step == resetStep || i < 10) continue;
            flying++;
            if (drawnXs[i].X <= drawnXs[i - 1].X)
            {
                repeats++;
                if (Environment.GetEnvironmentVariable("CLOCK_DEBUG") != null)
                {
                    for (int k = Math.Max(0, i - 3); k <= Math.Min(drawnXs.Count - 1, i + 2); k++) Console.Error.WriteLine($"{k}: step {drawnXs[k].Step} x {drawnXs[k].X} at {drawnXs[k].Wall:0.0000}");
                }
            }
        }
        intervals.Sort();
        Console.WriteLine(string.Format(C, "drawn {0} {1} {2:0.000} {3:0.000} {4:0.000}", flying, repeats,
            intervals[intervals.Count / 2], intervals[(int)(intervals.Count * 0.99)], intervals[^1]));
        return 0;
    }
}
