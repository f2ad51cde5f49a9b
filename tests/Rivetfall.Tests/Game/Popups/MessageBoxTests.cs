/*
 * Checks the paged message box as a player meets it, inside a whole game run in the headless host.
 * The constructor starts a fresh run on the bot choice screen, lets it settle and keeps the box;
 * xUnit builds the class anew for each test, so no typed text or closing timer carries over. A
 * test posts text through the run's SaveLoad, moves time on by frames or seconds, taps, and reads
 * the box's public state. Taps go either through the host, which tests input routing too, or
 * straight to DisplayClick. Since typing and closing depend on time, many assertions bracket a
 * moment instead of naming an exact frame.
 */
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;
using Rivetfall.Tests.Game.Spine;

namespace Rivetfall.Tests.Game.Popups;

/// <summary>
/// Classes that share the "Scene" collection do not run in parallel with one another.
/// </summary>
[Collection("Scene")]
public sealed class MessageBoxTests
{
    private readonly GameRun run;
    private readonly DisplayWindow box;

    public MessageBoxTests()
    {
        // The bot choice screen has a button right under the middle of the screen, where the taps go.
        run = new GameRun(startScreen: nameof(Windows.BotChoiceWindow));
        run.Settle();
        box = run.Screen<DisplayWindow>();
    }

    /// <summary>
    /// Asks for activity in the hierarchy, so a box under an inactive parent also counts as hidden.
    /// </summary>
    private bool BoxShown => box.Owner.ActiveInHierarchy;

    [Fact]
    public void OnePageMessageIsDismissedByItsFirstTapEvenWhileTyping()
    {
        run.SaveLoad.LocalMessage("Campaign Currently Closed.");
        run.Host.RunFrames(12);
        Assert.Equal(["DisplayWindow", "BotChoiceWindow"], run.OpenScreens);
        string typedSoFar = box.ShownText;
        // Twelve frames are 0.2 s: enough for a first letter, too few for the 26 characters of the
        // message, so the tap below lands in mid-typing.
        Assert.InRange(typedSoFar.Length, 1, 10);
        // The text holds the whole page from its first character on: laid out once, it never
        // re-wraps as it is typed, and typing builds no strings.
        var element = box.Owner.GetComponentInChildren<UiText>(includeInactive: true)!;
        Assert.Equal("Campaign Currently Closed.", element.Text);
        Assert.Equal(typedSoFar.Length, element.VisibleCharacters);
        Assert.True(run.Host.Audio.WasPlayed("typing"));

        run.Host.Click("DisplayWindow");
        run.Host.RunFrames(2);
        Assert.True(box.TextFinished);
        Assert.True(run.SaveLoad.clicked);
        // Typing stops at the dismissing tap; the page is not completed.
        Assert.StartsWith(box.ShownText, "Campaign Currently Closed.");
        // Two frames ran after the click, so up to two more letters are tolerated before typing
        // has stopped.
        Assert.True(box.ShownText.Length <= typedSoFar.Length + 2);

        // With the two frames above, the box is still up about 0.83 s after the tap and gone by
        // about 1.13 s, which brackets its default closing delay.
        run.Host.RunSeconds(0.8);
        Assert.True(BoxShown);
        run.Host.RunSeconds(0.3);
        Assert.False(BoxShown);
        // TextFinished holds only while the dismissed box waits to close; hiding the box clears it
        // for the next message.
        Assert.False(box.TextFinished);
        // The tap went to the box, not to the button beneath it.
        Assert.Equal(["BotChoiceWindow"], run.OpenScreens);
    }

