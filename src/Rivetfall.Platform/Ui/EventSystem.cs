using System.Numerics;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Platform.Ui;

/// <summary>
/// Routes the pointers (the mouse, unless the device is handheld, and every finger) to interface
/// elements: the front-most hit target under a pointer, in drawing order, and the nearest handler
/// on it or its ancestors (an interactable button, a pointer area or a scroll view). Raw input is
/// only read, never consumed. Keeps the selected element; Enter or Space clicks it.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Screen pixels a pointer travels before a press becomes a drag of its scroll view.</summary>
    public const float DragThreshold = 10f;

    /// <summary>The pointer id of the mouse; fingers use their own ids.</summary>
    public const int MousePointerId = -1;

    private readonly Scene scene;
    private readonly List<PointerState> pointers = new();
    private readonly Stack<PointerState> sparePointers = new();
    // A button lit by each pointer at most; with room from the start, the first hover allocates nothing.
    private List<UiButton> litButtons = new(8);
    private List<UiButton> nextLitButtons = new(8);

    internal EventSystem(Scene scene)
    {
        this.scene = scene;
    }

    /// <summary>The selected element's object, or none.</summary>
    public SceneObject? Selected { get; set; }

    /// <summary>
    /// The player drives the screens with keys or a pad (the last thing used was a key or a pad
    /// button, not a click or a touch): the screens then show the focus ring on their selected control.
    /// </summary>
    public bool KeysInUse { get; set; }

    private long backTakenFrame = -1;

    /// <summary>This frame's Esc (pad B) has closed a message box or a dialog: the screen under it leaves it be.</summary>
    public bool BackTaken => backTakenFrame == scene.Clock.FrameCount;

    public void TakeBack() => backTakenFrame = scene.Clock.FrameCount;

    /// <summary>While on, graphics turned to show their back (mirrored or upside down) are not hit.</summary>
    public bool IgnoreBackFacing { get; set; }

    internal void Update()
    {
        var input = scene.InputState;
        for (int i = 0; i < pointers.Count; i++) pointers[i].Seen = false;
        if (input.AnyKeyOrPadDown) KeysInUse = true;
        if (input.TouchCount > 0 || input.GetMouseButtonDown(0) || input.GetMouseButtonDown(1)) KeysInUse = false;

        if (!input.IsHandheld) UpdateMouse(input);
        for (int i = 0; i < input.TouchCount; i++) UpdateTouch(input.GetTouch(i));

        // Pointers the device no longer reports are let go of where they were last seen.
        for (int i = pointers.Count - 1; i >= 0; i--)
        {
            var p = pointers[i];
            if (p.Seen) continue;
            if (p.IsDown) Release(p, p.Screen, canceled: true);
            pointers.RemoveAt(i);
            sparePointers.Push(p);
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space)) ClickSelected();
        UpdateLooks();
    }

    // ---- pointers ----------------------------------------------------------------------------

    private void UpdateMouse(InputState input)
    {
        var p = GetPointer(MousePointerId);
        p.Seen = true;
        var pos = input.MousePosition;
        bool down = input.GetMouseButtonDown(0);
        bool up = input.GetMouseButtonUp(0);
        bool held = input.GetMouseButton(0);
        if (p.IsDown && down && up && held)
        {
            // Let go of the earlier press and pressed again within the frame.
            Release(p, pos, canceled: false);
            Press(p, pos);
            return;
        }
        if (down && !p.IsDown) Press(p, pos);
        else if (p.IsDown) Move(p, pos);
        if (p.IsDown && (up || !held)) Release(p, pos, canceled: false);
        if (!p.IsDown)
        {
            p.Screen = pos;
            p.Over = HandlerAt(pos);
        }
    }

    private void UpdateTouch(Touch touch)
    {
        var p = GetPointer(touch.FingerId);
        p.Seen = true;
        var pos = touch.Position;
        switch (touch.Phase)
        {
            case TouchPhase.Began:
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                p.Finished = false;
                if (!p.IsDown) Press(p, pos);
                else Move(p, pos);
                break;
            default:
                // Ended or canceled; a finger that began and ended within the frame is a whole tap.
                if (p.Finished) break;
                if (!p.IsDown) Press(p, pos);
                Release(p, pos, canceled: touch.Phase == TouchPhase.Canceled);
                p.Finished = true;
                break;
        }
    }

    private void Press(PointerState p, Vector2 pos)
    {
        p.IsDown = true;
        p.Screen = pos;
        p.PressScreen = pos;
        p.Dragging = false;
        var hit = HitTest(ToWorld(pos));
        var target = HandlerOf(hit);
        p.Target = target;
        p.Over = target;
        p.ClickEligible = target is UiButton;
        p.DragView = target is UiButton or ScrollView ? ScrollViewOf(hit) : null;
        if (target is PointerArea area)
        {
            try
            {
                area.RaiseDown(pos, p.Id);
            }
            catch (Exception e)
            {
                scene.Fail(e, area);
            }
        }
    }

    private void Move(PointerState p, Vector2 pos)
    {
        p.Screen = pos;
        var view = p.DragView;
        if (view != null)
        {
            if (!view.IsActiveAndEnabled)
            {
                p.DragView = null;
                p.Dragging = false;
            }
            else if (p.Dragging)
            {
                view.DragTo(ToWorld(pos));
            }
            else if (!view.IsDragging && Vector2.DistanceSquared(pos, p.PressScreen) >= DragThreshold * DragThreshold)
            {
                // The view follows the pointer from where it was pressed; the press is no longer a click.
                p.Dragging = true;
                p.ClickEligible = false;
                try
                {
                    view.StartDrag(ToWorld(p.PressScreen));
                    view.DragTo(ToWorld(pos));
                }
                catch (Exception e)
                {
                    scene.Fail(e, view);
                }
            }
        }
        p.Over = HandlerAt(pos);
    }

    private void Release(PointerState p, Vector2 pos, bool canceled)
    {
        Move(p, pos);
        var target = p.Target;
        bool click = p.ClickEligible && !canceled && target is UiButton && p.Over == target;
        var view = p.Dragging ? p.DragView : null;
        p.IsDown = false;
        p.Target = null;
        p.DragView = null;
        p.Dragging = false;
        p.ClickEligible = false;

        if (target is PointerArea area && area.IsActiveAndEnabled)
        {
            try
            {
                area.RaiseUp(pos, p.Id);
            }
            catch (Exception e)
            {
                scene.Fail(e, area);
            }
        }
        if (view != null && view.IsDragging)
        {
            try
            {
                view.StopDrag();
            }
            catch (Exception e)
            {
                scene.Fail(e, view);
            }
        }
        if (click) Click((UiButton)target!);
    }

    /// <summary>Buttons clicked so far: a frame with a click does the button's work, so counts as busy.</summary>
    public long Clicks { get; private set; }

    private void Click(UiButton button)
    {
        Clicks++;
        try
        {
            button.Click();
        }
        catch (Exception e)
        {
            scene.Fail(e, button);
        }
    }

    private void ClickSelected()
    {
        if (Selected is not { ActiveInHierarchy: true, IsDestroyed: false } selected || !scene.ReachesInput(selected)) return;
        if (selected.GetComponent<UiButton>() is { Interactable: true, IsActiveAndEnabled: true } button) Click(button);
    }

    private PointerState GetPointer(int id)
    {
        var p = FindPointer(id);
        if (p != null) return p;
        p = sparePointers.Count > 0 ? sparePointers.Pop() : new PointerState();
        p.Reset(id);
        pointers.Add(p);
        return p;
    }

    private PointerState? FindPointer(int id)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id == id) return pointers[i];
        }
        return null;
    }

    // ---- button looks ------------------------------------------------------------------------

    private void UpdateLooks()
    {
        nextLitButtons.Clear();
        for (int i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (p.Over is not UiButton button) continue;
            bool pressed = p.IsDown && p.ClickEligible && p.Target == button;
            bool hovered = p.Id == MousePointerId;
            if (!pressed && !hovered) continue;
            if (!nextLitButtons.Contains(button))
            {
                button.NextHovered = false;
                button.NextPressed = false;
                nextLitButtons.Add(button);
            }
            button.NextHovered |= hovered;
            button.NextPressed |= pressed;
        }
        for (int i = 0; i < litButtons.Count; i++)
        {
            if (!nextLitButtons.Contains(litButtons[i])) litButtons[i].SetLook(false, false);
        }
        for (int i = 0; i < nextLitButtons.Count; i++)
        {
            var b = nextLitButtons[i];
            b.SetLook(b.NextHovered, b.NextPressed);
        }
        (litButtons, nextLitButtons) = (nextLitButtons, litButtons);
    }

    // ---- hit testing -------------------------------------------------------------------------

    private Vector2 ToWorld(Vector2 screen) => scene.MainCamera is { } cam ? cam.ScreenToWorld(screen) : screen;

    private Vector2 ToScreen(Vector2 world) => scene.MainCamera is { } cam ? cam.WorldToScreen(new Vector3(world, 0)) : world;

    private Component? HandlerAt(Vector2 screen) => HandlerOf(HitTest(ToWorld(screen)));

    /// <summary>
    /// The front-most hit target at a world point: the last one in a depth-first walk of the scene,
    /// or of the input owner while it holds the input.
    /// </summary>
    public SceneObject? HitTest(Vector2 world)
    {
        if (scene.OwnerHoldsInput) return HitTree(scene.InputOwner!, world);
        var roots = scene.RootList;
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            var hit = HitTree(roots[i], world);
            if (hit != null) return hit;
        }
        return null;
    }

    private SceneObject? HitTree(SceneObject obj, Vector2 world)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return null;
        var rect = obj.Rect;
        // A scroll view clips its children to its viewport, for the pointer as for the eye.
        bool clipped = rect != null && obj.HasScrollView && !rect.ContainsWorldPoint(world);
        if (!clipped)
        {
            var children = obj.ChildList;
            for (int i = children.Count - 1; i >= 0; i--)
            {
                var hit = HitTree(children[i], world);
                if (hit != null) return hit;
            }
        }
        return rect != null && IsHitTarget(obj) && rect.ContainsWorldPoint(world) ? obj : null;
    }

    private bool IsHitTarget(SceneObject obj)
    {
        bool target = false;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count && !target; i++)
        {
            target = components[i] switch
            {
                UiImage image => image.Enabled && image.RaycastTarget,
                UiText text => text.Enabled && text.RaycastTarget,
                _ => false,
            };
        }
        return target && !(IgnoreBackFacing && obj.IsBackFacing);
    }

    /// <summary>The handler of a hit: the nearest interactable button, pointer area or scroll view on it or above.</summary>
    private static Component? HandlerOf(SceneObject? hit)
    {
        for (var obj = hit; obj != null; obj = obj.Parent)
        {
            var handler = OwnHandler(obj);
            if (handler != null) return handler;
        }
        return null;
    }

    private static Component? OwnHandler(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled) continue;
            if (c is UiButton { Interactable: true } or PointerArea or ScrollView) return c;
        }
        return null;
    }

    private static ScrollView? ScrollViewOf(SceneObject? hit)
    {
        for (var obj = hit; obj != null; obj = obj.Parent)
        {
            var view = obj.GetComponent<ScrollView>();
            if (view is { IsActiveAndEnabled: true }) return view;
        }
        return null;
    }

    // ---- queries for scripts and the state dump ----------------------------------------------

    /// <summary>
    /// Every active, enabled, interactable button and pointer area on the screen that a press at
    /// its centre would reach, in drawing order.
    /// </summary>
    public IReadOnlyList<Clickable> VisibleClickables()
    {
        var list = new List<Clickable>();
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++) CollectClickables(roots[i], list);
        return list;
    }

    /// <summary>The first visible clickable, in drawing order, whose object's name or shown text is exactly this.</summary>
    public Clickable? FindClickable(string nameOrText)
    {
        var all = VisibleClickables();
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i].Object.Name == nameOrText || all[i].Text == nameOrText) return all[i];
        }
        return null;
    }

    private void CollectClickables(SceneObject obj, List<Clickable> into)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        if (OwnHandler(obj) is UiButton or PointerArea && obj.GetComponent<UiRect>() is { } rect)
        {
            var world = obj.WorldMatrix;
            var centre = Vector2.Transform(rect.LocalCenter, world);
            var screenCentre = ToScreen(centre);
            var box = Box.Around(rect.LocalMin, rect.LocalMax, world);
            var a = ToScreen(box.Min);
            var b = ToScreen(box.Max);
            var screenRect = new Box(Vector2.Min(a, b), Vector2.Max(a, b));
            var screen = new Box(Vector2.Zero, new Vector2(scene.Screen.Width, scene.Screen.Height));
            if (screen.Contains(screenCentre) && HandlerOf(HitTest(centre)) == OwnHandler(obj))
            {
                into.Add(new Clickable(obj, ShownText(obj)?.ShownText ?? "", screenRect, screenCentre));
            }
        }
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++) CollectClickables(children[i], into);
    }

    private static UiText? ShownText(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return null;
        var own = obj.GetComponent<UiText>();
        if (own is { Enabled: true }) return own;
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = ShownText(children[i]);
            if (found != null) return found;
        }
        return null;
    }
}
