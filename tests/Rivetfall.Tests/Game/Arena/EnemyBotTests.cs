/*
 * Pins down how the computer opponent answers the player's reports, by replacing its random source
 * with scripted draws. Opponent builds a settled arena, and a test then calls GetPlayerInfo with
 * an action number and a lane, as a report from the player would. FirstAct turns the resulting
 * state into a word that the tables can compare. Decisions are read at once, while reaction and
 * act-alone times are bracketed by running the arena to just before and just after them. The order
 * of the draws matters, because each call to randomRange uses up one.
 */
using Rivetfall.Arena;
using Rivetfall.Content.Records;
using Rivetfall.Core;

namespace Rivetfall.Tests.Game.Arena;

[Collection("Scene")]
public sealed class EnemyBotTests
{
    /// <summary>
    /// These are the action numbers a player's report carries, passed to GetPlayerInfo as plain
    /// integers.
    /// </summary>
    private const int Idle = 0, Moving = 2, Attacking = 3, Special = 4, Blocking = 5;

    /// <summary>An arena whose opponent draws the given numbers, in order, then 99s.</summary>
    private static (ArenaFixture Arena, EnemyBot Enemy) Opponent(int difficulty, params int[] draws)
    {
        var arena = new ArenaFixture(seed: 4, difficulty: difficulty).Started();
        var enemy = arena.Enemy;
        // Let every action under way end and every pending act-alone timer lapse undecided.
        enemy.anyDead = true;
        // The run has to come before the state is reset below, or an action still finishing could
        // overwrite the fields or use up a scripted draw.
        arena.Run(4.5);
        enemy.anyDead = false;
        var queue = new Queue<int>(draws);
        // Free and idle in the middle lane, its gun ready, facing a player in the same lane.
        enemy.currentAction = EnemyBot.Actions.idle;
        enemy.isActing = false;
        enemy.canShoot = true;
        enemy.paralyzed = false;
        enemy.playerPos = 1;
        // Once the queue is empty the highest value of the range comes back: 99 for a range ending
        // at 100, but 1 for a range of 0 to 2.
        enemy.randomRange = (min, max) => queue.Count > 0 ? queue.Dequeue() : max - 1;
        return (arena, enemy);
    }

    /// <summary>
    /// A bot that has accepted a report but is still inside its reaction time has isActing set and
    /// no visible action, which reads as "waits". With isActing clear it reads as "idle".
    /// </summary>
    private static string FirstAct(EnemyBot enemy) => enemy.currentAction switch
    {
        EnemyBot.Actions.attacking => "attack",
        EnemyBot.Actions.blocking => "block",
        EnemyBot.Actions.floating => "up",
        EnemyBot.Actions.falling => "down",
        _ => enemy.isActing ? "waits" : "idle",
    };

