/*
 * Tests the finished download archives from the outside. The shared Archives fixture runs the
 * package script when a test first asks for a file, and hands each test a scratch folder. The
 * Linux tests unpack the tarball and drive its program and installer as child processes through
 * Run and Play, comparing folder listings before and after. The Windows and macOS archives are
 * only read: small parsers pick the wanted fields out of the PE and Mach-O headers, so neither
 * system is needed. PublishFactAttribute decides beforehand whether the machine can run a test at
 * all.
 */
using System.Diagnostics;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using System.Xml.Linq;
using Rivetfall.Content;

namespace Rivetfall.Tests.Desktop;

/// <summary>
/// The archives a player downloads, built once by the repository's package script for all the
/// tests here: the Linux one unpacked and played as a player would, then installed and removed;
/// the Windows and macOS ones read apart.
/// </summary>
[Trait("Category", "Process")]
public sealed class PackageTests : IClassFixture<PackageTests.Archives>
{
    /// <summary>
    /// Part of every archive's file name, and compared with the version in the metainfo, the
    /// Windows resource and the macOS plist, so it has to change together with what the package
    /// script builds.
    /// </summary>
    private const string Version = "0.1.0";
    /// <summary>
    /// Names the desktop entry and metainfo files on Linux and is the bundle identifier on macOS.
    /// </summary>
    private const string AppId = "org.rivetfall.Rivetfall";

    /// <summary>What every archive's notices must name: each component the program carries.</summary>
    private static readonly string[] Components =
        { ".NET runtime", "System.CommandLine", "System.IO.Hashing", "Raylib-cs", "raylib", "GLFW", "miniaudio", "stb_truetype", "DejaVu Sans", "Bitstream Vera" };

    private readonly Archives archives;

    public PackageTests(Archives archives) => this.archives = archives;

