using Rivetfall.Desktop;

namespace Rivetfall.Tests.Desktop;

public sealed class FileLogTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rivetfall-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void EachStartBeginsAFreshLogAndKeepsTwoOlderOnes()
    {
        for (int run = 1; run <= 4; run++)
        {
            using var log = new FileLog(folder, mirrorToStderr: false);
            log.Write($"run {run}");
        }
        Assert.Equal(FileLog.KeptFiles, Directory.GetFiles(folder, "rivetfall*.log").Length);
        Assert.EndsWith("run 4" + Environment.NewLine, File.ReadAllText(Path.Combine(folder, "rivetfall.log")));
        Assert.Contains("run 3", File.ReadAllText(Path.Combine(folder, "rivetfall.1.log")));
        Assert.Contains("run 2", File.ReadAllText(Path.Combine(folder, "rivetfall.2.log")));
    }

    [Fact]
    public void ACrashReportHoldsTheStackTheVersionAndTheLastLines()
    {
        using var log = new FileLog(folder, mirrorToStderr: false);
        Exception crash;
        try
        {
            throw new InvalidOperationException("the arena fell over");
        }
        catch (InvalidOperationException e)
        {
            crash = e;
        }
        string? path = log.WriteCrashReport(crash, new[] { "opened StartWindow", "clicked Play" });

        Assert.NotNull(path);
        Assert.Matches(@"crash-\d{8}T\d{6}\.\d{3}Z\.txt$", path);
        string text = File.ReadAllText(path);
        Assert.Contains("Rivetfall " + Program.Version, text);
        Assert.Contains("the arena fell over", text);
        Assert.Contains(nameof(ACrashReportHoldsTheStackTheVersionAndTheLastLines), text);
        Assert.Contains("clicked Play", text);
    }
}
