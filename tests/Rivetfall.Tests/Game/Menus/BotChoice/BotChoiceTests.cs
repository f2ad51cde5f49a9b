/*
 * Drives the bot choice screen of a running headless game with clicks, keys, drags and direct
 * calls, and checks what is chosen, what is shown and which screen comes next. Each test gets its
 * game from OpenChoice, which fixes the tutorial progress and then opens the screen through
 * Reopen. The battle type is a static field that the screen reads, so Reopen writes it before
 * opening. After a list is moved, the local Settle lets it come to rest before playerChoice,
 * enemyChoice or shipChoice is read.
 */
using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;
using Rivetfall.Tests.Game.Spine;

namespace Rivetfall.Tests.Game.Menus.BotChoice;

/// <summary>
/// Classes in one xunit collection do not run in parallel with each other. That matters here
/// because BotChoiceWindow.battleType and SaveLoad.difficulty are static, and HubTests, in the same
/// collection, touches them too.
/// </summary>
[Collection("Scene")]
public sealed class BotChoiceTests
{
    /// <summary>
    /// Manager.Open is given the enum value less one, so the window's number must be shifted before
    /// it is passed on.
    /// </summary>
    private const int BotChoiceIndex = (int)Windows.BotChoiceWindow - 1;

    /// <summary>The game at the start screen, then the bot choice screen opened as the start screen opens it.</summary>
    private static (GameRun Run, BotChoiceWindow Window) OpenChoice(int battleType = 0, int tutorial = 2, bool handheld = false)
    {
        var run = new GameRun();
        run.Host.Handheld = handheld;
        run.Settle();
        // Set before the screen is used: with 2, Play starts the match at once, while 0 or 1
        // brings up the tutorial pages first.
        run.SaveLoad.tutorial = tutorial;
        var window = run.Screen<BotChoiceWindow>();
        Reopen(run, battleType);
        return (run, window);
    }

    /// <summary>
    /// Opens the screen again in a game that is already running. The static battle type comes first
    /// because the opening sets up titles, lists and orientation from it.
    /// </summary>
    private static void Reopen(GameRun run, int battleType)
    {
        BotChoiceWindow.battleType = battleType;
        run.Manager.Open(BotChoiceIndex, true);
        run.Settle();
        run.Host.RunFrames(2);
    }

    /// <summary>
    /// The null-forgiving mark only quiets the compiler: a name that is not in the scene fails
    /// where the result is first used, not here.
    /// </summary>
    private static SceneObject Obj(GameRun run, string name) => run.Scene.Find(name)!;

    /// <summary>
    /// Gives a dragged or stepped list 1.5 seconds to stop on a tile. It is separate from
    /// GameRun.Settle, which the tests call after a change of screen.
    /// </summary>
    private static void Settle(GameRun run) => run.Host.RunSeconds(1.5);

    /// <summary>Whether an object is upside down, and whether it shows its back.</summary>
    private static (bool UpsideDown, bool BackFacing) Turn(SceneObject obj) =>
        (Vector3.Transform(Vector3.UnitY, obj.Rotation).Y < 0, obj.IsBackFacing);

    /// <summary>
    /// Walks the whole scene for an exact match of the text. Objects that are inactive, or lie
    /// under an inactive parent, do not count, so a notice that has gone is not found.
    /// </summary>
    private static bool NoticeShown(GameRun run, string text)
    {
        bool shown = false;
        run.Scene.Visit(o =>
        {
            if (o.ActiveInHierarchy && o.GetComponent<UiText>() is { } t && t.Text == text) shown = true;
        });
        return shown;
    }

