using System.Numerics;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Arena;

/// <summary>
/// The arena's item spawner: every 6 to 10 s an item comes in, three times out of four one that
/// crosses the lanes from the left or the right, otherwise one that rises or falls between the bots.
/// </summary>
public sealed class BattleItems : Component
{
    public const string LeftTag = "Left";
    public const string RightTag = "Right";
    public const string DownTag = "Down";
    public const string UpTag = "Up";

    public SceneObject? spawnParent;
    public ObjectTemplate[] verItems = [];
    public ObjectTemplate[] horItems = [];
    public SceneObject?[] verPositions = new SceneObject?[2];
    public SceneObject?[] horPositions = new SceneObject?[2];
    public bool isEnabled;
    public Vector2 spawnTimeRange = new(6, 10);

    /// <summary>Copies of each item built ahead: one comes every 6 s at the most, and its puff outlives it.</summary>
    public const int ItemsAhead = 2;

    /// <summary>The match screen: no items come once its match is decided.</summary>
    public GameWindow? gw;

    protected override void OnFirstFrame()
    {
        // Built ahead, so an item coming in allocates nothing.
        foreach (var template in verItems) Scene.Prepare(template, ItemsAhead);
        foreach (var template in horItems) Scene.Prepare(template, ItemsAhead);
        StartRoutine(SpawnRandomItem());
        isEnabled = true;
    }

    protected override void OnEnabled()
    {
        if (isEnabled) StartRoutine(SpawnRandomItem());
    }

    // The screen closes: no more items, and none left drifting for the next match.
    protected override void OnDisabled()
    {
        StopAllRoutines();
        ClearItems();
    }

    private IEnumerator<Wait> SpawnRandomItem()
    {
        while (true)
        {
            if (!Owner.ActiveInHierarchy) yield break;
            yield return Wait.Seconds(Random.Range(spawnTimeRange.X, spawnTimeRange.Y));
            if (gw is { IsDecided: true }) continue;
            if (Random.Range(0, 8) < 6) SpawnHorItem();
            else SpawnVerItem();
        }
    }

    /// <summary>One item of each axis at once.</summary>
    public void TempButton()
    {
        SpawnHorItem();
        SpawnVerItem();
    }

    public SceneObject? SpawnVerItem() => Spawn(verItems, verPositions, vertical: true);

    public SceneObject? SpawnHorItem() => Spawn(horItems, horPositions, vertical: false);

    // The item is made under its spawn point, so it reads the point's side while it is created,
    // and then moves under the container at the same place.
    private SceneObject? Spawn(ObjectTemplate[] templates, SceneObject?[] points, bool vertical)
    {
        if (templates.Length == 0 || points.Length < 2) return null;
        var template = templates[Random.Range(0, templates.Length)];
        int b = Random.Range(0, 2);
        var point = points[b];
        if (point == null) return null;
        var size = point.GetComponent<UiRect>()?.Size ?? Vector2.Zero;
        float half = (vertical ? size.X : size.Y) / 2;
        float offset = Random.Range(-half, half);
        var item = Scene.Instantiate(template, point.Position, Quaternion.Identity, point);
        if (item == null) return null;
        item.LocalPosition = vertical ? new Vector3(offset, 0, 0) : new Vector3(0, offset, 0);
        item.SetParent(spawnParent, keepWorldPlacement: true);
        item.Tag = vertical ? (b == 1 ? UpTag : DownTag) : (b == 1 ? RightTag : LeftTag);
        return item;
    }

    /// <summary>Removes every item still in play.</summary>
    public void ClearItems()
    {
        Helpers.DestroyChildren(spawnParent);
    }

    /// <summary>The items in play for the state dump: kind, place and way.</summary>
    public List<Dictionary<string, object?>> DescribeItems()
    {
        var items = new List<Dictionary<string, object?>>();
        if (spawnParent == null) return items;
        for (int i = 0; i < spawnParent.ChildCount; i++)
        {
            var child = spawnParent.GetChild(i);
            if (child.IsDestroyPending || child.GetComponent<ArenaItem>() is not { } item) continue;
            items.Add(new Dictionary<string, object?>
            {
                ["kind"] = item.GetType().Name,
                ["x"] = MathF.Round(child.Position.X, 1),
                ["y"] = MathF.Round(child.Position.Y, 1),
                ["from"] = child.Tag,
                ["moveDirection"] = item.moveDirection,
            });
        }
        return items;
    }
}
