/*
 * Plays the built-in ads through the real game: the consent question that starts the network, the
 * interstitial after matches, the rewarded video that unlocks a bot, and the hub's banner. The ads
 * are reached through the same buttons, keys and ad manager calls the game uses, and results are
 * read from the scene, the log and the saved preferences. Tests of a later launch build a new run
 * over the earlier run's store, so only what was saved carries over. Opening, reporting and
 * closing take frames to show, so each action is followed by a few frames before its result is
 * checked.
 */
using Rivetfall.Ads;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;
using Rivetfall.Tests.Game.Arena;
using Rivetfall.Tests.Game.Menus.Hub;
using Rivetfall.Tests.Game.Spine;
using static Rivetfall.Tests.Game.MatchEnd.MatchEndRun;

namespace Rivetfall.Tests.Game.Ads;

[Collection("Scene")]
public sealed class HouseAdsTests
{
    /// <summary>
    /// The search takes in inactive objects, so the component is found even while nothing of the
    /// ads is on screen.
    /// </summary>
    private static HouseAds Ads(Scene scene) => scene.FindComponent<HouseAds>(true)!;

    private static string NoticeText(Scene scene) => scene.Find("NoticeText")!.GetComponent<UiText>()!.Text;

    /// <summary>A match under way whose player has answered the consent question in an earlier run.</summary>
    private static ArenaFixture Match(int seed = 11) =>
        new ArenaFixture(seed, beforeLoad: scene => scene.Preferences.SetInt(StartWindow.ConsentKey, 1)).Started();

    [Theory]
    [InlineData("ConsentYesButton", true)]
    [InlineData("ConsentNoButton", false)]
    public void TheConsentAnswerStartsTheNetworkWithItAndTheNextLaunchStartsItAtOnce(string answer, bool consent)
    {
        var run = new GameRun();
        run.Settle();
        var ads = Ads(run.Scene);
        Assert.False(ads.IsInitialized); // a first run: the question is not answered yet

        run.Host.Click("EnglishButton");
        run.Host.RunFrames(2);
        run.Host.Click(answer);
        run.Host.RunFrames(2);
        Assert.True(ads.IsInitialized);
        Assert.Equal(consent, ads.HasConsent);
        Assert.Contains($"house ads: started (types 135, consent {(consent ? "yes" : "no")})", run.Host.LogLines);
        // The second launch shares nothing with this run but its store, so the answer has to have
        // been saved by now.
        run.Host.AppQuit();

        var again = new GameRun(run.Store);
        // One frame is enough, and no click is made: a stored answer, yes or no, starts the
        // network without asking again.
        again.Host.RunFrame();
        Assert.True(Ads(again.Scene).IsInitialized);
        Assert.Equal(consent, Ads(again.Scene).HasConsent);
    }

    [Fact]
    public void TheFirstMatchAfterAResetBringsTheInterstitialClosedOnlyAfterItsCountdown()
    {
        var arena = Match(seed: 24);
        // The reset comes after the match has started and before it ends, so the match finished
        // below is the first one counted.
        arena.Store.ResetAll();
        var ads = Ads(arena.Scene);
        var ad = ads.interstitial!;

        EndWith(arena, Death.Player);
        arena.Window.End.GoToMainMenu();
        // The unlock screen comes before the ad, and the ad opens only after that screen has been
        // closed.
        Assert.Equal("unlock", arena.Window.End.MatchEndPhase);
        arena.Window.End.CloseBotUnlockScreen();
        arena.Host.RunUntil(() => ad.IsOpen, 1);
        // Showing the ad sets the count back to zero, which is where the count of further matches
        // at the end of this test starts.
        Assert.Equal(0, arena.Store.playsSinceAd);
        var state = (Dictionary<string, object?>)GameState.DescribeState(arena.Scene)["ads"]!;
        Assert.Equal("interstitial", state["fullScreen"]);

        // Stops just short of the three seconds so that both ways of closing, the button and
        // Enter, are tried while the countdown still runs.
        arena.Host.RunUntil(() => ad.Elapsed >= 2.85, 4);
        arena.Host.Click("AdCloseButton");
        arena.Host.TapKey(Key.Enter);
        arena.Host.RunFrames(2);
        // Two frames at sixty a second add about 0.03, so the ad stands near 2.88. The range
        // proves that the refusal was seen before three seconds, and the roughly 0.12 left is
        // shown rounded up, as 1.
        Assert.InRange(ad.Elapsed, 2.85, 2.95);
        Assert.True(ad.IsOpen);
        Assert.Equal("1", arena.Scene.Find("AdCountdown")!.GetComponent<UiText>()!.Text);

        arena.Host.RunUntil(() => ad.Elapsed >= 3.05, 1);
        // The same click that was refused before now closes the ad, so only the elapsed time makes
        // the difference.
        arena.Host.Click("AdCloseButton");
        arena.Host.RunFrames(2);
        Assert.False(ad.IsOpen);
        Settle(arena);
        Assert.Equal("SpaceshipWindow", CurrentScreen(arena));

        // Three more finished matches, then the next.
        for (int i = 0; i < 3; i++)
        {
            arena.Store.AddGamesPlayed();
            Assert.False(ad.IsOpen);
        }
        // The three calls above leave the ad closed and this fourth one opens it, within the call
        // itself and with no frame run.
        arena.Store.AddGamesPlayed();
        Assert.True(ad.IsOpen);
    }

