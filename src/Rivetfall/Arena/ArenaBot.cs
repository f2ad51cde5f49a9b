using System.Numerics;
using Rivetfall.Content.Records;
using Rivetfall.Core;
using Rivetfall.Platform;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Arena;

/// <summary>
/// What both arena bots have in common: the health bar, the block meter, taking hits, the status
/// effects of battle items, firing and lane moves, the special move and the bot's sounds. The
/// player's bot and the computer opponent add their controls or decisions, what they report and
/// how their death is announced.
/// </summary>
public abstract class ArenaBot : Component
{
    /// <summary>What a bot is doing; the player's bot reports it to the computer opponent as a number.</summary>
    public enum Actions
    {
        idle = 0,
        floating = 1,
        falling = 2,
        attacking = 3,
        special = 4,
        blocking = 5,
    }

    public const float BlockCapacity = 3.0f;
    public const float BlockStep = 0.1f;

    /// <summary>The meter's tick in real seconds (a double: 0.1f would be a hair longer).</summary>
    public const double BlockTick = 0.1;
    public const float StatusSeconds = 5f;
    public static float SpeedChange => ItemTuning.Current.SpeedChange;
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

    public AudioSource? botAudioSrc;
    public GameWindow? gw;
    public SceneObject? main;
    public int currentPosition = 1;
    public SpriteAnimator? anim;
    public SceneObject? projectiles;
    public SceneObject? health;
    public SceneObject? special;
    public SceneObject[] effects = [];
    public SceneObject? blockBar;
    public bool canShoot = true;
    public bool anyDead = true;
    public int[] stats = new int[Actor.StatCount];
    public Actor? currBot;
    public bool paralyzed;
    public float speedBoost;

    /// <summary>Says over the bot what an item just did to it.</summary>
    public BotCallout? callout;

    // The block meter, started over at every block. A run overtaken by a newer start ends at its
    // next tick without touching the meter (as if stopped), so its steps can be used again.
    private readonly RoutineRuns blockMeters;
    private int meterStarts;

    // Glides from lane to lane, one set of steps used again for each.
    private readonly RoutinePool<MoveSteps> glides;

    // The items' effects, each started over for every item taken (runs of one kind may overlap).
    private readonly RoutineRuns paralyses, speedUps, slowDowns;

    protected ArenaBot()
    {
        blockMeters = new RoutineRuns(this, BlockCounter, "BlockCounter()");
        paralyses = new RoutineRuns(this, Paralyzed, "Paralyzed()");
        speedUps = new RoutineRuns(this, SpeedUp, "effect(bot)");
        slowDowns = new RoutineRuns(this, SlowDown, "effect(bot)");
        glides = new RoutinePool<MoveSteps>(this, () => new MoveSteps(), "Helpers.MoveObjectCo(Owner, lanes[lane], currBot.speed - speedBoost)");
    }

    /// <summary>The bot holds its block: hits are stopped and the meter fills.</summary>
    protected abstract bool IsBlocking { get; }

    /// <summary>Back to the idle state once an action is over.</summary>
    protected abstract void SetIdleState();

    /// <summary>Enters the special move's state and plays its animation.</summary>
    protected abstract void BeginSpecial();

    /// <summary>Counts a hit that got through, and the health it took, in this bot's and its opponent's statistics.</summary>
    protected abstract void CountHit(int damage, bool isObstacle);

    /// <summary>Where the wreck left by the final hit is put.</summary>
    protected abstract SceneObject? WreckParent { get; }

    /// <summary>Tells the match that this bot has lost.</summary>
    protected abstract void AnnounceDeath();

    /// <summary>The meter overfilled: the bot is paralysed and its block has ended.</summary>
    protected virtual void BlockBroken() { }

    // ---- firing and moving -------------------------------------------------------------------