    /// <summary>
    /// The named tools are called by this test or needed for what it checks; a missing one skips it
    /// outside CI.
    /// </summary>
    [PublishFact("gtk-update-icon-cache", "desktop-file-validate", "appstreamcli")]
    public void TheLinuxArchivePlaysUnpackedAndInstallsAndUninstallsCleanly()
    {
        string root = archives.Scratch("linux");
        string unpacked = Path.Combine(root, "unpacked");
        Directory.CreateDirectory(unpacked);
        Run("tar", root, null, 120, "-xzf", archives.File($"rivetfall-{Version}-linux-x64.tar.gz"), "-C", unpacked);
        string game = Path.Combine(unpacked, $"rivetfall-{Version}-linux-x64");
        foreach (var f in new[] { "rivetfall", "libraylib.so", "install.sh", "README.txt", "LICENSE.txt", "THIRD-PARTY-NOTICES.txt",
            $"share/applications/{AppId}.desktop", $"share/metainfo/{AppId}.metainfo.xml", "share/icons/hicolor/256x256/apps/rivetfall.png" })
        {
            Assert.True(File.Exists(Path.Combine(game, f)), $"the archive has no {f}");
        }
        // The unpacked file must carry the owner's execute bit, which shows that the tarball kept
        // its mode. The system check comes first because GetUnixFileMode is not supported on
        // Windows.
        Assert.True(!OperatingSystem.IsWindows() && File.GetUnixFileMode(Path.Combine(game, "rivetfall")).HasFlag(UnixFileMode.UserExecute));
        AssertNotices(File.ReadAllText(Path.Combine(game, "THIRD-PARTY-NOTICES.txt")));
        // Taken before the first start, so that the same listing after the three runs proves that
        // playing adds and removes nothing here.
        var archiveFiles = Tree(game);

        // A player's machine: a home of its own, its XDG folders inside, no fonts fontconfig could find.
        string home = Path.Combine(root, "home");
        string tmp = Path.Combine(root, "tmp");
        string io = Path.Combine(root, "io");
        string runtime = Path.Combine(root, "runtime");
        foreach (var d in new[] { home, tmp, io, runtime }) Directory.CreateDirectory(d);
        string fonts = Path.Combine(root, "fonts.conf");
        // With no font folders configured, the program has to fall back on its own font, which the
        // consent page's state then confirms by name.
        File.WriteAllText(fonts, "<?xml version=\"1.0\"?>\n<fontconfig></fontconfig>\n");
        Directory.CreateDirectory(Path.Combine(home, ".config", "rivetfall"));
        File.WriteAllText(Path.Combine(home, ".config", "rivetfall", "settings.json"), "{ \"campaignOpen\": true }\n");
        // Replaces the inherited environment instead of adding to it, so that no variable of the
        // developer's or the CI's reaches the game. DISPLAY has to be read before Clear, which
        // would lose it.
        void Player(IDictionary<string, string?> env)
        {
            string? display = env.TryGetValue("DISPLAY", out var d) ? d : null;
            env.Clear();
            env["PATH"] = "/usr/bin:/bin";
            env["HOME"] = home;
            env["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share");
            env["XDG_STATE_HOME"] = Path.Combine(home, ".local", "state");
            env["XDG_CONFIG_HOME"] = Path.Combine(home, ".config");
            env["XDG_CACHE_HOME"] = Path.Combine(home, ".cache");
            env["TMPDIR"] = tmp;
            // Where a desktop session's sound server keeps its sockets (else it makes a folder in TMPDIR).
            env["XDG_RUNTIME_DIR"] = runtime;
            env["FONTCONFIG_FILE"] = fonts;
            // Under xvfb-run the display is left out, since xvfb-run sets DISPLAY for the server
            // it starts.
            if (!WindowFactAttribute.UseXvfb && display != null) env["DISPLAY"] = display;
        }

        // First start: Spanish, the consent page (accented texts), then yes.
        Play(game, Player, io, "first", "1.6 click SpanishButton", "2.4 state consent.json", "2.6 click ConsentYesButton", "2.9 quit");
        var consent = Json(io, "consent.json");
        Assert.Equal(1, consent.GetProperty("language").GetInt32());
        Assert.Equal("DejaVu Sans (built in)", consent.GetProperty("font").GetProperty("name").GetString());
        Assert.Contains("Aprende Más", consent.GetProperty("clickables").EnumerateArray().Select(c => c.GetProperty("text").GetString()));
        // A match, from the station: the battle tutorial, then a few shots.
        Play(game, Player, io, "match", "1.0 click StationButton", "2.0 click QuickMatchButton", "3.0 click EasyButton", "5.0 click FightButton",
            "5.8 click TutNextButton", "6.6 click TutNextButton", "7.4 click TutNextButton", "8.2 click TutNextButton", "9.0 click TutNextButton",
            "9.8 click TutNextButton", "13 key space", "13.5 key space", "14 key b 0.1", "14.5 key space", "15.5 state match.json",
            "15.6 screenshot match.png", "15.7 quit");
        var match = Json(io, "match.json");
        Assert.Contains("GameWindow", match.GetProperty("openScreens").EnumerateArray().Select(s => s.GetString()));
        Assert.True(match.GetProperty("match").ValueKind == JsonValueKind.Object, "no match under way");
        // The settings file's "campaignOpen": the campaign button asks for a difficulty instead of refusing.
        Play(game, Player, io, "campaign", "1.0 click CampaignButton", "1.6 state campaign.json", "1.7 quit");
        var campaign = Json(io, "campaign.json");
        Assert.Contains("EasyButton", campaign.GetProperty("clickables").EnumerateArray().Select(c => c.GetProperty("name").GetString()));
        // An empty "missing" means the font in use had every character asked of it, the accented
        // Spanish ones included.
        foreach (var state in new[] { consent, match, campaign }) Assert.Equal("", state.GetProperty("font").GetProperty("missing").GetString());
        // A state file cannot show that something was drawn, so the screenshot itself is checked
        // for several colours and enough lit pixels.
        var (width, height, colours, lit, _) = ProgramTests.Look(Path.Combine(io, "match.png"));
        Assert.True((width, height) == (1280, 720) && colours > 4 && lit > 500, $"the match looks blank: {width}x{height}, {colours} colours, {lit} lit");

        // Nothing written beside the program, nothing left in the temporary folder, nothing in the home outside the XDG folders.
        Assert.Equal(archiveFiles, Tree(game));
        Assert.True(!Directory.EnumerateFileSystemEntries(tmp).Any(), "left in TMPDIR: " + string.Join(", ", Tree(tmp)));
        var xdg = new[] { ".local/share/", ".local/state/", ".config/", ".cache/" };
        // The added slash lets a folder match its own prefix: ".config" becomes ".config/" and
        // passes. ".local" is excepted by name because it is only the parent of two allowed
        // folders; ".local/lib" at this point would be reported.
        var outside = Tree(home).Where(p => p is not ".local" && !xdg.Any(x => (p + "/").StartsWith(x, StringComparison.Ordinal))).ToList();
        Assert.True(outside.Count == 0, "written outside the XDG folders: " + string.Join(", ", outside));
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "rivetfall", "prefs.json")), "no progress saved");

        // The desktop keeps an icon cache here: the install refreshes it, the uninstall takes the game out of it again.
        string hicolor = Path.Combine(home, ".local", "share", "icons", "hicolor");
        // Another program's icon keeps the theme folder and its cache in use after the uninstall,
        // so the test can tell removing the game's icons from removing everything.
        Directory.CreateDirectory(Path.Combine(hicolor, "48x48", "apps"));
        File.Copy(Path.Combine(game, "share/icons/hicolor/48x48/apps/rivetfall.png"), Path.Combine(hicolor, "48x48", "apps", "another-game.png"));
        Run("gtk-update-icon-cache", root, Player, 60, "-q", "-t", "-f", hicolor);
        // Taken after the play runs and the icon cache but before the install, so the later
        // differences come from installing, the installed run and uninstalling.
        var before = Tree(home);

        Run("bash", game, Player, 120, Path.Combine(game, "install.sh"));
        string lib = Path.Combine(home, ".local", "lib", "rivetfall");
        string entry = Path.Combine(home, ".local", "share", "applications", AppId + ".desktop");
        Assert.True(File.Exists(Path.Combine(lib, "rivetfall")) && File.Exists(Path.Combine(lib, "libraylib.so")));
        // The command in the bin folder must be a symbolic link to the installed program, with the
        // full path as its target, not a copy.
        Assert.Equal(Path.Combine(lib, "rivetfall"), new FileInfo(Path.Combine(home, ".local", "bin", "rivetfall")).LinkTarget);
        Assert.Contains($"Exec=\"{Path.Combine(lib, "rivetfall")}\"", File.ReadAllText(entry));
        Run("desktop-file-validate", root, Player, 60, entry);
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "metainfo", AppId + ".metainfo.xml")));
        // The cache is binary. Latin-1 turns each byte into exactly one character, so a plain text
        // search works on it without decoding errors.
        Assert.Contains("rivetfall", Encoding.Latin1.GetString(File.ReadAllBytes(Path.Combine(hicolor, "icon-theme.cache"))));
        // Started by its name in ~/.local/bin, it finds raylib beside the real file.
        Play(Path.Combine(home, ".local", "bin"), Player, io, "installed", "0.5 screenshot installed.png", "0.6 quit");

        // Runs the installed copy of the script, not the unpacked one, because a player may have
        // deleted the download by then.
        Run("bash", root, Player, 120, Path.Combine(lib, "install.sh"), "--uninstall");
        // What is left is what was there, the player's own files (the last run's log, say) and the
        // graphics driver's shader cache.
        var playerData = new[] { ".local/share/rivetfall/", ".local/state/rivetfall/", ".config/rivetfall/", ".cache/" };
        // Paths that are new since the snapshot, less the player's data. The check after it goes
        // the other way: nothing from the snapshot may have gone, so an uninstall that removes too
        // much fails as well.
        var left = Tree(home).Except(before).Where(p => !playerData.Any(d => p.StartsWith(d, StringComparison.Ordinal))).ToList();
        Assert.True(left.Count == 0, "the uninstall left " + string.Join(", ", left));
        Assert.Empty(before.Except(Tree(home)));
        Assert.DoesNotContain("rivetfall", Encoding.Latin1.GetString(File.ReadAllBytes(Path.Combine(hicolor, "icon-theme.cache"))));
    }

    [PublishFact("desktop-file-validate", "appstreamcli")]
    public void TheDesktopEntryAndMetainfoPassTheirValidatorsAndNameTheWindow()
    {
        string root = archives.Scratch("validate");
        // Only the share folder is unpacked, since the validators need nothing else from the
        // archive.
        Run("tar", root, null, 120, "-xzf", archives.File($"rivetfall-{Version}-linux-x64.tar.gz"), "-C", root,
            $"rivetfall-{Version}-linux-x64/share");
        string share = Path.Combine(root, $"rivetfall-{Version}-linux-x64", "share");
        string entry = Path.Combine(share, "applications", AppId + ".desktop");
        Run("desktop-file-validate", root, null, 60, entry);
        // With --no-net the validator does not try to reach the addresses in the metainfo, so the
        // result does not depend on a connection.
        Run("appstreamcli", root, null, 60, "validate", "--no-net", Path.Combine(share, "metainfo", AppId + ".metainfo.xml"));
        // The window's WM_CLASS is its title (GLFW's default): the desktop matches the window to the entry by it.
        Assert.Contains($"StartupWMClass={GameInfo.Title}\n", File.ReadAllText(entry));
        Assert.Contains($"<release version=\"{Version}\"", File.ReadAllText(Path.Combine(share, "metainfo", AppId + ".metainfo.xml")));
    }

    [PublishFact]
    public void TheWindowsArchiveHoldsAWindowedProgramWithItsIconAndVersion()
    {
        using var zip = ZipFile.OpenRead(archives.File($"rivetfall-{Version}-win-x64.zip"));
        var names = zip.Entries.Select(e => e.FullName).ToHashSet();
        foreach (var f in new[] { "rivetfall.exe", "raylib.dll", "README.txt", "LICENSE.txt", "THIRD-PARTY-NOTICES.txt" }) Assert.Contains("Rivetfall/" + f, names);
        AssertNotices(Text(zip, "Rivetfall/THIRD-PARTY-NOTICES.txt"));
        var exe = Bytes(zip, "Rivetfall/rivetfall.exe");
        var pe = new PortableExecutable(exe);
        Assert.Equal(2, pe.Subsystem); // the Windows GUI: no console opens behind the game
        var types = pe.ResourceTypes();
        // Resource type 3 is an icon image and 14 the icon group that lists the images; Windows
        // needs both to show an icon.
        Assert.True(types.Contains(3) && types.Contains(14), "no icon resource: " + string.Join(",", types));
        // Type 16 is the version resource, whose keys and values are UTF-16 text between binary
        // headers; decoding the whole block is enough to search it.
        string version = Encoding.Unicode.GetString(pe.Resource(16));
        foreach (var (key, value) in new[] { ("CompanyName", "The Rivetfall developers"), ("ProductName", "Rivetfall"), ("FileDescription", "Rivetfall"), ("ProductVersion", Version) })
        {
            // A key ends in a null and is padded to a four-byte boundary, so the number of nulls
            // varies: one after "ProductVersion", two after "ProductName". Hence \0+ and not a
            // fixed count.
            Assert.Matches($"{key}\0+{System.Text.RegularExpressions.Regex.Escape(value)}", version);
        }
        Assert.Contains("Copyright ©", version);
    }

    [PublishFact]
    public void TheMacArchivesHoldSignedApplicationBundles()
    {
        // The Mach-O CPU types: the 0x01000000 bit marks 64-bit, with 12 for ARM and 7 for x86 in
        // the low bits.
        foreach (var (arch, cpu) in new[] { ("arm64", 0x0100000C), ("x64", 0x01000007) })
        {
            using var zip = ZipFile.OpenRead(archives.File($"rivetfall-{Version}-macos-{arch}.zip"));
            const string contents = "Rivetfall/Rivetfall.app/Contents/";
            var plist = XDocument.Parse(Text(zip, contents + "Info.plist"));
            var dict = plist.Root!.Element("dict")!.Elements().ToList();
            // A plist dict is a flat run of key and value elements, so the value is the element
            // right after the one whose text is the key. Gives null when the key is absent.
            string? Value(string key) => dict.SkipWhile(e => e.Value != key).Skip(1).FirstOrDefault()?.Value;
            Assert.Equal("rivetfall", Value("CFBundleExecutable"));
            Assert.Equal("APPL", Value("CFBundlePackageType"));
            Assert.Equal(AppId, Value("CFBundleIdentifier"));
            Assert.Equal(Version, Value("CFBundleShortVersionString"));
            Assert.Equal("Rivetfall", Value("CFBundleName"));
            // An icon file begins with the letters "icns". The plist's icon name is used as it
            // stands, so it has to include the file's extension.
            Assert.Equal("icns", Encoding.ASCII.GetString(Bytes(zip, contents + "Resources/" + Value("CFBundleIconFile")), 0, 4));
            var program = zip.GetEntry(contents + "MacOS/rivetfall")!;
            // A zip made with Unix modes keeps them in the upper 16 bits of the external
            // attributes. The mask is octal 111, and any one of the three execute bits passes.
            Assert.True(((program.ExternalAttributes >> 16) & 0b001_001_001) != 0, $"{arch}: the program is not executable in the zip");
            Assert.NotNull(zip.GetEntry(contents + "MacOS/libraylib.dylib"));
            AssertNotices(Text(zip, "Rivetfall/THIRD-PARTY-NOTICES.txt"));
            var (cpuType, commands) = MachO(Bytes(zip, contents + "MacOS/rivetfall"));
            Assert.Equal(cpu, cpuType);
            Assert.Contains(0x1D, commands); // LC_CODE_SIGNATURE: signed ad hoc, which Apple Silicon needs to run it
        }
    }

    private static void AssertNotices(string notices)
    {
        // Collects all the absent names before failing, so one run shows the whole list.
        var missing = Components.Where(c => !notices.Contains(c, StringComparison.Ordinal)).ToList();
        Assert.True(missing.Count == 0, "the notices leave out " + string.Join(", ", missing));
        Assert.Contains("Permission is hereby granted", notices);
        Assert.Contains("This software is provided 'as-is'", notices);
    }

    /// <summary>Plays a script in the window with the program in <paramref name="folder"/> (its working folder), outputs into <paramref name="io"/>.</summary>
    private static void Play(string folder, Action<IDictionary<string, string?>> env, string io, string name, params string[] lines)
    {
        string script = Path.Combine(io, name + ".txt");
        // Sends outputs to the io folder by full path, since the working folder is the program's
        // own and must stay unchanged: "2.4 state consent.json" gets the io folder in front of
        // "consent.json". The spaces in the pattern keep other words from matching.
        File.WriteAllLines(script, lines.Select(l => l.Replace(" state ", $" state {io}/").Replace(" screenshot ", $" screenshot {io}/")));
        string program = Path.Combine(folder, "rivetfall");
        // Under xvfb-run the program becomes an argument: -a picks a free display number and -s
        // gives the virtual screen the 1280x720 that the match screenshot is checked for.
        var args = WindowFactAttribute.UseXvfb ? new[] { "-a", "-s", "-screen 0 1280x720x24", program, "--script", script } : new[] { "--script", script };
        Run(WindowFactAttribute.UseXvfb ? "xvfb-run" : program, folder, env, 120, args);
    }

    /// <summary>
    /// The document is not disposed, because the returned element reads from its memory.
    /// </summary>
    private static JsonElement Json(string folder, string name) => JsonDocument.Parse(File.ReadAllBytes(Path.Combine(folder, name))).RootElement;

    /// <summary>Every file and folder under <paramref name="folder"/>, relative, sorted.</summary>
    private static List<string> Tree(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Select(p => Path.GetRelativePath(folder, p)).Order(StringComparer.Ordinal).ToList();

    private static byte[] Bytes(ZipArchive zip, string name)
    {
        // Fails with the entry's name, which says more than a null reference would.
        var entry = zip.GetEntry(name) ?? throw new Xunit.Sdk.XunitException($"the archive has no {name}");
        using var stream = entry.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    private static string Text(ZipArchive zip, string name) => Encoding.UTF8.GetString(Bytes(zip, name));

    /// <summary>A 64-bit Mach-O file's CPU type and load commands.</summary>
    private static (int Cpu, List<int> Commands) MachO(byte[] file)
    {
        // The magic number of a 64-bit little-endian file; a universal binary begins differently
        // and fails here.
        Assert.Equal(0xFEEDFACFu, BitConverter.ToUInt32(file, 0));
        int count = BitConverter.ToInt32(file, 16);
        var commands = new List<int>();
        // Commands follow the 32-byte header. Each begins with its type and then its own size in
        // bytes, so the size at at + 4 leads to the next: a first command of 72 bytes puts the
        // second at 104.
        for (int i = 0, at = 32; i < count; i++, at += BitConverter.ToInt32(file, at + 4)) commands.Add(BitConverter.ToInt32(file, at));
        return (BitConverter.ToInt32(file, 4), commands);
    }

    /// <summary>Just enough of a PE file: its subsystem and its resources by type.</summary>
    private sealed class PortableExecutable
    {
        private readonly byte[] file;
        /// <summary>
        /// Where each section lies in memory (Address, Size) and where its bytes begin in the file
        /// (Raw); Offset translates between the two.
        /// </summary>
        private readonly List<(int Address, int Size, int Raw)> sections = new();
        private readonly int resources;

        public PortableExecutable(byte[] file)
        {
            this.file = file;
            // The DOS header stores the position of the PE signature at 0x3C.
            int pe = BitConverter.ToInt32(file, 0x3C);
            Assert.Equal("PE\0\0", Encoding.ASCII.GetString(file, pe, 4));
            // Skips the 4-byte signature and the 20-byte COFF header.
            int optional = pe + 24;
            Assert.Equal(0x20B, BitConverter.ToUInt16(file, optional)); // PE32+
            Subsystem = BitConverter.ToUInt16(file, optional + 68);
            int sectionCount = BitConverter.ToUInt16(file, pe + 6);
            // The section table follows the optional header, whose size is read from the COFF
            // header.
            int table = optional + BitConverter.ToUInt16(file, pe + 20);
            for (int i = 0; i < sectionCount; i++)
            {
                int s = table + 40 * i;
                // The size in memory and the size in the file can differ through padding or
                // zero-filled data; the larger is taken so that an address in either range finds
                // its section.
                sections.Add((BitConverter.ToInt32(file, s + 12), Math.Max(BitConverter.ToInt32(file, s + 8), BitConverter.ToInt32(file, s + 16)), BitConverter.ToInt32(file, s + 20)));
            }
            // In PE32+ the data directories start 112 bytes into the optional header, 8 bytes
            // each, and number 2 is the resources. This must come after the loop, because Offset
            // searches the sections.
            resources = Offset(BitConverter.ToInt32(file, optional + 112 + 2 * 8));
        }

        public int Subsystem { get; }

        public List<int> ResourceTypes() => Entries(0).Select(e => e.Id).ToList();

        /// <summary>The first resource of a type (its first name, its first language).</summary>
        public byte[] Resource(int type)
        {
            // Resources form a tree of type, name and language. The top bit of an offset only
            // marks a subdirectory, so it is masked off; what remains counts from the start of the
            // resources.
            int names = Entries(0).First(e => e.Id == type).Offset & 0x7FFFFFFF;
            int languages = Entries(names)[0].Offset & 0x7FFFFFFF;
            int data = resources + (Entries(languages)[0].Offset & 0x7FFFFFFF);
            // Unlike the offsets in the tree, the data entry holds a memory address, so it has to
            // go through Offset; the length follows it.
            return file.AsSpan(Offset(BitConverter.ToInt32(file, data)), BitConverter.ToInt32(file, data + 4)).ToArray();
        }

        private List<(int Id, int Offset)> Entries(int directory)
        {
            int at = resources + directory;
            // A directory has a 16-byte header ending in two counts, named entries and then
            // numbered ones. The 8-byte entries follow in one run, so entry 1 has its Id at at +
            // 24 and its Offset at at + 28.
            int count = BitConverter.ToUInt16(file, at + 12) + BitConverter.ToUInt16(file, at + 14);
            return Enumerable.Range(0, count).Select(i => (BitConverter.ToInt32(file, at + 16 + 8 * i), BitConverter.ToInt32(file, at + 20 + 8 * i))).ToList();
        }

        private int Offset(int address)
        {
            // For example, address 0x5010 in a section at 0x5000 whose bytes start at 0x3E00 gives
            // 0x3E10. An address outside every section makes First throw.
            var (start, _, raw) = sections.First(s => address >= s.Address && address < s.Address + s.Size);
            return address - start + raw;
        }
    }

    private static void Run(string program, string folder, Action<IDictionary<string, string?>>? env, int seconds, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = folder,
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        // Start.Environment begins as a copy of this process's variables, so the callback can add
        // to them, as Build does, or clear them, as Player does.
        env?.Invoke(start.Environment);
        using var process = Process.Start(start)!;
        // Both streams are read while the process runs; if one were left unread, its pipe could
        // fill and block the child until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(seconds * 1000))
        {
            // The whole tree is killed because bash and xvfb-run start children, which would
            // otherwise outlive the test.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not end within {seconds} s");
        }
        Assert.True(process.ExitCode == 0, $"{program} {string.Join(' ', args)} exited {process.ExitCode}: {errors.Result}{output.Result}");
    }

    /// <summary>The archives, built by packaging/package.sh at the first test that asks, once for the whole class.</summary>
    public sealed class Archives : IDisposable
    {
        private readonly string folder = Path.Combine(Path.GetTempPath(), "rivetfall-package-" + Guid.NewGuid().ToString("N"));
        /// <summary>
        /// Keeps the build's result for all the tests. A failure is kept too, so later tests fail
        /// with the same exception instead of building again.
        /// </summary>
        private readonly Lazy<string> built;

        public Archives() => built = new Lazy<string>(Build);

        public string File(string name)
        {
            // Reading built.Value is what starts the build, on the first call only.
            string path = Path.Combine(built.Value, name);
            // The full name is needed because this method hides System.IO.File inside the class.
            Assert.True(System.IO.File.Exists(path), $"the package script made no {name}");
            return path;
        }

        /// <summary>An empty folder of this test's own.</summary>
        public string Scratch(string name)
        {
            // The build's output goes to "out" in the same folder, so a test must not use that
            // name.
            string path = Path.Combine(folder, name);
            Directory.CreateDirectory(path);
            return path;
        }

        private string Build()
        {
            // Outside CI the attribute has already skipped the tests when there is no repository.
            string repo = PublishFactAttribute.Repository!;
            string output = Path.Combine(folder, "out");
            // OUT tells the script where to put the archives, keeping them out of the source tree.
            // The limit is 15 minutes for all of them together.
            Run("bash", repo, env => env["OUT"] = output, 900, Path.Combine(repo, "packaging", "package.sh"));
            return output;
        }

        public void Dispose()
        {
            try
            {
                // The folder does not exist if no test built or unpacked anything, and a failed
                // clean-up must not fail tests that passed.
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // Left in the temporary folder.
            }
        }
    }
}

/// <summary>
/// A test that builds the packages from this repository (and may run them in a window, and use
/// the named tools). Skipped where that cannot be done (another system than Linux x64, no source
/// tree beside the tests, no display, a tool missing), except under CI (CI=true), where it runs
/// and fails.
/// </summary>
public sealed class PublishFactAttribute : FactAttribute
{
    public PublishFactAttribute(params string[] tools)
    {
        bool ci = string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);
        // Skip stays null, so the test runs whatever the machine lacks.
        if (ci) return;
        // The first condition that holds gives the reason for the skip; the tools are looked up
        // last, and only the first missing one is named.
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64) Skip = "the packages are built on Linux x64 only";
        else if (Repository == null) Skip = "no source tree beside the tests: nothing to package";
        else if (!WindowFactAttribute.UseXvfb && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) Skip = "no display can be opened (no xvfb-run, no DISPLAY)";
        else if (tools.FirstOrDefault(t => !WindowFactAttribute.OnPath(t)) is { } missing) Skip = $"{missing} is not installed";
    }

    /// <summary>The repository the tests were built from: the nearest folder above them with the package script.</summary>
    public static string? Repository { get; } = FindRepository();

    private static string? FindRepository()
    {
        // Climbs from the test binaries' folder to the file system's root, where Parent is null
        // and the search ends without a result.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "packaging", "package.sh"))) return dir.FullName;
        }
        return null;
    }
}