    [Fact]
    public void TheZoneChoosesTheTileScrolledIntoItAndOnlyUnlockedBotsHaveTiles()
    {
        var (run, window) = OpenChoice();
        var sl = run.SaveLoad;

        // One index more than there are lockable bots: the random tile sits right after them and
        // is expected whatever the lock states are.
        var tiles = Enumerable.Range(0, SaveLoad.LockableBots + 1);
        int[] shown = tiles.Where(i => Obj(run, "PlayerTile" + i).ActiveSelf).ToArray();
        Assert.Equal(tiles.Where(i => i == SaveLoad.LockableBots || sl.playerBotList[i].lockUnlock == Actor.Unlocked), shown);
        // The opponent's column has to offer the same tiles, so both columns follow the lock
        // states of the player's list.
        Assert.Equal(shown, tiles.Where(i => Obj(run, "EnemyTile" + i).ActiveSelf).ToArray());
        // The opponent's list opens on its second bot: the first match is no mirror match.
        Assert.Equal((0, 1), (window.playerChoice, window.enemyChoice));
        Assert.Equal(sl.playerBotList[0].nickName, window.playerName!.Text);
        Assert.Same(sl.enemyBotList[1].botFace, window.enemyImage!.Sprite);

        // A slow drag up by one tile brings the next tile into the zone; the list rests on it.
        var top = run.Host.ScreenPointOf("PlayerTile0");
        var next = run.Host.ScreenPointOf("PlayerTile1");
        // The drag covers the distance between two tiles, so tile 1 ends where tile 0 was. With
        // tiles at 300 and 200 it runs from 300 to 400; with 200 and 300 it runs from 200 to 100.
        // It therefore goes up whichever way screen Y grows.
        run.Host.Drag(top.X, top.Y, top.X, top.Y + (top.Y - next.Y), 1);
        Settle(run);
        Assert.Equal(1, window.playerChoice);
        Assert.Equal(sl.playerBotList[1].nickName, window.playerName.Text);
        // The opponent's choice stays as it was, which shows that the two columns scroll
        // independently.
        Assert.Equal(1, window.enemyChoice);

        // Keys step one tile: Up and Down the player's list, W and S the opponent's; arrows too.
        run.Host.TapKey(Key.Down);
        run.Host.TapKey(Key.S);
        Settle(run);
        Assert.Equal((2, 2), (window.playerChoice, window.enemyChoice));
        run.Host.Click("EnemyListUp");
        Settle(run);
        Assert.Equal(1, window.enemyChoice);
        run.Host.TapKey(Key.Up);
        Settle(run);
        Assert.Equal(1, window.playerChoice);

        // Back at the screen, the lists start where they open and the zone chooses again what it shows;
        // a bot unlocked meanwhile has its tile.
        sl.playerBotList[3].lockUnlock = Actor.Unlocked;
        run.Screen<StartWindow>().Open();
        Reopen(run, 0);
        Assert.Equal((0, 1), (window.playerChoice, window.enemyChoice));
        Assert.True(Obj(run, "PlayerTile3").ActiveSelf);
        for (int i = 0; i < 3; i++)
        {
            // Three steps from tile 0 pass 1 and 2 and land on 3, which is possible because bot 3
            // now has a tile. Two frames between presses are too few to wait for rest, so the
            // steps have to add up.
            run.Host.TapKey(Key.Down);
            run.Host.RunFrames(2);
        }
        Settle(run);
        Assert.Equal(3, window.playerChoice);
    }

    /// <summary>
    /// After type, difficulty and language come the title and the opponent's heading, then whether
    /// the versus text, opponent list, ship list and opponent tiles are active. In type 0 the
    /// heading follows the difficulty: 3 gives Hard, and 1 gives Facil in Spanish. The other types
    /// have a fixed heading, which is empty for type 3.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 0, "Quick Match", "Hard", true, true, false, true)]
    [InlineData(0, 1, 1, "Juego Rapido", "Facil", true, true, false, true)]
    [InlineData(1, 1, 0, "Campaign", "Ship", false, false, true, true)]
    [InlineData(1, 1, 1, "Campana", "Nave", false, false, true, true)]
    [InlineData(3, 2, 0, "Challenger", "", true, true, false, false)]
    [InlineData(3, 2, 1, "Desafiador", "", true, true, false, false)]
    [InlineData(2, 1, 0, "Two Players", "P2", true, true, false, true)]
    [InlineData(2, 1, 1, "Dos Jugadores", "P2", true, true, false, true)]
    public void TheBattleTypeSetsUpTheScreen(int type, int difficulty, int language, string title, string them,
        bool versus, bool opponents, bool ships, bool opponentTiles)
    {
        // This first opening is a plain type 0 visit. Difficulty, language and an opponent of 5
        // are put in place afterwards, so the second opening has to apply or keep them.
        var (run, window) = OpenChoice();
        SaveLoad.difficulty = difficulty;
        run.SaveLoad.language = language;
        window.enemyChoice = 5;
        Reopen(run, type);

        Assert.Equal(title, window.matchText!.Text);
        Assert.Equal(them, window.themText!.Text);
        Assert.Equal(type == 1 ? BotChoiceWindow.ThemGreen : BotChoiceWindow.ThemRed, window.themText.Color);
        Assert.Equal(versus, window.vsText!.ActiveSelf);
        Assert.Equal(opponents, window.enemyChoices!.ActiveSelf);
        Assert.Equal(ships, window.shipChoices!.ActiveSelf);
        Assert.Equal(opponentTiles, window.enemyChoiceParent!.ActiveSelf);
        Assert.Equal(BotChoiceWindow.ScreenCode, run.SaveLoad.currentWindow);
        if (type == 3)
        {
            // The challenger chosen in the hub stays, as no tile can reach the zone.
            Assert.Equal(5, window.enemyChoice);
            Assert.Equal(run.SaveLoad.enemyBotList[5].nickName, window.enemyName!.Text);
        }
        // In the campaign the opponent's name label carries the ship's name, and the list begins
        // at ship 0.
        if (type == 1)
        {
            Assert.Equal(run.SaveLoad.shipList[0].nickName, window.enemyName!.Text);
            Assert.Equal(0, window.shipChoice);
        }
    }

