using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Core;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;
using Rivetfall.Tests.Game.Arena;

namespace Rivetfall.Tests.Game.Items;

[Collection("Scene")]
public sealed class ItemTests
{
    private static ArenaFixture Quiet(int seed, int battleType = 0)
    {
        var arena = new ArenaFixture(seed, battleType).Started();
        // The opponent takes no decisions and no item comes by itself: only the test acts.
        arena.Enemy.anyDead = true;
        arena.Window.battleItems!.Enabled = false;
        return arena;
    }

    [Fact]
    public void AHealAtFullHealthStillCountsAsCollected()
    {
        var arena = Quiet(31);
        var gw = arena.Window;
        var record = gw.PlayerRecord!;
        record.health = record.maxHealth;

        gw.Items.HealItem(true);
        Assert.Equal(record.maxHealth, record.health);
        Assert.Equal(1, arena.Player.stats[Actor.Items]);
        Assert.Equal(1, arena.Store.collectedItems);

        record.health = 50;
        gw.Items.HealItem(true);
        Assert.Equal(60, record.health);
        Assert.Equal(60f / record.maxHealth, arena.Player.health!.LocalScale.Y, 3);

        // The opponent's pickups are its own: they never count towards the player's collection.
        gw.EnemyRecord!.health = 30;
        gw.Items.HealItem(false);
        Assert.Equal(40, gw.EnemyRecord.health);
        Assert.Equal(1, arena.Enemy.stats[Actor.Items]);
        Assert.Equal(2, arena.Store.collectedItems);
    }

    [Fact]
    public void TimeItemsStopAtNinetyAndAtZeroWhichEndsTheMatch()
    {
        var arena = Quiet(32);
        var gw = arena.Window;
        arena.Host.RunUntil(() => gw.ClockCounter == 58, 5);
        var digits = gw.clockTime!.Owner;
        var rest = digits.LocalScale;

        // One item's pulse swells the digits and brings them back, staying inside the clock's panel.
        float restWidth = digits.LossyScale.X / gw.clock!.LossyScale.X, peak = 0;
        gw.Items.TimeUpItem();
        for (int f = 0; f < 40; f++)
        {
            peak = MathF.Max(peak, digits.LossyScale.X / gw.clock.LossyScale.X);
            arena.Host.RunFrame();
        }
        Assert.InRange(peak / restWidth, 1.3f, 1.5f);
        Assert.Equal(rest, digits.LocalScale);
        Assert.Equal(63, gw.ClockCounter);
        gw.Items.TimeDownItem();

        for (int i = 0; i < 6; i++) gw.Items.TimeUpItem();
        Assert.Equal(88, gw.ClockCounter);
        gw.Items.TimeUpItem();
        Assert.Equal(90, gw.ClockCounter);
        Assert.Equal("90", gw.clockTime!.Text);

        for (int i = 0; i < 17; i++) gw.Items.TimeDownItem();
        Assert.Equal(5, gw.ClockCounter);
        gw.Items.TimeDownItem();
        gw.Items.TimeUpItem();
        gw.Items.TimeDownItem();
        gw.Items.TimeDownItem();
        Assert.Equal(0, gw.ClockCounter);
        Assert.False(gw.IsDecided);
        arena.Run(1.05);
        Assert.True(gw.IsDecided);

        // However many pulses overlapped, the number ends at its own size.
        arena.Run(1);
        Assert.Equal(rest, digits.LocalScale);
    }

    [Fact]
    public void TheBlackoutAndThePauseCoverHideTheFightButNotTheFrame()
    {
        var arena = Quiet(34);
        var gw = arena.Window;
        var root = gw.Owner;
        // The drawing order among the arena's own pieces: later is drawn over.
        int Layer(SceneObject obj)
        {
            while (obj.Parent != root) obj = obj.Parent!;
            return obj.SiblingIndex;
        }
        string[] fight = ["RightBot", "PlayerShots", "EnemyShots", "Hazard", "ItemsInPlay"];
        string[] frame = ["Clock", "RightHealth", "LeftHealth", "RightBlockBar", "PauseButton", "GameBackButton", "BlockControl"];
        foreach (var cover in new[] { gw.Items.blindImage!.Owner, gw.pausedSign! })
        {
            var rect = cover.GetComponent<UiRect>()!;
            foreach (var name in fight) Assert.True(Layer(root.FindChild(name)!) < Layer(cover), $"{name} is under {cover.Name}");
            foreach (var name in frame)
            {
                var piece = root.FindChild(name)!;
                bool clear = Layer(piece) > Layer(cover) || !rect.ContainsWorldPoint(new Vector2(piece.Position.X, piece.Position.Y));
                Assert.True(clear, $"{name} stays visible over {cover.Name}");
            }
        }
    }

    [Fact]
    public void AParalysedBotCracklesWhereItStandsForItsFiveSeconds()
    {
        var arena = Quiet(35);
        var bot = arena.Player;
        var sparks = bot.effects[1];
        Assert.Same(bot.Owner, sparks.Parent);
        bot.StartRoutine(bot.Paralyzed());
        Assert.True(sparks.ActiveInHierarchy);
        arena.Run(4.9);
        Assert.True(sparks.ActiveInHierarchy);
        arena.Run(0.2);
        Assert.False(sparks.ActiveInHierarchy);
    }

    [Fact]
    public void ASecondBlindItemDuringABlackoutChangesNothing()
    {
        var arena = Quiet(33);
        var gw = arena.Window;
        var image = gw.Items.blindImage!;

        gw.Items.StartBlindItem();
        Assert.True(gw.Items.IsBlinding);
        arena.Run(1);
        float alpha = image.Color.a;
        gw.Items.StartBlindItem();
        Assert.Equal(alpha, image.Color.a);
        arena.Run(1.5);
        Assert.True(image.Color.a >= 1);
        arena.Run(4.3);
        Assert.True(gw.Items.IsBlinding);
        arena.Run(0.6);
        Assert.False(gw.Items.IsBlinding);
        Assert.False(image.Owner.ActiveSelf);
    }

