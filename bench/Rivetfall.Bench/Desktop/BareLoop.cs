using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Rivetfall.Desktop.Window;

namespace Rivetfall.Bench.Desktop;

/// <summary>
/// The anchor of the window measures: a bare Raylib-cs program that draws a given number of quads
/// from one 2048x2048 atlas into a render texture and shows it, as the game draws its picture. Run
/// as a process of its own so its start and its memory are measured like the game's.
/// <code>dotnet Rivetfall.Bench.dll window-bare start|loop QUADS SECONDS FPS [WxH]</code>
/// FPS 0 is uncapped without vsync; 60 is the game's shipped setting (60 with vsync), paced as the
/// game paces itself: a sleep after each present (<see cref="FramePacer"/>), not raylib's cap, whose
/// wait spins on the main thread.
/// </summary>
public static class BareLoop
{
    public static int Run(string[] args)
    {
        var c = CultureInfo.InvariantCulture;
        bool start = args.Length > 0 && args[0] == "start";
        int quads = args.Length > 1 ? int.Parse(args[1], c) : 300;
        double seconds = args.Length > 2 ? double.Parse(args[2], c) : 5;
        int fps = args.Length > 3 ? int.Parse(args[3], c) : 60;
        int width = 1280, height = 720;
        if (args.Length > 4 && !Rivetfall.Desktop.CommandLine.TryParseSize(args[4], out width, out height)) return 2;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (fps == 60) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, "bare");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer { Fps = fps };
        var atlasImage = Raylib.GenImageChecked(2048, 2048, 64, 64, Color.SkyBlue, Color.DarkBlue);
        var atlas = Raylib.LoadTextureFromImage(atlasImage);
        Raylib.UnloadImage(atlasImage);
        Raylib.SetTextureFilter(atlas, TextureFilter.Bilinear);
        var target = Raylib.LoadRenderTexture(width, height);

        Frame(target, atlas, quads, 0);
        if (start)
        {
            double first = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            Console.WriteLine(string.Format(c, "first-frame {0:0.000}", first));
        }
        else
        {
            var cpu = new List<double>();
            var wall = Stopwatch.StartNew();
            for (int i = 0; wall.Elapsed.TotalSeconds < seconds; i++)
            {
                double t0 = ThreadClock.Seconds();
                Frame(target, atlas, quads, i);
                pacer.Wait();
                cpu.Add((ThreadClock.Seconds() - t0) * 1000);
            }
            Console.WriteLine(string.Format(c, "cpu-ms {0:0.000} frames {1} peak-rss {2}", FrameStats.Median(cpu), cpu.Count, FrameStats.PeakResidentBytes()));
        }
        Raylib.UnloadRenderTexture(target);
        Raylib.UnloadTexture(atlas);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Quads of mixed sizes from the atlas, some turned, spread over the picture (sized with the window, as the game's are).</summary>
    private static void Frame(RenderTexture2D target, Texture2D atlas, int quads, int frame)
    {
        int w = target.Texture.Width, h = target.Texture.Height;
        float k = h / 720f;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        for (int q = 0; q < quads; q++)
        {
            float size = 24 + (q * 37 % 160);
            var source = new Rectangle((q * 131) % 1800, (q * 71) % 1800, size, size);
            size *= k;
            var dest = new Rectangle((q * 97 + frame) % w, (q * 53 * k) % h, size, size);
            Raylib.DrawTexturePro(atlas, source, dest, new Vector2(size / 2, size / 2), q % 7 == 0 ? 15 : 0, Color.White);
        }
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        Raylib.EndDrawing();
    }
}
