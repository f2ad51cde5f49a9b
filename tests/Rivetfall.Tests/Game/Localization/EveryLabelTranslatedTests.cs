using Rivetfall.Localization;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;
using Rivetfall.Tests.Game.Spine;

namespace Rivetfall.Tests.Game.Localization;

/// <summary>
/// A text added in every language file but never written into its label stays English on the
/// other languages' screens. Every screen and view is opened in every language but English, and
/// no label shown may read as an English text that its language has in other words. A text the
/// game shows as authored (in the English file alone) is English on purpose and is not looked for,
/// nor a language's own name. A language given as one more file is looked at the same way.
/// </summary>
[Collection("Scene")]
public sealed class EveryLabelTranslatedTests
{
    public static TheoryData<int, string, string> Views()
    {
        var data = new TheoryData<int, string, string>();
        for (int lang = 1; lang <= TextLibrary.Shipped.Count; lang++)
        {
            foreach (var (screen, extra) in new[]
            {
                ("StartWindow", ""), ("StartWindow", "tablet"), ("StartWindow", "options"), ("GameWindow", ""), ("GameWindow", "result"),
                ("CampaignWindow", ""), ("SpaceshipWindow", ""), ("SpaceshipWindow", "bots"), ("SpaceshipWindow", "ships"),
                ("SpaceshipWindow", "stats"), ("BotChoiceWindow", ""),
            })
            {
                data.Add(lang, screen, extra);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void NoShownLabelReadsAsEnglish(int language, string screen, string extra)
    {
        // One number past the game's own languages is the language a newcomer adds.
        var texts = language == ThirdLanguage.Value ? ThirdLanguage.Texts() : TextLibrary.Shipped;
        var english = texts.Texts(Language.English);
        var translated = texts.Texts(language);
        // English texts by what they read, where the language says them otherwise.
        var inEnglish = english.Where(t => !TextLibrary.OwnWords.Contains(t.Key) && translated.TryGetValue(t.Key, out var other) && other != t.Value)
            .GroupBy(t => t.Value).ToDictionary(g => g.Key, g => g.First().Key);

        var store = new MemoryPreferences();
        store.SetInt("Tutorial", 1);
        store.SetInt("Language", language);
        // As a player comes: the start screen first, then the screen.
        var run = new GameRun(store, texts: texts);
        run.Settle();
        if (screen != "StartWindow")
        {
            run.Manager.Open((int)Enum.Parse<Windows>(screen) - 1, true);
            run.Settle();
        }
        SteadyFrameTests.Bring(run, extra);
        run.Host.RunFrames(2);

        var shown = run.Scene.FindComponents<UiText>().Where(t => t.Owner.ActiveInHierarchy).ToList();
        // The screen is in the language: some label reads one of its own texts.
        var own = translated.Where(t => english.TryGetValue(t.Key, out var e) && e != t.Value).Select(t => t.Value).ToHashSet();
        Assert.Contains(shown, t => own.Contains(t.Text));
        var missed = shown
            .Where(t => inEnglish.ContainsKey(t.Text))
            .Select(t => $"{t.Owner.Path} reads \"{t.Text}\" (the text '{inEnglish[t.Text]}')")
            .ToList();
        Assert.True(missed.Count == 0, $"in language {language}: " + string.Join("; ", missed));
    }
}
