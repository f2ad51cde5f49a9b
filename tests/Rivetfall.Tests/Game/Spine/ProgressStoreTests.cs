/*
 * Checks how a player's progress travels between the preferences store and the running game. A
 * test seeds a store, builds a run over it and steps the host, because the first frame is where
 * progress is loaded or reset. It then changes live values, pauses or quits the host to trigger a
 * save, and reads the store back or starts a second run over the same store. The later tests turn
 * to what hangs off the same objects: notices about damaged or unsavable files, the ad counter,
 * menu audio and the clamps in a bot's record.
 */
using Rivetfall.Content.Records;
using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Services;
using Rivetfall.Screens;
using Rivetfall.Tests.Game.Menus.StartScreen;

namespace Rivetfall.Tests.Game.Spine;

/// <summary>
/// The progress lives partly in static members such as SaveLoad.gamesPlayed and
/// SaveLoad.botsUnlocked. xUnit does not run classes of one collection in parallel, so classes in
/// this one cannot overwrite each other's statics in the middle of a test.
/// </summary>
[Collection("Scene")]
public sealed class ProgressStoreTests
{
    /// <summary>
    /// The full set of keys a save is expected to write. Orient is not among them, although other
    /// tests put it in the store. The statistics keys are built from the live bot list, so the run
    /// must already have its bots.
    /// </summary>
    private static IEnumerable<string> ProgressKeys(SaveLoad sl)
    {
        string[] fixedKeys = ["Tutorial", "GamesPlayed", "GamesWon", "Language", "SinceLastAd", "Sound", "Items", SaveLoad.CampaignBestKey];
        foreach (var key in fixedKeys) yield return key;
        // Locks are keyed by the bot's position, as in Unlocked4, while statistics are keyed by
        // its name. Reordering the bots would therefore move locks between them but leave
        // statistics with their owners.
        for (int i = 0; i < SaveLoad.LockableBots; i++) yield return "Unlocked" + i;
        foreach (var bot in sl.playerBotList)
        {
            // The suffix is the index into the stats array: Treadnought_s4 holds stats[4], which
            // is Actor.Shots.
            for (int j = 0; j < Actor.StatCount; j++) yield return bot.nickName + "_s" + j;
        }
    }

    /// <summary>Each bot's lock state as its entry in the records sets it.</summary>
    private static int[] EntryLocks() => BotCatalog.Current.Bots.Select(b => b.Player.LockUnlock).ToArray();

    [Fact]
    public void AFirstRunResetsAndKeepsOnlyTheTutorialKeyUntilQuit()
    {
        var run = new GameRun();
        // A leftover key without the Tutorial key still counts as a first run. It must be gone
        // from the snapshot below, which shows that the reset clears the store and does not merely
        // add to it.
        run.Store.SetInt("Stale", 5);
        run.Host.RunFrame();
        var sl = run.SaveLoad;
        Assert.True(run.Host.LogContains("resetting all"));
        Assert.Equal(new Dictionary<string, int> { ["Tutorial"] = 0 }, run.Store.Snapshot());
        Assert.True(sl.gameLoaded);
        // The ad counter starts at 3, so the first finished match is already the fourth and asks
        // for an ad.
        Assert.Equal(3, sl.playsSinceAd);
        // Every bot starts as its entry says.
        Assert.Equal(EntryLocks(), sl.playerBotList.Take(SaveLoad.LockableBots).Select(b => b.lockUnlock));
        Assert.Equal(EntryLocks(), SaveLoad.botsUnlocked);
        Assert.All(sl.playerBotList, b => Assert.All(b.stats, s => Assert.Equal(0, s)));

        run.Host.AppQuit();
        var stored = run.Store.Snapshot();
        // Compared as sequences, so the snapshot has to list its keys in ordinal order as well as
        // hold exactly this set.
        Assert.Equal(ProgressKeys(sl).Order(StringComparer.Ordinal), stored.Keys);
        Assert.Equal(3, stored["SinceLastAd"]);
        Assert.Equal(1, stored["Unlocked8"]);
        Assert.Equal(0, stored["Treadnought_s4"]);
    }

