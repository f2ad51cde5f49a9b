namespace Rivetfall.Ads;

/// <summary>The ad network's ad-type flags, combined with | for one request.</summary>
public static class AdType
{
    public const int INTERSTITIAL = 3;
    public const int BANNER = 4;
    public const int REWARDED_VIDEO = 128;

    /// <summary>Every type the game uses, as the network is started with.</summary>
    public const int StartMask = INTERSTITIAL | BANNER | REWARDED_VIDEO;

    /// <summary>True when <paramref name="adTypes"/> asks for <paramref name="type"/> (all of its bits).</summary>
    public static bool Has(int adTypes, int type) => (adTypes & type) == type;
}
