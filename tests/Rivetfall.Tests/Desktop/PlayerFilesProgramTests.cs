/*
 * Runs the real program as a child process, headless or with a window, and judges it by what it
 * leaves behind: exit code, error lines, log, save, and the state files a script asks for. Each
 * test sets up its trouble in the folder of its DesktopProcess. It then either calls Run, which
 * returns once the program has ended, or StartHeadless followed by WaitForFile, to step in while
 * the game is still playing. A case that needs a system or rights this machine lacks returns early
 * and counts as passed.
 */
using System.Diagnostics;
using System.Text.Json;
using Rivetfall.Desktop;
using Rivetfall.Desktop.Files;
using Rivetfall.Desktop.Recording;

namespace Rivetfall.Tests.Desktop;

/// <summary>The player's files as the real program meets them on an unlucky machine: odd paths, links, a full disk, two copies.</summary>
[Trait("Category", "Process")]
public sealed class PlayerFilesProgramTests : IDisposable
{
    // The matches are fought with "--seed", "3": that match is over well before a script looks at its
    // result, where a seed taken from the clock could run it to time.
    private const string QuickMatch = "1 click StationButton\n2 click QuickMatchButton\n3 click EasyButton\n5 click FightButton\n";

    /// <summary>
    /// xunit builds a new instance for each case, so no two cases share a folder, a save or a log.
    /// </summary>
    private readonly DesktopProcess run = new();
    /// <summary>
    /// Holds just the mounts that succeeded, for Dispose to undo.
    /// </summary>
    private readonly List<string> mounts = new();

    public void Dispose()
    {
        // The mounts lie inside the run's folder, so they are released before the run itself is
        // disposed.
        foreach (string mount in mounts) Sh($"umount '{mount}'");
        run.Dispose();
    }

    private string Prefs => Path.Combine(run.Folder, "prefs.json");

    /// <summary>
    /// Gives the exit code, which callers use to learn whether the machine allowed the command. The
    /// redirected output is not read, so commands run here must print little, and paths must be
    /// quoted by the caller.
    /// </summary>
    private static int Sh(string command)
    {
        using var sh = Process.Start(new ProcessStartInfo("sh", ["-c", command]) { RedirectStandardError = true, RedirectStandardOutput = true })!;
        sh.WaitForExit();
        return sh.ExitCode;
    }

    /// <summary>
    /// Writes the save in the program's own format with two known values. The 7 is what a later
    /// test looks for to prove that old progress survived a match.
    /// </summary>
    private void WriteReturningPlayer(string path) =>
        File.WriteAllBytes(path, SaveFileFormat.Serialize(new Dictionary<string, int> { ["Tutorial"] = 2, ["Treadnought_s4"] = 7 }));

    /// <summary>
    /// Reads through the program's own FileStore, so an unreadable save fails the test with the
    /// reason the store gives.
    /// </summary>
    private static Dictionary<string, int> SavedIn(string path)
    {
        Assert.True(FileStore.TryRead(path, out var values, out _, out string reason), reason);
        return values;
    }

    /// <summary>Makes a FIFO, a device node, a folder or a link to a device at the path; false where this machine does not allow it.</summary>
    private static bool Make(string kind, string path)
    {
        // A folder can be made on any system; the other kinds need a Unix shell.
        if (kind == "folder")
        {
            Directory.CreateDirectory(path);
            return true;
        }
        if (OperatingSystem.IsWindows()) return false;
        // Any kind not named here becomes the link, so a misspelt kind in the test data would
        // quietly test a link.
        return Sh(kind switch
        {
            "fifo" => $"mkfifo '{path}'",
            "device" => $"mknod '{path}' c 1 3",
            _ => $"ln -s /dev/zero '{path}'",
        }) == 0;
    }

