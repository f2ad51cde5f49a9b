/*
 * Plays the start screen through a headless host and checks what the player would see and what the
 * game stores. A test gets a game from StartRun: a plain one begins as a first launch with the
 * language and consent panel, while StartRun.Returning seeds "Tutorial" so that panel stays away.
 * It then clicks objects by name or taps keys, lets frames run so the input lands, and reads back
 * visibility, label texts, the preference store and the open screens. Where a screen change
 * follows, Game.Settle must run before the result is read.
 */
using System.Numerics;
using Rivetfall.Content;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Ui;
using Rivetfall.Core;
using Rivetfall.Menus;

namespace Rivetfall.Tests.Game.Menus.StartScreen;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because
/// SaveLoad.difficulty and BotChoiceWindow.battleType are static, so tests running side by side
/// would overwrite each other's values.
/// </summary>
[Collection("Scene")]
public sealed class StartWindowTests
{
    /// <summary>
    /// Each row ties a language button to its stored number and an answer to its stored consent:
    /// English with yes gives 0 and 1, Spanish with no gives 1 and 0. The three texts are what that
    /// language must then show.
    /// </summary>
    [Theory]
    [InlineData("EnglishButton", 0, "ConsentYesButton", 1, "About the Ads in Rivetfall", "Quick Match", "Captain! Glad")]
    [InlineData("SpanishButton", 1, "ConsentNoButton", 0, "Sobre los anuncios de Rivetfall", "Juego Rapido", "Capitan! Me alegro")]
    public void AFirstLaunchAsksLanguageThenConsentThenWelcomes(string languageButton, int language, string answer, int consent,
        string consentTitle, string quickMatch, string firstPage)
    {
        var run = new StartRun();
        Assert.True(run.Host.LogContains("resetting all"));
        Assert.True(run.Shown("FirstRunPanel"));
        Assert.True(run.Shown("LanguagePage"));
        Assert.False(run.Shown("ConsentPage"));
        // The panel covers the screen: nothing behind it can be pressed.
        run.Click("CampaignButton");
        // The closed-campaign notice starts with this word in English, so its absence shows that
        // the click did not get through the panel.
        Assert.False(run.Showing("Campaign"));
        Assert.True(run.Shown("LanguagePage"));

        run.Click(languageButton);
        Assert.Equal(language, run.Game.SaveLoad.language);
        Assert.False(run.Shown("LanguagePage"));
        // The language answer leads straight to consent; the rotation page is not shown in
        // between.
        Assert.False(run.Shown("RotationPage"));
        Assert.True(run.Shown("ConsentPage"));
        Assert.Equal(consentTitle, run.Text("ConsentTitle"));
        // This label lies behind the panel, so the language is applied to the whole screen on the
        // click and not only once the panel closes.
        Assert.Equal(quickMatch, run.Text("QuickMatchButtonLabel"));
        // A refusal is stored as 0, so the test asks whether the key exists: nothing may be
        // recorded before the player answers.
        Assert.False(run.Game.Store.HasKey("InitAppoDeal"));

        // Uses the host's click, which leaves the frames to RunUntil. That stops as soon as the
        // panel is gone, early enough to see below that the welcome has not started yet.
        run.Host.Click(answer);
        run.Host.RunUntil(() => !run.Shown("FirstRunPanel"), 1);
        Assert.Equal(consent, run.Game.Store.GetInt("InitAppoDeal"));
        Assert.Equal(1, run.Game.SaveLoad.tutorial);
        Assert.Equal(1, run.Game.Store.GetInt("Tutorial"));
        // The first three letters are "Cap" in both rows, enough to catch the welcome in either
        // language.
        Assert.False(run.Showing(firstPage[..3]));

        run.Host.RunUntil(() => run.Showing(firstPage), 3);
        // "Captain" and "Capitan" part at the fourth letter, so this prefix matches the English
        // welcome alone and must fail in the Spanish row.
        Assert.Equal(language == 0, run.Showing("Captain"));
    }

