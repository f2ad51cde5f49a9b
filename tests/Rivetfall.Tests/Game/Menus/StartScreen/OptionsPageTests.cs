using Rivetfall.Content;
using Rivetfall.Menus;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Tests.Game.Menus.StartScreen;

[Collection("Scene")]
public sealed class OptionsPageTests
{
    private static StartRun OpenOptions(int language = 0)
    {
        var run = StartRun.Returning(language);
        run.Click("TabletButton");
        run.Host.RunSeconds(TabletContent.SlideSeconds + 0.1);
        run.Click("TabletOptionsButton");
        return run;
    }

    [Fact]
    public void AKeyButtonTakesTheNextKeyRefusesOneInUseAndOneControlResets()
    {
        var run = OpenOptions();
        run.Click("KeysButton");
        var keys = run.Game.Scene.Settings.Keys;

        run.Click("KeyButton2");
        run.Key(Key.J);
        Assert.Equal(Key.J, keys[ArenaKeys.Solo.Fire]);
        Assert.Equal("J", run.Text("KeyButton2Label"));
        Assert.Equal("The J key is now for firing", run.Text("KeysMessage"));

        run.Click("KeyButton2");
        Assert.Equal("...", run.Text("KeyButton2Label"));
        run.Key(Key.Up);
        // The message names the key as a key and the control by what it does: never "Up ... for Up".
        Assert.Equal("The Up key is already used for moving up", run.Text("KeysMessage"));
        // Esc gives up waiting and leaves the key as it was, on the same page.
        run.Key(Key.Escape);
        Assert.False(run.Tablet.options!.Listening);
        Assert.Equal(("J", Key.J), (run.Text("KeyButton2Label"), keys[ArenaKeys.Solo.Fire]));
        Assert.True(run.Shown("TabletKeysMenu"));
        // Space can be bound too: while waiting nothing is selected, so it clicks nothing.
        run.Click("KeyButton2");
        run.Key(Key.Space);
        Assert.Equal(Key.Space, keys[ArenaKeys.Solo.Fire]);

        // The two-player sets share one keyboard: the right bot cannot take the left bot's W.
        run.Click("KeySetNextButton");
        Assert.Equal("Two players: right bot", run.Text("KeySetName"));
        run.Click("KeyButton0");
        run.Key(Key.W);
        Assert.Equal("The W key is already used for moving up (Two players: left bot)", run.Text("KeysMessage"));
        run.Key(Key.I);
        Assert.Equal(Key.I, keys[ArenaKeys.Right.Up]);
        run.Click("KeyDefaultButton0");
        Assert.Equal(Key.Up, keys[ArenaKeys.Right.Up]);
        Assert.Equal("Up", run.Text("KeyButton0Label"));

        // Esc goes back a page at a time once no key button waits.
        run.Click("KeyButton3");
        run.Host.Click("KeysBackButton");
        run.Host.RunFrames(3);
        Assert.False(run.Tablet.options!.Listening);
        Assert.True(run.Shown("TabletOptionsMenu"));
        run.Key(Key.Escape);
        Assert.True(run.Shown("TabletMainMenu"));
    }

    [Fact]
    public void VolumeSlidersAreHeardWhileTheyMove()
    {
        var run = OpenOptions();
        var settings = run.Game.Scene.Settings;
        var music = run.Host.Audio.Played.Last(s => s.Loop);
        float start = music.Volume;

        run.Click("MusicDownButton");
        run.Click("MusicDownButton");
        Assert.Equal(0.8f, settings.MusicVolume, 3);
        Assert.Equal(start * 0.8f, music.Volume, 3);
        Assert.Equal("80%", run.Text("MusicValue"));

        // Dragged along the effects track: the volume follows, and samples play at the new volume.
        var track = run.Object("EffectsSlider").GetComponent<UiRect>()!;
        var left = run.Host.ScreenPointOf("EffectsSlider") - new System.Numerics.Vector2(track.Size.X / 2, 0);
        int before = run.Host.Audio.Played.Count;
        run.Host.Drag(left.X + track.Size.X * 0.9f, left.Y, left.X + track.Size.X * 0.25f, left.Y, 0.3);
        run.Host.RunSeconds(0.4);
        Assert.Equal(0.25f, settings.EffectsVolume, 2);
        var samples = run.Host.Audio.Played.Skip(before).ToList();
        Assert.True(samples.Count >= 2, $"{samples.Count} samples");
        Assert.True(samples[0].StartVolume > samples[^1].StartVolume, string.Join(", ", samples.Select(s => $"{s.Clip.Name} {s.StartVolume}")));

        // A finger drags the music slider the same way.
        run.Host.Handheld = true;
        var music0 = run.Host.ScreenPointOf("MusicSlider") - new System.Numerics.Vector2(track.Size.X / 2, 0);
        run.Host.TouchDrag(3, music0.X + track.Size.X * 0.2f, music0.Y, music0.X + track.Size.X * 0.6f, music0.Y, 0.3);
        run.Host.RunSeconds(0.4);
        Assert.Equal(0.6f, settings.MusicVolume, 2);
        run.Host.Handheld = false;

        run.Click("FullscreenButton");
        Assert.True(settings.Fullscreen);
        // The frame limit steps from the display's rate through the numbers to unlimited, and round again.
        var shown = new List<(FrameLimit, string)> { (settings.FrameLimit, run.Text("FrameLimitButtonLabel")) };
        for (int i = 0; i < FrameLimits.All.Length; i++)
        {
            run.Click("FrameLimitButton");
            shown.Add((settings.FrameLimit, run.Text("FrameLimitButtonLabel")));
        }
        Assert.Equal(new[]
        {
            (FrameLimit.Display, "Display (vsync)"), (FrameLimit.Fps30, "30"), (FrameLimit.Fps60, "60"), (FrameLimit.Fps120, "120"),
            (FrameLimit.Fps144, "144"), (FrameLimit.Unlimited, "Unlimited"), (FrameLimit.Display, "Display (vsync)"),
        }, shown);
        Assert.Equal("On", run.Text("FullscreenButtonLabel"));
        Assert.True(settings.MuteWhenAway);
        run.Click("MuteWhenAwayButton");
        Assert.Equal((false, "Off"), (settings.MuteWhenAway, run.Text("MuteWhenAwayButtonLabel")));
    }