    [Fact]
    public void ALockedSelectionIsRefusedAndAMetChallengeIsNot()
    {
        var (run, window) = OpenChoice();
        var sl = run.SaveLoad;
        // Turned to false by hand so that the check for true further down can pass only if the
        // flag was switched back in the meantime.
        run.Scene.Events.IgnoreBackFacing = false;
        // Written straight to the field, because a locked bot has no tile that could be scrolled
        // into the zone.
        window.enemyChoice = 4;
        run.Host.Click("FightButton");
        run.Host.RunSeconds(1.5);
        Assert.True(NoticeShown(run, "Current bot selection is locked."));
        // The notice counts as an open screen itself, so it is filtered out before checking that
        // the choice screen is the one left.
        Assert.Equal(["BotChoiceWindow"], run.OpenScreens.Where(s => s != "OutputWindow"));
        Assert.False(window.fadeHatch!.ActiveSelf);
        Assert.True(run.Scene.Events.IgnoreBackFacing);

        // Once the notice has gone, the player's own locked bot is refused the same way.
        var notice = run.Screen<OutputWindow>();
        run.Host.RunUntil(() => !notice.Owner.ActiveInHierarchy, 15);
        sl.language = Language.Spanish;
        // Bot 0 is unlocked, so with it as the opponent the player's bot 7 is what causes this
        // refusal.
        window.enemyChoice = 0;
        window.playerChoice = 7;
        window.PlayButton();
        run.Host.RunFrames(2);
        Assert.True(NoticeShown(run, "La seleccion actual del Robot esta bloqueada."));

        // A challenger battle against a bot whose challenge is met starts.
        sl.playerBotList[5].lockUnlock = Actor.ChallengeMet;
        window.playerChoice = 1;
        window.enemyChoice = 5;
        // The type changes without another opening, so PlayButton is tried on the screen as it
        // stands. Bot 5 is not Unlocked, just ChallengeMet, and that is enough for type 3.
        BotChoiceWindow.battleType = 3;
        window.PlayButton();
        Assert.Equal((1, 5), (sl.playerBot, sl.enemyBot));
        Assert.True(window.fadeHatch.ActiveSelf);
        // The next screen opens after the hatch has closed, so time has to pass before the open
        // screens are compared.
        run.Host.RunSeconds(1.2);
        run.Settle();
        Assert.Equal(["GameWindow"], run.OpenScreens);
    }

