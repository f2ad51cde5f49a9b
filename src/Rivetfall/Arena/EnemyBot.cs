using System.Numerics;
using Rivetfall.Content.Records;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Time;
using Rivetfall.Core;

namespace Rivetfall.Arena;

/// <summary>
/// The computer opponent on the left. It reacts to what the player's bot reports, acts on its own
/// when nothing is reported for a while, and shares the lanes, shots, block meter and hits of the
/// player's bot. The difficulty sets how often it does nothing, how fast it follows the player to
/// another lane and how long it waits before acting alone.
/// </summary>
public sealed class EnemyBot : ArenaBot
{
    public Actions currentAction = Actions.idle;
    public SceneObject[] enemyPos = [];
    public float attackCoolDown;
    public bool isActing;
    public int playerPos = 1;
    public float delay;
    public float actAloneTime;
    public float reactionTime;
    public int currDiff;
    public int nothingPerc;

    /// <summary>A hit left the computer's bot without health.</summary>
    public static event Action? enemyDied;

    public SceneObject? player;
    public PlayerBot? playerBot;
    public Actions testAction;

    /// <summary>
    /// Draws an integer in [min, max). The scene's random source unless a test puts fixed draws here.
    /// </summary>
    public Func<int, int, int>? randomRange;

    // The shots fly to the right: a half turn about the vertical axis mirrors them.
    private static readonly Quaternion Mirrored = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    // The bot's routines, started again and again through a match: each run of one goes on from
    // where the last one rested, so deciding, moving, firing and blocking create nothing once
    // every routine has run as often at once as it ever does.
    private readonly RoutineRuns actAlone, decisions, floatUps, fallDowns, attacks, blocks;

    // What the next decision answers: taken by its first step, which runs before Decide returns.
    private int nextPlayerAction, nextPlayerPosition;

    public EnemyBot()
    {
        actAlone = new RoutineRuns(this, ActAlone, "ActAlone()");
        decisions = new RoutineRuns(this, DetermineAction, "DetermineAction()");
        floatUps = new RoutineRuns(this, FloatUp, "FloatUp()");
        fallDowns = new RoutineRuns(this, FallDown, "FallDown()");
        attacks = new RoutineRuns(this, AttackCo, "AttackCo()");
        blocks = new RoutineRuns(this, Block, "Block()");
    }

    public static void ResetClassState() => enemyDied = null;

    protected override void OnCreated()
    {
        anim = GetComponent<SpriteAnimator>();
        playerBot = player?.GetComponent<PlayerBot>();
    }

    protected override void OnEnabled()
    {
        PlayerBot.sendPlayerData += GetPlayerInfo;
        PlayerBot.playerDied += AnyDied;
    }

    protected override void OnDisabled()
    {
        PlayerBot.sendPlayerData -= GetPlayerInfo;
        PlayerBot.playerDied -= AnyDied;
    }

    protected override void OnFrame() => testAction = currentAction;

    private int Draw(int min, int max) => randomRange != null ? randomRange(min, max) : Random.Range(min, max);

    // ---- match set-up ------------------------------------------------------------------------

    public void SetBot(Actor eBot)
    {
        currBot = eBot;
        PrepareForMatch();
        currDiff = SaveLoad.difficulty;
        nothingPerc = DetermineNothingPerc();
        actAloneTime = DetemineActAlone();
        reactionTime = DetermineReactionTime();
        attackCoolDown = eBot.attCoolDown;
        // A fire routine or status effect cut short by the previous match's end would otherwise
        // leave the gun cold or the bot paralysed for ever.
        canShoot = true;
        paralyzed = false;
        // Both bots start in the middle lane, where they are brought in.
        currentPosition = 1;
        playerPos = 1;
        seenLane = MiddleLane;
        changesSeen = 0;
        speedBoost = 0;
        foreach (var indicator in effects) indicator?.SetActive(false);
        SetIdleState();
        anyDead = false;
        eBot.health = eBot.maxHealth;
        UpdateHealth();
        stats = new int[Actor.StatCount];
        actAlone.Start();
    }

    public Actor? getEnemyActor() => currBot;

    private int DetermineNothingPerc() => currDiff switch { 1 => 40, 2 => 20, _ => 5 };

    private float DetemineActAlone() => currDiff switch { 1 => 2.0f, 2 => 1.0f, _ => 0.5f };

    private float DetermineReactionTime() => currDiff switch { 1 => 0.75f, 2 => 0.5f, _ => 0.25f };

    /// <summary>The share of one option once the chance of doing nothing is taken off.</summary>
    private int DeterminePerc(int totalMoves) => (100 - nothingPerc) / totalMoves;

    // ---- deciding ----------------------------------------------------------------------------

    /// <summary>A report of the player's bot: its action state and lane.</summary>
    public void GetPlayerInfo(int action, int position)
    {
        WatchLaneChanges(position);
        if (anyDead || paralyzed || isActing || currentAction != Actions.idle) return;
        Decide(action, position);
        playerPos = position;
    }

