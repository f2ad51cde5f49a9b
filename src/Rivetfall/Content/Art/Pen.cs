using System.Numerics;
using Rivetfall.Platform;
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>
/// Draws into a drawing through a move and a uniform scale, so one piece of artwork (a bot, a head)
/// can be painted at any place and size. A flat pen paints every shape in one colour and leaves out
/// the see-through ones: that is how locked bots become silhouettes.
/// </summary>
internal sealed class Pen
{
    private readonly Drawing drawing;
    private readonly Vector2 origin;
    private readonly float scale;
    private readonly Color? flat;

    public Pen(Drawing drawing, float x = 0, float y = 0, float scale = 1, Color? flat = null)
    {
        this.drawing = drawing;
        origin = new Vector2(x, y);
        this.scale = scale;
        this.flat = flat;
    }

    public Drawing Drawing => drawing;

    public bool IsFlat => flat.HasValue;

    /// <summary>A pen whose (0, 0) is this pen's (x, y), drawing <paramref name="by"/> times larger.</summary>
    public Pen At(float x, float y, float by = 1) => new(drawing, origin.X + x * scale, origin.Y + y * scale, scale * by, flat);

    private Vector2 P(float x, float y) => origin + new Vector2(x, y) * scale;

    private bool Skip(Color fill, Color? stroke) =>
        flat.HasValue && fill.a < 0.55f && (stroke is not { } s || s.a < 0.55f);

    private Color F(Color c) => flat is { } f ? (c.a < 0.55f ? Color.Clear : f) : c;

    private Color? FB(Color? c) => flat.HasValue ? null : c;

    public Pen Rect(float x, float y, float w, float h, Color fill, float radius = 0, Color? bottom = null,
        Color? stroke = null, float strokeWidth = 0)
    {
        if (Skip(fill, stroke)) return this;
        var a = P(x, y);
        var b = P(x + w, y + h);
        drawing.Add(new RectShape(a, b, radius * scale)
        {
            Fill = F(fill), FillBottom = FB(bottom), Stroke = stroke is { } s ? F(s) : Color.Clear,
            StrokeWidth = strokeWidth * scale,
        });
        return this;
    }

    public Pen Ellipse(float cx, float cy, float rx, float ry, Color fill, Color? bottom = null, Color? stroke = null,
        float strokeWidth = 0)
    {
        if (Skip(fill, stroke)) return this;
        drawing.Add(new EllipseShape(P(cx, cy), new Vector2(rx, ry) * scale)
        {
            Fill = F(fill), FillBottom = FB(bottom), Stroke = stroke is { } s ? F(s) : Color.Clear,
            StrokeWidth = strokeWidth * scale,
        });
        return this;
    }

    public Pen Circle(float cx, float cy, float r, Color fill, Color? stroke = null, float strokeWidth = 0) =>
        Ellipse(cx, cy, r, r, fill, null, stroke, strokeWidth);

    /// <summary>A polygon from x, y pairs.</summary>
    public Pen Poly(Color fill, Color? bottom, Color? stroke, float strokeWidth, params float[] xy)
    {
        if (Skip(fill, stroke)) return this;
        var points = new Vector2[xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = P(xy[2 * i], xy[2 * i + 1]);
        drawing.Add(new PolygonShape(points)
        {
            Fill = F(fill), FillBottom = FB(bottom), Stroke = stroke is { } s ? F(s) : Color.Clear,
            StrokeWidth = strokeWidth * scale,
        });
        return this;
    }

    public Pen Poly(Color fill, params float[] xy) => Poly(fill, null, null, 0, xy);

    public Pen Line(float x1, float y1, float x2, float y2, float width, Color color)
    {
        if (Skip(color, null)) return this;
        drawing.Add(new LineShape(P(x1, y1), P(x2, y2), width * scale) { Fill = F(color) });
        return this;
    }

    /// <summary>An open arc of thick line pieces, angles in degrees counter-clockwise from +x.</summary>
    public Pen Arc(float cx, float cy, float r, float fromDeg, float toDeg, float width, Color color, int pieces = 10)
    {
        for (int i = 0; i < pieces; i++)
        {
            float a0 = (fromDeg + (toDeg - fromDeg) * i / pieces) * MathF.PI / 180f;
            float a1 = (fromDeg + (toDeg - fromDeg) * (i + 1) / pieces) * MathF.PI / 180f;
            Line(cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0), cx + r * MathF.Cos(a1), cy + r * MathF.Sin(a1), width,
                color);
        }
        return this;
    }

