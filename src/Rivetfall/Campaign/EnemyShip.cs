using Rivetfall.Content.Records;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Time;
using Rivetfall.Screens;

namespace Rivetfall.Campaign;

/// <summary>
/// An armed opponent of a campaign level, brought into a lane by the spawner. It fires as it
/// arrives and then every few seconds, and when destroyed frees its slot and lane and scores.
/// </summary>
public sealed class EnemyShip : Component
{
    public static int DestroyScore => CampaignTuning.Current.DestroyScore;
    public const int EnemyShotLayer = Arena.ArenaBot.EnemyShotLayer;
    public const float ShotOffsetX = 25;

    public SceneObject? main;
    public SceneObject? campaignWindow;
    public SceneObject? spawner;
    public ObjectTemplate? missileType;
    public SceneObject? enemyProjectiles;
    public int enemyActiveNumber;
    public int position;
    public int maxHealth = 6;
    public int health = 6;

    /// <summary>Seconds between shots, drawn anew after each shot.</summary>
    public float minShotWait = 2;
    public float maxShotWait = 5;

    protected override void OnEnabled()
    {
        health = maxHealth;
        StartRoutine(Attack());
    }

    protected override void OnDisabled()
    {
        StopAllRoutines();
    }

    private IEnumerator<Wait> Attack()
    {
        while (true)
        {
            if (!Owner.ActiveSelf) yield break;
            // A ship that wakes during a pause holds its fire until the game goes on.
            if (CampaignWindow.isPaused) yield return CampaignWindow.UntilResumed;
            float d = Random.Range(minShotWait, maxShotWait);
            var at = Owner.Position;
            at.X += ShotOffsetX;
            var shot = Scene.Instantiate(missileType, at, System.Numerics.Quaternion.Identity, enemyProjectiles);
            if (shot != null) shot.Layer = EnemyShotLayer;
            yield return Wait.Seconds(d);
        }
    }

    // The log's line for each damage a shot can do, made once: a hit in play makes nothing.
    private static readonly string?[] hitLines = new string?[32];

    private static string HitLine(int damage)
    {
        if (damage < 0 || damage >= hitLines.Length) return $"enemy ship hit for {damage}";
        return hitLines[damage] ??= $"enemy ship hit for {damage}";
    }

    public void HitDetected(int damage)
    {
        Log.Write(HitLine(damage));
        health -= damage;
        // Destroyed only below 0: a hit that leaves exactly 0 is survived.
        if (health >= 0) return;
        spawner?.GetComponent<CampItemSpawn>()?.DeactivateShip(position, enemyActiveNumber);
        campaignWindow?.GetComponent<CampaignWindow>()?.UpdateScore(DestroyScore, Owner);
        main?.GetComponent<Helpers>()?.InstantTemplate(0, Owner, enemyProjectiles);
        Owner.SetActive(false);
    }
}
