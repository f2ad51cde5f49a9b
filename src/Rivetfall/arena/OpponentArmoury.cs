using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform;

namespace Rivetfall.Arena;

/// <summary>
/// Arms the opponent versions of the bots as the match screen opens: the computer takes its
/// chances far less often than a quick thumb, so its guns hit harder; a second player gets the
/// same guns as the first.
/// </summary>
public sealed class OpponentArmoury : Component
{
    public SaveLoad? sl;

    /// <summary>Per opponent record: the computer's shot, and a second player's.</summary>
    public ObjectTemplate[] computerShots = [];

    public ObjectTemplate[] secondPlayerShots = [];

    protected override void OnEnabled()
    {
        if (sl == null) return;
        bool twoPlayers = BotChoiceWindow.battleType == BotChoiceWindow.TwoPlayer;
        var shots = twoPlayers ? secondPlayerShots : computerShots;
        for (int i = 0; i < sl.enemyBotList.Length && i < shots.Length; i++) sl.enemyBotList[i].skills = [shots[i]];
    }
}
