using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rivetfall.Desktop;
using Rivetfall.Platform;
using PColor = Rivetfall.Platform.Color;

namespace Rivetfall.Bench.Desktop;

/// <summary>
/// The desktop program's own measures, run under a display (xvfb-run):
/// <list type="bullet">
/// <item>start to first drawn frame of the real program, several runs;</item>
/// <item>a 1280x720 frame of 300 images and 50 texts, uncapped: main-thread CPU time and wall time per
/// frame through the game's renderer, against a bare raylib loop drawing the same textures and texts
/// into the same render texture, in alternating rounds.</item>
/// </list>
/// <code>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Rivetfall.Bench -- window</code>
/// </summary>
public static class WindowBench
{
    private const int Images = 300;
    private const int Texts = 50;
    private const int FramesPerRound = 300;
    private const int Rounds = 5;

    public static int Run(string[] args)
    {
        _ = args;
        StartToFirstFrame();
        FrameCost();
        return 0;
    }

    private static void StartToFirstFrame()
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "rivetfall.dll");
        string folder = Path.Combine(Path.GetTempPath(), "rivetfall-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        string script = Path.Combine(folder, "quit.txt");
        File.WriteAllText(script, "0.2 quit\n");
        var firsts = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardError = true };
            foreach (var a in new[] { dll, "--script", script, "--prefs", Path.Combine(folder, "prefs.json") }) start.ArgumentList.Add(a);
            start.Environment["XDG_STATE_HOME"] = folder;
            start.Environment["XDG_CONFIG_HOME"] = folder;
            using var p = Process.Start(start)!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            string log = File.ReadAllText(Path.Combine(folder, "rivetfall", "rivetfall.log"));
            const string marker = "first frame drawn ";
            int at = log.IndexOf(marker, StringComparison.Ordinal);
            if (at < 0) throw new InvalidOperationException("no first frame in the log:\n" + log);
            string number = log[(at + marker.Length)..].Split(' ')[0];
            firsts.Add(double.Parse(number, CultureInfo.InvariantCulture));
        }
        Directory.Delete(folder, recursive: true);
        firsts.Sort();
        Console.WriteLine($"start to first drawn frame: median {firsts[firsts.Count / 2]:0.000} s, best {firsts[0]:0.000} s, worst {firsts[^1]:0.000} s ({firsts.Count} runs)");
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

        var (bareTextures, bareFont, bareItems) = BareSetup(scene, renderer, text);
        for (int i = 0; i < 30; i++) BareFrame(renderer.Picture, bareTextures, bareFont, bareItems);

        var game = new List<(double Cpu, double Wall)>();
        var bare = new List<(double Cpu, double Wall)>();
        var empty = new List<(double Cpu, double Wall)>();
        var none = new List<BareItem>();
        for (int r = 0; r < Rounds; r++)
        {
            game.Add(Measure(() => GameFrame(scene, renderer, box)));
            bare.Add(Measure(() => BareFrame(renderer.Picture, bareTextures, bareFont, bareItems)));
            empty.Add(Measure(() => BareFrame(renderer.Picture, bareTextures, bareFont, none)));
        }
        double gameCpu = Median(game.Select(x => x.Cpu)), bareCpu = Median(bare.Select(x => x.Cpu));
        double gameWall = Median(game.Select(x => x.Wall)), bareWall = Median(bare.Select(x => x.Wall));
        Console.WriteLine($"{Images} images + {Texts} texts at 1280x720, uncapped, median of {Rounds} rounds of {FramesPerRound} frames:");
        Console.WriteLine($"  game renderer: main-thread CPU {gameCpu * 1000:0.000} ms/frame, wall {gameWall * 1000:0.000} ms/frame");
        Console.WriteLine($"  bare raylib:   main-thread CPU {bareCpu * 1000:0.000} ms/frame, wall {bareWall * 1000:0.000} ms/frame");
        Console.WriteLine($"  ratio (CPU): {gameCpu / bareCpu:0.00}x");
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

    /// <summary>The same pictures and texts as plain raylib calls: textures painted the same way, the same font atlas.</summary>
    private static (Texture2D[] Textures, Font Font, List<BareItem> Items) BareSetup(Scene scene, Renderer renderer, TextPainter text)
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
        var textures = sprites.Select(s =>
        {
            var pixels = VectorRasterizer.Rasterize(s.Drawing, (int)s.Size.X, (int)s.Size.Y);
            var tex = TextureCache.Upload(pixels, (int)s.Size.X, (int)s.Size.Y);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }).ToArray();
        return (textures, text.FontForPixels(28), items);
    }

    private static void BareFrame(RenderTexture2D target, Texture2D[] textures, Font font, List<BareItem> items)
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        foreach (var item in items)
        {
            if (item.Texture >= 0)
            {
                var tex = textures[item.Texture];
                Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), item.Dest,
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