    [Fact]
    public void WhileTheInterstitialIsUpNothingBeneathHearsThePlayerAndGameTimeStandsStill()
    {
        var arena = Match();
        arena.Enemy.anyDead = true;
        arena.Run(1.5);
        var player = arena.Player;
        var clock = arena.Scene.Clock;
        var ad = Ads(arena.Scene).interstitial!;
        var waits = new List<string>();
        var helper = arena.Store;
        // Two waits of equal length start together, one on game time and one on real time. Which
        // of them ends under the ad shows which clock has stopped.
        helper.StartRoutine(After(Wait.Seconds(0.5), () => waits.Add("game")));
        helper.StartRoutine(After(Wait.RealSeconds(0.5), () => waits.Add("real")));

        arena.Store.adManager!.ShowMainInterstital();
        Assert.True(ad.IsOpen);
        double gameTime = clock.Time;
        // Space, Up and a tap on the arena would each fire or move the bot in open play; they are
        // spread out so that each gets frames of its own to be heard in.
        arena.Host.TapKey(Key.Space);
        arena.Run(0.2);
        arena.Host.TapKey(Key.Up);
        arena.Run(0.2);
        arena.Host.Tap(640, 200);
        arena.Run(0.8);
        Assert.Equal(0, player.stats[Actor.Shots]);
        Assert.Equal(1, player.currentPosition);
        // The comparison is exact, with no tolerance: 1.2 seconds of frames have run and not one
        // may have advanced game time.
        Assert.Equal(gameTime, clock.Time);
        Assert.Equal(new[] { "real" }, waits);

        // The Space that closes the ad fires nothing either; the next one fires again.
        arena.Host.RunUntil(() => ad.Elapsed >= FullScreenAd.CloseAfterSeconds, 3);
        // The ad may take this key only once its closing time is reached, hence the wait above.
        // The shot count then shows that the same press did not pass on to the arena.
        arena.Host.TapKey(Key.Space);
        arena.Run(0.3);
        Assert.False(ad.IsOpen);
        Assert.Equal(0, player.stats[Actor.Shots]);
        Assert.True(clock.Time > gameTime);
        arena.Host.TapKey(Key.Space);
        arena.Run(0.1);
        Assert.Equal(1, player.stats[Actor.Shots]);
        arena.Run(0.5);
        // Up to 0.9 seconds have run since the closing key, enough for the half second of game
        // time still owed; the held wait resumes and is not lost.
        Assert.Equal(new[] { "real", "game" }, waits);
    }

    /// <summary>
    /// Nothing runs when this is called: the scene's routine runner steps it to the wait and
    /// resumes it afterwards, and only then is the action called.
    /// </summary>
    private static IEnumerator<Wait> After(Wait wait, Action then)
    {
        yield return wait;
        then();
    }

