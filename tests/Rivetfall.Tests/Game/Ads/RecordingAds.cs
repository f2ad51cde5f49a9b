/*
 * Provides recorders for the ad manager's outside services, each of which appends a short text per
 * call to one common list. Into builds the set, picks the network and assigns the recorders to the
 * manager's fields, then returns the set so a test can read the journal. Nothing is answered
 * automatically: rewards, start callbacks and the started flag are left for the test to trigger.
 */
using Rivetfall.Ads;

namespace Rivetfall.Tests.Game.Ads;

/// <summary>Stand-ins for the outside ad services that write every call into one journal.</summary>
internal sealed class RecordingAds
{
    private RecordingAds(bool appEventsStarted)
    {
        // The list is created by its property initialiser, before this body runs, and each
        // recorder gets that same instance, which keeps the order of calls across services.
        Network = new RecordingNetwork(Calls);
        Rewarded = new RecordingPlacement("rewarded", Calls);
        AppEvents = new RecordingAppEvents(Calls, appEventsStarted);
    }

    public List<string> Calls { get; } = new();

    public RecordingNetwork Network { get; }

    public RecordingPlacement Rewarded { get; }

    public RecordingAppEvents AppEvents { get; }

    public sealed class RecordingNetwork(List<string> calls) : IAdNetwork
    {
        public IRewardedVideoListener? Listener { get; private set; }

        public void Initialize(string appKey, int adTypes, bool hasConsent) =>
            calls.Add($"network.Initialize({(appKey.Length == 48 ? "key" : "?")}, {adTypes}, {hasConsent})");

        public void SetRewardedVideoCallbacks(IRewardedVideoListener listener)
        {
            Listener = listener;
            calls.Add("network.SetRewardedVideoCallbacks");
        }

        public void Show(int adTypes) => calls.Add($"network.Show({adTypes})");

        public void Hide(int adTypes) => calls.Add($"network.Hide({adTypes})");

        public void Destroy(int adTypes) => calls.Add($"network.Destroy({adTypes})");
    }

    public sealed class RecordingPlacement(string name, List<string> calls) : IAdPlacement
    {
        public event Action? Rewarded;

        public void Activate() => calls.Add($"{name}.Activate");

        public void LoadAd() => calls.Add($"{name}.LoadAd");

        public void Hide() => calls.Add($"{name}.Hide");

        public void ShowIfLoaded() => calls.Add($"{name}.ShowIfLoaded");

        /// <summary>
        /// Raises the reward without a journal entry; with no subscriber it does nothing.
        /// </summary>
        public void Reward() => Rewarded?.Invoke();
    }

    public sealed class RecordingMobileAds(List<string> calls) : IMobileAds
    {
        /// <summary>
        /// The completion is dropped, so whatever the manager hands over to follow the start does
        /// not run under this recorder.
        /// </summary>
        public void Initialize(Action completion) => calls.Add("mobileAds.Initialize");
    }

    public sealed class RecordingAppEvents(List<string> calls, bool initialized) : IAppEvents
    {
        /// <summary>
        /// Init does not change this; a test sets it to play a service that has come up.
        /// </summary>
        public bool IsInitialized { get; set; } = initialized;

        public Action? OnInit { get; private set; }

        public Action<bool>? OnHide { get; private set; }

        public void Init(Action? onInit, Action<bool>? onHide)
        {
            OnInit = onInit;
            OnHide = onHide;
            // The suffix tells the two kinds of start apart: with a hide callback at launch,
            // without one on a resume.
            calls.Add(onHide != null ? "appEvents.Init(hide)" : "appEvents.Init");
        }

        public void ActivateApp() => calls.Add("appEvents.ActivateApp");
    }

    /// <summary>Puts recording stand-ins behind every outside service of the ad manager.</summary>
    public static RecordingAds Into(AdManager ads, int network, bool appEventsStarted = false)
    {
        var rec = new RecordingAds(appEventsStarted);
        ads.adNetworkType = network;
        ads.appodeal = rec.Network;
        ads.mobileAds = new RecordingMobileAds(rec.Calls);
        ads.spaceShipbanner = new RecordingPlacement("banner", rec.Calls);
        ads.gameInterstitial = new RecordingPlacement("interstitial", rec.Calls);
        // This is the placement kept in the set, so that a test can raise its reward; the banner
        // and interstitial are seen only through the journal.
        ads.rewardedAd = rec.Rewarded;
        ads.appEvents = rec.AppEvents;
        return rec;
    }
}
