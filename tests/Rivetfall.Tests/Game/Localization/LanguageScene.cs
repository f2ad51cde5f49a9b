/*
 * Builds a small scene with only a progress store and a language component, so the texts can be
 * tested without the game's screens. The constructor creates as many labels as it is asked for,
 * connects them and loads the scene; tests then call Switch and read the labels or AllTexts.
 * Exceptions the scene reports from its components are gathered and thrown again, so they fail the
 * test.
 */
using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Tests.Game.Localization;

/// <summary>A progress store and a language component whose text arrays hold fresh, empty texts.</summary>
internal sealed class LanguageScene
{
    /// <summary>
    /// Filled by the scene's failure event and checked after loading and after each Switch.
    /// </summary>
    private readonly List<string> failures = new();

    public LanguageScene(int changeLanguage = Language.ChangeLanguageSlots, int gameStats = Language.GameStatsSlots,
        int botStats = Language.BotStatsSlots, int battleTuts = Language.BattleTutSlots, int features = Language.FeatureCount,
        int consent = Language.ConsentSlots)
    {
        // Clears the store's static state, such as progress, which would otherwise carry over from
        // an earlier test.
        SaveLoad.ResetClassWide();
        Scene = new Scene(new PlatformServices());
        // Subscribed before any component is added, so that early failures are recorded too.
        Scene.ComponentFailed += (e, c) => failures.Add($"{c}: {e}");
        var main = Scene.CreateObject("main");
        SaveLoad = main.AddComponent<SaveLoad>();
        Language = main.AddComponent<Language>();
        Language.sl = SaveLoad;
        Language.changeLanguage = Texts("label", changeLanguage);
        Language.gameStats = Texts("game stat", gameStats);
        Language.botStats = Texts("bot stat", botStats);
        Language.unlockTexts = Texts("status", features);
        Language.unlockTitles = Texts("title", features);
        Language.unlockBodys = Texts("body", features);
        Language.battleTuts = Texts("tutorial", battleTuts);
        Language.consentTexts = Texts("consent", consent);
        Language.sm_localButton = Texts("local", 1)[0];
        Language.sm_onlineButton = Texts("online", 1)[0];
        Scene.Load();
        ThrowOnFailure();
    }

    public Scene Scene { get; }

    public SaveLoad SaveLoad { get; }

    public Language Language { get; }

    /// <summary>Switches the way the start screen and the tablet do: the store first, then the texts.</summary>
    public void Switch(int lang)
    {
        SaveLoad.language = lang;
        Language.ChangeLanguage(lang);
        ThrowOnFailure();
    }

    /// <summary>Every text the language writes, in a fixed order.</summary>
    public List<string> AllTexts()
    {
        var l = Language;
        // Consent texts are left out, because the tests fill them through GetConsentStrings.
        UiText[][] arrays = [l.changeLanguage, l.gameStats, l.botStats, l.unlockTexts, l.unlockTitles, l.unlockBodys, l.battleTuts];
        var texts = arrays.SelectMany(a => a).Select(t => t.Text).ToList();
        // Needs both buttons, so a test that sets one to null must read the labels directly.
        texts.Add(l.sm_localButton!.Text);
        texts.Add(l.sm_onlineButton!.Text);
        return texts;
    }

    private UiText[] Texts(string name, int count)
    {
        var texts = new UiText[count];
        for (int i = 0; i < count; i++) texts[i] = Scene.CreateObject($"{name} {i}").AddComponent<UiText>();
        return texts;
    }

    private void ThrowOnFailure()
    {
        if (failures.Count > 0) throw new Xunit.Sdk.XunitException(string.Join("\n", failures));
    }
}
