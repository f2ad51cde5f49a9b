/*
 * Tests overlap and containment by comparing corners, which needs Min no greater than Max on both
 * axes; the constructor does not check that, while Around sorts the corners itself.
 */
using System.Numerics;

namespace Rivetfall.Platform.Collisions;

/// <summary>An axis-aligned box in world units.</summary>
public readonly record struct Box(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    /// <summary>
    /// Strict comparisons: boxes that only share an edge do not overlap, though Contains counts
    /// edges as inside.
    /// </summary>
    public bool Overlaps(Box other) =>
        Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>The smallest box around a rectangle after it is placed by a matrix.</summary>
    public static Box Around(Vector2 localMin, Vector2 localMax, in Matrix4x4 world)
    {
        // A rotation can make any corner the outermost: a 2 by 2 square turned 45 degrees needs a
        // box about 2.83 wide.
        var p0 = Vector2.Transform(localMin, world);
        var p1 = Vector2.Transform(new Vector2(localMax.X, localMin.Y), world);
        var p2 = Vector2.Transform(localMax, world);
        var p3 = Vector2.Transform(new Vector2(localMin.X, localMax.Y), world);
        return new Box(Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
    }
}
