namespace Rivetfall.Platform.Services;

/// <summary>What the preferences store met when it opened its file, for the game to tell the player once.</summary>
public enum SaveFileEvent
{
    /// <summary>The file was read, or there was none yet (a first run).</summary>
    None,

    /// <summary>The file was damaged and set aside; the progress comes from the backup.</summary>
    RestoredFromBackup,

    /// <summary>The file and its backup were damaged and set aside; the game starts afresh.</summary>
    StartedAfresh,

    /// <summary>The file is read-only: it was read, and nothing will be saved this run.</summary>
    ReadOnly,
}