    /// <summary>A shot of the bot's gun; the left bot's shots carry the enemy tag and layer.</summary>
    protected void FireShot(Vector3 at, Quaternion turn, bool fromLeft)
    {
        if (currBot == null || currBot.skills.Length == 0) return;
        var shot = Scene.Instantiate(currBot.skills[0], at, turn, projectiles);
        if (shot == null) return;
        shot.Tag = fromLeft ? EnemyWeaponTag : PlayerWeaponTag;
        shot.Layer = fromLeft ? EnemyShotLayer : PlayerShotLayer;
    }

    /// <summary>Copies of a gun's shot made as the match is set up, so firing allocates nothing: more than are ever in flight with their flashes.</summary>
    public const int ShotsAhead = 8;

    /// <summary>Item effects of one kind that may overlap on a bot, their runs made ahead.</summary>
    public const int EffectsAhead = 2;

    /// <summary>The bot's shots and its item effects, built ahead for the match.</summary>
    protected void PrepareForMatch()
    {
        if (currBot != null && currBot.skills.Length > 0) Scene.Prepare(currBot.skills[0], ShotsAhead);
        paralyses.Prepare(EffectsAhead);
        speedUps.Prepare(EffectsAhead);
        slowDowns.Prepare(EffectsAhead);
    }

    /// <summary>Glides to one of the lane markers; a speed item shortens or lengthens the glide.</summary>
    protected Routine? StartMove(SceneObject[] lanes, int lane)
    {
        if (lane < 0 || lane >= lanes.Length || currBot == null) return null;
        glides.Next().Set(Owner, lanes[lane], currBot.speed - speedBoost);
        return glides.Start();
    }

    // ---- blocking ----------------------------------------------------------------------------

    /// <summary>Starts the block meter over, stopping one still draining.</summary>
    protected void StartBlockMeter()
    {
        meterStarts++;
        blockMeters.Start();
    }

    // The meter runs on real time: it keeps filling and draining while the match clock is paused.
    // Loops for ever, one pass a run (see RoutineRuns); after every tick a run overtaken by a newer
    // start rests at once.
    private IEnumerator<Wait> BlockCounter()
    {
        while (true)
        {
            int run = meterStarts;
            if (currBot == null)
            {
                yield return Wait.Rest;
                continue;
            }
            blockBar?.SetActive(true);
            bool over = false;
            while (IsBlocking)
            {
                // The meter runs on real time, but a held match holds it too.
                if (Clock.IsGameTimeHeld)
                {
                    yield return Wait.RealSeconds(BlockTick);
                    if (run != meterStarts)
                    {
                        over = true;
                        break;
                    }
                    continue;
                }
                currBot.blockCount += BlockStep;
                ShowBlockLoad();
                if (currBot.blockCount > BlockCapacity)
                {
                    StartParalysis();
                    BlockBroken();
                    currBot.blockCount = 0;
                    blockBar?.SetActive(false);
                    over = true;
                    break;
                }
                yield return Wait.RealSeconds(BlockTick);
                if (run != meterStarts)
                {
                    over = true;
                    break;
                }
            }
            while (!over && currBot.blockCount > 0)
            {
                if (!Clock.IsGameTimeHeld) currBot.blockCount = MathF.Max(0, currBot.blockCount - BlockStep);
                ShowBlockLoad();
                yield return Wait.RealSeconds(BlockTick);
                if (run != meterStarts) over = true;
            }
            if (!over) blockBar?.SetActive(false);
            yield return Wait.Rest;
        }
    }

    private void ShowBlockLoad()
    {
        if (blockBar == null || currBot == null) return;
        blockBar.LocalScale = new Vector3(currBot.blockCount * 100 / BlockCapacity / 100, 1, 1);
    }

    // ---- hits --------------------------------------------------------------------------------

