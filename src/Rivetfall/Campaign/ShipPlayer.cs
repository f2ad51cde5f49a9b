using Rivetfall.Content.Records;
using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Core;
using Rivetfall.Platform;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Campaign;

/// <summary>
/// The player's ship in the campaign: it changes lanes on vertical swipes, fires on taps at the
/// cost of shield, raises or drops its draining shield on a rightward swipe and takes hits.
/// </summary>
public sealed class ShipPlayer : Component
{
    public enum Actions
    {
        idle = 0,
        floating = 1,
        falling = 2,
        attacking = 3,
    }

    public const int PlayerShotLayer = ArenaBot.PlayerShotLayer;
    public static double LaneMoveWait => CampaignTuning.Current.LaneMoveWait;
    public static double AttackWait => CampaignTuning.Current.AttackWait;
    public static int ShotCost => CampaignTuning.Current.ShotCost;
    public const float ShotOffsetX = 25;

    public Actions currAction;
    public SceneObject? main;
    public SceneObject?[] movePositions = new SceneObject?[3];
    public SceneObject? projectiles;
    public Actor? shipActor;
    public int currPos = 1;
    public SceneObject? healthObj;
    public SceneObject? shieldObj;
    public SceneObject? shield;
    public bool shieldActive;
    public bool shieldRecovering;

    /// <summary>The ship's picture, on a child turned to face the way the ship flies.</summary>
    public UiImage? shipImage;

    /// <summary>Marks across the shield gauge, one a shot's worth apart (children, laid out for the ship in play).</summary>
    public SceneObject? shotMarks;

    /// <summary>Height of the shield gauge's full bar, for laying out the marks.</summary>
    public float shieldBarHeight = 240;

    public static readonly Color HitFlash = new(1f, 0.35f, 0.3f, 1f);
    public const double FlashSeconds = 0.07;

    private Routine? flash;

    // Shots, lane changes and glides, run again and again through a level without new routines.
    private readonly RoutineRuns attacks, floatUps, fallDowns;
    private readonly RoutinePool<MoveSteps> glides;

    public ShipPlayer()
    {
        attacks = new RoutineRuns(this, AttackCo, "AttackCo()");
        floatUps = new RoutineRuns(this, () => ChangeLanes(-1), "FloatUp()");
        fallDowns = new RoutineRuns(this, () => ChangeLanes(+1), "FallDown()");
        glides = new RoutinePool<MoveSteps>(this, () => new MoveSteps(), "Helpers.MoveObjectCo(Owner, target, shipActor?.speed ?? 0.3f)");
    }

    protected override void OnEnabled()
    {
        TouchManager.onSwipe += DetermineAction;
        TouchManager.onTap += Attack;
        if (movePositions.Length > 1 && movePositions[1] is { } middle) Owner.Position = middle.Position;
        currAction = Actions.idle;
        currPos = 1;
        // Leaving the screen stopped the shield's routines where they stood: a shield left up would
        // never drain and a recovery left flagged would never come back. Down and recovering, then.
        shieldActive = false;
        shield?.SetActive(false);
        shieldRecovering = false;
        if (shipActor != null && shipActor.shield < shipActor.maxShield) StartRoutine(RecoverShield());
        // A flash cut short by leaving the screen leaves no tint behind.
        if (Look is { } look) look.Color = Color.White;
    }

    private UiImage? Look => shipImage ?? GetComponent<UiImage>();

    protected override void OnDisabled()
    {
        TouchManager.onSwipe -= DetermineAction;
        TouchManager.onTap -= Attack;
    }

    public void SetShip(Actor ship)
    {
        shipActor = ship;
        // Built with the screen already for the ships the save knows; any other is built here.
        if (ship.attackType.Length > 0) Scene.Prepare(ship.attackType[0], ArenaBot.ShotsAhead);
        if ((shipImage ?? GetComponent<UiImage>()) is { } image)
        {
            image.Sprite = ship.botFace;
            image.SetNativeSize();
        }
        ship.ResetHealth();
        ship.ResetShield();
        UpdateHealth();
        UpdateShield();
        MarkShots();
    }

    // One mark where each shot's worth of shield ends, so the gauge reads in shots.
    private void MarkShots()
    {
        if (shotMarks == null || shipActor == null) return;
        int marks = shipActor.maxShield > 0 ? (shipActor.maxShield - 1) / ShotCost : 0;
        for (int i = 0; i < shotMarks.ChildCount; i++)
        {
            var mark = shotMarks.GetChild(i);
            mark.SetActive(i < marks);
            if (i < marks) mark.LocalPosition = new Vector3(0, shieldBarHeight * (i + 1) * ShotCost / shipActor.maxShield, 0);
        }
    }

    public void DetermineAction(int direction, Vector2 tapSpot)
    {
        if (CampaignWindow.isPaused) return;
        switch (direction)
        {
            case TouchManager.Right:
                Shield();
                break;
            case TouchManager.Down:
                fallDowns.Start();
                break;
            case TouchManager.Up:
                floatUps.Start();
                break;
        }
    }

