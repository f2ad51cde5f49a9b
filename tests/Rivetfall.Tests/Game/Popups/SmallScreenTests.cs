/*
 * Covers the smaller screens: name keyboard, splash, choice list, intro and the self-closing
 * message window. Most tests start a game run directly on the screen in question, let it settle,
 * act through host clicks, keys or pad buttons, and read which screens are open afterwards. A
 * couple of frames are run after an input so that it is handled before the next one, and another
 * Settle follows a change of screen. The message window is tested without the game, in a scene
 * built by hand.
 */
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;
using Rivetfall.Tests.Game.Spine;

namespace Rivetfall.Tests.Game.Popups;

[Collection("Scene")]
public sealed class SmallScreenTests
{
    /// <summary>
    /// Runs the given time frame by frame, at 60 frames a second, and gathers the distinct texts
    /// the input field showed. A blinking cursor therefore gives two entries and a steady text one.
    /// </summary>
    private static HashSet<string> ShownOver(GameRun run, double seconds)
    {
        var shown = new HashSet<string>();
        for (int i = 0; i < seconds * 60; i++)
        {
            run.Host.RunFrame();
            shown.Add(run.Screen<KeyboardWindow>().inputField!.Text);
        }
        return shown;
    }

    [Fact]
    public void KeyboardTakesSevenCharactersAndBlinksItsCursorOnlyWhileThereIsRoom()
    {
        var run = new GameRun(startScreen: nameof(Windows.KeyboardWindow));
        run.Settle();
        var keyboard = run.Screen<KeyboardWindow>();
        // A set has no order of its own, so it is sorted before the comparison.
        Assert.Equal(["", "_"], ShownOver(run, 1.2).Order());

        // Eight keys for seven places: the X is dropped. The full field then shows a single text
        // over 1.2 s, which means no cursor blinks.
        foreach (string key in new[] { "R", "O", "B", "O", "T", "9", "9", "X" })
        {
            run.Host.Click("Key_" + key);
            run.Host.RunFrames(2);
        }
        Assert.Equal("ROBOT99", keyboard.EnteredText);
        Assert.True(run.Host.Audio.WasPlayed("menu.click"));
        Assert.Equal(["ROBOT99"], ShownOver(run, 1.2));

        run.Host.Click("KeyDelete");
        run.Host.RunFrames(2);
        Assert.Equal(["ROBOT9", "ROBOT9_"], ShownOver(run, 1.2).Order());

        // Six characters are left and eight deletions follow, so the last two meet an empty text
        // and must leave it empty.
        for (int i = 0; i < 8; i++) keyboard.OnDelete();
        Assert.Equal("", keyboard.EnteredText);

        // Accepting an empty name still leaves the keyboard.
        run.Host.Click("KeyAccept");
        run.Host.RunFrames(3);
        run.Settle();
        Assert.Equal(["StartWindow"], run.OpenScreens);
    }

    [Fact]
    public void KeyboardIsWalkedAsItIsLaidOutAndTypedOnTheRealKeysToo()
    {
        var run = new GameRun(startScreen: nameof(Windows.KeyboardWindow));
        run.Settle();
        var keyboard = run.Screen<KeyboardWindow>();
        void Tap(Key key)
        {
            run.Host.TapKey(key);
            run.Host.RunFrames(2);
        }
        // Up from OK is the key above it, and up again the one above that; Enter and Space press them.
        Tap(Key.Up);
        Assert.Equal("Key_N", run.Scene.Events.Selected?.Name);
        Tap(Key.Enter);
        Tap(Key.Up);
        Tap(Key.Left);
        Assert.Equal("Key_H", run.Scene.Events.Selected?.Name);
        Tap(Key.Space);
        // N and H were typed through the selected keys; R, 2 and D come from the real keyboard,
        // and Backspace takes the D away again, leaving "NHR2".
        foreach (var key in new[] { Key.R, Key.Num2, Key.D, Key.Backspace }) Tap(key);
        Assert.Equal("NHR2", keyboard.EnteredText);
        // A pad's X reaches the game as the letter, but types nothing.
        run.Host.TapPad(0, PadButton.X);
        run.Host.RunFrames(2);
        Assert.Equal("NHR2", keyboard.EnteredText);
    }

