/*
 * Checks how player settings survive a trip through a JSON file, and where a remembered window is
 * put back. The usual path is to write or omit a file, call SettingsFile.Load, define the key
 * controls, compare what came out, then Flush and load again. Controls are defined after loading,
 * so a binding from the file meets its control only at Define. Damage to the whole file sets it
 * aside and gives defaults, while one bad value costs just that value and a log line. The last
 * theory touches no file and calls WindowPlacement.Fit directly.
 */
using Rivetfall.Desktop.Files;
using Rivetfall.Desktop.Window;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;

namespace Rivetfall.Tests.Desktop;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder.
    /// The field only makes the name; nothing exists on disk until a test or a save creates it.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rivetfall-settings-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(folder, "rivetfall", "settings.json");

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, and the window placement cases never create
        // one.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Starts with neither the file nor its folder, so this also covers a first start: Load must
    /// manage without them and Flush must create both.
    /// </summary>
    [Fact]
    public void WhatThePlayerSetComesBackNextStart()
    {
        var log = new Log();
        var first = SettingsFile.Load(FilePath, log);
        first.Settings.Keys.Define("one.fire", "one", Key.Space);
        first.Settings.MusicVolume = 0.35f;
        first.Settings.EffectsVolume = 0f;
        first.Settings.Fullscreen = true;
        first.Settings.FrameLimit = FrameLimit.Unlimited;
        first.Settings.Keys.TryBind("one.fire", Key.J, out _);
        // The negative y checks that a place partly above the screen origin is stored as it is.
        first.RememberWindow(new WindowPlace(1000, 600, 40, -20));
        first.Flush();
        // No temporary file may stay beside the settings once Flush returns.
        Assert.False(File.Exists(FilePath + ".tmp"));

        var next = SettingsFile.Load(FilePath, log);
        // The default is Space again, so finding J below proves that the binding came from the
        // file.
        next.Settings.Keys.Define("one.fire", "one", Key.Space);
        Assert.Equal(0.35f, next.Settings.MusicVolume, 3);
        // Zero is a real choice and must not be taken for a missing value, which would come back
        // as 1.
        Assert.Equal(0f, next.Settings.EffectsVolume);
        Assert.True(next.Settings.Fullscreen);
        Assert.Equal(FrameLimit.Unlimited, next.Settings.FrameLimit);
        Assert.Equal(Key.J, next.Settings.Keys["one.fire"]);
        Assert.Equal(new WindowPlace(1000, 600, 40, -20), next.Window);
    }

    /// <summary>
    /// Three kinds of damage: JSON that stops early, valid JSON whose root is an array instead of
    /// an object, and text that is no JSON.
    /// </summary>
    [Theory]
    [InlineData("{ \"musicVolume\": 0.5, ")]
    [InlineData("[1, 2]")]
    [InlineData("\u0000\u0001binary")]
    public void AnUnreadableFileIsSetAsideWithOneLogLineAndTheDefaultsAreUsed(string content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, content);
        var lines = new List<string>();
        var log = new Log();
        log.LineWritten += lines.Add;

        var file = SettingsFile.Load(FilePath, log);

        Assert.Equal(1f, file.Settings.MusicVolume);
        Assert.Null(file.Window);
        Assert.False(File.Exists(FilePath));
        string aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "settings.json.bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        // Counted before the loads below, which share this log and could add lines of their own.
        Assert.Contains("unreadable", Assert.Single(lines));
        // The next save writes a fresh file and leaves the damaged one alone.
        file.Settings.EffectsVolume = 0.5f;
        file.Flush();
        Assert.Equal(0.5f, SettingsFile.Load(FilePath, log).Settings.EffectsVolume);
        Assert.Equal(content, File.ReadAllText(aside));
    }

    /// <summary>
    /// Pairs a label, shown when an assertion fails, with the raw bytes of a file that must be
    /// refused whole. Bytes are used because some cases cannot be written as valid text.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles()
    {
        byte[] good = "{ \"musicVolume\": 0.5, \"keys\": { \"solo.fire\": \"J\" } }\n"u8.ToArray();
        // Each case breaks one thing. 0xC3 opens a two-byte UTF-8 sequence that 0x28 cannot
        // continue; the lone surrogate is plain ASCII until its escape is decoded; the large file
        // is well formed but 13 bytes longer than PlayerFile.SettingsBytes; the nested one closes
        // all its brackets.
        var cases = new TheoryData<string, byte[]>
        {
            { "invalid UTF-8 in a string", [.. "{ \"keys\": { \"solo.fire\": \""u8, 0xC3, 0x28, .. "\" } }"u8] },
            { "a lone surrogate", "{ \"keys\": { \"solo.fire\": \"\\ud800\" } }"u8.ToArray() },
            { "a duplicate member", "{ \"musicVolume\": 0.5, \"musicVolume\": 0.2 }"u8.ToArray() },
            { "a duplicate control", "{ \"keys\": { \"solo.fire\": \"J\", \"solo.fire\": \"K\" } }"u8.ToArray() },
            { "too large", [.. "{ \"pad\": \""u8, .. Enumerable.Repeat((byte)'x', (int)PlayerFile.SettingsBytes), .. "\" }"u8] },
            { "nested too deep", System.Text.Encoding.UTF8.GetBytes("{ \"window\": " + new string('[', 100) + new string(']', 100) + " }") },
        };
        // The text is 53 bytes long, so the cuts fall at 1, 8, 15 and so on up to 50. The bound
        // stops short of 52, where the closing brace would make the JSON complete.
        for (int cut = 1; cut < good.Length - 2; cut += 7) cases.Add($"cut at {cut}", good[..cut]);
        return cases;
    }

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void WhateverTheReaderMeetsIsSetAsideNeverThrown(string damage, byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllBytes(FilePath, content);
        var lines = new List<string>();
        var log = new Log();
        log.LineWritten += lines.Add;

        var file = SettingsFile.Load(FilePath, log);

        Assert.True(file.SetAsideAtStart, damage);
        Assert.True(file.Settings.FileSetAside);
        // Nothing read before the damage may leak through: the cut at 22 already holds a whole
        // musicVolume of 0.5, yet the default 1 is expected.
        Assert.Equal(1f, file.Settings.MusicVolume);
        // Compared as bytes, since reading invalid UTF-8 as text would replace the bad bytes and
        // hide a change.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Path.GetDirectoryName(FilePath)!, "settings.json.bad-*"))));
        Assert.Contains("unreadable", Assert.Single(lines));
    }

    [Fact]
    public void ALinkedSettingsFileStaysALink()
    {
        // On Windows the test passes without checking anything.
        if (OperatingSystem.IsWindows()) return;
        string synced = Path.Combine(folder, "synced");
        Directory.CreateDirectory(synced);
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        string target = Path.Combine(synced, "settings.json");
        File.WriteAllText(target, "{ \"musicVolume\": 0.5 }");
        File.CreateSymbolicLink(FilePath, target);

        var file = SettingsFile.Load(FilePath, new Log());
        Assert.Equal(0.5f, file.Settings.MusicVolume);
        file.Settings.MusicVolume = 0.25f;
        file.Flush();

        // ResolveLinkTarget returns null for an ordinary file, so this fails if a save replaces
        // the link instead of writing to its target.
        Assert.NotNull(File.ResolveLinkTarget(FilePath, returnFinalTarget: false));
        Assert.Equal(0.25f, SettingsFile.Load(target, new Log()).Settings.MusicVolume);
    }

    [Fact]
    public void WhatPeopleWriteByHandIsRead()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // A byte-order mark, comments and trailing commas.
        File.WriteAllText(FilePath, """
            // my settings
            {
              "musicVolume": 0.25, /* quieter */
              "keys": { "solo.fire": "j", },
            }
            """, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var file = SettingsFile.Load(FilePath, new Log());
        // Define finds the lower-case "j" from the file and prefers it to the default Space.
        file.Settings.Keys.Define("solo.fire", "solo", Key.Space);

        Assert.False(file.SetAsideAtStart);
        Assert.Equal(0.25f, file.Settings.MusicVolume);
        Assert.Equal(Key.J, file.Settings.Keys["solo.fire"]);
    }

    [Fact]
    public void TheCampaignAndTheAdvertisingSetByHandAreReadAndKeptWhenTheFileIsWrittenAgain()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, "{ \"campaignOpen\": true, \"ads\": \"None\", \"musicVolume\": 0.5 }");
        var file = SettingsFile.Load(FilePath, new Log());
        // The file says "None" and the property gives "none", so case is evened out on reading.
        Assert.Equal((true, "none"), (file.CampaignOpen, file.Ads));
        // An unrelated change leads to the save, which must carry over the two values set by hand.
        file.Settings.MusicVolume = 0.2f;
        file.Flush();

        var next = SettingsFile.Load(FilePath, new Log());
        Assert.Equal((true, "none"), (next.CampaignOpen, next.Ads));
        // Values it cannot use are dropped with a line, like any other.
        File.WriteAllText(FilePath, "{ \"campaignOpen\": \"yes\", \"ads\": \"banners\" }");
        var lines = new List<string>();
        var log = new Log();
        log.LineWritten += lines.Add;
        var odd = SettingsFile.Load(FilePath, log);
        // Null stands for not set, which keeps a refused campaignOpen apart from an explicit
        // false.
        Assert.Equal((null, null), (odd.CampaignOpen, odd.Ads));
        Assert.Contains(lines, l => l.Contains("campaignOpen \"yes\""));
        Assert.Contains(lines, l => l.Contains("ads \"banners\""));
    }

    /// <summary>
    /// Load reports bad values and unknown names such as colour; Reserve and Define then bring the
    /// bindings up against the rules for keys. "7" must not pass as a numeric enum value. K may
    /// serve solo.block and duo.left.down together, as their groups differ, but within duo only one
    /// control can hold it.
    /// </summary>
    [Fact]
    public void EveryDroppedValueAndRefusedBindingHasItsLogLine()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, """
            { "musicVolume": 7, "effectsVolume": "loud", "fullscreen": 1, "frameLimit": "fast", "colour": "red",
              "window": { "width": 99999, "height": 600 },
              "keys": { "solo.up": "NoSuchKey", "solo.down": "7", "solo.fire": "Escape", "solo.block": "K", "duo.right.up": "K", "duo.left.up": "K", "duo.left.down": "K" } }
            """);
        var lines = new List<string>();
        var log = new Log();
        log.LineWritten += lines.Add;
        var file = SettingsFile.Load(FilePath, log);
        // Reserved before solo.fire is defined, so the file's Escape is refused and Space stands.
        file.Settings.Keys.Reserve(Key.Escape);
        foreach (var (control, group, key) in new[] { ("solo.up", "solo", Key.Up), ("solo.down", "solo", Key.Down), ("solo.fire", "solo", Key.Space), ("solo.block", "solo", Key.B), ("duo.left.up", "duo", Key.W), ("duo.left.down", "duo", Key.S) })
        {
            file.Settings.Keys.Define(control, group, key);
        }

        // duo.right.up is missing here because the test never defines it, so its K clashes with
        // nothing and earns no line.
        string[] named = ["musicVolume 7", "effectsVolume \"loud\"", "fullscreen 1", "frameLimit \"fast\"", "colour", "window", "\"NoSuchKey\" for solo.up", "\"7\" for solo.down", "Escape for solo.fire", "K for duo.left.up"];
        foreach (string what in named) Assert.Contains(lines, line => line.Contains(what));
        // One line each (the read line besides), nothing set aside.
        Assert.Equal(named.Length + 1, lines.Count);
        Assert.False(file.SetAsideAtStart);
        Assert.Equal((Key.Down, Key.Space, Key.K, Key.K), (file.Settings.Keys["solo.down"], file.Settings.Keys["solo.fire"], file.Settings.Keys["solo.block"], file.Settings.Keys["duo.left.down"]));
    }

    /// <summary>
    /// Good neighbours of bad values are kept: fullscreen and one.up come from the file, while the
    /// volumes, the window and one.fire fall back.
    /// </summary>
    [Fact]
    public void AValueOfTheWrongKindFallsBackAloneAndVolumesStayInRange()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        File.WriteAllText(FilePath, """
            { "musicVolume": 7, "effectsVolume": "loud", "fullscreen": true,
              "window": { "width": 5, "height": 600 }, "keys": { "one.fire": "NoSuchKey", "one.up": "k" } }
            """);
        var file = SettingsFile.Load(FilePath, new Log());
        file.Settings.Keys.Define("one.up", "one", Key.Up);
        file.Settings.Keys.Define("one.fire", "one", Key.Space);

        Assert.Equal((1f, 1f, true), (file.Settings.MusicVolume, file.Settings.EffectsVolume, file.Settings.Fullscreen));
        Assert.Null(file.Window);
        Assert.Equal((Key.K, Key.Space), (file.Settings.Keys["one.up"], file.Settings.Keys["one.fire"]));
        // Bad values alone do not get the file set aside.
        Assert.True(File.Exists(FilePath));
    }

    /// <summary>
    /// The saved window is 1280x720. Centred on a 1920x1080 monitor it lands at (1920 - 1280) / 2 =
    /// 320 and (1080 - 720) / 2 = 180. At x = -1250 only 30 pixels would show, too few to keep the
    /// place; at y = -400 the lower 320 rows would show, but the title bar could not be reached.
    /// </summary>
    [Theory]
    // x, y of the saved window; monitors as x,y,w,h;...; expected x, y, width
    [InlineData(100, 80, "0,0,1920,1080", 100, 80, 1280)]
    [InlineData(2500, 300, "0,0,1920,1080;1920,0,1280,1024", 2500, 300, 1280)]   // on the second monitor
    [InlineData(2500, 300, "0,0,1920,1080", 320, 180, 1280)]                    // that monitor is gone
    [InlineData(-1250, 100, "0,0,1920,1080", 320, 180, 1280)]                   // only a sliver on screen
    [InlineData(100, -400, "0,0,1920,1080", 320, 180, 1280)]                    // title bar above the top
    [InlineData(2000, 50, "0,0,1024,600", 0, 0, 1024)]                          // a smaller primary: shrunk to fit
    public void ARememberedWindowOffEveryMonitorComesBackOnThePrimary(int x, int y, string monitors, int expectX, int expectY, int expectWidth)
    {
        // "0,0,1920,1080;1920,0,1280,1024" becomes two areas, each x, y, width and height.
        var areas = monitors.Split(';').Select(m => m.Split(',').Select(int.Parse).ToArray()).Select(v => new MonitorArea(v[0], v[1], v[2], v[3])).ToList();
        var place = new WindowPlace(1280, 720, x, y);

        var fit = WindowPlacement.Fit(place, areas);

        Assert.NotNull(fit);
        Assert.Equal((expectX, expectY, expectWidth), (fit.Value.X, fit.Value.Y, fit.Value.Width));
        // Without a saved x there is no place to restore, and Fit answers null instead of choosing
        // one.
        Assert.Null(WindowPlacement.Fit(place with { X = null }, areas));
    }
}
