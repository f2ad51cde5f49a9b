/*
 * Follows the short notice line through its life: it slides from the rest marker to the shown
 * marker, stays, leaves for the exit marker while fading, and returns to rest when its window goes
 * inactive. Notices are posted through the run's SaveLoad, and the tests compare the text's world
 * position with the window's own markers, so moving a marker in the scene does not break them. The
 * window stays active for seconds after the text has faded out, and during that time a new notice
 * is refused. Each test gets its own run, settled on the bot choice screen.
 */
using System.Numerics;
using Rivetfall.Platform;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;
using Rivetfall.Tests.Game.Spine;

namespace Rivetfall.Tests.Game.Popups;

[Collection("Scene")]
public sealed class NoticeTests
{
    private readonly GameRun run;
    private readonly OutputWindow notice;

    public NoticeTests()
    {
        run = new GameRun(startScreen: nameof(Windows.BotChoiceWindow));
        run.Settle();
        notice = run.Screen<OutputWindow>();
    }

    private UiText Text => notice.TextInstance!;

    /// <summary>
    /// World position, to match the text's Owner.Position that it is compared with.
    /// </summary>
    private Vector3 Marker(int i) => notice.textPos[i]!.Owner.Position;

    [Fact]
    public void NoticeSlidesInStaysAndLeavesFadingThenRestsAgain()
    {
        run.SaveLoad.OutputMessage("Current bot selection is locked.", Color.Red);
        Assert.Equal(["OutputWindow", "BotChoiceWindow"], run.OpenScreens);
        Assert.Equal("Current bot selection is locked.", Text.Text);
        Assert.Equal(Color.Red, Text.Color);
        Assert.Equal(Marker(OutputWindow.RestMarker), Text.Owner.Position);

        run.Host.RunSeconds(0.3);
        float halfway = Text.Owner.Position.Y;
        // The shown marker lies below the rest marker. The margin of one unit at both ends proves
        // that the text is really under way.
        Assert.InRange(halfway, Marker(OutputWindow.ShownMarker).Y + 1, Marker(OutputWindow.RestMarker).Y - 1);
        run.Host.RunSeconds(0.5);
        Assert.Equal(Marker(OutputWindow.ShownMarker), Text.Owner.Position);
        // Red notices already have full alpha: they arrive at full strength.
        Assert.Equal(1f, Text.Color.a);

        // This is 5.1 s after the notice was posted; a second later the text has reached the exit
        // with no alpha left.
        run.Host.RunSeconds(4.3);
        Assert.True(notice.IsClosing);
        Assert.True(Text.Color.a < 1f);
        run.Host.RunSeconds(1);
        Assert.True(Text.Color.a <= 0f);
        Assert.Equal(Marker(OutputWindow.ExitMarker), Text.Owner.Position);

        // The window outlasts its invisible text: still active at 9.9 s, inactive by 10.2 s. Only
        // then is the text back at rest.
        run.Host.RunSeconds(3.8);
        Assert.True(notice.Owner.ActiveInHierarchy);
        run.Host.RunSeconds(0.3);
        Assert.False(notice.Owner.ActiveInHierarchy);
        Assert.Equal(Marker(OutputWindow.RestMarker), Text.Owner.Position);
        Assert.Equal(["BotChoiceWindow"], run.OpenScreens);
    }

    [Fact]
    public void NoticeIsRefusedWhileAnotherShows()
    {
        run.SaveLoad.OutputMessage("Coming Soon", Color.Red);
        // Six seconds in, the first notice is already leaving, yet its window is still active, so
        // the second one must be dropped.
        run.Host.RunSeconds(6);
        run.SaveLoad.OutputMessage("Ad failed to load. Please try again in a bit.", Color.Green);
        Assert.Equal("Coming Soon", Text.Text);
        // Compares red alone, because the fade has changed the alpha by now.
        Assert.Equal(1f, Text.Color.r);

        // That makes 10.5 s in all, past the window's closing, so the same notice is now accepted.
        run.Host.RunSeconds(4.5);
        run.SaveLoad.OutputMessage("Ad failed to load. Please try again in a bit.", Color.Green);
        Assert.Equal("Ad failed to load. Please try again in a bit.", Text.Text);
        Assert.Equal(Color.Green, Text.Color);
        run.Host.RunSeconds(0.8);
        Assert.Equal(Marker(OutputWindow.ShownMarker), Text.Owner.Position);
    }

    [Fact]
    public void NoticeCutShortByAChangeOfScreensStartsAfreshNextTime()
    {
        run.SaveLoad.OutputMessage("Coming Soon", Color.Red);
        // Cuts the notice off in its leaving phase, the state most likely to linger: the next
        // notice must be opening, not closing, and start from the rest marker.
        run.Host.RunSeconds(6);
        run.Host.Click("BotChoiceBackButton");
        run.Host.RunFrames(3);
        run.Settle();
        Assert.Equal(["StartWindow"], run.OpenScreens);
        Assert.Equal(Marker(OutputWindow.RestMarker), Text.Owner.Position);

        run.SaveLoad.OutputMessage("Coming Soon", Color.Red);
        Assert.True(notice.IsOpening);
        Assert.False(notice.IsClosing);
        run.Host.RunSeconds(0.3);
        Assert.InRange(Text.Owner.Position.Y, Marker(OutputWindow.ShownMarker).Y + 1, Marker(OutputWindow.RestMarker).Y - 1);
    }

    [Fact]
    public void ANoticeLeavesTheSelectionWhereItWas()
    {
        var before = run.Scene.Events.Selected;
        // Without this check, a selection that was null both before and after would pass as
        // unchanged.
        Assert.NotNull(before);
        run.SaveLoad.OutputMessage("The J key is now for firing", Color.Green);
        run.Host.RunSeconds(0.5);
        Assert.Same(before, run.Scene.Events.Selected);
    }
}
