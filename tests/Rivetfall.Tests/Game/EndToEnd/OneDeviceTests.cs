using Rivetfall.Arena;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;
using Rivetfall.Tests.Game.Spine;

namespace Rivetfall.Tests.Game.EndToEnd;

/// <summary>
/// A new player with a keyboard and nothing else, and one with a gamepad and nothing else: the
/// first run, a paused match, its result, the unlock screen, the interstitial, the hub with a
/// message box and a challenger battle's bot choice, back to the start screen and out of the game.
/// No click anywhere; the focus ring shows on each screen as it opens.
/// </summary>
[Collection("Scene")]
public sealed class OneDeviceTests
{
    private readonly GameRun run = new(new MemoryPreferences());

    private bool pad;

    private HeadlessHost Host => run.Host;

    private string? Selected => run.Scene.Events.Selected?.Name;

    private DisplayWindow Box => run.Screen<DisplayWindow>();

    private enum Act { Next, Previous, Press, Back, Up, Down, Fire }

    private void Do(Act act)
    {
        if (pad)
        {
            Host.TapPad(0, act switch
            {
                Act.Next => PadButton.Back,
                Act.Previous or Act.Up => PadButton.Up,
                Act.Press or Act.Fire => PadButton.A,
                Act.Back => PadButton.B,
                _ => PadButton.Down,
            });
        }
        else if (act == Act.Previous)
        {
            Host.PressKey(Key.LeftShift);
            Host.TapKey(Key.Tab);
            Host.RunFrames(2);
            Host.ReleaseKey(Key.LeftShift);
        }
        else
        {
            Host.TapKey(act switch
            {
                Act.Next => Key.Tab,
                Act.Press => Key.Enter,
                Act.Back => Key.Escape,
                Act.Up => Key.Up,
                Act.Down => Key.Down,
                _ => Key.Space,
            });
        }
        Host.RunFrames(4);
    }

    /// <summary>Walks the selection until it reaches the named control, then presses it.</summary>
    private void GoTo(string name, Act walk = Act.Next)
    {
        for (int i = 0; i < 24 && Selected != name; i++) Do(walk);
        Assert.Equal(name, Selected);
        Do(Act.Press);
    }

    /// <summary>The focus ring is on the selected control: the menus' edges ride on it, the start screen's frame stands over it.</summary>
    private bool RingShown() => RingShown(run);

    private static bool RingShown(GameRun run)
    {
        var selected = run.Scene.Events.Selected;
        if (selected == null) return false;
        foreach (var child in selected.Children)
        {
            if (child.ChildCount > 0 && child.GetChild(0).Name == "SelectionEdge0") return child.GetChild(0).GetComponent<UiImage>()!.Enabled;
        }
        return run.Scene.Find("SelectionFrame") is { ActiveInHierarchy: true };
    }

