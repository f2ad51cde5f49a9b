using System.Numerics;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Arena;

/// <summary>A shot that advances every game frame (1/60 s of game time, whatever the display draws).</summary>
public sealed class MouseLaser : Component
{
    public int damage = 3;
    public float speed = 9;
    public Vector2 tapPos;
    public Vector3 currentPos;
    public Vector3 moveToPos;
    public BoxCollider? laser;
    public UiImage? hitImage;
    private float multiplier = 0.015f;
    public string playerOrEnemyLaser = "";

    public float Multiplier => multiplier;

    protected override void OnEnabled()
    {
        tapPos = TouchManager.tapSpot;
    }

    protected override void OnFirstFrame()
    {
        playerOrEnemyLaser = ShotContact.Side(Owner);
    }

    protected override void OnFrame()
    {
        // A held match holds its shots in the air.
        if (Clock.IsGameTimeHeld) return;
        ShotContact.Advance(Owner, playerOrEnemyLaser, speed, multiplier);
    }

    protected override void OnTriggerContact(BoxCollider other) =>
        ShotContact.Hit(Owner, hitImage, damage, other, resetHitScale: true);
}
