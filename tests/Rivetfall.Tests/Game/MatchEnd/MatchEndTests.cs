/*
 * Brings matches to their end in the real scene and checks what follows: the closing sequence, the
 * result, the unlock screen and the screen that opens next. Kill decides a match, the closing time
 * then runs to the "result" phase, where the statistics are already counted and stored.
 * GoToMainMenu, the Continue control's action, then counts the match for the advertisements and
 * either moves to the "unlock" phase or leaves the match; CloseBotUnlockScreen leaves from there.
 * Several tests set playsSinceAd first, because that count drives both the advertisements and the
 * "matches" challenges.
 */
using Rivetfall.Content.Records;
using Rivetfall.Arena;
using Rivetfall.Campaign;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform;
using Rivetfall.Platform.Input;
using Rivetfall.Tests.Game.Arena;
using static Rivetfall.Tests.Game.MatchEnd.MatchEndRun;

namespace Rivetfall.Tests.Game.MatchEnd;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because SaveLoad
/// keeps gamesPlayed, gamesWon and difficulty in static members, which tests running side by side
/// would change for each other.
/// </summary>
[Collection("Scene")]
public sealed class MatchEndTests
{
    [Fact]
    public void TheResultAndTheUnlockScreenTakeTheKeyboard()
    {
        // The store is reset so that this single match is enough to meet bot 3's challenge;
        // without it the unlock phase checked further down would not be sure to come.
        var arena = new ArenaFixture(seed: 25).Started();
        arena.Store.ResetAll();
        var gw = arena.Window;
        var box = arena.Scene.FindComponent<Rivetfall.Screens.DisplayWindow>(includeInactive: true)!;

        Kill(arena, Death.Player);
        Assert.True(box.Owner.ActiveSelf);
        // Fire pressed on as the match ends is not the message's: it is typed out whole.
        arena.Host.TapKey(Key.Space);
        arena.Run(1);
        Assert.True(box.Owner.ActiveSelf);
        Assert.Equal(box.Owner.GetComponentInChildren<Rivetfall.Platform.Ui.UiText>()!.Text, box.ShownText);
        // One second of the closing time has been run already, so the remainder and a tenth more
        // are enough to bring up the result.
        arena.Run(ClosingSeconds - 1 + 0.1);
        // The death message left open goes when the result shows; Continue is selected once fire
        // has rested a moment, so fire pressed over and over does not skip the result.
        Assert.False(box.Owner.ActiveSelf);
        for (int i = 0; i < 10; i++)
        {
            arena.Host.TapKey(Key.Space);
            arena.Run(0.1);
        }
        Assert.Equal("result", gw.End.MatchEndPhase);
        Assert.NotSame(gw.End.continueButton, arena.Scene.Events.Selected);
        arena.Run(Rivetfall.Arena.MatchEnd.SelectAfterSeconds);
        Assert.Same(gw.End.continueButton, arena.Scene.Events.Selected);
        // Esc holds no clock now: nothing covers the result.
        arena.Host.TapKey(Key.Escape);
        arena.Run(0.1);
        Assert.False(gw.IsPaused);

        arena.Host.TapKey(Key.Enter);
        // The unlock screen makes the keyboard wait just as the result did, so its button is
        // selected only after SelectAfterSeconds, and the Space that follows presses it.
        arena.Run(0.1 + Rivetfall.Arena.MatchEnd.SelectAfterSeconds);
        Assert.Equal("unlock", gw.End.MatchEndPhase);
        Assert.Same(gw.End.unlockContinueButton, arena.Scene.Events.Selected);
        arena.Host.TapKey(Key.Space);
        arena.Run(0.1);
        Settle(arena);
        Assert.Contains("SpaceshipWindow", arena.Scene.FindComponent<Rivetfall.Screens.WindowManager>(true)!.OpenScreenNames());
    }