    [Fact]
    public void AStoredTutorialKeyLoadsTheProgress()
    {
        var store = new MemoryPreferences();
        // The presence of this key, not its value, makes the game load instead of reset: a first
        // run stores 0 here and the next run still loads.
        store.SetInt("Tutorial", 2);
        store.SetInt("GamesPlayed", 12);
        store.SetInt("GamesWon", 7);
        store.SetInt("Language", 1);
        store.SetInt("SinceLastAd", 2);
        store.SetInt("Items", 40);
        store.SetInt("Treadnought_s4", 300);
        store.SetInt("Overlord_s7", 2);
        // Orient is not part of the progress, so loading has to leave it as it is.
        store.SetInt("Orient", 2);
        var run = new GameRun(store);
        run.Host.RunFrame();
        var sl = run.SaveLoad;
        Assert.False(run.Host.LogContains("resetting all"));
        Assert.True(sl.gameLoaded);
        Assert.Equal((2, 12, 7, 1, 2, 40), (sl.tutorial, SaveLoad.gamesPlayed, SaveLoad.gamesWon, sl.language, sl.playsSinceAd, sl.collectedItems));
        Assert.Equal(300, sl.playerBotList[0].stats[Actor.Shots]);
        Assert.Equal(2, sl.playerBotList[8].stats[Actor.Wins]);
        Assert.Equal(2, store.GetInt("Orient"));
        // No difficulty was seeded, so the 1 does not come from the store.
        Assert.Equal(1, SaveLoad.difficulty);
    }

    /// <summary>Whatever screen the game opens on, the progress is loaded first, and a quit saves it.</summary>
    [Theory]
    [InlineData("StartWindow")]
    [InlineData("SpaceshipWindow")]
    [InlineData("BotChoiceWindow")]
    [InlineData("CampaignWindow")]
    public void EveryStartScreenLoadsTheProgressFirst(string screen)
    {
        var store = new MemoryPreferences();
        store.SetInt("Tutorial", 2);
        store.SetInt("GamesPlayed", 12);
        store.SetInt("Treadnought_s4", 300);
        var run = new GameRun(store, screen);
        run.Host.RunFrame();
        var sl = run.SaveLoad;
        Assert.True(sl.gameLoaded);
        Assert.Equal((2, 12, 300), (sl.tutorial, SaveLoad.gamesPlayed, sl.playerBotList[0].stats[Actor.Shots]));

        // Only the live value changes here. The store sees 301 when the quit writes it, and the
        // untouched count of 12 must survive the same save.
        sl.playerBotList[0].stats[Actor.Shots] = 301;
        run.Host.AppQuit();
        Assert.Equal((12, 301), (store.GetInt("GamesPlayed"), store.GetInt("Treadnought_s4")));
    }

    [Fact]
    public void NothingIsSavedBeforeALoadOrReset()
    {
        var run = new GameRun();
        // No frame has run, so nothing has been loaded. A save at this point would write the
        // unloaded values over whatever the player had stored.
        run.Host.AppPause(true);
        run.Host.AppQuit();
        Assert.Empty(run.Store.Snapshot());
    }

    [Fact]
    public void PausingSavesTheSession()
    {
        var run = new GameRun();
        run.Host.RunFrame();
        run.SaveLoad.playerBotList[1].stats[Actor.Matches] = 4;
        SaveLoad.gamesPlayed = 4;
        // There is no quit after this, so the pause alone must write both the bot's statistic and
        // the static match count.
        run.Host.AppPause(true);
        Assert.Equal(4, run.Store.GetInt("Voltaic_s6"));
        Assert.Equal(4, run.Store.GetInt("GamesPlayed"));
    }

