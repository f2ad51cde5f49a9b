using Rivetfall.Content.Records;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Effects;
using Rivetfall.Platform;

namespace Rivetfall.Core;

/// <summary>
/// The progress store: the record lists, the choices for the next match, the player's counters and
/// settings. It reads them from the preferences store and writes them back when the game quits or
/// is paused and at the moments a player expects progress to be kept (a match end, the end of the
/// first run, an unlock, a setting), after a load or reset only. It resets them on the first run.
/// It keeps the game's entry points for messages, the music fade and the menu sounds, which every
/// component reaches through it; the screen manager and <see cref="MenuAudio"/> do the work.
/// </summary>
public sealed class SaveLoad : Component, IMenuSounds
{
    /// <summary>The player's bots that have a lock state: every bot; the random tile after them has none.</summary>
    public static int LockableBots => BotCatalog.Current.Count;

    /// <summary>
    /// The largest statistic taken from the store. A damaged file must not make a value that
    /// overflows when the match end adds to it or the hub works out a percentage (×100).
    /// </summary>
    public const int MaxStoredCount = 20_000_000;

    // Keys of the preferences store that screens also read: the first run is told by "Tutorial" missing.
    public const string TutorialKey = "Tutorial";
    public const string LanguageKey = "Language";

    public SceneObject? main;
    public IStartScreen? startWindow;
    public IAds? adManager;
    public IMessageWindows? manager;
    public SceneObject? outputWindow;
    public bool clicked;
    public int currentWindow;
    public int language;
    public MenuAudio? menuAudio;
    public Actor[] playerBotList = [];
    public Actor[] enemyBotList = [];
    public Actor[] shipList = [];
    public int playerBot;
    public int enemyBot;
    public int ship;
    public int tutorial;
    public int collectedItems;
    public int playsSinceAd;
    public bool gameLoaded;
    public int soundOn;

    public static int difficulty = 1;
    public static int gamesPlayed;
    public static int gamesWon;
    public static int[] botsUnlocked = new int[8];
    public static int[] progress = new int[15];

    /// <summary>The best score of any campaign flown, shown in the hub while the campaign is open.</summary>
    public const string CampaignBestKey = "CampaignBest";
    public int campaignBest;

    /// <summary>
    /// Whether a stored language value names a language the game has. The languages are the text
    /// files, which the texts' library reads; the content gives the store its rule. English always is.
    /// </summary>
    public Func<int, bool> knownLanguage = lang => lang == 0;

    // The lock states as they were before the developer's "unlock all", which lasts for the run only.
    private int[]? lockStatesBeforeUnlockAll;

    /// <summary>Back to the values of a fresh start; every new game scene calls this.</summary>
    public static void ResetClassWide()
    {
        difficulty = 1;
        gamesPlayed = 0;
        gamesWon = 0;
        botsUnlocked = new int[8];
        progress = new int[15];
    }

    private IPreferences Store => Scene.Preferences;

    protected override void OnFirstFrame()
    {
        manager = main?.GetComponent<IMessageWindows>();
        // Whatever screen the game opens on, the progress is loaded first, as the start screen does.
        startWindow?.LoadProgress();
    }

    protected override void OnAppQuit()
    {
        if (gameLoaded) SaveAll();
    }

    // A paused game may never come back (killed, power lost, ended by the system): save then too.
    protected override void OnAppPause(bool paused)
    {
        if (paused && gameLoaded) SaveAll();
    }

    public void LoadAll()
    {
        tutorial = ReadCount(TutorialKey);
        gamesPlayed = ReadCount("GamesPlayed");
        gamesWon = ReadCount("GamesWon");
        language = ReadLanguage();
        playsSinceAd = ReadPlaysSinceAd();
        soundOn = Store.GetInt("Sound");

        // Every player bot keeps its lock state in its own key; a missing or unknown value leaves
        // the record's authored state.
        botsUnlocked = new int[LockableBots];
        for (int i = 0; i < LockableBots; i++)
        {
            string key = "Unlocked" + i;
            if (i < playerBotList.Length && Store.HasKey(key))
            {
                int state = Store.GetInt(key);
                if (state is Actor.Unlocked or Actor.Locked or Actor.ChallengeMet) playerBotList[i].lockUnlock = state;
                else Log.Write($"ignoring lock state {state} of bot {i}");
            }
            botsUnlocked[i] = i < playerBotList.Length ? playerBotList[i].lockUnlock : Store.GetInt(key);
        }

        foreach (var record in playerBotList)
        {
            for (int j = 0; j < record.stats.Length; j++) record.stats[j] = ReadCount(StatKey(record, j));
        }
        collectedItems = ReadCount("Items");
        campaignBest = ReadCount(CampaignBestKey);
        gameLoaded = true;
    }

    public void SaveAll()
    {
        if (!gameLoaded) return;
        Store.SetInt(TutorialKey, tutorial);
        Store.SetInt("GamesPlayed", gamesPlayed);
        Store.SetInt("GamesWon", gamesWon);
        Store.SetInt(LanguageKey, language);
        Store.SetInt("SinceLastAd", playsSinceAd);
        Store.SetInt("Sound", 0);
        SyncBotsUnlocked();
        for (int i = 0; i < botsUnlocked.Length; i++) Store.SetInt("Unlocked" + i, botsUnlocked[i]);
        foreach (var record in playerBotList)
        {
            for (int j = 0; j < record.stats.Length; j++) Store.SetInt(StatKey(record, j), record.stats[j]);
        }
        Store.SetInt("Items", collectedItems);
        Store.SetInt(CampaignBestKey, campaignBest);
    }

