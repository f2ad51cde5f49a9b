using System.Numerics;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;

namespace Rivetfall.Arena;

/// <summary>
/// What every battle item shares: it fixes its way from its spawn point's side, drifts a fixed
/// step per update, and on its first contact acts (when the other side is what sets it off) and
/// goes.
/// </summary>
public abstract class ArenaItem : Component
{
    public int moveDirection;
    public GameWindow? gw;
    public float moveSpeed = 3;

    /// <summary>
    /// The little cloud an item leaves when something takes it out without setting it off (a shot
    /// through a heal, say), so it is not seen to vanish for nothing. A hidden child until then,
    /// like a shot's hit flash, it outlives the item and removes itself.
    /// </summary>
    public SceneObject? puff;

    /// <summary>The colliders past the arena's edges that remove items nobody met.</summary>
    public const string RemoverTag = "Respawn";

    /// <summary>Rises or falls between the bots (true) or crosses the lanes (false).</summary>
    protected abstract bool IsVertical { get; }

    /// <summary>Moves every fixed step rather than every frame.</summary>
    protected virtual bool MovesOnFixedStep => false;

    protected abstract bool IsTriggeredBy(string tag);

    protected abstract void Apply(ItemEffects items, string tag);

    protected static bool IsBot(string tag) => tag is ShotContact.PlayerTag or ShotContact.EnemyTag;

    protected static bool IsShot(string tag) => tag is PlayerBot.PlayerWeaponTag or PlayerBot.EnemyWeaponTag;

    // Still under its spawn point here: from "Down" an item rises, from "Left" it travels right.
    protected override void OnEnabled()
    {
        string side = Owner.Parent?.Tag ?? "";
        moveDirection = IsVertical ? (side == BattleItems.DownTag ? 0 : 1) : (side == BattleItems.LeftTag ? 0 : 1);
    }

    protected override void OnFirstFrame() => gw = Owner.GetComponentInParent<GameWindow>();

    protected override void OnFrame()
    {
        if (!MovesOnFixedStep) Move();
    }

    protected override void OnFixedStep()
    {
        if (MovesOnFixedStep) Move();
    }

    private void Move()
    {
        // A held match holds its items where they are (the fixed steps stop by themselves).
        if (Clock.IsGameTimeHeld) return;
        float step = moveDirection == 0 ? moveSpeed : -moveSpeed;
        Owner.Position += IsVertical ? new Vector3(0, step, 0) : new Vector3(step, 0, 0);
    }

    protected override void OnTriggerContact(BoxCollider other)
    {
        if (Owner.IsDestroyPending) return;
        string tag = other.Owner.Tag;
        var window = gw ?? Owner.GetComponentInParent<GameWindow>();
        if (window != null && IsTriggeredBy(tag))
        {
            Apply(window.Items, tag);
            window.Items.ItemReached();
        }
        else if (tag != RemoverTag)
        {
            Puff();
        }
        Owner.Destroy();
    }

    protected override void OnCollision(BoxCollider other)
    {
        if (!IsVertical || Owner.IsDestroyPending) return;
        if (other.Owner.Tag != RemoverTag) Puff();
        Owner.Destroy();
    }

    private void Puff()
    {
        if (puff == null || puff.IsDestroyed) return;
        puff.SetParent(Owner.Parent);
        puff.Position = Owner.Position;
        puff.SetActive(true);
    }
}