    [Fact]
    public void ALaterLaunchLoadsAndAppliesAStoredSpanishAtOnce()
    {
        var run = StartRun.Returning(language: 1);
        Assert.False(run.Host.LogContains("resetting all"));
        Assert.False(run.Shown("FirstRunPanel"));
        Assert.Equal(1, run.Game.SaveLoad.language);
        // The language's slots, the play buttons and the screen's own labels, shown or not.
        Assert.Equal("Juego Rapido", run.Text("QuickMatchButtonLabel"));
        Assert.Equal("Dificil", run.Text("HardButtonLabel"));
        Assert.Equal("En Linea", run.Text("OnlineButtonLabel"));
        Assert.Equal("Idioma", run.Text("TabletLanguageButtonLabel"));
        Assert.Equal("Campana", run.Text("CampaignButtonLabel"));
        Assert.Equal("Blocqueado", run.Text("FeatureStatus0"));

        // Returning writes no "Language" key for 0, so this half checks that a store without a
        // language comes up in English.
        var english = StartRun.Returning(language: 0);
        Assert.Equal("Quick Match", english.Text("QuickMatchButtonLabel"));
        Assert.Equal("Campaign", english.Text("CampaignButtonLabel"));
    }

    [Fact]
    public void TheShipFliesInAndItsFlameGoesOutWhenItStops()
    {
        var run = StartRun.Returning();
        var ship = run.Object("ShipButton");
        var spot = run.Object("ShipStopSpot");
        Assert.True(run.Shown("EngineFlame"));
        // The ship starts to the left of its stop spot, still under way with the flame lit.
        Assert.True(ship.Position.X < spot.Position.X);
        run.Host.RunSeconds(2.2);
        Assert.False(run.Shown("EngineFlame"));
        // The comparison is exact, so the flight must end on the spot itself and not just near it.
        // Only X and Y are compared; depth is left out.
        Assert.Equal(new Vector2(spot.Position.X, spot.Position.Y), new Vector2(ship.Position.X, ship.Position.Y));
    }

    [Fact]
    public void BackLeadsOutOfEachStationMenuOneStepAtATime()
    {
        var run = StartRun.Returning();
        var start = run.Start;
        run.Click("StationButton");
        Assert.Equal(StartWindow.MatchMenu, start.currMenu);
        Assert.True(run.Shown("MatchMenu"));

        // Back from the difficulty menu returns to the match menu; back there closes the station frame.
        run.Click("QuickMatchButton");
        Assert.True(run.Shown("DifficultyMenu"));
        Assert.False(run.Shown("MatchMenu"));
        run.Click("StationBackButton");
        Assert.Equal(StartWindow.MatchMenu, start.currMenu);
        Assert.True(run.Shown("MatchMenu"));
        Assert.False(run.Shown("DifficultyMenu"));
        run.Click("StationBackButton");
        Assert.Equal(StartWindow.NoMenu, start.currMenu);
        Assert.False(run.Shown("StationMenu"));

        // Esc does the same from the multiplayer menu.
        run.Click("StationButton");
        run.Click("MultiplayerButton");
        Assert.Equal(StartWindow.MultiplayerMenu, start.currMenu);
        Assert.Equal(2, start.campType);
        run.Key(Key.Escape);
        Assert.True(run.Shown("MatchMenu"));
        Assert.False(run.Shown("MultiplayerMenu"));
        run.Key(Key.Escape);
        Assert.False(run.Shown("StationMenu"));
        Assert.Equal(StartWindow.NoMenu, start.currMenu);
        // The station menus belong to the start window: walking in and out of them opens no other
        // screen.
        Assert.Equal(["StartWindow"], run.Game.OpenScreens);
    }

    [Fact]
    public void TheClosedCampaignsNoticeGoesWithTheScreen()
    {
        var run = StartRun.Returning();
        // The windows array is indexed by the enum value minus one. The object is fetched before
        // the screen changes, so the same one can be examined afterwards.
        var notice = run.Game.Manager.windows[(int)Rivetfall.Screens.Windows.OutputWindow - 1].Owner;
        run.Click("CampaignButton");
        Assert.True(notice.ActiveSelf);
        foreach (var name in new[] { "StationButton", "QuickMatchButton", "EasyButton" }) run.Click(name);
        run.Game.Settle();
        Assert.Equal(["BotChoiceWindow"], run.Game.OpenScreens);
        // ActiveSelf reads the notice's own flag. ActiveInHierarchy would also be false under a
        // hidden parent, and so could not show that the notice itself was switched off.
        Assert.False(notice.ActiveSelf);
    }

