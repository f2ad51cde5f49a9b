using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rivetfall.Desktop.Files;
using Rivetfall.Desktop.Rendering;
using Rivetfall.Desktop.Window;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;
using PColor = Rivetfall.Platform.Color;

namespace Rivetfall.Bench.Desktop;

/// <summary>
/// The desktop program's own measures, run under a display (xvfb-run) at each window size, each
/// next to a bare Raylib-cs loop (<see cref="BareLoop"/>) of the same size measured in the same run,
/// and printed as ratios against the game's targets:
/// <list type="bullet">
/// <item>start to the first frame on screen, the published game (code compiled ahead) against the bare loop's;</item>
/// <item>four scenes played in the shipped setting (60 fps with vsync) with --stats: a 60-s arena
/// match, a campaign level, the hub and the trailer. Peak memory; main-thread CPU per frame of play
/// against the bare loop drawing as many quads, paced the same way; paintings, collections and
/// allocating frames during play;</item>
/// <item>at the first size the arena, the campaign level and the hub again uncapped (CPU);</item>
/// <item>the first headless match of a process against a warm one, compiled as it runs and ahead;</item>
/// <item>a 1280x720 frame of 300 images and 50 texts through the game's renderer against the bare
/// loop drawing the same pictures from one atlas.</item>
/// </list>
/// <code>xvfb-run -a -s "-screen 0 3840x2160x24" dotnet run -c Release --project bench/Rivetfall.Bench -- window [--sizes 1280x720,1920x1080,3840x2160] [--runs N] [--no-play]</code>
/// </summary>
public static class WindowBench
{
    private const int Images = 300;
    private const int Texts = 50;
    private const int FramesPerRound = 300;
    private const int Rounds = 5;
    private const double BareSeconds = 8;
    /// <summary>
    /// Numbers pass between processes as text, so both sides must use the decimal point whatever
    /// the machine's locale.
    /// </summary>
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    // The targets the figures are printed against.
    private const double MemoryTarget = 1.5;
    private const double CpuTarget = 1.0;
    private const double WarmTarget = 2.0;
    private static double StartTarget(int height) => height <= 720 ? 1.2 : 1.5;

    private enum Play { Arena, Campaign, Hub, Trailer }

