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
/// The desktop program's own measures, run under a display (xvfb-run), each next to a bare
/// Raylib-cs loop (<see cref="BareLoop"/>) measured in the same run:
/// <list type="bullet">
/// <item>start to the first frame on screen, the game's against the bare loop's;</item>
/// <item>two minutes of play (first run, a match, the unlock, the hub) with --stats, in the shipped
/// setting (60 fps with vsync) and uncapped: peak memory, the match's main-thread CPU per frame
/// against the bare loop drawing as many quads from one atlas, paintings during the match, slow
/// frames, allocating frames;</item>
/// <item>a 1280x720 frame of 300 images and 50 texts through the game's renderer against the bare
/// loop drawing the same pictures from one atlas;</item>
/// <item>the game clock at frame limits 30, 60, 144 and unlimited (<see cref="ClockBench"/>): a
/// shot's crossing, a 3-second fade and a 60-second clock against the 60 fps figures, the shot's
/// drawn x every drawn frame, the frames' pacing;</item>
/// <item>a seeded window run of scripts/new-player.txt against the same run headless: the state
/// and the preferences compared, field by field (about six minutes).</item>
/// </list>
/// <code>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Rivetfall.Bench -- window [--runs N] [--no-play] [--no-clock] [--no-replay]</code>
/// </summary>
public static class WindowBench
{
    private const int Images = 300;
    private const int Texts = 50;
    private const int FramesPerRound = 300;
    private const int Rounds = 5;
    private const double PlaySeconds = 107;
    private const double ScriptDelay = 3;
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    public static int Run(string[] args)
    {
        int runs = 1;
        int at = Array.IndexOf(args, "--runs");
        if (at >= 0 && at + 1 < args.Length) runs = Math.Max(1, int.Parse(args[at + 1], C));
        string folder = Path.Combine(Path.GetTempPath(), "rivetfall-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        try
        {
            Start(folder, runs);
            if (!args.Contains("--no-play"))
            {
                Play(folder, "shipped (display rate, vsync)", 60, Array.Empty<string>());
                Play(folder, "uncapped", 0, new[] { "--fps", "unlimited" });
            }
            if (!args.Contains("--no-clock")) GameClock(folder);
            if (!args.Contains("--no-replay")) Replay(folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        FrameCost();
        return 0;
    }

    private static string GameDll()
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
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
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

    private static double After(string text, string marker)
    {
        int at = text.IndexOf(marker, StringComparison.Ordinal);
        if (at < 0) throw new InvalidOperationException($"'{marker}' not found in:\n{text}");
        return double.Parse(text[(at + marker.Length)..].Split(' ', '\n')[0], C);
    }

    private static string Ratio(double game, double anchor) => anchor > 0 ? (game / anchor).ToString("0.00", C) + "x" : "-";

    private static void Start(string folder, int runs)
    {
        string script = Path.Combine(folder, "quit.txt");
        File.WriteAllText(script, "0.3 quit\n");
        string bench = typeof(WindowBench).Assembly.Location;
        string? shipped = PublishShipped(folder);
        var built = new List<double>();
        var ahead = new List<double>();
        var aheadReturning = new List<double>();
        var bare = new List<double>();
        string prefs = Path.Combine(folder, "prefs.json");
        for (int i = 0; i < Math.Max(3, runs); i++)
        {
            double First(string dll, bool firstRun)
            {
                if (firstRun)
                {
                    foreach (var old in Directory.GetFiles(folder, "prefs.json*")) File.Delete(old);
                }
                Run(folder, "start", new[] { dll, "--script", script, "--prefs", prefs }, out string log);
                return After(log, "first frame drawn ");
            }
            built.Add(First(GameDll(), firstRun: true));
            if (shipped != null)
            {
                ahead.Add(First(shipped, firstRun: true));
                aheadReturning.Add(First(shipped, firstRun: false));
            }
            bare.Add(After(Run(folder, "bare", new[] { bench, "window-bare", "start" }, out _), "first-frame "));
        }
        double b = FrameStats.Median(bare);
        Console.WriteLine($"start to the first frame on screen (interactive), median of {bare.Count}: bare loop {b:0.000} s");
        if (shipped != null)
        {
            double s = FrameStats.Median(ahead), r = FrameStats.Median(aheadReturning);
            Console.WriteLine($"  game as published (code compiled ahead), first run: {s:0.000} s, ratio {Ratio(s, b)} (target <= 2x)");
            Console.WriteLine($"  the same, a returning player: {r:0.000} s, ratio {Ratio(r, b)}");
        }
        double g = FrameStats.Median(built);
        Console.WriteLine($"  game as built (JIT), first run: {g:0.000} s, ratio {Ratio(g, b)}");
    }

    /// <summary>The game published for this machine as the packages are (code compiled ahead), or null when that fails.</summary>
    private static string? PublishShipped(string folder)
    {
        string? repo = Repository();
        if (repo == null) return null;
        string output = Path.Combine(folder, "published");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", Path.Combine(repo, "src", "Rivetfall.Desktop"), "-c", "Release", "-r", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier,
            "--self-contained", "false", "-o", output, "--nologo", "-v", "quiet" }) start.ArgumentList.Add(a);
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        string dll = Path.Combine(output, "rivetfall.dll");
        if (p.ExitCode == 0 && File.Exists(dll)) return dll;
        Console.WriteLine("  (the published game could not be built: " + errors.Result.Trim() + ")");
        return null;
    }

    private static string? Repository()
    {
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "scripts", "new-player.txt"))) dir = Path.GetDirectoryName(dir);
        return dir;
    }

    /// <summary>The new player's script up to the hub after the first match and unlock (about two minutes).</summary>
    private static string PlayScript(string folder)
    {
        string dir = Repository() ?? throw new FileNotFoundException("scripts/new-player.txt not found above the bench");
        // Real time in the window: everything a few seconds later than the script says, so a busy
        // machine that opens the window slowly still finds the first buttons.
        var lines = File.ReadAllLines(Path.Combine(dir, "scripts", "new-player.txt"))
            .Select(l => l.Split('#')[0].Trim())
            .Where(l => l.Length > 0 && double.TryParse(l.Split(' ')[0], NumberStyles.Float, C, out double t) && t < PlaySeconds - 1)
            .Select(l =>
            {
                var parts = l.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
                return string.Format(C, "{0:0.00} {1}", double.Parse(parts[0], C) + ScriptDelay, parts[1]);
            })
            .Append(string.Format(C, "{0} quit", PlaySeconds + ScriptDelay));
        string path = Path.Combine(folder, "play.txt");
        File.WriteAllLines(path, lines);
        return path;
    }

    private static void Play(string folder, string setting, int fps, string[] extra)
    {
        string csv = Path.Combine(folder, "stats.csv");
        // Each play is a new player's first run.
        foreach (var old in Directory.GetFiles(folder, "play.json*")) File.Delete(old);
        var args = new List<string> { GameDll(), "--seed", "1", "--script", PlayScript(folder), "--prefs", Path.Combine(folder, "play.json"), "--stats", csv };
        args.AddRange(extra);
        Run(folder, "play", args, out string log);
        double peak = After(log, "peak memory ");
        var frames = File.ReadAllLines(csv).Skip(1).Select(l => l.Split(',')).ToArray();
        var match = frames.Where(f => f[11] == "1").ToArray();
        double Cpu(string[] f) => double.Parse(f[2], C) + double.Parse(f[3], C) + double.Parse(f[4], C);
        var matchCpu = match.Select(Cpu).ToList();
        double median = FrameStats.Median(matchCpu);
        int quads = (int)FrameStats.Median(match.Select(f => double.Parse(f[5], C)).ToList());
        int paints = match.Sum(f => int.Parse(f[9], C) + int.Parse(f[10], C));
        int slow = matchCpu.Count(v => v > 3 * median);
        int allocating = frames.Count(f => f[7] != "0");
        int steadyAllocating = frames.Count(f => f[7] != "0" && f[9] == "0" && f[10] == "0");
        long most = frames.Where(f => f[9] == "0" && f[10] == "0").Select(f => long.Parse(f[7], C)).DefaultIfEmpty(0).Max();

        string bare = Run(folder, "bare", new[] { typeof(WindowBench).Assembly.Location, "window-bare", "loop", quads.ToString(C), "20", fps.ToString(C) }, out _);
        double bareCpu = After(bare, "cpu-ms "), bareRss = After(bare, "peak-rss ") / 1e6;
        Console.WriteLine($"two minutes of play, {setting}: {frames.Length} frames, {match.Length} in the match");
        Console.WriteLine($"  peak memory: game {peak:0} MB, bare loop {bareRss:0} MB, ratio {Ratio(peak, bareRss)} (target <= 2x)");
        Console.WriteLine($"  match main-thread CPU per frame (median, {quads} quads): game {median:0.000} ms, bare loop {bareCpu:0.000} ms, ratio {Ratio(median, bareCpu)} (target <= 1.1x)");
        Console.WriteLine($"  paintings during the match: {paints} (target 0); match frames over 3x the median: {slow} (target 0), worst {matchCpu.DefaultIfEmpty(0).Max():0.00} ms");
        Console.WriteLine($"  frames allocating: {allocating} of {frames.Length}; without a painting {steadyAllocating}, at most {most} B (target 0)");
    }

    /// <summary>The game clock's figures at each frame limit, each against the 60 fps one.</summary>
    private static void GameClock(string folder)
    {
        var rates = new (string Name, int Fps)[] { ("60", 60), ("30", 30), ("144", 144), ("unlimited", 0) };
        var results = new Dictionary<string, Dictionary<string, string[]>>();
        foreach (var (name, fps) in rates)
        {
            string output = Run(folder, "clock", new[] { typeof(WindowBench).Assembly.Location, "window-clock", fps.ToString(C) }, out _);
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
            var args = new List<string> { GameDll(), "--seed", "1", "--script", script, "--prefs", Path.Combine(dir, "prefs.json") };
            if (how == "headless") args.Add("--headless");
            var watch = Stopwatch.StartNew();
            RunIn(dir, folder, "replay", args);
            Console.WriteLine(string.Format(C, "  ({0} run of scripts/new-player.txt: {1:0} s)", how, watch.Elapsed.TotalSeconds));
            left[how] = (File.ReadAllText(Path.Combine(dir, "prefs.json")), File.ReadAllText(Path.Combine(dir, "new-player.json")));
        }
        // The log lines are the only wall-clock part: they name how long things took.
        var prefs = Differences(left["headless"].Prefs, left["window"].Prefs);
        var state = Differences(left["headless"].State, left["window"].State, "log");
        Console.WriteLine($"a seeded window run of scripts/new-player.txt against headless: preferences {(prefs.Count == 0 ? "identical" : $"{prefs.Count} fields differ: " + string.Join(", ", prefs.Take(10)))}; "
            + $"state (without its log lines) {(state.Count == 0 ? "identical" : $"{state.Count} fields differ: " + string.Join(", ", state.Take(10)))}");
    }

    /// <summary>Runs the game with <paramref name="dir"/> as its working folder (the script's state files land there).</summary>
    private static void RunIn(string dir, string folder, string name, IEnumerable<string> args)
    {
        string state = Path.Combine(folder, name);
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true, WorkingDirectory = dir };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_STATE_HOME"] = state;
        start.Environment["XDG_DATA_HOME"] = state;
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        using var p = Process.Start(start)!;
        var errors = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = errors.Result;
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

    private static void FrameCost()
    {
        var log = new Log();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Rivetfall bench");
        Raylib.SetTargetFPS(0);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("no display: run under xvfb-run");

        var text = new TextPainter(FontFinder.Find(null, log), log);
        var renderer = new Renderer(text);
        var scene = BuildScene();
        var box = new Letterbox(1280, 720, 1280, 720, ScreenOrientation.LandscapeLeft);

        // Warm up: paints the sprites, loads the font size, JIT.
        for (int i = 0; i < 30; i++) GameFrame(scene, renderer, box);

        var (atlas, regions, bareFont, bareItems) = BareSetup(scene, renderer, text);
        for (int i = 0; i < 30; i++) BareFrame(renderer.Picture, atlas, regions, bareFont, bareItems);

        var game = new List<(double Cpu, double Wall)>();
        var bare = new List<(double Cpu, double Wall)>();
        var empty = new List<(double Cpu, double Wall)>();
        var none = new List<BareItem>();
        for (int r = 0; r < Rounds; r++)
        {
            game.Add(Measure(() => GameFrame(scene, renderer, box)));
            bare.Add(Measure(() => BareFrame(renderer.Picture, atlas, regions, bareFont, bareItems)));
            empty.Add(Measure(() => BareFrame(renderer.Picture, atlas, regions, bareFont, none)));
        }
        double gameCpu = Median(game.Select(x => x.Cpu)), bareCpu = Median(bare.Select(x => x.Cpu));
        double gameWall = Median(game.Select(x => x.Wall)), bareWall = Median(bare.Select(x => x.Wall));
        Console.WriteLine($"{Images} images + {Texts} texts at 1280x720, uncapped, median of {Rounds} rounds of {FramesPerRound} frames:");
        Console.WriteLine($"  game renderer: main-thread CPU {gameCpu * 1000:0.000} ms/frame, wall {gameWall * 1000:0.000} ms/frame");
        Console.WriteLine($"  bare raylib, one atlas: main-thread CPU {bareCpu * 1000:0.000} ms/frame, wall {bareWall * 1000:0.000} ms/frame");
        Console.WriteLine($"  ratio (CPU): {gameCpu / bareCpu:0.00}x; peak memory of this process {FrameStats.PeakResidentBytes() / 1e6:0} MB");
        Console.WriteLine($"  for scale, an empty frame (clear and show the render texture): CPU {Median(empty.Select(x => x.Cpu)) * 1000:0.000} ms/frame, wall {Median(empty.Select(x => x.Wall)) * 1000:0.000} ms/frame");

        renderer.Dispose();
        text.Dispose();
        Raylib.CloseWindow();
    }

    private static (double Cpu, double Wall) Measure(Action frame)
    {
        double cpu0 = ThreadClock.Seconds();
        long wall0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++) frame();
        double wall = Stopwatch.GetElapsedTime(wall0).TotalSeconds;
        return ((ThreadClock.Seconds() - cpu0) / FramesPerRound, wall / FramesPerRound);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }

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
        var sprites = Enumerable.Range(0, 6).Select(i => new Sprite("s" + i, new Drawing(80, 60)
            .Rect(0, 0, 80, 60, PColor.FromHex(0x3060A0u + (uint)i * 0x101010), 10, PColor.FromHex(0x102040), PColor.White, 2)
            .Circle(20 + i * 8, 30, 12, PColor.FromHex(0xF0A030)))).ToArray();
        for (int i = 0; i < Images; i++)
        {
            var o = scene.CreateObject("image" + i, canvas);
            o.AddComponent<UiRect>().Size = new(80, 60);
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
            t.Text = $"Score {i * 37} ¡Sí! ñ";
            t.FontSize = 28;
        }
        scene.Load();
        return scene;
    }

    private sealed record BareItem(int Texture, Rectangle Dest, float Angle, string Text, Vector2 Position);

    /// <summary>The same pictures and texts as plain raylib calls: pictures painted the same way into one atlas, the same font atlas.</summary>
    private static (Texture2D Atlas, Rectangle[] Regions, Font Font, List<BareItem> Items) BareSetup(Scene scene, Renderer renderer, TextPainter text)
    {
        _ = renderer;
        var sprites = new List<Sprite>();
        var items = new List<BareItem>();
        scene.Visit(o =>
        {
            if (o.GetComponent<UiImage>() is { Sprite: { } s } && o.GetComponent<UiRect>() is { } r)
            {
                if (!sprites.Contains(s)) sprites.Add(s);
                var p = o.Position;
                items.Add(new BareItem(sprites.IndexOf(s), new Rectangle(p.X + 640, 360 - p.Y, r.Size.X, r.Size.Y), -o.LocalEulerAngles.Z, "", default));
            }
            if (o.GetComponent<UiText>() is { } t)
            {
                var p = o.Position;
                items.Add(new BareItem(-1, default, 0, t.Text, new Vector2(p.X + 640 - 100, 360 - p.Y - 14)));
            }
        });
        // One atlas for all the pictures, side by side, as a careful raylib program would have it.
        int width = sprites.Sum(s => (int)s.Size.X + 2), height = sprites.Max(s => (int)s.Size.Y);
        var atlasPixels = new byte[width * height * 4];
        var regions = new Rectangle[sprites.Count];
        int x = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            int w = (int)sprites[i].Size.X, h = (int)sprites[i].Size.Y;
            var pixels = VectorRasterizer.Rasterize(sprites[i].Drawing, w, h);
            for (int row = 0; row < h; row++) Buffer.BlockCopy(pixels, row * w * 4, atlasPixels, (row * width + x) * 4, w * 4);
            regions[i] = new Rectangle(x, 0, w, h);
            x += w + 2;
        }
        var atlas = TextureCache.Upload(atlasPixels, width, height);
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        return (atlas, regions, text.FontForPixels(28), items);
    }

    private static void BareFrame(RenderTexture2D target, Texture2D atlas, Rectangle[] regions, Font font, List<BareItem> items)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        foreach (var item in items)
        {
            if (item.Texture >= 0)
            {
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
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height),
            new Rectangle(0, 0, target.Texture.Width, target.Texture.Height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }
}
