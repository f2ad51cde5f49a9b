/*
 * Checks which screens are open and what the fader shows while the game moves between them. A test
 * builds a run, lets the opening fade settle, then navigates by starting a screen's routine,
 * clicking its buttons or calling the manager. The change itself is spread over frames, so the
 * host must run on before the open screens and the fader's state are read.
 */
using Rivetfall.Arena;
using Rivetfall.Menus;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Tests.Game.Spine;

[Collection("Scene")]
public sealed class ScreenFlowTests
{
    [Fact]
    public void TheStartScreenOpensAloneAtTheFirstFrameAndFadesIn()
    {
        var run = new GameRun();
        Assert.Empty(run.OpenScreens);
        run.Host.RunFrame();
        Assert.Equal(["StartWindow"], run.OpenScreens);
        Assert.Equal("FadeIn", run.FaderAnimator.CurrentStateName);
        var cover = run.Fader.Owner.GetComponent<UiImage>()!;
        // The cover takes the clicks during the fade, so no button beneath it can be pressed until
        // the picture is clear.
        Assert.True(cover.RaycastTarget);

        run.Settle();
        Assert.Equal(0f, cover.Color.a, 3);
        Assert.False(cover.RaycastTarget);
        Assert.Equal(["StartWindow"], (List<string>)GameState.DescribeState(run.Scene)["openScreens"]!);
    }

    [Theory]
    [InlineData("GameWindow", "GameWindow")]
    [InlineData("botchoicewindow", "BotChoiceWindow")]
    [InlineData("SplashWindow", "SplashWindow")]
    [InlineData("Nowhere", "StartWindow")]
    [InlineData("None", "StartWindow")]
    [InlineData("3", "StartWindow")]
    public void AStartScreenCanBeChosen(string asked, string opened)
    {
        var run = new GameRun(startScreen: asked);
        run.Settle();
        Assert.Equal([opened], run.OpenScreens);
        // An unknown name is logged and falls back to the start screen, but a difference in case
        // alone is not: "botchoicewindow" opens its screen without a log line, while "3" logs one,
        // since numbers are not accepted.
        Assert.Equal(asked != opened && !asked.Equals(opened, StringComparison.OrdinalIgnoreCase),
            run.Host.LogLines.Any(l => l.StartsWith("unknown start screen", StringComparison.Ordinal)));
    }

    [Fact]
    public void OpenOutsideTheArrayChangesNothing()
    {
        var run = new GameRun();
        run.Settle();
        int current = run.Manager.currentWindowID;
        // Open takes an array index, not a Windows value. The popup below is therefore asked for
        // by its value minus one.
        Assert.Null(run.Manager.Open(11, true));
        Assert.Null(run.Manager.Open(-1, true));
        Assert.Null(run.Manager.GetWindow(11));
        Assert.Equal(["StartWindow"], run.OpenScreens);
        Assert.Equal(current, run.Manager.currentWindowID);

        // A popup opens over the current screen without closing it.
        Assert.IsType<DisplayWindow>(run.Manager.Open((int)Windows.DisplayWindow - 1, false));
        Assert.Equal(["StartWindow", "DisplayWindow"], run.OpenScreens);
    }

    [Fact]
    public void TwoNavigationsInARowMakeOneChange()
    {
        var run = new GameRun();
        run.Settle();
        var start = run.Screen<StartWindow>();
        var first = start.StartRoutine(start.OnNextWindow());
        // The first routine has already marked the screen as changing, so this one ends at once
        // without navigating.
        var second = start.StartRoutine(start.OnAnotherWindow());
        Assert.False(first.IsDone);
        Assert.True(second.IsDone);
        Assert.True(start.IsChanging);
        Assert.Equal("FadeOut", Step(run));

        run.Settle();
        Assert.Equal(["BotChoiceWindow"], run.OpenScreens);
        Assert.False(start.IsChanging);
        // Time for a queued second change to show itself, had the refused call left one behind.
        run.Host.RunSeconds(1);
        Assert.Equal("Clear", run.FaderAnimator.CurrentStateName);
        Assert.Equal(["BotChoiceWindow"], run.OpenScreens);
    }

    [Fact]
    public void NavigationButtonsFollowTheGameFlow()
    {
        var run = new GameRun();
        run.Settle();
        // Past the battle tutorial of the first matches.
        run.SaveLoad.tutorial = 2;
        (string[] Buttons, string Arrives)[] steps =
        [
            (["StationButton", "QuickMatchButton", "NormalButton"], "BotChoiceWindow"),
            (["FightButton"], "GameWindow"),
            (["GameBackButton"], "BotChoiceWindow"),
            (["BotChoiceBackButton"], "StartWindow"),
            (["ShipButton"], "SpaceshipWindow"),
            (["HubBackButton"], "StartWindow"),
        ];
        // Each step starts on the screen where the one before arrived, so the order of the entries
        // matters.
        foreach (var (buttons, arrives) in steps)
        {
            foreach (var button in buttons) run.Scene.Find(button)!.GetComponent<UiButton>()!.Click();
            // The bot choice screen's hatch closes for a second before the screen changes.
            run.Host.RunSeconds(1.1);
            run.Settle();
            Assert.Equal([arrives], run.OpenScreens);
        }
    }

    [Fact]
    public void ANavigationToNoScreenLeavesThePictureBlackAndTheScreenOpen()
    {
        var run = new GameRun(startScreen: "GameWindow");
        run.Settle();
        var game = run.Screen<GameWindow>();
        game.nextWindow = Windows.None;
        var change = game.StartRoutine(game.OnNextWindow());
        // The routine must end even though there is no screen to open; otherwise the screen would
        // stay marked as changing and refuse the later navigation.
        run.Host.RunUntil(() => change.IsDone);
        Assert.False(game.IsChanging);
        Assert.Equal(["GameWindow"], run.OpenScreens);
        // Nothing opened, so nothing fades the picture back in, however long the game runs.
        run.Host.RunSeconds(1);
        Assert.Equal("Black", run.FaderAnimator.CurrentStateName);

        // Another change from black still goes through.
        game.nextWindow = Windows.StartWindow;
        game.StartRoutine(game.OnNextWindow());
        run.Settle();
        Assert.Equal(["StartWindow"], run.OpenScreens);
    }

    /// <summary>
    /// Runs a single frame, so that a fader state set by the last call can be seen before it moves
    /// on.
    /// </summary>
    private static string? Step(GameRun run)
    {
        run.Host.RunFrame();
        return run.FaderAnimator.CurrentStateName;
    }
}
