/*
 * Flies a shot sideways at a fixed distance per physics step, leaving direction, damage and
 * removal to ShotContact.
 */
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Arena;

/// <summary>A shot that advances every fixed physics step until it touches something.</summary>
public sealed class Projectile : Component
{
    public int damage = 1;
    public float speed = 7;
    public UiImage? hitImage;
    /// <summary>
    /// With the default speed, each step covers 7 * 0.015 = 0.105 along X.
    /// </summary>
    private float multiplier = 0.015f;
    public string playerOrEnemyLaser = "";

    public float Multiplier => multiplier;

    protected override void OnFirstFrame()
    {
        // Read once from the parent's tag, so reparenting alone does not turn the shot.
        playerOrEnemyLaser = ShotContact.Side(Owner);
    }

    protected override void OnFixedStep()
    {
        ShotContact.Advance(Owner, playerOrEnemyLaser, speed, multiplier);
    }

    protected override void OnTriggerContact(BoxCollider other) =>
        ShotContact.Hit(Owner, hitImage, damage, other, resetHitScale: false);
}
