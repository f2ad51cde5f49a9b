using Rivetfall.Arena;
using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;
using Rivetfall.Tests.Game.Spine;

namespace Rivetfall.Tests.Game.EndToEnd;

/// <summary>
/// A new player's whole game through the real scene, with clicks on the screens' own buttons,
/// keys and swipes: the first run, a quick match at each difficulty, the first unlock, a
/// challenger battle won in the hub, and a second launch that finds all of it.
/// </summary>
[Collection("Scene")]
public sealed class NewPlayerTests
{
    private GameRun run = null!;
    private int matches;
    private int wins;

    private HeadlessHost Host => run.Host;

    private SaveLoad Progress => run.SaveLoad;

    private GameWindow Arena => run.Screen<GameWindow>();

    private SpaceshipWindow Hub => run.Screen<SpaceshipWindow>();

    private BotChoiceWindow Choice => run.Screen<BotChoiceWindow>();

    private DisplayWindow Box => run.Screen<DisplayWindow>();

    [Fact]
    public void ANewPlayerPlaysTheWholeLoopAndFindsItAgainAfterARestart()
    {
        var store = new MemoryPreferences();
        run = new GameRun(store);
        run.Settle();

        FirstLaunch();

        // The first match, at Easy, starts with the battle tutorial; its end meets bot 3's challenge.
        OpenQuickMatch("EasyButton", 1, "Easy");
        FightFromTheChoice(tutorial: true);
        Assert.Equal(1, Arena.PlayerRecord!.stats[Actor.Matches]);
        Click("ContinueButton");
        MeetBot3sChallengeAndSeeItRevealed();
        Click("HubBackButton");
        Click("HubBackButton");
        run.Settle();
        Assert.Equal(["StartWindow"], run.OpenScreens);

        // Normal and Hard: no tutorial now, and each match leads back to the bot choice.
        OpenQuickMatch("NormalButton", 2, "Normal");
        FightFromTheChoice(tutorial: false);
        ContinueBackToTheChoice();
        Click("BotChoiceBackButton");
        run.Settle();
        OpenQuickMatch("HardButton", 3, "Hard");
        FightFromTheChoice(tutorial: false);
        ContinueBackToTheChoice();
        // Esc goes back as the back button does.
        Host.TapKey(Key.Escape);
        Host.RunFrames(3);
        run.Settle();
        Assert.Equal(["StartWindow"], run.OpenScreens);

        // From the start screen to the hub, where bot 3 waits to be fought.
        Click("StationButton");
        Click("ShipButton");
        run.Settle();
        Assert.Equal(["SpaceshipWindow"], run.OpenScreens);
        WinBot3InAChallengerBattle();

        Click("BotInfoBackButton");
        Click("HubBackButton");
        Click("StatsButton");
        var played = StatisticsShown();
        Assert.Equal((matches.ToString(), wins.ToString(), (matches - wins).ToString()), (played.Matches, played.Wins, played.Losses));
        Assert.Equal(matches.ToString(), Text("FavouriteValue0"));
        // Every match was fought with bot 0: the totals are its record.
        Assert.Equal(Progress.playerBotList[0].stats[Actor.Shots].ToString(), Text("StatsValue3"));
        Assert.Equal((matches, wins), (SaveLoad.gamesPlayed, SaveLoad.gamesWon));
        var bot0 = (int[])Progress.playerBotList[0].stats.Clone();
        Assert.Equal(matches, bot0[Actor.Matches]);
        Assert.True(bot0[Actor.Shots] > 0 && bot0[Actor.Hits] > 0, "the fights fired and hit");

        NothingWentWrong();

        // Progress reaches the store when the program quits.
        Host.AppQuit();
        Assert.Equal(matches, store.GetInt("GamesPlayed"));
        Assert.Equal(Actor.Unlocked, store.GetInt("Unlocked3"));

        SecondLaunch(store, played, bot0);
    }

    // ---- the steps ---------------------------------------------------------------------------