    [Fact]
    public void AVideoWatchedToTheEndUnlocksTheBotReportingInTheNetworksOrderOnLaterFrames()
    {
        var run = new HubRun(consent: 1);
        var hub = run.Open();
        run.Bot(5).lockUnlock = Actor.ChallengeMet;
        hub.ViewBots();
        hub.BotInfo(5);
        run.Host.Click("UnlockAdButton");
        run.Host.RunFrames(2);
        var video = run.Ads.video!;
        // The video is already open while its first report is still to come, so code that waits
        // for the loaded report runs on a later frame than the opening.
        Assert.True(video.IsOpen);
        Assert.False(run.Host.LogContains("Video loaded")); // reports come a frame later
        run.Host.RunFrame();
        Assert.True(run.Host.LogContains("Video shown"));

        // The unlock comes when the video reaches its full length, with the ad still open; closing
        // it is not what earns the reward.
        run.Host.RunUntil(() => run.Bot(5).lockUnlock == Actor.Unlocked, FullScreenAd.VideoSeconds + 0.2);
        Assert.InRange(video.Elapsed, FullScreenAd.VideoSeconds, FullScreenAd.VideoSeconds + 0.1);
        Assert.Equal(SpaceshipWindow.BotInfoView, hub.currentMenu);
        Assert.True(video.IsOpen); // the end card waits for the player
        run.Host.TapKey(Key.Escape);
        run.Host.RunFrames(3);
        Assert.False(video.IsOpen);
        // The filter keeps lines that begin with a capital "Video". The line about the video being
        // watched begins with "house ads", so its place is checked separately.
        var lines = run.Host.LogLines.Where(l => l.StartsWith("Video", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "Video loaded", "Video shown", "Video closed" }, lines);
        int watched = run.Host.LogLines.ToList().IndexOf("house ads: video watched to the end");
        // A missing line would have index -1 and fail here, because "Video shown" is known to be
        // in the log.
        Assert.True(watched > run.Host.LogLines.ToList().IndexOf("Video shown"));
        Assert.True(watched < run.Host.LogLines.ToList().IndexOf("Video closed"));
        // Esc on the hub's info page goes back again: nothing was left captured.
        run.Host.TapKey(Key.Escape);
        run.Host.RunFrames(2);
        Assert.Equal(SpaceshipWindow.BotListView, hub.currentMenu);
    }

    /// <summary>The video is offered only where a network has started: one that never starts could not play it.</summary>
    [Theory]
    // network, consent stored -> the video offered
    [InlineData(0, 1, false)]
    [InlineData(AdSettings.HouseNetwork, null, false)]
    [InlineData(AdSettings.HouseNetwork, 1, true)]
    [InlineData(1, null, true)]
    public void TheUnlockMenuOffersAVideoOnlyWhereTheNetworkIsStarted(int network, int? consent, bool offered)
    {
        // The with expression makes a changed copy, so the shared defaults stay as they are for
        // other tests.
        var settings = Rivetfall.Content.GameSettings.Defaults.Ads with { AdNetworkType = network };
        var run = new HubRun(new MemoryPreferences(), consent: consent, ads: settings);
        var hub = run.Open();
        run.Bot(4).lockUnlock = Actor.ChallengeMet;
        hub.ViewBots();
        hub.BotInfo(4);
        Assert.True(run.IsShown(hub.battleUnlockMenu));
        // Without a stored answer the house network has not started and offers no video, while
        // network 1 offers one all the same, as it does not wait for consent.
        Assert.Equal(offered, run.IsShown(hub.unlockAdButton));
        Assert.Equal(offered, run.IsShown(hub.unlockAdCaption));
    }

    [Fact]
    public void ThePlacementNetworksRewardedVideoPlaysAndUnlocksTheBot()
    {
        var settings = Rivetfall.Content.GameSettings.Defaults.Ads with { AdNetworkType = 1 };
        var run = new HubRun(new MemoryPreferences(), ads: settings);
        var hub = run.Open();
        run.Bot(5).lockUnlock = Actor.ChallengeMet;
        hub.ViewBots();
        hub.BotInfo(5);
        run.Host.Click("UnlockAdButton");
        run.Host.RunFrames(2);
        Assert.True(run.Ads.video!.IsOpen);
        // The bot unlocks when the video has played through, though no consent-based network takes
        // part; the extra half second allows for the frames spent on opening.
        run.Host.RunUntil(() => run.Bot(5).lockUnlock == Actor.Unlocked, FullScreenAd.VideoSeconds + 0.5);
        Assert.Equal(SpaceshipWindow.BotInfoView, hub.currentMenu);
    }

