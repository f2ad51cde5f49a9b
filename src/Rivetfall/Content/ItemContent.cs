using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Content.Art;
using Rivetfall.Content.Records;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Content;

/// <summary>
/// The battle items of the arena: the seven templates, the spawn points at the sides ("Left",
/// "Right") and below and above the arena ("Down", "Up"), the container items drift in, and the
/// colliders around the arena that remove items which touch nothing else.
/// </summary>
public static class ItemContent
{
    /// <summary>Items are on a layer of their own, so two items crossing do not take each other out.</summary>
    public const int ItemLayer = 13;

    public const float ItemSize = 56;
    public const float ColliderSize = 44;

    /// <summary>World units per frame (per fixed step for the time-up item): about 160 units a second either way.</summary>
    public static float HorizontalSpeed => ItemTuning.Current.AcrossSpeed;
    public static float VerticalSpeed => ItemTuning.Current.DownSpeed;
    public static float FixedStepSpeed => ItemTuning.Current.FixedStepSpeed;

    public const float SideX = 625;
    public const float SpawnY = 420;
    public const float EdgeDistanceX = 760;
    public const float EdgeDistanceY = 500;
    public const string EdgeTag = ArenaItem.RemoverTag;

    public static void Build(Scene scene, SceneObject root, GameWindow gw)
    {
        scene.Physics.SetLayerCollision(ItemLayer, ItemLayer, false);

        var holder = scene.CreateObject("BattleItems", root);
        holder.AddComponent<UiRect>().Size = new Vector2(1280, 720);
        // Drawn over the glass and under the arena's frame, so items come out from behind its edges.
        if (gw.mainBack != null) holder.SetSiblingIndex(gw.mainBack.SiblingIndex);
        var spawner = holder.AddComponent<BattleItems>();
        spawner.gw = gw;
        gw.battleItems = spawner;

        var inPlay = scene.CreateObject("ItemsInPlay", holder);
        inPlay.AddComponent<UiRect>().Size = new Vector2(1280, 720);
        spawner.spawnParent = inPlay;

        // Index 0 is the side whose items travel right (or rise), as the spawner tags them.
        float laneMiddle = ArenaContent.LaneY[1];
        float laneSpan = ArenaContent.LaneY[0] - ArenaContent.LaneY[2] + 60;
        spawner.horPositions =
        [
            SpawnPoint(scene, holder, BattleItems.LeftTag, new Vector2(-SideX, laneMiddle), new Vector2(60, laneSpan)),
            SpawnPoint(scene, holder, BattleItems.RightTag, new Vector2(SideX, laneMiddle), new Vector2(60, laneSpan)),
        ];
        // Between the bots only: a bot never meets a rising or falling item.
        float between = 2 * (ArenaContent.BotX - 170);
        spawner.verPositions =
        [
            SpawnPoint(scene, holder, BattleItems.DownTag, new Vector2(0, -SpawnY), new Vector2(between, 60)),
            SpawnPoint(scene, holder, BattleItems.UpTag, new Vector2(0, SpawnY), new Vector2(between, 60)),
        ];

        gw.Items.healColor = ItemArt.Tint(ItemKind.Heal);
        gw.Items.fastColor = ItemArt.Tint(ItemKind.Fast);
        gw.Items.slowColor = ItemArt.Tint(ItemKind.Slow);

        spawner.horItems =
        [
            Template<Item_Heal>(ItemKind.Heal, HorizontalSpeed),
            Template<Item_Paralyze>(ItemKind.Stun, HorizontalSpeed),
            Template<Item_SpeedUp>(ItemKind.Fast, HorizontalSpeed),
            Template<Item_SlowDown>(ItemKind.Slow, HorizontalSpeed),
        ];
        spawner.verItems =
        [
            Template<Item_TimeUp>(ItemKind.TimeUp, FixedStepSpeed),
            Template<Item_TimeDown>(ItemKind.TimeDown, VerticalSpeed),
            Template<Item_Blind>(ItemKind.Blind, VerticalSpeed),
        ];

        Edge(scene, holder, "ItemEdgeTop", new Vector2(0, EdgeDistanceY), new Vector2(2 * EdgeDistanceX, 80));
        Edge(scene, holder, "ItemEdgeBottom", new Vector2(0, -EdgeDistanceY), new Vector2(2 * EdgeDistanceX, 80));
        Edge(scene, holder, "ItemEdgeLeft", new Vector2(-EdgeDistanceX, 0), new Vector2(80, 2 * EdgeDistanceY));
        Edge(scene, holder, "ItemEdgeRight", new Vector2(EdgeDistanceX, 0), new Vector2(80, 2 * EdgeDistanceY));
    }

    public static ObjectTemplate Template<T>(ItemKind kind, float speed) where T : ArenaItem, new()
    {
        var sprite = ItemArt.Item(kind);
        var puffFrames = new Sprite?[ItemEffectArt.PuffFrames];
        for (int f = 0; f < puffFrames.Length; f++) puffFrames[f] = ItemEffectArt.Puff(kind, f);
        string puffName = typeof(T).Name + "Puff";
        return new ObjectTemplate(typeof(T).Name, obj =>
        {
            obj.Layer = ItemLayer;
            obj.AddComponent<UiRect>().Size = new Vector2(ItemSize, ItemSize);
            var image = obj.AddComponent<UiImage>();
            image.Sprite = sprite;
            image.RaycastTarget = false;
            obj.AddComponent<BoxCollider>().Size = new Vector2(ColliderSize, ColliderSize);
            var item = obj.AddComponent<T>();
            item.moveSpeed = speed;
            item.puff = Puff(obj, puffName, puffFrames);
        }, sprite) { Reused = true };
    }

    /// <summary>The puff an item leaves when it is taken out without effect: hidden under it until then, it plays once and goes.</summary>
    private static SceneObject Puff(SceneObject item, string name, Sprite?[] frames)
    {
        var puff = item.Scene.CreateObject(name, item);
        puff.AddComponent<UiRect>().Size = new Vector2(ItemEffectArt.PuffSize, ItemEffectArt.PuffSize);
        var image = puff.AddComponent<UiImage>();
        image.Sprite = frames[0];
        image.RaycastTarget = false;
        var play = puff.AddComponent<HitDestroyAnim>();
        play.anims = frames;
        play.animSpeed = PuffFrameSeconds;
        puff.SetActive(false);
        return puff;
    }

    public const float PuffFrameSeconds = 0.15f;

    private static SceneObject SpawnPoint(Scene scene, SceneObject parent, string tag, Vector2 at, Vector2 size)
    {
        var point = scene.CreateObject("ItemSpawn" + tag, parent);
        point.AddComponent<UiRect>().Size = size;
        point.LocalPosition = new Vector3(at, 0);
        point.Tag = tag;
        return point;
    }

    private static void Edge(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var edge = scene.CreateObject(name, parent);
        edge.LocalPosition = new Vector3(at, 0);
        edge.Tag = EdgeTag;
        edge.AddComponent<BoxCollider>().Size = size;
    }
}
