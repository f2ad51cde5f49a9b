/*
 * Checks that copies from a template marked Reused cannot be told from newly built ones, whether
 * they come back from removed objects or were prepared ahead. Both tests build the same tree from
 * a reused and a plain template and pass the pair to AssertAlike, which walks the fields by
 * reflection. Parts flattens each tree into a list, so that references inside one tree can be
 * matched by place with those in the other. Removal takes effect at the end of a frame, so a
 * destroyed copy can return only after a frame has run.
 */
using System.Numerics;
using System.Reflection;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Tests.Platform.Core;

public class ReusedTemplateTests
{
    /// <summary>A shot-like component: settings its build gives it, state it changes in play.</summary>
    private sealed class Flyer : Component
    {
        /// <summary>
        /// Build sets this to 3, so a copy put back to the class's initial value would be caught.
        /// </summary>
        public float speed = 2;
        public UiImage? flash;
        public int steps;
        public string side = "";

        /// <summary>
        /// Taken from the parent only here, so a reused copy must get its first-frame call again to
        /// have it.
        /// </summary>
        protected override void OnFirstFrame() => side = Owner.Parent?.Tag ?? "";

        protected override void OnFixedStep()
        {
            steps++;
            Owner.Position += new Vector3(speed, 0, 0);
        }
    }

    /// <summary>A kind with a list of its own: never put back, always made new.</summary>
    private sealed class Keeper : Component
    {
        /// <summary>
        /// Gains an entry every frame, so a Keeper carried over from an earlier life would show up
        /// as a list that is not empty.
        /// </summary>
        public readonly List<int> seen = new();

        protected override void OnFrame() => seen.Add(1);
    }

    /// <summary>
    /// Shared by all builds, because AssertAlike wants the very same sprite object in both trees.
    /// </summary>
    private static readonly Sprite Picture = new("dot", new Drawing(8, 8));

    /// <summary>
    /// Gives the tree what is hard to restore: a child that starts hidden, a component with its own
    /// list, and a reference from the Flyer to a component on the child.
    /// </summary>
    private static void Build(SceneObject obj)
    {
        obj.AddComponent<UiRect>().Size = new Vector2(8, 8);
        obj.AddComponent<UiImage>().Sprite = Picture;
        obj.AddComponent<BoxCollider>().Size = new Vector2(8, 8);
        obj.AddComponent<AudioSource>().PlayOnEnable = true;
        obj.AddComponent<Keeper>();
        var flash = obj.Scene.CreateObject("Flash", obj);
        flash.AddComponent<UiRect>().Size = new Vector2(4, 4);
        var image = flash.AddComponent<UiImage>();
        flash.SetActive(false);
        var flyer = obj.AddComponent<Flyer>();
        flyer.speed = 3;
        flyer.flash = image;
    }

    [Fact]
    public void ACopyIsMadeFromARemovedOneOnlyOnceAllItsObjectsAreGoneAndIsThenLikeANewOne()
    {
        var reused = new ObjectTemplate("Shot", Build) { Reused = true };
        var fresh = new ObjectTemplate("Shot", Build);
        SceneObject container = null!;
        var host = TestScenes.Host(scene =>
        {
            container = scene.CreateObject("Shots");
            container.Tag = "Player";
        });
        var scene = host.Scene;
        var first = scene.Instantiate(reused, new Vector3(5, 1, 0), Quaternion.Identity, container)!;
        host.RunFrames(3);
        // The flash goes off on its own and outlives the shot, as a hit flash does.
        var flash = first.GetChild(0);
        flash.SetActive(true);
        flash.SetParent(null);
        // From here on the old copy is altered in scale, sprite, tag and layer, after its flash
        // was shown and detached. The comparison with a new copy fails if any of it survives.
        flash.LocalScale = new Vector3(2, 2, 2);
        first.GetComponent<UiImage>()!.Sprite = null;
        first.Tag = "Spent";
        first.Layer = 3;
        var oldKeeper = first.GetComponent<Keeper>();
        var oldFlyer = first.GetComponent<Flyer>();
        first.Destroy();
        host.RunFrame();

        // The shot is gone but its flash still lives, so the old tree is incomplete and a
        // different object has to be made.
        var second = scene.Instantiate(reused, Vector3.Zero, Quaternion.Identity, container)!;
        Assert.NotSame(first, second);
        flash.Destroy();
        // The flash leaves at the end of this frame, which makes the whole old tree available.
        host.RunFrame();

        var third = scene.Instantiate(reused, new Vector3(7, 2, 0), Quaternion.Identity, container)!;
        // Same place and same container as the reused copy, so position and parent cannot cause a
        // difference.
        var made = scene.Instantiate(fresh, new Vector3(7, 2, 0), Quaternion.Identity, container)!;
        Assert.Same(first, third);
        Assert.Same(flash, third.GetChild(0));
        // The component with a list of its own was made new; the others are the old ones.
        Assert.NotSame(oldKeeper, third.GetComponent<Keeper>());
        Assert.Same(oldFlyer, third.GetComponent<Flyer>());
        Assert.Empty(third.GetComponent<Keeper>()!.seen);
        // No frame has run since both were made, so the matrices can be compared too.
        AssertAlike(made, third);

        host.RunFrames(2);
        // After equal frames both must also have moved and counted alike, which shows that no
        // leftover state affects play.
        AssertAlike(made, third, caches: false);
        Assert.Equal("Player", third.GetComponent<Flyer>()!.side);
        Assert.True(third.GetComponent<Flyer>()!.steps > 0);
    }

