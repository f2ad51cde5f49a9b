/*
 * Tests ShipLaser by itself on a small effects scene, without the level. Bench builds two parents
 * tagged for the player's and the enemy's side and a shot template; Fire puts a shot under one of
 * them, and the parent's tag decides the shot's side and direction. Target builds something to be
 * hit, and running the scene moves the shots and resolves the contacts.
 */
using System.Numerics;
using Rivetfall.Campaign;
using Rivetfall.Core;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;
using Rivetfall.Tests.Game.Effects;

namespace Rivetfall.Tests.Game.Campaign;

[Collection("Scene")]
public sealed class ShipLaserTests
{
    private sealed class Bench
    {
        public readonly EffectsScene Scene = new();
        public readonly SceneObject PlayerSide;
        public readonly SceneObject EnemySide;
        public readonly ObjectTemplate Shot;

        public Bench()
        {
            // The pause flag is static and outlives a test, so each bench starts by clearing it;
            // shots would hang still otherwise.
            CampaignWindow.isPaused = false;
            PlayerSide = Scene.Scene.CreateObject("PlayerShots", Scene.Canvas);
            PlayerSide.Tag = ShipLaser.PlayerTag;
            EnemySide = Scene.Scene.CreateObject("EnemyShots", Scene.Canvas);
            EnemySide.Tag = ShipLaser.EnemyTag;
            Shot = new ObjectTemplate("Shot", obj =>
            {
                obj.AddComponent<BoxCollider>().Size = new Vector2(20, 6);
                var hit = obj.Scene.CreateObject("Hit", obj);
                var image = hit.AddComponent<UiImage>();
                // The flash starts hidden as a child of the shot; after a hit it is found under
                // the target's parent instead, so it can outlast the shot.
                hit.SetActive(false);
                obj.AddComponent<ShipLaser>().hitImage = image;
            });
            Scene.Load();
        }

        public SceneObject Fire(SceneObject side, Vector3 at) => Scene.Scene.Instantiate(Shot, at, Quaternion.Identity, side)!;

        public SceneObject Target(string tag, Vector3 at)
        {
            // Each target gets its own holder, so a Hit found under target.Parent can be told
            // apart from those of the other targets.
            var holder = Scene.Scene.CreateObject("Holder", Scene.Canvas);
            var target = Scene.Scene.CreateObject(tag + "Target", holder);
            target.Tag = tag;
            target.Position = at;
            target.AddComponent<BoxCollider>().Size = new Vector2(40, 40);
            return target;
        }
    }

    [Fact]
    public void AShotTakesItsSideFromItsParentAndHangsStillWhileTheCampaignIsPaused()
    {
        var bench = new Bench();
        var mine = bench.Fire(bench.PlayerSide, new Vector3(100, 0, 0));
        var theirs = bench.Fire(bench.EnemySide, new Vector3(-100, 200, 0));
        // Read at creation, before the first frame.
        Assert.Equal(("Player", "Enemy"), (mine.GetComponent<ShipLaser>()!.playerOrEnemyLaser, theirs.GetComponent<ShipLaser>()!.playerOrEnemyLaser));

        bench.Scene.Run(10);
        // Ten frames at 9 units each: the player's shot goes left from 100 to 10, the enemy's
        // right from -100 to -10.
        Assert.Equal(100 - 90, mine.Position.X, 3);
        Assert.Equal(-100 + 90, theirs.Position.X, 3);

        CampaignWindow.isPaused = true;
        bench.Scene.Run(10);
        Assert.Equal(10, mine.Position.X, 3);
        CampaignWindow.isPaused = false;
    }

    [Fact]
    public void EachTagTakesItsDamageAndEveryContactEndsTheShot()
    {
        var bench = new Bench();
        var scene = bench.Scene.Scene;

        var enemy = bench.Target(ShipLaser.EnemyTag, new Vector3(-300, 0, 0));
        var enemyShip = enemy.AddComponent<EnemyShip>();
        var rock = bench.Target(ShipLaser.DebrisTag, new Vector3(-100, 0, 0));
        var asteroid = rock.AddComponent<Asteroid>();
        var ship = bench.Target(ShipLaser.PlayerTag, new Vector3(100, 0, 0));
        var player = ship.AddComponent<ShipPlayer>();
        player.shipActor = new Actor { maxHealth = 20, health = 20, maxShield = 10, shield = 10 };
        var remover = bench.Target(ShipLaser.RemoverTag, new Vector3(300, 0, 0));
        var wall = bench.Target("Untagged", new Vector3(500, 0, 0));

        // ToArray fires the five shots here and once; left lazy, the query would fire them only
        // when the assertion reads it, after the frames have run.
        var shots = new[] { enemy, rock, ship, remover, wall }.Select(t =>
        {
            var s = bench.Fire(bench.EnemySide, t.Position);
            s.GetComponent<ShipLaser>()!.damage = 3;
            return s;
        }).ToArray();
        bench.Scene.Run(2);

        Assert.All(shots, s => Assert.True(s.IsDestroyed));
        Assert.Equal(3, enemyShip.health);
        Assert.True(rock.IsDestroyed);
        // The shield is charged but not raised, so the whole hit goes to health: 20 - 3 = 17.
        Assert.Equal(17, player.shipActor.health);
        // The flash is left beside what was struck, except at the remover beyond the edge.
        Assert.Equal(ship.Position, ship.Parent!.FindChild("Hit")!.Position);
        Assert.Null(remover.Parent!.FindChild("Hit"));
        Assert.NotNull(wall.Parent!.FindChild("Hit"));
    }
}