    private void FirstLaunch()
    {
        Assert.True(Host.LogContains("resetting all"));
        Assert.True(Shown("LanguagePage"));
        Click("EnglishButton");
        Assert.True(Shown("ConsentPage"));
        Assert.Equal(Language.English, Progress.language);
        Click("ConsentYesButton");
        Assert.Equal(1, run.Store.GetInt("InitAppoDeal"));
        Assert.True(run.Store.HasKey("Tutorial"));
        Host.RunUntil(() => !Shown("FirstRunPanel"), 2);

        // Four welcome pages, each turned by a click on the message box once it is typed out.
        var pages = new List<string>();
        Host.RunUntil(() => Box.Owner.ActiveInHierarchy, 3);
        while (Box.Owner.ActiveInHierarchy && pages.Count < 10)
        {
            Host.RunUntil(() => Box.PageComplete || !Box.Owner.ActiveInHierarchy, 30);
            if (!Box.PageComplete) break;
            pages.Add(Box.ShownText);
            Click("DisplayWindow");
            Host.RunSeconds(0.3);
        }
        Host.RunUntil(() => !Box.Owner.ActiveInHierarchy, 3);
        Assert.Equal(4, pages.Count);
        Assert.StartsWith("Captain! Glad", pages[0], StringComparison.Ordinal);
        Assert.Equal(4, pages.Distinct().Count());
        Assert.Equal(1, Progress.tutorial);
        Assert.Equal(["StartWindow"], run.OpenScreens);
    }

    private void OpenQuickMatch(string difficultyButton, int difficulty, string shown)
    {
        Click("StationButton");
        Click("QuickMatchButton");
        Click(difficultyButton);
        run.Settle();
        Assert.Equal(["BotChoiceWindow"], run.OpenScreens);
        Assert.Equal((difficulty, 0), (SaveLoad.difficulty, BotChoiceWindow.battleType));
        Assert.Equal(shown, Choice.themText!.Text);
    }

    /// <summary>Play on the bot choice screen, then the whole match until its result shows; true when won.</summary>
    private bool FightFromTheChoice(bool tutorial)
    {
        Click("FightButton");
        Assert.Equal(tutorial, Choice.tutMain!.ActiveSelf);
        if (tutorial)
        {
            int pages = 0;
            while (Choice.tutMain.ActiveSelf && pages < 20)
            {
                pages++;
                Click("TutNextButton");
            }
            Assert.Equal(Choice.tutView.Length, pages);
            Assert.Equal(2, Progress.tutorial);
        }
        Host.RunUntil(() => run.OpenScreens.SequenceEqual(["GameWindow"]), 5);
        return FightToTheResult();
    }

    /// <summary>
    /// Fights with the game's keys: follow the opponent into its lane and fire there. The match
    /// ends by a knock-out or by the clock; the result shows after the closing sequence.
    /// </summary>
    private bool FightToTheResult()
    {
        var gw = Arena;
        // The count-down ends when both bots have their records and can be hit.
        Host.RunUntil(() => !gw.IsDecided && !gw.enemy!.anyDead, 8);
        Assert.Equal(SaveLoad.difficulty, gw.enemy!.currDiff);
        bool blocking = false;
        for (int step = 0; step < 75 * 20 && !gw.IsDecided; step++)
        {
            // A shot of the opponent's coming down this lane is blocked with B, held until it has passed.
            bool danger = ShotComing(gw);
            if (danger != blocking)
            {
                if (danger) Host.PressKey(Key.B);
                else Host.ReleaseKey(Key.B);
                blocking = danger;
            }
            else if (!blocking)
            {
                int me = gw.player!.currentPosition, them = gw.enemy!.currentPosition;
                Host.TapKey(me == them ? Key.Space : me < them ? Key.Down : Key.Up);
            }
            Host.RunFrames(2);
        }
        if (blocking) Host.ReleaseKey(Key.B);
        Assert.True(gw.IsDecided, "the match ends within its clock");
        Host.RunUntil(() => gw.End.MatchEndPhase == "result", 6);
        // A knock-out's message waits for a tap over the result.
        if (Box.Owner.ActiveInHierarchy)
        {
            Click("DisplayWindow");
            Host.RunUntil(() => !Box.Owner.ActiveInHierarchy, 3);
        }
        bool won = gw.End.playerWon;
        matches++;
        if (won) wins++;
        string expected = BotChoiceWindow.battleType == BotChoiceWindow.Challenger
            ? (won ? "New Robot!" : "Fail")
            : (won ? "Victory!" : "Defeat..");
        Assert.Equal(expected, gw.End.winOrLoseText!.Text);
        Assert.True(Shown("BattleOverScreen"));
        return won;
    }

