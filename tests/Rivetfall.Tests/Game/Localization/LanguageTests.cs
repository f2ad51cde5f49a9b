/*
 * Checks the game's texts at two levels: the labels the Language component fills, through a
 * LanguageScene, and the language files themselves, through TextLibrary. The label tests switch
 * language and compare whole arrays slot by slot, so a text in the wrong slot fails as surely as a
 * wrong text. The file tests compare each language with English, which has number 0 and decides
 * which names and placeholders the others must have. The last test starts the real game to see
 * that its language component is connected to the store.
 */
using System.Reflection;
using Rivetfall.Content.Records;
using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Platform;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Ui;
using Rivetfall.Tests.Game.Spine;

namespace Rivetfall.Tests.Game.Localization;

/// <summary>
/// Kept in one collection so these tests do not run beside others that use the static
/// SaveLoad.progress.
/// </summary>
[Collection("Scene")]
public sealed class LanguageTests
{
    /// <summary>
    /// The position in each of these arrays is the slot number, so the order matters and repeated
    /// words are separate labels. Slot 39, for example, is the last "Back", which the Spanish check
    /// reads as "Atras".
    /// </summary>
    private static readonly string[] EnglishLabels =
    [
        "Quick Match", "Multiplayer", "Back", "Easy", "Normal", "Hard", "Language", "Language", "Progress", "Rotate",
        "stats", "bots", "ships", "wins", "count", "loss", "health", "speed", "power", "skills",
        "campaign", "Back", "play", "player", "enemy", "Victory", "damage\nitems\nblocks\nshots\nhits\naccuracy", "Back", "Back", "view ships",
        "Downloads = More Content", "confirm?", "is this correct?", "yes", "Battle to Unlock", "Unlock Bot Now", "Battle", "Back", "More Bots", "Back",
    ];

    private static readonly string[] EnglishGameStats =
        ["Quick Match", "Matches", "wins", "loss", "shots", "specials", "blocks", "Damage Dealt", "Damage Taken", "Favorite", "items"];

    private static readonly string[] EnglishBotStats =
    [
        "Damage Dealt", "items", "blocks", "specials", "shots", "hits", "accuracy", "Matches", "wins", "loss",
        "Damage Taken", "speed", "attack", "Cooldown", "Velocity",
    ];

    /// <summary>
    /// Slot 17 is "items+", the one checked as "Articulos+" in Spanish.
    /// </summary>
    private static readonly string[] EnglishTutorial =
    [
        "Dont let time or health = 0", "Cooldown unique to each Bot.", "Each bot moves at different speeds", "Block to stop all damage",
        "Use to your advantage", "Turn the tides of battle", "player", "Timer", "attack", "Swipe", "Move", "blocks",
        "items", "Heal", "Stun", "Slow", "Fast", "items+", "Time-up", "Time-Down", "Blind", "New Challenger!", "Hold",
    ];

    private static string[] TextsOf(UiText[] texts) => texts.Select(t => t.Text).ToArray();

    /// <summary>
    /// Goes to Spanish and back twice. The first trip is compared with written-out texts, the
    /// second with the first, so anything a switch leaves behind shows up.
    /// </summary>
    [Fact]
    public void SpanishAndBackRestoresEveryEnglishLabel()
    {
        var s = new LanguageScene();
        var l = s.Language;

        s.Switch(Language.Spanish);
        var spanish = s.AllTexts();
        // The labels start empty, so an empty text here would be a slot the switch never wrote.
        Assert.DoesNotContain("", spanish);
        // One label holds the whole list of six statistics, one to a line.
        Assert.Equal("danar\nArticulos\nBloques\nDisparo\nImpactos\nPrecision", l.changeLanguage[Language.StatsListSlot].Text);
        Assert.Equal("Articulos+", l.battleTuts[17].Text);
        Assert.Equal(("Juego Rapido", "Atras", "Facil", "Dificil"), (l.changeLanguage[0].Text, l.changeLanguage[39].Text, l.changeLanguage[3].Text, l.changeLanguage[5].Text));
        Assert.Equal(("Local", "En Linea"), (l.sm_localButton!.Text, l.sm_onlineButton!.Text));
        Assert.Equal("Velocidad", l.botStats[14].Text);
        Assert.Equal("Blocqueado", l.unlockTexts[0].Text);
        Assert.Equal("Armas de la Astronave y mejores", l.unlockTitles[12].Text);

        s.Switch(Language.English);
        Assert.Equal(EnglishLabels, TextsOf(l.changeLanguage));
        Assert.Equal(EnglishGameStats, TextsOf(l.gameStats));
        Assert.Equal(EnglishBotStats, TextsOf(l.botStats));
        Assert.Equal(EnglishTutorial, TextsOf(l.battleTuts));
        Assert.Equal(("Local", "Online"), (l.sm_localButton.Text, l.sm_onlineButton.Text));
        Assert.Equal("Campaign Mode Opened", l.unlockTitles[0].Text);
        Assert.Equal("Rivetfall 2", l.unlockTitles[14].Text);
        Assert.Equal("\"It was a solid journey mates, it's time to update to 2.0.\"", l.unlockBodys[14].Text);

        // A second round trip lands on exactly the same texts.
        var english = s.AllTexts();
        s.Switch(Language.Spanish);
        Assert.Equal(spanish, s.AllTexts());
        s.Switch(Language.English);
        Assert.Equal(english, s.AllTexts());
    }

