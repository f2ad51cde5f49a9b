using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Menus;
using Rivetfall.Platform;
using Rivetfall.Content.Art;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Content;

/// <summary>
/// The building blocks every screen builder uses: boxes, pictures, labels, panels, buttons and the
/// menu sound numbers. Positions come before sizes throughout.
/// </summary>
internal static class MenuPieces
{
    // Menu sound numbers (see MainBuilder).
    public const int ClickSound = SaveLoad.ClickSound;
    public const int BackSound = SaveLoad.BackSound;
    public const int ConfirmSound = SaveLoad.ConfirmSound;
    public const int LockedSound = SaveLoad.LockedSound;

    public static SceneObject Box(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.Size = size;
        rect.AnchoredPosition = at;
        return obj;
    }

    /// <summary>
    /// A picture placed at <paramref name="at"/>, <paramref name="size"/> big (the sprite's own size
    /// when none is given). Only pictures that are controls, or that must keep the pointer from what
    /// lies below, take it. Callers name <c>at:</c> and <c>size:</c>, so the two cannot trade places.
    /// </summary>
    public static UiImage Image(Scene scene, SceneObject parent, string name, Sprite? sprite, Vector2 at, Vector2? size = null,
        bool takesPointer = false)
    {
        var obj = Box(scene, parent, name, at, size ?? sprite?.Size ?? Vector2.Zero);
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.RaycastTarget = takesPointer;
        return image;
    }

    public static UiImage Picture(Scene scene, SceneObject parent, string name, Sprite sprite, Vector2 at, float scale = 1)
    {
        var obj = Box(scene, parent, name, at, sprite.Size * scale);
        var image = obj.AddComponent<UiImage>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A plain colour over an area; it takes the pointer, so what lies below cannot be pressed.</summary>
    public static UiImage Cover(Scene scene, SceneObject parent, string name, Vector2 size, Color color)
    {
        var image = Box(scene, parent, name, Vector2.Zero, size).AddComponent<UiImage>();
        image.Color = color;
        return image;
    }

    public static SceneObject Panel(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size)
    {
        var obj = Box(scene, parent, name, at, size);
        obj.AddComponent<UiImage>().Sprite = UiArt.Panel(size.X, size.Y);
        return obj;
    }

    public static UiText Label(Scene scene, SceneObject parent, string name, string text, Vector2 at, Vector2 size,
        float fontSize, Color? color = null, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var label = Box(scene, parent, name, at, size).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Palette.Text;
        label.Bold = bold;
        label.Alignment = align;
        return label;
    }

    /// <summary>A label showing its own text pair in the game's language, English as authored.</summary>
    public static UiText PairLabel(Scene scene, SceneObject parent, string name, string[] pair, Vector2 at, Vector2 size,
        float fontSize, Color? color = null, bool bold = false)
    {
        var label = Label(scene, parent, name, pair[0], at, size, fontSize, color, bold);
        label.Owner.AddComponent<Localization.PairLabel>().pair = pair;
        return label;
    }

    /// <summary>A glossy button with a centred label; a click plays the menu sound, then acts.</summary>
    public static UiButton Button(Scene scene, SaveLoad sl, SceneObject parent, string name, string text, Vector2 at,
        Vector2 size, Color accent, int sound, Action act, out UiText label)
    {
        var obj = Box(scene, parent, name, at, size);
        obj.AddComponent<UiImage>().Sprite = UiArt.Button(size.X, size.Y, accent);
        var button = obj.AddComponent<UiButton>();
        button.Clicked += () => sl.PlayMenuSound(sound);
        button.Clicked += act;
        label = Label(scene, obj, name + "Label", text, new Vector2(0, size.Y * 0.05f), size - new Vector2(16, 8),
            Math.Min(34, size.Y * 0.42f), Palette.Ink, bold: true);
        return button;
    }

    /// <summary>A picture that is pressed as a whole (the station, the ship, the tablet icon).</summary>
    public static UiButton PictureButton(Scene scene, SaveLoad sl, SceneObject parent, string name, Sprite sprite,
        Vector2 at, float scale, int sound, Action act)
    {
        var image = Picture(scene, parent, name, sprite, at, scale);
        image.RaycastTarget = true;
        var button = image.Owner.AddComponent<UiButton>();
        button.Clicked += () => sl.PlayMenuSound(sound);
        button.Clicked += act;
        return button;
    }

    /// <summary>The keyboard's focus ring for the buttons under <paramref name="root"/>: four accent edges that follow the selection.</summary>
    public static SelectionCursor SelectionRing(Scene scene, SceneObject root, string name)
    {
        var cursor = root.AddComponent<SelectionCursor>();
        cursor.root = root;
        cursor.frame = scene.CreateObject(name, root);
        for (int i = 0; i < 4; i++)
        {
            var edge = Box(scene, cursor.frame, "SelectionEdge" + i, at: Vector2.Zero, size: Vector2.One).AddComponent<UiImage>();
            edge.Color = Palette.Accent;
            edge.RaycastTarget = false;
            edge.Enabled = false;
        }
        return cursor;
    }
}
