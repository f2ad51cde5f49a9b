/*
 * Checks which overlapping boxes report to each other, how often and in what order. Objects made
 * by the scene helpers write their calls to one shared journal, and the tests filter it for
 * contacts and collisions after running several frames. A meeting is reported to both sides, so
 * one pair accounts for two entries. Frames are run in groups because contacts arise in fixed
 * steps, which do not fall in every frame.
 */
using System.Numerics;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Tests.Platform.Core;

public class ContactTests
{
    /// <summary>
    /// The test framework creates the class anew for each test case, so entries do not carry over.
    /// </summary>
    private readonly List<string> journal = new();

    /// <summary>
    /// Filters the journal anew at each reading, so later calls include what was added since.
    /// </summary>
    private IEnumerable<string> Contacts() => journal.Where(e => e.Contains(".contact:") || e.Contains(".collision:"));

    [Fact]
    public void AnOverlapBeginsOnceForBothSidesAndDeactivationEndsThePair()
    {
        Hooks? b = null;
        var host = TestScenes.Host(scene =>
        {
            scene.Add("A", journal).Owner.Box();
            b = scene.Add("B", journal, active: false);
            b.Owner.Box();
        });
        host.RunFrames(5);
        Assert.Empty(Contacts());

        // Appearing already overlapped begins a contact.
        b!.Owner.SetActive(true);
        // Ten frames of unbroken overlap still give one entry per side.
        host.RunFrames(10);
        Assert.Equal(new[] { "A.contact:B", "B.contact:A" }, Contacts());

        b.Owner.SetActive(false);
        // The pair has to be dropped while B is away. Its return then counts as a new overlap and
        // adds two more entries to the first two.
        host.RunFrames(3);
        b.Owner.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(4, Contacts().Count());
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void APairWhoseObjectAnEarlierPairPutAwayIsSkippedButBothSidesOfAPairAct(string how)
    {
        TestScenes.Host(scene =>
        {
            var ship = scene.Add("Ship", journal);
            ship.Owner.Box();
            // The ship is put away during its first contact, while other pairs of the same step
            // are still waiting.
            ship.Contact = (h, _) =>
            {
                if (how == "destroy") h.Owner.Destroy();
                else h.Owner.SetActive(false);
            };
            scene.Add("Shot1", journal).Owner.Box();
            scene.Add("Shot2", journal).Owner.Box();
        }).RunFrames(3);
        // Shot1 still hears of the ship because their pair had already begun. Ship and Shot2 are
        // skipped, and the two shots, both still present, meet as usual.
        Assert.Equal(new[] { "Ship.contact:Shot1", "Shot1.contact:Ship", "Shot1.contact:Shot2", "Shot2.contact:Shot1" }, Contacts());
    }

    [Theory]
    [InlineData(11, 12, false, true, 0)]
    [InlineData(11, 12, true, true, 2)]
    [InlineData(11, 11, true, true, 2)]
    [InlineData(0, 0, true, false, 2)]
    public void TheLayerMatrixDecidesWhichLayersMeet(int layerA, int layerB, bool meet, bool trigger, int calls)
    {
        TestScenes.Host(scene =>
        {
            // Sets the rule for layers 11 and 12 alone; the cases with equal layers depend on the
            // matrix as it stands.
            scene.Physics.SetLayerCollision(11, 12, meet);
            var a = scene.Add("A", journal);
            a.Owner.Box(trigger: trigger);
            a.Owner.Layer = layerA;
            var b = scene.Add("B", journal);
            b.Owner.Box(trigger: trigger);
            b.Owner.Layer = layerB;
        }).RunFrames(3);
        Assert.Equal(calls, Contacts().Count());
        // Triggers report contacts, solid boxes collisions. With no entries this check passes by
        // itself, so the count above carries that case.
        Assert.All(Contacts(), c => Assert.Contains(trigger ? ".contact:" : ".collision:", c));
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("destroyed")]
    [InlineData("collider disabled")]
    [InlineData("apart")]
    public void PutAwayOrDistantCollidersNeverReport(string state)
    {
        var host = TestScenes.Host(scene =>
        {
            scene.Add("A", journal).Owner.Box();
            var b = scene.Add("B", journal);
            var box = b.Owner.Box();
            switch (state)
            {
                case "inactive": b.Owner.SetActive(false); break;
                case "collider disabled": box.Enabled = false; break;
                case "apart": b.Owner.LocalPosition = new Vector3(10.5f, 0, 0); break;
            }
        });
        // Destroyed after the scene is built but before its first frame, so even the first step
        // must leave it out.
        if (state == "destroyed") host.Scene.Find("B")!.Destroy();
        host.RunFrames(5);
        Assert.Empty(Contacts());
    }

    [Fact]
    public void AnItemSpawnedInAStepOverABotHasItsFirstFrameBeforeItsContact()
    {
        var template = new ObjectTemplate("Item", obj =>
        {
            obj.AddComponent<Hooks>().Journal = journal;
            obj.Box();
        });
        TestScenes.Host(scene =>
        {
            var bot = scene.Add("Bot", journal);
            bot.Owner.Box();
            bot.FixedStep = h =>
            {
                // The count equals 2 in a single step, so one item is spawned.
                if (h.Clock.FixedStepCount == 2) h.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            };
        }).RunFrames(5);
        // Leaves out the repeating frame and step calls, so the item's start-up calls and contact
        // remain in order.
        var item = journal.Where(e => e.StartsWith("Item.") && !e.EndsWith(".frame") && !e.EndsWith(".fixed"));
        Assert.Equal(new[] { "Item.created", "Item.enabled", "Item.first", "Item.contact:Bot" }, item);
    }

    [Fact]
    public void BoxesFollowTurnsAndScalesOfTheirParents()
    {
        TestScenes.Host(scene =>
        {
            var root = scene.CreateObject("Root");
            root.LocalScale = new Vector3(3, 3, 1);
            root.LocalEulerAngles = new Vector3(0, 180, 0);
            var child = scene.Add("Child", journal, root);
            // The parent's scale makes 10 into 30, and the half turn about y makes it -30. Missing
            // the turn would put the child 62 units from the probe, missing the scale 22.
            child.Owner.LocalPosition = new Vector3(10, 0, 0);
            child.Owner.Box(2);
            // The child sits at world x = -30, three units wide.
            var probe = scene.Add("Probe", journal);
            probe.Owner.LocalPosition = new Vector3(-32, 0, 0);
            probe.Owner.Box(2);
        }).RunFrames(3);
        Assert.Equal(2, Contacts().Count());
    }
}
