using Rivetfall.Content;
using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Core;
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
    }

    protected override void OnDisabled()
    {
        TouchManager.onSwipe -= DetermineAction;
        TouchManager.onTap -= Attack;
    }

    public void SetShip(Actor ship)
    {
        shipActor = ship;
        if ((shipImage ?? GetComponent<UiImage>()) is { } image)
        {
            image.Sprite = ship.botFace;
            image.SetNativeSize();
        }
        ship.ResetHealth();
        ship.ResetShield();
        UpdateHealth();
        UpdateShield();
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
                StartRoutine(FallDown());
                break;
            case TouchManager.Up:
                StartRoutine(FloatUp());
                break;
        }
    }

    private IEnumerator<Wait> FloatUp()
    {
        if (currPos <= 0 || currAction != Actions.idle) return Enumerable.Empty<Wait>().GetEnumerator();
        return ChangeLane(Actions.floating, -1);
    }

    private IEnumerator<Wait> FallDown()
    {
        if (currPos > 1 || currAction != Actions.idle) return Enumerable.Empty<Wait>().GetEnumerator();
        return ChangeLane(Actions.falling, +1);
    }

    // A move is accepted only from idle; the ship stays busy a while after each one.
    private IEnumerator<Wait> ChangeLane(Actions move, int step)
    {
        currAction = move;
        int lane = currPos + step;
        if (lane < movePositions.Length && movePositions[lane] is { } target)
        {
            StartRoutine(Helpers.MoveObjectCo(Owner, target, shipActor?.speed ?? 0.3f));
        }
        currPos = lane;
        yield return Wait.Seconds(LaneMoveWait);
        currAction = Actions.idle;
    }

    public void Attack(Vector2 tapSpot)
    {
        if (CampaignWindow.isPaused || currAction == Actions.attacking) return;
        if (shipActor == null || shipActor.shield < ShotCost) return;
        StartRoutine(AttackCo());
    }

    private IEnumerator<Wait> AttackCo()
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
