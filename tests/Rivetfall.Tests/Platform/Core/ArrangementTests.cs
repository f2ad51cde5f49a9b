/*
 * Compares kept scene data with a result worked out afresh after a change. The tests first run
 * frames or read matrices so that the kept data exists, then make a change and look again; without
 * that first pass, stale data could not show. Call order is read from the journal, contacts from
 * the fixed steps that follow, and matrices from a separate product of local values. The change
 * itself is chosen by the text of the test case.
 */
using System.Numerics;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Tests.Platform.Core;

/// <summary>
/// The scene keeps what its passes walk (the components called each frame, the colliders, each
/// object's matrix) from frame to frame: every change made between frames must still reach the
/// next frame.
/// </summary>
public class ArrangementTests
{
    /// <summary>
    /// Before the change the calls run A, B, B1: C is inactive, D is disabled and E has no
    /// component. A child follows its parent, so B1 leaves along with B when B is deactivated or
    /// destroyed.
    /// </summary>
    [Theory]
    [InlineData("add component", "A B B1 E")]
    [InlineData("disable", "B B1")]
    [InlineData("enable", "A B B1 D")]
    [InlineData("deactivate parent", "A")]
    [InlineData("activate", "A B B1 C")]
    [InlineData("move under inactive", "A B")]
    [InlineData("reorder", "B B1 A")]
    [InlineData("destroy", "A")]
    [InlineData("create", "A B B1 N")]
    public void AChangeBetweenFramesReachesTheNextFramesCalls(string change, string expected)
    {
        var journal = new List<string>();
        Hooks a = null!, b = null!, b1 = null!, c = null!, d = null!;
        SceneObject e = null!;
        var host = TestScenes.Host(scene =>
        {
            a = scene.Add("A", journal);
            b = scene.Add("B", journal);
            b1 = scene.Add("B1", journal, b.Owner);
            c = scene.Add("C", journal, active: false);
            d = scene.Add("D", journal);
            d.Enabled = false;
            e = scene.CreateObject("E");
        });
        // These frames let the scene settle on its call list before it is changed.
        host.RunFrames(3);
        switch (change)
        {
            case "add component": e.AddComponent<Hooks>().Journal = journal; break;
            case "disable": a.Enabled = false; break;
            case "enable": d.Enabled = true; break;
            case "deactivate parent": b.Owner.SetActive(false); break;
            case "activate": c.Owner.SetActive(true); break;
            // B1 stays active itself but is silenced by its inactive new parent.
            case "move under inactive": b1.Owner.SetParent(c.Owner); break;
            case "reorder": a.Owner.SetAsLastSibling(); break;
            case "destroy": b.Owner.Destroy(); break;
            case "create": host.Scene.Add("N", journal); break;
        }
        // A destroyed object goes at the end of the frame: the frame after shows every change.
        host.RunFrame();
        // Drops the calls of the frame in which the change was still settling, so the comparison
        // covers one frame.
        journal.Clear();
        host.RunFrame();
        // Keeps the per-frame entries and cuts their ending, so "B1.frame" becomes "B1"; entries
        // of other kinds fall away.
        var frames = journal.Where(j => j.EndsWith(".frame")).Select(j => j[..^".frame".Length]);
        Assert.Equal(expected.Split(' '), frames);
    }

    [Fact]
    public void CollidersAddedEnabledOrMovedBetweenFramesMeetInTheNextStep()
    {
        var journal = new List<string>();
        Hooks a = null!;
        var host = TestScenes.Host(scene =>
        {
            a = scene.Add("A", journal);
            a.Owner.Box();
        });
        host.RunFrames(3);

        var b = host.Scene.Add("B", journal);
        b.Owner.LocalPosition = new Vector3(100, 0, 0);
        var box = b.Owner.Box();
        // Contacts come from fixed steps at 50 a second while frames run at 60, so a single frame
        // may hold no step. Two frames last about 0.033 s and contain at least one.
        host.RunFrames(2);
        Assert.DoesNotContain("A.contact:B", journal);

        // Disabled before the move, so that the boxes share a place while one of them is off.
        box.Enabled = false;
        b.Owner.LocalPosition = Vector3.Zero;
        host.RunFrames(2);
        Assert.DoesNotContain("A.contact:B", journal);

        box.Enabled = true;
        host.RunFrames(2);
        Assert.Contains("A.contact:B", journal);

        // Clears the earlier contacts so that the next check sees what the newly added collider
        // caused.
        journal.Clear();
        var c = host.Scene.Add("C", journal);
        c.Owner.Box();
        host.RunFrames(2);
        Assert.Contains("A.contact:C", journal);
    }

