/*
 * Plays item effects, the item spawner and item collisions in a started match, and checks what
 * they do to the bots, the clock, the dark cover and the progress store. Most tests take an arena
 * from Quiet, then either call an effect on gw.Items directly or put a real item in the arena with
 * Place and let it meet a bot, a shot or the edge. The bool passed to an effect picks the side:
 * true for the player, false for the left bot. Time moves through arena.Run and the host's frame
 * calls, so the waits are worked out from the game's tuning constants.
 */
using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Content.Art;
using Rivetfall.Core;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;
using Rivetfall.Tests.Game.Arena;

namespace Rivetfall.Tests.Game.Items;

/// <summary>
/// xUnit does not run classes of one collection at the same time, which matters because the
/// progress store keeps part of its state in static members.
/// </summary>
[Collection("Scene")]
public sealed class ItemTests
{
    /// <summary>
    /// Gives a started match in which bots, shots and collisions still work but nothing begins
    /// without the test. A battleType of 2 puts a second player on the left bot.
    /// </summary>
    private static ArenaFixture Quiet(int seed, int battleType = 0)
    {
        var arena = new ArenaFixture(seed, battleType).Started();
        // The opponent takes no decisions and no item comes by itself: only the test acts.
        arena.Enemy.anyDead = true;
        // Turns off the spawner's own timing only: SpawnVerItem and SpawnHorItem can still be
        // called by hand, as the spawner test does.
        arena.Window.battleItems!.Enabled = false;
        return arena;
    }

    // The blackout's times, from its tuning: one fade (in or out) and the whole of it.
    internal static double BlindFade => Math.Ceiling(1 / ItemEffects.BlindStep) * ItemEffects.BlindStepSeconds;

    /// <summary>
    /// Fade in, hold, fade out. A fade takes a whole number of steps, hence the rounding up in
    /// BlindFade: a step of 0.3 would need 4 steps, not 3.33.
    /// </summary>
    internal static double BlindWhole => 2 * BlindFade + ItemEffects.BlindHoldSeconds;

    /// <summary>
    /// Calls the heal at full health first, where only the counters can show that it was taken,
    /// then at 50, where the health and its bar must move too.
    /// </summary>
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

        // Starts low enough for the whole amount to fit, so the expected sum needs no cap.
        record.health = 50;
        gw.Items.HealItem(true);
        Assert.Equal(50 + ItemEffects.HealAmount, record.health);
        // The bar's height is the share of full health, compared to three decimals because it is a
        // float.
        Assert.Equal((50f + ItemEffects.HealAmount) / record.maxHealth, arena.Player.health!.LocalScale.Y, 3);

