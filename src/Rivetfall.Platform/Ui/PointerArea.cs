using System.Numerics;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Platform.Ui;

/// <summary>
/// Reports pointer presses and releases on its object's rectangle, with the screen position and
/// the pointer's id (each finger; the mouse is one). The release goes to the area that got the
/// press, wherever the pointer is lifted.
/// </summary>
public sealed class PointerArea : Component
{
    public event Action<Vector2, int>? PointerDown;

    public event Action<Vector2, int>? PointerUp;

    internal void RaiseDown(Vector2 screenPosition, int pointerId) => PointerDown?.Invoke(screenPosition, pointerId);

    internal void RaiseUp(Vector2 screenPosition, int pointerId) => PointerUp?.Invoke(screenPosition, pointerId);
}
