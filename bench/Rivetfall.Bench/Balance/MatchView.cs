using Rivetfall.Arena;
using Rivetfall.Core;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Bench.Balance;

/// <summary>What a player can see of a running match: lanes, both bots, the shots coming in, the hazard.</summary>
public sealed class MatchView
{
    private readonly HeadlessHost host;
    private readonly SceneObject? hazard;
    private readonly SceneObject? warning;

    public MatchView(HeadlessHost host)
    {
        this.host = host;
        Window = host.Scene.FindComponent<GameWindow>(includeInactive: true)
            ?? throw new InvalidOperationException("the scene has no match screen");
        Player = Window.player ?? throw new InvalidOperationException("the match screen has no player bot");
        Enemy = Window.enemy ?? throw new InvalidOperationException("the match screen has no computer bot");
        hazard = host.Scene.Find("Hazard");
        warning = host.Scene.Find("HazardWarning");
    }

    public GameWindow Window { get; }

    public PlayerBot Player { get; }

    public EnemyBot Enemy { get; }

    public double Time => host.Clock.Time;

    /// <summary>The clock runs and nobody has won yet.</summary>
    public bool Fighting => !Window.IsDecided && Window.ClockCounter < GameWindow.MatchSeconds && Player.currBot != null;

    public int MyLane => Player.currentPosition;

    public bool MyBotIsFree => Player.currentAction == PlayerBot.Actions.idle && !Player.paralyzed;

    public int EnemyLane => Enemy.currentPosition;

    public float LaneY(int lane) => Player.playerPos[lane].Position.Y;

    public float MyX => Player.Owner.Position.X;

    /// <summary>The computer's shots in flight, each with its object (for following it between frames).</summary>
    public IEnumerable<SceneObject> IncomingShots()
    {
        var parent = Window.enemyProjectileParent;
        if (parent == null) yield break;
        foreach (var shot in parent.Children)
        {
            if (!shot.IsDestroyed && shot.ActiveSelf && shot.Tag == ArenaBot.EnemyWeaponTag) yield return shot;
        }
    }

    /// <summary>The player's own shots in flight: a shot meeting one of the computer's cancels it.</summary>
    public IEnumerable<SceneObject> OwnShots()
    {
        var parent = Window.playerProjectileParent;
        if (parent == null) yield break;
        foreach (var shot in parent.Children)
        {
            if (!shot.IsDestroyed && shot.ActiveSelf && shot.Tag == ArenaBot.PlayerWeaponTag) yield return shot;
        }
    }

    /// <summary>The lane the sweeping hazard is warning about or crossing, or -1.</summary>
    public int HazardLane()
    {
        SceneObject? sign = warning is { ActiveInHierarchy: true } ? warning : hazard is { ActiveInHierarchy: true } ? hazard : null;
        if (sign == null) return -1;
        for (int lane = 0; lane < 3; lane++)
        {
            if (MathF.Abs(sign.Position.Y - LaneY(lane)) < 30) return lane;
        }
        return -1;
    }

    public int DamageDealt => Player.stats[Actor.DamageDealt];

    public int DamageTaken => Player.stats[Actor.DamageTaken];
}