    /// <summary>
    /// Covers each status a feature can show: 0 is locked, 1 in progress, 2 unlocked, and a
    /// negative value such as -4 reads as unlocked too. Word and colour must change together.
    /// </summary>
    [Fact]
    public void FeatureStatusFollowsProgress()
    {
        var s = new LanguageScene();
        s.Switch(Language.English);
        // The scene has just reset the progress, so every feature is still locked.
        Assert.All(s.Language.unlockTexts, t => Assert.Equal(("Locked", new Color(0.7f, 0f, 0f, 1f)), (t.Text, t.Color)));

        SaveLoad.progress[1] = 1;
        SaveLoad.progress[2] = 2;
        SaveLoad.progress[3] = -4;
        // Progress is read when the texts are written, so the switch is what brings the new values
        // to the labels.
        s.Switch(Language.Spanish);
        var shown = s.Language.unlockTexts.Take(4).Select(t => (t.Text, t.Color));
        Assert.Equal(
        [
            ("Blocqueado", new Color(0.7f, 0f, 0f, 1f)),
            ("En Progreso", new Color(0.7f, 0.61f, 0f, 1f)),
            ("Desbloqueado", new Color(0f, 0.7f, 0.15f, 1f)),
            ("Desbloqueado", new Color(0f, 0.7f, 0.15f, 1f)),
        ], shown);
    }

    /// <summary>
    /// Finds the string arrays of Language by reflection, so a new one is checked without being
    /// listed here. The member's name is also the name of its text, and the entry at each index
    /// must be that text in the language of that number.
    /// </summary>
    [Fact]
    public void EveryPairIsTheLookupsTextsAndEveryTableFillsItsSlots()
    {
        var s = new LanguageScene();
        var l = s.Language;
        const BindingFlags All = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static;
        // Static members are read without an object and the others from the scene's component, as
        // reflection requires.
        var pairs = typeof(Language).GetFields(All).Where(f => f.FieldType == typeof(string[]))
            .Select(f => (f.Name, Pair: (string[])f.GetValue(f.IsStatic ? null : l)!))
            .Concat(typeof(Language).GetProperties(All).Where(p => p.PropertyType == typeof(string[]))
                .Select(p => (p.Name, Pair: (string[])p.GetValue(p.GetMethod!.IsStatic ? null : l)!)))
            .ToList();
        // Assert.All passes on an empty list, so without this line a search that found nothing
        // would look like success.
        Assert.NotEmpty(pairs);
        // Each pair holds its name's text in every language, so a language added as a file is in every pair.
        Assert.All(pairs, p => Assert.Equal(Enumerable.Range(0, TextLibrary.Count).Select(lang => TextLibrary.Text(p.Name, lang)), p.Pair));

        for (int lang = 0; lang < TextLibrary.Count; lang++)
        {
            Assert.Equal(Language.ChangeLanguageSlots, l.ChangeLanguageTexts(lang).Length);
            Assert.Equal(Language.GameStatsSlots, l.GameStatsTexts(lang).Length);
            Assert.Equal(Language.BotStatsSlots, l.BotStatsTexts(lang).Length);
            Assert.Equal(Language.BattleTutSlots, l.BattleTutTexts(lang).Length);
        }
        // Progress, titles and bodies are matched by index, so their lengths must agree.
        Assert.Equal(Language.FeatureCount, SaveLoad.progress.Length);
        Assert.Equal(Language.FeatureCount, l.FeatureTitles().Length);
        Assert.Equal(Language.FeatureCount, l.FeatureBodies().Length);
        // Each body is a quotation in every language. More than two characters are required, so a
        // bare pair of quotation marks does not pass.
        Assert.All(l.FeatureBodies().SelectMany(b => b), b => Assert.True(b.Length > 2 && b[0] == '"' && b[^1] == '"', b));

        // Texts kept exactly as written in the files: accents, doubled and trailing spaces.
        var spanish = TextLibrary.Texts(Language.Spanish);
        Assert.Equal("No se pudo cargar el anuncio. Inténtelo de nuevo en un momento.", spanish["adFailToLoad"]);
        Assert.Equal("\"El universo te parece silencioso? Sube el  volumen!\"", spanish["addSoundsEffectsInfo"]);
        Assert.Equal("\"Necesitamos mas heroes en el universo. Dejanos saber cual robot merece una oportunidad. \"", spanish["anotherBotInfo"]);
    }