    [Fact]
    public void APadAloneReachesTheOptionsAndTheSpanishPageReadsInSpanish()
    {
        var run = StartRun.Returning(language: 1);
        var events = run.Game.Scene.Events;
        // To the tablet icon and in, then down to the options and in.
        run.Click("TabletButton");
        run.Host.RunSeconds(TabletContent.SlideSeconds + 0.1);
        while (events.Selected?.Name != "TabletOptionsButton")
        {
            run.Host.TapPad(1, PadButton.Down);
            run.Host.RunFrames(3);
        }
        run.Host.TapPad(1, PadButton.A);
        run.Host.RunFrames(3);
        Assert.True(run.Shown("TabletOptionsMenu"));
        Assert.Equal(("Opciones", "Música", "No", "Sin límite"),
            (run.Text("OptionsTitle"), run.Text("MusicName"), run.Text("FullscreenButtonLabel"), Pick(run)));

        Assert.Equal("MusicDownButton", events.Selected?.Name);
        run.Host.TapPad(1, PadButton.A);
        run.Host.RunFrames(3);
        Assert.Equal(0.9f, run.Game.Scene.Settings.MusicVolume, 3);
        // Left and Right on a slider's button move the slider and keep the selection.
        run.Host.TapPad(1, PadButton.Left);
        run.Host.RunFrames(3);
        Assert.Equal(0.8f, run.Game.Scene.Settings.MusicVolume, 3);
        Assert.Equal("MusicDownButton", events.Selected?.Name);
        run.Host.TapPad(1, PadButton.Start);
        run.Host.RunFrames(3);
        Assert.True(run.Shown("TabletMainMenu"));
    }

    [Fact]
    public void TheArrowsWalkTheKeysPageAsItIsLaidOut()
    {
        var run = OpenOptions();
        run.Click("KeysButton");
        run.Game.Scene.Events.Selected = run.Game.Scene.Find("KeyButton0");
        // Down the key column, across to its Default, and where nothing lies that way, on in order.
        foreach (var (key, selected) in new[] { (Key.Down, "KeyButton1"), (Key.Down, "KeyButton2"), (Key.Right, "KeyDefaultButton2"),
            (Key.Up, "KeyDefaultButton1"), (Key.Left, "KeyButton1"), (Key.Up, "KeyButton0") })
        {
            run.Key(key);
            Assert.Equal(selected, run.Game.Scene.Events.Selected?.Name);
        }
    }

    [Fact]
    public void RightOnASliderOpenedByThePointerMovesItAndShowsTheSelection()
    {
        var run = OpenOptions();
        run.Click("MusicDownButton");
        Assert.False(run.Shown("SelectionFrame"));
        run.Key(Key.Right);
        Assert.Equal(1f, run.Game.Scene.Settings.MusicVolume, 3);
        Assert.Equal("MusicDownButton", run.Game.Scene.Events.Selected?.Name);
        Assert.True(run.Shown("SelectionFrame"));
    }

    private static string Pick(StartRun run)
    {
        run.Game.Scene.Settings.FrameLimit = FrameLimit.Unlimited;
        run.Tablet.options!.Refresh();
        return run.Text("FrameLimitButtonLabel");
    }
}
