using Rivetfall.Platform;

namespace Rivetfall.Desktop;

/// <summary>The same game without a window: frames of exactly 1/60 s, one after another as fast as the machine allows.</summary>
public sealed class HeadlessRunner : IScriptHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly LaunchOptions options;
    private readonly PlatformServices services;
    private readonly FileStore store;
    private readonly IReadOnlyList<ScriptEvent>? script;
    private readonly List<string> pendingStates = new();
    private Scene? scene;
    private bool quit;

    public HeadlessRunner(LaunchOptions options, PlatformServices services, FileStore store, IReadOnlyList<ScriptEvent>? script, Paths paths)
    {
        _ = paths;
        this.options = options;
        this.services = services;
        this.store = store;
        this.script = script;
    }

    public int Run()
    {
        scene = GameProgram.BuildScene(services, options.StartScreen);
        var runner = script != null ? new ScriptRunner(script, options.Script!, scene, this) : null;
        long frames = 0;
        while (!quit)
        {
            double now = frames * FrameSeconds;
            scene.InputState.BeginFrame();
            runner?.Apply(now);
            scene.Frame(FrameSeconds);
            frames++;
            store.Flush();
            foreach (var path in pendingStates) StateWriter.Write(scene, path);
            pendingStates.Clear();
            if (options.QuitAfter is { } limit && frames * FrameSeconds >= limit) quit = true;
        }
        scene.Log.Write($"quitting after {frames} frames");
        scene.AppQuit();
        store.Flush();
        return ExitCodes.Ok;
    }

    public void Screenshot(string path) => scene!.Log.Write($"screenshot {path}: there is no picture in headless mode");

    public void WriteState(string path) => pendingStates.Add(path);

    public void Quit() => quit = true;
}
