namespace Rivetfall.Ads;

/// <summary>
/// One placement of the placement-based ad network (a banner, an interstitial or a rewarded
/// video). A placement shows only what it has loaded.
/// </summary>
public interface IAdPlacement
{
    /// <summary>Switches the placement on (its object active, its component enabled).</summary>
    void Activate();

    void LoadAd();

    void Hide();

    void ShowIfLoaded();

    /// <summary>A rewarded placement's video was watched to the end.</summary>
    event Action? Rewarded;
}
