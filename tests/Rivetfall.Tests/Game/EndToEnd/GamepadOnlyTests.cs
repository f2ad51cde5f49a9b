using Rivetfall.Arena;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;
using Rivetfall.Screens;
using Rivetfall.Tests.Game.Spine;

namespace Rivetfall.Tests.Game.EndToEnd;

/// <summary>Two players with a pad each and nothing else: from the start screen into a two-player match and through it.</summary>
[Collection("Scene")]
public sealed class GamepadOnlyTests
{
    private readonly GameRun run;

    public GamepadOnlyTests()
    {
        var store = new MemoryPreferences();
        store.SetInt("Tutorial", 2);
        run = new GameRun(store);
        run.Settle();
    }

    private HeadlessHost Host => run.Host;

    private string? Selected => run.Scene.Events.Selected?.Name;

    private void Pad(int pad, PadButton button)
    {
        Host.TapPad(pad, button);
        Host.RunFrames(4);
    }

    /// <summary>Steps the selection down with the pad until it reaches the named button, then presses A.</summary>
    private void PadTo(int pad, string name)
    {
        for (int i = 0; i < 12 && Selected != name; i++) Pad(pad, PadButton.Down);
        Assert.Equal(name, Selected);
        Pad(pad, PadButton.A);
    }

    [Fact]
    public void TwoPadsPlayATwoPlayerMatchFromTheStartScreen()
    {
        PadTo(1, "StationButton");
        PadTo(1, "MultiplayerButton");
        PadTo(0, "LocalButton");
        run.Settle();
        Assert.Equal(["BotChoiceWindow"], run.OpenScreens);
        Assert.Equal(BotChoiceWindow.TwoPlayer, BotChoiceWindow.battleType);

        // On the bot choice, A on a column starts the match.
        Pad(0, PadButton.A);
        Host.RunUntil(() => run.OpenScreens.SequenceEqual(["GameWindow"]), 5);
        var gw = run.Scene.FindComponent<GameWindow>()!;
        var right = gw.player!;
        var left = gw.p2TouchObject!.GetComponent<TouchControls>()!.enemy!;
        Host.RunUntil(() => !gw.IsDecided && !right.anyDead, 8);

        Pad(0, PadButton.Down);
        Pad(1, PadButton.Up);
        Host.RunSeconds(0.5);
        Assert.Equal((2, 0), (right.currentPosition, left.currentPosition));
        Pad(0, PadButton.A);
        Pad(1, PadButton.A);
        Assert.Equal((1, 1), (right.stats[Actor.Shots], left.stats[Actor.Shots]));

        // Start holds the match clock and lets it go again.
        Pad(1, PadButton.Start);
        Assert.True(gw.IsPaused);
        Pad(1, PadButton.Start);
        Assert.False(gw.IsPaused);

        // The clock runs out; a message over the result goes with A.
        Host.RunUntil(() => gw.IsDecided, 90);
        var box = run.Manager.GetWindow((int)Windows.DisplayWindow - 1)!;
        Host.RunUntil(() => run.Scene.Find("BattleOverScreen") is { ActiveInHierarchy: true } || box.Owner.ActiveInHierarchy, 15);
        for (int i = 0; i < 10 && box.Owner.ActiveInHierarchy; i++)
        {
            Pad(0, PadButton.A);
            Host.RunSeconds(0.3);
        }
        Host.RunUntil(() => run.Scene.Find("BattleOverScreen") is { ActiveInHierarchy: true }, 15);
        // Fire pressed again and again does not skip the result; the d-pad reaches its button.
        Pad(0, PadButton.A);
        Assert.True(run.Scene.Find("BattleOverScreen")!.ActiveInHierarchy);
        Pad(0, PadButton.Down);
        Assert.Equal("ContinueButton", Selected);
        Pad(0, PadButton.A);
        run.Settle();
        Assert.Equal(["BotChoiceWindow"], run.OpenScreens);
    }
}
