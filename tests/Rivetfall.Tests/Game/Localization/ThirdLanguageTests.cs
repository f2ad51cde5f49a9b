/*
 * Starts the start scene with ThirdLanguage's text file loaded beside the shipped ones and follows
 * the added language from its button to the stored number and the texts on screen. The first test
 * chooses it, quits, and builds a second StartRun on the same store to see the choice applied and
 * switched from the tablet. The second gives a store a language number with no file behind it. The
 * last needs no scene: it checks the geometry that LanguageButtons.Place returns for several
 * button counts.
 */
using System.Numerics;
using Rivetfall.Content;
using Rivetfall.Localization;
using Rivetfall.Platform.Services;
using Rivetfall.Tests.Game.Menus.StartScreen;

namespace Rivetfall.Tests.Game.Localization;

/// <summary>
/// A language is one more text file: it gets its buttons on the first-run panel and the tablet,
/// its number in the save, and its texts on the screens (every screen is swept in it beside the
/// game's own languages).
/// </summary>
[Collection("Scene")]
public sealed class ThirdLanguageTests
{
    [Fact]
    public void ALanguageFileBringsItsButtonsAndIsStoredByItsNumber()
    {
        var run = new StartRun(texts: ThirdLanguage.Texts());
        // The title asks in every language, each on its line, the added one last.
        var title = run.Text("LanguageTitle").Split('\n');
        Assert.Equal(["Choose your language", "Elige tu idioma"], title[..2]);
        Assert.Equal(ThirdLanguage.Say("Choose your language"), title[^1]);
        Assert.Equal(("English", "Español", ThirdLanguage.Name),
            (run.Text("EnglishButtonLabel"), run.Text("SpanishButtonLabel"), run.Text(ThirdLanguage.Name + "ButtonLabel")));

        // Button and label names are built from the language's English name, so the added language
        // is reached as "TildishButton" here and "TabletTildishButton" on the tablet.
        run.Click(ThirdLanguage.Name + "Button");
        Assert.Equal(ThirdLanguage.Value, run.Game.SaveLoad.language);
        Assert.Equal(ThirdLanguage.Value, run.Game.Store.GetInt("Language"));
        Assert.Equal(ThirdLanguage.Say("Quick Match"), run.Text("QuickMatchButtonLabel"));
        Assert.Equal(ThirdLanguage.Say("Rotate"), run.Text("RotationTurnButtonLabel"));
        Assert.StartsWith("~", run.Text("ConsentTitle"));

        // The next launch applies it; the tablet switches to English and back.
        run.Click("ConsentYesButton");
        run.Host.AppQuit();
        // Only the store is carried over from the first run, so the language can come from nowhere
        // but the saved number.
        var next = new StartRun(run.Game.Store, ThirdLanguage.Texts());
        Assert.Equal(ThirdLanguage.Say("Quick Match"), next.Text("QuickMatchButtonLabel"));
        next.Click("TabletButton");
        next.Host.RunSeconds(TabletContent.SlideSeconds + 0.1);
        next.Click("TabletLanguageButton");
        next.Click("TabletEnglishButton");
        Assert.Equal("Quick Match", next.Text("QuickMatchButtonLabel"));
        next.Click("TabletLanguageButton");
        next.Click("Tablet" + ThirdLanguage.Name + "Button");
        Assert.Equal(ThirdLanguage.Value, next.Game.Store.GetInt("Language"));
        Assert.Equal(ThirdLanguage.Say("Language"), next.Text("TabletLanguageButtonLabel"));
    }

    [Fact]
    public void ASavedLanguageTheGameHasNoFileForStartsInEnglish()
    {
        var store = new MemoryPreferences();
        store.SetInt("Tutorial", 1);
        // Shipped languages are numbered from 0, so their count is the first number without a
        // file; this run is given no extra texts.
        store.SetInt("Language", TextLibrary.Count);
        var run = new StartRun(store);
        Assert.Equal(Language.English, run.Game.SaveLoad.language);
        Assert.Equal("Quick Match", run.Text("QuickMatchButtonLabel"));
    }

    public static TheoryData<string, int> Layouts()
    {
        var data = new TheoryData<string, int>();
        foreach (var place in new[] { "first run", "tablet" })
        {
            for (int count = 2; count <= 7; count++) data.Add(place, count);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ManyLanguagesStillFitTheirPlaceWithoutOverlapping(string place, int count)
    {
        var layout = place == "first run" ? StartContent.FirstRunLanguages : TabletContent.TabletLanguages;
        var (centres, size) = LanguageButtons.Place(count, layout);
        Assert.Equal(count, centres.Length);
        Assert.True(size.X >= layout.Size.X / 3 && size.Y >= layout.Size.Y / 3, $"buttons shrunk to {size}");
        // A hundredth of a pixel for rounding.
        var room = (Min: layout.Centre - layout.Room / 2 - new Vector2(0.01f), Max: layout.Centre + layout.Room / 2 + new Vector2(0.01f));
        for (int i = 0; i < count; i++)
        {
            // Vector2.Min and Max work on each axis separately, so the equalities hold only if
            // neither corner passes the room's edge on either axis.
            Assert.True(Vector2.Min(centres[i] - size / 2, room.Min) == room.Min && Vector2.Max(centres[i] + size / 2, room.Max) == room.Max,
                $"button {i} at {centres[i]} leaves its room");
            for (int j = i + 1; j < count; j++)
            {
                var apart = Vector2.Abs(centres[i] - centres[j]);
                // Equal boxes are apart once their centres differ by a full size on one axis: at
                // 100 by 40, centres 100 apart sideways only touch, and that passes.
                Assert.True(apart.X >= size.X || apart.Y >= size.Y, $"buttons {i} and {j} overlap");
            }
        }
    }
}
