/*
 * Tests the player's bot through its input methods: lane moves, firing, blocking, taking hits and
 * dying. Each test gets a new instance, and with it a started arena whose opponent has been
 * silenced. Input goes in through InputDetection, BlockStarted or HitDetected, then game time is
 * run and the bot's state is read. What the bot tells the opponent arrives through the static
 * sendPlayerData event and is collected in reports, so the handler has to be removed after each
 * test.
 */
using System.Numerics;
using Rivetfall.Content.Records;
using Rivetfall.Arena;
using Rivetfall.Core;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Tests.Game.Arena;

[Collection("Scene")]
public sealed class PlayerBotTests : IDisposable
{
    private readonly ArenaFixture arena = new ArenaFixture(seed: 3).Started();
    private readonly List<(int Action, int Lane)> reports = new();

    public PlayerBotTests()
    {
        // A quiet opponent: it takes no decisions, so nothing but the test moves the match.
        arena.Enemy.anyDead = true;
        // The opponent's last actions get time to finish. Subscribing only afterwards keeps
        // reports sent during this run out of the list.
        arena.Run(1.5);
        PlayerBot.sendPlayerData += OnReport;
    }

    /// <summary>
    /// The event is static and outlives the test. A handler left on it would keep this arena alive
    /// and go on collecting reports from later tests.
    /// </summary>
    public void Dispose() => PlayerBot.sendPlayerData -= OnReport;

    private void OnReport(int action, int lane) => reports.Add((action, lane));

    private PlayerBot Bot => arena.Player;

    /// <summary>
    /// Lane 0 is the top one and has the largest Y, and lane 2 is the bottom one.
    /// </summary>
    private float LaneY(int lane) => Bot.playerPos[lane].Position.Y;

    /// <summary>Long enough for a lane move and its 0.7 s wait to end.</summary>
    private double MoveTime => Math.Max(Bot.currBot!.speed, 0.7) + 0.05;

    [Fact]
    public void LaneMovesGoOneLaneAndAreRefusedAtTheEdges()
    {
        // The lane index changes as soon as the move starts, but the report goes out only when the
        // bot has arrived and is idle again.
        Bot.InputDetection(TouchManager.Up, Vector2.Zero);
        Assert.Equal(PlayerBot.Actions.floating, Bot.currentAction);
        Assert.Equal(0, Bot.currentPosition);
        Assert.Empty(reports);
        arena.Run(MoveTime);
        Assert.Equal(PlayerBot.Actions.idle, Bot.currentAction);
        Assert.Equal(LaneY(0), Bot.Owner.Position.Y, 3);
        Assert.Equal([(0, 0)], reports);

        // Up from the top lane: no move, the report goes out at once.
        Bot.InputDetection(TouchManager.Up, Vector2.Zero);
        // The second entry comes without any frame being run. A refused swipe still tells the
        // opponent where the bot is.
        Assert.Equal([(0, 0), (0, 0)], reports);
        Assert.Equal(0, Bot.currentPosition);

        Bot.InputDetection(TouchManager.Down, Vector2.Zero);
        arena.Run(MoveTime);
        Bot.InputDetection(TouchManager.Down, Vector2.Zero);
        arena.Run(MoveTime);
        Assert.Equal(2, Bot.currentPosition);
        Assert.Equal(LaneY(2), Bot.Owner.Position.Y, 3);
        reports.Clear();
        Bot.InputDetection(TouchManager.Down, Vector2.Zero);
        Assert.Equal([(0, 2)], reports);
        Assert.Equal(LaneY(2), Bot.Owner.Position.Y, 3);
    }

    [Fact]
    public void ASecondSwipeStopsTheMoveWhereTheBotIsAndGoesOnFromThere()
    {
        Bot.InputDetection(TouchManager.Down, Vector2.Zero);
        arena.Run(0.2);
        float between = Bot.Owner.Position.Y;
        // The bot must be clearly between two markers, at least one unit from either, or stopping
        // there would prove nothing.
        Assert.InRange(between, LaneY(2) + 1, LaneY(1) - 1);

        // Back up: the lane index is already 2, so the new move heads for lane 1.
        Bot.InputDetection(TouchManager.Up, Vector2.Zero);
        // currentPosition is the lane the bot is heading for, not where it is. The first swipe
        // made it 2, so going up gives 1, and the new move starts from the present height without
        // a jump.
        Assert.Equal(1, Bot.currentPosition);
        Assert.Equal(between, Bot.Owner.Position.Y, 3);
        arena.Run(MoveTime);
        Assert.Equal(LaneY(1), Bot.Owner.Position.Y, 3);

        // Up twice: the second is refused at the edge and the bot stays between two markers.
        Bot.InputDetection(TouchManager.Up, Vector2.Zero);
        arena.Run(0.2);
        Bot.InputDetection(TouchManager.Up, Vector2.Zero);
        float stopped = Bot.Owner.Position.Y;
        // A second passes to show that the refused swipe stopped the running move for good. The
        // index says lane 0 although the bot never reached it.
        arena.Run(1);
        Assert.Equal(0, Bot.currentPosition);
        Assert.Equal(stopped, Bot.Owner.Position.Y, 3);
        Assert.InRange(stopped, LaneY(1) + 1, LaneY(0) - 1);
    }

