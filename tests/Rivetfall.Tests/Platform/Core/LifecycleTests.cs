/*
 * Checks when components get their created, enabled, first-frame, frame, disabled, pause and quit
 * calls. Each test builds a small scene of Hooks components that write to the shared journal,
 * changes what is active, and compares the entries in order. Several tests make the change from
 * inside a call, since showing or hiding an object in the middle of a pass decides who is still
 * called. Objects shown or hidden between frames get their enabled and disabled calls at once,
 * while first-frame and frame calls wait for the next frame.
 */
using System.Numerics;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Tests.Platform.Core;

public class LifecycleTests
{
    private readonly List<string> journal = new();

    /// <summary>
    /// Fixed steps are left out because how many fall into a frame depends on its length. The query
    /// is lazy and reads the journal as it stands when compared.
    /// </summary>
    private IEnumerable<string> Calls() => journal.Where(e => !e.EndsWith(".fixed"));

    [Fact]
    public void LoadingCreatesEveryComponentBeforeAnyIsEnabled()
    {
        TestScenes.Host(scene =>
        {
            var a = scene.Add("A", journal);
            var b = scene.Add("B", journal, active: false);
            scene.Add("C", journal, b.Owner);
            var d = scene.Add("D", journal, active: false);
            // A screen manager showing a screen from its creation call.
            a.Created = _ => d.Owner.SetActive(true);
        });
        Assert.Equal(new[] { "A.created", "B.created", "C.created", "D.created", "A.enabled", "D.enabled" }, journal);
    }

    [Fact]
    public void AScreenThatHidesItselfWhenCreatedIsNeitherEnabledNorDisabledUntilShown()
    {
        Hooks? screen = null;
        var host = TestScenes.Host(scene =>
        {
            screen = scene.Add("Screen", journal);
            screen.Created = h => h.Owner.SetActive(false);
        });
        host.RunFrames(2);
        // Compared with the whole journal, so a fixed step on the hidden screen would fail the
        // test as well.
        Assert.Equal(new[] { "Screen.created" }, journal);

        screen!.Owner.SetActive(true);
        host.RunFrame();
        Assert.Equal(new[] { "Screen.created", "Screen.enabled", "Screen.first", "Screen.frame" }, Calls());
    }

    [Fact]
    public void EnableAndDisableArePairedAndTheFirstFrameComesOnce()
    {
        Hooks? panel = null, off = null;
        var host = TestScenes.Host(scene =>
        {
            panel = scene.Add("Panel", journal, active: false);
            off = scene.Add("Off", journal, panel.Owner);
            // Switched off on its own, this component is created but gets nothing more, even while
            // its object is shown.
            off.Enabled = false;
        });
        var obj = panel!.Owner;
        obj.SetActive(true);
        host.RunFrame();
        // Hiding and showing between two frames gives one disabled and one enabled call, but no
        // second first-frame call.
        obj.SetActive(false);
        obj.SetActive(true);
        host.RunFrame();
        obj.SetActive(false);
        host.RunFrame();
        Assert.Equal(new[]
        {
            "Panel.created", "Off.created",
            "Panel.enabled", "Panel.first", "Panel.frame",
            "Panel.disabled", "Panel.enabled", "Panel.frame",
            "Panel.disabled",
        }, Calls());
    }

    [Fact]
    public void AComponentThatHidesItsObjectWhenEnabledKeepsTheOthersOnItFromBeingEnabled()
    {
        var host = TestScenes.Host(scene =>
        {
            var first = scene.Add("Screen", journal, active: false);
            // Both components write under the name Screen, so a second "Screen.enabled" in the
            // journal would mean that this one was reached.
            var second = first.Owner.AddComponent<Hooks>();
            second.Journal = journal;
            first.OnEnable = h => h.Owner.SetActive(false);
        });
        journal.Clear();
        host.Scene.Find("Screen")!.SetActive(true);
        host.RunFrame();
        Assert.Equal(new[] { "Screen.enabled", "Screen.disabled" }, journal);
    }

    [Fact]
    public void TheFirstFramePassCallsEveryComponentOnItsListEvenWhenAnEarlierOneHidItsObject()
    {
        var host = TestScenes.Host(scene =>
        {
            var start = scene.Add("Start", journal);
            var tablet = scene.Add("Tablet", journal);
            // Tablet is already on the list of this pass, so it still gets its first-frame call
            // after being disabled, but no frame call.
            start.FirstFrame = _ => tablet.Owner.SetActive(false);
        });
        host.RunFrame();
        Assert.Equal(new[] { "Start.first", "Tablet.disabled", "Tablet.first", "Start.frame" },
            Calls().Where(e => !e.EndsWith("created") && !e.EndsWith(".enabled")));
    }

    [Fact]
    public void ACopyIsCreatedAndEnabledUnderItsParentBeforeInstantiateReturns()
    {
        SceneObject? parent = null;
        var template = new ObjectTemplate("Shot", obj =>
        {
            var hooks = obj.AddComponent<Hooks>();
            hooks.Journal = journal;
            // Reads the parent during the creation call, so the copy must already be attached by
            // then.
            hooks.Created = h => h.Note("parent tag " + h.Owner.Parent!.Tag);
        });
        var host = TestScenes.Host(scene =>
        {
            parent = scene.CreateObject("Bot");
            parent.Tag = "Player";
            parent.LocalPosition = new Vector3(100, 0, 0);
            parent.LocalScale = new Vector3(2, 2, 1);
        });
        // The position is given in world space. Under a parent at x = 100 with scale 2 it becomes
        // (110 - 100) / 2 = 5 and 20 / 2 = 10 locally.
        var copy = host.Scene.Instantiate(template, new Vector3(110, 20, 0), Quaternion.Identity, parent);
        Assert.Equal(new[] { "Shot.created", "Shot.parent tag Player", "Shot.enabled" }, journal);
        Assert.Same(parent, copy!.Parent);
        Assert.Equal(new Vector3(110, 20, 0), copy.Position);
        Assert.Equal(new Vector3(5, 10, 0), copy.LocalPosition);

        host.RunFrame();
        // Skips the three entries already checked above.
        Assert.Equal(new[] { "Shot.first", "Shot.frame" }, Calls().Skip(3));
    }

    [Fact]
    public void PauseAndQuitReachEveryActiveEnabledComponent()
    {
        var host = TestScenes.Host(scene =>
        {
            scene.Add("On", journal);
            scene.Add("Hidden", journal, active: false);
            // Neither the component that is off nor the one on a hidden object may appear in the
            // list below.
            scene.Add("Off", journal).Enabled = false;
        });
        journal.Clear();
        host.AppPause(true);
        host.AppPause(false);
        host.AppQuit();
        Assert.Equal(new[] { "On.pause:True", "On.pause:False", "On.quit" }, journal);
    }
}
