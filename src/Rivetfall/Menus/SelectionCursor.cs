using System.Numerics;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Menus;

/// <summary>
/// A frame around the selected button of a screen, shown once the player walks the buttons with
/// the keys and hidden again when the pointer is used. The frame rides on the selected button's
/// object, so it moves, clips and hides with it; its four children are its edges.
/// </summary>
public sealed class SelectionCursor : Component
{
    public const float Margin = 6;
    public const float Thickness = 4;

    /// <summary>Only buttons under this object are framed.</summary>
    public SceneObject? root;

    public SceneObject? frame;

    private SceneObject? framed;
    private bool keysInUse;

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.Left) || Input.GetKeyDown(Key.Right)
            || Input.GetKeyDown(Key.Tab))
        {
            keysInUse = true;
        }
        if (Input.GetMouseButtonDown(0) || Input.TouchCount > 0) keysInUse = false;

        var selected = Scene.Events.Selected;
        bool show = keysInUse && root != null && selected is { ActiveInHierarchy: true, IsDestroyed: false }
            && selected.IsChildOf(root) && selected.GetComponent<UiRect>() != null;
        if (!show || frame == null)
        {
            SetEdgesShown(false);
            framed = null;
            return;
        }
        if (framed != selected) Frame(frame, selected!);
        SetEdgesShown(true);
    }

    private void Frame(SceneObject edges, SceneObject target)
    {
        framed = target;
        edges.SetParent(target, keepWorldPlacement: false);
        edges.SetAsLastSibling();
        var rect = target.GetComponent<UiRect>()!;
        edges.LocalPosition = new Vector3(rect.LocalCenter, 0);
        edges.LocalScale = Vector3.One;
        var outer = rect.Size + new Vector2(Margin * 2, Margin * 2);
        // Top, bottom, left, right.
        Vector2[] places =
        [
            new(0, (outer.Y - Thickness) / 2), new(0, -(outer.Y - Thickness) / 2),
            new(-(outer.X - Thickness) / 2, 0), new((outer.X - Thickness) / 2, 0),
        ];
        Vector2[] sizes = [new(outer.X, Thickness), new(outer.X, Thickness), new(Thickness, outer.Y), new(Thickness, outer.Y)];
        for (int i = 0; i < edges.ChildCount && i < places.Length; i++)
        {
            var edge = edges.GetChild(i);
            edge.LocalPosition = new Vector3(places[i], 0);
            if (edge.GetComponent<UiRect>() is { } edgeRect) edgeRect.Size = sizes[i];
        }
    }

    private void SetEdgesShown(bool shown)
    {
        if (frame == null) return;
        for (int i = 0; i < frame.ChildCount; i++)
        {
            if (frame.GetChild(i).GetComponent<UiImage>() is { } image) image.Enabled = shown;
        }
    }
}