    [Fact]
    public void ThreePagesAreShownWholeTurnedAndDismissedByTaps()
    {
        string[] pages = ["Swipe up or down to change lanes.", "Tap to fire.", "Hold to block."];
        run.SaveLoad.LocalMessage(pages);
        run.Host.RunFrames(8);
        Assert.InRange(box.ShownText.Length, 1, pages[0].Length - 1);

        // With several pages, a tap on a page still being typed completes it and stays there; a
        // second tap turns it. A message of one page is dismissed by the first tap instead.
        box.DisplayClick();
        Assert.Equal(pages[0], box.ShownText);
        Assert.Equal(0, box.GetArrayPos());

        box.DisplayClick();
        Assert.Equal(1, box.GetArrayPos());
        Assert.Equal("", box.ShownText);
        // A turned page starts empty and types after a short pause: nothing after five frames,
        // some letters after eight.
        run.Host.RunFrames(5);
        Assert.Equal("", box.ShownText);
        run.Host.RunFrames(3);
        Assert.InRange(box.ShownText.Length, 1, pages[1].Length - 1);

        box.DisplayClick();
        Assert.Equal(pages[1], box.ShownText);
        box.DisplayClick();
        Assert.Equal(2, box.GetArrayPos());
        run.Host.RunFrames(8);
        box.DisplayClick();
        Assert.Equal(pages[2], box.ShownText);
        Assert.False(box.TextFinished);

        box.DisplayClick();
        Assert.True(box.TextFinished);
        // A further tap on a message already finished neither reopens it nor upsets its closing:
        // it still shows at 0.9 s and is gone by 1.1 s.
        box.DisplayClick();
        run.Host.RunSeconds(0.9);
        Assert.True(BoxShown);
        Assert.True(box.TextFinished);
        run.Host.RunSeconds(0.2);
        Assert.False(BoxShown);
        Assert.False(box.TextFinished);
    }

    [Fact]
    public void FullyTypedPageOfSeveralTurnsWithOneTap()
    {
        run.SaveLoad.LocalMessage(["One.", "Two."]);
        // Seven frames leave the page incomplete, and the half second that follows is ample for
        // its four letters.
        run.Host.RunFrames(7);
        Assert.False(box.PageComplete);
        run.Host.RunSeconds(0.5);
        Assert.Equal("One.", box.ShownText);
        // The continue mark shows only on a finished page that waits for its tap.
        Assert.True(box.PageComplete);

        // The page is already whole, so this tap has nothing to complete and turns at once. The
        // same holds for the tap on the last page below, which finishes the message.
        box.DisplayClick();
        run.Host.RunSeconds(0.5);
        Assert.Equal("Two.", box.ShownText);
        box.DisplayClick();
        Assert.True(box.TextFinished);
        Assert.False(box.PageComplete);
    }

    [Fact]
    public void AMessageDismissedBeforeItsFirstLetterGoesAtOnce()
    {
        // Fire pressed on as a match ends meets the death message as it opens: no empty box stays.
        run.SaveLoad.LocalMessage("The PLAYER has died");
        // The key is tapped before a frame has run, so no letter is typed yet. The box must be
        // gone two frames later, without the delay of about a second that follows a later
        // dismissal.
        run.Host.TapKey(Rivetfall.Platform.Input.Key.Space);
        run.Host.RunFrames(2);
        Assert.False(BoxShown);
    }

    [Fact]
    public void EnterTurnsThePagesOnDesktop()
    {
        run.SaveLoad.LocalMessage(["One.", "Two."]);
        // Half a second types "One." to its end; any earlier, Enter would complete the page and
        // the position would stay 0.
        run.Host.RunSeconds(0.5);
        run.Host.TapKey(Rivetfall.Platform.Input.Key.Enter);
        run.Host.RunFrames(2);
        Assert.Equal(1, box.GetArrayPos());
    }

    [Fact]
    public void NewMessageReplacesOneStillShowingFromItsStart()
    {
        run.SaveLoad.LocalMessage("The ENEMY has died!");
        run.Host.RunSeconds(0.3);
        // Dismisses the first message; the new one then arrives 0.5 s into the closing wait. If
        // the old wait were left running, it would hide the new text about half a second later,
        // which the check after 1.5 s would catch.
        box.DisplayClick();
        run.Host.RunSeconds(0.5);

        run.SaveLoad.LocalMessage("New Robot!");
        Assert.Equal("", box.ShownText);
        Assert.False(box.TextFinished);
        run.Host.RunSeconds(1.5);
        Assert.True(BoxShown);
        Assert.Equal("New Robot!", box.ShownText);

        box.DisplayClick();
        run.Host.RunSeconds(1.1);
        Assert.False(BoxShown);
    }

