/*
 * Turns touch input into lane moves, shots and blocks for one bot, and keeps its match state.
 * SetBot has to come first: until it supplies an Actor and clears anyDead, swipes and taps are
 * dropped. Input arrives through the static TouchManager events or InputDetection and starts
 * routines, which share currentAction; the block counter and HitDetected both read it to tell
 * whether a block is held. Health and block load live on the Actor, while statistics live here and
 * are also written by the opposing PlayerBot in two-player matches. A fatal hit sets anyDead and
 * then raises playerDied.
 */
using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform;
using Rivetfall.Screens;

namespace Rivetfall.Arena;

/// <summary>
/// A human-controlled arena bot: the player's bot on the right, and in two-player matches the
/// second player's bot on the left. It moves between three lanes, fires, blocks, takes hits, shows
/// its health bar, block meter and status indicators, counts its match statistics, reports what it
/// does to the computer opponent and announces its death.
/// </summary>
public sealed class PlayerBot : Component
{
    /// <summary>
    /// Cast to int when sent through sendPlayerData, so the numbers are part of what subscribers
    /// receive and renumbering changes their input.
    /// </summary>
    public enum Actions
    {
        idle = 0,
        floating = 1,
        falling = 2,
        attacking = 3,
        special = 4,
        blocking = 5,
    }

    /// <summary>
    /// Compared with BotChoiceWindow.battleType, which OpponentArmoury tests against
    /// BotChoiceWindow.TwoPlayer; the two values must agree.
    /// </summary>
    public const int TwoPlayerBattle = 2;
    /// <summary>
    /// Time from the start of a lane change until the bot counts as idle. It is fixed, whereas the
    /// move takes its pace from the actor's speed, so the two need not end together.
    /// </summary>
    public const double LaneMoveWait = 0.7;
    /// <summary>
    /// BlockStep is added once per BlockTick, so a block held from empty overloads after roughly
    /// 3.0 / 0.1 = 30 ticks, about three seconds.
    /// </summary>
    public const float BlockCapacity = 3.0f;
    public const float BlockStep = 0.1f;

    /// <summary>The meter's tick in real seconds (a double: 0.1f would be a hair longer).</summary>
    public const double BlockTick = 0.1;
    public const float StatusSeconds = 5f;
    public const float SpeedChange = 0.5f;
    public const int PlayerShotLayer = 11;
    public const int EnemyShotLayer = 12;
    public const string PlayerWeaponTag = "PlayerWeapon";
    public const string EnemyWeaponTag = "EnemyWeapon";
    public const int HitTakenSound = 0;
    public const int HitBlockedSound = 1;
    public const int ParalysedMatchSound = 3;

    public static readonly Color HealthGreen = new(0, 1, 0, 1);
    public static readonly Color HealthYellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color HealthOrange = new(1, 0.55f, 0, 1);
    public static readonly Color HealthRed = new(1, 0, 0, 1);

    public Actions currentAction = Actions.idle;
    public AudioSource? botAudioSrc;
    public GameWindow? gw;
    public SceneObject? main;
    public SceneObject[] playerPos = [];
    /// <summary>
    /// Index into playerPos, counted from the top: 0 upper, 1 middle, 2 lower. It changes when a
    /// move starts, not on arrival.
    /// </summary>
    public int currentPosition = 1;
    public SpriteAnimator? anim;
    public SceneObject? projectiles;
    public SceneObject? health;
    public SceneObject? special;
    public SceneObject[] effects = [];
    public SceneObject? blockBar;
    public float coolDownDelay;
    public bool canShoot = true;

    /// <summary>The bot's action state and lane, for the computer opponent; not raised in two-player matches.</summary>
    public static event Action<int, int>? sendPlayerData;

    /// <summary>A hit left the bot without health; true for the right bot, false for the second player's.</summary>
    public static event Action<bool>? playerDied;

    /// <summary>
    /// Input gate as well as death flag: it starts true so that nothing reacts before SetBot.
    /// </summary>
    public bool anyDead = true;
    public int[] stats = new int[Actor.StatCount];
    public SceneObject? enemy;
    public EnemyBot? enemyBot;
    public PlayerBot? p2Bot;
    public bool isPlayer2;
    public Actor? currBot;
    public bool paralyzed;
    /// <summary>
    /// Subtracted from the actor's speed in StartMove, so speeding up (+0.5) lowers the number
    /// passed to the move and slowing down raises it.
    /// </summary>
    public float speedBoost;
    public Routine? currAction;
    public Routine? moveAction;
    public Routine? blockCountCo;