    /// <summary>A ring band between two radii, as one polygon (outer edge, then inner edge back).</summary>
    public Pen Ring(float cx, float cy, float rOuter, float rInner, float fromDeg, float toDeg, Color fill,
        Color? stroke = null, float strokeWidth = 0, int pieces = 20)
    {
        var xy = new float[(pieces + 1) * 4];
        for (int i = 0; i <= pieces; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / pieces) * MathF.PI / 180f;
            xy[2 * i] = cx + rOuter * MathF.Cos(a);
            xy[2 * i + 1] = cy + rOuter * MathF.Sin(a);
            float b = (toDeg - (toDeg - fromDeg) * i / pieces) * MathF.PI / 180f;
            xy[(pieces + 1) * 2 + 2 * i] = cx + rInner * MathF.Cos(b);
            xy[(pieces + 1) * 2 + 2 * i + 1] = cy + rInner * MathF.Sin(b);
        }
        return Poly(fill, null, stroke, strokeWidth, xy);
    }

    /// <summary>A star or spiky burst with <paramref name="points"/> tips.</summary>
    public Pen Star(float cx, float cy, float rOuter, float rInner, int points, Color fill, float turnDeg = 90,
        Color? stroke = null, float strokeWidth = 0)
    {
        var xy = new float[points * 4];
        for (int i = 0; i < points * 2; i++)
        {
            float a = (turnDeg + 180f * i / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? rOuter : rInner;
            xy[2 * i] = cx + r * MathF.Cos(a);
            xy[2 * i + 1] = cy + r * MathF.Sin(a);
        }
        return Poly(fill, null, stroke, strokeWidth, xy);
    }

    /// <summary>A soft glow: a few stacked discs fading outwards.</summary>
    public Pen Glow(float cx, float cy, float r, Color color, float strength = 0.35f)
    {
        Circle(cx, cy, r, color.WithAlpha(strength * 0.25f));
        Circle(cx, cy, r * 0.72f, color.WithAlpha(strength * 0.4f));
        Circle(cx, cy, r * 0.48f, color.WithAlpha(strength * 0.7f));
        return this;
    }

    /// <summary>A chunky armour plate: gradient fill, ink outline and a light edge along its top.</summary>
    public Pen Plate(float x, float y, float w, float h, Color color, float radius = 8, float outline = 3)
    {
        Rect(x, y, w, h, Palette.Shade(color, 0.18f), radius, Palette.Shade(color, -0.38f), Palette.Ink, outline);
        float inset = Math.Max(radius * 0.5f, 3f);
        if (h > 14 && w > 2 * inset + 4)
            Rect(x + inset, y + h - Math.Min(h * 0.3f, 10f) - 2, w - 2 * inset, Math.Min(h * 0.3f, 10f),
                new Color(1, 1, 1, 0.22f), Math.Min(radius, 5f));
        return this;
    }

    public Pen Rivet(float x, float y, float r = 2.6f)
    {
        Circle(x, y, r, Palette.Shade(Palette.Metal, 0.3f), Palette.Ink, r * 0.5f);
        Circle(x - r * 0.3f, y + r * 0.3f, r * 0.35f, new Color(1, 1, 1, 0.5f));
        return this;
    }

    /// <summary>A row of vent slits inside a box.</summary>
    public Pen Vents(float x, float y, float w, float h, int count, Color? color = null)
    {
        var c = color ?? Palette.Ink;
        float step = h / count;
        for (int i = 0; i < count; i++)
        {
            float ly = y + step * (i + 0.5f);
            Line(x + 2, ly, x + w - 2, ly, Math.Max(step * 0.45f, 1.5f), c);
        }
        return this;
    }

    /// <summary>A glowing light (eye, lamp): glow, core and a white glint.</summary>
    public Pen Lamp(float cx, float cy, float r, Color color, bool on = true)
    {
        if (on) Glow(cx, cy, r * 2.4f, color, 0.4f);
        Circle(cx, cy, r, on ? color : Palette.Shade(color, -0.6f), Palette.Ink, Math.Max(r * 0.18f, 1f));
        if (on)
        {
            Circle(cx, cy, r * 0.55f, Palette.Shade(color, 0.6f));
            Circle(cx - r * 0.3f, cy + r * 0.35f, r * 0.25f, new Color(1, 1, 1, 0.9f));
        }
        return this;
    }
}