    [Fact]
    public void TheRandomTilePicksAmongUnlockedBotsOnly()
    {
        var (run, window) = OpenChoice();
        var sl = run.SaveLoad;
        // Bot 5 must turn up among the draws, while bot 4, with its challenge met but not
        // unlocked, must stay out of them.
        sl.playerBotList[5].lockUnlock = Actor.Unlocked;
        sl.playerBotList[4].lockUnlock = Actor.ChallengeMet;

        // The random tile is the last of each list.
        for (int i = 0; i <= SaveLoad.LockableBots; i++)
        {
            // The loop presses at least once more than the way to the last tile needs, so the
            // surplus presses also show that a list stops at its end instead of starting over.
            run.Host.TapKey(Key.Down);
            run.Host.TapKey(Key.S);
            run.Host.RunFrames(2);
        }
        Settle(run);
        int randomTile = SaveLoad.LockableBots;
        Assert.Equal((randomTile, randomTile), (window.playerChoice, window.enemyChoice));
        Assert.Same(sl.playerBotList[randomTile].botFace, window.enemyImage!.Sprite);
        // Take leaves out the random entry itself. ToList fixes the result now, before the lock
        // states are changed at the end of the test, and its list order is what the sorted draws
        // are compared with.
        var unlocked = sl.playerBotList.Take(randomTile).Where(b => b.lockUnlock == Actor.Unlocked).Select(b => b.botID).ToList();

        var players = new HashSet<int>();
        var opponents = new HashSet<int>();
        bool same = false;
        // No frame runs between the calls, so no match begins while PlayButton draws again and
        // again. If four bots are unlocked and the draws are even, one given bot is missed 200
        // times with a chance of 0.75 to the power of 200, about 10 to the minus 25.
        for (int i = 0; i < 200; i++)
        {
            window.PlayButton();
            players.Add(sl.playerBot);
            opponents.Add(sl.enemyBot);
            // Remembers whether both sides drew the same bot at least once: two random choices may
            // end in a mirror match.
            same |= sl.playerBot == sl.enemyBot;
        }
        Assert.Contains(5, unlocked);
        Assert.DoesNotContain(4, unlocked);
        Assert.Equal(unlocked, players.Order());
        Assert.Equal(unlocked, opponents.Order());
        Assert.True(same);

        // With no bot unlocked the first one fights.
        foreach (var bot in sl.playerBotList.Take(randomTile)) bot.lockUnlock = Actor.ChallengeMet;
        // Both choices still rest on the random tile, but ChallengeMet does not put a bot into the
        // draw, so there is nothing to pick from and index 0 is used for both sides.
        window.PlayButton();
        Assert.Equal((0, 0), (sl.playerBot, sl.enemyBot));
    }

    [Fact]
    public void TheCampaignStoresTheShipAndOpensTheCampaign()
    {
        var (run, window) = OpenChoice(battleType: 1);
        var sl = run.SaveLoad;
        // S steps the ship list here, as it steps the opponents in the other types, and the
        // opponent's image shows the ship's face.
        run.Host.TapKey(Key.S);
        Settle(run);
        Assert.Equal(1, window.shipChoice);
        Assert.Same(sl.shipList[1].botFace, window.enemyImage!.Sprite);

        float volume = sl.menuAudio!.musicSrc!.Volume;
        run.Host.Click("FightButton");
        // Half a second falls within the closing of the hatch: the music is already quieter than
        // the volume noted before the click. The 0.7 seconds below then finish the change of
        // screen.
        run.Host.RunSeconds(0.5);
        Assert.True(window.fadeHatch!.ActiveSelf);
        Assert.True(sl.menuAudio.musicSrc.Volume < volume);
        Assert.Equal(1, sl.ship);
        // The campaign has no opponent list, so the test checks the range of the stored bot and
        // not a certain one.
        Assert.InRange(sl.enemyBot, 0, 8);
        run.Host.RunSeconds(0.7);
        run.Settle();
        Assert.Equal(["CampaignWindow"], run.OpenScreens);
    }

