using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Arena;

/// <summary>A damaging object: any bot that touches it loses 5 health, counted as no hit.</summary>
public sealed class TriggerDamage : Component
{
    public const int ContactDamage = 5;

    protected override void OnTriggerContact(BoxCollider other) =>
        ShotContact.DamageBot(other.Owner, ContactDamage, isObstacle: true);
}