    [Theory]
    [InlineData("local position")]
    [InlineData("local rotation")]
    [InlineData("local euler angles")]
    [InlineData("local scale")]
    [InlineData("position")]
    [InlineData("rotation")]
    [InlineData("new parent")]
    public void EveryChangeOfPlacementRemakesTheMatrix(string change)
    {
        var host = TestScenes.Host(_ => { });
        var scene = host.Scene;
        var parent = scene.CreateObject("P");
        parent.LocalPosition = new Vector3(5, -2, 0);
        parent.LocalScale = new Vector3(2, 3, 1);
        var obj = scene.CreateObject("O", parent);
        obj.LocalPosition = new Vector3(1, 2, 0);
        var other = scene.CreateObject("Q");
        other.LocalEulerAngles = new Vector3(0, 0, 30);
        other.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Reading both matrices makes the object keep them; the change below must then put them
        // out of date.
        _ = obj.LocalMatrix;
        _ = obj.WorldMatrix;
        switch (change)
        {
            case "local position": obj.LocalPosition = new Vector3(-3, 4, 0); break;
            case "local rotation": obj.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.7f); break;
            case "local euler angles": obj.LocalEulerAngles = new Vector3(0, 180, 45); break;
            case "local scale": obj.LocalScale = new Vector3(4, 0.25f, 1); break;
            case "position": obj.Position = new Vector3(9, 9, 0); break;
            case "rotation": obj.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -1.1f); break;
            case "new parent": obj.SetParent(other); break;
        }
        // The factors run scale, rotation, translation, with the parent's matrix multiplied on the
        // right below. They are read after the change, so the check holds even where a new parent
        // alters the local values.
        var fresh = Matrix4x4.CreateScale(obj.LocalScale) * Matrix4x4.CreateFromQuaternion(obj.LocalRotation) * Matrix4x4.CreateTranslation(obj.LocalPosition);
        Assert.Equal(fresh, obj.LocalMatrix);
        Assert.Equal(fresh * obj.Parent!.WorldMatrix, obj.WorldMatrix);
        // A world position is stored as a local one and converted back. Here y = 9 becomes (9 + 2)
        // / 3, which a float cannot hold exactly, hence the tolerance.
        if (change == "position") Assert.Equal(new Vector3(9, 9, 0), obj.Position, new VectorNear());
    }

    [Theory]
    [InlineData("parent moved")]
    [InlineData("grandparent scaled")]
    [InlineData("grandparent turned after the parent was read")]
    [InlineData("parent moved under another")]
    public void AMoveAboveAnObjectReachesItsWorldMatrix(string change)
    {
        var host = TestScenes.Host(_ => { });
        var scene = host.Scene;
        var top = scene.CreateObject("Top");
        var parent = scene.CreateObject("P", top);
        parent.LocalPosition = new Vector3(3, 1, 0);
        var obj = scene.CreateObject("O", parent);
        obj.LocalPosition = new Vector3(1, 2, 0);
        var elsewhere = scene.CreateObject("Q");
        elsewhere.LocalPosition = new Vector3(-50, 20, 0);
        // Makes the object keep a world matrix built from the old placement of its ancestors.
        _ = obj.WorldMatrix;
        switch (change)
        {
            case "parent moved": parent.LocalPosition = new Vector3(10, -4, 0); break;
            case "grandparent scaled": top.LocalScale = new Vector3(2, 5, 1); break;
            case "grandparent turned after the parent was read":
                top.LocalEulerAngles = new Vector3(0, 0, 90);
                // Brings the parent up to date but not its child. The second turn must still reach
                // the child, although the parent was refreshed in between.
                _ = parent.WorldMatrix;
                top.LocalEulerAngles = new Vector3(0, 0, 45);
                break;
            // The local values are kept, so the object really moves in the world. Keeping the
            // world placement would leave nothing to detect.
            case "parent moved under another": parent.SetParent(elsewhere, keepWorldPlacement: false); break;
        }
        // Multiplies local matrices up to the root and does not ask for a kept world matrix, so a
        // stale ancestor cannot hide in the expected value.
        static Matrix4x4 Fresh(SceneObject o) => o.Parent == null ? o.LocalMatrix : o.LocalMatrix * Fresh(o.Parent);
        var fresh = Fresh(obj);
        Assert.Equal(fresh, obj.WorldMatrix);
        Assert.Equal(Vector3.Transform(Vector3.Zero, fresh), obj.Position, new VectorNear());
    }

    private sealed class VectorNear : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Vectors within the tolerance count as equal and must therefore share a hash code; a
        /// constant is the simple way to ensure it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