    [Fact]
    public void TwoPlayerOrientationIsEnteredOnceAndLeftOnTheNextOtherMatch()
    {
        var (run, window) = OpenChoice(battleType: 2, handheld: true);
        var tile = Obj(run, "EnemyTile0");
        // True while the opponent's side is turned; the type 0 opening at the end of the test
        // turns the side back and clears it.
        Assert.True(window.lastMatchMulti);
        // Tiles and face upside down and showing their back; the texts upside down, readable from across.
        Assert.Equal((true, true), Turn(tile));
        Assert.Equal((true, true), Turn(window.enemyImage!.Owner));
        Assert.Equal((true, false), Turn(window.enemyName!.Owner));
        Assert.Equal((true, false), Turn(window.themText!.Owner));
        Assert.Equal("P2", window.themText.Text);
        // The turned tiles show their back, so hits on back faces must count or the second player
        // could not touch them.
        Assert.False(run.Scene.Events.IgnoreBackFacing);

        // The second player drags the turned tiles by touch.
        var top = run.Host.ScreenPointOf("EnemyTile1");
        var next = run.Host.ScreenPointOf("EnemyTile2");
        // Measured from the tiles' own screen points, the drag brings tile 2 to where tile 1 was,
        // whichever way the turned list runs.
        run.Host.TouchDrag(0, top.X, top.Y, top.X, top.Y + (top.Y - next.Y), 1);
        Settle(run);
        Assert.Equal(2, window.enemyChoice);

        // Leaving switches back-facing hits off again; a second two-player visit turns nothing twice.
        run.Host.Click("BotChoiceBackButton");
        run.Host.RunSeconds(1);
        run.Settle();
        Assert.True(run.Scene.Events.IgnoreBackFacing);
        // A marker: if the two-player setup ran a second time, it would write P2 over it.
        window.themText.Text = "kept";
        Reopen(run, 2);
        Assert.Equal("kept", window.themText.Text);
        // Another half turn would bring the tile upright again, so this result also rules out a
        // double turn.
        Assert.Equal((true, true), Turn(tile));

        Reopen(run, 0);
        Assert.False(window.lastMatchMulti);
        Assert.Equal((false, false), Turn(tile));
        Assert.Equal((false, false), Turn(window.enemyImage.Owner));
        Assert.Equal((false, false), Turn(window.enemyName.Owner));
        Assert.Equal((false, false), Turn(window.themText.Owner));
        Assert.Equal("Easy", window.themText.Text);
    }

    [Fact]
    public void TheKeyboardWalksTheColumnsAndButtonsWithARingAroundTheOneInFocus()
    {
        var (run, window) = OpenChoice();
        var events = run.Scene.Events;
        var edges = Obj(run, "BotChoiceSelectionFrame");
        // The frame is moved under the object in focus, so its parent's name tells where the ring
        // is. Its first image must be enabled as well, or the ring would be in place but unseen.
        bool RingOn(string name) => edges.Parent?.Name == name && edges.GetChild(0).GetComponent<UiImage>()!.Enabled;
        Assert.Equal("PlayerListZone", events.Selected?.Name);

        // Down steps the player's column, and the ring shows where the keys act.
        run.Host.TapKey(Key.Down);
        Settle(run);
        // The opponent stays at 1, where the list opened, so Down reached just the column in
        // focus.
        Assert.Equal((1, 1), (window.playerChoice, window.enemyChoice));
        Assert.True(RingOn("PlayerListZone"));

        // Left walks the screen from right to left: Play, then the opponent's column, which the arrows then step.
        run.Host.TapKey(Key.Left);
        run.Host.RunFrames(2);
        Assert.True(RingOn("FightButton"));
        run.Host.TapKey(Key.Left);
        run.Host.RunFrames(2);
        Assert.True(RingOn("EnemyListZone"));
        run.Host.TapKey(Key.Down);
        Settle(run);
        Assert.Equal((1, 2), (window.playerChoice, window.enemyChoice));

        // Tab goes on to the right again, skipping the hidden ship column; Enter on a column starts the match.
        run.Host.TapKey(Key.Tab);
        // From the opponent's column the first Tab reaches Play and the second the player's
        // column, where Enter is then pressed.
        run.Host.RunFrames(2);
        Assert.Equal("FightButton", events.Selected?.Name);
        run.Host.TapKey(Key.Tab);
        run.Host.RunFrames(2);
        run.Host.TapKey(Key.Enter);
        run.Host.RunFrames(2);
        Assert.True(window.fadeHatch!.ActiveSelf);
        Assert.Equal((1, 2), (run.SaveLoad.playerBot, run.SaveLoad.enemyBot));
    }

    [Fact]
    public void AtAKeyboardTheTwoPlayersSitSideBySideAndBothSidesStayUpright()
    {
        var (run, window) = OpenChoice(battleType: 2);
        Assert.Equal("P2", window.themText!.Text);
        // The same battle type turns these four objects on a handheld; without one they stay
        // upright and show their front.
        foreach (var obj in new[] { Obj(run, "EnemyTile0"), window.enemyImage!.Owner, window.enemyName!.Owner, window.themText.Owner })
        {
            Assert.Equal((false, false), Turn(obj));
        }
    }