    private static readonly Quaternion NoTurn = Quaternion.Identity;

    /// <summary>No subscribers: every new game scene starts without them.</summary>
    public static void ResetClassState()
    {
        // Static events outlive the scene's objects, so handlers left here would still be called
        // in the next scene.
        sendPlayerData = null;
        playerDied = null;
    }

    private static bool IsTwoPlayer => BotChoiceWindow.battleType == TwoPlayerBattle;

    protected override void OnCreated()
    {
        anim = GetComponent<SpriteAnimator>();
        if (enemy != null)
        {
            // Both kinds of opponent are looked up, and HitDetected picks one by battle type.
            p2Bot = enemy.GetComponent<PlayerBot>();
            enemyBot = enemy.GetComponent<EnemyBot>();
        }
    }

    protected override void OnEnabled()
    {
        // These are static events, so each subscription needs its match in OnDisabled; otherwise a
        // disabled bot would go on reacting to input.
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
        if (canShoot || currBot == null) return;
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
        // Assigned before the calls below because UpdateHealth reads currBot and returns early
        // without it.
        currBot = pBot;
        pBot.ResetHealth();
        pBot.blockCount = 0;
        // The match starts in the middle lane, where the bot is brought in.
        currentPosition = 1;
        // A status effect cut short by the previous match's end would otherwise last for ever.
        ClearStatusEffects();
        UpdateHealth();
        SetIdleState();
        // A new array rather than a cleared one: whoever still holds the previous match's array
        // keeps its figures.
        stats = new int[Actor.StatCount];
        // Cleared last, which opens the input. SetIdleState above therefore still sees the old
        // value and sends no Idle trigger if that was true.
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
        if (anyDead || paralyzed || currBot == null) return;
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
                // FloatUp and FallDown leave currAction set when they finish, so this also runs
                // after a completed move. Stopping a running one matters: its delayed SetIdleState
                // would otherwise cut short the state of the new move. Going idle also ends a held
                // block.
                if (currAction != null)
                {
                    StopRoutine(currAction);
                    currAction = null;
                    SetIdleState();
                }
                currAction = StartRoutine(swipe == TouchManager.Down ? FallDown() : FloatUp());
                break;
            case TouchManager.Left:
                Attack(tapSpot);
                break;
        }
    }

    private IEnumerator<Wait> FloatUp()
    {
        // In the top lane the move is skipped and only the report goes out.
        if (currentPosition > 0)
        {
            currentAction = Actions.floating;
            // The target lane is passed before the counter changes: from the middle, 1 - 1 = 0. As
            // the counter then changes at once, a second swipe during the move counts from the new
            // lane.
            moveAction = StartMove(currentPosition - 1);
            currentPosition--;
            anim?.SetTrigger("Float");
            yield return Wait.Seconds(LaneMoveWait);
            SetIdleState();
        }
        // After a completed move the state is already idle again, so subscribers get idle with the
        // new lane, LaneMoveWait after the swipe.
        Report((int)currentAction);
    }

    private IEnumerator<Wait> FallDown()
    {
        // Lets lanes 0 and 1 move down; lane 2 is the lowest.
        if (currentPosition <= 1)
        {
            currentAction = Actions.falling;
            moveAction = StartMove(currentPosition + 1);
            currentPosition++;
            anim?.SetTrigger("Fall");
            yield return Wait.Seconds(LaneMoveWait);
            SetIdleState();
        }
        Report((int)currentAction);
    }

    private Routine? StartMove(int lane)
    {
        if (lane < 0 || lane >= playerPos.Length || currBot == null) return null;
        // The speed is worked out once here, so a status effect that begins or ends during a move
        // only affects the next one.
        return StartRoutine(Helpers.MoveObjectCo(Owner, playerPos[lane], currBot.speed - speedBoost));
    }

    private void Attack(Vector2 tapSpot)
    {
        if (anyDead || paralyzed || currBot == null) return;
        if (canShoot)
        {
            anim?.SetTrigger("Attack");
            canShoot = false;
            // The routine is not stored in currAction, so a lane change does not interrupt a
            // burst. currentAction is left alone too, and the report below carries whatever the
            // bot was doing.
            StartRoutine(AttackCo());
        }
        Report((int)currentAction);
    }

    private void Report(int action)
    {
        if (!IsTwoPlayer) sendPlayerData?.Invoke(action, currentPosition);
    }

    // ---- firing ------------------------------------------------------------------------------

    public IEnumerator<Wait> AttackCo()
    {
        if (currBot == null) yield break;
        // The bot's ID selects the firing pattern; an ID without a case fires nothing, though
        // Attack has already spent the cooldown.
        switch (currBot.botID)
        {
            case 0 or 1 or 2 or 5 or 6 or 7 or 8:
                Fire();
                stats[Actor.Shots] += 1;
                break;
            case 3:
                Fire();
                yield return Wait.Seconds(0.5);
                Fire();
                stats[Actor.Shots] += 2;
                break;
            case 4:
                stats[Actor.Shots] += 4;
                // Shots leave at 0, 0.2, 0.4 and 0.6 seconds; the test on i avoids a wait after
                // the last.
                for (int i = 0; i < 4; i++)
                {
                    Fire();
                    if (i < 3) yield return Wait.Seconds(0.2);
                }
                break;
        }
        yield return Wait.Seconds(0.5);
    }

    private void Fire()
    {
        if (currBot == null || currBot.skills.Length == 0) return;
        // The position is read for each shot, so a burst fired during a lane change is spread
        // along the path.
        var shot = Scene.Instantiate(currBot.skills[0], Owner.Position, NoTurn, projectiles);
        if (shot == null) return;
        // The template is shared by both sides, so the side is marked on the instance by tag and
        // layer.
        shot.Tag = isPlayer2 ? EnemyWeaponTag : PlayerWeaponTag;
        shot.Layer = isPlayer2 ? EnemyShotLayer : PlayerShotLayer;
    }

    // ---- blocking ----------------------------------------------------------------------------

    /// <summary>The block control is pressed (or a two-player hold began).</summary>
    public void BlockStarted() => StartBlock();

    /// <summary>The block control is released.</summary>
    public void BlockEnded() => StopBlock();

    private void StartBlock()
    {
        currentAction = Actions.blocking;
        anim?.SetTrigger("Block");
        Report((int)Actions.blocking);
        // A counter from an earlier block may still be draining; two at once would work against
        // each other on the same blockCount.
        StopRoutine(blockCountCo);
        blockCountCo = StartRoutine(BlockCounter());
    }

    private void StopBlock()
    {
        anim?.SetTrigger("StopBlock");
        // The counter is not stopped here. It notices the changed state at its next tick and turns
        // from filling to draining.
        SetIdleState();
    }

    // The meter runs on real time: it keeps filling and draining while the match clock is paused.
    private IEnumerator<Wait> BlockCounter()
    {
        if (currBot == null) yield break;
        blockBar?.SetActive(true);
        while (currentAction == Actions.blocking)
        {
            // The load is kept on the actor, so blocking again before the meter is empty carries
            // on from what is left.
            currBot.blockCount += BlockStep;
            ShowBlockLoad();
            if (currBot.blockCount > BlockCapacity)
            {
                StartRoutine(Paralyzed());
                // Leaving the blocking state is essential here: HitDetected would otherwise go on
                // absorbing hits for a paralysed bot. After an overload the meter is emptied at
                // once instead of draining.
                StopBlock();
                currBot.blockCount = 0;
                blockBar?.SetActive(false);
                blockCountCo = null;
                yield break;
            }
            yield return Wait.RealSeconds(BlockTick);
        }
        while (currBot.blockCount > 0)
        {
            // Drains at the rate it filled, and the clamp stops a rounding remainder from giving
            // the bar a negative width.
            currBot.blockCount = MathF.Max(0, currBot.blockCount - BlockStep);
            ShowBlockLoad();
            yield return Wait.RealSeconds(BlockTick);
        }
        blockBar?.SetActive(false);
        blockCountCo = null;
    }

    private void ShowBlockLoad()
    {
        if (blockBar == null || currBot == null) return;
        // The width is the filled share of the capacity: a load of 1.5 gives 1.5 * 100 / 3 / 100 =
        // 0.5.
        blockBar.LocalScale = new Vector3(currBot.blockCount * 100 / BlockCapacity / 100, 1, 1);
    }

    // ---- hits --------------------------------------------------------------------------------

    public void HitDetected(int damage, bool isObstacle)
    {
        if (currBot == null) return;
        // A block absorbs the whole hit: no health is lost and the opponent is credited with
        // neither hit nor damage.
        if (currentAction == Actions.blocking)
        {
            stats[Actor.Blocks] += 1;
            PlaySound(HitBlockedSound);
            return;
        }
        bool dead = currBot.DecreaseHealthIsDead(damage);
        int[]? opponentStats = IsTwoPlayer ? p2Bot?.stats : enemyBot?.stats;
        if (opponentStats != null)
        {
            // An obstacle does not count as a hit by the opponent, but its damage is still added
            // to the opponent's total.
            if (!isObstacle) opponentStats[Actor.Hits] += 1;
            opponentStats[Actor.DamageDealt] += damage;
        }
        stats[Actor.DamageTaken] += damage;
        UpdateHealth();
        PlaySound(HitTakenSound);
        if (dead)
        {
            main?.GetComponent<Helpers>()?.InstantTemplate(0, Owner, projectiles);
            // Set before the event, so input is already closed when subscribers run.
            anyDead = true;
            playerDied?.Invoke(!isPlayer2);
        }
    }

    public void UpdateHealth()
    {
        if (health == null || currBot == null) return;
        // Share of health left, used as the vertical scale. With 30 of 50 it is 30 * 100 / 50 /
        // 100 = 0.6, which HealthColor shows as yellow. A maximum of zero gives an empty bar
        // instead of a division by zero.
        float s = currBot.maxHealth == 0 ? 0 : currBot.health * 100f / currBot.maxHealth / 100f;
        health.LocalScale = new Vector3(1, s, 1);
        if (health.GetComponent<UiImage>() is { } image) image.Color = HealthColor(s);
    }

    /// <summary>The bar's colour for a remaining share of health.</summary>
    public static Color HealthColor(float s)
    {
        // The bounds fall unevenly: exactly 0.6 and 0.4 are yellow, exactly 0.2 is red, and orange
        // covers only what lies between 0.2 and 0.4.
        if (s > 0.6f) return HealthGreen;
        if (s <= 0.2f) return HealthRed;
        if (s >= 0.4f) return HealthYellow;
        return HealthOrange;
    }

    public void ResetHealth()
    {
        currBot?.ResetHealth();
        // Only the colour is set here; the bar's length follows at the next UpdateHealth.
        if (health?.GetComponent<UiImage>() is { } image) image.Color = HealthGreen;
    }

    private void SetIdleState()
    {
        // Once a death is known the animator gets no Idle trigger, but the action state is still
        // reset.
        if (!anyDead) anim?.SetTrigger("Idle");
        currentAction = Actions.idle;
    }

    private void AnyDied() => anyDead = true;

    // ---- status effects ----------------------------------------------------------------------

    public IEnumerator<Wait> Paralyzed()
    {
        // Counted under Items whatever the cause, so overloading the block raises this figure too.
        stats[Actor.Items] += 1;
        PlaySoundFromMatch(ParalysedMatchSound);
        paralyzed = true;
        Indicator(1)?.SetActive(true);
        yield return Wait.Seconds(StatusSeconds);
        Indicator(1)?.SetActive(false);
        paralyzed = false;
    }

    public IEnumerator<Wait> SpeedUp() => SpeedChangeCo(+SpeedChange, HealthGreen);

    public IEnumerator<Wait> SlowDown() => SpeedChangeCo(-SpeedChange, HealthRed);

    private IEnumerator<Wait> SpeedChangeCo(float boost, Color tint)
    {
        stats[Actor.Items] += 1;
        speedBoost = boost;
        // Both speed effects share indicator 0, and the tint tells them apart; indicator 1 belongs
        // to paralysis.
        var indicator = Indicator(0);
        if (indicator?.GetComponent<UiImage>() is { } image) image.Color = tint;
        indicator?.SetActive(true);
        yield return Wait.Seconds(StatusSeconds);
        indicator?.SetActive(false);
        speedBoost = 0;
    }

    private SceneObject? Indicator(int index) => index < effects.Length ? effects[index] : null;

    /// <summary>The special move; nothing in the game starts it.</summary>
    public IEnumerator<Wait> Special()
    {
        currentAction = Actions.special;
        anim?.SetTrigger("Special");
        Report((int)Actions.special);
        stats[Actor.Specials] += 1;
        yield return Wait.Seconds(1);
        SetIdleState();
    }

    // ---- sounds ------------------------------------------------------------------------------

    public void PlaySound(int id)
    {
        // The id indexes the actor's own sounds, and one outside the array is ignored. With a
        // single audio source, a new clip takes the place of the one before.
        if (botAudioSrc == null || currBot == null || id < 0 || id >= currBot.botSounds.Length) return;
        botAudioSrc.Clip = currBot.botSounds[id];
        botAudioSrc.Play();
    }

    private void PlaySoundFromMatch(int id)
    {
        // Same source but a different table: ids here index the match window's gameSFX, so they
        // are not interchangeable with those of PlaySound.
        if (botAudioSrc == null || gw == null || id < 0 || id >= gw.gameSFX.Length) return;
        botAudioSrc.Clip = gw.gameSFX[id];
        botAudioSrc.Play();
    }
}
