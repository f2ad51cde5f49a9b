/*
 * Checks the log files and crash reports that FileLog keeps, using real files in a temporary
 * folder. Each FileLog object stands for one start of the program: Begin marks that a game really
 * starts and moves the older logs along, while a start without it adds to the current log. The
 * crash tests check which reports survive and what a report contains.
 */
using Rivetfall.Desktop;
using Rivetfall.Desktop.Files;

namespace Rivetfall.Tests.Desktop;

public sealed class FileLogTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rivetfall-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The field above just names the folder, so it may not exist if a test failed early.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void EachStartBeginsAFreshLogAndKeepsTwoOlderOnes()
    {
        for (int run = 1; run <= 4; run++)
        {
            using var log = new FileLog(folder, mirrorToStderr: false);
            // Written before Begin, yet expected in the fresh log: early lines follow the start
            // they belong to.
            log.Write($"run {run}");
            log.Begin();
        }
        // After four starts the logs of runs 4, 3 and 2 remain, and that of run 1 has been
        // dropped.
        Assert.Equal(FileLog.KeptFiles, Directory.GetFiles(folder, "rivetfall*.log").Length);
        Assert.EndsWith("run 4" + Environment.NewLine, File.ReadAllText(Path.Combine(folder, "rivetfall.log")));
        Assert.Contains("run 3", File.ReadAllText(Path.Combine(folder, "rivetfall.1.log")));
        Assert.Contains("run 2", File.ReadAllText(Path.Combine(folder, "rivetfall.2.log")));
    }

    [Fact]
    public void AStartThatFailsBeforeTheGameBeginsKeepsTheLastGamesLog()
    {
        using (var game = new FileLog(folder, mirrorToStderr: false))
        {
            game.Begin();
            game.Write("the last real game");
        }
        // Despite its name this game starts second, so its log is the current one and the first
        // game's moves to rivetfall.1.log.
        using (var older = new FileLog(folder, mirrorToStderr: false))
        {
            older.Begin();
            older.Write("the game before");
        }
        for (int attempt = 1; attempt <= 3; attempt++)
        {
            // Begin is not called, so three failed starts push no log out.
            using var failed = new FileLog(folder, mirrorToStderr: false);
            failed.Write($"no display, attempt {attempt}");
        }

        string current = File.ReadAllText(Path.Combine(folder, "rivetfall.log"));
        Assert.Contains("the game before", current);
        Assert.Contains("no display, attempt 3", current);
        Assert.Contains("the last real game", File.ReadAllText(Path.Combine(folder, "rivetfall.1.log")));
    }

    [Fact]
    public void OnlyTheNewestCrashReportsAreKept()
    {
        Directory.CreateDirectory(folder);
        // The names run from second 00 to 13. The new report makes 15; removing 00 to 04 leaves 05
        // to 13 and the new one, ten in all.
        for (int i = 0; i < 14; i++) File.WriteAllText(Path.Combine(folder, $"crash-20260101T0000{i:00}.000Z.txt"), "old");
        File.WriteAllText(Path.Combine(folder, "notes.txt"), "not a report");
        using var log = new FileLog(folder, mirrorToStderr: false);

        string? newest = log.WriteCrashReport(new InvalidOperationException("again"), Array.Empty<string>());

        // The time in the name has a fixed width, so ordinal order is also order of age.
        var kept = Directory.GetFiles(folder, "crash-*.txt").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(FileLog.KeptCrashReports, kept.Count);
        Assert.Equal(Path.GetFileName(newest), kept[^1]);
        Assert.Equal("crash-20260101T000005.000Z.txt", kept[0]);
        Assert.True(File.Exists(Path.Combine(folder, "notes.txt")));
    }

    [Fact]
    public void ACrashReportHoldsTheStackTheVersionAndTheLastLines()
    {
        using var log = new FileLog(folder, mirrorToStderr: false);
        Exception crash;
        // The exception is really thrown because its stack trace is filled in by the throw; that
        // is how this method's name gets into the report.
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