    private void ReadBox()
    {
        Host.RunUntil(() => Box.Owner.ActiveInHierarchy, 3);
        for (int page = 0; page < 10 && Box.Owner.ActiveInHierarchy && !Box.IsClosing; page++)
        {
            Host.RunUntil(() => Box.PageComplete || !Box.Owner.ActiveInHierarchy, 30);
            if (Box.Owner.ActiveInHierarchy) Do(Act.Press);
            Host.RunSeconds(0.3);
        }
        Host.RunUntil(() => !Box.Owner.ActiveInHierarchy, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ANewPlayerGoesRoundTheWholeLoopWithOneDeviceAlone(bool withPad)
    {
        pad = withPad;
        run.Settle();
        GoTo("EnglishButton");
        GoTo("ConsentYesButton");
        // The welcome pages turn with the press; the selection is back on the start screen, ringed.
        ReadBox();
        Assert.Equal(["StartWindow"], run.OpenScreens);
        Assert.Equal("StationButton", Selected);
        Assert.True(RingShown());

        GoTo("StationButton");
        GoTo("QuickMatchButton");
        GoTo("EasyButton");
        run.Settle();
        Assert.Equal(["BotChoiceWindow"], run.OpenScreens);

        // The ring is on the player's column from the start; the press plays, and the battle
        // tutorial's pages turn with it too.
        Assert.Equal("PlayerListZone", Selected);
        Assert.True(RingShown());
        Do(Act.Press);
        for (int page = 0; page < 10 && run.Screen<BotChoiceWindow>().tutMain!.ActiveSelf; page++) Do(Act.Press);
        Host.RunUntil(() => run.OpenScreens.SequenceEqual(["GameWindow"]), 5);

        // The fight: pause once and play on; then follow the opponent and fire when level with it.
        var gw = run.Screen<GameWindow>();
        Host.RunUntil(() => !gw.IsDecided && !gw.enemy!.anyDead, 8);
        if (pad) Host.TapPad(0, PadButton.Start);
        else Host.TapKey(Key.Escape);
        Host.RunFrames(4);
        Assert.True(gw.IsPaused);
        Assert.Equal("ResumeButton", Selected);
        Assert.True(RingShown());
        Do(Act.Press);
        Assert.False(gw.IsPaused);
        for (int step = 0; step < 75 * 10 && !gw.IsDecided; step++)
        {
            int me = gw.player!.currentPosition, them = gw.enemy!.currentPosition;
            Do(me == them ? Act.Fire : me < them ? Act.Down : Act.Up);
        }
        Assert.True(gw.IsDecided);

        // The result takes the press; the first match end meets bot 3's challenge, whose screen takes it too.
        Host.RunUntil(() => Selected == "ContinueButton", 8);
        Do(Act.Press);
        Assert.Equal("unlock", gw.End.MatchEndPhase);
        Host.RunUntil(() => Selected == "UnlockContinueButton", 2);
        Do(Act.Press);

        // The interstitial that follows closes with the press once its countdown has run.
        Host.RunSeconds(Rivetfall.Ads.FullScreenAd.CloseAfterSeconds + 0.1);
        Do(Act.Press);
        Host.RunUntil(() => run.OpenScreens.SequenceEqual(["SpaceshipWindow"]), 5);
        run.Settle();
        Assert.Equal(Actor.ChallengeMet, run.SaveLoad.playerBotList[3].lockUnlock);
        Assert.True(RingShown());

        // A locked bot's challenge is a message box: back closes it and the selection is on the tile again.
        GoTo("BotTile4");
        Assert.True(Box.Owner.ActiveInHierarchy);
        Do(Act.Back);
        Assert.False(Box.Owner.ActiveInHierarchy);
        Assert.Equal(["SpaceshipWindow"], run.OpenScreens);
        Assert.Equal("BotTile4", Selected);
        Assert.True(RingShown());

        // Bot 3's challenger battle, walking back to its tile; back from its bot choice is the hub.
        GoTo("BotTile3", Act.Previous);
        // Its unlock menu goes with back too, and the keys carry on from the tile.
        Assert.True(run.Screen<SpaceshipWindow>().battleUnlockMenu!.ActiveInHierarchy);
        Do(Act.Back);
        Assert.False(run.Screen<SpaceshipWindow>().battleUnlockMenu!.ActiveInHierarchy);
        Assert.Equal("BotTile3", Selected);
        Do(Act.Press);
        GoTo("UnlockBattleButton");
        run.Settle();
        Assert.Equal(["BotChoiceWindow"], run.OpenScreens);
        Do(Act.Back);
        run.Settle();
        Assert.Equal(["SpaceshipWindow"], run.OpenScreens);

        // Back and back again to the start screen, and out of the game after its question.
        for (int i = 0; i < 4 && !run.OpenScreens.SequenceEqual(["StartWindow"]); i++)
        {
            Do(Act.Back);
            run.Settle();
        }
        Assert.Equal(["StartWindow"], run.OpenScreens);
        Do(Act.Back);
        Assert.Equal("QuitYesButton", Selected);
        Do(Act.Back);
        Assert.False(run.Scene.Find("QuitConfirm")!.ActiveSelf);
        Do(Act.Back);
        Do(Act.Press);
        Assert.True(run.Scene.QuitRequested);
        Assert.Equal(1, SaveLoad.gamesPlayed);
    }

    // The screens off the main loop: each opens on its first control, ringed once a key or a pad
    // was used and never before; Tab and Shift+Tab walk round; back leaves.
    [Theory]
    [InlineData(nameof(Windows.KeyboardWindow), "KeyAccept", "Key_1", "KeyCancel", "StartWindow")]
    [InlineData(nameof(Windows.ChoiceWindow), "ChoiceBackButton", "Choice1", "Choice12", "StartWindow")]
    [InlineData(nameof(Windows.IntroWindow), "IntroContinueButton", "IntroContinueButton", "IntroContinueButton", "StartWindow")]
    [InlineData(nameof(Windows.SplashWindow), null, null, null, "StartWindow")]
    public void EveryOtherScreenTakesTheRingTheWalkAndBack(string screen, string? first, string? next, string? previous, string backTo)
    {
        foreach (bool withPad in new[] { false, true })
        {
            var other = new GameRun(new MemoryPreferences(), startScreen: screen);
            other.Host.RunSeconds(0.5);
            string? Chosen() => other.Scene.Events.Selected?.Name;
            Assert.Equal(first, Chosen());
            Assert.False(RingShown(other));
            if (first != null)
            {
                // Any key or pad button: here one that does nothing on these screens.
                if (withPad) other.Host.TapPad(0, PadButton.Y);
                else other.Host.TapKey(Key.LeftShift);
                other.Host.RunFrames(3);
                Assert.Equal(first, Chosen());
                Assert.True(RingShown(other));
                if (withPad) other.Host.TapPad(0, PadButton.Back);
                else other.Host.TapKey(Key.Tab);
                other.Host.RunFrames(3);
                Assert.Equal(next, Chosen());
                Assert.True(RingShown(other));
                if (!withPad)
                {
                    // Back past the first control.
                    other.Host.PressKey(Key.LeftShift);
                    other.Host.TapKey(Key.Tab);
                    other.Host.RunFrames(2);
                    other.Host.TapKey(Key.Tab);
                    other.Host.RunFrames(2);
                    other.Host.ReleaseKey(Key.LeftShift);
                    Assert.Equal(previous, Chosen());
                }
            }
            if (withPad) other.Host.TapPad(0, PadButton.B);
            else other.Host.TapKey(Key.Escape);
            other.Host.RunFrames(3);
            other.Settle();
            Assert.Equal([backTo], other.OpenScreens);
        }
    }

    [Fact]
    public void AMouseOnlyPlayerNeverSeesTheRingAndAKeyBringsItBack()
    {
        var store = new MemoryPreferences();
        store.SetInt("Tutorial", 2);
        var mouse = new GameRun(store);
        mouse.Settle();
        bool Ring(string frame) => mouse.Scene.Find(frame)?.GetChild(0).GetComponent<UiImage>()!.Enabled == true;
        foreach (var name in new[] { "StationButton", "QuickMatchButton", "EasyButton" })
        {
            Assert.False(mouse.Scene.Find("SelectionFrame")!.ActiveInHierarchy);
            mouse.Host.Click(name);
            mouse.Host.RunFrames(3);
        }
        mouse.Settle();
        Assert.Equal(["BotChoiceWindow"], mouse.OpenScreens);
        Assert.False(Ring("BotChoiceSelectionFrame"));
        mouse.Host.TapKey(Key.Tab);
        mouse.Host.RunFrames(3);
        Assert.True(Ring("BotChoiceSelectionFrame"));
        mouse.Host.Click("BotChoiceBackButton");
        mouse.Host.RunFrames(3);
        Assert.False(Ring("BotChoiceSelectionFrame"));
    }
}
