using System.Numerics;

namespace Rivetfall.Platform;

/// <summary>
/// A view that shows part of its <see cref="Content"/> through its own rectangle, dragged by the
/// pointer, coasting after release, and clipped when drawn. Normalised position: vertical 1 is the
/// top, horizontal 0 the left.
/// </summary>
public sealed class ScrollView : Component
{
    public UiRect? Content { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Horizontal { get; set; }

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the coasting speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public event Action? BeginDrag;

    public event Action? EndDrag;

    public event Action<Vector2>? ValueChanged;

    public float VerticalNormalizedPosition { get; set; } = 1f;

    public float HorizontalNormalizedPosition { get; set; }

    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; internal set; }

    internal void RaiseBeginDrag() => BeginDrag?.Invoke();

    internal void RaiseEndDrag() => EndDrag?.Invoke();

    internal void RaiseValueChanged(Vector2 position) => ValueChanged?.Invoke(position);
}