    private static bool ShotComing(GameWindow gw)
    {
        var me = gw.player!.Owner.Position;
        foreach (var shot in gw.enemyProjectileParent!.Children)
        {
            if (shot.IsDestroyed || !shot.ActiveInHierarchy) continue;
            var at = shot.Position;
            if (MathF.Abs(at.Y - me.Y) < 40 && at.X < me.X && me.X - at.X < 400) return true;
        }
        return false;
    }

    private void ContinueBackToTheChoice()
    {
        Click("ContinueButton");
        run.Settle();
        Assert.Equal(["BotChoiceWindow"], run.OpenScreens);
    }

    private void MeetBot3sChallengeAndSeeItRevealed()
    {
        var bot3 = Progress.playerBotList[3];
        Assert.Equal("unlock", Arena.End.MatchEndPhase);
        Assert.True(Shown("UnlockScreen"));
        Assert.Equal(bot3.nickName, Text("BotUnlockedName"));
        Assert.Equal(Actor.ChallengeMet, bot3.lockUnlock);

        Click("UnlockContinueButton");
        // The first finished match after the reset brings the interstitial over the way to the hub;
        // the screen change waits under it until it is closed once its countdown has run out.
        var ads = run.Scene.FindComponent<Rivetfall.Ads.HouseAds>(true)!;
        Host.RunUntil(() => ads.Showing == ads.interstitial, 1);
        Assert.Equal(0, Progress.playsSinceAd);
        Host.RunSeconds(Rivetfall.Ads.FullScreenAd.CloseAfterSeconds + 0.1);
        Assert.Equal(["GameWindow"], run.OpenScreens);
        Click("AdCloseButton");
        Assert.Null(ads.Showing);
        Host.RunUntil(() => run.OpenScreens.SequenceEqual(["SpaceshipWindow"]), 5);
        Assert.True(ads.BannerShown);
        // The hub opens on its bot list, scrolled to the new challenger, which comes out of the dark.
        var tile = Hub.botListImages[3];
        Assert.Equal(SpaceshipWindow.BotListView, Hub.currentMenu);
        Assert.True(tile.Color.r < 0.5f, $"the tile starts dark, not {tile.Color}");
        Host.RunUntil(() => tile.Color == Color.White, 6);
        run.Settle();
    }

