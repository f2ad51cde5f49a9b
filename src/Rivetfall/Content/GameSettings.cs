using System.Text.Json;
using Rivetfall.Ads;

namespace Rivetfall.Content;

/// <summary>
/// Settings of the game's content that a program may want to change without touching code: read
/// from the embedded settings file. The scene content copies them into the components that use them.
/// </summary>
public sealed class GameSettings
{
    private const string ResourceName = "Rivetfall.content.settings.json";

    /// <summary>The ad network's privacy-policy page, opened by the consent page's "Learn More".</summary>
    public string PrivacyPolicyAddress { get; init; } = "";

    /// <summary>The advertising set-up: network, application key, placement names, fail flag.</summary>
    public AdSettings Ads { get; init; } = new();

    /// <summary>Whether the start screen's campaign button leads into the campaign (closed in this version).</summary>
    public bool CampaignOpen { get; init; }

    /// <summary>The settings of the embedded file, read once.</summary>
    public static GameSettings Defaults { get; } = Parse(ReadResource());

    /// <summary>The embedded settings file, as text.</summary>
    public static string ReadResource()
    {
        using var stream = typeof(GameSettings).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"the game's settings ({ResourceName}) are missing");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Reads a settings file; a key it does not know is refused by name.</summary>
    public static GameSettings Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        ContentLint.Keys(root, "settings.json", "the settings file", "privacyPolicyAddress", "campaignOpen", "ads");
        return new GameSettings
        {
            PrivacyPolicyAddress = root.TryGetProperty("privacyPolicyAddress", out var address) ? address.GetString() ?? "" : "",
            CampaignOpen = root.TryGetProperty("campaignOpen", out var open) && open.ValueKind == JsonValueKind.True,
            Ads = root.TryGetProperty("ads", out var ads) ? ReadAds(ads) : new AdSettings(),
        };
    }

    private static AdSettings ReadAds(JsonElement ads)
    {
        ContentLint.Keys(ads, "settings.json", "ads", "adNetworkType", "appKey", "googlePlayProjectID", "interstitialID", "rewardedID", "bannerID", "appEventsID", "failAds");
        string Text(string name) => ads.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
        return new AdSettings
        {
            AdNetworkType = ads.TryGetProperty("adNetworkType", out var type) && type.TryGetInt32(out int t) ? t : 0,
            AppKey = Text("appKey"),
            GooglePlayProjectID = Text("googlePlayProjectID"),
            InterstitialID = Text("interstitialID"),
            RewardedID = Text("rewardedID"),
            BannerID = Text("bannerID"),
            AppEventsID = Text("appEventsID"),
            FailAds = ads.TryGetProperty("failAds", out var fail) && fail.ValueKind == JsonValueKind.True,
        };
    }
}
