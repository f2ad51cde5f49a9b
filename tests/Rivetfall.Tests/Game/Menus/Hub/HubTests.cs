/*
 * Checks the hub screen in a headless game: its clock, the bot and ship pages, unlocking,
 * statistics, key control and language. A test typically builds a HubRun, prepares bots, stats or
 * stored values, opens the hub and then clicks buttons or calls the window's methods, reading
 * currentMenu and the texts and sprites shown. Order matters: a request to reveal or unlock a bot
 * must be in place before the hub opens, because the opening acts on it. Views are nested, and
 * Escape or the back button goes up one level until the console leads out of the hub.
 */
using Rivetfall.Content;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Ui;
using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform;
using Rivetfall.Screens;

namespace Rivetfall.Tests.Game.Menus.Hub;

/// <summary>
/// Shares its xunit collection with BotChoiceTests, so the two classes do not run in parallel. Both
/// work with the static battle type and difficulty.
/// </summary>
[Collection("Scene")]
public sealed class HubTests
{
    /// <summary>
    /// Noon keeps its 12 while midnight reads 0, and 13 becomes 1. Minutes are padded to two digits
    /// and hours are not, as in 9:05.
    /// </summary>
    [Theory]
    [InlineData(0, 7, "0:07")]
    [InlineData(12, 0, "12:00")]
    [InlineData(13, 45, "1:45")]
    [InlineData(9, 5, "9:05")]
    public void ClockReadsTheDeviceTimeInTwelveHours(int hour, int minute, string shown)
    {
        var run = new HubRun(deviceTime: new DateTime(2026, 3, 1, hour, minute, 30));
        var hub = run.Open();
        Assert.Equal(shown, hub.clock!.Text);

        // An hour later at the same minute the clock is redrawn all the same.
        run.Host.DeviceTime = run.Host.DeviceTime.AddHours(1);
        run.Host.RunFrame();
        // From 13:45 the clock goes to 2:45: a different text with the same part from the colon
        // on. A redraw decided by the minute alone would miss the change.
        Assert.NotEqual(shown, hub.clock.Text);
        Assert.EndsWith(shown[shown.IndexOf(':')..], hub.clock.Text);
    }

    /// <summary>
    /// The percentage is cut, not rounded: 2 hits in 3 shots are 66.67 and show as 66%. No shots at
    /// all give 0% instead of a failed division, and no wins give a bare 0 even with 5 hits in 10
    /// shots.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 0, "0")]
    [InlineData(10, 5, 1, "50%")]
    [InlineData(0, 0, 2, "0%")]
    [InlineData(3, 2, 4, "66%")]
    public void AccuracyShowsAPercentOnlyWithWins(int shots, int hits, int wins, string accuracy)
    {
        var run = new HubRun();
        var hub = run.Open();
        var stats = run.Bot(1).stats;
        stats[Actor.Shots] = shots;
        stats[Actor.Hits] = hits;
        stats[Actor.Wins] = wins;
        stats[Actor.Matches] = 7;
        stats[Actor.DamageTaken] = 42;

        hub.BotInfo(1);

        Assert.Equal(accuracy, hub.botStats[6].Text);
        // From slot 7 on come matches, wins, losses and damage taken. Losses are worked out as
        // matches less wins, so 7 matches with 4 wins show 3.
        Assert.Equal(new[] { "7", wins.ToString(), (7 - wins).ToString(), "42" }, hub.botStats[7..].Select(t => t.Text));
        Assert.Equal(hits.ToString(), hub.botStats[5].Text);
        Assert.Equal(SpaceshipWindow.BotInfoView, hub.currentMenu);
        Assert.Equal(run.Bot(1).nickName, hub.botName!.Text);
        Assert.Equal(run.Bot(1).skills[0].Name, hub.botSkills[0].Text);
    }

