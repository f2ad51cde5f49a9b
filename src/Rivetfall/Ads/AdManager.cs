using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Ads;

/// <summary>
/// The game's one contact with advertising. It starts the chosen ad network (0 none, 1 the
/// placement-based one, any other value the consent-based one, which waits for the player's
/// answer to the consent question), shows the hub's banner, the interstitial the match counter
/// asks for (SaveLoad.AddGamesPlayed) and the hub's rewarded video, and turns a video watched to
/// the end into the hub's bot unlock. It also reports app activations to the app-events service.
/// </summary>
public sealed class AdManager : Component, IRewardedVideoListener, IAds
{
    public SaveLoad? sl;
    public SpaceshipWindow? spaceShipWindow;
    public string googlePlayProjectID = "";
    public string interstitialID = "";
    public string rewardedID = "";
    public string bannerID = "";
    public int adNetworkType;
    public bool isTestMode;
    public IAdPlacement? gameInterstitial;
    public IAdPlacement? spaceShipbanner;
    public IAdPlacement? rewardedAd;
    public UiText? test;

    /// <summary>The consent-based network's application key (configuration; never logged).</summary>
    public string appKey = "";

    // The outside services, set by the content; tests put recording stand-ins here.
    public IAdNetwork? appodeal;
    public IMobileAds? mobileAds;
    public IAppEvents? appEvents;

    private IAdNetwork? started;
    private bool consent;

    /// <summary>The consent-based network has been started (whether it accepted the key is its own affair).</summary>
    public bool NetworkStarted => started != null;

    /// <summary>The network in use keeps everything about the player on the device; the consent page says so.</summary>
    public bool KeepsEverythingOnTheDevice => appodeal is { KeepsEverythingOnTheDevice: true };

    /// <summary>
    /// A rewarded video can be asked for: the placement network is set up, or the consent-based one
    /// has been started. Otherwise the hub offers none, as without any network.
    /// </summary>
    public bool OffersVideos => adNetworkType == 1 ? rewardedAd != null : adNetworkType != 0 && NetworkStarted;

    /// <summary>The consent given when the network was started.</summary>
    public bool Consent => consent;

    protected override void OnFirstFrame()
    {
        if (adNetworkType == 1)
        {
            spaceShipbanner?.Activate();
            gameInterstitial?.Activate();
            rewardedAd?.Activate();
            mobileAds?.Initialize(() => { });
            // The placement network does not wire its reward; here a watched video unlocks the bot all the same.
            if (rewardedAd != null) rewardedAd.Rewarded += Reward;
        }
        else if (adNetworkType != 0 && Scene.Preferences.HasKey(StartWindow.ConsentKey))
        {
            InitAppoDeal();
        }

        if (appEvents == null) return;
        if (appEvents.IsInitialized) appEvents.ActivateApp();
        else appEvents.Init(InitFBCallBack, OnHideFB);
    }

    // Back from a pause: the app-events service hears of the activation.
    protected override void OnAppPause(bool paused)
    {
        if (paused || appEvents == null) return;
        if (appEvents.IsInitialized) appEvents.ActivateApp();
        else appEvents.Init(() => appEvents.ActivateApp(), null);
    }

    // ---- operations for the game ---------------------------------------------------------------

    /// <summary>The hub's banner, shown on every opening of the hub.</summary>
    public void ShowMainBanner()
    {
        if (adNetworkType == 0) return;
        if (adNetworkType == 1) spaceShipbanner?.LoadAd();
        else appodeal?.Show(AdType.BANNER);
    }

    /// <summary>Taken down when the player leaves the hub or starts a challenger battle.</summary>
    public void CloseMainBanner()
    {
        if (adNetworkType == 0) return;
        if (adNetworkType == 1)
        {
            spaceShipbanner?.Hide();
            return;
        }
        appodeal?.Hide(AdType.BANNER);
        appodeal?.Destroy(AdType.BANNER);
    }

    /// <summary>The interstitial every fourth finished match asks for.</summary>
    public void ShowMainInterstital()
    {
        if (adNetworkType == 0) return;
        if (adNetworkType == 1) gameInterstitial?.ShowIfLoaded();
        else appodeal?.Show(AdType.INTERSTITIAL);
    }

    /// <summary>A rewarded video; once watched to the end it calls the hub's BotIsUnlocked.</summary>
    public void ShowMainRewarded()
    {
        if (adNetworkType == 0) return;
        if (adNetworkType == 1) rewardedAd?.ShowIfLoaded();
        else appodeal?.Show(AdType.REWARDED_VIDEO);
    }

    // Single-network operations for authored events.
    public void LoadAdMobBannerAd() => spaceShipbanner?.LoadAd();

    public void CloseBannerAd() => spaceShipbanner?.Hide();

    public void LoadAdMobInterstitial() => gameInterstitial?.ShowIfLoaded();

    public void LoadAdMobRewarded() => rewardedAd?.ShowIfLoaded();

    /// <summary>
    /// Starts the consent-based network with the consent stored under "InitAppoDeal" (anything but
    /// 0 is a yes) and takes its rewarded-video reports. The network itself ignores a second start.
    /// </summary>
    public void InitAppoDeal()
    {
        if (appodeal == null)
        {
            Log.Warn("no ad network to start");
            return;
        }
        consent = Scene.Preferences.GetInt(StartWindow.ConsentKey) != 0;
        appodeal.Initialize(appKey, AdType.StartMask, consent);
        appodeal.SetRewardedVideoCallbacks(this);
        started = appodeal;
    }

    // ---- app-events callbacks ------------------------------------------------------------------

    public void InitFBCallBack()
    {
        if (appEvents is { IsInitialized: true }) appEvents.ActivateApp();
        else Log.Write("Failed to init FB");
    }

    /// <summary>The app-events service hides the game (time stops) or shows it again.</summary>
    public void OnHideFB(bool isGameShown) => Clock.TimeScale = isGameShown ? 1 : 0;

    // ---- rewarded-video reports ----------------------------------------------------------------

    public void onRewardedVideoLoaded(bool isPrecache) => Log.Write("Video loaded");

    public void onRewardedVideoFailedToLoad() => FailedNotice();

    public void onRewardedVideoShowFailed() => FailedNotice();

    public void onRewardedVideoShown() => Log.Write("Video shown");

    public void onRewardedVideoFinished(double amount, string name) => Reward();

    public void onRewardedVideoClosed(bool finished) => Log.Write("Video closed");

    public void onRewardedVideoExpired() => Log.Write("Video expired");

    public void onRewardedVideoClicked() => Log.Write("Video clicked");

    private void Reward()
    {
        if (spaceShipWindow is { } hub) hub.BotIsUnlocked();
        else Log.Warn("a video was watched, but there is no hub to unlock its bot");
    }

    private void FailedNotice() => sl?.OutputMessage(Language.Pick(Language.adFailToLoad, sl.language), Color.Red);
}
