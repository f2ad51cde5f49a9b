using Rivetfall.Content;
using System.Numerics;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Campaign;

/// <summary>
/// A piece of debris drifting towards the player's side. Two damage breaks it and scores; touching
/// the player's ship hurts the ship and breaks the asteroid; the remover beyond the edge takes it.
/// </summary>
public sealed class Asteroid : Component
{
    public static int BreakScore => CampaignTuning.Current.BreakScore;

    public UiImage? hitImage;
    public CampaignWindow? cw;
    public int health = 2;
    public bool hasRandomSize;
    public Vector2 speedRange = new(0.1f, 0.5f);
    public float speed;

    protected override void OnFirstFrame()
    {
        cw = Owner.GetComponentInParent<CampaignWindow>();
        speed = Random.Range(speedRange.X, speedRange.Y);
        float r = Random.Range(-0.3f, 0.3f);
        if (hasRandomSize) Owner.LocalScale += new Vector3(r, r, 0);
    }

    protected override void OnFixedStep()
    {
        if (CampaignWindow.isPaused) return;
        Owner.Position += new Vector3(speed, 0, 0);
    }

    protected override void OnTriggerContact(BoxCollider other)
    {
        switch (other.Owner.Tag)
        {
            case ShipLaser.PlayerTag:
                cw?.Asteroid();
                ShowHit();
                Owner.Destroy();
                break;
            case ShipLaser.RemoverTag:
                Owner.Destroy();
                break;
        }
    }

    public void HitDetected(int damage)
    {
        health = Math.Clamp(health - damage, 0, 100);
        if (health > 0) return;
        cw?.UpdateScore(BreakScore, Owner);
        ShowHit();
        Owner.Destroy();
    }

    // The break-up goes to the campaign screen, keeping its place, so it outlives the asteroid.
    private void ShowHit()
    {
        if (hitImage == null || hitImage.Owner.IsDestroyed) return;
        hitImage.Owner.SetActive(true);
        if (cw != null) hitImage.Owner.SetParent(cw.Owner);
    }
}