    [Fact]
    public void TheFirstRunALanguageChangeAndAHubUnlockReachTheStoreWithoutAQuit()
    {
        var run = new StartRun();
        var store = run.Game.Store;
        // The store is empty, so the run opens on the language choice. The click has to write the
        // language at once.
        run.Click("SpanishButton");
        Assert.Equal(1, store.GetInt("Language"));
        run.Click("ConsentNoButton");
        // The first run is over: its end is kept even if the game is killed now.
        Assert.Equal(1, store.GetInt("Tutorial"));
        // After the reset the store held only Tutorial. Finding a lock key now shows that the end
        // of the first run saved the whole progress and not just the tutorial step.
        Assert.Equal(1, store.GetInt("Unlocked4"));

        run.Tablet.ChangeLanguageTypeButton(Language.English);
        Assert.Equal(0, store.GetInt("Language"));

        var hub = run.Game.Screen<SpaceshipWindow>();
        // BotIsUnlocked acts on the selected bot, so the index is set first. Index 4 is also the
        // number in the key checked below, whose value goes from 1 to 0.
        hub.currSelectedBot = 4;
        hub.BotIsUnlocked();
        Assert.Equal(0, store.GetInt("Unlocked4"));
    }

    [Fact]
    public void UnlockAllOpensEveryBotForThisRunOnly()
    {
        var store = new MemoryPreferences();
        var first = new StartRun(store);
        // A lock state earned in play, set before everything is opened. It must reach the store,
        // while the temporary unlocking must not.
        first.Game.SaveLoad.playerBotList[5].lockUnlock = Actor.ChallengeMet;
        first.Start.TempUnlockAll();
        Assert.All(first.Game.SaveLoad.playerBotList, b => Assert.Equal(Actor.Unlocked, b.lockUnlock));
        first.Host.AppQuit();
        // The expected locks are the authored ones with only index 5 replaced, so a temporary
        // unlock that leaked into the save would show up at any bot whose entry starts it locked.
        var kept = EntryLocks();
        kept[5] = Actor.ChallengeMet;
        Assert.Equal(kept, Enumerable.Range(0, SaveLoad.LockableBots).Select(i => store.GetInt("Unlocked" + i)));

        var second = new GameRun(store);
        second.Host.RunFrame();
        Assert.Equal(kept, second.SaveLoad.playerBotList.Take(SaveLoad.LockableBots).Select(b => b.lockUnlock));
    }