    /// <summary>
    /// Each odd path must be refused before it is read: opening a FIFO without a writer waits, and
    /// /dev/zero has no end, so a plain read would hang instead of failing.
    /// </summary>
    [Theory]
    [InlineData("--prefs", "link to a device")]
    [InlineData("--settings", "fifo")]
    [InlineData("--settings", "link to a device")]
    [InlineData("--script", "fifo")]
    [InlineData("--script", "link to a device")]
    [InlineData("--font", "fifo")]
    [InlineData("--font", "device")]
    [InlineData("--stats", "fifo")]
    [InlineData("--stats", "folder")]
    [InlineData("--record", "fifo")]
    public void ANamedPathThatIsNotARegularFileIsOneLineAndExit2(string option, string kind)
    {
        string target = Path.Combine(run.Folder, "odd");
        // --record names a folder; what cannot be a file is the recording inside it.
        string node = option == "--record" ? Path.Combine(target, FrameRecorder.VideoName) : target;
        if (option == "--record") Directory.CreateDirectory(target);
        // Where the node cannot be made, for instance without the rights for mknod, the case ends
        // here.
        if (!Make(kind, node)) return;
        // Not headless, so the settings file counts; the files are refused before any window is tried.
        var (code, _, errors) = run.Run(window: false, env => { env.Remove("DISPLAY"); env.Remove("WAYLAND_DISPLAY"); },
            option == "--prefs" ? ["--quit-after", "0.1", option, target] : ["--quit-after", "0.1", "--prefs", Prefs, option, target]);
        Assert.True(code == 2, errors);
        // Exactly one line: neither a stack trace nor a second message may follow.
        Assert.Single(errors.Trim().Split('\n'));
        Assert.Contains("not a regular file", errors);
        // The refusal must not remove the odd path. The second half accepts a link that still
        // exists even if its kind is reported as missing.
        Assert.True(FileKind.Of(node) != FileKind.Kind.Missing || File.ResolveLinkTarget(node, false) != null);
        // Nor may the path be set aside under a .bad- name, as if it were a damaged file.
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(node)!, "*.bad-*"));
    }

    /// <summary>
    /// Two different refusals: settings that name the very file given as the save, and settings
    /// whose content belongs to something else.
    /// </summary>
    [Theory]
    [InlineData("the save", "same file")]
    [InlineData("a script", "which is not a settings file")]
    [InlineData("a flat save", "which is not a settings file")]
    public void SettingsNamingAnotherFileOfThePlayersLeaveItAlone(string what, string said)
    {
        WriteReturningPlayer(Prefs);
        string other = what switch
        {
            "the save" => Prefs,
            "a script" => run.Write("match.txt", QuickMatch),
            _ => run.Write("old.json", "{ \"GamesPlayed\": 4, \"Tutorial\": 2 }"),
        };
        // Compared byte for byte after the run, so rewriting the file with equal values in another
        // layout would also fail.
        byte[] before = File.ReadAllBytes(other);
        var (code, _, errors) = run.Run(window: false, env => env.Remove("DISPLAY"), "--quit-after", "0.1", "--prefs", Prefs, "--settings", other);
        Assert.True(code == 2, errors);
        Assert.Contains(said, errors);
        Assert.Equal(before, File.ReadAllBytes(other));
        Assert.Empty(Directory.GetFiles(run.Folder, "*.bad-*"));
    }

    [Fact]
    public void ALinkedSaveStaysALinkAndItsTargetKeepsTheProgress()
    {
        if (OperatingSystem.IsWindows()) return;
        string synced = Path.Combine(run.Folder, "synced");
        Directory.CreateDirectory(synced);
        string target = Path.Combine(synced, "prefs.json");
        WriteReturningPlayer(target);
        // The save is named by the link alone; the program has to find the real file behind it.
        File.CreateSymbolicLink(Prefs, target);
        string script = run.Write("match.txt", QuickMatch + "80 quit\n");

        var (code, _, errors) = run.Run(window: false, null, "--headless", "--seed", "3", "--prefs", Prefs, "--script", script);

        Assert.True(code == 0, errors);
        // ResolveLinkTarget gives null for a regular file, so a save that was renamed over the
        // link would be caught here.
        Assert.NotNull(File.ResolveLinkTarget(Prefs, returnFinalTarget: false));
        Assert.Equal(1, SavedIn(target)["GamesPlayed"]);
        // The backup and the temporary files live beside the file itself.
        Assert.True(File.Exists(target + ".bak"));
        // The full list, in ordinal order, also shows that no temporary file stays behind, while
        // the lock file does remain after the exit.
        Assert.Equal(["prefs.json", "prefs.json.bak", "prefs.json.lock"], Directory.GetFiles(synced).Select(f => Path.GetFileName(f)).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ASecondCopyOnTheSameSaveSaysSoAndExits2()
    {
        WriteReturningPlayer(Prefs);
        // The first copy plays on until it is told to quit.
        using var first = run.StartHeadless("--prefs", Prefs, "--script", run.Write("look.txt", "0.5 state first.json\n"));
        // Once this state file exists the first copy is up and playing, so the second one is sure
        // to meet it.
        run.WaitForFile("first.json", first);

        var (code, _, errors) = run.Run(window: false, null, "--headless", "--quit-after", "0.1", "--prefs", Prefs);
        Assert.Equal(2, code);
        Assert.Contains("another copy of Rivetfall is running on the save", Assert.Single(errors.Trim().Split('\n')));
        // A copy on a save of its own runs as ever.
        var other = run.Run(window: false, null, "--headless", "--quit-after", "0.1", "--prefs", Path.Combine(run.Folder, "other.json"));
        // Shows that the refusal belongs to the save and not to the program: two copies may run
        // side by side on different saves.
        Assert.True(other.ExitCode == 0, other.Errors);

        // TERM asks for an orderly end, and the exit code 0 below shows that the game treats it as
        // a normal quit.
        using (var term = Process.Start("kill", ["-TERM", first.Id.ToString()])) term!.WaitForExit();
        Assert.True(first.WaitForExit(30_000));
        Assert.Equal(0, first.ExitCode);
    }

    /// <summary>
    /// The first copy is headless and simply holds the save. The one with the window must give its
    /// reason on the error stream and as a notice in the log, and still end with 2.
    /// </summary>
    [WindowFact]
    public void ASecondCopyInTheWindowShowsWhyAndCloses()
    {
        WriteReturningPlayer(Prefs);
        using var first = run.StartHeadless("--prefs", Prefs, "--script", run.Write("look.txt", "0.5 state first.json\n"));
        run.WaitForFile("first.json", first);

        var (code, _, errors) = run.Run(window: true, null, "--quit-after", "1", "--prefs", Prefs);

        Assert.Equal(2, code);
        Assert.Contains("another copy of Rivetfall is running on the save", errors);
        Assert.Contains("notice: Rivetfall is already running on this save", File.ReadAllText(Path.Combine(run.StateFolder, "rivetfall.log")));
        // Its script has no quit, so the first copy would otherwise play on.
        first.Kill();
    }

    [WindowFact]
    public void AWindowLargerThanTheMonitorAndFoldersOfDeadWindowsAreMendedAtStart()
    {
        // An id past any the system gives out names no running program (an ended one's may be reused meanwhile).
        string stale = Path.Combine(Path.GetTempPath(), $"rivetfall-raylib-{int.MaxValue - 7}");
        Directory.CreateDirectory(stale);
        // A file inside makes sure that a folder with content is cleared, not just an empty one.
        File.WriteAllText(Path.Combine(stale, "screenshot000.png"), "");

        // Takes for granted a monitor smaller than 4000x3000. The size is noted in the log and
        // does not stop the start, hence exit code 0.
        var (code, _, errors) = run.Run(window: true, null, "--quit-after", "1", "--prefs", Prefs, "--size", "4000x3000");

        Assert.True(code == 0, errors);
        Assert.False(Directory.Exists(stale));
        Assert.Contains("is larger than the monitor", File.ReadAllText(Path.Combine(run.StateFolder, "rivetfall.log")));
    }

    [Fact]
    public void TheStateDuringACountDownDescribesTheMatchAboutToStart()
    {
        WriteReturningPlayer(Prefs);
        // A whole match, then a rematch: its count-down must not show the last match's end.
        string script = run.Write("match.txt", QuickMatch + "80 state result.json\n81 click RematchButton\n82 state countdown.json\n82.1 quit\n");
        var (code, _, errors) = run.Run(window: false, null, "--headless", "--seed", "3", "--prefs", Prefs, "--script", script);
        Assert.True(code == 0, errors);

        var result = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, "result.json"))).RootElement.GetProperty("match");
        // Proves that the first match really ended before the rematch; otherwise the zeros below
        // would say nothing about leftovers.
        Assert.Equal("result", result.GetProperty("phase").GetString());
        var match = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, "countdown.json"))).RootElement.GetProperty("match");
        Assert.Equal("countdown", match.GetProperty("phase").GetString());
        foreach (string side in new[] { "right", "left" })
        {
            var bot = match.GetProperty(side);
            // Stats or damage carried over from the finished match would show here as a non-zero
            // count or as health below its maximum.
            Assert.All(bot.GetProperty("stats").EnumerateArray(), s => Assert.Equal(0, s.GetInt32()));
            Assert.Equal(bot.GetProperty("maxHealth").GetInt32(), bot.GetProperty("health").GetInt32());
        }
    }

    [Fact]
    public void ASaveFolderDeletedWhilePlayingIsMadeAgainWithEverything()
    {
        string folder = Path.Combine(run.Folder, "saves");
        Directory.CreateDirectory(folder);
        string prefs = Path.Combine(folder, "prefs.json");
        WriteReturningPlayer(prefs);
        string script = run.Write("match.txt", QuickMatch + "6 state in-match.json\n90 state done.json\n90.1 quit\n");
        using var game = run.StartHeadless("--seed", "3", "--prefs", prefs, "--script", script);
        // The folder may go only once the match is running, so the save has been loaded and its
        // values live in the game's memory alone.
        run.WaitForFile("in-match.json", game);
        // Moved away in one step and deleted there: the game may make the folder again at any moment,
        // which would race a recursive delete of the folder itself.
        string gone = folder + "-gone";
        Directory.Move(folder, gone);
        Directory.Delete(gone, recursive: true);
        Assert.True(game.WaitForExit(60_000));

        Assert.Equal(0, game.ExitCode);
        var saved = SavedIn(prefs);
        // The 1 comes from the match just played. The 7 was in the deleted file, so it can only
        // have been written again from memory.
        Assert.Equal((1, 7), (saved["GamesPlayed"], saved["Treadnought_s4"]));
        Assert.DoesNotContain("the last saved file is kept", File.ReadAllText(Path.Combine(run.StateFolder, "rivetfall.log")));
    }

    [Fact]
    public void AKillBetweenTheDecisionAndTheResultKeepsTheMatch()
    {
        WriteReturningPlayer(Prefs);
        // The state is written every game second from the decision on: the first one that shows the
        // closing sequence is where the kill lands.
        var lines = new System.Text.StringBuilder(QuickMatch);
        // Asks for s6.json up to s79.json, one each game second.
        for (int t = 6; t < 80; t++) lines.Append($"{t} state s{t}.json\n");
        using var game = run.StartHeadless("--seed", "3", "--prefs", Prefs, "--script", run.Write("match.txt", lines.ToString()));
        var until = DateTime.UtcNow.AddSeconds(60);
        // The loop has no end condition of its own: it leaves by the break at the closing phase,
        // or fails on the next line when the files or the 60 seconds run out.
        for (int t = 6; ; t++)
        {
            Assert.True(t < 80 && DateTime.UtcNow < until, "no closing sequence seen");
            run.WaitForFile($"s{t}.json", game);
            var match = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, $"s{t}.json"))).RootElement.GetProperty("match");
            // Match is not an object in every state, and GetProperty on anything else would throw.
            if (match.ValueKind == JsonValueKind.Object && match.GetProperty("phase").GetString() == "closing")
            {
                // Killed at once, before anything more is read, to leave the game as little time
                // as possible to reach the result.
                game.Kill();
                // The state is written after the frame's save: the match is on disk before its result shows.
                var preferences = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, $"s{t}.json"))).RootElement.GetProperty("preferences");
                Assert.Equal(1, preferences.GetProperty("GamesPlayed").GetInt32());
                break;
            }
        }
        // The save is read only after the process is gone, so nothing can still be writing to it.
        game.WaitForExit();
        var saved = SavedIn(Prefs);
        // The starting save has no Treadnought_s6, so this value can only come from the match that
        // was cut off.
        Assert.Equal((1, 1), (saved["GamesPlayed"], saved["Treadnought_s6"]));
    }

    [WindowFact]
    public void AVideoFfmpegCannotFinishIsToldAsSuchAndWrittenInParts()
    {
        if (OperatingSystem.IsWindows()) return;
        // A stand-in ffmpeg that keeps its arguments, takes a little, and fails as on a full disk.
        string bin = Path.Combine(run.Folder, "bin");
        Directory.CreateDirectory(bin);
        string fake = Path.Combine(bin, "ffmpeg");
        // The script reads 100000 bytes and then exits with 1, so the recorder loses its reader in
        // the middle of the video.
        File.WriteAllText(fake, $"#!/bin/sh\necho \"$@\" > '{run.Folder}/args'\nhead -c 100000 > /dev/null\necho 'av_interleaved_write_frame(): No space left on device' >&2\nexit 1\n");
        // Without the execute bit the script could not be started as a program.
        File.SetUnixFileMode(fake, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // The folder goes in front of the existing PATH, so this ffmpeg is found before an
        // installed one.
        var (code, _, errors) = run.Run(window: true, env => env["PATH"] = bin + ":" + env["PATH"],
            "--scene", "trailer", "--record", "video", "--record-format", "mp4", "--quit-after", "1", "--size", "320x180");

        // A recording that fails is reported in the log and does not fail the game.
        Assert.True(code == 0, errors);
        // Fragments that each play, so a file cut short plays up to its last one.
        Assert.Contains("frag_keyframe", File.ReadAllText(Path.Combine(run.Folder, "args")));
        string log = File.ReadAllText(Path.Combine(run.StateFolder, "rivetfall.log"));
        Assert.Contains("ffmpeg ended with 1: av_interleaved_write_frame(): No space left on device", log);
        // The log must not also claim success after the error.
        Assert.DoesNotContain("recorded ", log);
    }

    /// <summary>A small file system of its own, filled to the last block; null where this machine cannot mount one.</summary>
    private string? FullDisk(string name)
    {
        if (!OperatingSystem.IsLinux()) return null;
        string mount = Path.Combine(run.Folder, name);
        Directory.CreateDirectory(mount);
        // Mounting usually needs root; without it the null tells the caller to end the test.
        if (Sh($"mount -t tmpfs -o size=512k tmpfs '{mount}'") != 0) return null;
        mounts.Add(mount);
        // Without a count dd writes until no space is left, so it ends with an error and its exit
        // code is ignored. Callers delete the filler to make room and write it again to fill the
        // disk.
        Sh($"dd if=/dev/zero of='{mount}/filler' bs=4k 2>/dev/null");
        return mount;
    }

    /// <summary>
    /// Two ways to fail: on the full disk there is no room for new data, while the immutable file
    /// sits in a folder with room but cannot be changed, replaced or deleted.
    /// </summary>
    [Theory]
    [InlineData("full disk")]
    [InlineData("immutable file")]
    public void ASaveThatCannotBeWrittenIsToldAndToldAgainWhenItWorks(string damage)
    {
        // An empty name stands for a machine that cannot mount the disk, and the next line ends
        // the case.
        string folder = damage == "full disk" ? FullDisk("disk") ?? "" : Path.Combine(run.Folder, "saves");
        if (folder.Length == 0) return;
        Directory.CreateDirectory(folder);
        string prefs = Path.Combine(folder, "prefs.json");
        // Room is made just long enough to write the starting save, then the disk is filled again,
        // so the game loads a whole save and fails only when it writes.
        if (damage == "full disk") File.Delete(Path.Combine(folder, "filler"));
        WriteReturningPlayer(prefs);
        if (damage == "full disk") Sh($"dd if=/dev/zero of='{folder}/filler' bs=4k 2>/dev/null");
        else if (Sh($"chattr +i '{prefs}'") != 0) return;
        // No quit: the game plays on until the test has mended the disk and seen the second notice.
        using var game = run.StartHeadless("--seed", "3", "--prefs", prefs, "--script", run.Write("match.txt", QuickMatch + "80 state result.json\n"));
        // The damage is undone even when an assertion fails, since an immutable file could not be
        // deleted afterwards. On success this same step is what lets saving work again.
        try
        {
            run.WaitForFile("result.json", game);
            var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, "result.json"))).RootElement;
            Assert.StartsWith("The game cannot be saved", state.GetProperty("saveFileNotice").GetString());
        }
        finally
        {
            if (damage == "full disk") File.Delete(Path.Combine(folder, "filler"));
            else Sh($"chattr -i '{prefs}'");
        }
        string log = Path.Combine(run.StateFolder, "rivetfall.log");
        // The game is not told that the disk is mended; it has to notice by itself. If it does not
        // within 30 seconds, the loop ends and the check for the second notice fails.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!File.ReadAllText(log).Contains("notice: Saving works again") && DateTime.UtcNow < until) Thread.Sleep(50);
        using (var term = Process.Start("kill", ["-TERM", game.Id.ToString()])) term!.WaitForExit();
        Assert.True(game.WaitForExit(30_000));

        Assert.Equal(0, game.ExitCode);
        string text = File.ReadAllText(log);
        // Once each: a notice repeated for every failed attempt would fail here.
        Assert.Single(text.Split('\n'), l => l.Contains("notice: The game cannot be saved"));
        Assert.Single(text.Split('\n'), l => l.Contains("notice: Saving works again"));
        Assert.Equal(1, SavedIn(prefs)["GamesPlayed"]);
        // Failed attempts must not leave their temporary files beside the save.
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void AFullLogDiskIsOneLineAndExit0()
    {
        if (FullDisk("state") is not { } disk) return;
        string state = Path.Combine(disk, "rivetfall");
        // The filler makes way for an old log and then comes back, so the game finds its log
        // folder in place but has no room to write.
        File.Delete(Path.Combine(disk, "filler"));
        Directory.CreateDirectory(state);
        File.WriteAllText(Path.Combine(state, "rivetfall.log"), "the last game's log\n");
        Sh($"dd if=/dev/zero of='{disk}/filler' bs=4k 2>/dev/null");

        // XDG_STATE_HOME moves the log onto the full disk, while the save stays on the ordinary
        // one and is not affected.
        var (code, output, errors) = run.Run(window: false, env => env["XDG_STATE_HOME"] = disk,
            "--headless", "--prefs", Prefs, "--quit-after", "5");

        Assert.True(code == 0, errors);
        Assert.Equal("", output);
        // The log itself cannot carry the message, so it has to appear on the error stream, and
        // just once in five seconds of play.
        Assert.Contains("cannot be written", Assert.Single(errors.Trim().Split('\n')));
    }
}
