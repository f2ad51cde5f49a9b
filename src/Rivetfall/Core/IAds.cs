namespace Rivetfall.Core;

/// <summary>
/// The ads as the game asks for them: the hub's banner and rewarded video, the interstitial the
/// progress store paces, and the network started once the consent page is answered. The ad
/// manager does them; the rest of the game holds it through this.
/// </summary>
public interface IAds
{
    /// <summary>A rewarded video can be offered now.</summary>
    bool OffersVideos { get; }

    /// <summary>The network in use collects and sends nothing, as the consent page then says.</summary>
    bool KeepsEverythingOnTheDevice { get; }

    void ShowMainBanner();
    void CloseMainBanner();
    void ShowMainInterstital();
    void ShowMainRewarded();
    void InitAppoDeal();
}