    /// <summary>
    /// Language 0 expects the English text and 1 the Spanish one. A null notice stands for a load
    /// with nothing to report.
    /// </summary>
    [Theory]
    [InlineData(SaveFileEvent.RestoredFromBackup, 1, "El archivo guardado estaba dañado: progreso recuperado")]
    [InlineData(SaveFileEvent.RestoredFromBackup, 0, "The save file was damaged: progress restored from the backup.")]
    [InlineData(SaveFileEvent.ReadOnly, 0, "The save file is read-only")]
    [InlineData(SaveFileEvent.ReadOnly, 1, "El archivo guardado es de solo lectura")]
    [InlineData(SaveFileEvent.None, 1, null)]
    public void WhatTheSaveFileNeededIsToldOnceInTheGamesLanguage(SaveFileEvent what, int language, string? notice)
    {
        var store = new MemoryPreferences { LoadEvent = what };
        store.SetInt("Tutorial", 2);
        store.SetInt("Language", language);
        var run = new StartRun(store);
        // The expected text may be just the start of the notice, so the real one is cut to its
        // length. With null expected the cut length is 0: a missing notice stays null and passes,
        // while an unwanted one becomes an empty string and fails.
        Assert.Equal(notice, run.Game.Scene.FindComponent<SaveFileNotices>(true)!.SaveFileNotice?[..(notice?.Length ?? 0)]);
        if (notice != null) Assert.True(run.Showing(notice));
        Assert.Equal(notice == null ? 0 : 1, run.Host.LogLines.Count(l => l.StartsWith("notice: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASettingsFileSetAsideIsToldWithTheSaveFilesNotice()
    {
        var store = new MemoryPreferences { LoadEvent = SaveFileEvent.RestoredFromBackup };
        store.SetInt("Tutorial", 2);
        store.SetInt("Language", 1);
        var host = new HeadlessHost(services =>
        {
            // The flag has to be set before the game is built from these services, so this test
            // makes its own host.
            services.Settings.FileSetAside = true;
            return GameBuilder.Build(services);
        }, preferences: store);
        host.RunFrames(120);
        var notice = host.Scene.FindComponent<SaveFileNotices>(true)!.SaveFileNotice;
        // Both messages share one notice, the save file's first, parted by a line break. That is
        // why the log gets a single notice line.
        Assert.Equal("El archivo guardado estaba dañado: progreso recuperado de la copia de seguridad.\nEl archivo de ajustes estaba dañado: se usan los ajustes por defecto.", notice);
        Assert.Single(host.LogLines, l => l.StartsWith("notice: ", StringComparison.Ordinal));
    }

    /// <summary>A store whose saving can be made to fail, as a full disk or a deleted folder would.</summary>
    private sealed class FailingStore : MemoryPreferences
    {
        /// <summary>
        /// Hands the flag to the base store's SavingFails, so that a test can break and mend saving
        /// in the middle of a run.
        /// </summary>
        public void Fail(bool fails) => SavingFails = fails;
    }

    [Fact]
    public void SavingThatFailsIsToldOnceAndAgainWhenItWorks()
    {
        var store = new FailingStore();
        store.SetInt("Tutorial", 2);
        var run = new StartRun(store);
        // Switched on after the run is built, so the start itself goes through with a working
        // store.
        store.Fail(true);
        // Long enough for a repeated warning to show up as a second log line.
        run.Host.RunFrames(600);
        Assert.Equal(1, run.Host.LogLines.Count(l => l.StartsWith("notice: The game cannot be saved", StringComparison.Ordinal)));
        Assert.True(run.Showing("The game cannot be saved"));
        store.Fail(false);
        run.Host.RunFrames(600);
        Assert.Equal(1, run.Host.LogLines.Count(l => l.StartsWith("notice: Saving works again", StringComparison.Ordinal)));
        // One notice for the failure and one for the recovery; any other notice would raise the
        // total.
        Assert.Equal(2, run.Host.LogLines.Count(l => l.StartsWith("notice: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFreshStartAfterDamageIsToldInTheLanguageThePlayerPicks()
    {
        var run = new StartRun(new MemoryPreferences { LoadEvent = SaveFileEvent.StartedAfresh });
        Assert.True(run.Shown("LanguagePage"));
        // The notice is held back while no language has been picked, and still after the pick,
        // until the consent question is answered.
        Assert.Null(run.Game.Scene.FindComponent<SaveFileNotices>(true)!.SaveFileNotice);
        run.Click("SpanishButton");
        Assert.Null(run.Game.Scene.FindComponent<SaveFileNotices>(true)!.SaveFileNotice);
        run.Click("ConsentNoButton");
        Assert.Equal("El archivo guardado estaba dañado: se empieza de nuevo.", run.Game.Scene.FindComponent<SaveFileNotices>(true)!.SaveFileNotice);
        Assert.True(run.Showing("El archivo guardado"));
    }

    [Fact]
    public void ARestartKeepsAnUnlockedBotAndAMetChallenge()
    {
        var store = new MemoryPreferences();
        var first = new GameRun(store);
        first.Host.RunFrame();
        first.SaveLoad.playerBotList[4].lockUnlock = Actor.Unlocked;
        first.SaveLoad.playerBotList[8].lockUnlock = Actor.ChallengeMet;
        first.SaveLoad.playerBotList[8].stats[Actor.Wins] = 3;
        first.Host.AppQuit();

        var second = new GameRun(store);
        second.Host.RunFrame();
        var bots = second.SaveLoad.playerBotList;
        var kept = EntryLocks();
        (kept[4], kept[8]) = (Actor.Unlocked, Actor.ChallengeMet);
        Assert.Equal(kept, bots.Take(SaveLoad.LockableBots).Select(b => b.lockUnlock));
        // The static array must mirror the bots' own lock states after a load, not only after a
        // reset.
        Assert.Equal(kept, SaveLoad.botsUnlocked);
        Assert.Equal(3, bots[8].stats[Actor.Wins]);
    }

    [Fact]
    public void ARenamedBotLosesItsStatistics()
    {
        var store = new MemoryPreferences();
        var first = new GameRun(store);
        first.Host.RunFrame();
        first.SaveLoad.playerBotList[0].stats[Actor.DamageDealt] = 500;
        first.SaveLoad.playerBotList[1].stats[Actor.DamageDealt] = 200;
        first.Host.AppQuit();

        var second = new GameRun(store);
        // Renamed before the first frame, because the load builds its keys from the names at that
        // moment. The 500 stays under the old name's key, so the bot reads 0, while its neighbour
        // still finds its 200.
        second.SaveLoad.playerBotList[0].nickName = "Treadnought Mk II";
        second.Host.RunFrame();
        Assert.Equal(0, second.SaveLoad.playerBotList[0].stats[Actor.DamageDealt]);
        Assert.Equal(200, second.SaveLoad.playerBotList[1].stats[Actor.DamageDealt]);
    }

    [Fact]
    public void BadStoredValuesFallBackToUsableOnes()
    {
        var store = new MemoryPreferences();
        store.SetInt("Tutorial", -4);
        store.SetInt("Language", 7);
        store.SetInt("GamesPlayed", -10);
        store.SetInt("GamesWon", int.MaxValue);
        store.SetInt("SinceLastAd", 40);
        store.SetInt("Items", int.MinValue);
        store.SetInt("Treadnought_s0", -1);
        store.SetInt("Treadnought_s5", int.MaxValue);
        store.SetInt("Unlocked3", 9);
        store.SetInt("Unlocked4", -1);
        store.SetInt("Unlocked5", 0);
        store.SetInt("Orient", 7);
        var run = new GameRun(store);
        run.Host.RunFrame();
        var sl = run.SaveLoad;
        // Negative counts become 0, a count above the limit becomes MaxStoredCount, and the
        // unknown language 7 and the ad counter of 40 both go back to 0.
        Assert.Equal((0, 0, 0, SaveLoad.MaxStoredCount, 0, 0), (sl.tutorial, sl.language, SaveLoad.gamesPlayed, SaveLoad.gamesWon, sl.playsSinceAd, sl.collectedItems));
        Assert.Equal(0, sl.playerBotList[0].stats[0]);
        Assert.Equal(SaveLoad.MaxStoredCount, sl.playerBotList[0].stats[5]);
        // The stored 9 and -1 are not accepted as locks and come out as 1, while the valid 0 is
        // kept.
        Assert.Equal([1, 1, 0], sl.playerBotList.Skip(3).Take(3).Select(b => b.lockUnlock));
        // Every missing key reads as 0; a missing lock key keeps the authored lock.
        Assert.Equal(0, sl.playerBotList[8].stats[Actor.Matches]);
        Assert.Equal(1, sl.playerBotList[8].lockUnlock);

        // The accuracy of the largest allowed statistic still fits.
        sl.playerBotList[0].stats[Actor.Shots] = 1;
        // With a single shot, the capped value in stats[5] is multiplied by 100 and divided by 1,
        // the highest percentage the cap permits.
        Assert.Equal(SaveLoad.MaxStoredCount * 100, sl.playerBotList[0].Accuracy);
        sl.AddGamesPlayed();
        Assert.Equal(1, sl.playsSinceAd);
    }

    [Fact]
    public void EveryFourthFinishedMatchRequestsAnInterstitial()
    {
        var run = new GameRun();
        run.Host.RunFrame();
        var sl = run.SaveLoad;
        var ads = run.Scene.FindComponent<Rivetfall.Ads.HouseAds>(true)!;
        // The ads are initialised before the match is counted, so that the request has something
        // to show.
        sl.adManager!.InitAppoDeal();
        // The reset left the counter at 3. This match makes it 4, which shows the ad and sets the
        // counter back to 0; the three matches after it only count up to 3.
        sl.AddGamesPlayed();
        Assert.Equal(0, sl.playsSinceAd);
        Assert.Same(ads.interstitial, ads.Showing);
        for (int i = 0; i < 3; i++) sl.AddGamesPlayed();
        Assert.Equal(3, sl.playsSinceAd);
    }

    [Fact]
    public void MusicFadesInFixedStepsAndMenuSoundsFollowTheSwitch()
    {
        var run = new GameRun();
        run.Host.RunFrame();
        var sl = run.SaveLoad;
        // Fading in music that is already at full volume has nothing to do, so the routine ends
        // within the call that starts it.
        var fade = sl.menuAudio!.StartRoutine(sl.menuAudio.MusicFadeCo(false));
        Assert.True(fade.IsDone);

        sl.FadeMusic(true);
        run.Host.RunSeconds(0.2);
        // One change at once, then one after each of the ten fixed steps.
        Assert.Equal(0.45f, sl.menuAudio.musicSrc!.Volume, 3);
        sl.FadeMusic(false);
        // More time than the way back needs. The exact comparison below shows that the volume
        // stops at 1 and does not overshoot.
        run.Host.RunSeconds(0.5);
        Assert.Equal(1f, sl.menuAudio.musicSrc.Volume);

        sl.PlayMenuSound(2);
        Assert.Same(sl.menuAudio.menuSounds[2], sl.menuAudio.sfxSrc!.Clip);
        // In this switch 1 means muted and 0 means on. While muted, the source keeps the clip of
        // sound 2.
        sl.soundOn = 1;
        sl.PlayMenuSound(0);
        Assert.Same(sl.menuAudio.menuSounds[2], sl.menuAudio.sfxSrc.Clip);
        sl.soundOn = 0;
        sl.PlayMenuSound(99);
        Assert.Contains("warning: no menu sound 99", run.Host.LogLines);
    }

    [Fact]
    public void RecordsClampHealthAndShieldAtOneHundredAndClonesShareStatistics()
    {
        var bot = new Actor { maxHealth = 130, maxShield = 150 };
        bot.ResetHealth();
        // Health starts from 130, so 130 - 10 = 120 is capped to 100. The negative damage below
        // would heal, but meets the same cap.
        Assert.False(bot.DecreaseHealthIsDead(10));
        Assert.Equal(100, bot.health);
        Assert.False(bot.DecreaseHealthIsDead(-500));
        Assert.Equal(100, bot.health);
        Assert.True(bot.DecreaseHealthIsDead(101));
        Assert.Equal(0, bot.health);
        bot.ResetShield();
        // A change of 0 still applies the cap, bringing 150 down to 100. The other end is checked
        // below: 1 - 2 = -1 becomes 0.
        bot.IncDecShield(0);
        Assert.Equal(100, bot.shield);
        bot.shield = 1;
        bot.IncDecShield(-2);
        Assert.Equal(0, bot.shield);

        bot.nickName = "Anvil";
        bot.lockUnlock = Actor.Locked;
        bot.speed = 0.9f;
        var clone = bot.Clone<Actor>();
        // The clone holds the same stats array, so what it scores is counted on the original
        // record too. Name and lock state are not carried over, but speed is.
        clone.stats[Actor.Hits] = 8;
        Assert.Equal(8, bot.stats[Actor.Hits]);
        Assert.Same(bot.skills, clone.skills);
        Assert.Equal(("", 0, 0.9f), (clone.nickName, clone.lockUnlock, clone.speed));
        // With no shots fired the accuracy is 0 instead of a division by zero.
        Assert.Equal(0, new Actor().Accuracy);
    }
}
