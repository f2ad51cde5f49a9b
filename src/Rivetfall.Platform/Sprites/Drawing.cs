/*
 * Builds a picture through chained calls: each helper packs its numbers into a shape record and
 * hands it to Add, which appends it to one list and returns the same drawing. Call order is
 * therefore paint order, with later shapes over earlier ones. Coordinates are not checked against
 * Size, which a Sprite given no size of its own takes as its world size.
 */
using System.Numerics;

namespace Rivetfall.Platform.Sprites;

/// <summary>
/// A vector drawing: shapes painted in order over a transparent canvas of <see cref="Size"/> units.
/// The desktop program rasterizes it at the window's scale; nothing here knows about pixels.
/// </summary>
public sealed class Drawing
{
    private readonly List<Shape> shapes = new();

    public Drawing(Vector2 size)
    {
        Size = size;
    }

    public Drawing(float width, float height) : this(new Vector2(width, height)) { }

    public Vector2 Size { get; }

    /// <summary>
    /// A live view of the list, so shapes added later show up in a reference taken earlier.
    /// </summary>
    public IReadOnlyList<Shape> Shapes => shapes;

    public Drawing Add(Shape shape)
    {
        shapes.Add(shape);
        return this;
    }

    /// <summary>
    /// x and y give the bottom-left corner, as y points up: Rect(10, 20, 30, 40, fill) spans (10,
    /// 20) to (40, 60). A null stroke becomes Color.Clear because Shape.Stroke cannot be null.
    /// </summary>
    public Drawing Rect(float x, float y, float w, float h, Color fill, float radius = 0, Color? fillBottom = null,
        Color? stroke = null, float strokeWidth = 0) =>
        Add(new RectShape(new Vector2(x, y), new Vector2(x + w, y + h), radius)
        {
            Fill = fill, FillBottom = fillBottom, Stroke = stroke ?? Color.Clear, StrokeWidth = strokeWidth,
        });

    /// <summary>
    /// Centre and radii, not corner and size: rx 5 draws 10 units wide.
    /// </summary>
    public Drawing Ellipse(float cx, float cy, float rx, float ry, Color fill, Color? fillBottom = null,
        Color? stroke = null, float strokeWidth = 0) =>
        Add(new EllipseShape(new Vector2(cx, cy), new Vector2(rx, ry))
        {
            Fill = fill, FillBottom = fillBottom, Stroke = stroke ?? Color.Clear, StrokeWidth = strokeWidth,
        });

    public Drawing Circle(float cx, float cy, float r, Color fill, Color? stroke = null, float strokeWidth = 0) =>
        Ellipse(cx, cy, r, r, fill, null, stroke, strokeWidth);

    public Drawing Polygon(Color fill, params Vector2[] points) => Add(new PolygonShape(points) { Fill = fill });

    /// <summary>
    /// The shape keeps the points array itself, so changing a passed array afterwards changes the
    /// drawing.
    /// </summary>
    public Drawing Polygon(Color fill, Color? fillBottom, Color? stroke, float strokeWidth, params Vector2[] points) =>
        Add(new PolygonShape(points)
        {
            Fill = fill, FillBottom = fillBottom, Stroke = stroke ?? Color.Clear, StrokeWidth = strokeWidth,
        });

    /// <summary>
    /// The colour goes into Fill, since a line is drawn in that and not in Stroke.
    /// </summary>
    public Drawing Line(float x1, float y1, float x2, float y2, float width, Color color) =>
        Add(new LineShape(new Vector2(x1, y1), new Vector2(x2, y2), width) { Fill = color });
}