    private void Decide(int playerAction, int playerPosition)
    {
        nextPlayerAction = playerAction;
        nextPlayerPosition = playerPosition;
        decisions.Start();
    }

    // Each routine below loops for ever: one pass of its loop is one run, and where a run ends
    // early, "yield return Wait.Rest; continue;" ends it.

    private IEnumerator<Wait> ActAlone()
    {
        while (true)
        {
            if (isActing)
            {
                yield return Wait.Rest;
                continue;
            }
            yield return Wait.Seconds(actAloneTime);
            bool free = !anyDead && !isActing && !paralyzed && currentAction != Actions.falling;
            bool midAction = isActing && currentAction != Actions.floating;
            if (free || midAction)
            {
                int p = playerPos == currentPosition ? (int)Actions.attacking : (int)Actions.falling;
                Decide(p, playerPos);
            }
            yield return Wait.Rest;
        }
    }

    private IEnumerator<Wait> DetermineAction()
    {
        while (true)
        {
            int playerAction = nextPlayerAction, playerPosition = nextPlayerPosition;
            bool free = !anyDead && !paralyzed && currentAction != Actions.falling;
            bool settled = currentAction != Actions.floating && !isActing;
            if (!free && !settled)
            {
                yield return Wait.Rest;
                continue;
            }
            isActing = true;
            int n = nothingPerc;
            int r;
            switch (playerAction)
            {
                case (int)Actions.idle:
                    SetIdleState();
                    break;

                case (int)Actions.floating:
                case (int)Actions.falling:
                    r = Draw(0, 100);
                    if (r < n)
                    {
                        SetIdleState();
                        break;
                    }
                    if (currentPosition != playerPosition)
                    {
                        yield return Wait.Seconds(reactionTime);
                        // A player who never stays is not chased: the bot would always arrive as it
                        // leaves. It waits in the middle lane, one move from every lane, instead.
                        bool hold = PlayerOutpaces();
                        int toward = hold ? MiddleLane : playerPosition;
                        if (currentPosition > toward) floatUps.Start();
                        else if (currentPosition < toward) fallDowns.Start();
                        else if (hold) SetIdleState();
                        break;
                    }
                    r = Draw(0, 100);
                    if (r <= n)
                    {
                        isActing = false;
                        SetIdleState();
                        break;
                    }
                    if (r >= n + DeterminePerc(2))
                    {
                        Attack();
                        yield return Wait.Seconds(0.3);
                        blocks.Start();
                    }
                    else
                    {
                        blocks.Start();
                        yield return Wait.Seconds(0.3);
                        Attack();
                    }
                    break;

                case (int)Actions.attacking:
                    if (currentPosition != playerPos)
                    {
                        RandomMove();
                        break;
                    }
                    r = Draw(0, 100);
                    if (r <= n)
                    {
                        SetIdleState();
                        break;
                    }
                    int b5 = DeterminePerc(5);
                    if (r < n + b5)
                    {
                        Attack();
                    }
                    else if (r < n + 2 * b5)
                    {
                        Attack();
                        yield return Wait.Seconds(0.4);
                        blocks.Start();
                    }
                    else if (r < n + 3 * b5)
                    {
                        blocks.Start();
                        yield return Wait.Seconds(0.4);
                        Attack();
                    }
                    else if (r < n + 4 * b5)
                    {
                        blocks.Start();
                    }
                    else
                    {
                        RandomMove();
                    }
                    break;

                case (int)Actions.special:
                    Draw(0, 100);
                    break;

                case (int)Actions.blocking:
                    r = Draw(0, 100);
                    if (r <= n)
                    {
                        SetIdleState();
                        break;
                    }
                    int b4 = DeterminePerc(4);
                    if (r < n + b4)
                    {
                        Attack();
                        yield return Wait.Seconds(0.6);
                        blocks.Start();
                    }
                    else if (r < n + 2 * b4)
                    {
                        Attack();
                    }
                    else if (r < n + 3 * b4)
                    {
                        Attack();
                        yield return Wait.Seconds(0.6);
                        RandomMove();
                    }
                    else
                    {
                        RandomMove();
                    }
                    break;
            }
            yield return Wait.Rest;
        }
    }

    public const int MiddleLane = 1;

    /// <summary>How many lane changes in a row, each soon after the last, make a player one that never stays.</summary>
    public const int RestlessChanges = 3;

    // The player's lane changes as its reports show them: when the last few came.
    private int seenLane = MiddleLane;
    private readonly double[] laneChanges = new double[RestlessChanges + 1];
    private int changesSeen;

    private void WatchLaneChanges(int position)
    {
        if (position == seenLane) return;
        seenLane = position;
        laneChanges[changesSeen % laneChanges.Length] = Clock.Time;
        changesSeen++;
    }