    [Fact]
    public void TheGunCoolsDownBeforeTheNextShotButEveryTapIsReported()
    {
        float coolDown = Bot.currBot!.attCoolDown;
        Bot.InputDetection(TouchManager.Left, Vector2.Zero);
        Assert.False(Bot.canShoot);
        Assert.Equal(1, Bot.stats[Actor.Shots]);

        // The second tap comes 0.1 s too early, so no shot is counted, but it is reported all the
        // same.
        arena.Run(coolDown - 0.1);
        Bot.InputDetection(TouchManager.Left, Vector2.Zero);
        Assert.Equal(1, Bot.stats[Actor.Shots]);
        Assert.Equal(2, reports.Count);

        // This is 0.05 s past the cooldown counted from the first shot, so the refused tap must
        // not have restarted it.
        arena.Run(0.15);
        Bot.InputDetection(TouchManager.Left, Vector2.Zero);
        Assert.Equal(2, Bot.stats[Actor.Shots]);
    }

    /// <summary>Every bot fires its entry's volley a press; the random tile's record and no bot at all fire nothing.</summary>
    public static TheoryData<int, int> FirePatterns()
    {
        var shotsAVolley = new Dictionary<string, int> { ["single"] = 1, ["pair"] = 2, ["burst"] = 4 };
        // A new kind of volley in the catalog fails here until its number of shots is added to the
        // table above.
        Assert.Equal(ShotFacet.Volleys.Order(), shotsAVolley.Keys.Order());
        var data = new TheoryData<int, int>();
        foreach (var bot in BotCatalog.Default.Bots) data.Add(bot.Index, shotsAVolley[bot.Shot.Volley]);
        // An index equal to the bot count is one past the last entry and stands for the random
        // tile, while -1 means no bot. Neither may fire.
        data.Add(BotCatalog.Default.Count, 0);
        data.Add(-1, 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(FirePatterns))]
    public void EachFirePatternFiresItsShots(int botID, int shots)
    {
        // Only the number in the record is changed, so the same arena bot tries out each entry's
        // volley.
        Bot.currBot!.botID = botID;
        var container = Bot.projectiles!;
        var seen = new List<SceneObject>();
        var present = new HashSet<SceneObject>();
        Bot.InputDetection(TouchManager.Left, Vector2.Zero);
        // The container is looked at before each frame, so shots made by the press itself are seen
        // in the first round. The remaining frames leave time for later shots of a burst.
        for (int frame = 0; frame < 45; frame++)
        {
            // Told apart by arrival: a removed shot may come back as the next one.
            foreach (var child in container.Children)
            {
                if (!present.Contains(child) && (child.GetComponent<Projectile>() != null || child.GetComponent<MouseLaser>() != null)) seen.Add(child);
            }
            // Rebuilding the set each frame forgets shots that have gone. An object that is reused
            // is then counted again when it returns.
            present = new HashSet<SceneObject>(container.Children);
            arena.Host.RunFrame();
        }

        Assert.Equal(shots, seen.Count);
        Assert.Equal(shots, Bot.stats[Actor.Shots]);
        Assert.All(seen, s => Assert.Equal((PlayerBot.PlayerWeaponTag, PlayerBot.PlayerShotLayer), (s.Tag, s.Layer)));
    }

    [Fact]
    public void AHeldBlockBreaksAfterThreeSecondsIntoFiveSecondsOfParalysis()
    {
        Bot.BlockStarted();
        Assert.Equal(PlayerBot.Actions.blocking, Bot.currentAction);
        Assert.True(Bot.blockBar!.ActiveSelf);
        // The checks at 2.95 s and 3.05 s bracket the three seconds a block can be held.
        arena.Run(2.95);
        Assert.Equal(PlayerBot.Actions.blocking, Bot.currentAction);
        Assert.False(Bot.paralyzed);

        arena.Run(0.1);
        Assert.Equal(PlayerBot.Actions.idle, Bot.currentAction);
        Assert.True(Bot.paralyzed);
        // Breaking the block adds one to the Items count, empties the block meter and hides its
        // bar.
        Assert.Equal(1, Bot.stats[Actor.Items]);
        Assert.Equal(0, Bot.currBot!.blockCount);
        Assert.False(Bot.blockBar.ActiveSelf);
        Assert.True(Bot.effects[1].ActiveSelf);

        // Paralysed: swipes and taps do nothing.
        Bot.InputDetection(TouchManager.Up, Vector2.Zero);
        Bot.InputDetection(TouchManager.Left, Vector2.Zero);
        Assert.Equal(1, Bot.currentPosition);
        Assert.Equal(0, Bot.stats[Actor.Shots]);

        // At this point 7.95 s have passed since the block began, just short of the 3 + 5 s at
        // which the paralysis ends. The next run goes to 8.1 s.
        arena.Run(4.9);
        Assert.True(Bot.paralyzed);
        arena.Run(0.15);
        Assert.False(Bot.paralyzed);
        Assert.False(Bot.effects[1].ActiveSelf);
    }

