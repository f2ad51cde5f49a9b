using System.Numerics;
using Rivetfall.Campaign;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Time;

namespace Rivetfall.Promo;

/// <summary>
/// A gunner of the trailer: for as long as it is active it fires a shot at random moments (real
/// time, so it keeps firing while the game is frozen), towards where it faces. A gunner turned
/// about y faces right; one that is not faces left.
/// </summary>
public sealed class PromoRandomShoot : Component
{
    public ObjectTemplate? missileType;
    public SceneObject? enemyProjectiles;
    public float missileScale = 1f;
    public float attackSpeed = 0.01f;

    /// <summary>Taken from the own object at the first frame.</summary>
    public AudioSource? src;

    /// <summary>Shots fired so far.</summary>
    public int ShotsFired { get; private set; }

    protected override void OnFirstFrame()
    {
        src = GetComponent<AudioSource>();
        if (missileType == null)
        {
            Log.Warn($"trailer: gunner '{Owner.Name}' has no shot to fire");
            return;
        }
        if (enemyProjectiles == null) Log.Warn($"trailer: gunner '{Owner.Name}' has no shot container; its shots go to the scene's root");
        StartRoutine(Shoot());
    }

    private IEnumerator<Wait> Shoot()
    {
        while (true)
        {
            yield return Wait.RealSeconds(Random.Range(0.3f, 1.5f));
            var shot = Scene.Instantiate(missileType, enemyProjectiles?.Position ?? Vector3.Zero, Quaternion.Identity, enemyProjectiles);
            if (shot == null) yield break;
            if (shot.GetComponent<ShipLaser>() is not { } laser)
            {
                // It would hang there for good, and the next ones too.
                Log.Warn($"trailer: gunner '{Owner.Name}' has a shot that cannot fly; it stops firing");
                shot.Destroy();
                yield break;
            }
            ShotsFired++;
            src?.Play();
            // A half turn in the plane, (180, 180, 0), leaves a y of a few hundred-millionths: not turned.
            bool turned = MathF.Abs(Owner.Rotation.Y) > 1e-4f;
            laser.speed = turned ? attackSpeed : -attackSpeed;
            shot.LocalScale = new Vector3(missileScale, missileScale, missileScale);
            var from = Owner.LocalPosition;
            shot.LocalPosition = turned ? new Vector3(from.X + 50, from.Y, 0) : new Vector3(from.X - 25, from.Y, 0);
        }
    }
}