    [Fact]
    public void RevealOfBotEightScrollsToItsTileAndLightsItUp()
    {
        var run = new HubRun();
        var hub = run.Hub;
        // The lock state and the request for bot 8 both come before the hub opens, since the
        // opening is what starts the reveal.
        run.Bot(8).lockUnlock = Actor.ChallengeMet;
        hub.OpenFromMatchUnlock(8);
        // Without settling, just the first frame runs. Settling would carry the reveal past the
        // dark start that is checked below.
        run.Open(settle: false);

        var tile = hub.botListImages[8];
        Assert.Equal(SpaceshipWindow.BotListView, hub.currentMenu);
        // A tile for every bot and the random tile.
        Assert.Equal(SaveLoad.LockableBots + 1, hub.botScroll!.Content!.Owner.ChildCount);
        Assert.True(tile.Color.r < 0.05f, $"the tile starts dark, not {tile.Color}");
        // A position of 1 is the top of the list, so the scrolling has not got far yet; after the
        // reveal the value must lie below 0.9.
        Assert.True(hub.botScroll.VerticalNormalizedPosition > 0.9f);

        run.Host.RunUntil(() => tile.Color == Color.White, 6);
        Assert.True(hub.botScroll.VerticalNormalizedPosition < 0.9f, "the list scrolled to the tile");
        // Where the list stops, the whole tile is in sight.
        var view = hub.botScroll.Owner.GetComponent<UiRect>()!.WorldBox;
        var row = run.Run.Scene.Find("BotTile8")!.GetComponent<UiRect>()!.WorldBox;
        // The tile may stick out by up to half a unit at the lower edge, and likewise at the upper
        // edge in the next check.
        Assert.InRange(row.Min.Y, view.Min.Y - 0.5f, view.Max.Y);
        Assert.InRange(row.Max.Y, view.Min.Y, view.Max.Y + 0.5f);
        run.Host.RunSeconds(1);
        Assert.Equal(HubContent.TileScale, tile.Owner.LocalScale.X, 3);
        // The request is used up by the reveal, which is why the next opening shows the tile white
        // from the start.
        Assert.False(hub.waitingToOpenBots);

        // A second opening does not reveal again.
        run.Open();
        Assert.Equal(SpaceshipWindow.BotListView, hub.currentMenu);
        Assert.Equal(Color.White, tile.Color);
    }

    [Fact]
    public void TilesShowLockedBotsAsSilhouettesAndATapShowsTheChallenge()
    {
        var run = new HubRun(consent: 1);
        var hub = run.Open();
        // Changed after the hub has opened but before the list is shown, so the colours must be
        // worked out when the list comes up.
        run.Bot(4).lockUnlock = Actor.ChallengeMet;
        // On a phone: every press here is a finger.
        run.Host.Handheld = true;
        run.Host.Click("BotsButton");
        run.Host.RunFrames(2);

        Assert.Equal(SpaceshipWindow.BotListView, hub.currentMenu);
        Assert.Equal(SpaceshipWindow.BotListStatus[0], hub.funText!.Text);
        for (int i = 0; i < 9; i++)
        {
            // Bots 0 to 2 start unlocked and bot 4 has met its challenge, which is enough to lift
            // the silhouette; the rest stay black.
            var expected = i > 2 && i != 4 ? Color.Black : Color.White;
            Assert.True(expected == hub.botListImages[i].Color, $"bot {i}: {hub.botListImages[i].Color}");
        }

        // For a bot whose challenge is met, the call brings up the unlock menu with its name and
        // picture.
        hub.BotInfo(4);
        Assert.True(run.IsShown(hub.battleUnlockMenu));
        Assert.Equal(run.Bot(4).nickName, hub.unlockNameText!.Text);
        Assert.Same(run.Bot(4).mainBotImage, hub.unlockBotImage!.Sprite);

        // The video only hides the menu; the bot is won when the video is watched to the end.
        run.Host.Click("UnlockAdButton");
        run.Host.RunFrames(2);
        Assert.False(run.IsShown(hub.battleUnlockMenu));
        Assert.Same(run.Ads.video, run.Ads.Showing);
        Assert.Equal(Actor.ChallengeMet, run.Bot(4).lockUnlock);
        run.Host.RunSeconds(1);
        // Skipping after one second closes the video before its end, so bot 4 stays at
        // ChallengeMet and is not won.
        run.Host.Click("AdSkipButton");
        run.Host.RunFrames(3);
        Assert.Null(run.Ads.Showing);
        Assert.Equal(Actor.ChallengeMet, run.Bot(4).lockUnlock);

        // A locked bot only tells how it is won.
        hub.BotInfo(3);
        var box = run.Run.Screen<DisplayWindow>();
        run.Host.RunUntil(() => box.PageComplete, 5);
        Assert.Equal("Fight 1 match", box.ShownText);
        // The message box takes this Escape: it does not count as a step back, and the hub stays
        // on the bot list.
        run.Host.TapKey(Key.Escape);
        run.Host.RunFrames(2);
        Assert.Equal(SpaceshipWindow.BotListView, hub.currentMenu);
        Assert.False(run.IsShown(hub.battleUnlockMenu));
    }

