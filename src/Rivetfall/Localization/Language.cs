using Rivetfall.Content.Records;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Core;
using Rivetfall.Platform;

namespace Rivetfall.Localization;

/// <summary>
/// Every text that changes with the language, as pairs (one text per language file, by language
/// number: English at 0, Spanish at 1), built from <see cref="TextLibrary"/>, and the
/// routines that write one language into the interface texts of all screens at once. The English
/// texts are also the screens' authored defaults.
/// </summary>
public sealed class Language : Component
{
    public const int English = 0;
    public const int Spanish = 1;

    // The number of interface texts each routine fills; the screens author their arrays to match.
    public const int ChangeLanguageSlots = 40;
    public const int GameStatsSlots = 11;
    public const int BotStatsSlots = 15;
    public const int BattleTutSlots = 23;
    public const int FeatureCount = 15;
    public const int ConsentSlots = 7;

    // Slots 0..9 of changeLanguage belong to the start screen and the tablet, the rest to the hub.
    private const int StartMenuSlots = 10;

    /// <summary>The slot of <see cref="changeLanguage"/> that holds the six-line statistics label.</summary>
    public const int StatsListSlot = 26;

    // Status colours of the tablet's upcoming features.
    public static readonly Color LockedColor = new(0.7f, 0f, 0f, 1f);
    public static readonly Color InProgressColor = new(0.7f, 0.61f, 0f, 1f);
    public static readonly Color UnlockedColor = new(0f, 0.7f, 0.15f, 1f);

    public SaveLoad? sl;
    public UiText[] changeLanguage = [];
    public UiText[] gameStats = [];
    public UiText[] botStats = [];
    public UiText[] unlockTexts = [];
    public UiText[] unlockTitles = [];
    public UiText[] unlockBodys = [];
    public UiText[] battleTuts = [];
    public UiText? sm_localButton;
    public UiText? sm_onlineButton;

    // Read directly by the bot choice screen, the match result, the start screen and the ad manager.
    public static string[] easy => TextLibrary.Pair("easy");
    public static string[] normal => TextLibrary.Pair("normal");
    public static string[] hard => TextLibrary.Pair("hard");
    public static string[] wins => TextLibrary.Pair("wins");
    public static string[] victory => TextLibrary.Pair("victory");
    public static string[] defeat => TextLibrary.Pair("defeat");
    public static string[] comingSoon => TextLibrary.Pair("comingSoon");
    public static string[] lockedCampaign => TextLibrary.Pair("lockedCampaign");
    public static string[] adFailToLoad => TextLibrary.Pair("adFailToLoad");
    public static string[] challenger => TextLibrary.Pair("challenger");

    // What the save file needed at start, told once (the progress store shows them).
    public static string[] saveRestored => TextLibrary.Pair("saveRestored");
    public static string[] saveAfresh => TextLibrary.Pair("saveAfresh");
    public static string[] saveReadOnly => TextLibrary.Pair("saveReadOnly");
    public static string[] settingsSetAside => TextLibrary.Pair("settingsSetAside");
    public static string[] saveFailing => TextLibrary.Pair("saveFailing");
    public static string[] saveWorksAgain => TextLibrary.Pair("saveWorksAgain");
    public static string[] newRobot => TextLibrary.Pair("newRobot");
    public static string[] fail => TextLibrary.Pair("fail");

    public string[] awaitChallenge = TextLibrary.Pair("awaitChallenge");

