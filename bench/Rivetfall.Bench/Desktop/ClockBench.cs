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
/// (one window a process); <see cref="WindowBench"/> starts it for each limit.
/// <code>dotnet Rivetfall.Bench.dll window-clock FPS [SECONDS]   (FPS 0: unlimited)</code>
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