    public void HitDetected(int damage, bool isObstacle)
    {
        if (currBot == null) return;
        if (IsBlocking)
        {
            stats[Actor.Blocks] += 1;
            PlaySound(HitBlockedSound);
            return;
        }
        int before = currBot.health;
        bool dead = currBot.DecreaseHealthIsDead(damage);
        // The statistics count the health the hit took, not its size: an overkill, or a shot
        // landing on the wreck, would otherwise deal more than the bot ever had.
        CountHit(Math.Clamp(before - currBot.health, 0, Math.Max(0, damage)), isObstacle);
        UpdateHealth();
        PlaySound(HitTakenSound);
        if (dead)
        {
            main?.GetComponent<Helpers>()?.InstantTemplate(0, Owner, WreckParent);
            gw?.PlayOver(GameWindow.WreckSound);
            anyDead = true;
            AnnounceDeath();
        }
    }

    public void UpdateHealth()
    {
        if (health == null || currBot == null) return;
        float s = currBot.maxHealth == 0 ? 0 : currBot.health * 100f / currBot.maxHealth / 100f;
        health.LocalScale = new Vector3(1, s, 1);
        if (health.GetComponent<UiImage>() is { } image) image.Color = HealthColor(s);
    }

    /// <summary>The bar's colour for a remaining share of health.</summary>
    public static Color HealthColor(float s)
    {
        if (s > 0.6f) return HealthGreen;
        if (s <= 0.2f) return HealthRed;
        if (s >= 0.4f) return HealthYellow;
        return HealthOrange;
    }

    public void ResetHealth()
    {
        currBot?.ResetHealth();
        if (health?.GetComponent<UiImage>() is { } image) image.Color = HealthGreen;
    }

    // ---- status effects ----------------------------------------------------------------------

    /// <summary>Five seconds (the status time) unable to act, crackling where the bot stands.</summary>
    public void StartParalysis() => paralyses.Start();

    /// <summary>Faster glides from lane to lane for the status time.</summary>
    public void StartSpeedUp() => speedUps.Start();

    /// <summary>Slower glides from lane to lane for the status time.</summary>
    public void StartSlowDown() => slowDowns.Start();

    // The effects loop for ever, one pass a run (see RoutineRuns).
    private IEnumerator<Wait> Paralyzed()
    {
        while (true)
        {
            stats[Actor.Items] += 1;
            PlaySoundFromMatch(ParalysedMatchSound);
            paralyzed = true;
            Indicator(1)?.SetActive(true);
            yield return Wait.Seconds(StatusSeconds);
            Indicator(1)?.SetActive(false);
            paralyzed = false;
            yield return Wait.Rest;
        }
    }

    private IEnumerator<Wait> SpeedUp() => SpeedChangeCo(+SpeedChange, HealthGreen);

    private IEnumerator<Wait> SlowDown() => SpeedChangeCo(-SpeedChange, HealthRed);

    private IEnumerator<Wait> SpeedChangeCo(float boost, Color tint)
    {
        while (true)
        {
            stats[Actor.Items] += 1;
            speedBoost = boost;
            var indicator = Indicator(0);
            if (indicator?.GetComponent<UiImage>() is { } image) image.Color = tint;
            indicator?.SetActive(true);
            yield return Wait.Seconds(StatusSeconds);
            indicator?.SetActive(false);
            speedBoost = 0;
            yield return Wait.Rest;
        }
    }

    private SceneObject? Indicator(int index) => index < effects.Length ? effects[index] : null;

    /// <summary>The special move; nothing in the game starts it.</summary>
    public IEnumerator<Wait> Special()
    {
        BeginSpecial();
        stats[Actor.Specials] += 1;
        yield return Wait.Seconds(1);
        SetIdleState();
    }

    // ---- sounds ------------------------------------------------------------------------------

    public void PlaySound(int id)
    {
        if (botAudioSrc == null || currBot == null || id < 0 || id >= currBot.botSounds.Length) return;
        botAudioSrc.Clip = currBot.botSounds[id];
        botAudioSrc.Play();
    }

    private void PlaySoundFromMatch(int id)
    {
        if (botAudioSrc == null || gw == null || id < 0 || id >= gw.gameSFX.Length) return;
        botAudioSrc.Clip = gw.gameSFX[id];
        botAudioSrc.Play();
    }
}
