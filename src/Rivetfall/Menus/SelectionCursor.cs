using System.Numerics;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Menus;

/// <summary>
/// A frame around the selected button of a screen, shown while the player drives the screens with
/// keys or a pad (from a screen's first frame on, once they have been used) and hidden while the
/// pointer is used. The frame rides on the selected button's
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

    protected override void OnFrame()
    {
        var selected = Scene.Events.Selected;
        bool show = Scene.Events.KeysInUse && root != null && selected is { ActiveInHierarchy: true, IsDestroyed: false }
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
        // Top, bottom, left, right; worked out edge by edge, as the ring moves with every step of the keys.
        for (int i = 0; i < edges.ChildCount && i < 4; i++)
        {
            bool across = i < 2;
            float sign = i % 2 == 0 ? 1 : -1;
            var place = across ? new Vector2(0, sign * (outer.Y - Thickness) / 2) : new Vector2(-sign * (outer.X - Thickness) / 2, 0);
            var edge = edges.GetChild(i);
            edge.LocalPosition = new Vector3(place, 0);
            if (edge.GetComponent<UiRect>() is { } edgeRect) edgeRect.Size = across ? new Vector2(outer.X, Thickness) : new Vector2(Thickness, outer.Y);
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
