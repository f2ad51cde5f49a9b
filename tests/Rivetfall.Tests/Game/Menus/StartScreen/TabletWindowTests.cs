/*
 * Checks the settings tablet that slides over the start screen, and how keyboard and touch reach
 * the screen's layers. Games start as returning ones, so no first-run panel covers the buttons.
 * Tests of the inner pages go through OpenTablet, which waits for the slide to end; those that
 * watch the slide or begin on the start screen open the tablet themselves. Results are read from
 * visibility, label texts, the selected control and the stored preferences.
 */
using System.Numerics;
using Rivetfall.Content;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Ui;
using Rivetfall.Menus;
using Rivetfall.Platform;

namespace Rivetfall.Tests.Game.Menus.StartScreen;

/// <summary>
/// Shares its collection with the other start screen tests, so xUnit does not run these classes at
/// the same time.
/// </summary>
[Collection("Scene")]
public sealed class TabletWindowTests
{
    /// <summary>
    /// Returns with the tablet at rest. The extra 0.1 seconds carry the run past the end of the
    /// slide, so later clicks aim at controls that no longer move.
    /// </summary>
    private static StartRun OpenTablet()
    {
        var run = StartRun.Returning();
        run.Click("TabletButton");
        run.Host.RunSeconds(TabletContent.SlideSeconds + 0.1);
        return run;
    }

    [Fact]
    public void TheTabletSlidesInOverADarkenedBackdropAndSlidesAway()
    {
        var run = StartRun.Returning();
        var body = run.Object("TabletBody");
        var park = run.Object("TabletParkSpot");
        var backdrop = run.Object("TabletBackdrop").GetComponent<UiImage>()!;
        Assert.False(run.Shown("Tablet"));

        run.Click("TabletButton");
        Assert.True(run.Shown("Tablet"));
        Assert.True(run.Shown("TabletBackdrop"));
        // Just after the click the body is still right of centre; at the end of the slide it must
        // sit exactly on the origin.
        Assert.True(body.Position.X > 0);
        run.Host.RunSeconds(TabletContent.SlideSeconds + 0.1);
        Assert.Equal(Vector3.Zero, body.Position);
        // The backdrop gets another half second to finish darkening before its alpha is read.
        run.Host.RunSeconds(0.5);
        Assert.InRange(backdrop.Color.a, 0.75f, 0.78f);
        // A tap beside the tablet, over the campaign button, lands on the backdrop and puts the tablet away.
        run.Host.Tap(80, 60);
        run.Host.RunFrames(3);
        Assert.False(run.Showing("Campaign"));

        run.Host.RunUntil(() => !run.Shown("Tablet"), 2);
        Assert.False(run.Shown("TabletBackdrop"));
        // Local positions are compared without tolerance: the body has to end on its park spot, or
        // later openings would start from somewhere else.
        Assert.Equal(park.LocalPosition, body.LocalPosition);

        // It comes back the same way, and can be put away while still coming in.
        run.Click("TabletButton");
        run.Host.RunSeconds(TabletContent.SlideSeconds + 0.1);
        Assert.Equal(Vector3.Zero, body.Position);
        run.Click("TabletCloseButton");
        run.Host.RunUntil(() => !run.Shown("Tablet"), 2);
        // Only the few frames of this click pass before Esc, so the tablet is turned back in the
        // middle of its slide and must still end parked with the backdrop hidden.
        run.Click("TabletButton");
        run.Key(Key.Escape);
        run.Host.RunUntil(() => !run.Shown("Tablet"), 2);
        Assert.Equal(park.LocalPosition, body.LocalPosition);
        Assert.False(run.Shown("TabletBackdrop"));
    }

    [Fact]
    public void TheRotationSwitchTurnsAtOnceAndAsksForConfirmation()
    {
        var run = OpenTablet();
        var screen = run.Game.Scene.Screen;
        run.Click("TabletRotateButton");
        // The stored number and the screen have to change together: here 1 goes with
        // PortraitUpsideDown, and 2 further down with LandscapeLeft.
        Assert.Equal(1, run.Game.Store.GetInt("Orient"));
        Assert.Equal(ScreenOrientation.PortraitUpsideDown, screen.Orientation);
        Assert.True(run.Shown("TabletRotateConfirm"));
        // The question comes up with the main menu still shown; it does not replace it as the
        // inner pages do.
        Assert.True(run.Shown("TabletMainMenu"));

        // The other answer turns the screen on and keeps the question.
        run.Click("RotateAgainButton");
        Assert.Equal(2, run.Game.Store.GetInt("Orient"));
        Assert.Equal(ScreenOrientation.LandscapeLeft, screen.Orientation);
        Assert.True(run.Shown("TabletRotateConfirm"));

        // Answer 0 closes the question and leaves the screen as it is.
        run.Click("RotateYesButton");
        Assert.False(run.Shown("TabletRotateConfirm"));
        Assert.Equal(2, run.Game.Store.GetInt("Orient"));
        Assert.Equal(ScreenOrientation.LandscapeLeft, screen.Orientation);
        Assert.True(run.Shown("TabletMainMenu"));
    }