    /// <summary>
    /// The third value names who dies, not who wins: in a two-player match (battle type 2) the
    /// death of SecondPlayer gives "P1 wins". Language 0 is English and 1 is Spanish.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Enemy", "Victory!", "enemy", "damage", "Continue")]
    [InlineData(0, 0, "Player", "Defeat..", "enemy", "damage", "Continue")]
    [InlineData(0, 1, "Enemy", "Victoria!", "Rival", "danar", "Continuar")]
    [InlineData(0, 1, "Player", "Vencer..", "Rival", "danar", "Continuar")]
    [InlineData(2, 0, "SecondPlayer", "P1 wins", "P2", "damage", "Continue")]
    [InlineData(2, 0, "Player", "P2 wins", "P2", "damage", "Continue")]
    [InlineData(2, 1, "SecondPlayer", "P1 Triunfos", "P2", "danar", "Continuar")]
    public void TheResultShowsFiveAndAHalfSecondsAfterTheDeathInThePlayersLanguage(int battleType, int language, string who,
        string result, string leftTag, string firstLabel, string continueLabel)
    {
        var arena = new ArenaFixture(seed: 21, battleType: battleType).Started();
        // The language changes after the match has started, so the result must take its texts from
        // the language in force when it shows.
        arena.Store.language = language;
        var gw = arena.Window;

        Kill(arena, Enum.Parse<Death>(who));
        Assert.Equal("closing", gw.End.MatchEndPhase);
        // At 5.4 seconds the result must still be hidden and the beam on; the 0.2 seconds run next
        // reach 5.6, so the change is held to a narrow span around 5.5.
        arena.Run(ClosingSeconds - 0.1);
        Assert.False(gw.End.battleOverScreen!.ActiveSelf);
        Assert.True(gw.End.gravityBeam!.ActiveSelf);
        arena.Run(0.2);
        Assert.False(gw.End.gravityBeam.ActiveSelf);

        Assert.Equal("result", gw.End.MatchEndPhase);
        Assert.True(gw.End.battleOverScreen.ActiveSelf);
        Assert.Equal(result, gw.End.winOrLoseText!.Text);
        Assert.Equal(Color.White, gw.End.winOrLoseText.Color);
        Assert.Equal(leftTag, gw.End.leftTag!.Text);
        Assert.StartsWith(firstLabel + "\n", gw.End.rightStatLabels!.Text);
        Assert.Equal(6, gw.End.leftStatLabels!.Text.Split('\n').Length);
        Assert.Equal(continueLabel, gw.End.continueLabel!.Text);
        // The shots still in flight are gone with the result.
        Assert.All(gw.playerProjectileParent!.Children, c => Assert.True(c.IsDestroyPending || c.IsDestroyed));
        Assert.All(gw.enemyProjectileParent!.Children, c => Assert.True(c.IsDestroyPending || c.IsDestroyed));
    }

    [Fact]
    public void AFinishedMatchIsInTheStoreBeforeAnyQuit()
    {
        var arena = new ArenaFixture(seed: 24).Started();
        arena.Store.gameLoaded = true;
        var prefs = arena.Scene.Preferences;
        // The counts are read straight from the preferences, before GoToMainMenu is called, so
        // showing the result must itself have written them and not merely raised the fields in
        // memory.
        EndWith(arena, Death.Enemy);
        // The result screen counts the match and its statistics: a kill from here keeps them.
        Assert.Equal((1, 1), (prefs.GetInt("GamesPlayed"), prefs.GetInt("GamesWon")));
        Assert.Equal(1, prefs.GetInt(SaveLoad.StatKey(arena.Window.PlayerRecord!, Actor.Matches)));

        // The advertisement count moves only on leaving the result, and it too must be in the
        // preferences at once.
        arena.Window.End.GoToMainMenu();
        Assert.Equal(arena.Store.playsSinceAd, prefs.GetInt("SinceLastAd"));
        Assert.Equal(1, arena.Store.playsSinceAd);
    }