    // A move is accepted only from idle, and only towards a lane there is; the ship stays busy a
    // while after each one. Loops for ever: one pass is one change (see RoutineRuns).
    private IEnumerator<Wait> ChangeLanes(int step)
    {
        while (true)
        {
            bool possible = step < 0 ? currPos > 0 : currPos <= 1;
            if (!possible || currAction != Actions.idle)
            {
                yield return Wait.Rest;
                continue;
            }
            currAction = step < 0 ? Actions.floating : Actions.falling;
            int lane = currPos + step;
            if (lane < movePositions.Length && movePositions[lane] is { } target)
            {
                glides.Next().Set(Owner, target, shipActor?.speed ?? 0.3f);
                glides.Start();
            }
            currPos = lane;
            yield return Wait.Seconds(LaneMoveWait);
            currAction = Actions.idle;
            yield return Wait.Rest;
        }
    }

    public void Attack(Vector2 tapSpot)
    {
        if (CampaignWindow.isPaused || currAction == Actions.attacking) return;
        if (shipActor == null || shipActor.shield < ShotCost) return;
        attacks.Start();
    }

    // Loops for ever: one pass is one shot (see RoutineRuns).
    private IEnumerator<Wait> AttackCo()
    {
        while (true)
        {
            currAction = Actions.attacking;
            var ship = shipActor!;
            var at = Owner.Position;
            at.X -= ShotOffsetX;
            var template = ship.attackType.Length > 0 ? ship.attackType[0] : null;
            var shot = Scene.Instantiate(template, at, Quaternion.Identity, projectiles);
            if (shot?.GetComponent<ShipLaser>() is { } laser) laser.damage = ship.attackPwr;
            ship.IncDecShield(-ShotCost);
            UpdateShield();
            if (!shieldRecovering) StartRoutine(RecoverShield());
            if (shot != null) shot.Layer = PlayerShotLayer;
            yield return Wait.Seconds(AttackWait);
            currAction = Actions.idle;
            yield return Wait.Rest;
        }
    }

    /// <summary>Raises the shield, or drops it and lets it recover.</summary>
    public void Shield()
    {
        if (shieldActive)
        {
            shieldActive = false;
            shield?.SetActive(false);
            StartRoutine(RecoverShield());
        }
        else
        {
            shieldActive = true;
            shield?.SetActive(true);
            StartRoutine(DecreaseShield());
        }
    }

    private IEnumerator<Wait> DecreaseShield()
    {
        shieldRecovering = false;
        while (true)
        {
            if (shipActor != null && shipActor.shield > 0 && shieldActive)
            {
                shipActor.IncDecShield(-1);
                UpdateShield();
                yield return Wait.Seconds(1);
                continue;
            }
            shield?.SetActive(false);
            shieldActive = false;
            StartRoutine(RecoverShield());
            shieldRecovering = false;
            yield break;
        }
    }

    private IEnumerator<Wait> RecoverShield()
    {
        shieldRecovering = true;
        while (true)
        {
            if (shipActor == null || shipActor.shield >= shipActor.maxShield || shieldActive)
            {
                shieldRecovering = false;
                yield break;
            }
            shipActor.IncDecShield(1);
            UpdateShield();
            yield return Wait.Seconds(1);
        }
    }

    public void HitDetected(int damage)
    {
        if (shipActor == null) return;
        if (flash != null) StopRoutine(flash);
        flash = StartRoutine(Flash());
        if (shieldActive)
        {
            shipActor.IncDecShield(-damage);
            UpdateShield();
            return;
        }
        bool dead = shipActor.DecreaseHealthIsDead(damage);
        UpdateHealth();
        // A ship with no health flies on; each further hit shows the wreck again.
        if (dead) main?.GetComponent<Helpers>()?.InstantTemplate(0, Owner, projectiles);
    }

    // Two quick red blinks: the player sees the ship was struck, shield up or not.
    private IEnumerator<Wait> Flash()
    {
        if (Look is not { } look) yield break;
        for (int blink = 0; blink < 2; blink++)
        {
            look.Color = HitFlash;
            yield return Wait.Seconds(FlashSeconds);
            look.Color = Color.White;
            yield return Wait.Seconds(FlashSeconds);
        }
    }

    public void UpdateHealth()
    {
        if (healthObj == null || shipActor == null) return;
        float f = shipActor.maxHealth == 0 ? 0 : shipActor.health * 100f / shipActor.maxHealth / 100f;
        healthObj.LocalScale = new Vector3(1, f, 1);
        if (healthObj.GetComponent<UiImage>() is { } image) image.Color = ArenaBot.HealthColor(healthObj.LocalScale.Y);
    }

    public void UpdateShield()
    {
        if (shieldObj == null || shipActor == null) return;
        float f = shipActor.maxShield == 0 ? 0 : shipActor.shield * 100f / shipActor.maxShield / 100f;
        shieldObj.LocalScale = new Vector3(1, f, 1);
    }
}