    public string[] quickMatch = TextLibrary.Pair("quickMatch");
    public string[] multiplayer = TextLibrary.Pair("multiplayer");
    public string[] back = TextLibrary.Pair("back");
    public string[] local = TextLibrary.Pair("local");
    public string[] online = TextLibrary.Pair("online");
    public string[] language = TextLibrary.Pair("language");
    public string[] sound = TextLibrary.Pair("sound");
    public string[] rotate = TextLibrary.Pair("rotate");
    public string[] progress = TextLibrary.Pair("progress");
    public string[] stats = TextLibrary.Pair("stats");
    public string[] bots = TextLibrary.Pair("bots");
    public string[] ships = TextLibrary.Pair("ships");
    public string[] count = TextLibrary.Pair("count");
    public string[] loss = TextLibrary.Pair("loss");
    public string[] health = TextLibrary.Pair("health");
    public string[] speed = TextLibrary.Pair("speed");
    public string[] power = TextLibrary.Pair("power");
    public string[] skills = TextLibrary.Pair("skills");
    public string[] favorite = TextLibrary.Pair("favorite");
    public string[] velocity = TextLibrary.Pair("velocity");
    public string[] battleToUnlock = TextLibrary.Pair("battleToUnlock");
    public string[] unlockBotNow = TextLibrary.Pair("unlockBotNow");
    public string[] battle = TextLibrary.Pair("battle");
    public string[] gameType = TextLibrary.Pair("gameType");
    public string[] play = TextLibrary.Pair("play");
    public string[] moreBots = TextLibrary.Pair("moreBots");
    public string[] enemy = TextLibrary.Pair("enemy");
    public string[] player = TextLibrary.Pair("player");
    public string[] viewShips = TextLibrary.Pair("viewShips");
    public string[] downloadMoreProgress = TextLibrary.Pair("downloadMoreProgress");
    public string[] yes = TextLibrary.Pair("yes");
    public string[] confirm = TextLibrary.Pair("confirm");
    public string[] isCorrect = TextLibrary.Pair("isCorrect");

    public string[] damage = TextLibrary.Pair("damage");
    public string[] items = TextLibrary.Pair("items");
    public string[] blocks = TextLibrary.Pair("blocks");
    public string[] specials = TextLibrary.Pair("specials");
    public string[] shots = TextLibrary.Pair("shots");
    public string[] hits = TextLibrary.Pair("hits");
    public string[] accuracy = TextLibrary.Pair("accuracy");
    public string[] attack = TextLibrary.Pair("attack");
    public string[] coolDown = TextLibrary.Pair("coolDown");
    public string[] matches = TextLibrary.Pair("matches");
    public string[] damageDealt = TextLibrary.Pair("damageDealt");
    public string[] damageTaken = TextLibrary.Pair("damageTaken");

    public string[] newChallenger = TextLibrary.Pair("newChallenger");
    public string[] hold = TextLibrary.Pair("hold");
    public string[] timer = TextLibrary.Pair("timer");
    public string[] tap = TextLibrary.Pair("tap");
    public string[] move = TextLibrary.Pair("move");
    public string[] swipe = TextLibrary.Pair("swipe");
    public string[] tipOne = TextLibrary.Pair("tipOne");
    public string[] tipTwo = TextLibrary.Pair("tipTwo");
    public string[] tipThree = TextLibrary.Pair("tipThree");
    public string[] tipFour = TextLibrary.Pair("tipFour");
    public string[] tipFive = TextLibrary.Pair("tipFive");
    public string[] tipSix = TextLibrary.Pair("tipSix");
    public string[] heal = TextLibrary.Pair("heal");
    public string[] stun = TextLibrary.Pair("stun");
    public string[] slow = TextLibrary.Pair("slow");
    public string[] fast = TextLibrary.Pair("fast");
    public string[] timeUp = TextLibrary.Pair("timeUp");
    public string[] timeDown = TextLibrary.Pair("timeDown");
    public string[] blind = TextLibrary.Pair("blind");

    public string[] locked = TextLibrary.Pair("locked");
    public string[] unlocked = TextLibrary.Pair("unlocked");
    public string[] inProgress = TextLibrary.Pair("inProgress");