    /// <summary>
    /// The rows sit on the edges of each share. At difficulty 1 against an attack, 40 still idles,
    /// 41 and 52 attack, 64 and 87 block, and 88 changes lane. A lane change takes a second draw,
    /// where 0 means up and 1 means down. Higher difficulties shrink the idle share: its last value
    /// is 40, then 20, then 5.
    /// </summary>
    [Theory]
    // The player reports an attack in the same lane.
    [InlineData(1, Attacking, new[] { 40 }, "idle")]
    [InlineData(1, Attacking, new[] { 41 }, "attack")]
    [InlineData(1, Attacking, new[] { 52 }, "attack")]
    [InlineData(1, Attacking, new[] { 64 }, "block")]
    [InlineData(1, Attacking, new[] { 87 }, "block")]
    [InlineData(1, Attacking, new[] { 88, 0 }, "up")]
    [InlineData(2, Attacking, new[] { 20 }, "idle")]
    [InlineData(2, Attacking, new[] { 21 }, "attack")]
    [InlineData(2, Attacking, new[] { 83 }, "block")]
    [InlineData(2, Attacking, new[] { 84, 1 }, "down")]
    [InlineData(3, Attacking, new[] { 5 }, "idle")]
    [InlineData(3, Attacking, new[] { 6 }, "attack")]
    [InlineData(3, Attacking, new[] { 80 }, "block")]
    [InlineData(3, Attacking, new[] { 81, 0 }, "up")]
    // The player moves but stays in the lane: first draw idle below n, then the second draw.
    [InlineData(1, Moving, new[] { 39 }, "idle")]
    [InlineData(1, Moving, new[] { 40, 40 }, "idle")]
    [InlineData(1, Moving, new[] { 40, 41 }, "block")]
    [InlineData(1, Moving, new[] { 40, 70 }, "attack")]
    [InlineData(2, Moving, new[] { 20, 59 }, "block")]
    [InlineData(2, Moving, new[] { 20, 60 }, "attack")]
    [InlineData(3, Moving, new[] { 4 }, "idle")]
    [InlineData(3, Moving, new[] { 5, 5 }, "idle")]
    [InlineData(3, Moving, new[] { 5, 51 }, "block")]
    [InlineData(3, Moving, new[] { 5, 52 }, "attack")]
    // The player blocks.
    [InlineData(1, Blocking, new[] { 40 }, "idle")]
    [InlineData(1, Blocking, new[] { 54 }, "attack")]
    [InlineData(1, Blocking, new[] { 84 }, "attack")]
    [InlineData(1, Blocking, new[] { 85, 1 }, "down")]
    [InlineData(2, Blocking, new[] { 79 }, "attack")]
    [InlineData(2, Blocking, new[] { 80, 0 }, "up")]
    [InlineData(3, Blocking, new[] { 73 }, "attack")]
    [InlineData(3, Blocking, new[] { 74, 1 }, "down")]
    // An idle player always leaves the bot idle; a special only uses up a draw.
    [InlineData(3, Idle, new int[0], "idle")]
    [InlineData(1, Special, new[] { 0 }, "waits")]
    public void TheOpponentDecidesByItsDrawAndTheDifficulty(int difficulty, int playerAction, int[] draws, string expected)
    {
        var (_, enemy) = Opponent(difficulty, draws);
        // The report is for lane 1, the same lane as playerPos, so following the player does not
        // come into it. No frame runs before the check, so the decision has to be made inside this
        // call.
        enemy.GetPlayerInfo(playerAction, 1);
        Assert.Equal(expected, FirstAct(enemy));
    }

    [Theory]
    [InlineData(1, 40, 0.75)]
    [InlineData(2, 20, 0.5)]
    [InlineData(3, 5, 0.25)]
    public void ItFollowsThePlayerOneLaneAfterItsReactionTime(int difficulty, int draw, double reaction)
    {
        var (arena, enemy) = Opponent(difficulty, draw);
        // The player is reported one lane below. playerPos takes the new lane at once, but the bot
        // sets off only when its reaction time is over.
        enemy.GetPlayerInfo(Moving, 2);
        Assert.Equal(2, enemy.playerPos);
        // The checks fall 0.05 s either side of the reaction time. At difficulty 1, for example,
        // the bot still waits at 0.70 s and is on its way down at 0.80 s.
        arena.Run(reaction - 0.05);
        Assert.Equal("waits", FirstAct(enemy));
        arena.Run(0.1);
        Assert.Equal("down", FirstAct(enemy));
        Assert.Equal(2, enemy.currentPosition);
    }

    /// <summary>
    /// The follow time is the reaction plus the 0.9 s lane move, so 0.5 + 0.9 = 1.4 s at difficulty
    /// 2. A player who changes lane every 0.9 s is gone before the bot could arrive, while one who
    /// stays 1.5 s can be caught.
    /// </summary>
    [Theory]
    // Follow time: the reaction and a lane move of this opponent (0.9 s): 1.4 s at Normal, 1.15 s at Hard.
    [InlineData(2, 0.9, 1)]
    [InlineData(2, 1.5, 2)]
    [InlineData(3, 0.9, 1)]
    [InlineData(3, 1.2, 2)]
    public void APlayerWhoNeverStaysIsAwaitedInTheMiddleNotChased(int difficulty, double every, int lane)
    {
        var (arena, enemy) = Opponent(difficulty);
        Assert.Equal(0.9f, enemy.currBot!.speed);
        // Four lane changes as the player's reports show them, while the bot is busy (stunned).
        enemy.paralyzed = true;
        // Every report names a different lane from the one before, so the spacing between them is
        // how long the player stayed. These reports must count towards that even though a stunned
        // bot does not act on them.
        foreach (int at in new[] { 0, 1, 2, 1 })
        {
            enemy.GetPlayerInfo(Moving, at);
            arena.Run(every);
        }
        enemy.paralyzed = false;
        enemy.GetPlayerInfo(Moving, 2);
        arena.Run(enemy.reactionTime + 0.05);
        Assert.Equal(lane, enemy.currentPosition);
        // Lane 1 is where the bot already stands, so waiting for the player there shows as idle
        // rather than as a move.
        Assert.Equal(lane == 1 ? "idle" : "down", FirstAct(enemy));
    }