    /// <summary>An ad's header says where its feature stands; the campaign's opening is announced only once it is open.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryAdsHeaderFitsItsFeatureAndEachSessionStartsFromAnother(bool campaignOpen)
    {
        var run = new HubRun(consent: 1, campaignOpen: campaignOpen);
        SaveLoad.progress[1] = 1;
        SaveLoad.progress[2] = 2;
        run.Open();
        var banner = run.Ads.banner!;
        var shown = new List<string>();
        // Hiding and showing again brings up another feature. Twice the feature count leaves room
        // for each one to appear wherever the sequence began.
        for (int i = 0; i < 2 * Rivetfall.Localization.Language.FeatureCount; i++)
        {
            banner.Hide();
            banner.Show();
            shown.Add(banner.featureText!.Text);
        }
        // Comparing with the flag checks both directions: the campaign's opening must be shown
        // when it is open and must be absent when it is not.
        Assert.Equal(campaignOpen, shown.Contains("Out Now: Campaign Mode Opened"));
        // Catches the opening announced under a different header, which the exact text above would
        // miss.
        Assert.DoesNotContain(shown, t => t.EndsWith("Campaign Mode Opened", StringComparison.Ordinal) && !t.StartsWith("Out Now", StringComparison.Ordinal));
        Assert.Contains("In Progress: New Bot!", shown);
        Assert.Contains("Out Now: More Campaign Worlds", shown);
        Assert.Contains(shown, t => t.StartsWith("Coming Soon: ", StringComparison.Ordinal));

        // The full-screen ad's header follows its feature the same way.
        run.Ads.video!.Open(null, null);
        string title = run.Run.Scene.Find("AdTitle")!.GetComponent<UiText>()!.Text;
        string header = run.Run.Scene.Find("AdHeader")!.GetComponent<UiText>()!.Text;
        // Which feature the ad opens with is not fixed here, so the expected header is worked out
        // from the title: "New Bot!" gives "In Progress", the two campaign titles give "Out Now"
        // and the rest give "Coming Soon".
        Assert.Equal(title is "New Bot!" ? "In Progress" : title is "More Campaign Worlds" or "Campaign Mode Opened" ? "Out Now" : "Coming Soon", header);

        // Sessions started at other moments begin with other features.
        var firsts = new HashSet<string>();
        for (int second = 0; second < 3; second++)
        {
            // The three sessions differ only in the second of the device's time, 0, 1 and 2. The
            // set reaches three entries only if no two of them begin with the same feature.
            var session = new HubRun(consent: 1, deviceTime: new DateTime(2026, 1, 1, 12, 0, second), campaignOpen: true);
            session.Open();
            firsts.Add(session.Ads.banner!.featureText!.Text);
        }
        Assert.Equal(3, firsts.Count);
    }

    /// <summary>The consent page tells what the network in use does: the house network collects and sends nothing.</summary>
    [Theory]
    [InlineData("EnglishButton", true, "About the Ads in Rivetfall", "send nothing anywhere")]
    [InlineData("SpanishButton", true, "Sobre los anuncios de Rivetfall", "no envían nada")]
    [InlineData("EnglishButton", false, "Personalize Your Ad Experience", "Appodeal and its partners may collect")]
    [InlineData("SpanishButton", false, "Personalice su experiencia publicitaria", "Appodeal y sus socios")]
    public void TheConsentPageSaysWhatTheNetworkInUseDoes(string language, bool house, string title, string body)
    {
        var run = new GameRun();
        // The network is replaced before the first frames run, so the page is written for a
        // network that is not the house one. The empty list only receives the recorder's calls and
        // is not read.
        if (!house) run.Ads.appodeal = new RecordingAds.RecordingNetwork([]);
        run.Settle();
        run.Host.Click(language);
        run.Host.RunFrames(2);
        var texts = run.Scene.FindComponent<Rivetfall.Localization.Language>(true)!.consentTexts;
        // Checks that the page is really on screen, since a text could be right on an object that
        // is hidden.
        Assert.True(texts[0].Owner.ActiveInHierarchy);
        Assert.Equal(title, texts[0].Text);
        Assert.Contains(body, texts[1].Text);
        // Whatever the network, the answers are the same two.
        Assert.Equal(language == "EnglishButton" ? "Yes, I agree" : "Sí estoy de acuerdo", texts[3].Text);
    }

