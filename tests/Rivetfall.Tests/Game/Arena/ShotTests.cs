/*
 * Launches shots in a running arena and follows them from the gun to the impact, checking damage,
 * health, hit counters, the hit flash and how gun strength depends on the difficulty. Each test
 * builds its own ArenaFixture, fires through InputDetection, picks the shot out of the shooter's
 * projectiles container by its tag, then runs the host until the shot is destroyed. The player
 * stands on the right and the opponent on the left, so the player's shots travel towards negative
 * X. The shared "Scene" collection keeps xUnit from running these classes in parallel with each
 * other.
 */
using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Core;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Tests.Game.Arena;

[Collection("Scene")]
public sealed class ShotTests
{
    /// <summary>A two-player arena with an "Environment" object in the middle of the shots' lane.</summary>
    private static ArenaFixture TwoPlayers(int playerBot)
    {
        var arena = new ArenaFixture(seed: 2, battleType: 2, playerBot: playerBot, enemyBot: 0).Started();
        var hazard = arena.Scene.Find("Hazard")!;
        // Its contact damage is switched off before the object goes active, so the hazard is just
        // a body in the way and the health checked later reflects the shot.
        hazard.GetComponent<TriggerDamage>()!.Enabled = false;
        // X 0 lies between the two bots, and the player's own Y puts the hazard at the height the
        // shot flies.
        hazard.Position = new Vector3(0, arena.Player.Owner.Position.Y, 0);
        hazard.SetActive(true);
        return arena;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void AShotFliesThroughTheEnvironmentAndHitsTheSecondPlayersBot(int playerBot)
    {
        var arena = TwoPlayers(playerBot);
        var player = arena.Player;
        var second = arena.SecondPlayer.currBot!;
        var (laser, damage, _) = Rivetfall.Content.ArenaContent.ShotOf(playerBot);

        player.InputDetection(TouchManager.Left, Vector2.Zero);
        // Assert.Single fails on none or on two matches, so it also proves that one input makes
        // one shot.
        var shot = Assert.Single(player.projectiles!.Children, c => c.Tag == PlayerBot.PlayerWeaponTag);
        Assert.Equal(laser, shot.GetComponent<MouseLaser>() != null);
        arena.Host.RunUntil(() => shot.IsDestroyed, 3);

        // Health is bounded by 100 however big the bot.
        Assert.Equal(Math.Min(100, second.maxHealth - damage), second.health);
        // The counters are compared with the damage itself because health can hide it: with
        // maxHealth 120 and damage 10 the bot still shows 100.
        Assert.Equal((1, damage), (player.stats[Actor.Hits], player.stats[Actor.DamageDealt]));
        Assert.Equal(damage, arena.SecondPlayer.stats[Actor.DamageTaken]);
        // The hit flash stays where the bot is, after the shot has gone.
        var flash = arena.SecondPlayer.Owner.Parent!.FindChild("Hit");
        // A fresh copy of a shot carries "Hit" as its own child; here it is looked up under the
        // bot's parent, where it has to outlive the shot.
        Assert.NotNull(flash);
        Assert.Equal(arena.SecondPlayer.Owner.Position.X, flash!.Position.X, 1);
    }

    [Fact]
    public void TheSecondPlayersShotFliesRightAndHitsThePlayerWithAMirroredFlash()
    {
        var arena = TwoPlayers(0);
        var second = arena.SecondPlayer;
        // The second player also fires with Left. The direction of flight follows from the
        // shooter, as the growing X below shows.
        second.InputDetection(TouchManager.Left, Vector2.Zero);
        var shot = Assert.Single(second.projectiles!.Children, c => c.Tag == PlayerBot.EnemyWeaponTag);
        Assert.Equal(PlayerBot.EnemyShotLayer, shot.Layer);
        float x = shot.Position.X;
        arena.Run(0.1);
        Assert.True(shot.Position.X > x);
        arena.Host.RunUntil(() => shot.IsDestroyed, 3);

        var record = arena.Player.currBot!;
        Assert.True(record.health < record.maxHealth);
        var flash = arena.Player.Owner.Parent!.FindChild("Hit")!;
        // The mirror image is made by turning the flash round, so back-facing means mirrored.
        Assert.True(flash.IsBackFacing);
    }

    [Fact]
    public void TheHazardHurtsABotWithoutCountingAHitAndShotsStopAtTheWalls()
    {
        var arena = new ArenaFixture(seed: 2).Started();
        arena.Enemy.anyDead = true;
        arena.Run(1.2);
        var hazard = arena.Scene.Find("Hazard")!;
        var record = arena.Player.currBot!;
        // The values are read after the run-in and compared as differences, since they need not be
        // at their starting values by now.
        int before = record.health;
        int hits = arena.Enemy.stats[Actor.Hits];
        int dealt = arena.Enemy.stats[Actor.DamageDealt];
        hazard.Position = arena.Player.Owner.Position;
        hazard.SetActive(true);
        arena.Run(0.05);
        Assert.Equal(before - TriggerDamage.ContactDamage, record.health);
        Assert.Equal(hits, arena.Enemy.stats[Actor.Hits]);
        // Contact damage is credited to the opponent as damage dealt, although its hit count stays
        // the same.
        Assert.Equal(dealt + TriggerDamage.ContactDamage, arena.Enemy.stats[Actor.DamageDealt]);
        hazard.SetActive(false);

        // A shot with no bot in its lane ends at the wall behind the opponent.
        arena.Player.InputDetection(TouchManager.Up, Vector2.Zero);
        // The move up needs time to finish; a shot fired earlier could still meet the opponent in
        // the middle lane.
        arena.Run(0.8);
        arena.Player.InputDetection(TouchManager.Left, Vector2.Zero);
        var shot = Assert.Single(arena.Player.projectiles!.Children, c => c.Tag == PlayerBot.PlayerWeaponTag);
        arena.Host.RunUntil(() => shot.IsDestroyed, 3);
        // The position can still be read after the shot is destroyed, and shows where it ended.
        Assert.True(shot.Position.X < -600);
        Assert.Equal(arena.Enemy.currBot!.maxHealth, arena.Enemy.currBot.health);
    }

    [Fact]
    public void TheHitFlashPlaysItsThreeFramesAndGoes()
    {
        var arena = new ArenaFixture(seed: 2).Started();
        var template = arena.Player.currBot!.skills[0];
        var shot = arena.Scene.Instantiate(template, new Vector3(0, 600, 0), Quaternion.Identity, arena.Player.projectiles)!;
        var flash = shot.FindChild("Hit")!;
        var frames = flash.GetComponent<HitDestroyAnim>()!.anims;
        flash.SetActive(true);
        var image = flash.GetComponent<UiImage>()!;
        Assert.Same(frames[0], image.Sprite);
        // The samples fall at 0, 0.13, 0.26 and 0.39. With equal frame times this holds for frames
        // of up to 0.13 and more than about 0.087: longer ones would still show the first picture
        // here, shorter ones would already have gone on to the third.
        arena.Run(0.13);
        Assert.Same(frames[1], image.Sprite);
        arena.Run(0.13);
        Assert.Same(frames[2], image.Sprite);
        arena.Run(0.13);
        Assert.True(flash.IsDestroyed);
    }

    [Fact]
    public void TheComputersGunGrowsWithTheDifficultyAndASecondPlayerGetsTheFirstPlayersGun()
    {
        // The damage of a copy of the left bot's shot, as its gun would fire it.
        static int Damage(ArenaFixture arena)
        {
            var shot = arena.Scene.Instantiate(arena.Window.EnemyRecord!.skills[0], Vector3.Zero, Quaternion.Identity, null)!;
            // The copy is destroyed at once so that it takes no part in the arena; its components
            // can still be read below.
            shot.Destroy();
            return shot.GetComponent<Projectile>()?.damage ?? shot.GetComponent<MouseLaser>()!.damage;
        }
        var damage = new int[3];
        for (int d = 1; d <= 3; d++)
        {
            // Seed and enemy bot are the same in each round, so a difference in damage comes from
            // the difficulty alone.
            var arena = new ArenaFixture(seed: 3, difficulty: d, enemyBot: 0).Started();
            damage[d - 1] = Damage(arena);
            // The computer cools faster than the same bot in a player's hands.
            Assert.True(arena.Window.EnemyRecord!.attCoolDown < arena.Window.PlayerRecord!.attCoolDown);
        }
        Assert.True(damage[0] < damage[1] && damage[1] < damage[2], string.Join(", ", damage));

        // Difficulty 3 gives the computer its strongest gun, so the plain damage expected below
        // shows that the difficulty is ignored for a human opponent.
        var twoPlayers = new ArenaFixture(seed: 3, battleType: 2, difficulty: 3, enemyBot: 0).Started();
        var p2 = twoPlayers.Window.EnemyRecord!;
        Assert.Equal(twoPlayers.Window.PlayerRecord!.attCoolDown, p2.attCoolDown);
        Assert.Equal(Rivetfall.Content.ArenaContent.ShotOf(0).Damage, Damage(twoPlayers));
    }
}
