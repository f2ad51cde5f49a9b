using Rivetfall.Arena;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;
using Rivetfall.Screens;
using Rivetfall.Tests.Game.Spine;

namespace Rivetfall.Tests.Game.EndToEnd;

/// <summary>
/// A new player with a keyboard and nothing else: the first run, a match, its result, the unlock
/// screen, the interstitial, the hub and back to the start screen. No click anywhere.
/// </summary>
[Collection("Scene")]
public sealed class KeyboardOnlyTests
{
    private readonly GameRun run = new(new MemoryPreferences());

    private HeadlessHost Host => run.Host;

    private string? Selected => run.Scene.Events.Selected?.Name;

    private DisplayWindow Box => run.Screen<DisplayWindow>();

    private void Press(Key key)
    {
        Host.TapKey(key);
        Host.RunFrames(4);
    }

    /// <summary>Walks the selection with Tab until it reaches the named button, then presses Enter.</summary>
    private void KeyTo(string name)
    {
        for (int i = 0; i < 12 && Selected != name; i++) Press(Key.Tab);
        Assert.Equal(name, Selected);
        Press(Key.Enter);
    }

    [Fact]
    public void ANewPlayerGoesRoundTheWholeLoopWithTheKeyboardAlone()
    {
        run.Settle();
        KeyTo("EnglishButton");
        KeyTo("ConsentYesButton");

        // The welcome pages: Enter turns each once it is typed out.
        Host.RunUntil(() => Box.Owner.ActiveInHierarchy, 3);
        for (int page = 0; page < 10 && Box.Owner.ActiveInHierarchy; page++)
        {
            Host.RunUntil(() => Box.PageComplete || !Box.Owner.ActiveInHierarchy, 30);
            Press(Key.Enter);
            Host.RunSeconds(0.3);
        }
        Host.RunUntil(() => !Box.Owner.ActiveInHierarchy, 3);
        Assert.Equal(["StartWindow"], run.OpenScreens);

        KeyTo("StationButton");
        KeyTo("QuickMatchButton");
        KeyTo("EasyButton");
        run.Settle();
        Assert.Equal(["BotChoiceWindow"], run.OpenScreens);

        // Enter on the player's column plays; the battle tutorial's pages turn with Enter too.
        Assert.Equal("PlayerListZone", Selected);
        Press(Key.Enter);
        for (int page = 0; page < 10 && run.Screen<BotChoiceWindow>().tutMain!.ActiveSelf; page++) Press(Key.Enter);
        Host.RunUntil(() => run.OpenScreens.SequenceEqual(["GameWindow"]), 5);

        // The fight: follow the opponent with the arrows and fire with Space when level with it.
        var gw = run.Screen<GameWindow>();
        Host.RunUntil(() => !gw.IsDecided && !gw.enemy!.anyDead, 8);
        for (int step = 0; step < 75 * 10 && !gw.IsDecided; step++)
        {
            int me = gw.player!.currentPosition, them = gw.enemy!.currentPosition;
            Press(me == them ? Key.Space : me < them ? Key.Down : Key.Up);
        }
        Assert.True(gw.IsDecided);

        // The result takes Enter; the first match end meets bot 3's challenge, whose screen takes Enter too.
        Host.RunUntil(() => Selected == "ContinueButton", 8);
        Press(Key.Enter);
        Assert.Equal("unlock", gw.End.MatchEndPhase);
        Host.RunUntil(() => Selected == "UnlockContinueButton", 2);
        Press(Key.Enter);

        // The interstitial that follows closes with Enter once its countdown has run.
        Host.RunSeconds(Rivetfall.Ads.FullScreenAd.CloseAfterSeconds + 0.1);
        Press(Key.Enter);
        Host.RunUntil(() => run.OpenScreens.SequenceEqual(["SpaceshipWindow"]), 5);
        run.Settle();
        Assert.Equal(Actor.ChallengeMet, run.SaveLoad.playerBotList[3].lockUnlock);

        // The hub's bot list, then back out to the start screen with Esc.
        for (int i = 0; i < 4 && !run.OpenScreens.SequenceEqual(["StartWindow"]); i++)
        {
            Press(Key.Escape);
            run.Settle();
        }
        Assert.Equal(["StartWindow"], run.OpenScreens);
        Assert.Equal(1, SaveLoad.gamesPlayed);
    }
}