    [Theory]
    [InlineData("ConsentYesButton", true)]
    [InlineData("ConsentNoButton", false)]
    public void APlayerWhoClosedTheGameOnTheConsentPageIsAskedAgainAtTheNextStart(string answer, bool consent)
    {
        var run = new GameRun();
        run.Settle();
        run.Host.Click("EnglishButton");
        run.Host.RunFrames(2);
        // The language is chosen but the consent question is left open, so the store goes to the
        // next run without an answer.
        run.Host.AppQuit();

        var again = new GameRun(run.Store);
        again.Settle();
        Assert.False(Ads(again.Scene).IsInitialized);
        // No language button is clicked in this run: the consent page must be up directly after
        // settling.
        again.Host.Click(answer);
        again.Host.RunFrames(2);
        Assert.True(Ads(again.Scene).IsInitialized);
        Assert.Equal(consent, Ads(again.Scene).HasConsent);
        // The first run goes on where it was left: the welcome pages follow.
        again.Host.RunSeconds(StartWindow.WelcomeDelay + 0.5);
        Assert.Equal(1, again.SaveLoad.tutorial);
        again.Host.AppQuit();

        var third = new GameRun(again.Store);
        third.Settle();
        Assert.True(Ads(third.Scene).IsInitialized);
        // With the answer stored, the third launch starts the network and does not show the
        // question.
        Assert.False(third.Scene.Find("ConsentYesButton")!.ActiveInHierarchy);
    }

    [Theory]
    // what goes wrong, language -> the notice
    [InlineData("fail", 0, "Ad failed to load. Please try again in a bit.")]
    [InlineData("fail", 1, "No se pudo cargar el anuncio. Inténtelo de nuevo en un momento.")]
    [InlineData("key", 0, "Ad failed to load. Please try again in a bit.")]
    [InlineData("key", 1, "No se pudo cargar el anuncio. Inténtelo de nuevo en un momento.")]
    public void AFailingLoadOrABadKeyShowsTheNoticeAndNothingElse(string cause, int language, string notice)
    {
        var settings = Rivetfall.Content.GameSettings.Defaults.Ads;
        // The two causes fail at different points: FailAds lets the network start and then fails
        // each load, while the bad key keeps it from starting, which the IsInitialized check below
        // tells apart.
        settings = cause == "fail" ? settings with { FailAds = true } : settings with { AppKey = "not-a-key" };
        var store = new MemoryPreferences();
        store.SetInt(StartWindow.LanguageKey, language);
        var run = new HubRun(store, consent: 1, ads: settings);
        var hub = run.Open();
        Assert.Equal(cause == "fail", run.Ads.IsInitialized);
        Assert.False(run.Ads.BannerShown);
        run.SaveLoad.adManager!.ShowMainInterstital();
        Assert.Null(run.Ads.Showing);
        // The key must not be written to the log. An empty key would be contained in each line, so
        // the length condition keeps that case from failing the check.
        Assert.DoesNotContain(run.Host.LogLines, l => l.Contains(settings.AppKey, StringComparison.Ordinal) && settings.AppKey.Length > 0);

        run.Bot(4).lockUnlock = Actor.ChallengeMet;
        hub.ViewBots();
        hub.BotInfo(4);
        run.Host.Click("UnlockAdButton");
        // The failure is reported on a later frame than the click, so the notice needs some frames
        // before it is up.
        run.Host.RunFrames(4);
        var output = run.Run.Screen<OutputWindow>();
        Assert.True(output.Owner.ActiveSelf);
        Assert.Equal(notice, NoticeText(run.Run.Scene));
        // A failed video earns nothing: the bot keeps the state it had before the click.
        Assert.Equal(Actor.ChallengeMet, run.Bot(4).lockUnlock);
        Assert.Null(run.Ads.Showing);
    }

    [Fact]
    public void ASecondStartIsIgnoredAndAFullScreenAdIsRefusedWhileOneIsUp()
    {
        var run = new HubRun(consent: 0);
        run.Open();
        var ads = run.Ads;
        // The second start asks for the opposite consent, so HasConsent still being false shows
        // that none of its arguments were taken over.
        ads.Initialize(Rivetfall.Content.GameSettings.Defaults.Ads.AppKey, AdType.StartMask, hasConsent: true);
        Assert.False(ads.HasConsent);
        Assert.True(run.Host.LogContains("house ads: already started; the second start is ignored"));

        run.SaveLoad.adManager!.ShowMainInterstital();
        run.SaveLoad.adManager.ShowMainInterstital();
        run.SaveLoad.adManager.ShowMainRewarded();
        run.Host.RunFrames(2);
        // The first request holds the screen. Neither the second interstitial nor the video
        // replaces it or queues behind it, and the refused video tells the player with the failure
        // notice.
        Assert.Same(ads.interstitial, ads.Showing);
        Assert.False(ads.video!.IsOpen);
        Assert.Equal("Ad failed to load. Please try again in a bit.", NoticeText(run.Run.Scene));
    }