    /// <summary>Opens every bot for this run; the saved lock states stay as they were.</summary>
    public void UnlockAllForThisRun()
    {
        lockStatesBeforeUnlockAll ??= playerBotList.Select(bot => bot.lockUnlock).ToArray();
        foreach (var bot in playerBotList) bot.lockUnlock = Actor.Unlocked;
    }

    public void ResetAll()
    {
        Log.Write("resetting all");
        gamesPlayed = 0;
        playsSinceAd = 3;
        gamesWon = 0;
        Store.SetInt(PixelPerfectCamera.OrientKey, 0);
        botsUnlocked = new int[LockableBots];
        for (int i = 0; i < botsUnlocked.Length; i++) botsUnlocked[i] = BotCatalog.Current.Bots[i].Player.LockUnlock;
        for (int i = 0; i < playerBotList.Length; i++)
        {
            var record = playerBotList[i];
            // The random tile's record past the lockable bots stays as authored (open): locked, the
            // bot choice screen would hide it and refuse it until the next launch.
            if (i < LockableBots) record.lockUnlock = BotCatalog.Current.Bots[i].Player.LockUnlock;
            for (int j = 0; j < record.stats.Length; j++)
            {
                Store.SetInt(StatKey(record, j), 0);
                record.stats[j] = 0;
            }
        }
        Store.SetInt("Items", 0);
        collectedItems = 0;
        campaignBest = 0;
        Store.DeleteAll();
    }

    /// <summary>The stored lock flags follow the records, which the match end and the hub change.</summary>
    private void SyncBotsUnlocked()
    {
        if (botsUnlocked.Length < LockableBots) Array.Resize(ref botsUnlocked, LockableBots);
        for (int i = 0; i < LockableBots && i < playerBotList.Length; i++)
        {
            botsUnlocked[i] = lockStatesBeforeUnlockAll != null && i < lockStatesBeforeUnlockAll.Length
                ? lockStatesBeforeUnlockAll[i]
                : playerBotList[i].lockUnlock;
        }
    }

    public static string StatKey(Actor record, int slot) => record.nickName + "_s" + slot;

    private int ReadCount(string key)
    {
        int value = Store.GetInt(key);
        if (value is >= 0 and <= MaxStoredCount) return value;
        Log.Write($"stored {key} = {value} is out of range; using {Math.Clamp(value, 0, MaxStoredCount)}");
        return Math.Clamp(value, 0, MaxStoredCount);
    }

    private int ReadLanguage()
    {
        int value = Store.GetInt(LanguageKey);
        if (knownLanguage(value)) return value;
        Log.Write($"stored Language = {value} is unknown; using English");
        return 0;
    }

    // The interstitial shows when the counter reaches 4; a stored value outside 0..3 would never
    // reach it again, so it starts over.
    private int ReadPlaysSinceAd()
    {
        int value = Store.GetInt("SinceLastAd");
        if (value is >= 0 and <= 3) return value;
        Log.Write($"stored SinceLastAd = {value} is out of range; using 0");
        return 0;
    }

    // The menu sounds' numbers, in the order the main builder gives them.
    public const int ClickSound = 0;
    public const int BackSound = 1;
    public const int ConfirmSound = 2;
    public const int LockedSound = 3;

    public void PlayMenuSound(int soundID)
    {
        if (soundOn != 0) return;
        if (menuAudio == null) Log.Warn($"no menu sound {soundID}");
        else menuAudio.PlayMenuSound(soundID);
    }

    /// <summary>Fades the music out (true) or back in (false); a new fade replaces one still running.</summary>
    public void FadeMusic(bool fadeQuiet) => menuAudio?.FadeMusic(fadeQuiet);

    /// <summary>Counts a finished match; every fourth one shows an interstitial advertisement.</summary>
    public void AddGamesPlayed()
    {
        playsSinceAd += 1;
        if (playsSinceAd == 4)
        {
            adManager?.ShowMainInterstital();
            playsSinceAd = 0;
        }
    }

    /// <summary>Shows a one-page message in the display window over the current screen.</summary>
    public void LocalMessage(string message) => Messages()?.LocalMessage(message);

    /// <summary>Shows a message of several pages in the display window over the current screen.</summary>
    public void LocalMessage(string[] messages)
    {
        if (messages.Length > 0) Messages()?.LocalMessage(messages);
    }

    /// <summary>Dismisses a message box still open, as a tap on its last page would, and takes it away at once.</summary>
    public void CloseLocalMessage() => Messages()?.CloseLocalMessage();

    /// <summary>Slides a coloured notice in over the current screen; refused (false) while another notice shows.</summary>
    public bool OutputMessage(string message, Color color)
    {
        if (outputWindow == null || outputWindow.ActiveInHierarchy) return false;
        return Messages()?.OutputMessage(message, color) ?? false;
    }

    private IMessageWindows? Messages() => manager ??= main?.GetComponent<IMessageWindows>();
}
