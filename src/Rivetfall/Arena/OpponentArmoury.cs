using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Arena;

/// <summary>
/// Arms the opponent versions of the bots as the match screen opens. The computer takes its
/// chances far less often than a quick thumb, so its guns cool faster and hit harder, by
/// difficulty: softer and slower at Easy, hardest at Hard. A second player gets the same guns and
/// cooling as the first.
/// </summary>
public sealed class OpponentArmoury : Component
{
    public SaveLoad? sl;

    /// <summary>Per difficulty (Easy, Normal, Hard), per opponent record: the computer's shot.</summary>
    public ObjectTemplate[][] computerShots = [];

    /// <summary>Per opponent record: a second player's shot.</summary>
    public ObjectTemplate[] secondPlayerShots = [];

    /// <summary>Per opponent record: seconds between shots for the computer, and for a second player.</summary>
    public float[] computerCoolDowns = [];

    public float[] secondPlayerCoolDowns = [];

    protected override void OnEnabled()
    {
        if (sl == null) return;
        bool twoPlayers = BotChoiceWindow.battleType == BotChoiceWindow.TwoPlayer;
        // Any difficulty beyond the three plays as Hard, as the computer's decisions do.
        int difficulty = Math.Clamp(SaveLoad.difficulty, 1, 3);
        var shots = twoPlayers ? secondPlayerShots : computerShots.Length >= difficulty ? computerShots[difficulty - 1] : [];
        var coolDowns = twoPlayers ? secondPlayerCoolDowns : computerCoolDowns;
        for (int i = 0; i < sl.enemyBotList.Length; i++)
        {
            if (i < shots.Length) sl.enemyBotList[i].skills = [shots[i]];
            if (i < coolDowns.Length) sl.enemyBotList[i].attCoolDown = coolDowns[i];
        }
    }
}