    [Fact]
    public void TheBannerIsOneStripThatCoversNoControlOrTextInAnyHubView()
    {
        var run = new HubRun(consent: 1);
        var hub = run.Open();
        run.SaveLoad.adManager!.ShowMainBanner();
        run.SaveLoad.adManager.ShowMainBanner();
        // Two further requests while the banner may already be up must leave a single line in the
        // whole log, so a repeated show does not open it again.
        Assert.Single(run.Host.LogLines, l => l == "house ads: banner shown");
        var strip = run.Ads.banner!.Owner.GetComponent<UiRect>()!.WorldBox;

        run.Bot(4).lockUnlock = Actor.ChallengeMet;
        var views = new (string Name, Action Open)[]
        {
            ("console", hub.SetToMainScreen), ("bots", hub.ViewBots), ("bot info", () => hub.BotInfo(0)),
            ("unlock menu", () => hub.BotInfo(4)), ("ships", hub.ViewShips), ("ship info", () => hub.ShipInfo(0)),
            ("statistics", hub.ViewStats),
            ("notice", () => run.SaveLoad.OutputMessage("Ad failed to load. Please try again in a bit.", Color.Red)),
            ("message box", () => hub.BotInfo(6)),
        };
        foreach (var (name, open) in views)
        {
            // Each view is opened from the console, so what the previous view left open cannot
            // hide or add a covered control.
            hub.SetToMainScreen();
            open();
            run.Host.RunSeconds(1.5);
            var covered = new List<string>();
            run.Run.Scene.Visit(o =>
            {
                // Skips what cannot be covered: hidden objects, the ads' own parts, which would
                // overlap themselves, and objects without a rectangle.
                if (!o.ActiveInHierarchy || o.IsChildOf(run.Ads.Owner) || o.GetComponent<UiRect>() is not { } rect) return;
                // Only an enabled button or an enabled text with something in it counts, so empty
                // labels and plain pictures may lie under the strip.
                bool shows = o.GetComponent<UiText>() is { Enabled: true, Text.Length: > 0 } || o.GetComponent<UiButton>() is { Enabled: true };
                // A tap-anywhere area (the message box's) is no control under the strip: the strip lets the pointer through.
                bool wholeScreen = rect.WorldBox.Size.X >= strip.Size.X * 1.9f && rect.WorldBox.Size.Y >= 700;
                // Both width and height must be large for the exception to apply; a wide but low
                // row of text still counts as covered.
                if (shows && !wholeScreen && rect.WorldBox.Overlaps(strip)) covered.Add(o.Path);
            });
            // The paths are collected for the whole view first, so a failure names each covered
            // object at once.
            Assert.True(covered.Count == 0, $"{name}: the banner covers {string.Join(", ", covered)}");
        }
    }

    [Fact]
    public void TheAdsCostNoAllocationsAFrameAndLeaveNothingDrawnWhenGone()
    {
        var run = new HubRun(consent: 1);
        run.Open();
        // Lets the hub do its one-time work first, so that what is measured below is the steady
        // cost of a frame.
        run.Host.RunSeconds(2);
        long Allocated(int frames)
        {
            // The counter covers the current thread alone, so work on other threads does not
            // disturb it; the frames have to run on this thread for the result to mean anything.
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Host.RunFrames(frames);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.Equal(0, Allocated(120)); // the hub with its banner

        run.SaveLoad.adManager!.ShowMainInterstital();
        run.Host.RunFrames(5);
        Assert.Equal(0, Allocated(120)); // under the interstitial, counting down
        // With the 125 frames already run this brings the ad past four seconds, beyond its
        // three-second countdown, before it is closed.
        run.Host.RunSeconds(2);
        run.Ads.interstitial!.Close();
        run.Host.RunFrames(5);
        Assert.Equal(0, Allocated(120));

        run.Host.Click("HubBackButton");
        run.Host.RunFrames(3);
        // Leaving the hub must take the banner down as well, so each child of the ads' object is
        // checked and named if it is still active.
        Assert.All(run.Ads.Owner.Children, c => Assert.False(c.ActiveSelf, c.Name));
    }
}
