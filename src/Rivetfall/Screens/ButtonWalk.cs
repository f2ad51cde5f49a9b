using System.Numerics;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Screens;

/// <summary>
/// The keys of a small screen: Tab and Shift+Tab walk its buttons in their order, an arrow goes to
/// the nearest button that way (a grid of keys is walked as it is laid out), and Esc (pad B) takes
/// the screen's way back. A selected button inside a scroll view is scrolled into sight.
/// </summary>
public sealed class ButtonWalk : Component
{
    /// <summary>The screen's buttons in their Tab order.</summary>
    public SceneObject?[] buttons = [];

    /// <summary>Room kept around a control scrolled into sight, for its focus ring.</summary>
    public const float RingRoom = 12;

    /// <summary>What Esc does: the screen's way back.</summary>
    public Action? back;

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape) && !Scene.Events.BackTaken)
        {
            Scene.Events.TakeBack();
            back?.Invoke();
            return;
        }
        var next = Input.GetKeyDown(Key.Tab) ? Stepped(KeyWalk.ShiftHeld(Input) ? -1 : 1) : Toward(Arrow(Input));
        if (next == null) return;
        Scene.Events.Selected = next;
        ScrollIntoSight(next);
    }

    private static bool Shown(SceneObject? b) => b is { ActiveInHierarchy: true, IsDestroyed: false };

    private SceneObject? Current => Array.IndexOf(buttons, Scene.Events.Selected) >= 0 && Shown(Scene.Events.Selected) ? Scene.Events.Selected : null;

    private SceneObject? Stepped(int step)
    {
        int at = Current is { } current ? Array.IndexOf(buttons, current) : -1;
        for (int i = 1; i <= buttons.Length; i++)
        {
            int index = at < 0 ? (step > 0 ? i - 1 : buttons.Length - i) : ((at + step * i) % buttons.Length + buttons.Length) % buttons.Length;
            if (Shown(buttons[index])) return buttons[index];
        }
        return null;
    }

    private SceneObject? Toward(Vector2 way)
    {
        if (way == Vector2.Zero) return null;
        if (Current is not { } current) return Stepped(1);
        return Nearest(buttons, current, way);
    }

    /// <summary>The arrow pressed as a way on the screen (up is +Y), or zero.</summary>
    public static Vector2 Arrow(IInputDevice input)
    {
        if (input.GetKeyDown(Key.Left)) return -Vector2.UnitX;
        if (input.GetKeyDown(Key.Right)) return Vector2.UnitX;
        if (input.GetKeyDown(Key.Up)) return Vector2.UnitY;
        if (input.GetKeyDown(Key.Down)) return -Vector2.UnitY;
        return Vector2.Zero;
    }

    /// <summary>The nearest shown control whose centre lies that way from <paramref name="from"/>, a step aside counting twice a step ahead; none if nothing lies that way.</summary>
    public static SceneObject? Nearest(IEnumerable<SceneObject?> among, SceneObject from, Vector2 way)
    {
        var start = Centre(from);
        SceneObject? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in among)
        {
            if (b == from || !Shown(b)) continue;
            var d = Centre(b!) - start;
            float ahead = Vector2.Dot(d, way);
            if (ahead <= 1) continue;
            float score = ahead + 2 * MathF.Abs(d.X * way.Y - d.Y * way.X);
            if (score < bestScore) (best, bestScore) = (b, score);
        }
        return best;
    }

    private static Vector2 Centre(SceneObject b) => b.GetComponent<UiRect>() is { } rect ? Vector2.Transform(rect.LocalCenter, b.WorldMatrix) : new Vector2(b.Position.X, b.Position.Y);

    // A horizontal view is moved so the button stands wholly inside its viewport.
    private static void ScrollIntoSight(SceneObject b)
    {
        for (var p = b.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<ScrollView>() is not { Content: { } content } view || p.GetComponent<UiRect>() is not { } viewport) continue;
            float range = content.Size.X - viewport.Size.X;
            if (range <= 0 || b.GetComponent<UiRect>() is not { } rect) return;
            // The button's place along the content, from its left edge, in the content's own units.
            float left = (Vector2.Transform(rect.LocalMin, b.WorldMatrix).X - Vector2.Transform(content.LocalMin, content.Owner.WorldMatrix).X) / content.Owner.LossyScale.X;
            // With room for the focus ring around it.
            left -= RingRoom;
            float right = left + rect.Size.X + 2 * RingRoom;
            float shown = view.HorizontalNormalizedPosition * range;
            if (left < shown) shown = left;
            else if (right > shown + viewport.Size.X) shown = right - viewport.Size.X;
            view.HorizontalNormalizedPosition = Math.Clamp(shown / range, 0, 1);
            view.Velocity = Vector2.Zero;
            return;
        }
    }
}
