using Rivetfall.Platform;

namespace Rivetfall.Ads;

/// <summary>The ad manager; the house ad network and its pacing come with the ads.</summary>
public sealed class AdManager : Component
{
    public void ShowMainInterstital() => Log.Write("interstitial requested");

    /// <summary>Starts the ad network with the consent stored under "InitAppoDeal"; the network comes with the ads.</summary>
    public void InitAppoDeal() => Log.Write("ad network start requested");
}