    /// <summary>
    /// The player has changed lane, again and again, sooner than the bot could follow it there
    /// (its reaction and a move), and is not staying now either.
    /// </summary>
    private bool PlayerOutpaces()
    {
        if (currBot == null || changesSeen <= RestlessChanges) return false;
        double follow = reactionTime + currBot.speed - speedBoost;
        double last = laneChanges[(changesSeen - 1) % laneChanges.Length];
        if (Clock.Time - last >= follow) return false;
        for (int i = 1; i <= RestlessChanges; i++)
        {
            double later = laneChanges[(changesSeen - i) % laneChanges.Length];
            double earlier = laneChanges[(changesSeen - i - 1) % laneChanges.Length];
            if (later - earlier >= follow) return false;
        }
        return true;
    }

    private void RandomMove()
    {
        bool up = currentPosition switch
        {
            0 => false,
            2 => true,
            _ => Draw(0, 2) == 0,
        };
        (up ? floatUps : fallDowns).Start();
    }

    // ---- moving ------------------------------------------------------------------------------

    private IEnumerator<Wait> FloatUp()
    {
        while (true)
        {
            if (currentPosition > 0 && currentAction == Actions.idle)
            {
                currentPosition--;
                currentAction = Actions.floating;
                anim?.SetTrigger("Float");
                yield return MoveTo(currentPosition);
                SetIdleState();
            }
            yield return Wait.Rest;
        }
    }

    private IEnumerator<Wait> FallDown()
    {
        while (true)
        {
            if (currentPosition <= 1 && currentAction == Actions.idle)
            {
                currentPosition++;
                currentAction = Actions.falling;
                anim?.SetTrigger("Fall");
                yield return MoveTo(currentPosition);
                SetIdleState();
            }
            yield return Wait.Rest;
        }
    }

    private Wait MoveTo(int lane) => StartMove(enemyPos, lane) is { } move ? move : Wait.Frame;

    // ---- firing ------------------------------------------------------------------------------

    private void Attack()
    {
        if (!canShoot) return;
        anim?.SetTrigger("Attack");
        canShoot = false;
        currentAction = Actions.attacking;
        attacks.Start();
    }

    private IEnumerator<Wait> AttackCo()
    {
        while (true)
        {
            if (currBot != null)
            {
                // A record that is no bot of the catalog (the random tile's) has no gun.
                var shot = BotCatalog.Current.Find(currBot.botID)?.Shot;
                switch (shot?.Volley)
                {
                    case "single" when shot.OpponentMuzzle is { } muzzle:
                        // This bot's gun sits away from its middle (high on its shoulder).
                        var at = Owner.Position;
                        Fire(new Vector3(at.X + muzzle.X, at.Y + muzzle.Y, 0));
                        stats[Actor.Shots] += 1;
                        break;
                    case "single":
                        Fire(Owner.Position);
                        stats[Actor.Shots] += 1;
                        break;
                    case "pair":
                        Fire(Owner.Position);
                        yield return Wait.Seconds(0.5);
                        Fire(Owner.Position);
                        stats[Actor.Shots] += 2;
                        break;
                    case "burst":
                        stats[Actor.Shots] += 4;
                        for (int i = 0; i < 4; i++)
                        {
                            Fire(Owner.Position);
                            if (i < 3) yield return Wait.Seconds(0.1);
                        }
                        break;
                }
            }
            yield return Wait.Seconds(attackCoolDown);
            canShoot = true;
            SetIdleState();
            yield return Wait.Rest;
        }
    }

    private void Fire(Vector3 at) => FireShot(at, Mirrored, fromLeft: true);

    // ---- blocking ----------------------------------------------------------------------------

    private IEnumerator<Wait> Block()
    {
        while (true)
        {
            currentAction = Actions.blocking;
            anim?.SetTrigger("Block");
            StartBlockMeter();
            yield return Wait.Seconds(1);
            anim?.SetTrigger("StopBlock");
            SetIdleState();
            yield return Wait.Rest;
        }
    }

    protected override bool IsBlocking => currentAction == Actions.blocking;

    // ---- hits --------------------------------------------------------------------------------

    protected override void CountHit(int damage, bool isObstacle)
    {
        if (playerBot == null) return;
        if (!isObstacle) playerBot.stats[Actor.Hits] += 1;
        playerBot.stats[Actor.DamageDealt] += damage;
    }

    protected override SceneObject? WreckParent => Owner;

    protected override void AnnounceDeath() => enemyDied?.Invoke();

    protected override void SetIdleState()
    {
        if (!anyDead) anim?.SetTrigger("Idle");
        currentAction = Actions.idle;
        isActing = false;
        actAlone.Start();
    }

    private void AnyDied(bool p1Died) => anyDead = true;

    // No decision starts the special move.
    protected override void BeginSpecial()
    {
        currentAction = Actions.special;
        anim?.SetTrigger("Special");
    }
}
