using Rivetfall.Platform.Scenes;

namespace Rivetfall.Platform.Collisions;

/// <summary>
/// Trigger contacts between box colliders. After each fixed step, every pair that began to overlap
/// since the last pass is reported to both objects. Which layers meet is set by the content.
/// </summary>
public sealed class Physics
{
    public const int LayerCount = 32;

    private readonly Scene scene;
    private readonly bool[,] layerMatrix = new bool[LayerCount, LayerCount];
    private readonly List<BoxCollider> colliders = new(ContactRoom);
    private readonly List<Box> boxes = new(ContactRoom);
    // Sized for a busy screen up front: the two sets take turns, so each would otherwise grow on
    // its own the first time the game reaches a new number of touching pairs, well into play.
    private readonly List<(BoxCollider A, BoxCollider B)> begun = new(ContactRoom);
    private HashSet<long> touching = new(ContactRoom);
    private HashSet<long> touchingNext = new(ContactRoom);

    private const int ContactRoom = 256;

    private long gathered = -1;

    internal Physics(Scene scene)
    {
        this.scene = scene;
        for (int a = 0; a < LayerCount; a++)
        {
            for (int b = 0; b < LayerCount; b++) layerMatrix[a, b] = true;
        }
    }

    /// <summary>Whether objects on the two layers meet at all.</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        if (layerA is < 0 or >= LayerCount || layerB is < 0 or >= LayerCount)
        {
            scene.Log.Warn($"unknown layer pair {layerA}, {layerB}");
            return;
        }
        layerMatrix[layerA, layerB] = collide;
        layerMatrix[layerB, layerA] = collide;
    }

    public bool LayersCollide(int layerA, int layerB) => layerMatrix[layerA, layerB];

    internal void RunContactPass()
    {
        // The colliders are gathered again only when the scene's arrangement changed.
        if (gathered != scene.Arrangement)
        {
            gathered = scene.Arrangement;
            colliders.Clear();
            for (int i = 0; i < scene.RootList.Count; i++) Collect(scene.RootList[i]);
        }
        boxes.Clear();
        // Each box is placed once per pass, not once per pair.
        for (int i = 0; i < colliders.Count; i++) boxes.Add(colliders[i].WorldBox);
        begun.Clear();
        touchingNext.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            var boxA = boxes[i];
            int layerA = a.Owner.Layer;
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (a.Owner == b.Owner) continue;
                if (!layerMatrix[layerA, b.Owner.Layer]) continue;
                if (!boxA.Overlaps(boxes[j])) continue;
                long key = PairKey(a, b);
                touchingNext.Add(key);
                if (!touching.Contains(key)) begun.Add((a, b));
            }
        }
        (touching, touchingNext) = (touchingNext, touching);
        for (int i = 0; i < begun.Count; i++)
        {
            var (a, b) = begun[i];
            // A pair whose object an earlier pair of this pass put away is skipped: a target hit by
            // two shots in one step is destroyed and scores once.
            if (!Usable(a) || !Usable(b)) continue;
            // Both sides of a pair act (the shot and what it hits), even when the first side
            // destroyed itself; only a side that is no longer active hears nothing.
            bool trigger = a.IsTrigger || b.IsTrigger;
            Deliver(a, b, trigger);
            Deliver(b, a, trigger);
        }
        begun.Clear();
    }

    private static bool Usable(BoxCollider c) =>
        c.IsActiveAndEnabled && !c.Owner.IsDestroyPending;

    private void Deliver(BoxCollider to, BoxCollider other, bool trigger)
    {
        var owner = to.Owner;
        var components = owner.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (!owner.ActiveInHierarchy) return;
            var c = components[i];
            if (!c.Enabled) continue;
            try
            {
                if (trigger) c.OnTriggerContact(other);
                else c.OnCollision(other);
            }
            catch (Exception e)
            {
                scene.Fail(e, c);
            }
        }
    }

    private static long PairKey(BoxCollider a, BoxCollider b)
    {
        long x = Math.Min(a.Id, b.Id);
        long y = Math.Max(a.Id, b.Id);
        return (x << 32) | y;
    }

    private void Collect(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyPending) return;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxCollider { Enabled: true, EnabledCalled: true } box) colliders.Add(box);
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) Collect(children[i]);
    }
}