    [Fact]
    public void TheLanguagePageSwitchesEveryTextAndReturnsToTheMainMenu()
    {
        var run = OpenTablet();
        run.Click("TabletLanguageButton");
        Assert.True(run.Shown("TabletLanguageMenu"));
        Assert.False(run.Shown("TabletMainMenu"));

        // Picking a language is enough to leave the page; no Back click is needed.
        run.Click("TabletSpanishButton");
        Assert.Equal(1, run.Game.SaveLoad.language);
        Assert.True(run.Shown("TabletMainMenu"));
        Assert.False(run.Shown("TabletLanguageMenu"));
        Assert.Equal("Idioma", run.Text("TabletLanguageButtonLabel"));
        Assert.Equal("Ajustes", run.Text("TabletTitle"));
        // This label and the campaign one belong to the start screen behind the tablet, and the
        // back button to a page that is not open, so the switch reaches hidden texts too.
        Assert.Equal("Juego Rapido", run.Text("QuickMatchButtonLabel"));
        Assert.Equal("Local", run.Text("LocalButtonLabel"));
        Assert.Equal("Campana", run.Text("CampaignButtonLabel"));
        Assert.Equal("Atras", run.Text("TabletProgressBackButtonLabel"));

        // Kept at quit and applied at the next launch.
        run.Host.AppQuit();
        // The new game gets the same store, which already holds "Tutorial" and now the language as
        // well, so it must start in Spanish without asking.
        var next = new StartRun(run.Game.Store);
        Assert.Equal("Juego Rapido", next.Text("QuickMatchButtonLabel"));
    }

    [Fact]
    public void TheProgressPageListsTheFifteenUpcomingFeatures()
    {
        var run = OpenTablet();
        run.Click("TabletProgressButton");
        Assert.True(run.Shown("TabletProgressMenu"));
        var language = run.Game.SaveLoad.GetComponent<Rivetfall.Localization.Language>()!;
        Assert.Equal(15, language.unlockTitles.Length);
        // Checking the first and the last of the fifteen titles also pins the order of the list.
        Assert.Equal("Campaign Mode Opened", language.unlockTitles[0].Text);
        Assert.Equal("Rivetfall 2", language.unlockTitles[14].Text);
        Assert.All(language.unlockTexts, t => Assert.Equal("Locked", t.Text));

        // Arrow keys scroll the list; Esc goes back, then puts the tablet away.
        var list = run.Object("ProgressList").GetComponent<ScrollView>()!;
        // A normalized position of 1 is the top of the list, so scrolling down makes the number
        // smaller.
        Assert.Equal(1f, list.VerticalNormalizedPosition, 3);
        run.Key(Key.Down);
        Assert.True(list.VerticalNormalizedPosition < 1f);
        run.Key(Key.Escape);
        Assert.True(run.Shown("TabletMainMenu"));
        Assert.False(run.Shown("TabletProgressMenu"));
        run.Key(Key.Escape);
        run.Host.RunUntil(() => !run.Shown("Tablet"), 2);

        // Put away from an inner page, it opens on its main menu again.
        run.Click("TabletButton");
        Assert.True(run.Shown("TabletMainMenu"));
        Assert.False(run.Shown("TabletProgressMenu"));
    }

    [Fact]
    public void TheKeyboardReachesEveryControlOfTheOpenLayer()
    {
        var run = StartRun.Returning();
        var events = run.Game.Scene.Events;
        // Something is selected before any input arrives, so the first Enter already has a button
        // to press.
        Assert.Equal("StationButton", events.Selected?.Name);
        run.Key(Key.Enter);
        Assert.True(run.Shown("MatchMenu"));
        // Opening a layer moves the selection into it. Without that, the keys would go on working
        // the buttons behind.
        Assert.Equal("QuickMatchButton", events.Selected?.Name);
        // Enter was a key: the ring shows where the keys are.
        Assert.True(run.Shown("SelectionFrame"));

        run.Key(Key.Down);
        Assert.Equal("MultiplayerButton", events.Selected?.Name);
        Assert.True(run.Shown("SelectionFrame"));
        run.Key(Key.Enter);
        Assert.True(run.Shown("MultiplayerMenu"));
        Assert.Equal("LocalButton", events.Selected?.Name);
        // The first Esc goes from the multiplayer menu to the match menu, the second closes the
        // station. The selection then returns to the button that opened it.
        run.Key(Key.Escape);
        run.Key(Key.Escape);
        Assert.False(run.Shown("StationMenu"));
        Assert.Equal("StationButton", events.Selected?.Name);
    }

    [Fact]
    public void AFingerWorksEveryLayerAsTheMouseDoes()
    {
        var run = StartRun.Returning();
        // Set before the first click, so the whole walk through the station and the tablet runs in
        // handheld mode with the same helpers as the mouse tests.
        run.Host.Handheld = true;
        run.Click("StationButton");
        run.Click("MultiplayerButton");
        Assert.True(run.Shown("MultiplayerMenu"));
        run.Click("StationBackButton");
        run.Click("StationBackButton");
        Assert.False(run.Shown("StationMenu"));

        run.Click("TabletButton");
        run.Host.RunSeconds(TabletContent.SlideSeconds + 0.1);
        run.Click("TabletLanguageButton");
        run.Click("TabletSpanishButton");
        Assert.Equal(1, run.Game.SaveLoad.language);
        run.Click("TabletCloseButton");
        run.Host.RunUntil(() => !run.Shown("Tablet"), 2);
    }
}