    public string[] campaignModeOpened = TextLibrary.Pair("campaignModeOpened");
    public string[] campaignModeOpenedInfo = TextLibrary.Pair("campaignModeOpenedInfo");
    public string[] newBot = TextLibrary.Pair("newBot");
    public string[] newBotInfo = TextLibrary.Pair("newBotInfo");
    public string[] moreCampaignWorlds = TextLibrary.Pair("moreCampaignWorlds");
    public string[] moreCampaignWorldsInfo = TextLibrary.Pair("moreCampaignWorldsInfo");
    public string[] botSpecialAbilites = TextLibrary.Pair("botSpecialAbilites");
    public string[] botSpecialAbilitesInfo = TextLibrary.Pair("botSpecialAbilitesInfo");
    public string[] moreCampaignWorldsPlus = TextLibrary.Pair("moreCampaignWorldsPlus");
    public string[] moreCampaignWorldsPlusInfo = TextLibrary.Pair("moreCampaignWorldsPlusInfo");
    public string[] anotherBot = TextLibrary.Pair("anotherBot");
    public string[] anotherBotInfo = TextLibrary.Pair("anotherBotInfo");
    public string[] addSoundsEffects = TextLibrary.Pair("addSoundsEffects");
    public string[] addSoundsEffectsInfo = TextLibrary.Pair("addSoundsEffectsInfo");
    public string[] moreBattleItems = TextLibrary.Pair("moreBattleItems");
    public string[] moreBattleItemsInfo = TextLibrary.Pair("moreBattleItemsInfo");
    public string[] botArtifacts = TextLibrary.Pair("botArtifacts");
    public string[] botArtifactsInfo = TextLibrary.Pair("botArtifactsInfo");
    public string[] newBattleMode = TextLibrary.Pair("newBattleMode");
    public string[] newBattleModeInfo = TextLibrary.Pair("newBattleModeInfo");
    public string[] campaignPlus = TextLibrary.Pair("campaignPlus");
    public string[] campaignPlusInfo = TextLibrary.Pair("campaignPlusInfo");
    public string[] plusOneBotCheck = TextLibrary.Pair("plusOneBotCheck");
    public string[] plusOneBotCheckInfo = TextLibrary.Pair("plusOneBotCheckInfo");
    public string[] shipWeaponsUpgrades = TextLibrary.Pair("shipWeaponsUpgrades");
    public string[] shipWeaponsUpgradesInfo = TextLibrary.Pair("shipWeaponsUpgradesInfo");
    public string[] multiPlayerBattles = TextLibrary.Pair("multiPlayerBattles");
    public string[] multiPlayerBattlesInfo = TextLibrary.Pair("multiPlayerBattlesInfo");
    public string[] rivetfall2 = TextLibrary.Pair("rivetfall2");
    public string[] rivetfall2Info = TextLibrary.Pair("rivetfall2Info");
    public UiText[] consentTexts = [];

    /// <summary>
    /// A stored or passed language no text file has would index past the end of a pair; it reads
    /// as English.
    /// </summary>
    public static int Known(int lang) => TextLibrary.Known(lang);

    /// <summary>The pair's text in a language; a language the pair lacks gives the English text.</summary>
    public static string Pick(string[] pair, int lang) =>
        (uint)lang < (uint)pair.Length ? pair[lang] : pair.Length > 0 ? pair[English] : "";

    /// <summary>The progress store's language, English when there is no store.</summary>
    public int CurrentLanguage => Known(sl?.language ?? English);

    public void ChangeLanguage(int lang)
    {
        if (Known(lang) != lang) Log.Warn($"unknown language {lang}; using English");
        StartRoutine(ChangeStartMenuLang(lang));
        StartRoutine(ChangeSpaceShipLang(lang));
        StartRoutine(ChangeUnlockLanguages(lang));
        StartRoutine(ChangeGameStatsLanguage(lang));
        StartRoutine(ChangeBotStatsLang(lang));
        StartRoutine(ChangeBattleTutLang(lang));
    }