    [Fact]
    public void BattleForABotIsAChallengerBattleAtEasyOrNormal()
    {
        var run = new HubRun(consent: 1);
        var hub = run.Open();
        Assert.True(run.Ads.BannerShown);
        run.Bot(6).lockUnlock = Actor.ChallengeMet;
        hub.ViewBots();
        hub.BotInfo(6);
        run.Host.Click("UnlockBattleButton");
        run.Host.RunFrames(2);

        Assert.Equal(3, BotChoiceWindow.battleType);
        // The choice screen keeps this opponent when it opens in battle type 3, so it can be set
        // from the hub beforehand.
        Assert.Equal(6, run.Hub.botChoiceWindow!.enemyChoice);
        Assert.InRange(SaveLoad.difficulty, 1, 2);
        // The hub goes back to its console view while it hands over, and the banner is taken down.
        Assert.Equal(SpaceshipWindow.ConsoleView, hub.currentMenu);
        Assert.False(run.Ads.BannerShown);

        // Every draw is easy or normal, and both come up.
        var drawn = new HashSet<int>();
        // If both values are equally likely, 40 draws miss one of them with a chance of 2 times
        // 0.5 to the power of 40, about 2 in a million million.
        for (int i = 0; i < 40; i++)
        {
            hub.UnlockWithBattle();
            drawn.Add(SaveLoad.difficulty);
        }
        Assert.Equal(new[] { 1, 2 }, drawn.Order());

        // The bot choice screen opens on the challenger.
        run.Run.Settle();
        Assert.Equal(["BotChoiceWindow"], run.Run.OpenScreens);
        Assert.Equal(run.Bot(6).nickName, run.Hub.botChoiceWindow!.enemyName!.Text);
    }

    [Fact]
    public void AWonChallengeUnlocksTheBotForGood()
    {
        // This store outlives the first game, so the second HubRun shows what was really kept.
        var store = new MemoryPreferences();
        var run = new HubRun(store);
        run.Bot(5).lockUnlock = Actor.ChallengeMet;
        var hub = run.Open();
        hub.ViewBots();
        // Showing bot 5 makes it the hub's current bot, and that is the one unlocked on the
        // return.
        hub.BotInfo(5);
        // Going to the choice screen closes the hub, so that the later Open is a real opening and
        // acts on waitingToOpenInfo.
        run.Run.Manager.Open((int)Windows.BotChoiceWindow - 1, true);
        run.Host.RunFrame();

        // Back from the won challenger battle: the hub opens on the new bot's page.
        hub.waitingToOpenInfo = true;
        run.Open();
        Assert.Equal(Actor.Unlocked, run.Bot(5).lockUnlock);
        Assert.Equal(SpaceshipWindow.BotInfoView, hub.currentMenu);
        Assert.True(run.IsShown(hub.botStatsObject));
        Assert.False(run.IsShown(hub.buttonList));
        Assert.False(hub.waitingToOpenInfo);
        // Quitting ends the first game before the second one loads, so by then the unlock must
        // have reached the store.
        run.Host.AppQuit();

        var again = new HubRun(store);
        Assert.Equal(Actor.Unlocked, again.Bot(5).lockUnlock);
        // Bot 6 serves as the counter-check: unlocking bot 5 must leave its neighbour locked.
        Assert.Equal(Actor.Locked, again.Bot(6).lockUnlock);
    }

