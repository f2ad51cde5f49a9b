/*
 * Moves a shot along X by speed times multiplier per physics step and hands contacts to
 * ShotContact, which lets it pass through the environment.
 */
using System.Numerics;
using Rivetfall.Platform;

namespace Rivetfall.Arena;

/// <summary>A shot that advances every fixed physics step until it touches something.</summary>
public sealed class Projectile : Component
{
    public int damage = 1;
    public float speed = 7;
    public UiImage? hitImage;
    private float multiplier = 0.015f;
    public string playerOrEnemyLaser = "";

    public float Multiplier => multiplier;

    protected override void OnFirstFrame()
    {
        // Read once, so later reparenting does not turn the shot; with no parent the empty tag
        // sends it right.
        playerOrEnemyLaser = Owner.Parent?.Tag ?? "";
    }

    protected override void OnFixedStep()
    {
        Owner.Position += new Vector3(ShotContact.Direction(playerOrEnemyLaser) * speed * multiplier, 0, 0);
    }

    protected override void OnTriggerContact(BoxCollider other) =>
        ShotContact.Hit(Owner, hitImage, damage, other, resetHitScale: false);
}
