using Rivetfall.Arena;
using Rivetfall.Screens;
using Rivetfall.Tests.Game.Arena;

namespace Rivetfall.Tests.Game.MatchEnd;

/// <summary>A match in the real scene brought to its end the way a fight ends: a bot's last hit.</summary>
internal static class MatchEndRun
{
    /// <summary>From the decision until the result screen shows.</summary>
    public const double ClosingSeconds = 5.5;

    public enum Death { Enemy, Player, SecondPlayer }

    public static void Kill(ArenaFixture arena, Death who)
    {
        switch (who)
        {
            case Death.Enemy:
                arena.Enemy.currentAction = EnemyBot.Actions.idle;
                arena.Enemy.HitDetected(1000, false);
                break;
            case Death.Player:
                arena.Player.currentAction = PlayerBot.Actions.idle;
                arena.Player.HitDetected(1000, false);
                break;
            default:
                arena.SecondPlayer.currentAction = PlayerBot.Actions.idle;
                arena.SecondPlayer.HitDetected(1000, false);
                break;
        }
    }

    /// <summary>Decides the match and runs the closing sequence until the result shows.</summary>
    public static void EndWith(ArenaFixture arena, Death who)
    {
        Kill(arena, who);
        arena.Run(ClosingSeconds + 0.1);
    }

    public static string CurrentScreen(ArenaFixture arena)
    {
        var manager = arena.Scene.FindComponent<WindowManager>(includeInactive: true)!;
        return ((Windows)(manager.currentWindowID + 1)).ToString();
    }

    /// <summary>Runs until a screen change under way is over.</summary>
    public static void Settle(ArenaFixture arena) =>
        arena.Host.RunUntil(() => arena.Scene.FindComponent<WindowManager>(true)!.windows.All(w => !w.IsChanging), 5);
}
