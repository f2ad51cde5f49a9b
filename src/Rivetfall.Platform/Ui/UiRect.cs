using System.Numerics;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Platform.Ui;

/// <summary>
/// The rectangle of an interface element. The pivot is the point placed at the object's position
/// and the centre of its scaling; the anchored position counts from the anchor point in the
/// parent's rectangle. Sizes are local units, before scale.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>0..1 within the rectangle; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>0..1 within the parent's rectangle; (0.5, 0.5) is its centre.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>Left-bottom corner relative to the pivot, local units.</summary>
    public Vector2 LocalMin => -Pivot * Size;

    /// <summary>Right-top corner relative to the pivot, local units.</summary>
    public Vector2 LocalMax => (Vector2.One - Pivot) * Size;

    public Vector2 LocalCenter => (LocalMin + LocalMax) * 0.5f;

    /// <summary>Position of the pivot relative to the anchor point in the parent's rectangle.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Owner.LocalPosition;
            return new Vector2(p.X, p.Y) - ParentAnchorPoint();
        }
        set
        {
            var point = ParentAnchorPoint() + value;
            Owner.LocalPosition = new Vector3(point, Owner.LocalPosition.Z);
        }
    }

    private Vector2 ParentAnchorPoint()
    {
        var parentRect = Owner.Parent?.GetComponent<UiRect>();
        if (parentRect == null) return Vector2.Zero;
        return parentRect.LocalMin + Anchor * parentRect.Size;
    }

    /// <summary>The rectangle in world units (turns give its bounding box).</summary>
    public Box WorldBox => Box.Around(LocalMin, LocalMax, Owner.WorldMatrix);

    /// <summary>Whether a world point lies on the rectangle as drawn, turns and mirroring included.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (!Matrix3x2.Invert(Flat(Owner.WorldMatrix), out var inverse)) return false;
        var local = Vector2.Transform(world, inverse);
        var min = LocalMin;
        var max = LocalMax;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    /// <summary>
    /// The part of a world matrix that places things on the screen's plane: elements are drawn
    /// through it, so they are hit through it too (an element turned edge-on has no area).
    /// </summary>
    internal static Matrix3x2 Flat(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