    [Fact]
    public void InATwoPlayerMatchTheLeftBotsItemsReachTheSecondPlayer()
    {
        var arena = Quiet(34, battleType: 2);
        var gw = arena.Window;
        var second = arena.SecondPlayer;

        gw.Items.ParalyzeItem(false);
        arena.Run(0.05);
        Assert.True(second.paralyzed);
        Assert.False(arena.Enemy.paralyzed);
        arena.Run(5.1);
        gw.Items.SpeedUpItem(false);
        Assert.True(second.speedBoost > 0);

        gw.EnemyRecord!.health = 50;
        gw.Items.HealItem(false);
        Assert.Equal(60f / gw.EnemyRecord.maxHealth, second.health!.LocalScale.Y, 3);
        Assert.Equal(3, second.stats[Actor.Items]);
        Assert.Equal(0, arena.Store.collectedItems);

        gw.Items.SlowDownItem(true);
        Assert.True(arena.Player.speedBoost < 0);
        Assert.Equal(1, arena.Store.collectedItems);
    }

    [Fact]
    public void ItemsAfterTheDecisionDoNothing()
    {
        var arena = Quiet(35);
        var gw = arena.Window;
        arena.Enemy.currentAction = EnemyBot.Actions.idle;
        arena.Enemy.HitDetected(1000, false);
        int clock = gw.ClockCounter;

        gw.Items.HealItem(false);
        gw.Items.ParalyzeItem(true);
        gw.Items.TimeUpItem();
        gw.Items.StartBlindItem();

        Assert.Equal(0, gw.EnemyRecord!.health);
        Assert.False(arena.Player.paralyzed);
        Assert.Equal(0, arena.Store.collectedItems);
        Assert.Equal(clock, gw.ClockCounter);
        Assert.False(gw.Items.IsBlinding);
    }

    [Fact]
    public void TheSpawnerPicksEveryTemplateAndTheSideSetsTheWay()
    {
        var arena = Quiet(36);
        var spawner = arena.Window.battleItems!;
        var kinds = new Dictionary<string, int>();
        for (int i = 0; i < 300; i++)
        {
            var item = spawner.SpawnVerItem()!;
            var behaviour = item.GetComponent<ArenaItem>()!;
            kinds[behaviour.GetType().Name] = kinds.GetValueOrDefault(behaviour.GetType().Name) + 1;
            Assert.Same(spawner.spawnParent, item.Parent);
            Assert.Equal(item.Tag == BattleItems.DownTag ? 0 : 1, behaviour.moveDirection);
            Assert.InRange(MathF.Abs(item.Position.X), 0, 250);
        }
        Assert.Equal(3, kinds.Count);
        Assert.All(kinds.Values, n => Assert.InRange(n, 70, 130));

        for (int i = 0; i < 40; i++)
        {
            var item = spawner.SpawnHorItem()!;
            Assert.Contains(item.Tag, new[] { BattleItems.LeftTag, BattleItems.RightTag });
            Assert.Equal(item.Tag == BattleItems.LeftTag ? 0 : 1, item.GetComponent<ArenaItem>()!.moveDirection);
        }
        spawner.ClearItems();
        arena.Run(0.05);
        Assert.Equal(0, spawner.spawnParent!.ChildCount);
    }

    [Fact]
    public void ItemsActOnWhatTheyMeetAndTheEdgesRemoveTheRest()
    {
        var arena = Quiet(37);
        var gw = arena.Window;
        var spawner = gw.battleItems!;

        // A heal from the right travels left along the middle lane into the left bot.
        var heal = Place(arena, spawner.horItems[0], spawner.horPositions[1]!, new Vector3(-250, arena.Enemy.Owner.Position.Y, 0));
        arena.Run(1.5);
        Assert.True(heal.IsDestroyed);
        Assert.Equal(1, arena.Enemy.stats[Actor.Items]);
        var chime = gw.gameSFX[GameWindow.ItemPickupSound];
        Assert.Single(arena.Host.Audio.Played, s => s.Clip == chime);

        // A blackout item hanging in the player's line of fire is set off by its shot.
        var blind = Place(arena, spawner.verItems[2], spawner.verPositions[0]!, new Vector3(0, arena.Player.Owner.Position.Y, 0));
        blind.GetComponent<ArenaItem>()!.moveSpeed = 0;
        arena.Player.InputDetection(TouchManager.Left, Vector2.Zero);
        arena.Run(1);
        Assert.True(blind.IsDestroyed);
        Assert.True(gw.Items.IsBlinding);

        // A time item rising past the top of the arena touches only the edge and goes.
        int clock = gw.ClockCounter;
        var time = Place(arena, spawner.verItems[0], spawner.verPositions[0]!, new Vector3(0, 420, 0));
        arena.Run(0.5);
        Assert.True(time.IsDestroyed);
        Assert.InRange(gw.ClockCounter, clock - 1, clock);
        // The heal and the blackout chimed; the item that only met the edge did not.
        Assert.Equal(2, arena.Host.Audio.Played.Count(s => s.Clip == chime));
    }

    private static SceneObject Place(ArenaFixture arena, ObjectTemplate template, SceneObject spawnPoint, Vector3 at)
    {
        var item = arena.Scene.Instantiate(template, at, Quaternion.Identity, spawnPoint)!;
        item.SetParent(arena.Window.battleItems!.spawnParent, keepWorldPlacement: true);
        item.Position = at;
        return item;
    }
}
