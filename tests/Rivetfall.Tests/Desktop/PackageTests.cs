using System.Diagnostics;
using System.Runtime.InteropServices;
using Rivetfall.Desktop.Rendering;

namespace Rivetfall.Tests.Desktop;

/// <summary>
/// The published Linux package: the repository's publish script builds it, the install script puts
/// it under a prefix, and the binary copied alone into an empty folder starts, draws and exits 0.
/// </summary>
[Trait("Category", "Process")]
public sealed class PackageTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rivetfall-package-" + Guid.NewGuid().ToString("N"));

    public PackageTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // Left in the temporary folder.
        }
    }

    [PublishFact]
    public void TheLinuxBuildRunsAloneAndInstallsForTheUser()
    {
        string repo = PublishFactAttribute.Repository!;
        string output = Path.Combine(folder, "out");
        Run(Path.Combine(repo, "packaging", "publish.sh"), repo, env => env["OUT"] = output, "linux-x64");
        string prefix = Path.Combine(folder, "prefix");
        Run(Path.Combine(repo, "packaging", "install.sh"), repo, env => { env["OUT"] = output; env["PREFIX"] = prefix; });

        Assert.True(File.Exists(Path.Combine(prefix, "bin", "rivetfall")));
        foreach (int size in new[] { 16, 48, 256 })
        {
            var (w, h, distinct, _, _) = ProgramTests.Look(Path.Combine(prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", "rivetfall.png"));
            Assert.True((w, h) == (size, size) && distinct > 3, $"icon {size}: {w}x{h}, {distinct} colours");
        }
        string entry = File.ReadAllText(Path.Combine(prefix, "share", "applications", "rivetfall.desktop"));
        Assert.Contains($"Exec=\"{Path.Combine(prefix, "bin", "rivetfall")}\"", entry);
        Assert.Contains("Icon=rivetfall", entry);

        // Alone: an empty folder, no .NET on the path, nothing of the build beside it.
        string alone = Path.Combine(folder, "alone");
        Directory.CreateDirectory(alone);
        string binary = Path.Combine(alone, "rivetfall");
        File.Copy(Path.Combine(output, "linux-x64", "rivetfall"), binary); // keeps the execute bit
        string script = Path.Combine(folder, "look.txt");
        File.WriteAllText(script, "1.5 screenshot shot.png\n1.7 quit\n");
        var start = new ProcessStartInfo(WindowFactAttribute.UseXvfb ? "xvfb-run" : binary) { WorkingDirectory = alone };
        if (WindowFactAttribute.UseXvfb)
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", binary }) start.ArgumentList.Add(a);
        }
        foreach (var a in new[] { "--script", script }) start.ArgumentList.Add(a);
        start.Environment.Remove("DOTNET_ROOT");
        start.Environment["PATH"] = "/usr/local/bin:/usr/bin:/bin";
        start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        start.Environment["XDG_STATE_HOME"] = Path.Combine(folder, "state");
        start.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        start.Environment["DOTNET_BUNDLE_EXTRACT_BASE_DIR"] = Path.Combine(folder, "extract");
        var (code, errors) = Wait(start, 90);

        Assert.True(code == 0, $"exit code {code}: {errors}");
        var (width, height, colours, lit, _) = ProgramTests.Look(Path.Combine(alone, "shot.png"));
        Assert.True((width, height) == (1280, 720) && colours > 4 && lit > 500, $"the picture looks blank: {width}x{height}, {colours} colours, {lit} lit");
    }

    private static void Run(string script, string repo, Action<IDictionary<string, string?>> env, params string[] args)
    {
        var start = new ProcessStartInfo("bash") { WorkingDirectory = repo };
        start.ArgumentList.Add(script);
        foreach (var a in args) start.ArgumentList.Add(a);
        env(start.Environment);
        var (code, errors) = Wait(start, 300);
        Assert.True(code == 0, $"{Path.GetFileName(script)} failed ({code}): {errors}");
    }

    private static (int Code, string Errors) Wait(ProcessStartInfo start, int seconds)
    {
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(seconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{start.FileName} did not end within {seconds} s");
        }
        return (process.ExitCode, errors.Result + output.Result);
    }
}

/// <summary>
/// A test that publishes the program from this repository and runs it in a window. Skipped where
/// that cannot be done (another system than Linux x64, no source tree beside the tests, no display),
/// except under CI (CI=true), where it runs and fails.
/// </summary>
public sealed class PublishFactAttribute : FactAttribute
{
    public PublishFactAttribute()
    {
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        if (ci) return;
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64) Skip = "the Linux x64 package is published on Linux x64 only";
        else if (Repository == null) Skip = "no source tree beside the tests: nothing to publish";
        else if (!WindowFactAttribute.UseXvfb && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no display can be opened (no xvfb-run, no DISPLAY)";
    }

    /// <summary>The repository the tests were built from: the nearest folder above them with the publish script.</summary>
    public static string? Repository { get; } = FindRepository();

    private static string? FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "packaging", "publish.sh"))) return dir.FullName;
        }
        return null;
    }
}
