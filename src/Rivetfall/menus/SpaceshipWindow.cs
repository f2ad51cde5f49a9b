using Rivetfall.Screens;

namespace Rivetfall.Menus;

/// <summary>The spaceship hub; it comes with the menus.</summary>
public sealed class SpaceshipWindow : GenericWindow
{
    public bool waitingToOpenBots;
    public bool waitingToOpenInfo;
    public int currUnlockId;

    protected override void OnEnabled() => FadeBackIn();

    /// <summary>A match end met a bot's challenge: the hub presents it when it opens.</summary>
    public void OpenFromMatchUnlock(int unlockID)
    {
        waitingToOpenBots = true;
        currUnlockId = unlockID;
    }
}