        // The opponent's pickups are its own: they never count towards the player's collection.
        gw.EnemyRecord!.health = 30;
        gw.Items.HealItem(false);
        Assert.Equal(30 + ItemEffects.HealAmount, gw.EnemyRecord.health);
        Assert.Equal(1, arena.Enemy.stats[Actor.Items]);
        Assert.Equal(2, arena.Store.collectedItems);
    }

    /// <summary>
    /// Takes the clock up to its limit and down to zero by direct calls. No frame runs between the
    /// calls in the two while loops, so the clock's own ticking cannot disturb the counts.
    /// </summary>
    [Fact]
    public void TimeItemsStopAtTheLongestClockAndAtZeroWhichEndsTheMatch()
    {
        var arena = Quiet(32);
        var gw = arena.Window;
        // Stops just as the clock turns to 58, which leaves nearly a whole second before the next
        // tick for the pulse to be watched.
        arena.Host.RunUntil(() => gw.ClockCounter == 58, 5);
        var digits = gw.clockTime!.Owner;
        var rest = digits.LocalScale;

        // One item's pulse swells the digits and brings them back, staying inside the clock's panel.
        float restWidth = digits.LossyScale.X / gw.clock!.LossyScale.X, peak = 0;
        gw.Items.TimeUpItem();
        // The frames must cover the whole pulse yet end before the next tick, since the count is
        // then expected to be exactly 58 plus one step.
        for (int f = 0; f < 40; f++)
        {
            peak = MathF.Max(peak, digits.LossyScale.X / gw.clock.LossyScale.X);
            arena.Host.RunFrame();
        }
        Assert.InRange(peak / restWidth, 1.3f, 1.5f);
        Assert.Equal(rest, digits.LocalScale);
        int step = ItemEffects.TimeItemSeconds, longest = ItemEffects.LongestClock;
        Assert.Equal(58 + step, gw.ClockCounter);
        // Takes the added step back, so the climb below starts from 58 again.
        gw.Items.TimeDownItem();

        // Up to the longest the clock reads, and no further.
        while (gw.ClockCounter + step < longest) gw.Items.TimeUpItem();
        gw.Items.TimeUpItem();
        Assert.Equal(longest, gw.ClockCounter);
        Assert.Equal(longest.ToString(System.Globalization.CultureInfo.InvariantCulture), gw.clockTime!.Text);

        // Down to the last step, then to zero, which holds.
        while (gw.ClockCounter > step) gw.Items.TimeDownItem();
        Assert.InRange(gw.ClockCounter, 1, step);
        gw.Items.TimeDownItem();
        // Once at zero, an item up must not bring time back, and further items down must not go
        // negative.
        gw.Items.TimeUpItem();
        gw.Items.TimeDownItem();
        gw.Items.TimeDownItem();
        Assert.Equal(0, gw.ClockCounter);
        // Reaching zero does not decide the match within the call; the decision comes as time
        // runs, within a little over a second.
        Assert.False(gw.IsDecided);
        arena.Run(1.05);
        Assert.True(gw.IsDecided);

        // However many pulses overlapped, the number ends at its own size.
        arena.Run(1);
        Assert.Equal(rest, digits.LocalScale);
    }

    /// <summary>
    /// Compares drawing order under the arena's root for both covers, the blackout and the pause
    /// sign. Pieces of the fight must be drawn before the cover; pieces of the frame must be drawn
    /// after it or lie outside its rectangle.
    /// </summary>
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
            // The index of the ancestor directly under the root stands for everything inside it,
            // so deeply nested pieces can be compared with each other.
            return obj.SiblingIndex;
        }
        // These are object names looked up under the root, so a renamed piece must be renamed here
        // as well.
        string[] fight = ["RightBot", "PlayerShots", "EnemyShots", "Hazard", "ItemsInPlay", "Drone"];
        string[] frame = ["Clock", "RightHealth", "LeftHealth", "RightBlockBar", "PauseButton", "GameBackButton", "BlockControl"];
        foreach (var cover in new[] { gw.Items.blindImage!.Owner, gw.pausedSign! })
        {
            var rect = cover.GetComponent<UiRect>()!;
            foreach (var name in fight) Assert.True(Layer(root.FindChild(name)!) < Layer(cover), $"{name} is under {cover.Name}");
            foreach (var name in frame)
            {
                var piece = root.FindChild(name)!;
                // Either way of staying visible is enough. The piece's position is what is tested
                // against the rectangle, not its whole extent.
                bool clear = Layer(piece) > Layer(cover) || !rect.ContainsWorldPoint(new Vector2(piece.Position.X, piece.Position.Y));
                Assert.True(clear, $"{name} stays visible over {cover.Name}");
            }
        }
    }

    /// <summary>
    /// The two checks lie at 4.9 and 5.1 seconds, a tenth of a second on either side of the five.
    /// </summary>
    [Fact]
    public void AParalysedBotCracklesWhereItStandsForItsFiveSeconds()
    {
        var arena = Quiet(35);
        var bot = arena.Player;
        var sparks = bot.effects[1];
        // Being a child of the bot keeps the sparks on it wherever it stands.
        Assert.Same(bot.Owner, sparks.Parent);
        bot.StartParalysis();
        Assert.True(sparks.ActiveInHierarchy);
        arena.Run(4.9);
        Assert.True(sparks.ActiveInHierarchy);
        arena.Run(0.2);
        Assert.False(sparks.ActiveInHierarchy);
    }

    /// <summary>
    /// Sends the second item halfway through the fade in, where a restart would show as a jump in
    /// the darkness or as a later end.
    /// </summary>
    [Fact]
    public void ASecondBlindItemDuringABlackoutChangesNothing()
    {
        var arena = Quiet(33);
        var gw = arena.Window;
        var image = gw.Items.blindImage!;

        gw.Items.StartBlindItem();
        Assert.True(gw.Items.IsBlinding);
        arena.Run(BlindFade / 2);
        float alpha = image.Color.a;
        gw.Items.StartBlindItem();
        // No frame has run since alpha was read, so any difference could only come from the second
        // call.
        Assert.Equal(alpha, image.Color.a);
        // Completes the fade in and goes halfway into the hold, where the cover must be fully
        // dark.
        arena.Run(BlindFade / 2 + ItemEffects.BlindHoldSeconds / 2);
        Assert.True(image.Color.a >= 1);
        // Only the first blackout's time: it ends as if the second had never come.
        arena.Run(BlindWhole - BlindFade - ItemEffects.BlindHoldSeconds / 2 - 2 * ItemEffects.BlindStepSeconds);
        Assert.True(gw.Items.IsBlinding);
        arena.Run(6 * ItemEffects.BlindStepSeconds);
        Assert.False(gw.Items.IsBlinding);
        Assert.False(image.Owner.ActiveSelf);
    }

    /// <summary>
    /// With a second player on the left, effects called with false must reach that player's bot and
    /// leave the computer's bot alone, while the store counts only what the first player collects.
    /// </summary>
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
        // Outlasts the five seconds of paralysis, so the speed item meets a bot that is free
        // again.
        arena.Run(5.1);
        gw.Items.SpeedUpItem(false);
        Assert.True(second.speedBoost > 0);

        gw.EnemyRecord!.health = 50;
        gw.Items.HealItem(false);
        Assert.Equal((50f + ItemEffects.HealAmount) / gw.EnemyRecord.maxHealth, second.health!.LocalScale.Y, 3);
        // Paralysis, speed and heal make three. An item that harms its taker counts as collected
        // too.
        Assert.Equal(3, second.stats[Actor.Items]);
        Assert.Equal(0, arena.Store.collectedItems);

        // The player is slowed by its own pickup, and this is the first item to raise the store's
        // count.
        gw.Items.SlowDownItem(true);
        Assert.True(arena.Player.speedBoost < 0);
        Assert.Equal(1, arena.Store.collectedItems);
    }

    /// <summary>
    /// Ends the match by a hit, then calls one effect of each sort and checks that health,
    /// paralysis, clock, cover and store stay as they were.
    /// </summary>
    [Fact]
    public void ItemsAfterTheDecisionDoNothing()
    {
        var arena = Quiet(35);
        var gw = arena.Window;
        // Puts the bot in a known action first, so the outcome of the hit does not depend on what
        // it was doing.
        arena.Enemy.currentAction = EnemyBot.Actions.idle;
        // Far more damage than the bot has health. Health stops at zero, which is also what shows
        // below that the later heal did nothing.
        arena.Enemy.HitDetected(1000, false);
        // Read after the decision and with no frame run afterwards, so the clock can differ only
        // if the time item worked.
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

    /// <summary>
    /// Spawns many items by hand to check three things: which templates are picked and how evenly,
    /// where the items are put, and that the tag and the direction of movement agree.
    /// </summary>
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
            // Counted by behaviour class, so the count of kinds below matches the templates only
            // if each vertical template has a class of its own.
            kinds[behaviour.GetType().Name] = kinds.GetValueOrDefault(behaviour.GetType().Name) + 1;
            Assert.Same(spawner.spawnParent, item.Parent);
            // Direction 0 belongs to the down tag and 1 to the other; for horizontal items 0
            // belongs to the left tag.
            Assert.Equal(item.Tag == BattleItems.DownTag ? 0 : 1, behaviour.moveDirection);
            Assert.InRange(MathF.Abs(item.Position.X), 0, 250);
        }
        // Each template about as often as another.
        int each = 300 / spawner.verItems.Length;
        Assert.Equal(spawner.verItems.Length, kinds.Count);
        Assert.All(kinds.Values, n => Assert.InRange(n, each * 0.7, each * 1.3));

        for (int i = 0; i < 40; i++)
        {
            var item = spawner.SpawnHorItem()!;
            Assert.Contains(item.Tag, new[] { BattleItems.LeftTag, BattleItems.RightTag });
            Assert.Equal(item.Tag == BattleItems.LeftTag ? 0 : 1, item.GetComponent<ArenaItem>()!.moveDirection);
        }
        spawner.ClearItems();
        // Lets some frames pass before counting, so that removals left to the end of a frame are
        // done.
        arena.Run(0.05);
        Assert.Equal(0, spawner.spawnParent!.ChildCount);
    }

    /// <summary>
    /// Compares two sorted lists of names, one from the templates of both directions and one from
    /// the art of every ItemKind. A kind without a template fails, and so does one with two.
    /// </summary>
    [Fact]
    public void EveryItemKindComesIntoTheArenaOnce()
    {
        // A kind with its picture but no template would never be met.
        var spawner = Quiet(36).Window.battleItems!;
        var spawned = spawner.horItems.Concat(spawner.verItems).Select(t => t.Preview!.Name).Order();
        Assert.Equal(Enum.GetValues<ItemKind>().Select(k => ItemArt.Item(k).Name).Order(), spawned);
    }

    /// <summary>
    /// Follows real items through their three ways out: taken by a bot, set off by a shot, or
    /// removed at the edge. The list of played sounds runs through the whole test, so the chime
    /// counts add up.
    /// </summary>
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
        // Without speed the item stays in the lane until the shot arrives.
        blind.GetComponent<ArenaItem>()!.moveSpeed = 0;
        // The player stands on the right, so a swipe to the left fires at the item.
        arena.Player.InputDetection(TouchManager.Left, Vector2.Zero);
        arena.Run(1);
        Assert.True(blind.IsDestroyed);
        Assert.True(gw.Items.IsBlinding);

        // A time item rising past the top of the arena touches only the edge and goes.
        int clock = gw.ClockCounter;
        var time = Place(arena, spawner.verItems[0], spawner.verPositions[0]!, new Vector3(0, 420, 0));
        arena.Run(0.5);
        Assert.True(time.IsDestroyed);
        // The clock may tick once by itself in half a second, so one less is allowed, but a time
        // item's effect is not.
        Assert.InRange(gw.ClockCounter, clock - 1, clock);
        // The heal and the blackout chimed; the item that only met the edge did not.
        Assert.Equal(2, arena.Host.Audio.Played.Count(s => s.Clip == chime));
    }

    /// <summary>
    /// Each row gives the item, the language (0 English, 1 Spanish), the health out of 100, the
    /// words expected and the sign of the speed change. At 95 there is room for only 5, so a
    /// HealAmount above that must still read +5; at 100 the words change to say the bot is full.
    /// </summary>
    [Theory]
    [InlineData("heal", 0, 50, "+{heal}", 0)]
    [InlineData("heal", 0, 95, "+{heal}", 0)]
    [InlineData("heal", 0, 100, "Full", 0)]
    [InlineData("heal", 1, 100, "Al máximo", 0)]
    [InlineData("fast", 0, 100, "Fast", 1)]
    [InlineData("slow", 1, 100, "Lento", -1)]
    public void AnItemSaysOnTheBotWhatItDidAndASpeedChangeIsWornForItsFiveSeconds(string item, int language, int health, string said, int speed)
    {
        // On the left bot (mirrored) as on the right one: the words must read the right way round.
        foreach (bool isPlayer in new[] { true, false })
        {
            // A new arena for each side, so no callout or speed change is left from the other bot.
            var arena = Quiet(38);
            // Set after the match has started, so the callout must look up the language when it
            // speaks.
            arena.Store.language = language;
            var gw = arena.Window;
            ArenaBot bot = isPlayer ? arena.Player : arena.Enemy;
            var record = bot.currBot!;
            // Fixes full health at 100, whatever bot was chosen, so the rows' figures hold.
            record.maxHealth = 100;
            record.health = health;
            switch (item)
            {
                case "heal": gw.Items.HealItem(isPlayer); break;
                case "fast": gw.Items.SpeedUpItem(isPlayer); break;
                default: gw.Items.SlowDownItem(isPlayer); break;
            }
            var callout = bot.callout!;
            // A heal says what it gave: never past the bot's full health.
            int healed = Math.Min(ItemEffects.HealAmount, record.maxHealth - health);
            Assert.Equal(said.Replace("{heal}", healed.ToString(System.Globalization.CultureInfo.InvariantCulture)), callout.Shown);
            Assert.False(callout.label!.Owner.IsBackFacing);
            Assert.Same(bot.Owner, callout.Owner.Parent);
            // Outlasts the words but not the speed change, which must still be worn in the checks
            // that follow.
            arena.Run(BotCallout.Seconds + 0.1);
            Assert.Null(callout.Shown);

            var trail = bot.Owner.GetComponent<SpeedTrail>()!;
            Assert.Equal(speed, trail.Shown);
            Assert.Equal(speed != 0, trail.aura!.ActiveSelf);
            Assert.Equal(speed != 0, trail.badge!.Owner.ActiveSelf);
            Assert.False(trail.badge.Owner.IsBackFacing);
            Assert.All(trail.ghosts, g => Assert.Equal(speed != 0, g.Owner.ActiveSelf));
            // Together with the run above this makes StatusSeconds plus 0.1, just past the end of
            // the speed change.
            arena.Run(ArenaBot.StatusSeconds - BotCallout.Seconds);
            Assert.Equal(0, trail.Shown);
            Assert.False(trail.aura.ActiveSelf);
            Assert.All(trail.ghosts, g => Assert.False(g.Owner.ActiveSelf));
        }
    }

    /// <summary>
    /// Looks at the copies twice: during a lane move, when they must be spread out behind the bot,
    /// and a second later, when they must have caught up with it.
    /// </summary>
    [Fact]
    public void ASpedUpBotLeavesATrailBehindItsLaneMove()
    {
        var arena = Quiet(39);
        var bot = arena.Player;
        var trail = bot.Owner.GetComponent<SpeedTrail>()!;
        arena.Window.Items.SpeedUpItem(true);
        arena.Host.RunFrame();
        bot.InputDetection(TouchManager.Down, Vector2.Zero);
        for (int f = 0; f < 10; f++) arena.Host.RunFrame();
        // Mid-move, the copies lie behind the bot (above it, as it goes down), the furthest highest.
        float y = bot.Owner.Position.Y;
        // The copies are listed from the nearest to the furthest, so the third must be higher than
        // the first while the bot goes down.
        var ys = trail.ghosts.Select(g => g.Owner.Position.Y).ToArray();
        Assert.True(ys[0] > y, $"{ys[0]} > {y}");
        Assert.True(ys[2] > ys[0]);
        arena.Run(1);
        Assert.All(trail.ghosts, g => Assert.Equal(bot.Owner.Position.Y, g.Owner.Position.Y, 1));
    }

    /// <summary>
    /// Checks the words in both languages, and that label and sign darken in step with the cover.
    /// </summary>
    [Theory]
    [InlineData(0, "Blind")]
    [InlineData(1, "Ciego")]
    public void TheBlackoutSaysWhatItIsAsItComesAndGoes(int language, string said)
    {
        var arena = Quiet(40);
        arena.Store.language = language;
        var items = arena.Window.Items;
        items.StartBlindItem();
        // Half a fade gives a darkness near 0.5; the range allows for its rising in steps.
        arena.Run(BlindFade / 2);
        Assert.Equal(said, items.blindLabel!.Text);
        Assert.Same(items.blindImage!.Owner, items.blindLabel.Owner.Parent);
        float black = items.blindImage.Color.a;
        Assert.InRange(black, 0.4f, 0.6f);
        Assert.Equal(black, items.blindLabel.Color.a, 3);
        Assert.Equal(black, items.blindSign!.Color.a, 3);
        // Ends five steps after the whole blackout, when the label must be hidden again.
        arena.Run(BlindWhole - BlindFade / 2 + 5 * ItemEffects.BlindStepSeconds);
        Assert.False(items.blindLabel.Owner.ActiveInHierarchy);
    }

    /// <summary>
    /// Compares an item destroyed by a shot with one destroyed by the edge. Only the first may
    /// leave a puff, and a shot heal must heal nobody.
    /// </summary>
    [Fact]
    public void AnItemTakenOutWithoutEffectLeavesAPuffButNotAtTheEdge()
    {
        var arena = Quiet(41);
        var spawner = arena.Window.battleItems!;
        // A heal drifting through the player's line of fire is shot: no heal, a puff where it was.
        var at = new Vector3(0, arena.Player.Owner.Position.Y, 0);
        var heal = Place(arena, spawner.horItems[0], spawner.horPositions[1]!, at);
        heal.GetComponent<ArenaItem>()!.moveSpeed = 0;
        int health = arena.Window.PlayerRecord!.health;
        arena.Player.InputDetection(TouchManager.Left, Vector2.Zero);
        // Stops as soon as the heal is gone, because the puff is short-lived: half a second later
        // none may be left.
        arena.Host.RunUntil(() => heal.IsDestroyed, 2);
        var puff = Assert.Single(Puffs(spawner));
        Assert.Equal(at.X, puff.Position.X, 0);
        // The count is checked besides the health, since a heal taken at full health would not
        // show in the health.
        Assert.Equal(0, arena.Player.stats[Actor.Items]);
        Assert.Equal(health, arena.Window.PlayerRecord.health);
        arena.Run(0.5);
        Assert.Empty(Puffs(spawner));

        // One that only meets the off-screen edge goes quietly.
        var time = Place(arena, spawner.verItems[0], spawner.verPositions[0]!, new Vector3(0, 420, 0));
        arena.Host.RunUntil(() => time.IsDestroyed, 2);
        Assert.Empty(Puffs(spawner));
    }

    /// <summary>
    /// Finds puffs by the end of their name among the spawned objects, leaving out those already
    /// destroyed but still listed as children.
    /// </summary>
    private static List<SceneObject> Puffs(BattleItems spawner) =>
        spawner.spawnParent!.Children.Where(c => !c.IsDestroyed && c.Name.EndsWith("Puff", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// Creates an item from its template under a spawn point, then moves it among the spawner's
    /// other items, where Puffs looks and ClearItems clears.
    /// </summary>
    private static SceneObject Place(ArenaFixture arena, ObjectTemplate template, SceneObject spawnPoint, Vector3 at)
    {
        var item = arena.Scene.Instantiate(template, at, Quaternion.Identity, spawnPoint)!;
        item.SetParent(arena.Window.battleItems!.spawnParent, keepWorldPlacement: true);
        // Set again after the change of parent, so the item ends exactly at the wanted world
        // position.
        item.Position = at;
        return item;
    }
}
