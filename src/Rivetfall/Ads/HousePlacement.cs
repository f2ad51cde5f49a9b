namespace Rivetfall.Ads;

/// <summary>A placement (banner, interstitial or rewarded video) of the game's own ad network.</summary>
public sealed class HousePlacement : IAdPlacement
{
    private readonly HouseAds network;

    public HousePlacement(HouseAds network, int adType)
    {
        this.network = network;
        AdType = adType;
    }

    public int AdType { get; }

    /// <summary>Switched on by the ad manager's start; until then it loads nothing.</summary>
    public bool IsActive { get; private set; }

    public event Action? Rewarded;

    public void Activate() => IsActive = true;

    public void LoadAd() => network.PlacementLoad(this);

    public void ShowIfLoaded() => network.PlacementLoad(this);

    public void Hide() => network.PlacementHide(this);

    internal void RaiseRewarded() => Rewarded?.Invoke();
}
