using System.Numerics;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;

namespace Rivetfall.Platform.Ui;

/// <summary>
/// A view that shows part of its <see cref="Content"/> through its own rectangle (the viewport),
/// dragged by the pointer, coasting after release, kept within the content's edges, and clipped
/// when drawn and hit. Content no larger than the viewport along an axis does not move along it.
/// Normalised position: vertical 1 is the top, horizontal 0 the left.
/// </summary>
public sealed class ScrollView : Component
{
    /// <summary>Coasting slower than this (units per second) stops.</summary>
    private const float StopSpeed = 1f;

    private UiRect? content;
    private float vertical = 1f;
    private float horizontal;
    private float decelerationRate = 0.135f;

    // Where the content was when the normalised position was last worked out; if it has been
    // moved or resized since, the position is read afresh from the content.
    private UiRect? placedContent;
    private Vector3 placedLocal;
    private Vector2 placedContentSize;
    private Vector2 placedViewSize;

    private Vector2 dragPointer;
    private Vector2 lastContentMin;
    private bool haveLastContentMin;

    public UiRect? Content
    {
        get => content;
        set
        {
            content = value;
            placedContent = null;
            Velocity = Vector2.Zero;
        }
    }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the coasting speed left after one second, 0..1.</summary>
    public float DecelerationRate
    {
        get => decelerationRate;
        set => decelerationRate = Math.Clamp(value, 0f, 1f);
    }

    public event Action? BeginDrag;

    public event Action? EndDrag;