    [Fact]
    public void KeyboardCancelLeavesToThePreviousScreen()
    {
        var run = new GameRun(startScreen: nameof(Windows.KeyboardWindow));
        run.Settle();
        // Cancel goes to whatever screen is stored here; one other than the start screen shows
        // that the field is really used.
        run.Screen<KeyboardWindow>().previousWindow = Windows.SpaceshipWindow;
        run.Host.Click("KeyCancel");
        run.Host.RunFrames(3);
        run.Settle();
        Assert.Equal(["SpaceshipWindow"], run.OpenScreens);
    }

    [Fact]
    public void SplashMovesOnWhenItsAnimationEnds()
    {
        var run = new GameRun(startScreen: nameof(Windows.SplashWindow));
        // The splash must still be alone at 1.5 s, so it cannot pass by leaving at once; it then
        // has up to 3 s more to move on.
        run.Host.RunSeconds(1.5);
        Assert.Equal(["SplashWindow"], run.OpenScreens);
        run.Host.RunUntil(() => run.OpenScreens.SequenceEqual(["StartWindow"]), maxSeconds: 3);
    }

    [Fact]
    public void ChoiceListCountsItsButtonsAndLogsWhereItIsScrolled()
    {
        var run = new GameRun(startScreen: nameof(Windows.ChoiceWindow));
        run.Settle();
        var choice = run.Screen<ChoiceWindow>();
        Assert.Equal(12, choice.numOfButtons);

        // Setting the position logs it, so the newest log line is the new value. It also puts the
        // row at its far end, which gives the Tab below something to scroll back.
        choice.scrollRect!.HorizontalNormalizedPosition = 1;
        Assert.Equal("1", run.Host.LogLines[^1]);

        // A choice walked to is scrolled into sight: the first one brings the row back to its start.
        run.Host.TapKey(Key.Tab);
        run.Host.RunFrames(2);
        Assert.Equal("Choice1", run.Scene.Events.Selected?.Name);
        Assert.InRange(choice.scrollRect.HorizontalNormalizedPosition, 0, 0.05f);

        run.Host.Click("ChoiceBackButton");
        run.Host.RunFrames(3);
        run.Settle();
        Assert.Equal(["StartWindow"], run.OpenScreens);
    }

    [Fact]
    public void IntroFindsItsShipFlame()
    {
        var run = new GameRun(startScreen: nameof(Windows.IntroWindow));
        // One frame runs before the flame is read, and the check comes before the screen has
        // settled.
        run.Host.RunFrame();
        Assert.NotNull(run.Screen<IntroWindow>().ShipFlame);
        run.Settle();
        run.Host.Click("IntroContinueButton");
        run.Host.RunFrames(3);
        run.Settle();
        Assert.Equal(["StartWindow"], run.OpenScreens);
    }

    [Fact]
    public void MessageWindowClosesItselfAfterItsDelay()
    {
        MessageWindow? window = null;
        // The callback builds the scene and hands the window out through the captured variable, so
        // the host must exist before the window is used.
        var host = new HeadlessHost(services =>
        {
            var scene = new Scene(services);
            var obj = scene.CreateObject("Message");
            obj.AddComponent<UiRect>();
            scene.CreateObject("Text", obj).AddComponent<UiText>();
            window = obj.AddComponent<MessageWindow>();
            window.closeDelay = 2;
            return scene;
        });
        // The window is inactive once the scene is up, so Open is what makes it appear.
        Assert.False(window!.Owner.ActiveSelf);

        window.Open();
        // Text assigned after opening must still reach the UiText child.
        window.text = "Saved.";
        // Checks at 1.9 s and 2.1 s bracket the delay of 2 s set above.
        host.RunSeconds(1.9);
        Assert.True(window.Owner.ActiveSelf);
        Assert.Equal("Saved.", window.Owner.GetComponentInChildren<UiText>()!.Text);
        host.RunSeconds(0.2);
        Assert.False(window.Owner.ActiveSelf);
    }
}
