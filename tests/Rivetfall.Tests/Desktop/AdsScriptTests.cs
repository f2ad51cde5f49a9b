using System.Text.Json;
using Rivetfall.Desktop;

namespace Rivetfall.Tests.Desktop;

/// <summary>The advertising script in scripts/, played headless by the real program on a fresh save.</summary>
public sealed class AdsScriptTests : IDisposable
{
    private readonly DesktopProcess run = new();

    public void Dispose() => run.Dispose();

    private static string ScriptPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "scripts", "ads.txt");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("scripts/ads.txt is not above " + AppContext.BaseDirectory);
    }

    private JsonElement Ads(string state) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, state))).RootElement.GetProperty("ads");

    [Fact]
    public void TheAdsScriptMeetsTheInterstitialTheBannerAndAWatchedVideo()
    {
        string prefs = Path.Combine(run.Folder, "prefs.json");
        var (code, _, errors) = run.Run(window: false, null, "--headless", "--seed", "1", "--prefs", prefs, "--script", ScriptPath());
        Assert.True(code == 0, $"exit code {code}: {errors}");

        var interstitial = Ads("ads-interstitial.json");
        Assert.Equal("interstitial", interstitial.GetProperty("fullScreen").GetString());
        Assert.InRange(interstitial.GetProperty("secondsLeft").GetDouble(), 0.1, 3);
        Assert.True(interstitial.GetProperty("initialised").GetBoolean());
        Assert.True(interstitial.GetProperty("consent").GetBoolean());
        Assert.Equal(0, interstitial.GetProperty("playsSinceAd").GetInt32());
        Assert.True(Ads("ads-banner.json").GetProperty("bannerShown").GetBoolean());
        Assert.Equal("rewarded video", Ads("ads-video.json").GetProperty("fullScreen").GetString());

        var end = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, "ads.json"))).RootElement;
        Assert.Equal(JsonValueKind.Null, end.GetProperty("ads").GetProperty("fullScreen").ValueKind);
        Assert.Contains(end.GetProperty("clickables").EnumerateArray(), c => c.GetProperty("name").GetString() == "BotInfoBackButton");
        Assert.Contains(end.GetProperty("log").EnumerateArray(), l => l.GetString() == "Video closed");
        // The key is configuration: it never reaches the log or the state.
        string key = Rivetfall.Content.GameSettings.Defaults.Ads.AppKey;
        Assert.DoesNotContain(key, File.ReadAllText(Path.Combine(run.Folder, "ads.json")));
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
        var settings = CommandLine.AdsFrom(network, fail);
        Assert.Equal(type, settings?.AdNetworkType);
        Assert.Equal(failAds, settings?.FailAds);
        if (settings != null) Assert.Equal(Rivetfall.Content.GameSettings.Defaults.Ads.AppKey, settings.AppKey);
    }
}
