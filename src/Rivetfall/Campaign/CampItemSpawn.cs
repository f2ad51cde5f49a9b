using System.Numerics;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Time;
using Rivetfall.Screens;

namespace Rivetfall.Campaign;

/// <summary>
/// Brings the enemy ships of a campaign level into free lanes, one at a time, and streams debris
/// across the screen; keeps track of the slots and lanes in use and tells the campaign screen when
/// every enemy ship is down.
/// </summary>
public sealed class CampItemSpawn : Component
{
    public const float EntryOffsetX = 50;
    public const float EntrySeconds = 0.7f;

    public SceneObject? spawnSpot;
    public CampaignWindow? cw;
    public ObjectTemplate[] horItems = [];
    public SceneObject?[] horEnemys = new SceneObject?[3];
    public ObjectTemplate[] horDebris = [];
    public SceneObject?[] horPositions = new SceneObject?[3];
    public bool[] enemiesAlive = new bool[3];
    public bool[] horActivePos = new bool[3];
    public bool isSpawning = true;
    public Vector2 spawnItemRange;
    public Vector2 spawnDebrisRange;
    public Vector2 spawnEnemyRange;

    private bool warnedNoDebris;

    // What a routine woken during a pause waits for: the resume, or the end of spawning. Made once.
    private readonly Func<bool> resumedOrStopped;

    public CampItemSpawn()
    {
        resumedOrStopped = () => !CampaignWindow.isPaused || !isSpawning;
    }

    protected override void OnFirstFrame()
    {
        cw = Owner.GetComponentInParent<CampaignWindow>();
    }

    protected override void OnDisabled()
    {
        StopAllRoutines();
    }

    /// <summary>Starts the level's two streams: enemy ships and debris.</summary>
    public void SpawnRandomItem()
    {
        StartRoutine(SpawnHorEnemy());
        StartRoutine(SpawnHorDebris());
    }

    private IEnumerator<Wait> SpawnHorEnemy()
    {
        while (true)
        {
            if (!isSpawning) yield break;
            spawnEnemyRange = new Vector2(6, 15);
            yield return Wait.Seconds(Random.Range(spawnEnemyRange.X, spawnEnemyRange.Y));
            if (CampaignWindow.isPaused) yield return Wait.Until(resumedOrStopped);
            if (!isSpawning) yield break;
            BringInEnemy();
        }
    }

    // The first free slot's ship takes a lane picked at random among the free ones.
    private void BringInEnemy()
    {
        int slots = Math.Min(enemiesAlive.Length, horEnemys.Length);
        int i = Array.IndexOf(enemiesAlive, false, 0, slots);
        if (i < 0) return;
        var freeLanes = new List<int>(3);
        for (int j = 0; j < horActivePos.Length && j < horPositions.Length; j++)
        {
            if (!horActivePos[j]) freeLanes.Add(j);
        }
        if (freeLanes.Count == 0 || horEnemys[i] is not { } ship) return;
        int p = freeLanes[Random.Range(0, freeLanes.Count)];
        var lane = horPositions[p];
        if (lane == null) return;
        enemiesAlive[i] = true;
        horActivePos[p] = true;
        ship.Position = new Vector3(lane.Position.X - EntryOffsetX, lane.Position.Y, ship.Position.Z);
        ship.SetActive(true);
        if (ship.GetComponent<EnemyShip>() is { } enemy)
        {
            enemy.position = p;
            enemy.enemyActiveNumber = i;
        }
        StartRoutine(Helpers.MoveObjectCo(ship, lane, EntrySeconds));
    }

    private IEnumerator<Wait> SpawnHorDebris()
    {
        while (true)
        {
            if (!isSpawning) yield break;
            spawnDebrisRange = new Vector2(2, 5);
            yield return Wait.Seconds(Random.Range(spawnDebrisRange.X, spawnDebrisRange.Y));
            if (CampaignWindow.isPaused) yield return Wait.Until(resumedOrStopped);
            if (!isSpawning) yield break;
            ThrowDebris();
        }
    }

    // Every template but the last can be picked (with a single one, that one).
    private void ThrowDebris()
    {
        if (horDebris.Length == 0 || spawnSpot == null)
        {
            if (!warnedNoDebris) Log.Warn("no debris templates: the level has no debris");
            warnedNoDebris = true;
            return;
        }
        int k = Random.Range(0, horDebris.Length - 1);
        float low = horPositions[2]?.Position.Y ?? spawnSpot.Position.Y;
        float high = horPositions[0]?.Position.Y ?? spawnSpot.Position.Y;
        float y = Random.Range(low, high);
        Scene.Instantiate(horDebris[k], new Vector3(spawnSpot.Position.X, y, 0), Quaternion.Identity, spawnSpot);
    }

    /// <summary>An enemy ship is down: its lane and slot are free again.</summary>
    public void DeactivateShip(int position, int activeNumber)
    {
        if (position < 0 || position >= horActivePos.Length || activeNumber < 0 || activeNumber >= enemiesAlive.Length)
        {
            Log.Warn($"no enemy lane {position} or slot {activeNumber} to free");
            return;
        }
        horActivePos[position] = false;
        enemiesAlive[activeNumber] = false;
        if (!isSpawning && CheckAllDead() && cw != null) StartRoutine(cw.LoadWorld());
    }

    /// <summary>True when no enemy slot is in play; then the leftover debris goes too.</summary>
    public bool CheckAllDead()
    {
        int free = 0;
        foreach (bool alive in enemiesAlive)
        {
            if (!alive) free++;
        }
        if (free != horEnemys.Length) return false;
        Helpers.DestroyChildren(horPositions[0]);
        Helpers.DestroyChildren(horPositions[1]);
        Helpers.DestroyChildren(spawnSpot);
        return true;
    }

    /// <summary>A fresh campaign: no enemy ship in play, no lane held, no debris left.</summary>
    public void ResetLevel()
    {
        StopAllRoutines();
        isSpawning = false;
        for (int i = 0; i < enemiesAlive.Length; i++) enemiesAlive[i] = false;
        for (int j = 0; j < horActivePos.Length; j++) horActivePos[j] = false;
        foreach (var ship in horEnemys) ship?.SetActive(false);
        CheckAllDead();
    }
}
