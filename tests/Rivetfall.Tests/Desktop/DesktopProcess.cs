using System.Diagnostics;

namespace Rivetfall.Tests.Desktop;

/// <summary>Runs the built program (the dll next to the tests) in a folder of its own, with its own data and state folders.</summary>
public sealed class DesktopProcess : IDisposable
{
    public DesktopProcess()
    {
        Folder = Path.Combine(Path.GetTempPath(), "rivetfall-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }

    public string DataFolder => Path.Combine(Folder, "data", "rivetfall");

    public string StateFolder => Path.Combine(Folder, "state", "rivetfall");

    public string SettingsFile => Path.Combine(Folder, "config", "rivetfall", "settings.json");

    public static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "rivetfall.dll");

    public string Write(string name, string content)
    {
        string path = Path.Combine(Folder, name);
        File.WriteAllText(path, content);
        return path;
    }

    public (int ExitCode, string Output, string Errors) Run(bool window, Action<IDictionary<string, string?>>? environment = null, params string[] args)
    {
        var start = new ProcessStartInfo(window && WindowFactAttribute.UseXvfb ? "xvfb-run" : "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Folder,
        };
        if (window && WindowFactAttribute.UseXvfb)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) start.ArgumentList.Add(a);
        }
        start.ArgumentList.Add(ProgramDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Folder, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(Folder, "state");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(Folder, "config");
        environment?.Invoke(start.Environment);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(90_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not end within 90 s");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Starts the headless program and returns at once, for tests that signal or kill it while it plays.</summary>
    public Process StartHeadless(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Folder,
        };
        start.ArgumentList.Add(ProgramDll);
        start.ArgumentList.Add("--headless");
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Folder, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(Folder, "state");
        var process = InterruptAtDefault.Start(start);
        started.Add((process.Id, process.StartTime));
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Waits until the program has written a file (a script's state line), or fails after 60 s.</summary>
    public void WaitForFile(string name, Process running)
    {
        var until = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(Path.Combine(Folder, name)))
        {
            if (running.HasExited) throw new InvalidOperationException($"the program ended ({running.ExitCode}) before writing {name}");
            if (DateTime.UtcNow > until) throw new TimeoutException($"no {name} within 60 s");
            Thread.Sleep(20);
        }
        // The state file is written whole before the next frame; give the write a moment to close.
        Thread.Sleep(50);
    }

    // A test that fails before its game quits (a script with no quit) must not leave it running.
    // Kept by id and start time: the test's own Process object is usually disposed by then.
    private readonly List<(int Id, DateTime Start)> started = new();

    public void Dispose()
    {
        foreach (var (id, start) in started)
        {
            try
            {
                using var process = Process.GetProcessById(id);
                if (process.StartTime == start && !process.HasExited) process.Kill(entireProcessTree: true);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception)
            {
                // It ended meanwhile.
            }
        }
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Left in the temporary folder.
        }
    }
}
