using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Time;

namespace Rivetfall.Ads;

/// <summary>
/// The game's own ad network: nothing leaves the machine and nothing is tracked. It shows the
/// hub's banner and the full-screen interstitial and rewarded video on the ad layer, which is drawn
/// above every screen and the fader, so no screen change closes them. It serves both the
/// consent-based operations and the placements. Reports go out on the main loop, one frame or
/// more after the request, in the order they happen.
/// </summary>
public sealed class HouseAds : Component, IAdNetwork, IMobileAds
{
    public SaveLoad? sl;
    public StartWindow? startWindow;
    public BannerAd? banner;
    public FullScreenAd? interstitial;
    public FullScreenAd? video;

    /// <summary>Every load fails (a setting, for tests and for players who want that path).</summary>
    public bool failAds;

    private readonly List<(long Frame, Action Report)> reports = new();
    private IRewardedVideoListener? listener;
    private bool placementsReady;
    private int nextFeature;

    public bool IsInitialized { get; private set; }

    public bool KeepsEverythingOnTheDevice => true;

    public bool HasConsent { get; private set; }

    /// <summary>The full-screen ad on the screen now, or none.</summary>
    public FullScreenAd? Showing => interstitial is { IsOpen: true } ? interstitial : video is { IsOpen: true } ? video : null;

    public bool BannerShown => banner is { Owner.ActiveSelf: true };

    /// <summary>The language of the player, for the ads' texts.</summary>
    public int Language => sl?.language ?? 0;

    /// <summary>The campaign's feature, "Campaign Mode Opened": true only once the campaign is open.</summary>
    public const int CampaignFeature = 0;

    public static string[] OutNow => TextLibrary.Pair("adOutNow");
    private static string[] InProgress => TextLibrary.Pair("inProgress");

    // Each session begins the round of features somewhere else: where depends on the moment it starts.
    protected override void OnFirstFrame()
    {
        nextFeature = (int)(Scene.DeviceClock.LocalNow.Ticks / TimeSpan.TicksPerSecond % Localization.Language.FeatureCount);
    }

    private bool CampaignOpen => startWindow is { campaignOpen: true };

    /// <summary>
    /// The upcoming feature the next ad shows; each ad shows the one after. The campaign's opening
    /// is left out while the campaign is closed: no ad announces what has not happened.
    /// </summary>
    public int TakeFeature(int count)
    {
        if (count <= 0) return 0;
        for (int tries = 0; tries < count; tries++)
        {
            int feature = nextFeature % count;
            nextFeature = (nextFeature + 1) % count;
            if (feature != CampaignFeature || CampaignOpen || count == 1) return feature;
        }
        return 0;
    }

    /// <summary>The header over a feature, as far as it has come: coming soon, in progress, or out now.</summary>
    public string[] Header(int feature)
    {
        if (feature == CampaignFeature && CampaignOpen) return OutNow;
        int progress = feature >= 0 && feature < SaveLoad.progress.Length ? SaveLoad.progress[feature] : 0;
        return progress switch
        {
            0 => Localization.Language.comingSoon,
            1 => InProgress,
            _ => OutNow,
        };
    }

    // ---- consent-based operations --------------------------------------------------------------

    public void Initialize(string appKey, int adTypes, bool hasConsent)
    {
        if (IsInitialized)
        {
            Log.Write("house ads: already started; the second start is ignored");
            return;
        }
        if (!AdSettings.IsAppKey(appKey))
        {
            Log.Write("house ads: not started, the application key is not 48 hexadecimal characters");
            return;
        }
        IsInitialized = true;
        HasConsent = hasConsent;
        Log.Write($"house ads: started (types {adTypes}, consent {(hasConsent ? "yes" : "no")})");
    }

    public void SetRewardedVideoCallbacks(IRewardedVideoListener listener) => this.listener = listener;

    public void Show(int adTypes)
    {
        if (AdType.Has(adTypes, AdType.BANNER)) ShowBanner(IsInitialized);
        if (AdType.Has(adTypes, AdType.INTERSTITIAL)) ShowInterstitial(IsInitialized);
        if (AdType.Has(adTypes, AdType.REWARDED_VIDEO)) ShowVideo();
    }

    public void Hide(int adTypes)
    {
        if (AdType.Has(adTypes, AdType.BANNER)) banner?.Hide();
    }

    public void Destroy(int adTypes) => Hide(adTypes);

    // ---- placements ------------------------------------------------------------------------------

    public void Initialize(Action completion)
    {
        placementsReady = true;
        Post(completion);
    }

    /// <summary>A placement of the given ad type, served by this network.</summary>
    public IAdPlacement Placement(int adType) => new HousePlacement(this, adType);

    internal void PlacementLoad(HousePlacement placement)
    {
        bool ready = placementsReady && placement.IsActive;
        switch (placement.AdType)
        {
            case AdType.BANNER: ShowBanner(ready); break;
            case AdType.INTERSTITIAL: ShowInterstitial(ready); break;
            case AdType.REWARDED_VIDEO:
                if (!Loads(ready, "rewarded video") || !FreeForFullScreen("rewarded video")) return;
                video?.Open(() => Post(placement.RaiseRewarded), null);
                break;
        }
    }

    internal void PlacementHide(HousePlacement placement)
    {
        if (placement.AdType == AdType.BANNER) banner?.Hide();
    }

    // ---- showing ---------------------------------------------------------------------------------

    private bool Loads(bool ready, string what)
    {
        if (!ready) Log.Write($"house ads: no {what} loaded (the network is not started)");
        else if (failAds) Log.Write($"house ads: the {what} failed to load");
        return ready && !failAds;
    }

    private bool FreeForFullScreen(string what)
    {
        if (Showing == null) return true;
        Log.Write($"house ads: {what} refused, a full-screen ad is showing");
        return false;
    }

    private void ShowBanner(bool ready)
    {
        if (Loads(ready, "banner")) banner?.Show();
    }

    private void ShowInterstitial(bool ready)
    {
        if (Loads(ready, "interstitial") && FreeForFullScreen("interstitial")) interstitial?.Open(null, null);
    }

    private void ShowVideo()
    {
        var to = listener;
        if (!Loads(IsInitialized, "rewarded video"))
        {
            if (to != null) Post(to.onRewardedVideoFailedToLoad);
            return;
        }
        if (!FreeForFullScreen("rewarded video"))
        {
            if (to != null) Post(to.onRewardedVideoShowFailed);
            return;
        }
        if (to != null)
        {
            Post(() => to.onRewardedVideoLoaded(false));
            Post(to.onRewardedVideoShown);
        }
        video?.Open(
            () => { if (to != null) Post(() => to.onRewardedVideoFinished(1, "unlock")); },
            finished => { if (to != null) Post(() => to.onRewardedVideoClosed(finished)); });
    }

    // ---- reports on a later frame ----------------------------------------------------------------

    /// <summary>Delivers <paramref name="report"/> on the main loop in a later frame, after the reports posted before it.</summary>
    public void Post(Action report) => reports.Add((Clock.FrameCount, report));

    // Reports are posted in frame order: the due ones are at the front. One that fails leaves
    // the rest for the next frame.
    protected override void OnFrame()
    {
        while (reports.Count > 0 && reports[0].Frame < Clock.FrameCount)
        {
            var report = reports[0].Report;
            reports.RemoveAt(0);
            report();
        }
    }
}
