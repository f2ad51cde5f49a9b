using System.Numerics;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Campaign;

/// <summary>
/// Every shot of the campaign, the player's and the enemy ships'. It flies straight along x, a
/// fixed distance each frame, away from the side it was fired by, and hurts what it touches by
/// that object's tag. Any contact at all ends it.
/// </summary>
public sealed class ShipLaser : Component
{
    public const string PlayerTag = "Player";
    public const string EnemyTag = "Enemy";
    public const string DebrisTag = "Debris";
    public const string RemoverTag = "Respawn";

    public int damage = 3;
    public float speed = 9;
    public UiImage? hitImage;
    public string playerOrEnemyLaser = "";

    // The side is known from the container the shot is fired into, at once, before any contact.
    protected override void OnCreated()
    {
        playerOrEnemyLaser = Owner.Parent?.Tag ?? "";
    }

    protected override void OnFrame()
    {
        if (CampaignWindow.isPaused) return;
        float direction = playerOrEnemyLaser == PlayerTag ? -1f : 1f;
        Owner.Position += new Vector3(direction * speed, 0, 0);
    }

    protected override void OnTriggerContact(BoxCollider other)
    {
        var target = other.Owner;
        switch (target.Tag)
        {
            case EnemyTag:
                target.GetComponent<EnemyShip>()?.HitDetected(damage);
                break;
            case DebrisTag:
                target.GetComponent<Asteroid>()?.HitDetected(damage);
                break;
            case PlayerTag:
                target.GetComponent<ShipPlayer>()?.HitDetected(damage);
                break;
        }
        // The flash stays where the shot struck, beside what it struck, after the shot has gone.
        if (target.Tag != RemoverTag && hitImage != null && !hitImage.Owner.IsDestroyed)
        {
            var image = hitImage.Owner;
            image.SetActive(true);
            image.SetParent(target.Parent);
            image.Position = target.Position;
        }
        Owner.Destroy();
    }
}