    [Fact]
    public void CopiesPreparedAheadAreUnseenUntilMadeAndThenLikeNewOnes()
    {
        var journal = new List<string>();
        void BuildWatched(SceneObject obj)
        {
            Build(obj);
            // The journal is set while building, so a creation call made too early, during
            // Prepare, would be written down.
            obj.AddComponent<Hooks>().Journal = journal;
        }
        var reused = new ObjectTemplate("Shot", BuildWatched) { Reused = true };
        var fresh = new ObjectTemplate("Shot", BuildWatched);
        var host = TestScenes.Host(_ => { });
        var scene = host.Scene;
        int roots = scene.Roots.Count;

        scene.Prepare(reused, 2);
        // Asking again for the same number must be as invisible as the first time.
        scene.Prepare(reused, 2);
        // Prepared copies are not among the scene's roots and get no calls until Instantiate hands
        // them out.
        Assert.Equal(roots, scene.Roots.Count);
        Assert.Empty(journal);

        var a = scene.Instantiate(reused, Vector3.Zero, Quaternion.Identity)!;
        var b = scene.Instantiate(reused, Vector3.Zero, Quaternion.Identity)!;
        var made = scene.Instantiate(fresh, Vector3.Zero, Quaternion.Identity)!;
        // Prepared and new copies give the same calls, and each is enabled before the next is
        // created.
        Assert.Equal(["Shot.created", "Shot.enabled", "Shot.created", "Shot.enabled", "Shot.created", "Shot.enabled"], journal);
        AssertAlike(made, a);
        AssertAlike(made, b);
        host.RunFrame();
        AssertAlike(made, a, caches: false);
    }

    /// <summary>
    /// Every field of the two trees is the same, references inside each tree matched by place.
    /// Once frames have run, the placement matrices are left out: they are worked out when first
    /// asked for, and the pointer asks for the topmost object's first.
    /// </summary>
    private static void AssertAlike(SceneObject expected, SceneObject actual, bool caches = true)
    {
        var expectedParts = Parts(expected);
        var actualParts = Parts(actual);
        // Equal type sequences guarantee equal length, so the loop below can pair the parts by
        // index.
        Assert.Equal(expectedParts.Select(p => p.GetType()), actualParts.Select(p => p.GetType()));
        for (int i = 0; i < expectedParts.Count; i++)
        {
            var (e, a) = (expectedParts[i], actualParts[i]);
            // Climbs the base types one by one, because reflection does not return a base class's
            // private fields when asked for the derived type.
            for (var t = e.GetType(); t != null && t != typeof(object); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Bookkeeping of reuse itself, and the contact order number, which only has to rise.
                    if (f.Name is "spare" or "spareNext" || f.Name.Contains("Copy") || f.Name.Contains("<Id>")) continue;
                    if (!caches && f.Name.Contains("Matrix")) continue;
                    object? ev = f.GetValue(e), av = f.GetValue(a);
                    string what = $"{t.Name}.{f.Name} of part {i}";
                    if (ev is System.Collections.IList el && av is System.Collections.IList al)
                    {
                        Assert.True(el.Count == al.Count, what);
                        // Items that are parts must sit at the same place in their trees. Other
                        // items give -1 on both sides, so for them the count is what is compared.
                        for (int k = 0; k < el.Count; k++) Assert.True(IndexIn(expectedParts, el[k]) == IndexIn(actualParts, al[k]), what);
                    }
                    else if (ev is SceneObject or Component || av is SceneObject or Component)
                    {
                        // An object outside the tree, such as the container as parent, gives -1
                        // just as null does, so null is compared separately.
                        Assert.True(IndexIn(expectedParts, ev) == IndexIn(actualParts, av) && (ev == null) == (av == null), what);
                    }
                    else if (f.FieldType.IsValueType || ev is string)
                    {
                        // Values arrive boxed and strings may be separate instances, so these are
                        // compared by content.
                        Assert.True(Equals(ev, av), $"{what}: {ev} against {av}");
                    }
                    else
                    {
                        // Anything else, such as a sprite or a delegate, must be the same instance
                        // in both or null in both.
                        Assert.True(ReferenceEquals(ev, av), what);
                    }
                }
            }
        }
    }

    /// <summary>
    /// Returns -1 for null and also for an object that is not in the tree.
    /// </summary>
    private static int IndexIn(List<object> parts, object? part) => part == null ? -1 : parts.FindIndex(p => ReferenceEquals(p, part));

    /// <summary>
    /// Lists an object, then its components, then each child's subtree in the same way. Two trees
    /// of the same shape therefore give matching indexes, which is how Flyer.flash is checked to
    /// point into its own copy.
    /// </summary>
    private static List<object> Parts(SceneObject root)
    {
        var parts = new List<object>();
        void Walk(SceneObject o)
        {
            parts.Add(o);
            parts.AddRange(o.Components);
            foreach (var child in o.Children) Walk(child);
        }
        Walk(root);
        return parts;
    }
}
