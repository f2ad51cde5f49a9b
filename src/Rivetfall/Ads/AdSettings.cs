namespace Rivetfall.Ads;

/// <summary>
/// How the game's advertising is set up: which network, its application key, project number,
/// placement names and app-events identifier, and whether every load fails (for tests, and for
/// players who want that path). Read from the game's settings file; the command line may change
/// the network and the fail flag. The key is configuration: it is never logged or shown.
/// </summary>
public sealed record AdSettings
{
    /// <summary>0 no advertising, 1 the placement-based network, any other value the consent-based one.</summary>
    public int AdNetworkType { get; init; }

    public string AppKey { get; init; } = "";

    public string GooglePlayProjectID { get; init; } = "";

    public string InterstitialID { get; init; } = "";

    public string RewardedID { get; init; } = "";

    public string BannerID { get; init; } = "";

    public string AppEventsID { get; init; } = "";

    public bool FailAds { get; init; }

    /// <summary>The network value of "--ads house": the game's own ads behind the consent-based network.</summary>
    public const int HouseNetwork = 2;

    /// <summary>The settings for a network named on the command line ("none" or "house"); null for an unknown name.</summary>
    public AdSettings? WithNetworkNamed(string name) => name.Trim().ToLowerInvariant() switch
    {
        "none" => this with { AdNetworkType = 0 },
        "house" => this with { AdNetworkType = HouseNetwork },
        _ => null,
    };

    /// <summary>A key the network accepts: exactly 48 hexadecimal characters.</summary>
    public static bool IsAppKey(string? key)
    {
        if (key is not { Length: 48 }) return false;
        foreach (char c in key)
        {
            if (!char.IsAsciiHexDigit(c)) return false;
        }
        return true;
    }

    /// <summary>No key in the text of a record print-out.</summary>
    public override string ToString() =>
        $"AdSettings {{ AdNetworkType = {AdNetworkType}, AppKey = {(AppKey.Length > 0 ? "(set)" : "(none)")}, FailAds = {FailAds} }}";
}