    /// <summary>
    /// Fights bot 3 from its tile until it is won: a lost battle leaves it to be fought again.
    /// </summary>
    private void WinBot3InAChallengerBattle()
    {
        var bot3 = Progress.playerBotList[3];
        Click("BotsButton");
        Assert.Equal(Color.White, Hub.botListImages[3].Color);
        Assert.Equal(Color.Black, Hub.botListImages[4].Color);
        for (int attempt = 1; ; attempt++)
        {
            Click("BotTile3");
            Assert.True(Shown("BattleUnlockMenu"));
            Assert.Equal(bot3.nickName, Text("UnlockNameText"));
            Click("UnlockBattleButton");
            run.Settle();

            Assert.Equal(["BotChoiceWindow"], run.OpenScreens);
            Assert.Equal(BotChoiceWindow.Challenger, BotChoiceWindow.battleType);
            Assert.InRange(SaveLoad.difficulty, 1, 2);
            Assert.Equal(bot3.nickName, Choice.enemyName!.Text);
            bool won = FightFromTheChoice(tutorial: false);
            Assert.Same(Progress.enemyBotList[3].botFace, Arena.End.leftFace!.Sprite);
            Click("ContinueButton");
            run.Settle();
            Assert.Equal(["SpaceshipWindow"], run.OpenScreens);
            if (won) break;

            Assert.True(attempt < 3, "the challenger battle is won within three attempts");
            Assert.Equal(Actor.ChallengeMet, bot3.lockUnlock);
            Assert.Equal(SpaceshipWindow.ConsoleView, Hub.currentMenu);
            Click("BotsButton");
        }
        Assert.Equal(Actor.Unlocked, bot3.lockUnlock);
        Assert.Equal(SpaceshipWindow.BotInfoView, Hub.currentMenu);
        Assert.Equal(bot3.nickName, Text("BotInfoName"));
    }

    private (string Matches, string Wins, string Losses) StatisticsShown()
    {
        Assert.Equal(SpaceshipWindow.StatsView, Hub.currentMenu);
        return (Text("StatsValue0"), Text("StatsValue1"), Text("StatsValue2"));
    }

    private void SecondLaunch(MemoryPreferences store, (string, string, string) played, int[] bot0)
    {
        run = new GameRun(store);
        run.Settle();
        Assert.False(Host.LogContains("resetting all"));
        Assert.False(Shown("FirstRunPanel"));
        Assert.Equal((matches, wins, 2), (SaveLoad.gamesPlayed, SaveLoad.gamesWon, Progress.tutorial));
        Assert.Equal(bot0, Progress.playerBotList[0].stats);
        Assert.Equal(
            [Actor.Unlocked, Actor.Unlocked, Actor.Unlocked, Actor.Unlocked, Actor.Locked],
            Progress.playerBotList.Take(5).Select(b => b.lockUnlock));

        // The hub shows the same statistics and bot 3 in full.
        Click("StationButton");
        Click("ShipButton");
        run.Settle();
        Click("StatsButton");
        Assert.Equal(played, StatisticsShown());
        Click("StatsBackButton");
        Click("BotsButton");
        Assert.Equal(Color.White, Hub.botListImages[3].Color);
        Click("BotTile0");
        Assert.Equal(matches.ToString(), Text("BotStatValue7"));
        Click("BotInfoBackButton");
        // Tile 3 sits at the bottom edge of the list: a swipe up brings it into sight.
        var from = Host.ScreenPointOf("BotTile1");
        Host.Drag(from.X, from.Y, from.X, from.Y + 150, 1);
        Host.RunSeconds(1.5);
        Click("BotTile3");
        Assert.Equal(SpaceshipWindow.BotInfoView, Hub.currentMenu);
        Assert.Equal(Progress.playerBotList[3].nickName, Text("BotInfoName"));

        // And the bot choice screen offers it.
        Click("BotInfoBackButton");
        Click("HubBackButton");
        Click("HubBackButton");
        run.Settle();
        Click("StationButton");
        Click("QuickMatchButton");
        Click("EasyButton");
        run.Settle();
        Assert.True(run.Scene.Find("PlayerTile3")!.ActiveSelf);
        Assert.False(run.Scene.Find("PlayerTile4")!.ActiveSelf);
        NothingWentWrong();
    }

    // ---- a player's hands and eyes -----------------------------------------------------------

    /// <summary>Clicks as a player would and lets the click land.</summary>
    private void Click(string name)
    {
        Host.Click(name);
        Host.RunFrames(3);
    }

    private void NothingWentWrong() => Assert.DoesNotContain(Host.LogLines,
        l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));

    private bool Shown(string name) => run.Scene.Find(name) is { ActiveInHierarchy: true };

    private string Text(string name) => run.Scene.Find(name)!.GetComponent<UiText>()!.Text;
}
