using System.Numerics;

namespace Rivetfall.Platform.Sprites;

/// <summary>
/// One shape of a vector drawing, in the drawing's units (origin bottom-left, y up). Filled with
/// a colour, or a vertical gradient from <see cref="Fill"/> at the top to <see cref="FillBottom"/>;
/// optionally outlined.
/// </summary>
public abstract record Shape
{
    public Color Fill { get; init; } = Color.White;

    /// <summary>When set, the fill runs from <see cref="Fill"/> at the shape's top to this at its bottom.</summary>
    public Color? FillBottom { get; init; }

    public Color Stroke { get; init; } = Color.Clear;

    public float StrokeWidth { get; init; }
}

/// <summary>A rectangle with rounded corners (radius 0: square).</summary>
public sealed record RectShape(Vector2 Min, Vector2 Max, float Radius = 0) : Shape;

public sealed record EllipseShape(Vector2 Center, Vector2 Radii) : Shape;

/// <summary>A closed polygon, points in order (either winding).</summary>
public sealed record PolygonShape(Vector2[] Points) : Shape;

/// <summary>A thick line with round ends, drawn in <see cref="Shape.Fill"/>.</summary>
public sealed record LineShape(Vector2 A, Vector2 B, float Width) : Shape;
