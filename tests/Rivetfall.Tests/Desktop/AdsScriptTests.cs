/*
 * Runs the built program with scripts that bring up advertisements, then judges it by the files it
 * leaves behind. The headless test plays scripts/ads.txt and reads the state files written along
 * the way; the window test writes its own script and also counts pixels in screenshots. Both wait
 * for the program to exit before reading, and both find its output under the run's folder, which
 * is its working directory. A theory in between calls the command line's ad settings directly,
 * without starting the program.
 */
using System.Text.Json;
using Raylib_cs;
using Rivetfall.Desktop;

namespace Rivetfall.Tests.Desktop;

/// <summary>The advertising script in scripts/, played headless by the real program on a fresh save.</summary>
[Trait("Category", "Process")]
public sealed class AdsScriptTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so runs do not share a folder
    /// or a save.
    /// </summary>
    private readonly DesktopProcess run = new();

    public void Dispose() => run.Dispose();

    private static string ScriptPath()
    {
        // Climbs from the test binaries' folder to the drive's root, so the script is found
        // whatever the depth of the build output.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "scripts", "ads.txt");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("scripts/ads.txt is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The document is not disposed here because the returned element still reads from its memory.
    /// </summary>
    private JsonElement Ads(string state) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, "out", "scripts", state))).RootElement.GetProperty("ads");

    [Fact]
    public void TheAdsScriptMeetsTheInterstitialTheBannerAndAWatchedVideo()
    {
        string prefs = Path.Combine(run.Folder, "prefs.json");
        var (code, _, errors) = run.Run(window: false, null, "--headless", "--seed", "1", "--prefs", prefs, "--script", ScriptPath());
        Assert.True(code == 0, $"exit code {code}: {errors}");

        var interstitial = Ads("ads-interstitial.json");
        Assert.Equal("interstitial", interstitial.GetProperty("fullScreen").GetString());
        // Some time must be left, which shows the state was taken while the advertisement was
        // still running.
        Assert.InRange(interstitial.GetProperty("secondsLeft").GetDouble(), 0.1, 3);
        Assert.True(interstitial.GetProperty("initialised").GetBoolean());
        Assert.True(interstitial.GetProperty("consent").GetBoolean());
        Assert.Equal(0, interstitial.GetProperty("playsSinceAd").GetInt32());
        Assert.True(Ads("ads-banner.json").GetProperty("bannerShown").GetBoolean());
        Assert.Equal("rewarded video", Ads("ads-video.json").GetProperty("fullScreen").GetString());

        var end = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, "out", "scripts", "ads.json"))).RootElement;
        // After the video closes the key is still there but holds JSON null.
        Assert.Equal(JsonValueKind.Null, end.GetProperty("ads").GetProperty("fullScreen").ValueKind);
        Assert.Contains(end.GetProperty("clickables").EnumerateArray(), c => c.GetProperty("name").GetString() == "BotInfoBackButton");
        Assert.Contains(end.GetProperty("log").EnumerateArray(), l => l.GetString() == "Video closed");
        // The key is configuration: it never reaches the log or the state.
        string key = Rivetfall.Content.GameSettings.Defaults.Ads.AppKey;
        Assert.DoesNotContain(key, File.ReadAllText(Path.Combine(run.Folder, "out", "scripts", "ads.json")));
    }

    [Theory]
    // --ads, --ads-fail -> network, fail flag (null: the settings file as it is)
    [InlineData(null, false, null, null)]
    [InlineData("none", false, 0, false)]
    [InlineData("HOUSE", false, 2, false)]
    [InlineData(null, true, 2, true)]
    [InlineData("none", true, 0, true)]
    public void TheCommandLineChangesOnlyTheNetworkAndTheFailFlag(string? network, bool fail, int? type, bool? failAds)
    {
        // With neither option the result is null, meaning the settings file stands. The fail flag
        // alone still yields settings, with network 2, the same as "HOUSE", whose capitals show
        // that case is ignored.
        var settings = CommandLine.AdsFrom(network, fail);
        Assert.Equal(type, settings?.AdNetworkType);
        Assert.Equal(failAds, settings?.FailAds);
        if (settings != null) Assert.Equal(Rivetfall.Content.GameSettings.Defaults.Ads.AppKey, settings.AppKey);
    }

    [WindowFact]
    public void InTheWindowTheBannerAndTheVideoAreDrawnOverTheHub()
    {
        // A returning player who agreed to ads, with bot 3's challenge met.
        string prefs = run.Write("prefs.json", "{\"Tutorial\": 2, \"InitAppoDeal\": 1, \"Unlocked3\": 2}");
        // Each line is a time and an action, and the order matters: hub.png is taken at 5.5, just
        // before the click that leaves the hub, and the video's picture and state come at 9.5 and
        // 9.6, while it should still be playing.
        string script = run.Write("hub.txt", string.Join("\n",
            "2.0 click StationButton", "3.0 click ShipButton", "5.5 screenshot hub.png", "5.6 click BotsButton",
            "6.2 drag 640 250 640 450 0.4", "7.0 click BotTile3", "8.0 click UnlockAdButton", "9.5 screenshot video.png",
            "9.6 state video.json", "10 quit", ""));
        var (code, _, errors) = run.Run(window: true, null, "--seed", "2", "--prefs", prefs, "--script", script);
        Assert.True(code == 0, $"exit code {code}: {errors}");

        // The strip's lit edge runs along the hub's top rail; the video covers the hub's back button.
        Assert.True(Count(Path.Combine(run.Folder, "hub.png"), 330, 0, 950, 44, IsAccent) > 400, "no banner on the hub's top rail");
        // The box is where the hub's back button would show, so a single pixel of its colour means
        // the video does not cover it.
        Assert.Equal(0, Count(Path.Combine(run.Folder, "video.png"), 45, 630, 180, 685, IsHubButton));
        var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, "video.json"))).RootElement;
        Assert.Equal("rewarded video", state.GetProperty("ads").GetProperty("fullScreen").GetString());
        Assert.True(state.GetProperty("ads").GetProperty("bannerShown").GetBoolean());
    }

    /// <summary>
    /// Low red with high green and blue: (60, 200, 220) passes, while white fails on its red.
    /// </summary>
    private static bool IsAccent(Raylib_cs.Color c) => c.R < 110 && c.G > 140 && c.B > 160;

    // The hub's back button is a bright cyan face.
    private static bool IsHubButton(Raylib_cs.Color c) => c.R < 140 && c.G > 190 && c.B > 220;

    /// <summary>Pixels in a box of the picture (top-left origin) that pass the test.</summary>
    private static int Count(string png, int x0, int y0, int x1, int y1, Func<Raylib_cs.Color, bool> test)
    {
        // Must come before loading: a missing file would load as an empty image and count 0, which
        // the check for a covered button would take as a pass.
        Assert.True(File.Exists(png), "no screenshot " + png);
        var image = Raylib.LoadImage(png);
        try
        {
            int n = 0;
            // The right and bottom edges are exclusive and cut to the picture, so 330,0 to 950,44
            // covers 620 x 44 = 27,280 pixels.
            for (int y = y0; y < y1 && y < image.Height; y++)
            {
                for (int x = x0; x < x1 && x < image.Width; x++)
                {
                    if (test(Raylib.GetImageColor(image, x, y))) n++;
                }
            }
            return n;
        }
        finally
        {
            // The pixels are native memory that the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }
}
