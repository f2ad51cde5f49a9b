using System.Text.Json;
using Raylib_cs;

namespace Rivetfall.Tests.Desktop;

/// <summary>The real program, started as a player or a script would start it.</summary>
[Trait("Category", "Process")]
public sealed class ProgramTests : IDisposable
{
    private readonly DesktopProcess run = new();

    public void Dispose() => run.Dispose();

    [WindowFact]
    public void TheWindowAnswersAScriptTakesAScreenshotAndQuits()
    {
        // Late enough for the first screen to have faded in.
        string script = run.Write("look.txt", "1.5 screenshot shot.png\n1.5 state state.json\n1.5 key f12\n1.7 quit\n");
        var (code, _, errors) = run.Run(window: true, null, "--script", script, "--seed", "3", "--stats", "stats/frames.csv");

        Assert.True(code == 0, $"exit code {code}: {errors}");
        string shot = Path.Combine(run.Folder, "shot.png");
        Assert.True(File.Exists(shot), "no screenshot: " + errors);
        var (width, height, distinct, lit, seeThrough) = Look(shot);
        Assert.Equal((1280, 720), (width, height));
        // Not blank: the title screen has more than one colour and some lit pixels.
        Assert.True(distinct > 4 && lit > 500, $"the picture looks blank ({distinct} colours, {lit} lit pixels)");
        // The first-run panel dims the screen behind it: the picture must stay opaque under it.
        Assert.Equal(0, seeThrough);

        using var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, "state.json")));
        Assert.True(state.RootElement.GetProperty("frame").GetInt32() > 1);
        Assert.True(state.RootElement.GetProperty("log").GetArrayLength() > 0);
        Assert.Equal(JsonValueKind.Array, state.RootElement.GetProperty("clickables").ValueKind);
        Assert.True(File.Exists(Path.Combine(run.StateFolder, "rivetfall.log")));
        // F12 saved one more in the data folder; raylib's own F12 picture did not land in the working folder.
        Assert.Single(Directory.GetFiles(run.DataFolder, "screenshot-*.png"));
        Assert.Empty(Directory.GetFiles(run.Folder, "screenshot*.png"));

        // --stats: a line a frame, written at exit into a folder made for it; the first frame painted the
        // screen's pictures and every frame drew quads.
        var lines = File.ReadAllLines(Path.Combine(run.Folder, "stats", "frames.csv"));
        Assert.StartsWith("frame,wall_ms,update_ms,draw_ms,present_ms,quads,texture_switches,bytes_allocated,collections,paints", lines[0]);
        var frames = lines.Skip(1).Select(l => l.Split(',')).ToArray();
        // A loaded machine draws few frames in 1.7 s of real time: ask for several lines, not a rate.
        Assert.True(frames.Length > 2, $"{frames.Length} frames");
        Assert.True(int.Parse(frames[0][9]) > 0, "the first frame painted nothing");
        Assert.All(frames, f => Assert.True(int.Parse(f[5]) > 0));
        // The log says when the first frame was on screen.
        Assert.Contains("first frame drawn", File.ReadAllText(Path.Combine(run.StateFolder, "rivetfall.log")));
    }

    [WindowFact]
    public void WhatAScriptDoesAtTheStartReachesTheGamesFirstFrame()
    {
        // The game's first frame runs while the window opens: a screenshot due at 0 s still shows it.
        string first = run.Write("first.txt", "0 screenshot first.png\n0.8 quit\n");
        var (code, _, errors) = run.Run(window: true, null, "--script", first);
        Assert.True(code == 0, $"exit code {code}: {errors}");
        var (width, height, distinct, _, _) = Look(Path.Combine(run.Folder, "first.png"));
        Assert.Equal((1280, 720), (width, height));
        // Fading in from black, but already the start screen's pictures.
        Assert.True(distinct > 4, $"the first picture has {distinct} colours");
    }

    [WindowFact]
    public void TheWindowOpensAsItWasLeftAndASizeForOneRunIsNotKept()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(run.SettingsFile)!);
        File.WriteAllText(run.SettingsFile, """{ "musicVolume": 0.3, "window": { "width": 960, "height": 540 } }""");
        string script = run.Write("look.txt", "0.5 screenshot shot.png\n0.6 quit\n");
        int ShotWidth(params string[] args)
        {
            var (code, _, errors) = run.Run(window: true, null, ["--script", script, .. args]);
            Assert.True(code == 0, $"exit code {code}: {errors}");
            return Look(Path.Combine(run.Folder, "shot.png")).Width;
        }

        Assert.Equal(960, ShotWidth());
        Assert.Equal(800, ShotWidth("--size", "800x450"));
        Assert.Equal(960, ShotWidth());
        string saved = File.ReadAllText(run.SettingsFile);
        Assert.Contains("\"musicVolume\": 0.3", saved);
        Assert.Contains("\"width\": 960", saved);

        // Fullscreen switched on from the options page comes back fullscreen, over the whole screen.
        run.Write("prefs.json", "{ \"Tutorial\": 1 }");
        string options = run.Write("options.txt", "1.2 click TabletButton\n1.9 click TabletOptionsButton\n2.1 click FullscreenButton\n2.4 quit\n");
        var (fullCode, _, fullErrors) = run.Run(window: true, null, "--script", options, "--prefs", Path.Combine(run.Folder, "prefs.json"));
        Assert.True(fullCode == 0, $"exit code {fullCode}: {fullErrors}");
        Assert.Contains("\"fullscreen\": true", File.ReadAllText(run.SettingsFile));
        Assert.Equal(1280, ShotWidth());
        Assert.Contains("\"width\": 960", File.ReadAllText(run.SettingsFile));
    }

    [WindowFact]
    public void TheGamePlaysItsSoundsThroughAnAudioDevice()
    {
        // ALSA's null device stands in for a sound card, so the sound and music paths really run.
        string home = Path.Combine(run.Folder, "home");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        string script = run.Write("sound.txt", "0.5 tap 320 340\n1.5 tap 640 100\n2.5 quit\n");
        var (code, _, errors) = run.Run(window: true, env => env["HOME"] = home, "--script", script);

        Assert.True(code == 0, $"exit code {code}: {errors}");
        string log = File.ReadAllText(Path.Combine(run.StateFolder, "rivetfall.log"));
        Assert.DoesNotContain("\nerror", log.Replace("\r", ""));
        if (!log.Contains("AUDIO: Device initialized successfully")) Console.WriteLine("no ALSA null device here: the game ran silently");
    }

    [Fact]
    public void HeadlessRunsTheSameScriptInGameTime()
    {
        string script = run.Write("look.txt", "1 screenshot shot.png\n1 state state.json\n2 quit\n");
        var (code, output, errors) = run.Run(window: false, null, "--headless", "--script", script, "--seed", "3");

        Assert.True(code == 0, $"exit code {code}: {errors}");
        Assert.Equal("", output.Trim());
        Assert.False(File.Exists(Path.Combine(run.Folder, "shot.png")));
        using var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, "state.json")));
        // Frames start at 0 s and last exactly 1/60 s: the event at 1 s runs in the 61st, and the state follows it.
        Assert.Equal(61, state.RootElement.GetProperty("frame").GetInt32());
        Assert.Contains(state.RootElement.GetProperty("log").EnumerateArray(), l => l.GetString()!.Contains("no picture in headless mode"));
    }

    [Fact]
    public void TheSameSeedAndScriptGiveTheSameGame()
    {
        string script = run.Write("play.txt", "0.5 tap 320 340\n1 key space\n1.5 drag 200 200 900 300 0.5\n3 state state.json\n3 quit\n");
        string Play(string name)
        {
            var (code, _, errors) = run.Run(window: false, null, "--headless", "--seed", "7", "--script", script, "--prefs", Path.Combine(run.Folder, name + ".json"));
            Assert.True(code == 0, errors);
            var state = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(run.Folder, "state.json")))!.AsObject();
            // The log names the preferences file, which differs on purpose.
            state.Remove("log");
            return state.ToJsonString();
        }
        Assert.Equal(Play("first"), Play("second"));
    }

    [Fact]
    public void ABadScriptOrAClickOnNothingStopsWithExitCode2()
    {
        string bad = run.Write("bad.txt", "0 tap 1 1\n1 fly away\n");
        var (code, _, errors) = run.Run(window: false, null, "--headless", "--script", bad);
        Assert.Equal(2, code);
        Assert.Contains("bad.txt:2: unknown action 'fly'", errors);

        string missing = run.Write("missing.txt", "0.5 click No Such Button\n");
        (code, _, errors) = run.Run(window: false, null, "--headless", "--script", missing);
        Assert.Equal(2, code);
        Assert.Contains("missing.txt:1: click: nothing visible and clickable", errors);
    }

    [Fact]
    public void AnUnwritableSaveFolderIsOneMessageAndExitCode2()
    {
        string blocker = run.Write("blocker", "");
        var (code, _, errors) = run.Run(window: false, null, "--headless", "--quit-after", "0.1", "--prefs", Path.Combine(blocker, "prefs.json"));
        Assert.Equal(2, code);
        Assert.StartsWith("cannot write the save folder", errors.Trim());
        Assert.Single(errors.Trim().Split('\n'));
    }

    [Fact]
    public void WithoutADisplayTheWindowSaysSoInOneLine()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(run.StateFolder);
        File.WriteAllText(Path.Combine(run.StateFolder, "rivetfall.log"), "the last game\n");
        var (code, _, errors) = run.Run(window: false, env =>
        {
            env.Remove("DISPLAY");
            env.Remove("WAYLAND_DISPLAY");
        }, "--quit-after", "0.1");
        Assert.Equal(1, code);
        Assert.Equal("no display found: use --headless, or start it from a desktop session", errors.Trim());
        // The failed start did not push the last game's log away.
        Assert.StartsWith("the last game", File.ReadAllText(Path.Combine(run.StateFolder, "rivetfall.log")));
        Assert.False(File.Exists(Path.Combine(run.StateFolder, "rivetfall.1.log")));
    }

    [Fact]
    public void HelpAndVersionFollowTheUsualConventions()
    {
        var (code, help, _) = run.Run(window: false, null, "--help");
        Assert.Equal(0, code);
        Assert.StartsWith("Usage: rivetfall", help);
        var lines = help.TrimEnd().Split('\n');
        Assert.All(lines, line => Assert.True(line.Length <= 80, $"wider than 80 columns: {line}"));
        // The player's options first, the developer's under their own heading.
        int developer = Array.FindIndex(lines, l => l.StartsWith("Developer options", StringComparison.Ordinal));
        int At(string option) => Array.FindIndex(lines, l => l.StartsWith("  " + option + " ", StringComparison.Ordinal) || l == "  " + option);
        foreach (var option in new[] { "--settings", "--prefs", "--font", "--size", "--fullscreen", "--fps", "--campaign", "--ads", "--version" })
        {
            Assert.InRange(At(option), 1, developer - 1);
        }
        foreach (var option in new[] { "--script", "--headless", "--seed", "--quit-after", "--start-screen", "--scene", "--record", "--stats", "--ads-fail" })
        {
            Assert.True(At(option) > developer, $"{option} is not among the developer's options");
        }
        Assert.Contains(lines, l => l.StartsWith("Files:", StringComparison.Ordinal));
        Assert.Contains("report a problem", help);

        (code, var version, _) = run.Run(window: false, null, "--version");
        Assert.Equal(0, code);
        var versionLines = version.TrimEnd().Split('\n');
        Assert.Equal("rivetfall 0.1.0", versionLines[0]);
        Assert.StartsWith("commit ", versionLines[1]);
        Assert.Contains(".NET", versionLines[1]);
    }

    [Fact]
    public void BadValuesSayWhatWasExpected()
    {
        string folder = Path.Combine(run.Folder, "a-folder");
        Directory.CreateDirectory(folder);
        string nowhere = Path.Combine(run.Folder, "no-such-folder", "file.json");
        var cases = new (string[] Args, string Expected)[]
        {
            (["--size", "big"], "--size expects WxH"),
            (["--ads", "banners"], "--ads expects none or house"),
            (["--fps", "0"], "--fps expects"),
            (["--fps", "fast"], "--fps expects"),
            (["--fps", "-5"], "--fps expects"),
            (["--fps", "1001"], "--fps expects"),
            (["--seed", "abc"], "--seed expects a whole number"),
            (["--quit-after", "soon"], "--quit-after expects a number of seconds"),
            (["--quit-after", "1e999"], "--quit-after expects a number of seconds"),
            (["--start-screen", "Nope"], "StartWindow, IntroWindow"),
            (["--fullscreen", "yes"], "'yes'"),
            (["--settings", folder], "is a folder"),
            (["--settings", nowhere], "no-such-folder does not"),
            (["--prefs", nowhere], "no-such-folder does not"),
            (["--stats", "frames.csv"], "--stats needs the window"),
        };
        foreach (var (args, expected) in cases)
        {
            string[] quit = args.Contains("--quit-after") ? [] : ["--quit-after", "0.1"];
            var (code, _, errors) = run.Run(window: false, null, ["--headless", .. quit, .. args]);
            Assert.True(code == 2, $"{string.Join(' ', args)}: exit code {code}");
            Assert.Contains(expected, errors);
            Assert.DoesNotContain("System.", errors);
        }
        // Refused, not made.
        Assert.False(Directory.Exists(Path.Combine(run.Folder, "no-such-folder")));
    }

    /// <summary>
    /// Size, number of distinct colours, pixels brighter than dark grey and pixels that are not
    /// opaque, on every second pixel (raylib reads the PNG; no window needed).
    /// </summary>
    internal static (int Width, int Height, int Distinct, int Lit, int SeeThrough) Look(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var seen = new HashSet<int>();
            int lit = 0;
            int seeThrough = 0;
            for (int y = 0; y < image.Height; y += 2)
            {
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                    if (c.R + c.G + c.B > 200) lit++;
                    if (c.A != 255) seeThrough++;
                }
            }
            return (image.Width, image.Height, seen.Count, lit, seeThrough);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
