/*
 * Tests what the campaign sends at the player: when enemy ships arrive and in which lanes, when
 * they fire, how debris drifts and breaks, and what scores. Some tests let the spawner work and
 * watch the scene frame by frame, while others place rocks and shots by hand to set up one
 * contact. Several pause the window to show that spawning, fire and drift wait and then go on.
 */
using System.Numerics;
using Rivetfall.Campaign;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Tests.Game.Campaign;

[Collection("Scene")]
public sealed class SpawnerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void NeverMoreThanThreeEnemiesNorTwoInALaneAndTheFirstComesAfterSixToFifteenSeconds(int seed)
    {
        var run = new CampaignRun(seed);
        double first = -1;
        int most = 0, kills = 0;
        while (run.Now < 40)
        {
            run.Host.RunFrame();
            var inPlay = run.EnemiesInPlay.ToList();
            if (first < 0 && inPlay.Count > 0) first = run.Now;
            most = Math.Max(most, inPlay.Count);
            var lanes = inPlay.Select(e => e.position).ToList();
            Assert.Equal(lanes.Count, lanes.Distinct().Count());
            // horActivePos must mirror the ships after every frame: a flag left set would block
            // its lane, and one cleared early would let two ships share it.
            for (int j = 0; j < 3; j++) Assert.Equal(lanes.Contains(j), run.Spawner.horActivePos[j]);
            Assert.Equal(inPlay.Count, run.Spawner.enemiesAlive.Count(a => a));
            // Now and then the player downs the oldest one, which frees its lane for the next.
            if (run.Host.FramesRun % 600 == 0 && inPlay.Count > 0)
            {
                inPlay[0].HitDetected(100);
                kills++;
            }
        }
        Assert.InRange(first, 6, 15.05);
        Assert.InRange(most, 1, 3);
        Assert.True(kills > 0);
        // Each kill scores once and nothing else does here, so the score is exactly kills times
        // DestroyScore.
        Assert.Equal((EnemyShip.DestroyScore * kills).ToString(), run.Window.score!.Text);
    }

    [Fact]
    public void AnEnemyShipAtExactlyZeroSurvivesAndTwoShotsInOnePassScoreOnce()
    {
        var run = new CampaignRun();
        run.Host.RunUntil(() => run.EnemiesInPlay.Any(), 16);
        var enemy = run.EnemiesInPlay.First();
        run.Host.RunSeconds(1);
        Assert.Equal(enemy.Owner.Position.X, run.Spawner.horPositions[enemy.position]!.Position.X, 1);
        // Two hits of 3 take the 6 health to exactly 0, and the ship stays in play: it goes down
        // only below 0.
        enemy.HitDetected(3);
        enemy.HitDetected(3);
        Assert.Equal(0, enemy.health);
        Assert.True(enemy.Owner.ActiveSelf);

        string before = run.Window.score!.Text;
        var shotTemplate = run.Record.attackType[0];
        // Both shots are placed on the ship before a frame runs, so their contacts fall in the
        // same pass. The first takes the ship below 0; the second must not score again.
        for (int i = 0; i < 2; i++)
        {
            var shot = run.Scene.Instantiate(shotTemplate, enemy.Owner.Position, Quaternion.Identity, run.Ship.projectiles)!;
            shot.Layer = ShipPlayer.PlayerShotLayer;
            shot.GetComponent<ShipLaser>()!.damage = run.Record.attackPwr;
        }
        run.Host.RunFrames(2);
        Assert.False(enemy.Owner.ActiveSelf);
        Assert.Equal(int.Parse(before) + EnemyShip.DestroyScore, int.Parse(run.Window.score.Text));
        Assert.Contains(run.Host.LogLines, l => l == $"enemy ship hit for {run.Record.attackPwr}");
        Assert.False(run.Spawner.enemiesAlive[enemy.enemyActiveNumber]);
        Assert.False(run.Spawner.horActivePos[enemy.position]);
        // The wreck goes off among the enemy shots; back in play, the ship has its health again.
        Assert.Contains(run.Window.enemyProjectiles!.Children, c => c.Name.Contains("Wreck", StringComparison.OrdinalIgnoreCase));
        // The ship was switched off, not destroyed, and can be used again, so going active has to
        // restore its health.
        enemy.Owner.SetActive(true);
        Assert.Equal(enemy.maxHealth, enemy.health);
    }

    [Fact]
    public void AnEnemyShipFiresAsItArrivesAndThenEveryTwoToFiveSecondsAndAPauseOnlyHoldsItsFire()
    {
        var run = new CampaignRun();
        var shots = new List<double>();
        var arrivals = new Arrivals(run.Window.enemyProjectiles!);
        EnemyShip? enemy = null;
        while (run.Now < 30 && shots.Count < 5)
        {
            run.Host.RunFrame();
            enemy ??= run.EnemiesInPlay.FirstOrDefault();
            // Count is called once a frame and gives what has come since the last call, so a
            // shot's time is exact to one frame; hence the 0.02 s allowed below.
            for (int n = arrivals.Count(); n > 0; n--) shots.Add(run.Now);
            if (enemy != null && shots.Count == 0) Assert.Fail("no shot on arrival");
        }
        for (int i = 1; i < shots.Count; i++) Assert.InRange(shots[i] - shots[i - 1], 2 - 0.02, 5 + 0.02);
        // Every enemy shot flies towards the player, on the enemy shots' layer.
        Assert.All(run.Window.enemyProjectiles!.Children.Where(c => !c.IsDestroyed && c.GetComponent<ShipLaser>() != null),
            s => Assert.Equal((EnemyShip.EnemyShotLayer, "Enemy"), (s.Layer, s.GetComponent<ShipLaser>()!.playerOrEnemyLaser)));

        int NewShots(double seconds)
        {
            int fired = 0;
            // Rounding keeps a tiny floating-point shortfall from losing a frame: 1.0 / 60 s must
            // give 1 frame and 5.1 s must give 306.
            for (int f = 0; f < (int)Math.Round(seconds * 60); f++)
            {
                run.Host.RunFrame();
                fired += arrivals.Count();
            }
            return fired;
        }
        run.Window.PauseButton();
        Assert.Equal(0, NewShots(6));
        run.Window.ResumeButton();
        // Every ship woke during the pause: each fires as soon as the game goes on, then as before.
        int ships = run.EnemiesInPlay.Count();
        Assert.Equal(ships, NewShots(1.0 / 60));
        // 5.1 s is just over the longest wait of 5 s, so each ship fires at least once more. Waits
        // of 2 s or more allow about two shots a ship, and the limit of 3 leaves some room.
        Assert.InRange(NewShots(5.1), ships, 3 * ships);
    }

    /// <summary>A pause holds the level where it is: what would have come during it comes after it, and the level goes on.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void APauseHoldsTheSpawnerAndTheLevelGoesOnAfterIt(int seed)
    {
        var run = new CampaignRun(seed);
        run.Host.RunSeconds(1);
        run.Window.PauseButton();
        // Pausing at 1 s comes before the earliest ship at 6 s, and 16 s outlasts the longest
        // first wait of 15 s, so a ship falls due during the pause.
        run.Host.RunSeconds(16);
        Assert.Empty(run.EnemiesInPlay);
        Assert.Empty(run.Spawner.spawnSpot!.Children);
        run.Window.ResumeButton();
        run.Host.RunFrame();
        // The ship and the debris that woke during the pause come at once; more follow.
        Assert.Single(run.EnemiesInPlay);
        Assert.Single(run.Spawner.spawnSpot.Children);
        var rocks = new Arrivals(run.Spawner.spawnSpot);
        int debris = rocks.Count();
        int most = 0;
        for (int f = 0; f < 30 * 60; f++)
        {
            run.Host.RunFrame();
            debris += rocks.Count();
            most = Math.Max(most, run.EnemiesInPlay.Count());
        }
        Assert.True(most >= 2, "more enemy ships after the first");
        Assert.True(debris >= 5, $"debris goes on: {debris} in 30 s");
    }

    /// <summary>
    /// A rock has 2 health and breaks at 0, unlike an enemy ship, which survives it. A hit of 1
    /// leaves 1; a hit of 5 leaves 0, not -3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 0, true)]
    [InlineData(5, 0, true)]
    public void AnAsteroidOfTwoBreaksOnTwoAndScores(int damage, int healthLeft, bool scores)
    {
        int score = scores ? Asteroid.BreakScore : 0;
        var run = new CampaignRun();
        var rock = run.Scene.Instantiate(run.Spawner.horDebris[0], new Vector3(0, 300, 0), Quaternion.Identity, run.Spawner.spawnSpot)!;
        run.Host.RunFrame();
        var asteroid = rock.GetComponent<Asteroid>()!;
        asteroid.HitDetected(damage);
        run.Host.RunFrame();
        Assert.Equal(healthLeft, asteroid.health);
        Assert.Equal(healthLeft > 0, !rock.IsDestroyed);
        Assert.Equal(score.ToString(), run.Window.score!.Text);
        // The dust is left on the campaign screen itself.
        Assert.Equal(score > 0, run.Window.Owner.Children.Any(c => c.Name == "Dust"));
    }

    [Fact]
    public void DebrisDriftsAcrossUnlessPausedAndTheRemoverTakesItQuietly()
    {
        var run = new CampaignRun();
        var rock = run.Scene.Instantiate(run.Spawner.horDebris[0], new Vector3(0, 300, 0), Quaternion.Identity, run.Spawner.spawnSpot)!;
        run.Host.RunFrame();
        var asteroid = rock.GetComponent<Asteroid>()!;
        // speedRange holds the lowest speed in X and the highest in Y; the rock has its speed by
        // the time the first frame has run.
        Assert.InRange(asteroid.speed, asteroid.speedRange.X, asteroid.speedRange.Y);
        float x = rock.Position.X;
        run.Host.RunSeconds(0.5);
        // Drift is speed times 50 units a second: at speed 2, half a second moves the rock 50
        // units along X.
        Assert.Equal(x + asteroid.speed * 25, rock.Position.X, 0);
        run.Window.PauseButton();
        x = rock.Position.X;
        run.Host.RunSeconds(0.5);
        Assert.Equal(x, rock.Position.X);
        run.Window.ResumeButton();
        run.Host.RunUntil(() => rock.IsDestroyed, 10);
        // Being taken by the remover is no kill: no score and no dust, unlike a rock that is shot.
        Assert.Equal("0", run.Window.score!.Text);
        Assert.DoesNotContain(run.Window.Owner.Children, c => c.Name == "Dust");
    }

    [Fact]
    public void EnemyFireFliesThroughDebrisShotsOfBothSidesCancelAndPlayerFireBreaksIt()
    {
        var run = new CampaignRun();
        run.Spawner.isSpawning = false;
        var enemyShot = run.Scene.Instantiate(run.EnemyShotTemplate, new Vector3(-300, 300, 0), Quaternion.Identity, run.Window.enemyProjectiles)!;
        enemyShot.Layer = EnemyShip.EnemyShotLayer;
        var rock = run.Scene.Instantiate(run.Spawner.horDebris[0], new Vector3(-100, 300, 0), Quaternion.Identity, run.Spawner.spawnSpot)!;
        // Set before the first frame, when the rock takes its speed, so it stays at -100 in the
        // shots' path.
        rock.GetComponent<Asteroid>()!.speedRange = Vector2.Zero;
        run.Host.RunSeconds(1);
        Assert.False(rock.IsDestroyed);
        // The shot started at -300 and is now past 0, so it has crossed the rock at -100 without
        // breaking it.
        Assert.True(enemyShot.Position.X > 0);

        // Shots of the two sides meet and cancel, as in the arena; the next one breaks the rock.
        SceneObject Mine()
        {
            var shot = run.Scene.Instantiate(run.Record.attackType[0], new Vector3(400, 300, 0), Quaternion.Identity, run.Ship.projectiles)!;
            shot.Layer = ShipPlayer.PlayerShotLayer;
            return shot;
        }
        var first = Mine();
        run.Host.RunSeconds(0.5);
        Assert.True(first.IsDestroyed && enemyShot.IsDestroyed);
        Assert.False(rock.IsDestroyed);
        // The first shot was used up on the enemy's, so a second is needed to reach the rock.
        Mine();
        run.Host.RunSeconds(1);
        Assert.True(rock.IsDestroyed);
        Assert.Equal(Asteroid.BreakScore.ToString(), run.Window.score!.Text);
    }

    [Fact]
    public void BadRequestsAreLoggedNotThrown()
    {
        var run = new CampaignRun();
        run.Spawner.DeactivateShip(5, -1);
        Assert.Contains(run.Host.LogLines, l => l.Contains("no enemy lane 5 or slot -1"));

        // beforeLoad runs while the scene is being built, so the spawner has no templates from its
        // first frame on.
        var bare = new CampaignRun(beforeLoad: scene => scene.FindComponent<CampItemSpawn>(true)!.horDebris = []);
        bare.Host.RunSeconds(12);
        Assert.Empty(bare.Spawner.spawnSpot!.Children);
        // Single also shows that the message is logged once in the 12 s, not over and over.
        Assert.Single(bare.Host.LogLines, l => l.Contains("no debris templates"));
    }

    [Fact]
    public void WithTwoDebrisTemplatesOnlyTheFirstIsUsed()
    {
        var run = new CampaignRun(beforeLoad: scene =>
        {
            var spawn = scene.FindComponent<CampItemSpawn>(true)!;
            spawn.horDebris = [spawn.horDebris[0], spawn.horDebris[1]];
        });
        var names = new HashSet<string>();
        while (run.Now < 38)
        {
            run.Host.RunFrame();
            // Names are gathered every frame, because a rock can be gone again before the 38 s are
            // over.
            foreach (var c in run.Spawner.spawnSpot!.Children) names.Add(c.Name);
        }
        Assert.Equal(["Asteroid0"], names);
    }
}
