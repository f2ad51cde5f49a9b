/*
 * Runs the store against real files in a temporary folder, with prefs.json as the file and
 * prefs.json.bak as its backup. A typical test puts bytes on disk, opens a store, changes values,
 * flushes, then opens a second store on the same path to see what a restart would find. xUnit
 * builds a new instance for each test case, so no folder or log is shared between cases. Most
 * damage cases start from one genuine save, changed by Edit or Flip, and go either through
 * FileStore or straight to SaveFileFormat.TryParse.
 */
using System.Diagnostics;
using System.Text;
using Rivetfall.Desktop.Files;
using Rivetfall.Platform.Services;

namespace Rivetfall.Tests.Desktop;

public sealed class FileStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rivetfall-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();

    public FileStoreTests() => Directory.CreateDirectory(folder);

    private string PrefsPath => Path.Combine(folder, "prefs.json");

    private string BackupPath => PrefsPath + ".bak";

    /// <summary>A save the game wrote after a new player's first session (four matches, one unlock challenge met).</summary>
    internal static byte[] RealSave() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Desktop", "Saves", "real-save.json"));

    /// <summary>
    /// Read-only attributes are cleared first, because on Windows a recursive delete fails on a
    /// read-only file, and one test leaves such a file behind.
    /// </summary>
    public void Dispose()
    {
        foreach (var file in Directory.GetFiles(folder)) File.SetAttributes(file, FileAttributes.Normal);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ValuesSurviveARestartInTheCheckedFormAndTheOldFileBecomesTheBackup()
    {
        var store = FileStore.Open(PrefsPath, log);
        Assert.Equal(SaveFileEvent.None, store.LoadEvent);
        store.SetInt("coins", 120);
        // The lowest int and a key outside ASCII are the values likeliest to be lost in a round
        // trip through JSON text and UTF-8.
        store.SetInt("level", int.MinValue);
        store.SetInt("Ñandú ☃", 3);
        store.Flush();
        // The second flush is what creates the backup: the file holding 120 moves to the .bak path
        // as 130 takes its place, so the backup stays one save behind.
        store.SetInt("coins", 130);
        store.Flush();

        var again = FileStore.Open(PrefsPath, log);
        Assert.Equal((130, int.MinValue, 3), (again.GetInt("coins"), again.GetInt("level"), again.GetInt("Ñandú ☃")));
        Assert.True(FileStore.TryRead(BackupPath, out var backup, out var form, out _));
        Assert.Equal((120, SaveFileFormat.Form.Checked), (backup["coins"], form));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Contains("\"checksum\": \"", File.ReadAllText(PrefsPath));

        // With the file gone, the backup's older progress is used, and the player hears of it.
        File.Delete(PrefsPath);
        var fromBackup = FileStore.Open(PrefsPath, log);
        Assert.Equal((120, SaveFileEvent.RestoredFromBackup), (fromBackup.GetInt("coins"), fromBackup.LoadEvent));
    }

    [Fact]
    public void AStoreReadLaterNeverSavesOverTheFileBeforeReadingIt()
    {
        // The window reads the file while it opens; a save due before that (a script error) must
        // not write an empty store over the player's progress, and the file is read once.
        var first = FileStore.Open(PrefsPath, log);
        first.SetInt("coins", 120);
        first.Flush();
        byte[] saved = File.ReadAllBytes(PrefsPath);

        var later = FileStore.Open(PrefsPath, log, readNow: false);
        // Nothing has been read or set yet, so this flush has to leave the bytes on disk exactly
        // as they were.
        later.Flush();
        Assert.Equal(saved, File.ReadAllBytes(PrefsPath));
        later.EnsureLoaded();
        later.SetInt("coins", 130);
        // A second call must do nothing. If it read the file again, the 120 on disk would replace
        // the 130 that is only in memory so far.
        later.EnsureLoaded();
        Assert.Equal(130, later.GetInt("coins"));
    }

    [Fact]
    public void FlushWritesOnlyWhenSomethingChanged()
    {
        var store = FileStore.Open(PrefsPath, log);
        // A new store has no changes, so a flush must not even create the file.
        store.Flush();
        Assert.False(File.Exists(PrefsPath));
        store.SetInt("a", 1);
        Assert.True(store.HasUnsavedChanges);
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        Assert.True(File.Exists(PrefsPath));
    }

    /// <summary>Damaged files, each with how it was damaged; every one must be set aside, never loaded.</summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        byte[] real = RealSave();
        var data = new TheoryData<string, byte[]>
        {
            { "empty", [] },
            { "not JSON", "garbage"u8.ToArray() },
            { "not an object", "[1, 2]"u8.ToArray() },
            { "a fraction", "{ \"coins\": 1.5 }"u8.ToArray() },
            { "beyond 32 bits", "{ \"coins\": 3000000000 }"u8.ToArray() },
            { "a string value", "{ \"coins\": \"12\" }"u8.ToArray() },
            { "nested values", "{ \"coins\": { \"gold\": 1 } }"u8.ToArray() },
            { "a key that is not UTF-8", Concat("{ \""u8, [0xC3, 0x28], "\": 1 }"u8) },
            { "a lone surrogate key", "{ \"\\ud800\": 1 }"u8.ToArray() },
            { "a duplicate key", "{ \"coins\": 1, \"coins\": 2 }"u8.ToArray() },
            { "the same key twice, once escaped", "{ \"coins\": 1, \"\\u0063oins\": 2 }"u8.ToArray() },
            { "a duplicate key in the checked form", Edit(real, "\"Items\": 8,", "\"Items\": 8, \"Items\": 9,") },
            { "a changed digit", Edit(real, "\"Treadnought_s0\": 385", "\"Treadnought_s0\": 985") },
            { "a renamed key", Edit(real, "\"GamesWon\"", "\"GamesWoo\"") },
            { "a checksum in capitals", Edit(real, "\"checksum\": \"56a937b257e51bd4\"", "\"checksum\": \"56A937B257E51BD4\"") },
            { "an unknown format", Edit(real, "\"format\": 2", "\"format\": 3") },
            { "a key beside the values", Edit(real, "\"format\": 2,", "\"format\": 2, \"extra\": 1,") },
            { "the values missing", "{ \"format\": 2 }"u8.ToArray() },
        };
        // A sample of truncations and single-bit flips; the format tests below go through all of them.
        for (int length = 0; length < real.Length; length += 97) data.Add($"cut to {length} bytes", real[..length]);
        data.Add("cut by one byte", real[..^1]);
        // The fixed seed picks the same bits on each run, so the case names stay stable and a
        // failure can be repeated.
        var random = new Random(11);
        for (int i = 0; i < 12; i++)
        {
            int bit = random.Next(real.Length * 8);
            data.Add($"bit {bit} flipped", Flip(real, bit));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileIsSetAsideByteForByteAndTheBackupTriedTheSameWay(string damage, byte[] content)
    {
        // The text only names the case in the test report; the discard marks the parameter as
        // used.
        _ = damage;
        // The backup differs from every damaged file by holding just coins = 7, so the snapshot
        // below can only have come from it.
        byte[] goodBackup = SaveFileFormat.Serialize(new Dictionary<string, int> { ["coins"] = 7 });
        File.WriteAllBytes(PrefsPath, content);
        File.WriteAllBytes(BackupPath, goodBackup);

        var restored = FileStore.Open(PrefsPath, log);
        Assert.Equal(SaveFileEvent.RestoredFromBackup, restored.LoadEvent);
        Assert.Equal(new Dictionary<string, int> { ["coins"] = 7 }, restored.Snapshot());
        // Exactly one match shows that the damaged file was moved once, and comparing its bytes
        // shows that nothing was rewritten on the way.
        string aside = Assert.Single(Directory.GetFiles(folder, "prefs.json.bad-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.Contains(log.Recent(), l => l.StartsWith("error: preferences:") && l.Contains("moved to"));
        // The backup's progress is written back as the file at once.
        restored.Flush();
        Assert.Equal(7, FileStore.Open(PrefsPath, new Log()).GetInt("coins"));

        // Both damaged: both set aside, never overwritten, and a fresh start.
        File.Delete(aside);
        File.WriteAllBytes(PrefsPath, content);
        File.WriteAllBytes(BackupPath, content);
        var fresh = FileStore.Open(PrefsPath, log);
        Assert.Equal(SaveFileEvent.StartedAfresh, fresh.LoadEvent);
        Assert.Empty(fresh.Snapshot());
        var both = Directory.GetFiles(folder, "*.bad-*");
        Assert.Equal(2, both.Length);
        Assert.All(both, f => Assert.Equal(content, File.ReadAllBytes(f)));
        // Starting afresh must leave a working store: the new value has to reach the disk although
        // both earlier files were refused.
        fresh.SetInt("coins", 1);
        fresh.Flush();
        Assert.Equal(1, FileStore.Open(PrefsPath, new Log()).GetInt("coins"));
    }

    [Fact]
    public void NoTruncationAndNoSingleBitFlipOfARealSaveIsAccepted()
    {
        byte[] real = RealSave();
        // The untouched save must parse first; otherwise a parser that refuses everything would
        // pass the loops below.
        Assert.True(SaveFileFormat.TryParse(real, out var values, out var form, out _));
        Assert.Equal((SaveFileFormat.Form.Checked, 385), (form, values["Treadnought_s0"]));

        // Accepted inputs are collected instead of failing at the first, so one run names all the
        // cuts and bits that slipped through.
        var accepted = new List<string>();
        // Each length from 0 up to one byte short of the whole is tried; the full length is left
        // out because it is the valid save.
        for (int length = 0; length < real.Length; length++)
        {
            if (SaveFileFormat.TryParse(real[..length], out _, out _, out _)) accepted.Add($"cut to {length}");
        }
        // A thousand bits are drawn with a fixed seed, and the same bit may come up twice.
        var random = new Random(2024);
        for (int i = 0; i < 1000; i++)
        {
            int bit = random.Next(real.Length * 8);
            if (SaveFileFormat.TryParse(Flip(real, bit), out _, out _, out _)) accepted.Add($"bit {bit}");
        }
        Assert.Empty(accepted);
    }

    [Theory]
    [InlineData("a byte-order mark", SaveFileFormat.Form.Checked)]
    [InlineData("the flat form of earlier versions", SaveFileFormat.Form.Flat)]
    [InlineData("the checksum line deleted by hand", SaveFileFormat.Form.NoChecksum)]
    public void FilesThatAreNotDamageLoadAndAreWrittenBackChecked(string what, SaveFileFormat.Form expected)
    {
        byte[] real = RealSave();
        // Flat is a bare object of keys and numbers without the format wrapper. NoChecksum also
        // changes 385 to 999, so reading 999 proves that a hand edit is taken once the checksum
        // line is gone. The remaining case puts the three bytes of a UTF-8 byte-order mark before
        // an otherwise unchanged save.
        byte[] content = expected switch
        {
            SaveFileFormat.Form.Flat => "{\n  \"GamesPlayed\": 4,\n  \"Treadnought_s0\": 385\n}\n"u8.ToArray(),
            SaveFileFormat.Form.NoChecksum => Edit(Edit(real, "  \"checksum\": \"56a937b257e51bd4\",\n", ""), "\"Treadnought_s0\": 385", "\"Treadnought_s0\": 999"),
            _ => Concat("\uFEFF"u8, real, ""u8),
        };
        File.WriteAllBytes(PrefsPath, content);

        var store = FileStore.Open(PrefsPath, log);
        Assert.True(store.LoadEvent == SaveFileEvent.None, what);
        Assert.Empty(Directory.GetFiles(folder, "*.bad-*"));
        Assert.Equal(expected == SaveFileFormat.Form.NoChecksum ? 999 : 385, store.GetInt("Treadnought_s0"));
        Assert.Equal(4, store.GetInt("GamesPlayed"));
        if (expected == SaveFileFormat.Form.NoChecksum) Assert.Single(log.Recent(), l => l.Contains("has no checksum"));

        // Nothing was set here, so for the flat and checksum-free files the loading alone has to
        // mark the store as needing a save. Their original bytes then become the backup; a file
        // already in the checked form is not held to that.
        store.Flush();
        Assert.True(FileStore.TryRead(PrefsPath, out _, out var form, out _));
        Assert.Equal(SaveFileFormat.Form.Checked, form);
        if (expected != SaveFileFormat.Form.Checked) Assert.Equal(content, File.ReadAllBytes(BackupPath));
    }

    [Theory]
    [InlineData("directory", false)]
    [InlineData("fifo", false)]
    [InlineData("device", false)]
    [InlineData("fifo", true)]
    [InlineData("directory", true)]
    public async Task AnythingButARegularFileIsRefusedUntouched(string kind, bool atBackup)
    {
        string target = atBackup ? BackupPath : PrefsPath;
        // With the odd thing at the backup path, the main file is a good save, and opening must
        // still fail instead of ignoring the backup.
        if (atBackup) File.WriteAllBytes(PrefsPath, RealSave());
        if (kind == "directory") Directory.CreateDirectory(target);
        else
        {
            // Where FIFOs or device nodes cannot be made, there is nothing to refuse.
            if (OperatingSystem.IsWindows()) return;
            var made = Process.Start("sh", ["-c", kind == "fifo" ? $"mkfifo '{target}'" : $"mknod '{target}' c 1 3 2>/dev/null"])!;
            await made.WaitForExitAsync();
            // Making a device node usually needs extra privileges; where the command fails, the
            // case ends here without checking anything.
            if (made.ExitCode != 0) return;
        }

        // Opening a FIFO for reading would wait for ever: the store must not try.
        var open = Task.Run(() => FileStore.Open(PrefsPath, log));
        // If the open blocks, WaitAsync throws a TimeoutException after 20 seconds. That is not
        // the expected IOException, so a hang becomes a failed test instead of a stuck run.
        var e = await Assert.ThrowsAsync<IOException>(() => open.WaitAsync(TimeSpan.FromSeconds(20)));
        Assert.Contains($"{target} is a", e.Message);
        Assert.Contains("not a regular file", e.Message);
        // The message has to stay on one line, as splitting at line breaks must give a single
        // part.
        Assert.Single(e.Message.Split('\n'));
        // The directory, FIFO or device must still be in place: refusing it means neither deleting
        // it nor setting it aside.
        Assert.NotEqual(FileKind.Kind.Missing, FileKind.Of(target));
        Assert.Empty(Directory.GetFiles(folder, "*.bad-*"));
    }

    [Fact]
    public void AReadOnlyFileIsReadAndNeverReplaced()
    {
        byte[] real = RealSave();
        File.WriteAllBytes(PrefsPath, real);
        File.SetAttributes(PrefsPath, FileAttributes.ReadOnly);

        var store = FileStore.Open(PrefsPath, log);
        Assert.True(store.ReadOnly);
        Assert.Equal(SaveFileEvent.ReadOnly, store.LoadEvent);
        Assert.Equal(385, store.GetInt("Treadnought_s0"));
        store.SetInt("Treadnought_s0", 400);
        // Two flushes with a pending change check both that neither writes and that the log
        // mentions read-only just once, not once per attempt.
        store.Flush();
        store.Flush();
        Assert.Equal(real, File.ReadAllBytes(PrefsPath));
        Assert.True(File.GetAttributes(PrefsPath).HasFlag(FileAttributes.ReadOnly));
        Assert.False(File.Exists(BackupPath));
        Assert.Single(log.Recent(), l => l.Contains("read-only"));
    }

    [Fact]
    public void WhatAKilledSaveLeftIsRemovedAtStart()
    {
        File.WriteAllBytes(PrefsPath, RealSave());
        // Either write can be cut short, the file's or the backup's, so a leftover is planted for
        // both and each must be removed and logged.
        File.WriteAllText(PrefsPath + ".tmp", "{ \"half");
        File.WriteAllText(BackupPath + ".tmp", "{");

        var store = FileStore.Open(PrefsPath, log);
        Assert.Equal(385, store.GetInt("Treadnought_s0"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.False(File.Exists(BackupPath + ".tmp"));
        Assert.Equal(2, log.Recent().Count(l => l.Contains("left by an interrupted save")));
    }

    [Fact]
    public void AWriteInterruptedBeforeTheRenameLeavesTheOldFile()
    {
        var store = FileStore.Open(PrefsPath, log);
        store.SetInt("coins", 5);
        store.Flush();

        store.SetInt("coins", 6);
        // The hook runs once the temporary file is written but before it takes the real name. An
        // InvalidOperationException passes out of Flush, unlike the IOException in the next test,
        // so no cleanup happens and the disk looks as it would after a sudden stop.
        store.BeforeRename = () => throw new InvalidOperationException("power cut");
        Assert.Throws<InvalidOperationException>(store.Flush);

        // The half-done write left its temporary file; the real file is the old one, whole.
        Assert.True(File.Exists(PrefsPath + ".tmp"));
        // Opening again must give 5 from the real file with no load event, so the half-finished 6
        // is neither used nor reported as damage.
        var after = FileStore.Open(PrefsPath, log);
        Assert.Equal(5, after.GetInt("coins"));
        Assert.Equal(SaveFileEvent.None, after.LoadEvent);
    }

    [Fact]
    public void AFailedWriteIsLoggedOnceAndTriedAgainAtTheNextSaveNotEveryFrame()
    {
        var store = FileStore.Open(PrefsPath, log);
        store.SetInt("coins", 5);
        store.Flush();
        store.SetInt("coins", 6);
        int tries = 0;
        store.BeforeRename = () => { tries++; throw new IOException("disk full"); };
        // Ten flushes stand for ten frames. The first fails and is logged; the other nine must not
        // reach the hook, so tries stays at 1 though coins = 6 is still unsaved.
        for (int frame = 0; frame < 10; frame++) store.Flush();
        Assert.Equal(1, tries);
        Assert.Single(log.Recent(), l => l.Contains("cannot save"));
        Assert.Equal(5, FileStore.Open(PrefsPath, log).GetInt("coins"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));

        // The next change is the next save: it tries again, and keeps what was pending.
        store.BeforeRename = null;
        // Setting a different key allows a new attempt, and that save must carry both gems = 1 and
        // the coins = 6 left from the failure.
        store.SetInt("gems", 1);
        store.Flush();
        var saved = FileStore.Open(PrefsPath, log);
        Assert.Equal((6, 1), (saved.GetInt("coins"), saved.GetInt("gems")));

        // The quit tries once more whatever changed.
        store.SetInt("coins", 7);
        store.BeforeRename = () => throw new IOException("disk full");
        store.Flush();
        store.BeforeRename = null;
        // No value changed since the failed flush, so a plain Flush would skip the write as in the
        // loop above; the quit variant has to write the 7 regardless.
        store.FlushAtQuit();
        Assert.Equal(7, FileStore.Open(PrefsPath, log).GetInt("coins"));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsOneClearError()
    {
        // A plain file stands where the parent folder should be, so the folder cannot be created
        // on any system, whatever the user's rights.
        string blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var e = Assert.Throws<IOException>(() => FileStore.Open(Path.Combine(blocker, "prefs.json"), log));
        Assert.StartsWith("cannot write the save folder", e.Message);
    }

    /// <summary>
    /// Bits count from the lowest of byte 0: bit 13 is in byte 1 (13 / 8) under the mask 1 &lt;&lt;
    /// 5, or 0x20. The change is made on a copy, so callers can flip the same array again and
    /// again; the font tests use this too.
    /// </summary>
    internal static byte[] Flip(byte[] bytes, int bit)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[bit / 8] ^= (byte)(1 << (bit % 8));
        return copy;
    }

    /// <summary>
    /// The check that the text is present matters: if the sample save changed, Replace would do
    /// nothing and a damage case would quietly test an undamaged file. Each occurrence is replaced,
    /// so the text given should be unique.
    /// </summary>
    private static byte[] Edit(byte[] bytes, string from, string to)
    {
        string text = Encoding.UTF8.GetString(bytes);
        Assert.Contains(from, text);
        return Encoding.UTF8.GetBytes(text.Replace(from, to));
    }

    private static byte[] Concat(ReadOnlySpan<byte> a, ReadOnlySpan<byte> b, ReadOnlySpan<byte> c) => [.. a, .. b, .. c];
}
