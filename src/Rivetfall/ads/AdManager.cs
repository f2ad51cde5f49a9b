using Rivetfall.Platform;

namespace Rivetfall.Ads;

/// <summary>
/// The ad manager: every request is logged; the ad networks come with the ads. The interstitial
/// pacing is the progress store's match counter (SaveLoad.AddGamesPlayed).
/// </summary>
public sealed class AdManager : Component
{
    public void ShowMainInterstital() => Log.Write("interstitial requested");

    /// <summary>The hub's banner, shown on every opening of the hub.</summary>
    public void ShowMainBanner() => Log.Write("banner requested");

    /// <summary>Taken down when the player leaves the hub or starts a challenger battle.</summary>
    public void CloseMainBanner() => Log.Write("banner closed");

    /// <summary>A rewarded video; once watched to the end it calls the hub's BotIsUnlocked.</summary>
    public void ShowMainRewarded() => Log.Write("rewarded video requested");

    /// <summary>Starts the ad network with the consent stored under "InitAppoDeal"; the network comes with the ads.</summary>
    public void InitAppoDeal() => Log.Write("ad network start requested");
}
