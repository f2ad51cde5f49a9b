using System.Diagnostics;
using System.Text.Json;
using Rivetfall.Desktop.Files;

namespace Rivetfall.Tests.Desktop;

/// <summary>The save file as the real program keeps it: through signals, kills, script errors and odd paths.</summary>
[Trait("Category", "Process")]
public sealed class SaveFileProgramTests : IDisposable
{
    // A returning player's quick match at Easy; the match is paused at 12 s so a signal lands in it.
    private const string QuickMatch = "1 click StationButton\n2 click QuickMatchButton\n3 click EasyButton\n5 click FightButton\n";

    private readonly DesktopProcess run = new();

    public void Dispose() => run.Dispose();

    private string Prefs => Path.Combine(run.Folder, "prefs.json");

    // Only the progress store's save writes "Sound" and "GamesPlayed"; loading leaves them out.
    private void WriteReturningPlayer() =>
        File.WriteAllBytes(Prefs, SaveFileFormat.Serialize(new Dictionary<string, int> { ["Tutorial"] = 2, ["Treadnought_s4"] = 7 }));

    private Dictionary<string, int> Saved()
    {
        Assert.True(FileStore.TryRead(Prefs, out var values, out var form, out string reason), reason);
        Assert.Equal(SaveFileFormat.Form.Checked, form);
        return values;
    }

    private static void Signal(Process process, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, process.Id.ToString()])!;
        kill.WaitForExit();
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void ASignalDuringAMatchSavesAndExits0(string signal)
    {
        if (OperatingSystem.IsWindows()) return;
        WriteReturningPlayer();
        string script = run.Write("match.txt", QuickMatch + "12 key escape\n12.5 state in-match.json\n");
        // A paused match holds the whole fight, so however far the headless game runs ahead while
        // the test reads, the signal lands in the match, not after its result was saved.
        using var game = run.StartHeadless("--seed", "10", "--prefs", Prefs, "--script", script);
        run.WaitForFile("in-match.json", game);
        var inMatch = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, "in-match.json"))).RootElement;
        Assert.False(inMatch.GetProperty("match").GetProperty("decided").GetBoolean());
        Assert.False(inMatch.GetProperty("preferences").TryGetProperty("Sound", out _), "saved before the signal");

        Signal(game, signal);
        Assert.True(game.WaitForExit(30_000), "the program did not end on the signal");
        Assert.Equal(0, game.ExitCode);
        var saved = Saved();
        Assert.Equal((2, 0, 7), (saved["Tutorial"], saved["Sound"], saved["Treadnought_s4"]));
        Assert.Contains("on a signal", File.ReadAllText(Path.Combine(run.StateFolder, "rivetfall.log")));
    }

    [Fact]
    public void TheStartScreensQuitSavesAndExits0()
    {
        WriteReturningPlayer();
        // --quit-after only stops a game that would not end by itself.
        string script = run.Write("quit.txt", "1 click QuitButton\n1.5 click QuitYesButton\n");
        var (code, _, errors) = run.Run(window: false, null, "--headless", "--prefs", Prefs, "--script", script, "--quit-after", "30");
        Assert.True(code == 0, $"exit code {code}: {errors}");
        string log = File.ReadAllText(Path.Combine(run.StateFolder, "rivetfall.log"));
        Assert.Contains("quit from the start screen", log);
        Assert.Matches(@"quitting after (9\d|1\d\d) frames", log);
        var saved = Saved();
        Assert.Equal((2, 0, 7), (saved["Tutorial"], saved["Sound"], saved["Treadnought_s4"]));
    }

    [Fact]
    public void AKillAfterAFinishedMatchKeepsThatMatch()
    {
        WriteReturningPlayer();
        // Nobody plays: the opponent or the clock ends the match; the result shows by 80 s.
        string script = run.Write("match.txt", QuickMatch + "80 state result.json\n");
        using var game = run.StartHeadless("--prefs", Prefs, "--script", script);
        run.WaitForFile("result.json", game);
        game.Kill();
        game.WaitForExit();

        var saved = Saved();
        Assert.Equal(1, saved["GamesPlayed"]);
        Assert.Equal(1, saved["Treadnought_s6"]);
        Assert.Equal(7, saved["Treadnought_s4"]);
    }

    [Fact]
    public void AScriptErrorStillSavesThenExits2()
    {
        string script = run.Write("broken.txt", "0.5 click No Such Button\n");
        var (code, _, errors) = run.Run(window: false, null, "--headless", "--prefs", Prefs, "--script", script);
        Assert.Equal(2, code);
        Assert.Contains("broken.txt:1: click: nothing visible", errors);
        // A first run holds only "Tutorial" until the quit save writes the rest.
        Assert.Contains("GamesPlayed", Saved().Keys);
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("fifo")]
    [InlineData("device")]
    public void APrefsPathThatIsNotARegularFileIsOneLineAndExit2(string kind)
    {
        string target = Path.Combine(run.Folder, "odd");
        if (kind == "folder") Directory.CreateDirectory(target);
        else
        {
            if (OperatingSystem.IsWindows()) return;
            using var make = Process.Start("sh", ["-c", kind == "fifo" ? $"mkfifo '{target}'" : $"mknod '{target}' c 1 3 2>/dev/null"])!;
            make.WaitForExit();
            // Where device nodes cannot be made there is nothing to refuse.
            if (make.ExitCode != 0) return;
        }
        var (code, _, errors) = run.Run(window: false, null, "--headless", "--quit-after", "0.1", "--prefs", target);
        Assert.Equal(2, code);
        Assert.Single(errors.Trim().Split('\n'));
        Assert.Contains("not a regular file", errors);
        Assert.NotEqual(FileKind.Kind.Missing, FileKind.Of(target));
        Assert.Empty(Directory.GetFiles(run.Folder, "odd.bad-*"));
    }

    [Fact]
    public void TheStateDumpShowsTheNoticeOfADamagedFile()
    {
        File.WriteAllText(Prefs, "{ \"Tutorial\": 2, ");
        File.WriteAllBytes(Prefs + ".bak", SaveFileFormat.Serialize(new Dictionary<string, int> { ["Tutorial"] = 2, ["Language"] = 1 }));
        string script = run.Write("look.txt", "1 state state.json\n1.5 quit\n");
        var (code, _, errors) = run.Run(window: false, null, "--headless", "--prefs", Prefs, "--script", script);
        Assert.True(code == 0, errors);
        string state = File.ReadAllText(Path.Combine(run.Folder, "state.json"));
        Assert.Contains("\"saveFileNotice\": \"El archivo guardado estaba da\\u00F1ado: progreso recuperado de la copia de seguridad.\"", state);
        Assert.Single(Directory.GetFiles(run.Folder, "prefs.json.bad-*"));
    }
}