    /// <summary>The start screen's and the tablet's labels (slots 0..9) and the two play buttons.</summary>
    public IEnumerator<Wait> ChangeStartMenuLang(int lang)
    {
        var texts = ChangeLanguageTexts(lang);
        Write(changeLanguage, texts, 0, StartMenuSlots);
        if (sm_localButton != null) SetText(sm_localButton, local);
        if (sm_onlineButton != null) SetText(sm_onlineButton, online);
        yield break;
    }

    /// <summary>The spaceship hub's labels (slots 10..39).</summary>
    public IEnumerator<Wait> ChangeSpaceShipLang(int lang)
    {
        var texts = ChangeLanguageTexts(lang);
        Write(changeLanguage, texts, StartMenuSlots, ChangeLanguageSlots - StartMenuSlots);
        yield break;
    }

    /// <summary>An upcoming feature's status word (a text pair) and colour for its progress.</summary>
    public (string[] Word, Color Color) ProgressStatus(int progress) => progress switch
    {
        0 => (locked, LockedColor),
        1 => (inProgress, InProgressColor),
        _ => (unlocked, UnlockedColor),
    };

    /// <summary>The tablet's upcoming features: status word and colour by progress, title and description.</summary>
    public IEnumerator<Wait> ChangeUnlockLanguages(int lang)
    {
        lang = Known(lang);
        var progress = SaveLoad.progress;
        for (int i = 0; i < progress.Length && i < unlockTexts.Length; i++)
        {
            var text = unlockTexts[i];
            if (text == null) continue;
            (string[] word, Color color) = ProgressStatus(progress[i]);
            text.Text = word[lang];
            text.Color = color;
        }
        var titles = FeatureTitles();
        var bodies = FeatureBodies();
        for (int i = 0; i < FeatureCount; i++)
        {
            if (i < unlockTitles.Length && unlockTitles[i] != null) unlockTitles[i].Text = titles[i][lang];
            if (i < unlockBodys.Length && unlockBodys[i] != null) unlockBodys[i].Text = bodies[i][lang];
        }
        yield break;
    }

    public IEnumerator<Wait> ChangeGameStatsLanguage(int lang)
    {
        Write(gameStats, GameStatsTexts(lang), 0, GameStatsSlots);
        yield break;
    }

    public IEnumerator<Wait> ChangeBotStatsLang(int lang)
    {
        Write(botStats, BotStatsTexts(lang), 0, BotStatsSlots);
        yield break;
    }

    public IEnumerator<Wait> ChangeBattleTutLang(int lang)
    {
        Write(battleTuts, BattleTutTexts(lang), 0, BattleTutSlots);
        yield break;
    }

    /// <summary>Writes the pair's text in the progress store's language.</summary>
    public void SetText(UiText text, string[] pair)
    {
        text.Text = pair[CurrentLanguage];
    }

    /// <summary>Fills the consent page in a language.</summary>
    public void GetConsentStrings(int lang)
    {
        lang = Known(lang);
        // The page tells what the network in use does: an outside one and its partners may collect
        // personal data; the game's own network collects and sends nothing.
        string house = sl?.adManager is { KeepsEverythingOnTheDevice: true } ? "House" : "";
        string[][] consent =
        [
            TextLibrary.Pair("consentTitle" + house), TextLibrary.Pair("consentBody" + house), TextLibrary.Pair("consentAge" + house),
            TextLibrary.Pair("consentYes"), TextLibrary.Pair("consentNo"), TextLibrary.Pair("consentNoInfo" + house), TextLibrary.Pair("consentLearnMore"),
        ];
        for (int i = 0; i < ConsentSlots && i < consentTexts.Length; i++)
        {
            if (consentTexts[i] != null) consentTexts[i].Text = consent[i][lang];
        }
    }

    /// <summary>
    /// The challenge that unlocks a bot, in the progress store's language (callers set it before
    /// asking); bots that start unlocked have none. Without a store the given language is used.
    /// </summary>
    public string GetBotUnlockText(int botID, int lang)
    {
        int shown = sl != null ? CurrentLanguage : Known(lang);
        var unlock = BotCatalog.Current.Find(botID)?.Unlock;
        return unlock != null ? TextLibrary.Text(unlock.Text, shown) : "";
    }

