/*
 * Checks which outside calls AdManager makes for each network choice, stored consent and app
 * event, by replacing its services with recorders that append to one ordered list of calls. Game
 * builds the run and swaps the services before any frame, because the first frame is when the
 * manager starts its network. Tests then run frames or call operations and compare the joined
 * list, clearing it first where earlier calls would mix in. The reward tests go the other way:
 * they raise the network's callbacks by hand and look at the bot's lock state.
 */
using Rivetfall.Ads;
using Rivetfall.Menus;
using Rivetfall.Platform.Services;
using Rivetfall.Tests.Game.Spine;

namespace Rivetfall.Tests.Game.Ads;

[Collection("Scene")]
public sealed class AdManagerTests
{
    /// <summary>The game (on the bot choice screen, which asks for no ad), its ad manager's services swapped for recording stand-ins before the first frame.</summary>
    private static (GameRun Run, AdManager Ads, RecordingAds Rec) Game(int network, int? storedConsent = 1, bool appEventsStarted = false)
    {
        var store = new MemoryPreferences();
        store.SetInt(StartWindow.TutorialKey, 2);
        // Null leaves the key absent, which is not the same as a stored 0: with network 2, 0
        // starts the network without consent, while an absent key does not start it at all.
        if (storedConsent is { } consent) store.SetInt(StartWindow.ConsentKey, consent);
        var run = new GameRun(store, "BotChoiceWindow");
        var ads = run.Ads;
        // This must come before the first frame is run, or the start calls would go to the
        // services being replaced and be missing from the record.
        var rec = RecordingAds.Into(ads, network, appEventsStarted);
        return (run, ads, rec);
    }

    [Theory]
    // network, operation -> the outside calls it makes
    [InlineData(0, "ShowMainBanner", "")]
    [InlineData(0, "CloseMainBanner", "")]
    [InlineData(0, "ShowMainInterstital", "")]
    [InlineData(0, "ShowMainRewarded", "")]
    [InlineData(1, "ShowMainBanner", "banner.LoadAd")]
    [InlineData(1, "CloseMainBanner", "banner.Hide")]
    [InlineData(1, "ShowMainInterstital", "interstitial.ShowIfLoaded")]
    [InlineData(1, "ShowMainRewarded", "rewarded.ShowIfLoaded")]
    [InlineData(2, "ShowMainBanner", "network.Show(4)")]
    [InlineData(2, "CloseMainBanner", "network.Hide(4) network.Destroy(4)")]
    [InlineData(2, "ShowMainInterstital", "network.Show(3)")]
    [InlineData(2, "ShowMainRewarded", "network.Show(128)")]
    [InlineData(7, "ShowMainRewarded", "network.Show(128)")] // any value but 0 and 1 is the consent-based network
    [InlineData(2, "LoadAdMobBannerAd", "banner.LoadAd")] // the single-network operations whatever the choice
    [InlineData(0, "CloseBannerAd", "banner.Hide")]
    [InlineData(2, "LoadAdMobInterstitial", "interstitial.ShowIfLoaded")]
    [InlineData(0, "LoadAdMobRewarded", "rewarded.ShowIfLoaded")]
    public void EachOperationReachesTheChosenNetworkOrNothing(int network, string operation, string expected)
    {
        var (run, ads, rec) = Game(network);
        run.Host.RunFrame();
        // The first frame records its own start calls, so they are dropped here to leave just
        // those of the operation under test.
        rec.Calls.Clear();
        // The operation is looked up by name, so renaming a method compiles but fails here with a
        // null reference. It has to be public and take no parameters.
        typeof(AdManager).GetMethod(operation)!.Invoke(ads, null);
        Assert.Equal(expected, string.Join(" ", rec.Calls));
    }

    /// <summary>
    /// The 135 passed at the start is the sum of the 4, 3 and 128 that the Show operations pass one
    /// at a time. A stored 5 gives True like a stored 1, so any of these rows' non-zero answers
    /// counts as consent.
    /// </summary>
    [Theory]
    // network, stored consent (null: the question was never answered) -> calls of the first frame
    [InlineData(0, 1, "appEvents.Init(hide)")]
    [InlineData(1, 1, "banner.Activate interstitial.Activate rewarded.Activate mobileAds.Initialize appEvents.Init(hide)")]
    [InlineData(2, 1, "network.Initialize(key, 135, True) network.SetRewardedVideoCallbacks appEvents.Init(hide)")]
    [InlineData(2, 0, "network.Initialize(key, 135, False) network.SetRewardedVideoCallbacks appEvents.Init(hide)")]
    [InlineData(2, 5, "network.Initialize(key, 135, True) network.SetRewardedVideoCallbacks appEvents.Init(hide)")]
    [InlineData(2, null, "appEvents.Init(hide)")]
    public void TheFirstFrameStartsTheChosenNetwork(int network, int? storedConsent, string expected)
    {
        var (run, ads, rec) = Game(network, storedConsent);
        // The start belongs to the first frame; the two further frames would show a start that was
        // repeated, as extra calls in the joined text.
        run.Host.RunFrames(3);
        Assert.Equal(expected, string.Join(" ", rec.Calls));
        // The manager itself must be the registered listener, since the network's video reports
        // reach the game through it.
        if (expected.Contains("SetRewardedVideoCallbacks", StringComparison.Ordinal)) Assert.Same(ads, rec.Network.Listener);
    }