    /// <summary>
    /// Reads the shipped files directly and holds each one against English: the same names, no text
    /// left empty where English has one, and the same placeholders.
    /// </summary>
    [Fact]
    public void EveryLanguageFileSaysEveryTextEnglishTranslates()
    {
        // Each reader is closed once its file is read. Sorting by language number puts English
        // first, which the lines below rely on.
        var files = TextLibrary.ShippedFiles().Select(f => { using (f.Text) return TextLibrary.Read(f.Text, f.File); })
            .OrderBy(f => f.Value).ToList();
        var english = files[0];
        Assert.Equal(("en", Language.English), (english.File, english.Value));
        // The numbers must run from 0 without gaps or repeats, because they are used as indexes
        // into the pairs.
        Assert.Equal(Enumerable.Range(0, files.Count), files.Select(f => f.Value));
        Assert.All(english.AsWritten, name => Assert.True(english.Texts.ContainsKey(name), name));
        // Texts marked as written stay in the English file alone; the others must all be in each
        // other file. A name too many fails just like one too few.
        var translated = english.Texts.Keys.Except(english.AsWritten).Order(StringComparer.Ordinal).ToList();
        foreach (var file in files.Skip(1))
        {
            Assert.Equal(translated, file.Texts.Keys.Order(StringComparer.Ordinal));
            foreach (var (name, text) in file.Texts)
            {
                string said = english.Texts[name];
                Assert.True(text.Length > 0 || said.Length == 0, $"{file.File}: '{name}' is empty");
                Assert.Equal(Places(said), Places(text));
            }
        }
        // Each language names itself, and no two alike.
        foreach (var own in TextLibrary.OwnWords)
            Assert.Equal(files.Count, files.Select(f => f.Texts[own]).Distinct().Count());
        Assert.Equal(files.Count, files.Select(f => f.InEnglish).Distinct().Count());

        // A text shown as written reads the same in every language; any other name is a fault that says where.
        Assert.All(TextLibrary.Pair("blinkShip"), t => Assert.Equal("Blink ship", t));
        var missing = Assert.Throws<KeyNotFoundException>(() => TextLibrary.Pair("blinkShp"));
        Assert.Equal("the text 'blinkShp' is missing from Content/Text/en.json", missing.Message);
    }

