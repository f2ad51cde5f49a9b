using System.Numerics;
using Rivetfall.Content.Records;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Time;
using Rivetfall.Core;
using Rivetfall.Menus;

namespace Rivetfall.Arena;

/// <summary>
/// A human-controlled arena bot: the player's bot on the right, and in two-player matches the
/// second player's bot on the left. It moves between three lanes, fires, blocks, takes hits, shows
/// its health bar, block meter and status indicators, counts its match statistics, reports what it
/// does to the computer opponent and announces its death.
/// </summary>
public sealed class PlayerBot : ArenaBot
{
    public const double LaneMoveWait = 0.7;

    public Actions currentAction = Actions.idle;
    public SceneObject[] playerPos = [];
    public float coolDownDelay;

    /// <summary>The bot's action state and lane, for the computer opponent; not raised in two-player matches.</summary>
    public static event Action<int, int>? sendPlayerData;

    /// <summary>A hit left the bot without health; true for the right bot, false for the second player's.</summary>
    public static event Action<bool>? playerDied;

    public SceneObject? enemy;
    public EnemyBot? enemyBot;
    public PlayerBot? p2Bot;
    public bool isPlayer2;
    public Routine? currAction;
    public Routine? moveAction;

    private static readonly Quaternion NoTurn = Quaternion.Identity;

    // Shots, started again and again through a match: a run goes on from where the last rested.
    private readonly RoutineRuns attacks;

    // Lane changes, one set of steps used again for each.
    private readonly RoutinePool<LaneChange> laneChanges;

    public PlayerBot()
    {
        attacks = new RoutineRuns(this, AttackCo, "AttackCo()");
        laneChanges = new RoutinePool<LaneChange>(this, () => new LaneChange(this), "swipe == TouchManager.Down ? FallDown() : FloatUp()");
    }

    /// <summary>No subscribers: every new game scene starts without them.</summary>
    public static void ResetClassState()
    {
        sendPlayerData = null;
        playerDied = null;
    }

    private static bool IsTwoPlayer => BotChoiceWindow.battleType == BotChoiceWindow.TwoPlayer;

    protected override void OnCreated()
    {
        anim = GetComponent<SpriteAnimator>();
        if (enemy != null)
        {
            p2Bot = enemy.GetComponent<PlayerBot>();
            enemyBot = enemy.GetComponent<EnemyBot>();
        }
    }

    protected override void OnEnabled()
    {
        TouchManager.onSwipe += DetermineAction;
        TouchManager.onTap += Attack;
        EnemyBot.enemyDied += AnyDied;
    }

    protected override void OnDisabled()
    {
        TouchManager.onSwipe -= DetermineAction;
        TouchManager.onTap -= Attack;
        EnemyBot.enemyDied -= AnyDied;
    }

    // The gun cools on smoothed frame time from the moment of the shot, whatever the pattern does.
    protected override void OnFrame()
    {
        // A held match holds the gun's cooling too.
        if (canShoot || currBot == null || Clock.IsGameTimeHeld) return;
        coolDownDelay += Clock.SmoothDeltaTime;
        if (coolDownDelay >= currBot.attCoolDown)
        {
            canShoot = true;
            coolDownDelay = 0;
        }
    }

    // ---- match set-up ------------------------------------------------------------------------

    public void SetBot(Actor pBot)
    {
        currBot = pBot;
        PrepareForMatch();
        pBot.ResetHealth();
        pBot.blockCount = 0;
        // The match starts in the middle lane, where the bot is brought in.
        currentPosition = 1;
        // A status effect cut short by the previous match's end would otherwise last for ever.
        ClearStatusEffects();
        UpdateHealth();
        SetIdleState();
        stats = new int[Actor.StatCount];
        anyDead = false;
    }

    private void ClearStatusEffects()
    {
        paralyzed = false;
        speedBoost = 0;
        foreach (var indicator in effects) indicator?.SetActive(false);
        blockBar?.SetActive(false);
    }

    public Actor? GetPlayerActor() => currBot;

    // ---- input -------------------------------------------------------------------------------

    /// <summary>The two-player controls' way in; the same as a swipe.</summary>
    public void InputDetection(int swipe, Vector2 tapSpot) => DetermineAction(swipe, tapSpot);