    /// <summary>Raised whenever the content moves, with the normalised position (horizontal, vertical).</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>1 puts the content's top at the viewport's top, 0 its bottom at the bottom. Set clamps to 0..1.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            Refresh();
            return vertical;
        }
        set => SetNormalized(new Vector2(0, Clamp01(value)), setX: false, setY: true);
    }

    /// <summary>0 puts the content's left edge at the viewport's left, 1 its right edge at the right. Set clamps to 0..1.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            Refresh();
            return horizontal;
        }
        set => SetNormalized(new Vector2(Clamp01(value), 0), setX: true, setY: false);
    }

    public Vector2 NormalizedPosition
    {
        get
        {
            Refresh();
            return new Vector2(horizontal, vertical);
        }
        set => SetNormalized(new Vector2(Clamp01(value.X), Clamp01(value.Y)), setX: true, setY: true);
    }

    /// <summary>Coasting speed of the content in the viewport's units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; internal set; }

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    // ---- placing the content -----------------------------------------------------------------

    private void SetNormalized(Vector2 target, bool setX, bool setY)
    {
        Refresh();
        if (setX) horizontal = target.X;
        if (setY) vertical = target.Y;
        Velocity = Vector2.Zero;
        if (!TryBounds(out var view, out var box)) return;
        Vector2 hidden = box.Size - view.Size;
        Vector2 delta = Vector2.Zero;
        if (setX && hidden.X > 0) delta.X = view.Min.X - target.X * hidden.X - box.Min.X;
        if (setY && hidden.Y > 0) delta.Y = view.Min.Y - target.Y * hidden.Y - box.Min.Y;
        if (delta != Vector2.Zero) ShiftContent(delta);
        Remember();
        if (delta != Vector2.Zero) ValueChanged?.Invoke(new Vector2(horizontal, vertical));
    }

    /// <summary>Moves the content by a distance in the viewport's units, kept within its edges; returns the distance moved.</summary>
    internal Vector2 MoveBy(Vector2 delta)
    {
        if (!TryBounds(out var view, out var box)) return Vector2.Zero;
        Vector2 hidden = box.Size - view.Size;
        var applied = new Vector2(
            Horizontal ? Limit(delta.X, box.Min.X, view.Min.X, hidden.X) : 0f,
            Vertical ? Limit(delta.Y, box.Min.Y, view.Min.Y, hidden.Y) : 0f);
        if (applied == Vector2.Zero) return applied;
        ShiftContent(applied);
        ReadFromContent();
        ValueChanged?.Invoke(new Vector2(horizontal, vertical));
        return applied;
    }

    private static float Limit(float delta, float contentMin, float viewMin, float hidden)
    {
        if (hidden <= 0) return 0f;
        float next = contentMin + delta;
        if (next < viewMin - hidden) return viewMin - hidden - contentMin;
        if (next > viewMin) return viewMin - contentMin;
        return delta;
    }

    /// <summary>Reads the normalised position again when the content was moved or resized by others.</summary>
    private void Refresh()
    {
        if (content == null || OwnerOrNull == null) return;
        var viewRect = Owner.GetComponent<UiRect>();
        if (placedContent == content
            && placedLocal == content.Owner.LocalPosition
            && placedContentSize == content.Size
            && placedViewSize == (viewRect?.Size ?? Vector2.Zero)) return;
        ReadFromContent();
    }

    private void ReadFromContent()
    {
        if (!TryBounds(out var view, out var box)) return;
        Vector2 hidden = box.Size - view.Size;
        if (hidden.X > 0) horizontal = Math.Clamp((view.Min.X - box.Min.X) / hidden.X, 0f, 1f);
        if (hidden.Y > 0) vertical = Math.Clamp((view.Min.Y - box.Min.Y) / hidden.Y, 0f, 1f);
        Remember();
    }

    private void Remember()
    {
        if (content == null) return;
        placedContent = content;
        placedLocal = content.Owner.LocalPosition;
        placedContentSize = content.Size;
        placedViewSize = Owner.GetComponent<UiRect>()?.Size ?? Vector2.Zero;
    }

    /// <summary>The viewport and the content's rectangle, both in the viewport's own units.</summary>
    private bool TryBounds(out Box view, out Box box)
    {
        view = default;
        box = default;
        if (content?.OwnerOrNull == null || OwnerOrNull == null) return false;
        var viewRect = Owner.GetComponent<UiRect>();
        if (viewRect == null || !Matrix3x2.Invert(UiRect.Flat(Owner.WorldMatrix), out var worldToView)) return false;
        view = new Box(viewRect.LocalMin, viewRect.LocalMax);
        var contentToView = UiRect.Flat(content.Owner.WorldMatrix) * worldToView;
        box = Box.Around(content.LocalMin, content.LocalMax, new Matrix4x4(contentToView));
        return true;
    }

    private void ShiftContent(Vector2 viewDelta)
    {
        var target = content!.Owner;
        var world = Vector2.TransformNormal(viewDelta, UiRect.Flat(Owner.WorldMatrix));
        var parentWorld = target.Parent != null ? UiRect.Flat(target.Parent.WorldMatrix) : Matrix3x2.Identity;
        if (!Matrix3x2.Invert(parentWorld, out var worldToParent)) return;
        var local = Vector2.TransformNormal(world, worldToParent);
        var p = target.LocalPosition;
        target.LocalPosition = new Vector3(p.X + local.X, p.Y + local.Y, p.Z);
    }

    private Vector2 ToView(Vector2 world) =>
        Matrix3x2.Invert(UiRect.Flat(Owner.WorldMatrix), out var inverse) ? Vector2.Transform(world, inverse) : world;

    // ---- dragging and coasting ---------------------------------------------------------------

    internal void StartDrag(Vector2 worldPointer)
    {
        IsDragging = true;
        Velocity = Vector2.Zero;
        dragPointer = ToView(worldPointer);
        haveLastContentMin = TryBounds(out _, out var box);
        lastContentMin = box.Min;
        BeginDrag?.Invoke();
    }

    internal void DragTo(Vector2 worldPointer)
    {
        var now = ToView(worldPointer);
        var delta = now - dragPointer;
        dragPointer = now;
        if (delta != Vector2.Zero) MoveBy(delta);
    }

    internal void StopDrag()
    {
        IsDragging = false;
        if (!Inertia) Velocity = Vector2.Zero;
        EndDrag?.Invoke();
    }

    protected internal override void OnFrame()
    {
        // Interface time: lists coast on real time, also while the game is paused for an ad.
        float dt = Clock.UnscaledDeltaTime;
        if (dt <= 0) return;
        if (IsDragging)
        {
            if (!TryBounds(out _, out var box)) return;
            if (haveLastContentMin)
            {
                var speed = (box.Min - lastContentMin) / dt;
                Velocity = Vector2.Lerp(Velocity, speed, Math.Min(1f, dt * 10f));
            }
            lastContentMin = box.Min;
            haveLastContentMin = true;
            return;
        }
        if (Velocity == Vector2.Zero) return;
        if (!Inertia)
        {
            Velocity = Vector2.Zero;
            return;
        }
        var v = Velocity * MathF.Pow(decelerationRate, dt);
        if (MathF.Abs(v.X) < StopSpeed) v.X = 0;
        if (MathF.Abs(v.Y) < StopSpeed) v.Y = 0;
        var wanted = v * dt;
        var moved = MoveBy(wanted);
        // Reaching an edge ends the coast along that axis.
        if (moved.X != wanted.X) v.X = 0;
        if (moved.Y != wanted.Y) v.Y = 0;
        Velocity = v;
    }

    protected internal override void OnDisabled()
    {
        Velocity = Vector2.Zero;
        if (!IsDragging) return;
        // A list hidden mid-drag still hears the drag end (its cog stops turning).
        IsDragging = false;
        EndDrag?.Invoke();
    }
}
