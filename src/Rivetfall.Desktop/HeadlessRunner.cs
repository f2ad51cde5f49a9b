using Rivetfall.Platform;

namespace Rivetfall.Desktop;

/// <summary>
/// The same game without a window, on the platform's headless host: frames of exactly 1/60 s,
/// one after another as fast as the machine allows, a fixed device clock and no sound, so a seed
/// and a script replay the same game. Component failures are logged and the game goes on.
/// </summary>
public sealed class HeadlessRunner : IScriptHost
{
    private readonly LaunchOptions options;
    private readonly PlatformServices services;
    private readonly FileStore store;
    private readonly IReadOnlyList<ScriptEvent>? script;
    private readonly List<string> pendingStates = new();
    private Scene? scene;
    private bool quit;

    public HeadlessRunner(LaunchOptions options, PlatformServices services, FileStore store, IReadOnlyList<ScriptEvent>? script)
    {
        this.options = options;
        this.services = services;
        this.store = store;
        this.script = script;
    }

    public int Run()
    {
        var host = new HeadlessHost(s =>
        {
            // The host keeps a log of its own; its lines go on to the program's log file.
            s.Log.LineWritten += services.Log.Write;
            return GameProgram.BuildScene(s, options.StartScreen, options.Ads);
        }, services.Seed, store, HeadlessHost.DefaultFrameSeconds, services.Screen)
        {
            AllowComponentFailures = true,
        };
        scene = host.Scene;
        var runner = script != null ? new ScriptRunner(script, options.Script!, scene, this) : null;
        while (!quit)
        {
            runner?.Apply(host.FramesRun * host.FrameSeconds);
            host.RunFrame();
            store.Flush();
            foreach (var path in pendingStates) WriteStateFile(path);
            pendingStates.Clear();
            if (options.QuitAfter is { } limit && host.FramesRun * host.FrameSeconds >= limit) quit = true;
        }
        scene.Log.Write($"quitting after {host.FramesRun} frames");
        host.AppQuit();
        store.Flush();
        return ExitCodes.Ok;
    }

    private void WriteStateFile(string path)
    {
        try
        {
            StateWriter.Write(scene!, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            scene!.Log.Error($"{path} could not be written: {e.Message}");
        }
    }

    public void Screenshot(string path) => scene!.Log.Write($"screenshot {path}: there is no picture in headless mode");

    public void WriteState(string path) => pendingStates.Add(path);

    public void Quit() => quit = true;
}
