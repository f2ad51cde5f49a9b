using Rivetfall.Campaign;
using Rivetfall.Core;
using Rivetfall.Platform.Hosting;
using Rivetfall.Platform.Scenes;
using Rivetfall.Screens;

namespace Rivetfall.Tests.Game.Campaign;

/// <summary>The real game scene opened on the campaign screen, with handles on the level's parts.</summary>
internal sealed class CampaignRun
{
    public CampaignRun(int seed = 1, int ship = 0, Action<Scene>? beforeLoad = null)
    {
        Host = new HeadlessHost(services =>
        {
            var scene = GameBuilder.Build(services, "CampaignWindow");
            scene.FindComponent<SaveLoad>(includeInactive: true)!.ship = ship;
            beforeLoad?.Invoke(scene);
            return scene;
        }, seed);
        Scene = Host.Scene;
        Window = Scene.FindComponent<CampaignWindow>(includeInactive: true)!;
        Ship = Window.pShip!;
        Spawner = Window.spawner!.GetComponent<CampItemSpawn>()!;
        // The first frame starts the first level.
        Host.RunFrame();
        LevelStartedAt = Host.Clock.Time;
    }

    public HeadlessHost Host { get; }

    public Scene Scene { get; }

    public CampaignWindow Window { get; }

    public ShipPlayer Ship { get; }

    public Actor Record => Ship.shipActor!;

    public CampItemSpawn Spawner { get; }

    public double LevelStartedAt { get; }

    public ObjectTemplate EnemyShotTemplate => Spawner.horEnemys[0]!.GetComponent<EnemyShip>()!.missileType!;

    public double Now => Host.Clock.Time - LevelStartedAt;

    public WindowManager Manager => Scene.FindComponent<WindowManager>(true)!;

    public IEnumerable<EnemyShip> EnemiesInPlay =>
        Spawner.horEnemys.Where(e => e!.ActiveSelf).Select(e => e!.GetComponent<EnemyShip>()!);

    /// <summary>Destroys every enemy ship in play (a hit far beyond its health).</summary>
    public void KillEnemies()
    {
        foreach (var enemy in EnemiesInPlay.ToList()) enemy.HitDetected(100);
    }

    /// <summary>Runs frame by frame, the player downing every enemy ship as soon as it is in play.</summary>
    public void RunKilling(double seconds)
    {
        double end = Host.Clock.Time + seconds;
        while (Host.Clock.Time < end)
        {
            KillEnemies();
            Host.RunFrame();
        }
    }

    /// <summary>Game seconds from the level's start until the world is brought in.</summary>
    public double RunUntilWorld(double maxSeconds, bool killing = true)
    {
        double end = Host.Clock.Time + maxSeconds;
        while (!Window.world!.ActiveSelf)
        {
            if (Host.Clock.Time > end) throw new Xunit.Sdk.XunitException($"no world within {maxSeconds} s");
            if (killing) KillEnemies();
            Host.RunFrame();
        }
        return Now;
    }
}