    [Fact]
    public void TheBattleTutorialShowsOnTheFirstMatchesAndStartsTheMatchAfterItsLastPage()
    {
        var (run, window) = OpenChoice(tutorial: 1);
        var sl = run.SaveLoad;
        int pages = window.tutView.Length;
        // Gives -1 when no page is visible, so a closed tutorial cannot pass for page 0.
        int Showing() => Array.FindIndex(window.tutView, p => p.ActiveInHierarchy);

        run.Host.Click("FightButton");
        run.Host.RunFrames(2);
        Assert.True(window.tutMain!.ActiveSelf);
        Assert.Equal(0, Showing());
        Assert.False(window.fadeHatch!.ActiveSelf);

        // Enter turns the page as the next button does.
        run.Host.TapKey(Key.Enter);
        run.Host.RunFrames(2);
        Assert.Equal(1, Showing());
        // Starts at 2 because pages 0 and 1 have been seen above. With four pages it would click
        // on to 2 and 3, leaving the last page up for the closing click below.
        for (int page = 2; page < pages; page++)
        {
            run.Host.Click("TutNextButton");
            run.Host.RunFrames(2);
            Assert.Equal(page, Showing());
            // FindIndex stops at the first visible page, so the count is needed to show that no
            // later page is on as well.
            Assert.Equal(1, window.tutView.Count(p => p.ActiveSelf));
        }
        run.Host.Click("TutNextButton");
        run.Host.RunFrames(2);
        Assert.False(window.tutMain.ActiveSelf);
        Assert.Equal(2, sl.tutorial);
        Assert.True(window.fadeHatch.ActiveSelf);
        run.Host.RunSeconds(1.2);
        run.Settle();
        Assert.Equal(["GameWindow"], run.OpenScreens);

        // The texts follow the language.
        sl.Owner.GetComponent<Language>()!.ChangeLanguage(Language.Spanish);
        Assert.Equal("No dejes tiempo ni salud = 0", window.tutView[0].FindChild("TutorialTip0")!.GetComponent<UiText>()!.Text);
    }

    [Fact]
    public void ATutorialStillAtZeroComesBackOnceFromItsFirstPage()
    {
        var (run, window) = OpenChoice(tutorial: 0);
        window.PlayButton();
        // With N pages, N - 1 calls turn a page and the last one ends the round. Progress then
        // goes from 0 to 1, which is still below 2, so the first page comes up again.
        for (int i = 0; i < window.tutView.Length; i++) window.SetTutButton();
        Assert.Equal(1, run.SaveLoad.tutorial);
        Assert.True(window.tutMain!.ActiveSelf);
        Assert.Equal(window.tutView.Select((_, i) => i == 0), window.tutView.Select(p => p.ActiveSelf));

        // One call on that first page is enough this time: progress reaches 2, the tutorial closes
        // and the match starts.
        window.SetTutButton();
        Assert.Equal(2, run.SaveLoad.tutorial);
        Assert.False(window.tutMain.ActiveSelf);
        run.Host.RunSeconds(1.2);
        run.Settle();
        Assert.Equal(["GameWindow"], run.OpenScreens);
    }

    [Theory]
    [InlineData("back button", "StartWindow")]
    [InlineData("escape", "StartWindow")]
    [InlineData("escape while the hatch closes", "GameWindow")]
    [InlineData("hub button", "SpaceshipWindow")]
    public void LeavingTheScreen(string how, string arrives)
    {
        var (run, _) = OpenChoice();
        // There is no default branch: a misspelt name would leave the choice screen open, and the
        // final comparison would fail.
        switch (how)
        {
            case "back button":
                run.Host.Click("BotChoiceBackButton");
                break;
            case "escape":
                run.Host.TapKey(Key.Escape);
                break;
            case "escape while the hatch closes":
                run.Host.Click("FightButton");
                // The hatch is still closing at 0.3 seconds. Escape pressed then must not call off
                // the match, so the game screen is what arrives.
                run.Host.RunSeconds(0.3);
                run.Host.TapKey(Key.Escape);
                break;
            case "hub button":
                run.Host.Click("BotChoiceHubButton");
                break;
        }
        run.Host.RunSeconds(1.2);
        run.Settle();
        Assert.Equal([arrives], run.OpenScreens);
    }
}
