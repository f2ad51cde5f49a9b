namespace Rivetfall.Ads;

/// <summary>The placement-based ad network's start.</summary>
public interface IMobileAds
{
    void Initialize(Action completion);
}