    [Fact]
    public void QuitAsksFirstAndEscWithNothingOpenAsksToo()
    {
        var run = StartRun.Returning(language: 1);
        run.Click("QuitButton");
        Assert.True(run.Shown("QuitConfirm"));
        Assert.Equal("¿Salir de Rivetfall?", run.Text("QuitQuestion"));
        // Yes is selected when the question opens, which is why a single Enter is enough to quit
        // further down.
        Assert.Equal("QuitYesButton", run.Game.Scene.Events.Selected?.Name);
        // Esc is "stay": the question goes and the selection is back on Quit.
        run.Key(Key.Escape);
        Assert.False(run.Shown("QuitConfirm"));
        Assert.Equal("QuitButton", run.Game.Scene.Events.Selected?.Name);
        // Asking and then staying must leave no quit request behind, or the check after Enter
        // would prove nothing.
        Assert.False(run.Game.Scene.QuitRequested);

        // Esc with nothing open asks; Enter on Quit ends the game through the quit path.
        run.Key(Key.Escape);
        Assert.True(run.Shown("QuitConfirm"));
        run.Key(Key.Enter);
        Assert.True(run.Game.Scene.QuitRequested);
    }

    /// <summary>
    /// Each row lists the buttons pressed after the station opens, then the expected difficulty and
    /// battle type. Easy gives 1 and Hard gives 3, both with battle type 0; local play gives battle
    /// type 2 with difficulty 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "QuickMatchButton", "EasyButton" }, 1, 0)]
    [InlineData(new[] { "QuickMatchButton", "HardButton" }, 3, 0)]
    [InlineData(new[] { "MultiplayerButton", "LocalButton" }, 2, 2)]
    public void AMatchChoiceSetsDifficultyAndBattleTypeAndOpensTheBotChoice(string[] buttons, int difficulty, int battleType)
    {
        var run = StartRun.Returning();
        // Both values are static and may be left over from an earlier test, so they are set to
        // known ones first. No row expects battle type 3, so the choice must have changed it; Easy
        // and Hard must likewise move the difficulty away from 2.
        SaveLoad.difficulty = 2;
        BotChoiceWindow.battleType = 3;
        run.Click("StationButton");
        foreach (var button in buttons) run.Click(button);
        run.Game.Settle();
        Assert.Equal(["BotChoiceWindow"], run.Game.OpenScreens);
        Assert.Equal(difficulty, SaveLoad.difficulty);
        Assert.Equal(battleType, BotChoiceWindow.battleType);
        Assert.Equal(StartWindow.NoMenu, run.Start.currMenu);
        // ActiveSelf is read because the start screen has been left: the menu must be closed
        // itself, not merely hidden along with its screen.
        Assert.False(run.Object("StationMenu").ActiveSelf);
    }

    [Fact]
    public void TheShipLeadsToTheHubWithTheMenusClosed()
    {
        var run = StartRun.Returning();
        // The station menu is opened first so that there is a menu for the ship to close on the
        // way out.
        run.Click("StationButton");
        run.Click("ShipButton");
        run.Game.Settle();
        Assert.Equal(["SpaceshipWindow"], run.Game.OpenScreens);
        Assert.Equal(StartWindow.NoMenu, run.Start.currMenu);
        Assert.False(run.Object("StationMenu").ActiveSelf);
    }

