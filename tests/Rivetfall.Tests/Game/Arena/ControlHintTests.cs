/*
 * Checks the control hints in three places: the text KeyHint builds, the labels on the pause panel
 * and at the start of a match, and the tutorial pages. The first test calls KeyHint.Text directly
 * with a binding table, while the others drive a running arena or game and read the UiText that
 * results. The bindings, the last device used, the language and the handheld flag are changed
 * while the match is up, so a frame has to run before the label is read again.
 */
using Rivetfall.Arena;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Ui;
using Rivetfall.Tests.Game.Spine;

namespace Rivetfall.Tests.Game.Arena;

/// <summary>The arena's controls named as the player has them: keys or pad, rebound, in either language; nothing on a touch screen.</summary>
[Collection("Scene")]
public sealed class ControlHintTests
{
    [Theory]
    [InlineData(false, 0, "Up / Down: change lane\nSpace: fire\nHold B: block\nEsc: pause")]
    [InlineData(true, 0, "D-pad: change lane\nA: fire\nHold B: block\nStart: pause")]
    [InlineData(false, 1, "Up / Down: cambiar de carril\nSpace: disparar\nMantén B: bloquear\nEsc: pausa")]
    [InlineData(true, 1, "Cruceta: cambiar de carril\nA: disparar\nMantén B: bloquear\nStart: pausa")]
    public void TheListSaysTheKeysOrThePadInTheLanguage(bool pad, int lang, string expected)
    {
        // A new table holds no arena actions until ArenaKeys.Define fills it, so Define has to
        // come before the first Text call.
        var keys = new KeyBindings();
        ArenaKeys.Define(keys);
        Assert.Equal(expected, KeyHint.Text(KeyHint.Shows.Controls, ArenaKeys.Solo, keys, pad, lang));
        // One side of a two-player match: its own keys, and the pause both sides share.
        Assert.Equal("W / S: change lane\nD: fire\nHold Left Shift: block\nEsc: pause", KeyHint.Text(KeyHint.Shows.Controls, ArenaKeys.Left, keys, false, 0));
    }

    [Fact]
    public void ThePausePanelFollowsARebindingThePadAndTheLanguage()
    {
        var arena = new ArenaFixture(seed: 4).Started();
        arena.Window.PauseGame();
        arena.Run(0.05);
        UiText list = arena.Window.pauseKeys!.GetComponent<UiText>()!;
        Assert.Contains("Space: fire", list.Text);
        // In a match against the computer only one list is shown, so the left side's list has to
        // stay hidden.
        Assert.False(arena.Window.pauseKeysLeft!.ActiveSelf);

        // The panel is already open here. The label must pick up the new key on a later frame,
        // without the pause being closed and opened again.
        Assert.True(arena.Scene.Settings.Keys.TryBind(ArenaKeys.Solo.Fire, Key.J, out _));
        arena.Run(0.05);
        Assert.Contains("J: fire", list.Text);
        // A pad pressed (X does nothing on the panel): its buttons are named.
        arena.Host.TapPad(0, PadButton.X);
        arena.Run(0.05);
        Assert.Contains("A: fire", list.Text);
        arena.Store.language = 1;
        arena.Run(0.05);
        Assert.Contains("A: disparar", list.Text);
        // On a handheld device the text becomes empty although a pad was the last device used.
        arena.Host.Handheld = true;
        arena.Run(0.05);
        Assert.Equal("", list.Text);
    }

    /// <summary>
    /// HintedMatches is the first count without hints, so the value one below it still shows them.
    /// A touch device hides them even at zero matches played.
    /// </summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(GameWindow.HintedMatches - 1, false, true)]
    [InlineData(GameWindow.HintedMatches, false, false)]
    [InlineData(0, true, false)]
    public void AFirstMatchOpensWithTheControlsForAFewSeconds(int played, bool touch, bool shown)
    {
        // The count goes into both the static field and the stored preferences before the scene
        // loads, so the two agree whichever one is read.
        var arena = new ArenaFixture(seed: 4, beforeLoad: scene =>
        {
            SaveLoad.gamesPlayed = played;
            scene.Preferences.SetInt("GamesPlayed", played);
            if (touch) scene.InputState.IsHandheld = true;
        });
        arena.Run(1);
        var hints = arena.Window.startHints!;
        Assert.Equal(shown, hints.ActiveInHierarchy);
        if (!shown) return;
        Assert.True(hints.GetChild(0).ActiveSelf);
        Assert.Contains("Space: fire", hints.GetChild(0).GetComponentInChildren<UiText>()!.Text);
        // Gone a few seconds after the clock starts.
        arena.Run(ArenaFixture.CountDownSeconds - 1 + GameWindow.StartHintSeconds + 0.2);
        // The two runs add up to the countdown plus StartHintSeconds plus 0.2 s, which is just
        // past the moment the hints should go.
        Assert.False(hints.ActiveInHierarchy);
    }

    [Fact]
    public void TheBattleTutorialNamesTheKeysAndShowsWhatWinsHardFights()
    {
        var store = new Rivetfall.Platform.Services.MemoryPreferences();
        store.SetInt("Tutorial", 1);
        store.SetInt("Language", 1);
        var run = new GameRun(store);
        run.Settle();
        BotChoiceWindow.battleType = BotChoiceWindow.QuickMatch;
        run.Manager.Open((int)Rivetfall.Screens.Windows.BotChoiceWindow - 1, true);
        run.Settle();
        var window = run.Screen<BotChoiceWindow>();
        // The block key is rebound before the tutorial opens, so the block page must say K and not
        // the default B.
        Assert.True(run.Scene.Settings.Keys.TryBind(ArenaKeys.Solo.Block, Key.K, out _));
        window.PlayButton();
        string Text(string name) => run.Scene.Find(name)!.GetComponent<UiText>()!.Text;
        // Each press turns one page. Fire is read after one press, block after three and clashing
        // shots after four, which matches index 4 in tutView.
        window.SetTutButton();
        run.Host.RunFrame();
        Assert.Equal("Space: disparar", Text("TutFireKeys"));
        window.SetTutButton();
        window.SetTutButton();
        run.Host.RunFrame();
        Assert.Equal("Mantén K: bloquear", Text("TutBlockKeys"));
        window.SetTutButton();
        run.Host.RunFrame();
        Assert.Equal("Los disparos que chocan se anulan", Text("TutShotsClash"));
        Assert.Equal("Un bloqueo de 3 s se rompe: aturdido 5 s", Text("TutBlockBreaks"));
        // The page about clashing shots and broken blocks follows the one on blocking.
        Assert.Equal("TutorialClashPage", window.tutView[4].Name);
    }
}