    [Fact]
    public void ReportsWhileActingOrParalysedAreDroppedAndKeepTheOldLane()
    {
        // The reports name lane 0 while the bot remembers lane 1, so an accepted report would show
        // in playerPos. isActing is cleared before paralyzed is set, so each condition is tested
        // alone.
        var (_, enemy) = Opponent(2, 30);
        enemy.isActing = true;
        enemy.GetPlayerInfo(Attacking, 0);
        Assert.Equal(1, enemy.playerPos);
        enemy.isActing = false;
        enemy.paralyzed = true;
        enemy.GetPlayerInfo(Attacking, 0);
        Assert.Equal(1, enemy.playerPos);
        Assert.Equal(EnemyBot.Actions.idle, enemy.currentAction);
    }

    [Theory]
    [InlineData(1, 2.0)]
    [InlineData(3, 0.5)]
    public void LeftAloneItActsAfterItsActAloneTime(int difficulty, double actAlone)
    {
        var (arena, enemy) = Opponent(difficulty);
        // A draw from 0 to 100 gives 50, which is past the idle share at both difficulties, so the
        // bot must act when the timer ends. Other ranges give 0.
        enemy.randomRange = (min, max) => min == 0 && max == 100 ? 50 : 0;
        // A fresh idle state starts one act-alone timer; the player in the same lane counts as attacking.
        var record = enemy.currBot!;
        enemy.SetBot(record);
        arena.Run(actAlone - 0.05);
        Assert.Equal("idle", FirstAct(enemy));
        arena.Run(0.1);
        Assert.NotEqual("idle", FirstAct(enemy));
    }

    [Fact]
    public void AnEnemyBurstFiresFourMirroredShots()
    {
        // At difficulty 3 a draw of 6 is the lowest that attacks, so the report below makes the
        // bot fire.
        var (arena, enemy) = Opponent(3, 6);
        var record = enemy.currBot!;
        record.botID = BotCatalog.Current.Bots.First(b => b.Shot.Volley == "burst").Index;
        // Shots already in the container are remembered, so that only those from this burst are
        // counted later.
        var earlier = enemy.projectiles!.Children.ToHashSet();
        int shotsBefore = enemy.stats[Actor.Shots];
        enemy.GetPlayerInfo(Attacking, 1);
        // All four shots are counted as soon as the attack is decided, before another frame runs.
        // The objects themselves are looked for 0.32 s later.
        Assert.Equal(shotsBefore + 4, enemy.stats[Actor.Shots]);
        arena.Run(0.32);
        var shots = enemy.projectiles.Children.Where(c => !earlier.Contains(c) && c.Tag == PlayerBot.EnemyWeaponTag).ToList();
        Assert.Equal(4, shots.Count);
        Assert.All(shots, s => Assert.True(s.IsBackFacing));
        Assert.All(shots, s => Assert.Equal(PlayerBot.EnemyShotLayer, s.Layer));
    }

    [Fact]
    public void ABotWithAnOpponentMuzzleShootsFromThere()
    {
        var (_, enemy) = Opponent(3, 6);
        // The bot is picked from the catalog by its data rather than by a fixed number. First
        // throws if no entry has an opponent muzzle.
        var shoulder = BotCatalog.Current.Bots.First(b => b.Shot.OpponentMuzzle != null);
        enemy.currBot!.botID = shoulder.Index;
        var at = enemy.Owner.Position;
        var earlier = enemy.projectiles!.Children.ToHashSet();
        enemy.GetPlayerInfo(Attacking, 1);
        // The shot is examined before any frame runs, so it has not flown yet and its position is
        // still the muzzle: the bot's position plus the catalog offset.
        var shot = Assert.Single(enemy.projectiles.Children, c => !earlier.Contains(c));
        var (x, y) = shoulder.Shot.OpponentMuzzle!.Value;
        Assert.Equal(at.X + x, shot.Position.X, 2);
        Assert.Equal(at.Y + y, shot.Position.Y, 2);
    }
}