    private void DetermineAction(int swipe, Vector2 tapSpot)
    {
        if (anyDead || paralyzed || currBot == null || MovesHeld) return;
        switch (swipe)
        {
            case TouchManager.Down:
            case TouchManager.Up:
                if (moveAction != null)
                {
                    // The bot stays wherever it is between two markers.
                    StopRoutine(moveAction);
                    moveAction = null;
                }
                if (currAction != null)
                {
                    StopRoutine(currAction);
                    currAction = null;
                    SetIdleState();
                }
                laneChanges.Next().Set(up: swipe != TouchManager.Down);
                currAction = laneChanges.Start();
                break;
            case TouchManager.Left:
                Attack(tapSpot);
                break;
        }
    }

    /// <summary>Starts the glide one lane up or down; false when there is no lane that way.</summary>
    internal bool BeginLaneChange(bool up)
    {
        if (up ? currentPosition <= 0 : currentPosition > 1) return false;
        currentAction = up ? Actions.floating : Actions.falling;
        moveAction = StartMove(playerPos, up ? currentPosition - 1 : currentPosition + 1);
        currentPosition += up ? -1 : 1;
        anim?.SetTrigger(up ? "Float" : "Fall");
        return true;
    }

    /// <summary>The lane change's wait is over.</summary>
    internal void EndLaneChange() => SetIdleState();

    /// <summary>Tells the computer opponent what the bot does now.</summary>
    internal void ReportAction() => Report((int)currentAction);

    private void Attack(Vector2 tapSpot)
    {
        if (anyDead || paralyzed || currBot == null || MovesHeld) return;
        if (canShoot)
        {
            anim?.SetTrigger("Attack");
            canShoot = false;
            attacks.Start();
        }
        Report((int)currentAction);
    }

    private void Report(int action)
    {
        if (!IsTwoPlayer) sendPlayerData?.Invoke(action, currentPosition);
    }

    // ---- firing ------------------------------------------------------------------------------

    // Loops for ever: one pass is one volley (see RoutineRuns).
    private IEnumerator<Wait> AttackCo()
    {
        while (true)
        {
            if (currBot == null)
            {
                yield return Wait.Rest;
                continue;
            }
            // A record that is no bot of the catalog (the random tile's) has no gun.
            switch (BotCatalog.Current.Find(currBot.botID)?.Shot.Volley)
            {
                case "single":
                    Fire();
                    stats[Actor.Shots] += 1;
                    break;
                case "pair":
                    Fire();
                    yield return Wait.Seconds(0.5);
                    Fire();
                    stats[Actor.Shots] += 2;
                    break;
                case "burst":
                    stats[Actor.Shots] += 4;
                    for (int i = 0; i < 4; i++)
                    {
                        Fire();
                        if (i < 3) yield return Wait.Seconds(0.2);
                    }
                    break;
            }
            yield return Wait.Seconds(0.5);
            yield return Wait.Rest;
        }
    }

    private void Fire() => FireShot(Owner.Position, NoTurn, fromLeft: isPlayer2);

    // ---- blocking ----------------------------------------------------------------------------

    /// <summary>The block control is pressed (or a two-player hold began).</summary>
    public void BlockStarted() => StartBlock();

    /// <summary>The block control is released.</summary>
    public void BlockEnded() => StopBlock();

    private void StartBlock()
    {
        if (MovesHeld) return;
        currentAction = Actions.blocking;
        anim?.SetTrigger("Block");
        Report((int)Actions.blocking);
        StartBlockMeter();
    }

    private void StopBlock()
    {
        anim?.SetTrigger("StopBlock");
        SetIdleState();
    }

    protected override bool IsBlocking => currentAction == Actions.blocking;

    protected override void BlockBroken() => StopBlock();

    // ---- hits --------------------------------------------------------------------------------

    protected override void CountHit(int damage, bool isObstacle)
    {
        int[]? opponentStats = IsTwoPlayer ? p2Bot?.stats : enemyBot?.stats;
        if (opponentStats != null)
        {
            if (!isObstacle) opponentStats[Actor.Hits] += 1;
            opponentStats[Actor.DamageDealt] += damage;
        }
        stats[Actor.DamageTaken] += damage;
    }

    protected override SceneObject? WreckParent => projectiles;

    protected override void AnnounceDeath() => playerDied?.Invoke(!isPlayer2);

    protected override void SetIdleState()
    {
        if (!anyDead) anim?.SetTrigger("Idle");
        currentAction = Actions.idle;
    }

    private void AnyDied() => anyDead = true;

    // A paused match takes no moves; letting go of the block still counts.
    private bool MovesHeld => gw?.HoldsMoves == true;

    // Nothing in the game starts the special move.
    protected override void BeginSpecial()
    {
        currentAction = Actions.special;
        anim?.SetTrigger("Special");
        Report((int)Actions.special);
    }
}
