using System.Numerics;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Platform.Collisions;

/// <summary>
/// A box for contacts, in the object's local units. On an interface element with no size of its
/// own it takes the element's rectangle.
/// </summary>
public sealed class BoxCollider : Component
{
    private static int nextId;

    public BoxCollider()
    {
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Orders the pairs of a contact pass; a box put back for reuse takes the next, as a new one would.</summary>
    internal int Id { get; private set; }

    internal void Renumber() => Id = Interlocked.Increment(ref nextId);

    /// <summary>Size in local units; zero means "the element's rectangle".</summary>
    public Vector2 Size { get; set; }

    public Vector2 Offset { get; set; }

    /// <summary>A trigger reports contacts; two solid boxes report collisions.</summary>
    public bool IsTrigger { get; set; } = true;

    /// <summary>Where the box is now, in world units.</summary>
    public Box WorldBox
    {
        get
        {
            Vector2 min, max;
            if (Size == Vector2.Zero && Owner.Rect is { } rect)
            {
                min = rect.LocalMin;
                max = rect.LocalMax;
            }
            else
            {
                min = Offset - Size * 0.5f;
                max = Offset + Size * 0.5f;
            }
            return Box.Around(min, max, Owner.WorldMatrix);
        }
    }
}
