using Rivetfall.Desktop;
using Rivetfall.Platform;

namespace Rivetfall.Tests.Desktop;

public sealed class FileStoreTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rivetfall-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log log = new();

    private string PrefsPath => Path.Combine(folder, "prefs.json");

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ValuesSurviveARestartAndTheOldFileBecomesTheBackup()
    {
        var store = FileStore.Open(PrefsPath, log);
        Assert.Null(store.LoadNotice);
        store.SetInt("coins", 120);
        store.SetInt("level", int.MinValue);
        store.Flush();
        store.SetInt("coins", 130);
        store.Flush();

        var again = FileStore.Open(PrefsPath, log);
        Assert.Equal(130, again.GetInt("coins"));
        Assert.Equal(int.MinValue, again.GetInt("level"));
        Assert.True(FileStore.TryRead(PrefsPath + ".bak", out var backup, out _));
        Assert.Equal(120, backup["coins"]);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void FlushWritesOnlyWhenSomethingChanged()
    {
        var store = FileStore.Open(PrefsPath, log);
        store.Flush();
        Assert.False(File.Exists(PrefsPath));
        store.SetInt("a", 1);
        Assert.True(store.HasUnsavedChanges);
        store.Flush();
        Assert.False(store.HasUnsavedChanges);
        Assert.True(File.Exists(PrefsPath));
    }

    [Theory]
    [InlineData("{ \"coins\": 12")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"coins\": 1.5 }")]
    [InlineData("{ \"coins\": 3000000000 }")]
    [InlineData("{ \"coins\": \"12\" }")]
    public void AnUnusableFileIsMovedAsideAndTheBackupIsUsed(string content)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsPath, content);
        File.WriteAllText(PrefsPath + ".bak", "{ \"coins\": 7 }");

        var store = FileStore.Open(PrefsPath, log);

        Assert.Equal(7, store.GetInt("coins"));
        Assert.Null(store.LoadNotice);
        var aside = Directory.GetFiles(folder, "prefs.json.bad-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(log.Recent(), l => l.StartsWith("error: preferences:") && l.Contains("moved to"));
    }

    [Fact]
    public void WithNoUsableFileTheGameStartsAfreshAndSaysSo()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(PrefsPath, "garbage");
        File.WriteAllText(PrefsPath + ".bak", "{ \"x\": true }");

        var store = FileStore.Open(PrefsPath, log);

        Assert.Empty(store.Snapshot());
        Assert.NotNull(store.LoadNotice);
        Assert.Equal(2, Directory.GetFiles(folder, "*.bad-*").Length);
        // The next save does not need the files that were moved aside.
        store.SetInt("coins", 1);
        store.Flush();
        Assert.Equal(1, FileStore.Open(PrefsPath, log).GetInt("coins"));
    }

    [Fact]
    public void AWriteInterruptedBeforeTheRenameLeavesTheOldFile()
    {
        var store = FileStore.Open(PrefsPath, log);
        store.SetInt("coins", 5);
        store.Flush();

        store.SetInt("coins", 6);
        store.BeforeRename = () => throw new InvalidOperationException("power cut");
        Assert.Throws<InvalidOperationException>(store.Flush);

        // The half-done write left its temporary file; the real file is the old one, whole.
        Assert.True(File.Exists(PrefsPath + ".tmp"));
        var after = FileStore.Open(PrefsPath, log);
        Assert.Equal(5, after.GetInt("coins"));
        Assert.Null(after.LoadNotice);
    }

    [Fact]
    public void AFailedWriteIsLoggedOnceAndTriedAgain()
    {
        var store = FileStore.Open(PrefsPath, log);
        store.SetInt("coins", 5);
        store.Flush();
        store.SetInt("coins", 6);
        store.BeforeRename = () => throw new IOException("disk full");
        store.Flush();
        store.Flush();
        Assert.Single(log.Recent(), l => l.Contains("cannot save"));
        Assert.Equal(5, FileStore.Open(PrefsPath, log).GetInt("coins"));

        store.BeforeRename = null;
        store.Flush();
        Assert.Equal(6, FileStore.Open(PrefsPath, log).GetInt("coins"));
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsOneClearError()
    {
        Directory.CreateDirectory(folder);
        string blocker = Path.Combine(folder, "not-a-folder");
        File.WriteAllText(blocker, "");
        var e = Assert.Throws<IOException>(() => FileStore.Open(Path.Combine(blocker, "prefs.json"), log));
        Assert.StartsWith("cannot write the save folder", e.Message);
    }
}