    [Fact]
    public void LongCloseDelayFadesTheBoxAfterTwoSeconds()
    {
        // With a delay of 3 s the box stays at full strength for two seconds after the tap and
        // fades during the third. The checks fall at 1.9 s (untouched), 2.4 s (partly faded) and
        // 3.1 s (hidden).
        box.closeDelay = 3;
        run.SaveLoad.LocalMessage("Hold to block.");
        run.Host.RunSeconds(0.5);
        Assert.Equal(DisplayWindow.BackdropColor, box.display!.Color);

        box.DisplayClick();
        run.Host.RunSeconds(1.9);
        Assert.Equal(DisplayWindow.BackdropColor.a, box.display.Color.a);
        run.Host.RunSeconds(0.5);
        Assert.InRange(box.display.Color.a, 0.3f, 0.64f);
        Assert.InRange(box.textInstance!.Color.a, 0.6f, 0.98f);
        run.Host.RunSeconds(0.7);
        Assert.False(BoxShown);

        // The next message arrives at full strength again.
        run.SaveLoad.LocalMessage("Tap to fire.");
        Assert.Equal(DisplayWindow.BackdropColor, box.display.Color);
        Assert.Equal(DisplayWindow.TextColor, box.textInstance.Color);
    }

    /// <summary>
    /// Lines break at spaces and at newlines, and a word longer than a line is cut. "one two three
    /// four" gives "one two" and "three four", the second exactly ten long. "ab abcdefghijkl" gives
    /// "ab", then ten letters, then the last two: three lines.
    /// </summary>
    [Theory]
    [InlineData("Tap, fire.", 1)]
    [InlineData("one two three four", 2)]
    [InlineData("one\ntwo", 2)]
    [InlineData("abcdefghijklmnopqrstu", 3)]
    [InlineData("ab abcdefghijkl", 3)]
    public void LinesAreCountedAtWordBreaks(string text, int lines)
    {
        // Ten characters a line.
        Assert.Equal(lines, DisplayWindow.LinesOf(text, 100, 10));
    }

    [Fact]
    public void TheBoxFitsTheLongestPageAndStaysInOnePlace()
    {
        var boxRect = box.messageBox!;
        var centre = boxRect.AnchoredPosition;
        run.SaveLoad.LocalMessage("Tap to fire.");
        float oneLine = boxRect.Size.Y;
        // Dismisses the short message and waits until its box has closed, so that the next height
        // is measured on a newly opened box.
        run.Host.Click("DisplayWindow");
        run.Host.RunSeconds(1.5);

        string longPage = string.Join(" ", Enumerable.Repeat("Swipe up or down to change lanes.", 3));
        run.SaveLoad.LocalMessage(["Short.", longPage]);
        float fitted = boxRect.Size.Y;
        Assert.True(fitted > oneLine, $"{fitted} is taller than one line's {oneLine}");
        Assert.True(fitted < 290, "no taller than the text needs");
        // The first tap completes "Short." and the second turns the page. Height and centre must
        // not change here, because the box is fitted to the longest page when the message opens,
        // not page by page.
        box.DisplayClick();
        box.DisplayClick();
        Assert.Equal(1, box.GetArrayPos());
        Assert.Equal((fitted, centre), (boxRect.Size.Y, boxRect.AnchoredPosition));
        // The continue mark sits in the fitted box's lower corner.
        var mark = box.continueMark!.AnchoredPosition;
        // Y grows upwards, so centre less half the height is the lower edge; the mark must lie
        // within 60 units above it.
        Assert.InRange(mark.Y, centre.Y - fitted / 2, centre.Y - fitted / 2 + 60);
    }

    [Fact]
    public void ThePopupsTitlesFollowTheLanguage()
    {
        // The language is set before the popups open, so their titles are checked as they stand
        // after opening in Spanish.
        run.SaveLoad.language = Rivetfall.Localization.Language.Spanish;
        // Open takes an index one lower than the enum value, hence the subtraction.
        run.Manager.Open((int)Windows.KeyboardWindow - 1, false);
        run.Manager.Open((int)Windows.ChoiceWindow - 1, false);
        run.Host.RunFrames(2);
        Assert.Equal("ESCRIBE TU NOMBRE", run.Scene.Find("KeyboardTitle")!.GetComponent<Rivetfall.Platform.Ui.UiText>()!.Text);
        Assert.Equal("HAZ TU ELECCION", run.Scene.Find("ChoiceTitle")!.GetComponent<Rivetfall.Platform.Ui.UiText>()!.Text);
    }
}
