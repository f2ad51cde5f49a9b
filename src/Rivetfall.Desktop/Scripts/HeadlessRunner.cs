using System.Runtime.InteropServices;
using Rivetfall.Desktop.Files;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Desktop.Scripts;

/// <summary>
/// The same game without a window, on the platform's headless host: frames of exactly 1/60 s,
/// one after another as fast as the machine allows, a fixed device clock and no sound, so a seed
/// and a script replay the same game. Component failures are logged and the game goes on. SIGINT,
/// SIGTERM and a script error end through the application-quit notification, as in the window, so
/// the progress is saved.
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
    private volatile bool quitSignalled;

    public HeadlessRunner(LaunchOptions options, PlatformServices services, FileStore store, IReadOnlyList<ScriptEvent>? script)
    {
        this.options = options;
        this.services = services;
        this.store = store;
        this.script = script;
    }

    /// <summary>Called once the game really runs (the log rotates then).</summary>
    public Action? Started { get; init; }

    public int Run()
    {
        Started?.Invoke();
        var host = new HeadlessHost(s =>
        {
            // The host keeps a log of its own; its lines go on to the program's log file.
            s.Log.LineWritten += services.Log.Write;
            return GameProgram.BuildScene(s, options);
        }, services.Seed, store, HeadlessHost.DefaultFrameSeconds, services.Screen)
        {
            AllowComponentFailures = true,
        };
        scene = host.Scene;
        var runner = script != null ? new ScriptRunner(script, options.Script!, scene, this) : null;
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        try
        {
            while (!quit && !quitSignalled && !scene!.QuitRequested)
            {
                runner?.Apply(host.FramesRun * host.FrameSeconds);
                host.RunFrame();
                store.Flush();
                foreach (var path in pendingStates) WriteStateFile(path);
                pendingStates.Clear();
                if (options.QuitAfter is { } limit && host.FramesRun * host.FrameSeconds >= limit) quit = true;
            }
        }
        catch (ScriptError)
        {
            // The script is broken, not the game: the progress so far is kept, then the program exits 2.
            QuitGame(host, "after a script error");
            throw;
        }
        QuitGame(host, quitSignalled ? "on a signal" : "");
        return ExitCodes.Ok;
    }

    private void QuitGame(HeadlessHost host, string why)
    {
        scene!.Log.Write($"quitting after {host.FramesRun} frames{(why.Length > 0 ? " " + why : "")}");
        host.AppQuit();
        store.FlushAtQuit();
    }

    private void OnSignal(PosixSignalContext context)
    {
        // The loop ends at its next turn, through the quit notification, and the program exits 0.
        context.Cancel = true;
        quitSignalled = true;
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