    [Fact]
    public void BackWalksFromTheInfoPageOutOfTheHub()
    {
        // Consent 0 is a stored answer as well, and the banner is shown with it too.
        var run = new HubRun(consent: 0);
        var hub = run.Open();
        Assert.True(run.Ads.BannerShown);
        run.Host.Click("BotsButton");
        run.Host.RunFrames(2);
        run.Host.Click("BotTile0");
        run.Host.RunFrames(2);
        Assert.Equal(SpaceshipWindow.BotInfoView, hub.currentMenu);
        Assert.Equal(SpaceshipWindow.BotInfoStatus[0], hub.funText!.Text);

        run.Host.TapKey(Key.Escape);
        run.Host.RunFrames(2);
        Assert.Equal(SpaceshipWindow.BotListView, hub.currentMenu);
        Assert.True(run.IsShown(hub.botList));
        Assert.False(run.IsShown(hub.botStatsObject));

        // The button on the screen goes up one level just as Escape does, here from the bot list
        // to the console.
        run.Host.Click("HubBackButton");
        run.Host.RunFrames(2);
        Assert.Equal(SpaceshipWindow.ConsoleView, hub.currentMenu);
        Assert.Equal(SpaceshipWindow.DatabaseStatus[0], hub.funText.Text);

        hub.ViewShips();
        hub.ShipInfo(1);
        Assert.Equal(run.SaveLoad.shipList[1].nickName, hub.shipName!.Text);
        run.Host.TapKey(Key.Escape);
        run.Host.RunFrames(2);
        Assert.Equal(SpaceshipWindow.ShipListView, hub.currentMenu);
        run.Host.TapKey(Key.Escape);
        run.Host.RunFrames(2);
        Assert.Equal(SpaceshipWindow.ConsoleView, hub.currentMenu);

        // On the console there is no level left inside the hub, so this Escape leads to the start
        // screen and the banner goes with the hub.
        run.Host.TapKey(Key.Escape);
        run.Host.RunFrames(2);
        run.Run.Settle();
        Assert.Equal(["StartWindow"], run.Run.OpenScreens);
        Assert.False(run.Ads.BannerShown);
    }

    [Fact]
    public void KeysWalkTheConsoleButtonsAndEnterPressesOne()
    {
        var run = new HubRun();
        var hub = run.Open();
        // The first console button is selected after opening, and Right moves on to the ships.
        run.Host.TapKey(Key.Right);
        run.Host.RunFrames(2);
        Assert.Equal("ShipsButton", run.Run.Scene.Events.Selected?.Name);
        run.Host.TapKey(Key.Enter);
        run.Host.RunFrames(2);
        Assert.Equal(SpaceshipWindow.ShipListView, hub.currentMenu);

        // Back on the console the first button is selected again; down the bot list the
        // selected tile scrolls into sight and wears the frame.
        run.Host.TapKey(Key.Escape);
        run.Host.RunFrames(2);
        run.Host.TapKey(Key.Enter);
        run.Host.RunFrames(2);
        Assert.Equal(SpaceshipWindow.BotListView, hub.currentMenu);
        // Five steps down from tile 0 select tile 5, which lies far enough down for the list to
        // scroll to about its middle.
        for (int i = 0; i < 5; i++)
        {
            run.Host.TapKey(Key.Down);
            run.Host.RunFrames(2);
        }
        var selected = run.Run.Scene.Events.Selected!;
        Assert.Equal("BotTile5", selected.Name);
        Assert.InRange(hub.botScroll!.VerticalNormalizedPosition, 0.3f, 0.7f);
        var frame = hub.GetComponent<SelectionCursor>()!.frame!;
        // The frame is attached to the selected object itself, so comparing parents shows which
        // tile wears it.
        Assert.Same(selected, frame.Parent);
        Assert.True(frame.GetChild(0).GetComponent<UiImage>()!.Enabled);

        // Back from a bot's page the keys go on from its tile.
        foreach (var key in new[] { Key.Up, Key.Up, Key.Up, Key.Enter })
        {
            // Three presses of Up lead from tile 5 over 4 and 3 to 2, and Enter opens that bot's
            // page.
            run.Host.TapKey(key);
            run.Host.RunFrames(2);
        }
        Assert.Equal(SpaceshipWindow.BotInfoView, hub.currentMenu);
        Assert.Same(run.Bot(2), hub.currActor);
        run.Host.TapKey(Key.Escape);
        run.Host.RunFrames(2);
        Assert.Equal("BotTile2", run.Run.Scene.Events.Selected?.Name);
    }