    /// <summary>The texts of <see cref="changeLanguage"/>, slot by slot, in a language.</summary>
    public string[] ChangeLanguageTexts(int lang)
    {
        lang = Known(lang);
        string statsList = string.Join("\n", damage[lang], items[lang], blocks[lang], shots[lang], hits[lang], accuracy[lang]);
        return
        [
            quickMatch[lang], multiplayer[lang], back[lang], easy[lang], normal[lang],
            hard[lang], language[lang], language[lang], progress[lang], rotate[lang],
            stats[lang], bots[lang], ships[lang], wins[lang], count[lang],
            loss[lang], health[lang], speed[lang], power[lang], skills[lang],
            gameType[lang], back[lang], play[lang], player[lang], enemy[lang],
            victory[lang], statsList, back[lang], back[lang], viewShips[lang],
            downloadMoreProgress[lang], confirm[lang], isCorrect[lang], yes[lang], battleToUnlock[lang],
            unlockBotNow[lang], battle[lang], back[lang], moreBots[lang], back[lang],
        ];
    }

    public string[] GameStatsTexts(int lang)
    {
        lang = Known(lang);
        return
        [
            quickMatch[lang], matches[lang], wins[lang], loss[lang], shots[lang], specials[lang],
            blocks[lang], damageDealt[lang], damageTaken[lang], favorite[lang], items[lang],
        ];
    }

    public string[] BotStatsTexts(int lang)
    {
        lang = Known(lang);
        return
        [
            damageDealt[lang], items[lang], blocks[lang], specials[lang], shots[lang],
            hits[lang], accuracy[lang], matches[lang], wins[lang], loss[lang],
            damageTaken[lang], speed[lang], attack[lang], coolDown[lang], velocity[lang],
        ];
    }

    public string[] BattleTutTexts(int lang)
    {
        lang = Known(lang);
        return
        [
            tipOne[lang], tipTwo[lang], tipThree[lang], tipFour[lang], tipFive[lang], tipSix[lang],
            player[lang], timer[lang], attack[lang], swipe[lang], move[lang], blocks[lang],
            items[lang], heal[lang], stun[lang], slow[lang], fast[lang], items[lang] + "+",
            timeUp[lang], timeDown[lang], blind[lang], newChallenger[lang], hold[lang],
        ];
    }

    /// <summary>The upcoming features' titles, by feature index.</summary>
    public string[][] FeatureTitles() =>
    [
        campaignModeOpened, newBot, moreCampaignWorlds, botSpecialAbilites, moreCampaignWorldsPlus,
        anotherBot, addSoundsEffects, moreBattleItems, botArtifacts, newBattleMode,
        campaignPlus, plusOneBotCheck, shipWeaponsUpgrades, multiPlayerBattles, rivetfall2,
    ];

    /// <summary>The upcoming features' descriptions, by feature index.</summary>
    public string[][] FeatureBodies() =>
    [
        campaignModeOpenedInfo, newBotInfo, moreCampaignWorldsInfo, botSpecialAbilitesInfo, moreCampaignWorldsPlusInfo,
        anotherBotInfo, addSoundsEffectsInfo, moreBattleItemsInfo, botArtifactsInfo, newBattleModeInfo,
        campaignPlusInfo, plusOneBotCheckInfo, shipWeaponsUpgradesInfo, multiPlayerBattlesInfo, rivetfall2Info,
    ];

    // Screens author as many texts as they have; a slot the screen does not have is skipped.
    private static void Write(UiText[] slots, string[] texts, int first, int count)
    {
        for (int i = first; i < first + count && i < slots.Length; i++)
        {
            if (slots[i] != null) slots[i].Text = texts[i];
        }
    }
}