    [Theory]
    [InlineData(0, "Campaign Currently Closed.", "Coming Soon")]
    [InlineData(1, "Los Mundos actualmente cerrada.", "Proximamente")]
    public void CampaignAndOnlineAreRefusedWithANotice(int language, string campaign, string online)
    {
        var run = StartRun.Returning(language);
        run.Click("CampaignButton");
        run.Host.RunUntil(() => run.Showing(campaign), 1);
        // The notice's own window is filtered out, so the check is only that the start screen is
        // still the one open and no campaign screen has joined it.
        Assert.Equal(["StartWindow"], run.Game.OpenScreens.Where(s => s != "OutputWindow"));

        // A notice still showing is not replaced, so the second one waits for a fresh game here.
        run = StartRun.Returning(language);
        run.Click("StationButton");
        run.Click("MultiplayerButton");
        run.Click("OnlineButton");
        run.Host.RunUntil(() => run.Showing(online), 1);
        // A refusal leaves the player in the multiplayer menu, where local play can still be
        // chosen.
        Assert.Equal(StartWindow.MultiplayerMenu, run.Start.currMenu);
        Assert.Equal(0, BotChoiceWindow.battleType);
    }

    /// <summary>
    /// Accepted rows have an http or https scheme, in either letter case, and a host. The refused
    /// ones have another scheme, a scheme with no host, no scheme at all, nothing, or a shell
    /// command.
    /// </summary>
    [Theory]
    [InlineData("https://www.appodeal.com/privacy-policy", true)]
    [InlineData("http://example.org/privacy", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/privacy", false)]
    [InlineData("https://", false)]
    [InlineData("www.example.org", false)]
    [InlineData("", false)]
    [InlineData("xdg-open; rm -rf ~", false)]
    public void LearnMoreOpensOnlyAWebAddress(string address, bool opens)
    {
        var run = new StartRun();
        run.Click("EnglishButton");
        // The address is replaced after the window is up, which works because it is the field's
        // value at the time of the click that counts.
        run.Start.privacyPolicyAddress = address;
        run.Click("LearnMoreButton");
        // An empty list shows that a refused address never reached the browser; the log line below
        // must appear in just those cases.
        Assert.Equal(opens ? [address] : [], run.Host.Browser.Opened);
        Assert.Equal(!opens, run.Host.LogLines.Any(l => l.Contains("is not an http or https address", StringComparison.Ordinal)));
        // The page stays for the answer.
        Assert.True(run.Shown("ConsentPage"));
    }

    [Fact]
    public void LearnMoreOpensTheConfiguredPrivacyPolicy()
    {
        var configured = GameSettings.Defaults.PrivacyPolicyAddress;
        // The shipped default must pass the same check the button applies, or Learn More would
        // refuse it. The next line is stricter and rules out plain http.
        Assert.True(StartWindow.IsWebAddress(configured), configured);
        Assert.StartsWith("https://", configured, StringComparison.Ordinal);

        var run = new StartRun();
        Assert.Equal(configured, run.Start.privacyPolicyAddress);
        run.Click("SpanishButton");
        Assert.Equal("Aprende Más", run.Text("LearnMoreButtonLabel"));
        run.Click("LearnMoreButton");
        Assert.Equal([configured], run.Host.Browser.Opened);
        // With a working browser there is no failure message, so the one found below can only come
        // from the second click.
        Assert.False(run.Showing("No se pudo abrir"));

        // Where no browser starts, the player is told and given the address; the page stays.
        run.Host.Browser.Fails = true;
        run.Click("LearnMoreButton");
        Assert.True(run.Showing("No se pudo abrir el navegador: " + configured));
        Assert.True(run.Shown("ConsentPage"));
    }

    [Fact]
    public void DeveloperButtonsBlinkTheShipAndUnlockEveryBot()
    {
        var run = StartRun.Returning();
        Assert.False(run.Shown("DeveloperButtons"));
        run.Key(Key.F9);
        Assert.True(run.Shown("DeveloperButtons"));

        run.Click("UnlockAllButton");
        Assert.All(run.Game.SaveLoad.playerBotList, b => Assert.Equal(Actor.Unlocked, b.lockUnlock));

        var ship = run.Object("ShipButton").GetComponent<UiImage>()!;
        run.Click("BlinkShipButton");
        Assert.True(run.Host.LogContains("Faded"));
        // Read straight after the click's few frames, while the ship is faded; the wait that
        // follows runs until it is fully opaque again.
        Assert.True(ship.Color.a < 0.5f);
        run.Host.RunUntil(() => ship.Color.a == 1, 10);
    }
}