    /// <summary>
    /// Lists the numbered placeholders in sorted order, so a translation may move them but not
    /// drop, add or repeat one: "{1} of {0}" and "{0}: {1}" both give {0}, {1}.
    /// </summary>
    private static string[] Places(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Tries numbers above and below the known languages. Each lookup must fall back to English
    /// without throwing, and the log must name the number.
    /// </summary>
    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void AnUnknownLanguageReadsAsEnglish(int lang)
    {
        var s = new LanguageScene();
        // Spanish comes first, so the English texts found afterwards must have been written by the
        // unknown switch.
        s.Switch(Language.Spanish);
        s.Switch(lang);
        Assert.Equal(EnglishLabels, TextsOf(s.Language.changeLanguage));
        Assert.Equal(("Local", "Online"), (s.Language.sm_localButton!.Text, s.Language.sm_onlineButton!.Text));
        Assert.Equal("Locked", s.Language.unlockTexts[0].Text);
        Assert.Equal("Fight 1 match", s.Language.GetBotUnlockText(3, lang));
        s.Language.GetConsentStrings(lang);
        Assert.Equal("Learn More", s.Language.consentTexts[6].Text);
        Assert.Equal("Easy", Language.Pick(Language.easy, lang));
        Assert.Contains(s.Scene.Log.Recent(), line => line.Contains($"unknown language {lang}"));
    }

    /// <summary>
    /// Gives the component fewer labels than there are texts, and for some tables none. The labels
    /// present must get the first texts in order, and the rest must be skipped without an error.
    /// </summary>
    [Fact]
    public void ScreensWithFewerTextsGetTheSlotsTheyHave()
    {
        var s = new LanguageScene(changeLanguage: 5, gameStats: 0, botStats: 3, battleTuts: 0, features: 2, consent: 1);
        // A missing button must be passed over; an exception would reach the test through Switch.
        s.Language.sm_onlineButton = null;
        s.Switch(Language.Spanish);
        Assert.Equal(["Juego Rapido", "multijugador", "Atras", "Facil", "Normal"], TextsOf(s.Language.changeLanguage));
        Assert.Equal(["dano hecho", "Articulos", "Bloques"], TextsOf(s.Language.botStats));
        Assert.Equal(["Blocqueado", "Blocqueado"], TextsOf(s.Language.unlockTexts));
        Assert.Equal("Local", s.Language.sm_localButton!.Text);
        s.Language.GetConsentStrings(Language.Spanish);
        Assert.Equal(["Personalice su experiencia publicitaria"], TextsOf(s.Language.consentTexts));
    }

    /// <summary>
    /// Fills the same labels in both languages in turn. The English texts are copied out before the
    /// Spanish ones overwrite them.
    /// </summary>
    [Fact]
    public void ConsentPageInBothLanguages()
    {
        var s = new LanguageScene();
        s.Language.GetConsentStrings(Language.English);
        var english = TextsOf(s.Language.consentTexts);
        Assert.Equal(("Personalize Your Ad Experience", "Yes, I agree", "No, Thank You", "Learn More"), (english[0], english[3], english[4], english[6]));
        Assert.StartsWith("This app personalizes your advertising experience using Appodea.", english[1]);
        Assert.StartsWith("By Agreeing, you confirm", english[2]);
        Assert.StartsWith("I understand that I will still see ads", english[5]);

        s.Language.GetConsentStrings(Language.Spanish);
        var spanish = TextsOf(s.Language.consentTexts);
        Assert.Equal(("Personalice su experiencia publicitaria", "Sí estoy de acuerdo", "No gracias", "Aprende Más"), (spanish[0], spanish[3], spanish[4], spanish[6]));
        Assert.EndsWith("creen que son más relevantes para usted.", spanish[1]);
        Assert.Equal("Al aceptar, confirma que es mayor de 16 años y desea una experiencia publicitaria personalizada.", spanish[2]);
        // No text may be the same in both, which would mean a slot left untranslated or not
        // rewritten.
        Assert.All(english.Zip(spanish), p => Assert.NotEqual(p.First, p.Second));
    }

    /// <summary>
    /// Bots 3 to 8 have a condition for unlocking. Numbers below that, negative ones included, give
    /// an empty text in either language.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "Fight 1 match")]
    [InlineData(4, 0, "Unleash 500 shots, hit or miss with any Bot.")]
    [InlineData(5, 0, "Win 30 Matches on any Difficulty.")]
    [InlineData(6, 0, "Block 100 times with any bot.")]
    [InlineData(7, 0, "Deal 2000 combined damage!")]
    [InlineData(8, 0, "Collect any 200 Cog Items during battle.")]
    [InlineData(3, 1, "Pelea un partido")]
    [InlineData(5, 1, "Gana 30 enuentros en cualquier dificultad.")]
    [InlineData(8, 1, "Recoge 200 objetos de engrane durante la batalla.")]
    [InlineData(0, 0, "")]
    [InlineData(2, 1, "")]
    [InlineData(-1, 1, "")]
    public void BotUnlockTextInTheStoresLanguage(int bot, int lang, string expected)
    {
        var s = new LanguageScene();
        s.SaveLoad.language = lang;
        Assert.Equal(expected, s.Language.GetBotUnlockText(bot, lang));
    }

    /// <summary>
    /// Asks for the number just past the last bot in the catalogue, which must give an empty text
    /// and not an index error.
    /// </summary>
    [Fact]
    public void TheRandomTileHasNoUnlockText()
    {
        var s = new LanguageScene();
        Assert.Equal("", s.Language.GetBotUnlockText(BotCatalog.Current.Count, Language.English));
    }

    /// <summary>
    /// LanguageScene connects the store by hand, so this test is the one that shows the running
    /// game does it too, and with the same store object.
    /// </summary>
    [Fact]
    public void TheGameWiresTheLanguageToTheProgressStore()
    {
        var run = new GameRun();
        var language = run.Scene.FindComponent<Language>(true);
        Assert.NotNull(language);
        Assert.Same(run.SaveLoad, language.sl);
    }
}
