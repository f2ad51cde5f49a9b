/*
 * Checks how a scene object's local position, rotation and scale combine with its parent's into a
 * world placement, and what SetParent does to both. The scenes are never loaded or run: placements
 * are read straight after they are set.
 */
using System.Numerics;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Tests.Platform.Core;

public class TransformTests
{
    private static Scene NewScene() => new(new PlatformServices());

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row gives the parent's angles, the child's local point, its expected world point and
    /// whether the pair shows its back. One half turn about X or Y flips the facing, two cancel
    /// out.
    /// </summary>
    [Theory]
    [InlineData(0, 180, 0, 1, 0, -1, 0, true)]
    [InlineData(0, 180, 0, 0, 1, 0, 1, true)]
    [InlineData(180, 0, 0, 0, 1, 0, -1, true)]
    [InlineData(180, 0, 0, 1, 0, 1, 0, true)]
    [InlineData(180, 180, 0, 1, 1, -1, -1, false)]
    [InlineData(0, 0, 90, 1, 0, 0, 1, false)]
    public void TurnsOfAParentMoveItsChildren(float ex, float ey, float ez, float lx, float ly, float wx, float wy, bool backFacing)
    {
        var scene = NewScene();
        var parent = scene.CreateObject("Parent");
        parent.LocalEulerAngles = new Vector3(ex, ey, ez);
        var child = scene.CreateObject("Child", parent);
        child.LocalPosition = new Vector3(lx, ly, 0);
        Near(new Vector3(wx, wy, 0), new Vector3(child.Position.X, child.Position.Y, 0));
        Assert.Equal(backFacing, parent.IsBackFacing);
        Assert.Equal(backFacing, child.IsBackFacing);
    }

    [Fact]
    public void AHalfTurnAboutXAndYIsAHalfTurnInThePlane()
    {
        var obj = NewScene().CreateObject("Tile");
        obj.LocalEulerAngles = new Vector3(180, 180, 0);
        // Half turns about X and Y together equal one about Z, so the x and y parts should vanish
        // but for rounding.
        Assert.True(MathF.Abs(obj.Rotation.Y) < 1e-6f, $"quaternion y {obj.Rotation.Y}");
        Assert.True(MathF.Abs(obj.Rotation.X) < 1e-6f, $"quaternion x {obj.Rotation.X}");
        Assert.False(obj.IsBackFacing);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementUnlessToldNot()
    {
        var scene = NewScene();
        var parent = scene.CreateObject("Spawn");
        parent.LocalPosition = new Vector3(10, 5, 0);
        parent.LocalScale = new Vector3(2, 2, 1);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        var item = scene.CreateObject("Item");
        item.LocalPosition = new Vector3(3, 4, 0);

        item.SetParent(parent);
        Near(new Vector3(3, 4, 0), item.Position);
        Near(Vector3.One, item.LossyScale);
        Assert.True(Quaternion.Dot(Quaternion.Identity, item.Rotation) > 0.9999f);
        // The offset from the parent is (-7, -1); turned back by 90 degrees it is (-1, 7), and
        // halved for the scale (-0.5, 3.5).
        Near(new Vector3(-0.5f, 3.5f, 0), item.LocalPosition);

        item.SetParent(null);
        Near(new Vector3(3, 4, 0), item.Position);
        Assert.Contains(item, scene.Roots);

        var other = scene.CreateObject("Other");
        other.LocalPosition = new Vector3(1, 1, 0);
        other.SetParent(parent, keepWorldPlacement: false);
        Near(new Vector3(1, 1, 0), other.LocalPosition);
        // Here the local point stays: (1, 1) doubles to (2, 2), turns to (-2, 2), and added to
        // (10, 5) gives (8, 7).
        Near(new Vector3(8, 7, 0), other.Position);
    }
}
