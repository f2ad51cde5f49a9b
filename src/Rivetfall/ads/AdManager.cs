using Rivetfall.Platform;

namespace Rivetfall.Ads;

/// <summary>The ad manager; the house ad network and its pacing come with the ads.</summary>
public sealed class AdManager : Component
{
    public void ShowMainInterstital() => Log.Write("interstitial requested");
}