    [Fact]
    public void TheResultShowsBothBotsStatisticsAndOnlyThePlayersRecordGainsThem()
    {
        var arena = new ArenaFixture(seed: 22).Started();
        var gw = arena.Window;
        var record = gw.PlayerRecord!;
        var opponent = gw.EnemyRecord!;
        record.stats = [100, 10, 20, 1, 300, 200, 7, 4, 50];
        // A copy is needed: the comparison at the end would prove nothing if it held the same
        // array as the record and the match had added to it in place.
        int[] opponentBefore = (int[])opponent.stats.Clone();
        // These counters are static and may hold matches from earlier tests, so the test compares
        // the rise and not the totals.
        int played = SaveLoad.gamesPlayed, won = SaveLoad.gamesWon;

        Kill(arena, Death.Enemy);
        // This stops at 5.3 seconds, just before the result, so that the statistics set next are
        // the ones it reads; the 0.3 seconds after them carry the run past 5.5.
        arena.Run(ClosingSeconds - 0.2);
        // What the bots did until the closing sequence ends is what counts.
        arena.Player.stats = [15, 1, 2, 0, 3, 2, 0, 0, 5];
        arena.Enemy.stats = new int[Actor.StatCount];
        arena.Run(0.3);

        // The slot holding 0 between the 2 and the 3 is not shown. The last line is a whole
        // percentage with its fraction cut off: 2 of 3 is 66.67 and shows as %66. With nothing to
        // divide by, the opponent's shows %0.
        Assert.Equal("15\n1\n2\n3\n2\n%66", gw.End.rightStatsText!.Text);
        Assert.Equal("0\n0\n0\n0\n0\n%0", gw.End.leftStatsText!.Text);
        // Each slot is the old value plus the match's, as in 100 + 15 = 115. The 7 and the 4 also
        // rise by one, although the bot's own slots there are 0, because the match and the win are
        // counted in the record itself.
        Assert.Equal(new[] { 115, 11, 22, 1, 303, 202, 8, 5, 55 }, record.stats);
        Assert.Equal(opponentBefore, opponent.stats);
        Assert.Equal((played + 1, won + 1), (SaveLoad.gamesPlayed, SaveLoad.gamesWon));
        Assert.Same(record.botFace, gw.End.rightFace!.Sprite);
        Assert.Same(opponent.botFace, gw.End.leftFace!.Sprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AChallengerBattleEndsInTheHub(bool won)
    {
        var arena = new ArenaFixture(seed: 23, battleType: 3, enemyBot: 3).Started();
        var gw = arena.Window;
        var challenged = arena.Store.playerBotList[3];
        challenged.lockUnlock = Actor.ChallengeMet;
        // Starting from 0 keeps the count at 1 after this match, too low to bring up another bot's
        // challenge in place of the hub.
        arena.Store.playsSinceAd = 0;
        var hub = gw.spaceShipWindow!;
        // The hub started this battle for the bot it had selected.
        hub.currSelectedBot = 3;

        EndWith(arena, won ? Death.Enemy : Death.Player);
        Assert.Equal(won ? "New Robot!" : "Fail", gw.End.winOrLoseText!.Text);
        Assert.Equal(won ? Color.Yellow : Color.Red, gw.End.winOrLoseText.Color);
        Assert.Equal(won, gw.End.GoToNewBotMenu);

        gw.End.GoToMainMenu();
        Settle(arena);
        Assert.Equal("SpaceshipWindow", CurrentScreen(arena));
        // Won, the hub unlocks the bot and shows its information; lost, it can be fought again.
        Assert.Equal(won ? Actor.Unlocked : Actor.ChallengeMet, challenged.lockUnlock);
        Assert.Equal(won, hub.currentMenu == SpaceshipWindow.BotInfoView);
        Assert.Equal(1, arena.Store.playsSinceAd);
    }

    [Fact]
    public void TheFirstMatchEndAfterAResetMeetsBot3sChallenge()
    {
        var arena = new ArenaFixture(seed: 24).Started();
        arena.Store.ResetAll();
        var gw = arena.Window;
        var hub = gw.spaceShipWindow!;

        EndWith(arena, Death.Player);
        Assert.Equal("Defeat..", gw.End.winOrLoseText!.Text);
        gw.End.GoToMainMenu();

        Assert.Equal("unlock", gw.End.MatchEndPhase);
        Assert.True(gw.End.UnlockScreen!.ActiveSelf);
        var bot3 = arena.Store.playerBotList[3];
        Assert.Equal(Actor.ChallengeMet, bot3.lockUnlock);
        Assert.Equal(bot3.nickName, gw.End.botUnlockedName!.Text);
        Assert.Same(bot3.mainBotImage, gw.End.botUnlocked!.Sprite);
        Assert.Equal("Fight 1 match", gw.End.unlockChallenge!.Text);
        var match = (Dictionary<string, object?>)GameState.DescribeState(arena.Scene)["match"]!;
        var unlock = (Dictionary<string, object?>)match["unlock"]!;
        Assert.Equal((3, bot3.nickName), ((int)unlock["bot"]!, (string?)unlock["name"]));
        // The spotlight pulses three times (a second each) and is dark again.
        float brightest = 0;
        // The light rises and falls within each pulse, so its peak has to be caught frame by
        // frame; a single reading afterwards could land anywhere on the curve.
        for (int frame = 0; frame < 60; frame++)
        {
            arena.Host.RunFrame();
            brightest = MathF.Max(brightest, gw.End.spotLight!.Color.a);
        }
        Assert.InRange(brightest, 0.45f, 0.55f);
        // The rest of the three seconds of pulses passes here with some to spare, so the light
        // must have gone out for good.
        arena.Run(2.5);
        Assert.Equal(0, gw.End.spotLight!.Color.a, 3);

        // A second press of the hidden continue control takes nothing more and counts nothing.
        gw.End.GoToMainMenu();
        Assert.Equal(Actor.Locked, arena.Store.playerBotList[4].lockUnlock);
        Assert.Equal(3, arena.Store.playsSinceAd);
        Assert.True(gw.Owner.ActiveSelf);
        // Neither press of Continue may begin a screen change while the unlock screen is up: the
        // match screen stays open until CloseBotUnlockScreen is called.
        Assert.False(gw.IsChanging);

        gw.End.CloseBotUnlockScreen();
        // The second close stands for a double press. It must not lead to another screen or ask
        // for a second advertisement, which the single log line below confirms.
        gw.End.CloseBotUnlockScreen();
        Settle(arena);
        Assert.Equal("SpaceshipWindow", CurrentScreen(arena));
        // The hub presents the new challenger in its bot list.
        Assert.Equal((SpaceshipWindow.BotListView, 3), (hub.currentMenu, hub.currUnlockId));
        // The fourth match since the last advertisement: one interstitial, then the count starts over
        // (asked for of a network that the consent question, never answered here, did not start).
        Assert.Single(arena.Host.LogLines, l => l.Contains("no interstitial loaded", StringComparison.Ordinal));
        Assert.Equal(0, arena.Store.playsSinceAd);
        Assert.False(gw.End.UnlockScreen.ActiveSelf);
    }

    /// <summary>Every bot that starts locked, with the challenge of its entry.</summary>
    public static TheoryData<int> LockedBots()
    {
        var data = new TheoryData<int>();
        foreach (var bot in BotCatalog.Default.Bots.Where(b => b.Unlock != null)) data.Add(bot.Index);
        return data;
    }

    [Theory]
    [MemberData(nameof(LockedBots))]
    public void EachChallengeHoldsFromItsThresholdOverAllBots(int bot)
    {
        var arena = new ArenaFixture(seed: 25).Started();
        var sl = arena.Store;
        var gw = arena.Window;
        var challenge = BotCatalog.Current.Bot(bot).Unlock!;
        // Statistics are summed over all records, so every record is emptied first; anything left
        // in one would lift the sum above what Reach sets.
        foreach (var record in sl.playerBotList) record.stats = new int[Actor.StatCount];
        // Only the bot under test stays locked. CheckBotUnlocks takes one bot at a time, and
        // another locked one whose challenge was met could be taken in its place.
        foreach (var other in BotCatalog.Current.Bots.Where(b => b.Unlock != null))
            sl.playerBotList[other.Index].lockUnlock = other.Index == bot ? Actor.Locked : Actor.Unlocked;
        sl.playsSinceAd = 0;
        sl.collectedItems = 0;

        // One short of the threshold must not unlock and the exact threshold must: for a goal of
        // 20, a count of 19 fails and 20 is enough.
        Reach(sl, challenge, 1);
        Assert.False(gw.End.CheckBotUnlocks());
        Assert.Equal(Actor.Locked, sl.playerBotList[bot].lockUnlock);
        Reach(sl, challenge, 0);
        Assert.True(gw.End.CheckBotUnlocks());
        Assert.Equal((Actor.ChallengeMet, bot), (sl.playerBotList[bot].lockUnlock, gw.End.UnlockID));
    }

    // Brings a challenge's count to its threshold less what is missing.
    private static void Reach(SaveLoad sl, UnlockChallenge challenge, int missing)
    {
        // With missing at 0 the count lands exactly on the threshold. Counts are set and not added
        // to, so a second call for the same challenge replaces the first one's value.
        int goal = challenge.At - missing;
        switch (challenge.Challenge)
        {
            case "matches": sl.playsSinceAd = goal; break;
            case "items": sl.collectedItems = goal; break;
            default:
                // Sums run over every record: split the count between the first bot and the random tile's record.
                int slot = challenge.Challenge switch { "shots" => Actor.Shots, "wins" => Actor.Wins, "blocks" => Actor.Blocks, "damage" => Actor.DamageDealt, _ => throw new ArgumentException(challenge.Challenge) };
                // The second half is found by subtraction so that an odd goal keeps its total: 7
                // becomes 3 and 4, and 1 becomes 0 and 1.
                sl.playerBotList[0].stats[slot] = goal / 2;
                sl.playerBotList[SaveLoad.LockableBots].stats[slot] = goal - goal / 2;
                break;
        }
    }

    [Fact]
    public void OfTwoMetChallengesOnlyTheFirstIsTakenAtOneMatchEnd()
    {
        var arena = new ArenaFixture(seed: 26).Started();
        var sl = arena.Store;
        var gw = arena.Window;
        // Kept low so that no "matches" challenge is met when GoToMainMenu raises the count, which
        // could take the place of the two set up below.
        sl.playsSinceAd = 0;
        // Two challenges of counts that a match only adds to (a match end moves the count of matches since the ad).
        var two = BotCatalog.Current.Bots.Where(b => b.Unlock is { Challenge: not "matches" }).Take(2).ToArray();
        var (first, second) = (two[0], two[1]);
        foreach (var bot in new[] { first, second })
        {
            sl.playerBotList[bot.Index].lockUnlock = Actor.Locked;
            Reach(sl, bot.Unlock!, 0);
        }

        EndWith(arena, Death.Enemy);
        gw.End.GoToMainMenu();
        // The bot that comes first in the catalogue is taken, and the other stays locked although
        // its count is already reached.
        Assert.Equal(first.Index, gw.End.UnlockID);
        Assert.Equal((Actor.ChallengeMet, Actor.Locked), (sl.playerBotList[first.Index].lockUnlock, sl.playerBotList[second.Index].lockUnlock));

        // The second follows at a later match end.
        Assert.True(gw.End.CheckBotUnlocks());
        Assert.Equal((second.Index, Actor.ChallengeMet), (gw.End.UnlockID, sl.playerBotList[second.Index].lockUnlock));
    }

    /// <summary>A campaign battle that meets a challenge ends the campaign: the challenger battle after it is the hub's.</summary>
    [Fact]
    public void AChallengeMetInACampaignBattleLeadsToTheHubAndItsChallengerBattle()
    {
        // The campaign flag is set before the scene loads, so the match starts as a campaign
        // battle. The reset after it makes this one match meet bot 3's challenge.
        var arena = new ArenaFixture(seed: 24, battleType: BotChoiceWindow.Campaign, beforeLoad: scene =>
            scene.FindComponent<GameWindow>(includeInactive: true)!.isCampaign = true).Started();
        arena.Store.ResetAll();
        arena.Store.tutorial = 2;
        var gw = arena.Window;
        EndWith(arena, Death.Enemy);
        gw.End.GoToMainMenu();
        Assert.Equal("unlock", gw.End.MatchEndPhase);
        gw.End.CloseBotUnlockScreen();
        Settle(arena);
        Assert.Equal("SpaceshipWindow", CurrentScreen(arena));
        // If the flag stayed set, the challenger battle below would end as a campaign round and
        // lead to the campaign screen, not to the hub.
        Assert.False(gw.isCampaign);

        // The hub offers the battle for bot 3; the bot choice opens on it and Play starts it.
        var hub = gw.spaceShipWindow!;
        arena.Run(3);
        hub.BotInfo(3);
        hub.UnlockWithBattle();
        Settle(arena);
        Assert.Equal("BotChoiceWindow", CurrentScreen(arena));
        arena.Run(1);
        arena.Scene.FindComponent<BotChoiceWindow>()!.PlayButton();
        // The open screen alone is not enough to wait for: the opponent's record must be there as
        // well before the countdown is run and the opponent checked.
        arena.Host.RunUntil(() => CurrentScreen(arena) == "GameWindow" && gw.EnemyRecord != null, 8);
        arena.Run(ArenaFixture.CountDownSeconds + 0.5);
        Assert.Same(arena.Store.enemyBotList[3], gw.EnemyRecord);

        EndWith(arena, Death.Enemy);
        gw.End.GoToMainMenu();
        Settle(arena);
        Assert.Equal("SpaceshipWindow", CurrentScreen(arena));
        Assert.Equal(Actor.Unlocked, arena.Store.playerBotList[3].lockUnlock);
    }

    [Theory]
    [InlineData(0, false, "BotChoiceWindow")]
    [InlineData(2, false, "BotChoiceWindow")]
    [InlineData(0, true, "CampaignWindow")]
    public void TheContinueControlLeadsBackByTheKindOfMatch(int battleType, bool campaign, string screen)
    {
        var arena = new ArenaFixture(seed: 27, battleType: battleType, beforeLoad: scene =>
            scene.FindComponent<GameWindow>(includeInactive: true)!.isCampaign = campaign).Started();
        var gw = arena.Window;
        // Starting from 1 makes double counting visible: the three presses below must leave 2,
        // where counting each would give 4. It also stays below what brings up the unlock screen.
        arena.Store.playsSinceAd = 1;
        var campaignScreen = gw.campaignWindow!.GetComponent<CampaignWindow>()!;

        EndWith(arena, battleType == 2 ? Death.SecondPlayer : Death.Enemy);
        // Continue is pressed twice by click and once by a direct call; only the first may act,
        // even with the screen change already under way.
        arena.Host.Click("ContinueButton");
        arena.Run(0.1);
        arena.Host.Click("ContinueButton");
        arena.Run(0.1);
        gw.End.GoToMainMenu();
        Settle(arena);

        Assert.Equal(screen, CurrentScreen(arena));
        Assert.Equal(campaign, campaignScreen.nextRound);
        // Counted once for the advertisement pacing, however often the control was pressed.
        Assert.Equal(2, arena.Store.playsSinceAd);
        // The player's record leaves the match with full health, so damage taken does not carry
        // over to the next one.
        Assert.Equal(gw.PlayerRecord!.maxHealth, gw.PlayerRecord.health);
    }

    /// <summary>
    /// A rematch is offered after a quick match and a two-player match, but not after a challenger
    /// battle or a campaign battle, where the result decides what comes next.
    /// </summary>
    [Theory]
    [InlineData(BotChoiceWindow.QuickMatch, false, true)]
    [InlineData(BotChoiceWindow.TwoPlayer, false, true)]
    [InlineData(BotChoiceWindow.Challenger, false, false)]
    [InlineData(BotChoiceWindow.QuickMatch, true, false)]
    public void RematchFightsTheSameMatchAgainAndCountsItForTheAds(int battleType, bool campaign, bool offered)
    {
        // Difficulty and both bots are given values of their own, so a rematch that loses one of
        // these choices shows up in the checks at the end.
        var arena = new ArenaFixture(seed: 29, battleType: battleType, difficulty: 3, playerBot: 1, enemyBot: 4, beforeLoad: scene =>
            scene.FindComponent<GameWindow>(includeInactive: true)!.isCampaign = campaign).Started();
        var gw = arena.Window;
        arena.Store.playsSinceAd = 1;
        EndWith(arena, battleType == BotChoiceWindow.TwoPlayer ? Death.SecondPlayer : Death.Enemy);
        var rematch = arena.Scene.Find("RematchButton")!;
        Assert.Equal(offered, rematch.ActiveInHierarchy);
        if (!offered) return;

        // The keys reach it beside Continue.
        arena.Run(Rivetfall.Arena.MatchEnd.SelectAfterSeconds + 0.1);
        arena.Host.TapKey(Key.Left);
        arena.Run(0.1);
        Assert.Same(rematch, arena.Scene.Events.Selected);
        arena.Host.TapKey(Key.Enter);
        arena.Run(0.1);
        Settle(arena);
        arena.Run(ArenaFixture.CountDownSeconds + 0.5);

        Assert.Equal("GameWindow", CurrentScreen(arena));
        Assert.Equal("fighting", gw.End.MatchEndPhase);
        Assert.Equal(2, arena.Store.playsSinceAd);
        Assert.Equal(3, SaveLoad.difficulty);
        Assert.Equal((1, 4), (arena.Store.playerBot, arena.Store.enemyBot));
        Assert.Same(arena.Store.playerBotList[1], gw.PlayerRecord);
        Assert.Same(arena.Store.enemyBotList[4], gw.EnemyRecord);
        // Half a second past the countdown the clock has taken its first second off the full time,
        // so the rematch is being fought and not merely open.
        Assert.Equal(GameWindow.MatchSeconds - 1, gw.ClockCounter);
    }

    [Fact]
    public void OnlyTheFirstDecisionCounts()
    {
        var arena = new ArenaFixture(seed: 28).Started();
        var gw = arena.Window;
        var record = gw.PlayerRecord!;
        int matches = record.stats[Actor.Matches];
        int played = SaveLoad.gamesPlayed;

        Kill(arena, Death.Enemy);
        arena.Run(0.5);
        Kill(arena, Death.Player);
        Kill(arena, Death.Enemy);
        // Long enough for a closing sequence wrongly restarted by the later kills: begun at 0.5
        // seconds it would end at 6, and this runs to 8, so a second count would show.
        arena.Run(ClosingSeconds + 2);

        Assert.Equal("Victory!", gw.End.winOrLoseText!.Text);
        Assert.Equal(matches + 1, record.stats[Actor.Matches]);
        Assert.Equal(played + 1, SaveLoad.gamesPlayed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheNextMatchStartsCleanEvenAfterABlackoutCutShort(bool decided)
    {
        // A decided match closes after its closing sequence: only a blackout that outlasts it is cut short there.
        if (decided && Items.ItemTests.BlindWhole < ClosingSeconds + 1) return;
        var arena = new ArenaFixture(seed: 29).Started();
        var gw = arena.Window;
        // With the count at 0 the decided match goes straight from the result to the next screen,
        // without an unlock screen holding the match window open.
        arena.Store.playsSinceAd = 0;
        gw.Items.StartBlindItem();
        gw.battleItems!.TempButton();
        if (decided)
        {
            EndWith(arena, Death.Enemy);
            gw.End.GoToMainMenu();
        }
        else
        {
            // The pause panel's Quit.
            arena.Run(0.1);
            gw.QuitMatch();
        }
        arena.Host.RunUntil(() => !gw.Owner.ActiveSelf, 3);
        // Closing the screen stopped the blackout halfway.
        Assert.True(gw.Items.IsBlinding);

        var manager = arena.Scene.FindComponent<Rivetfall.Screens.WindowManager>(includeInactive: true)!;
        // Open takes the screen's place in the window list, one less than its Windows value;
        // CurrentScreen adds the one back when it reads currentWindowID.
        manager.Open((int)Rivetfall.Screens.Windows.GameWindow - 1, true);
        arena.Run(0.1);

        Assert.Equal("fighting", gw.End.MatchEndPhase);
        Assert.False(gw.End.battleOverScreen!.ActiveSelf);
        Assert.False(gw.End.UnlockScreen!.ActiveSelf);
        Assert.False(gw.Items.IsBlinding);
        // Children already marked for destruction can still be in the list for a while, so only
        // those that will stay are counted.
        Assert.Equal(0, gw.battleItems.spawnParent!.Children.Count(c => !c.IsDestroyPending && !c.IsDestroyed));
        // A blackout is possible again in the new match.
        arena.Run(ArenaFixture.CountDownSeconds);
        gw.Items.StartBlindItem();
        Assert.True(gw.Items.IsBlinding);
    }
}
