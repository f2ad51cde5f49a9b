using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Platform;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;

namespace Rivetfall.Screens;

/// <summary>
/// The notices about the save file, in the game's language: what the file needed at start (the
/// backup used, a fresh start, a read-only file, settings set aside), and saving that starts to
/// fail or works again. It sits on the progress store's object, right after the store.
/// </summary>
public sealed class SaveFileNotices : Component
{
    public SaveLoad? sl;

    /// <summary>The notice about the save file shown this run (a damaged file, a read-only one), for the state dump.</summary>
    public string? SaveFileNotice { get; private set; }

    private bool saveFileReported;

    private int Lang => sl?.language ?? 0;

    /// <summary>
    /// Tells the player once, in the game's language, what the saved file needed at start: the
    /// backup was used, the game started afresh, or the file is read-only.
    /// </summary>
    public void ReportSaveFile()
    {
        if (saveFileReported) return;
        saveFileReported = true;
        var (pair, color) = Scene.Preferences.LoadEvent switch
        {
            SaveFileEvent.RestoredFromBackup => (Language.saveRestored, Color.Yellow),
            SaveFileEvent.StartedAfresh => (Language.saveAfresh, Language.LockedColor),
            SaveFileEvent.ReadOnly => (Language.saveReadOnly, Language.LockedColor),
            _ => (null, Color.White),
        };
        var lines = new List<string>();
        if (pair != null) lines.Add(Language.Pick(pair, Lang));
        if (Scene.Settings.FileSetAside) lines.Add(Language.Pick(Language.settingsSetAside, Lang));
        if (lines.Count == 0) return;
        SaveFileNotice = string.Join("\n", lines);
        Log.Write("notice: " + SaveFileNotice);
        sl?.OutputMessage(SaveFileNotice, pair != null ? color : Color.Yellow);
    }

    // Whether the player has been told that saving fails (a full disk, a folder gone): told once
    // when it starts, and once more when a save works again.
    private bool savingFailsShown;

    protected override void OnFrame()
    {
        if (Scene.Preferences.SavingFails == savingFailsShown) return;
        string notice = Language.Pick(Scene.Preferences.SavingFails ? Language.saveFailing : Language.saveWorksAgain, Lang);
        // Another notice showing: this one waits for its turn.
        if (sl?.OutputMessage(notice, Scene.Preferences.SavingFails ? Language.LockedColor : Color.Yellow) != true) return;
        savingFailsShown = Scene.Preferences.SavingFails;
        SaveFileNotice = notice;
        Log.Write("notice: " + notice);
    }
}