    [Fact]
    public void AHitOnABlockCostsNothingButCountsABlock()
    {
        // A shot of the opponent's first moments may have landed: start from a whole bot.
        Bot.currBot!.health = Bot.currBot.maxHealth;
        // Both sides get new counters, because one hit writes to the bot's own statistics and to
        // the opponent's.
        Bot.stats = new int[Actor.StatCount];
        arena.Enemy.stats = new int[Actor.StatCount];
        Bot.BlockStarted();
        Bot.HitDetected(30, false);
        Assert.Equal(Bot.currBot!.maxHealth, Bot.currBot.health);
        Assert.Equal(1, Bot.stats[Actor.Blocks]);

        Bot.BlockEnded();
        Bot.HitDetected(30, false);
        Assert.Equal(Bot.currBot.maxHealth - 30, Bot.currBot.health);
        Assert.Equal(30, Bot.stats[Actor.DamageTaken]);
        // Two hits were sent but the opponent is credited with one, so a blocked hit does not
        // count as a hit for it.
        Assert.Equal((1, 30), (arena.Enemy.stats[Actor.Hits], arena.Enemy.stats[Actor.DamageDealt]));
    }

    /// <summary>
    /// With 12 health left, a hit of 30 counts as 12 on both sides. At zero health it adds no
    /// damage but still counts as a hit.
    /// </summary>
    [Theory]
    [InlineData(50, 30, 30)]
    [InlineData(12, 30, 12)]
    [InlineData(0, 30, 0)]
    public void AHitCountsTheHealthItTookNotItsSize(int health, int damage, int counted)
    {
        // A final shot bigger than what is left, or one landing on the wreck, deals only what the bot had.
        Bot.currBot!.health = health;
        Bot.stats = new int[Actor.StatCount];
        arena.Enemy.stats = new int[Actor.StatCount];
        Bot.HitDetected(damage, false);
        Assert.Equal(Math.Max(0, health - damage), Bot.currBot.health);
        Assert.Equal(counted, Bot.stats[Actor.DamageTaken]);
        Assert.Equal((1, counted), (arena.Enemy.stats[Actor.Hits], arena.Enemy.stats[Actor.DamageDealt]));
    }

    /// <summary>
    /// The rows sit on the edges of the colours: green above 60, yellow from 40 to 60, orange from
    /// 21 to 39, red from 20 down.
    /// </summary>
    [Theory]
    [InlineData(61, "green")]
    [InlineData(60, "yellow")]
    [InlineData(40, "yellow")]
    [InlineData(39, "orange")]
    [InlineData(21, "orange")]
    [InlineData(20, "red")]
    [InlineData(0, "red")]
    public void TheHealthBarIsColouredByWhatIsLeft(int health, string colour)
    {
        var record = Bot.currBot!;
        record.maxHealth = 100;
        record.health = health;
        // Writing to the record does not redraw the bar, so UpdateHealth has to be called before
        // the colour and length are read.
        Bot.UpdateHealth();

        var expected = colour switch
        {
            "green" => PlayerBot.HealthGreen,
            "yellow" => PlayerBot.HealthYellow,
            "orange" => PlayerBot.HealthOrange,
            _ => PlayerBot.HealthRed,
        };
        Assert.Equal(expected, Bot.health!.GetComponent<UiImage>()!.Color);
        // The bar's length is health divided by maxHealth, so 61 of 100 gives a Y scale of 0.61.
        Assert.Equal(health / 100f, Bot.health.LocalScale.Y, 4);
    }

    [Fact]
    public void AKillingHitLeavesNoNegativeHealthAWreckAndOneDeathReport()
    {
        var deaths = new List<bool>();
        Action<bool> onDeath = deaths.Add;
        // This event is static as well, so the handler is removed in a finally block even if the
        // hit throws.
        PlayerBot.playerDied += onDeath;
        try
        {
            // The damage is set far above what the bot has, to show that health stops at zero.
            Bot.HitDetected(500, false);
        }
        finally
        {
            PlayerBot.playerDied -= onDeath;
        }

        Assert.Equal(0, Bot.currBot!.health);
        // The handler was attached only while HitDetected ran, so the single report has to be
        // raised inside that call.
        Assert.Equal([true], deaths);
        Assert.True(Bot.anyDead);
        Assert.Contains(Bot.projectiles!.Children, c => c.Name == "Wreck");
        Assert.Single(arena.Host.Audio.Played, s => s.Clip == arena.Window.gameSFX[GameWindow.WreckSound]);
        // The match is decided by the death itself, without waiting for the clock or another
        // frame.
        Assert.True(arena.Window.IsDecided);
    }
}