    public static int Run(string[] args)
    {
        int runs = 3;
        int at = Array.IndexOf(args, "--runs");
        if (at >= 0 && at + 1 < args.Length) runs = Math.Max(1, int.Parse(args[at + 1], C));
        var sizes = new List<(int W, int H)>();
        at = Array.IndexOf(args, "--sizes");
        foreach (var text in (at >= 0 && at + 1 < args.Length ? args[at + 1] : "1280x720,1920x1080,3840x2160").Split(','))
        {
            if (!Rivetfall.Desktop.CommandLine.TryParseSize(text, out int w, out int h)) throw new ArgumentException($"--sizes expects WxH,WxH... (got '{text}')");
            sizes.Add((w, h));
        }
        string folder = Path.Combine(Path.GetTempPath(), "rivetfall-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        Console.WriteLine($"load average at the start: {LoadAverage()}");
        try
        {
            // --package PROGRAM: the program of an unpacked download (packaging/package.sh) is the one measured.
            at = Array.IndexOf(args, "--package");
            string? package = at >= 0 && at + 1 < args.Length ? Path.GetFullPath(args[at + 1]) : null;
            string? published = package ?? Publish(folder, packaged: false);
            string game = published ?? GameDll();
            if (published == null) Console.WriteLine("  (figures below are of the game as built: compiled as it runs)");
            // --plays arena,campaign,hub,trailer chooses the plays; --no-start, --no-uncapped, --no-headless and
            // --no-frame-cost leave those parts out, for a quick look at one figure.
            at = Array.IndexOf(args, "--plays");
            var plays = at >= 0 && at + 1 < args.Length
                ? args[at + 1].Split(',').Select(p => Enum.Parse<Play>(p, ignoreCase: true)).ToList()
                : Enum.GetValues<Play>().ToList();
            // The start is measured on the program a player unpacks: one self-contained file.
            string? shipped = args.Contains("--no-start") ? null : package ?? Publish(folder, packaged: true);
            bool first = true;
            foreach (var (w, h) in sizes)
            {
                Console.WriteLine($"== {w}x{h}");
                if (!args.Contains("--no-start")) Start(folder, shipped ?? game, shipped != null, w, h, runs);
                if (args.Contains("--no-play")) continue;
                foreach (var play in plays) Measure(folder, game, play, w, h, uncapped: false);
                if (first && !args.Contains("--no-uncapped"))
                {
                    foreach (var play in plays.Where(p => p != Play.Trailer)) Measure(folder, game, play, w, h, uncapped: true);
                }
                first = false;
            }
            if (!args.Contains("--no-headless")) Headless(folder, published);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        if (!args.Contains("--no-frame-cost")) FrameCost();
        Console.WriteLine($"load average at the end: {LoadAverage()}");
        return 0;
    }

    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) + $" on {Environment.ProcessorCount} cores";
        }
        catch (IOException)
        {
            return "-";
        }
    }

    /// <summary>The game's program, built next to the bench.</summary>
    internal static string GameDll()
    {
        foreach (var name in new[] { "rivetfall.dll", "Rivetfall.Desktop.dll" })
        {
            string path = Path.Combine(AppContext.BaseDirectory, name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("the game's program is not next to the bench");
    }

    private static string Run(string folder, string name, IEnumerable<string> args, out string log)
    {
        string state = Path.Combine(folder, name);
        if (Directory.Exists(state)) Directory.Delete(state, recursive: true);
        // A .dll runs on the installed .NET; anything else is a program of its own (an unpacked download).
        var list = args.ToList();
        bool dll = list[0].EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(dll ? "dotnet" : list[0]) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in dll ? list : list.Skip(1)) start.ArgumentList.Add(a);
        start.Environment["XDG_STATE_HOME"] = state;
        start.Environment["XDG_DATA_HOME"] = state;
        start.Environment["XDG_CONFIG_HOME"] = state;
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = errors.Result;
        string logFile = Path.Combine(state, "rivetfall", "rivetfall.log");
        log = File.Exists(logFile) ? File.ReadAllText(logFile) : "";
        return output;
    }

    /// <summary>
    /// Parses the number right after the first occurrence of the marker, up to a space or line end:
    /// "cpu-ms " in "cpu-ms 0.512 frames 900" gives 0.512. The marker must include its trailing
    /// space, or the split yields an empty string.
    /// </summary>
    private static double After(string text, string marker)
    {
        int at = text.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"'{marker}' not found in:\n{text}");
        return double.Parse(text[(at + marker.Length)..].Split(' ', '\n')[0], C);
    }

    /// <summary>A ratio and its target, marked when over it.</summary>
    private static string Ratio(double game, double anchor, double target)
    {
        if (anchor <= 0) return "-";
        double r = game / anchor;
        return string.Format(C, "{0:0.00}x (target <= {1:0.0#}x{2})", r, target, r > target ? ", OVER" : "");
    }

    private static string Count(int n, string what) => n == 0 ? $"{what} 0" : $"{what} {n} (target 0, OVER)";

    private static void Start(string folder, string game, bool published, int w, int h, int runs)
    {
        string script = Path.Combine(folder, "quit.txt");
        File.WriteAllText(script, "0.3 quit\n");
        string bench = typeof(WindowBench).Assembly.Location;
        string size = $"{w}x{h}";
        var first = new List<double>();
        var returning = new List<double>();
        var bare = new List<double>();
        string prefs = Path.Combine(folder, "prefs.json");
        for (int i = 0; i < runs; i++)
        {
            double First(bool firstRun)
            {
                if (firstRun)
                {
                    foreach (var old in Directory.GetFiles(folder, "prefs.json*")) File.Delete(old);
                }
                Run(folder, "start", new[] { game, "--script", script, "--prefs", prefs, "--size", size }, out string log);
                return After(log, "first frame drawn ");
            }
            first.Add(First(firstRun: true));
            returning.Add(First(firstRun: false));
            bare.Add(After(Run(folder, "bare", new[] { bench, "window-bare", "start", "300", "0", "60", size }, out _), "first-frame "));
        }
        double b = FrameStats.Median(bare), s = FrameStats.Median(first), r = FrameStats.Median(returning);
        Console.WriteLine($"start to the first frame on screen, median of {runs}: bare loop {b:0.000} s");
        Console.WriteLine($"  game{(published ? " as packaged (one self-contained file, compiled ahead)" : "")}, first run: {s:0.000} s, ratio {Ratio(s, b, StartTarget(h))}");
        Console.WriteLine($"  a returning player: {r:0.000} s, ratio {Ratio(r, b, StartTarget(h))}");
    }

    /// <summary>
    /// The game published for this machine, code compiled ahead, or null when that fails: as
    /// packaging/package.sh makes it (one self-contained file, the program a player starts), or
    /// on the installed .NET (its assemblies, which the headless measure also runs).
    /// </summary>
    private static string? Publish(string folder, bool packaged)
    {
        string? repo = Repository();
        if (repo == null) return null;
        string output = Path.Combine(folder, packaged ? "packaged" : "published");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        var form = packaged
            ? new[] { "--self-contained", "-p:PublishSingleFile=true", "-p:DebugType=none", "-p:DebugSymbols=false" }
            : new[] { "--self-contained", "false" };
        foreach (var a in new[] { "publish", Path.Combine(repo, "src", "Rivetfall.Desktop"), "-c", "Release", "-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier }
            .Concat(form).Concat(new[] { "-o", output, "--nologo", "-v", "quiet" })) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        string program = Path.Combine(output, packaged ? (OperatingSystem.IsWindows() ? "rivetfall.exe" : "rivetfall") : "rivetfall.dll");
        if (p.ExitCode == 0 && File.Exists(program)) return program;
        Console.WriteLine("  (the published game could not be built: " + errors.Result.Trim() + ")");
        return null;
    }

    private static string Repository()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "scripts", "new-player.txt"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new FileNotFoundException("scripts/ not found above the bench");
    }

    /// <summary>
    /// The script of a play and the arguments that open it. The arena: a 60-s match from a seasoned
    /// save, fought by a fixed round of keys to its result. The campaign: its script's way in and
    /// first level, to the level's end. The hub: its console, statistics and bot list. The trailer whole.
    /// </summary>
    private static (string Script, string[] Args) PlayOf(Play play, string folder)
    {
        string repo = Repository();
        var lines = new List<string>();
        string[] args;
        switch (play)
        {
            case Play.Arena:
                string[] keys = { "space", "up", "space", "space", "b", "down", "space", "down", "space", "up" };
                for (int i = 0; i < 66 * 4; i++) lines.Add(string.Format(C, "{0:0.00} key {1} 0.05", 1.0 + i * 0.25, keys[i % keys.Length]));
                lines.Add("70 quit");
                args = new[] { "--start-screen", "GameWindow" };
                break;
            case Play.Campaign:
                foreach (var line in File.ReadAllLines(Path.Combine(repo, "scripts", "campaign.txt")))
                {
                    string l = line.Split('#')[0].Trim();
                    if (l.Length > 0 && double.TryParse(l.Split(' ')[0], NumberStyles.Float, C, out double t) && t < 38) lines.Add(l);
                }
                lines.Add("38 quit");
                args = new[] { "--campaign" };
                break;
            case Play.Hub:
                lines.AddRange(new[] { "2 click StatsButton", "5 click StatsBackButton", "6 click BotsButton", "12 quit" });
                args = new[] { "--start-screen", "SpaceshipWindow" };
                break;
            default:
                lines.Add("14.5 quit");
                args = new[] { "--scene", "trailer" };
                break;
        }
        string path = Path.Combine(folder, play + ".txt");
        File.WriteAllLines(path, lines);
        return (path, args);
    }

    private static void Measure(string folder, string game, Play play, int w, int h, bool uncapped)
    {
        string csv = Path.Combine(folder, "stats.csv");
        string prefs = Path.Combine(folder, "play.json");
        foreach (var old in Directory.GetFiles(folder, "play.json*")) File.Delete(old);
        File.Copy(Path.Combine(Repository(), "scripts", "campaign-save.json"), prefs);
        var (script, extra) = PlayOf(play, folder);
        var args = new List<string> { game, "--seed", "1", "--script", script, "--prefs", prefs, "--stats", csv, "--size", $"{w}x{h}" };
        args.AddRange(extra);
        if (uncapped) args.AddRange(new[] { "--fps", "unlimited" });
        Run(folder, "play", args, out string log);
        double peak = After(log, "peak memory ");
        double textures = After(log, "at most ");
        var frames = File.ReadAllLines(csv).Skip(1).Select(l => l.Split(',')).ToArray();
        // The hub has no play of its own: its frames after the first second are its steady ones.
        var playing = play == Play.Hub ? frames.Skip(60).ToArray() : frames.Where(f => f[11] == "1").ToArray();
        double Cpu(string[] f) => double.Parse(f[2], C) + double.Parse(f[3], C) + double.Parse(f[4], C);
        var cpu = playing.Select(Cpu).ToList();
        double median = FrameStats.Median(cpu);
        int quads = (int)FrameStats.Median(playing.Select(f => double.Parse(f[5], C)).ToList());
        int paints = playing.Sum(f => int.Parse(f[9], C) + int.Parse(f[10], C));
        int collections = playing.Sum(f => int.Parse(f[8], C));
        int allocating = playing.Count(f => f[7] != "0");
        long most = playing.Select(f => long.Parse(f[7], C)).DefaultIfEmpty(0).Max();
        int slow = cpu.Count(v => v > 3 * median);

        int fps = uncapped ? 0 : 60;
        string bare = Run(folder, "bare", new[] { typeof(WindowBench).Assembly.Location, "window-bare", "loop", quads.ToString(C), BareSeconds.ToString(C), fps.ToString(C), $"{w}x{h}" }, out _);
        double bareCpu = After(bare, "cpu-ms "), bareRss = After(bare, "peak-rss ") / 1e6;
        Console.WriteLine($"{play.ToString().ToLowerInvariant()}, {(uncapped ? "uncapped" : "shipped (60 fps, vsync)")}: {frames.Length} frames, {playing.Length} of play");
        if (!uncapped) Console.WriteLine($"  peak memory: game {peak:0} MB (sprite textures at most {textures:0} MB), bare loop {bareRss:0} MB, ratio {Ratio(peak, bareRss, MemoryTarget)}");
        if (play != Play.Trailer) Console.WriteLine($"  main-thread CPU per frame of play (median, {quads} quads): game {median:0.000} ms, bare loop {bareCpu:0.000} ms, ratio {Ratio(median, bareCpu, CpuTarget)}");
        Console.WriteLine($"  during play: {Count(paints, "paintings")}, {Count(collections, "collections")}; frames over 3x the median {slow}, worst {cpu.DefaultIfEmpty(0).Max():0.00} ms; frames allocating {allocating} of {playing.Length}, at most {most} B");
    }

    /// <summary>
    /// The first headless 60-s match of a process against the eleventh, compiled as it runs (the
    /// bench's own build) and with the game's code compiled ahead (the published game's assemblies).
    /// </summary>
    private static void Headless(string folder, string? published)
    {
        string bench = typeof(WindowBench).Assembly.Location;
        string output = Run(folder, "headless", new[] { bench, "headless-matches" }, out _);
        var (first, warm) = Matches(output);
        Console.WriteLine("first headless 60-s match of a process against a warm one (the eleventh):");
        Console.WriteLine($"  compiled as it runs: first {first:0.0} ms, warm {warm:0.0} ms, ratio {Ratio(first, warm, WarmTarget)}");
        Console.WriteLine($"  headless, the eleventh match: {Count((int)After(output, " collections "), "collections")}, {After(output, " bytes "):0} B allocated;"
            + $" 60 s of a busy campaign level: {Count((int)After(output, "level collections "), "collections")}, {After(output, "level-bytes "):0} B allocated");
        if (published == null) return;
        // The bench beside the game's assemblies as published: the same code, compiled ahead.
        string ahead = Path.Combine(folder, "bench-ahead");
        Directory.CreateDirectory(ahead);
        foreach (var file in Directory.GetFiles(AppContext.BaseDirectory)) File.Copy(file, Path.Combine(ahead, Path.GetFileName(file)), overwrite: true);
        string publishedFolder = Path.GetDirectoryName(published)!;
        foreach (var dll in new[] { "rivetfall.dll", "Rivetfall.Game.dll", "Rivetfall.Platform.dll" })
        {
            string from = Path.Combine(publishedFolder, dll);
            if (File.Exists(from)) File.Copy(from, Path.Combine(ahead, dll), overwrite: true);
        }
        (first, warm) = Matches(Run(folder, "headless", new[] { Path.Combine(ahead, Path.GetFileName(bench)), "headless-matches" }, out _));
        Console.WriteLine($"  compiled ahead: first {first:0.0} ms, warm {warm:0.0} ms, ratio {Ratio(first, warm, WarmTarget)}");
    }

    private static (double First, double Warm) Matches(string output) => (After(output, "first "), After(output, "warm "));

    /// <summary>In this process: eleven seeded headless matches, the first one's time and the eleventh's.</summary>
    public static int HeadlessMatches()
    {
        var times = new List<double>();
        int collections = 0;
        long bytes = 0;
        for (int i = 0; i < 11; i++)
        {
            // The match itself, as the game plays it: the game's build before it is not timed.
            var host = MatchBenchmarks.StartMatch(out var keys);
            int gc0 = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            MatchBenchmarks.PlayMatch(host, keys);
            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            collections = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - gc0;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        }
        Console.WriteLine(string.Format(C, "first {0:0.000} warm {1:0.000} collections {2} bytes {3}", times[0], times[^1], collections, bytes));
        // A campaign level, its busiest part, as the benchmark plays it.
        var level = new Rivetfall.Platform.Hosting.HeadlessHost(services => GameBuilder.Build(services, "CampaignWindow"), seed: 7);
        level.RunSeconds(20);
        int lgc0 = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
        long lbytes0 = GC.GetAllocatedBytesForCurrentThread();
        CampaignBenchmarks.PlayLevel(level);
        Console.WriteLine(string.Format(C, "level collections {0} level-bytes {1}", GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - lgc0,
            GC.GetAllocatedBytesForCurrentThread() - lbytes0));
        return 0;
    }

    /// <summary>
    /// Times three kinds of frame in one window: the game's renderer, the bare calls and an empty
    /// frame. All draw into the same renderer.Picture, so the target's size and format cannot
    /// differ.
    /// </summary>
    private static void FrameCost()
    {
        var log = new Log();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Rivetfall bench");
        // No frame cap, so wall time shows the cost of a frame and not the wait for the next one.
        Raylib.SetTargetFPS(0);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no display: run under xvfb-run");

        var text = new TextPainter(FontFinder.Find(null, log), log);
        var renderer = new Renderer(text);
        var scene = BuildScene();
        var box = new Letterbox(1280, 720, 1280, 720, ScreenOrientation.LandscapeLeft);

        // Warm up: paints the sprites, loads the font size, JIT.
        for (int i = 0; i < 30; i++) GameFrame(scene, renderer, box);

        var (atlas, regions, bareFont, bareItems) = BareSetup(scene, renderer, text);
        // The bare path gets the same number of warm-up frames as the game, so neither is timed
        // while its code is still being compiled.
        for (int i = 0; i < 30; i++) BareFrame(renderer.Picture, atlas, regions, bareFont, bareItems);

        var game = new List<(double Cpu, double Wall)>();
        var bare = new List<(double Cpu, double Wall)>();
        var empty = new List<(double Cpu, double Wall)>();
        var none = new List<BareItem>();
        // The three kinds alternate within each round, which spreads any drift in the machine's
        // speed over all of them.
        for (int r = 0; r < Rounds; r++)
        {
            game.Add(Measure(() => GameFrame(scene, renderer, box)));
            bare.Add(Measure(() => BareFrame(renderer.Picture, atlas, regions, bareFont, bareItems)));
            empty.Add(Measure(() => BareFrame(renderer.Picture, atlas, regions, bareFont, none)));
        }
        // CPU and wall medians are taken separately, so the two figures on one line may come from
        // different rounds.
        double gameCpu = Median(game.Select(x => x.Cpu)), bareCpu = Median(bare.Select(x => x.Cpu));
        double gameWall = Median(game.Select(x => x.Wall)), bareWall = Median(bare.Select(x => x.Wall));
        Console.WriteLine($"{Images} images + {Texts} texts at 1280x720, uncapped, median of {Rounds} rounds of {FramesPerRound} frames:");
        Console.WriteLine($"  game renderer: main-thread CPU {gameCpu * 1000:0.000} ms/frame, wall {gameWall * 1000:0.000} ms/frame");
        Console.WriteLine($"  bare raylib, one atlas: main-thread CPU {bareCpu * 1000:0.000} ms/frame, wall {bareWall * 1000:0.000} ms/frame");
        Console.WriteLine($"  ratio (CPU): {gameCpu / bareCpu:0.00}x; peak memory of this process {FrameStats.PeakResidentBytes() / 1e6:0} MB");
        Console.WriteLine($"  for scale, an empty frame (clear and show the render texture): CPU {Median(empty.Select(x => x.Cpu)) * 1000:0.000} ms/frame, wall {Median(empty.Select(x => x.Wall)) * 1000:0.000} ms/frame");

        // Released before CloseWindow, since textures and fonts can only be freed while the
        // window's graphics context exists.
        renderer.Dispose();
        text.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Seconds per frame, averaged over 300 frames so that reading the clocks hardly counts. The
    /// CPU clock covers the calling thread only, so work done on driver threads appears in the wall
    /// time alone.
    /// </summary>
    private static (double Cpu, double Wall) Measure(Action frame)
    {
        double cpu0 = ThreadClock.Seconds();
        long wall0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++) frame();
        double wall = Stopwatch.GetElapsedTime(wall0).TotalSeconds;
        return ((ThreadClock.Seconds() - cpu0) / FramesPerRound, wall / FramesPerRound);
    }

    /// <summary>
    /// Takes the element at half the length: index 2 of five, and the upper of the two middle ones
    /// for an even count. An empty sequence throws.
    /// </summary>
    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>
    /// One full game frame: input, scene update, drawing the scene, then showing it. The fixed step
    /// of 1/60 s gives each frame the same simulated time however fast the loop really runs.
    /// </summary>
    private static void GameFrame(Scene scene, Renderer renderer, Letterbox box)
    {
        scene.InputState.BeginFrame();
        scene.Frame(1.0 / 60.0);
        renderer.DrawScene(scene, box);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        renderer.DrawToWindow(box);
        Raylib.EndDrawing();
    }

    private static Scene BuildScene()
    {
        var scene = new Scene(new PlatformServices());
        scene.CreateObject("Main Camera").AddComponent<Camera>().OrthographicSize = 360;
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<UiRect>().Size = new(1280, 720);
        // Six sprites differ in colour and in circle position. The last adds 5 * 0x101010 and
        // reaches 0x80B0F0; a seventh would carry out of the blue byte into green.
        var sprites = Enumerable.Range(0, 6).Select(i => new Sprite("s" + i, new Drawing(80, 60)
            .Rect(0, 0, 80, 60, PColor.FromHex(0x3060A0u + (uint)i * 0x101010), 10, PColor.FromHex(0x102040), PColor.White, 2)
            .Circle(20 + i * 8, 30, 12, PColor.FromHex(0xF0A030)))).ToArray();
        for (int i = 0; i < Images; i++)
        {
            var o = scene.CreateObject("image" + i, canvas);
            o.AddComponent<UiRect>().Size = new(80, 60);
            // Twenty columns by fifteen rows: centres run from -600 to 578 across and from -330 to
            // 314 up. Images are 80x60 but only 62 and 46 apart, so neighbours overlap and are
            // blended.
            o.LocalPosition = new Vector3(-600 + (i % 20) * 62, -330 + (i / 20) * 46, 0);
            if (i % 7 == 0) o.LocalEulerAngles = new Vector3(0, 0, 15);
            o.AddComponent<UiImage>().Sprite = sprites[i % sprites.Length];
        }
        for (int i = 0; i < Texts; i++)
        {
            var o = scene.CreateObject("text" + i, canvas);
            o.AddComponent<UiRect>().Size = new(240, 30);
            o.LocalPosition = new Vector3(-520 + (i % 5) * 260, -300 + (i / 5) * 66, 0);
            var t = o.AddComponent<UiText>();
            // The number makes each text different, and the accented letters need glyphs beyond
            // ASCII.
            t.Text = $"Score {i * 37} ¡Sí! ñ";
            t.FontSize = 28;
        }
        scene.Load();
        return scene;
    }

    /// <summary>
    /// One draw call of the bare loop. Texture indexes the atlas regions and goes with Dest and
    /// Angle; -1 marks a text, which uses Text and Position instead.
    /// </summary>
    private sealed record BareItem(int Texture, Rectangle Dest, float Angle, string Text, Vector2 Position);

    /// <summary>The same pictures and texts as plain raylib calls: pictures painted the same way into one atlas, the same font atlas.</summary>
    private static (Texture2D Atlas, Rectangle[] Regions, Font Font, List<BareItem> Items) BareSetup(Scene scene, Renderer renderer, TextPainter text)
    {
        _ = renderer;
        var sprites = new List<Sprite>();
        var items = new List<BareItem>();
        // Items are listed in the order of the visit, and BareFrame draws them in that order.
        scene.Visit(o =>
        {
            if (o.GetComponent<UiImage>() is { Sprite: { } s } && o.GetComponent<UiRect>() is { } r)
            {
                // Each sprite is stored once; its place in this list becomes its region number in
                // the atlas.
                if (!sprites.Contains(s)) sprites.Add(s);
                var p = o.Position;
                // The scene has its origin in the middle with y upward, raylib at the top left
                // with y downward: (-600, -330) becomes (40, 690). Turning y over also reverses
                // the sense of rotation, hence the minus before the angle.
                items.Add(new BareItem(sprites.IndexOf(s), new Rectangle(p.X + 640, 360 - p.Y, r.Size.X, r.Size.Y), -o.LocalEulerAngles.Z, "", default));
            }
            if (o.GetComponent<UiText>() is { } t)
            {
                var p = o.Position;
                // DrawTextEx places a text by its top left corner, so the centre moves 100 left
                // and half the font size up: (-520, -300) becomes (20, 646).
                items.Add(new BareItem(-1, default, 0, t.Text, new Vector2(p.X + 640 - 100, 360 - p.Y - 14)));
            }
        });
        // One atlas for all the pictures, side by side, as a careful raylib program would have it.
        int width = sprites.Sum(s => (int)s.Size.X + 2), height = sprites.Max(s => (int)s.Size.Y);
        // Four bytes per pixel. Six sprites of 80x60 with a gap of 2 after each make 492x60
        // pixels, or 118,080 bytes. The gap stays transparent and keeps bilinear filtering from
        // picking up the neighbour's edge.
        var atlasPixels = new byte[width * height * 4];
        var regions = new Rectangle[sprites.Count];
        int x = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            int w = (int)sprites[i].Size.X, h = (int)sprites[i].Size.Y;
            var pixels = VectorRasterizer.Rasterize(sprites[i].Drawing, w, h);
            // Copied row by row because the atlas is wider than the sprite: row 1 of the second
            // sprite starts at pixel 492 + 82.
            for (int row = 0; row < h; row++) Buffer.BlockCopy(pixels, row * w * 4, atlasPixels, (row * width + x) * 4, w * 4);
            regions[i] = new Rectangle(x, 0, w, h);
            x += w + 2;
        }
        var atlas = TextureCache.Upload(atlasPixels, width, height);
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        // 28 is the font size BuildScene gives its texts and BareFrame draws with; the three must
        // stay equal for a fair comparison.
        return (atlas, regions, text.FontForPixels(28), items);
    }

    /// <summary>
    /// Draws the items into the render texture and then shows it, as GameFrame does. With an empty
    /// list only the clearing and showing remain, which is the empty frame in the report.
    /// </summary>
    private static void BareFrame(RenderTexture2D target, Texture2D atlas, Rectangle[] regions, Font font, List<BareItem> items)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        foreach (var item in items)
        {
            if (item.Texture >= 0)
            {
                // The origin at half the size makes Dest.X and Dest.Y the centre of the picture,
                // and the point it turns around.
                Raylib.DrawTexturePro(atlas, regions[item.Texture], item.Dest,
                    new Vector2(item.Dest.Width / 2, item.Dest.Height / 2), item.Angle, Raylib_cs.Color.White);
            }
            else
            {
                Raylib.DrawTextEx(font, item.Text, item.Position, 28, 0, Raylib_cs.Color.White);
            }
        }
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // Render textures are stored bottom row first, so the negative source height turns the
        // picture upright.
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
            new Rectangle(0, 0, target.Texture.Width, target.Texture.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }
}