    [Fact]
    public void AppEventsAreActivatedAtStartAndOnEveryResume()
    {
        var (run, ads, rec) = Game(0, appEventsStarted: true);
        run.Host.RunFrame();
        run.Host.AppPause(true);
        run.Host.AppPause(false);
        // One activation comes from the first frame and one from the resume; going into the pause
        // adds none.
        Assert.Equal("appEvents.ActivateApp appEvents.ActivateApp", string.Join(" ", rec.Calls));

        // Not started yet on a resume: started with an activation to follow, and no hide callback.
        rec.AppEvents.IsInitialized = false;
        rec.Calls.Clear();
        run.Host.AppPause(false);
        Assert.Equal("appEvents.Init", string.Join(" ", rec.Calls));
        // The recorder only keeps the callback, so the activation appears when it is invoked here.
        // The service still counts as not started, as the failure line below shows, so this
        // callback activates without asking, unlike InitFBCallBack.
        rec.AppEvents.OnInit!();
        Assert.Equal("appEvents.Init appEvents.ActivateApp", string.Join(" ", rec.Calls));

        // The start callback: activation when started, a log line when not.
        rec.Calls.Clear();
        ads.InitFBCallBack();
        Assert.True(run.Host.LogContains("Failed to init FB"));
        rec.AppEvents.IsInitialized = true;
        ads.InitFBCallBack();
        Assert.Equal("appEvents.ActivateApp", string.Join(" ", rec.Calls));

        // Hidden by the service, the game's time stops; shown again, it goes on.
        ads.OnHideFB(false);
        Assert.Equal(0f, run.Scene.Clock.TimeScale);
        ads.OnHideFB(true);
        Assert.Equal(1f, run.Scene.Clock.TimeScale);
    }

    [Fact]
    public void TheHouseAppEventsCountActivationsInTheLogAndTheState()
    {
        var run = new GameRun(startScreen: "SpaceshipWindow");
        run.Host.RunFrames(3); // started at the first frame, its start callback a frame later
        run.Host.AppPause(true);
        run.Host.AppPause(false);
        // The start gives activation 1 and the resume gives activation 2; the described state must
        // agree with the log.
        Assert.True(run.Host.LogContains("app events: activation 2"));
        var state = (Dictionary<string, object?>)GameState.DescribeState(run.Scene)["ads"]!;
        Assert.Equal(2, state["appActivations"]);
    }

    [Fact]
    public void AWatchedVideoUnlocksTheHubsBotAndAClosedOneDoesNot()
    {
        var (run, ads, rec) = Game(2);
        run.Host.RunFrame();
        var hub = run.Screen<SpaceshipWindow>();
        var bots = run.SaveLoad.playerBotList;
        bots[3].lockUnlock = Core.Actor.ChallengeMet;
        // The reward carries no bot index: the bot unlocked is the one selected in the hub when
        // the video finishes.
        hub.currSelectedBot = 3;

        var listener = rec.Network.Listener!;
        listener.onRewardedVideoLoaded(false);
        listener.onRewardedVideoShown();
        listener.onRewardedVideoClosed(false);
        listener.onRewardedVideoExpired();
        listener.onRewardedVideoClicked();
        // Five reports, closing included, have come in by now and none may unlock; only the
        // finished report below does.
        Assert.Equal(Core.Actor.ChallengeMet, bots[3].lockUnlock);
        foreach (var line in new[] { "Video loaded", "Video shown", "Video closed", "Video expired", "Video clicked" })
            Assert.True(run.Host.LogContains(line), line);

        // Finishing also brings the hub to the bot's info view, so the player sees the unlocked
        // bot.
        listener.onRewardedVideoFinished(1, "unlock");
        Assert.Equal(Core.Actor.Unlocked, bots[3].lockUnlock);
        Assert.Equal(SpaceshipWindow.BotInfoView, hub.currentMenu);

        // The placement network's rewarded placement unlocks too.
        var (run1, _, rec1) = Game(1);
        run1.Host.RunFrame();
        var bots1 = run1.SaveLoad.playerBotList;
        bots1[4].lockUnlock = Core.Actor.ChallengeMet;
        run1.Screen<SpaceshipWindow>().currSelectedBot = 4;
        // This network has its own reward callback in place of the listener, but it must end in
        // the same unlock of the selected bot.
        rec1.Rewarded.Reward();
        Assert.Equal(Core.Actor.Unlocked, bots1[4].lockUnlock);
    }
}