    [Fact]
    public void StatisticsAddUpEveryBotAndNameTheFavourite()
    {
        var run = new HubRun();
        var hub = run.Open();
        int[] matches = [0, 4, 4, 1];
        for (int i = 0; i < matches.Length; i++)
        {
            var s = run.Bot(i).stats;
            s[Actor.Matches] = matches[i];
            // Using the index as the number of wins sets the tied bots apart: bot 1 has one win
            // and bot 2 has two, so the counts below tell which was picked.
            s[Actor.Wins] = i;
            s[Actor.Shots] = 10 * i;
            s[Actor.DamageDealt] = 100;
        }
        run.SaveLoad.collectedItems = 17;

        hub.ViewStats();

        Assert.Equal(SpaceshipWindow.StatsView, hub.currentMenu);
        // Matches are 0 + 4 + 4 + 1 = 9 and wins 0 + 1 + 2 + 3 = 6, which leaves 3 losses. Shots
        // are 0 + 10 + 20 + 30 = 60 and damage dealt is 4 times 100. The zeros belong to figures
        // the loop does not fill, and 17 is the number of collected items.
        Assert.Equal(new[] { "9", "6", "3", "60", "0", "0", "400", "0", "17" }, hub.battleVars.Select(t => t.Text));
        // Bots 1 and 2 tie on four matches; the first stays the favourite.
        Assert.Equal(new[] { "4", "1", "3" }, hub.winLossCount.Select(t => t.Text));
        Assert.Same(run.Bot(1).botFace, hub.mostUsedBotImage!.Sprite);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCampaignCornerShowsTheBestCampaignScoreOnlyWhileTheCampaignIsOpen(bool open)
    {
        var store = new MemoryPreferences();
        // Stored before the game is built, because progress is loaded while it starts.
        store.SetInt(SaveLoad.CampaignBestKey, 4200);
        var run = new HubRun(store, campaignOpen: open);
        var hub = run.Open();
        hub.ViewStats();

        // IsShown is false for a missing object as well as for a hidden one, so the closed
        // campaign passes either way.
        Assert.Equal(open, run.IsShown(run.Run.Scene.Find("CampaignLabel")));
        Assert.Equal(open, run.IsShown(run.Run.Scene.Find("CampaignValue")));
        if (open) Assert.Equal("4200", hub.campaignVars[0].Text);
    }

    /// <summary>
    /// The sprites stand for health, speed, attack, cool-down and velocity, in that order. Exactly
    /// on the threshold gives 1: health 50, speed 0.7, attack 3, cool-down 0.75 and velocity 4. A
    /// higher value gives 0 and a lower one 2, except for the cool-down, where a shorter time gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(50, 0.8f, 2, 0.75f, 4.0f, new[] { 1, 0, 2, 1, 1 })]
    [InlineData(51, 0.7f, 3, 0.5f, 4.5f, new[] { 0, 1, 1, 0, 0 })]
    [InlineData(49, 0.6f, 4, 1.0f, 3.5f, new[] { 2, 2, 0, 2, 2 })]
    public void BotBatteriesCompareWithTheirThresholds(int health, float speed, int attack, float coolDown, float velocity, int[] sprites)
    {
        var run = new HubRun();
        var hub = run.Open();
        var r = run.Bot(0);
        (r.maxHealth, r.speed, r.attack, r.attCoolDown, r.velocity) = (health, speed, attack, coolDown, velocity);
        // The values are put in before the page is shown, because showing it picks the sprites.
        hub.BotInfo(0);
        Assert.Equal(sprites.Select(i => hub.battSprites[i]), hub.botStatBatteries.Select(b => b.Sprite));
    }

    /// <summary>
    /// The rows sit at the edges of the bands. Speed gives 0 at 0.79, 1 from 0.8 to 0.99 and 2 at
    /// 1.0; power gives 0 at 5, 1 at 4 and 2 at 3; health gives 0 at 30, 1 from 22 to 29 and 2 at
    /// 21. Speed runs the other way than on the bots' page, where a higher one gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.79f, 5, 30, new[] { 0, 0, 0 })]
    [InlineData(0.8f, 4, 29, new[] { 1, 1, 1 })]
    [InlineData(1.0f, 3, 21, new[] { 2, 2, 2 })]
    [InlineData(0.99f, 4, 22, new[] { 1, 1, 1 })]
    public void ShipBatteriesFollowTheirBands(float speed, int power, int health, int[] sprites)
    {
        var run = new HubRun();
        var hub = run.Open();
        // A bare Actor with three values is enough, so the bands are tested without changing the
        // ships in the list.
        hub.ShipBatteryStats(new Actor { speed = speed, attackPwr = power, maxHealth = health });
        Assert.Equal(sprites.Select(i => hub.battSprites[i]), hub.batteryIcon.Select(b => b.Sprite));
    }

    [Fact]
    public void HubLabelsFollowTheLanguage()
    {
        var run = new HubRun();
        var language = run.Run.Scene.Find("main")!.GetComponent<Language>()!;
        var hubObject = run.Hub.Owner;
        // Slots 31..33 ask for a confirmation, which the hub does not have.
        int[] hubSlots = Enumerable.Range(10, 30).Where(i => i is < 31 or > 33).ToArray();
        // Comparing with true turns a slot without a label into a failure that names the slot,
        // instead of a null reference.
        foreach (int i in hubSlots) Assert.True(language.changeLanguage[i]?.Owner.IsChildOf(hubObject) == true, $"slot {i}");
        Assert.All(language.gameStats.Concat(language.botStats), t => Assert.True(t.Owner.IsChildOf(hubObject)));

        run.SaveLoad.language = Language.Spanish;
        language.ChangeLanguage(Language.Spanish);
        Assert.Equal("Robots", run.TextOf("BotsButtonLabel"));
        Assert.Equal("Precision", run.TextOf("BotStatLabel6"));
        Assert.Equal("Favorito", run.TextOf("FavouriteTitle"));
        // The texts given in English only have Spanish versions too, written as the hub opens.
        Assert.Equal("salud", run.TextOf("BotBatteryLabel0"));
        // Switching the hub's object off and on makes it write its opening texts again without a
        // change of screen.
        run.Hub.Owner.SetActive(false);
        run.Hub.Owner.SetActive(true);
        Assert.Equal(SpaceshipWindow.DatabaseStatus[Language.Spanish], run.Hub.funText!.Text);
        run.Hub.ViewBots();
        Assert.Equal("Base de datos de robots...", run.Hub.funText!.Text);
        Assert.Equal("Gana la batalla y el robot es tuyo", run.TextOf("UnlockBattleCaption"));
    }
}
