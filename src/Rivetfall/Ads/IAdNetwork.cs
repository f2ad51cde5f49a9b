namespace Rivetfall.Ads;

/// <summary>
/// The ad network the game starts with the player's consent: banner, interstitial and rewarded
/// video by ad-type flags (<see cref="AdType"/>). Its callbacks reach the game on the main loop,
/// on a later frame than the request.
/// </summary>
public interface IAdNetwork
{
    void Initialize(string appKey, int adTypes, bool hasConsent);

    void SetRewardedVideoCallbacks(IRewardedVideoListener listener);

    void Show(int adTypes);

    void Hide(int adTypes);

    void Destroy(int adTypes);

    /// <summary>Nothing about the player leaves the device (the game's own network); the consent page says so.</summary>
    bool KeepsEverythingOnTheDevice => false;
}
