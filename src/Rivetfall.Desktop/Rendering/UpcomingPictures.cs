using System.Collections;
using System.Numerics;
using System.Reflection;
using Rivetfall.Content;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Desktop.Rendering;

/// <summary>
/// The pictures an open screen may show next: the sprites of its active objects, and every sprite
/// its components hold for later (animation frames, the faces to swap in, the previews of the
/// templates it copies: items, shots, bursts). Asked for when a screen opens, they are painted on
/// worker threads while it opens, so a match never stops to paint.
/// </summary>
public static class UpcomingPictures
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();

    /// <summary>
    /// Calls <paramref name="prepare"/> with each sprite and the pixels per sprite unit it would be
    /// shown at, at most its natural size on the picture: a guess never paints larger than that.
    /// </summary>
    /// <remarks><paramref name="texts"/> hears the pixel size of every text it may show (empty or switched off now too).</remarks>
    public static void Visit(Scene scene, in Matrix3x2 worldToPixels, Action<Sprite, Vector2> prepare, Action<float>? texts = null, float detail = 1f)
    {
        var walk = new Walk(worldToPixels, prepare, shownOnly: false) { TextShown = texts, Detail = detail };
        foreach (var root in scene.Roots) walk.Active(root, worldToPixels);
    }

    /// <summary>
    /// Only what is on screen now, at the size it is drawn (the game's first frame, painted while the
    /// window opens); <paramref name="textShown"/> hears the pixel size of each text shown.
    /// </summary>
    public static void VisitShown(Scene scene, in Matrix3x2 worldToPixels, Action<Sprite, Vector2> prepare, Action<float> textShown)
    {
        var walk = new Walk(worldToPixels, prepare, shownOnly: true) { TextShown = textShown };
        foreach (var root in scene.Roots) walk.Active(root, worldToPixels);
    }

    /// <summary>
    /// What is on screen now and every frame of the animations on screen (a bot just dressed for a
    /// match): the quick look of a steady screen when a new picture appears in it.
    /// </summary>
    public static void VisitAnimated(Scene scene, in Matrix3x2 worldToPixels, Action<Sprite, Vector2> prepare, float detail = 1f)
    {
        var walk = new Walk(worldToPixels, prepare, shownOnly: true) { Animations = true, Detail = detail };
        foreach (var root in scene.Roots) walk.Active(root, worldToPixels);
    }

    /// <summary>One object and what it and its children hold to show next, where it is now.</summary>
    public static void VisitObject(SceneObject obj, in Matrix3x2 worldToPixels, Action<Sprite, Vector2> prepare, float detail = 1f)
    {
        var walk = new Walk(worldToPixels, prepare, shownOnly: false) { Detail = detail };
        walk.Active(obj, obj.Parent is { } parent ? Renderer.Flat(parent.WorldMatrix) * worldToPixels : worldToPixels);
    }

    private sealed class Walk
    {
        private readonly Matrix3x2 worldToPixels;
        private readonly Action<Sprite, Vector2> prepare;
        private readonly float natural;
        private readonly HashSet<SceneObject> hidden = new();
        private readonly bool shownOnly;
        private bool swapsIn;

        public Action<float>? TextShown { get; init; }

        /// <summary>The part of the shown size pictures are painted at (see <see cref="TextureCache.Detail"/>): what a guess's size is judged by.</summary>
        public float Detail { get; init; } = 1f;

        /// <summary>With only what is shown: every frame of the animations shown too.</summary>
        public bool Animations { get; init; }

        public Walk(in Matrix3x2 worldToPixels, Action<Sprite, Vector2> prepare, bool shownOnly)
        {
            this.worldToPixels = worldToPixels;
            this.prepare = prepare;
            this.shownOnly = shownOnly;
            natural = MathF.Sqrt(MathF.Abs(worldToPixels.GetDeterminant()));
        }

        /// <summary>The active part of the scene: what is on screen, and what its components hold.</summary>
        public void Active(SceneObject obj, in Matrix3x2 parentToPixels)
        {
            if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
            var toPixels = Local(obj) * parentToPixels;
            Components(obj, toPixels, followObjects: true);
            foreach (var child in obj.Children)
            {
                // A small part switched off for now (a gauge's marks, a warning) may be switched on in play.
                if (!shownOnly && !child.ActiveSelf && !child.IsDestroyed) Hidden(child, Local(child) * toPixels);
                else Active(child, toPixels);
            }
        }

        /// <summary>
        /// A hidden part of a screen, or one a component keeps to show later (a hazard, an effect
        /// icon, a view a button opens): all of it, up to a limit. Whole screens are left to paint
        /// when they open.
        /// </summary>
        private void Hidden(SceneObject obj, in Matrix3x2 toPixels)
        {
            if (obj.IsDestroyed || IsScreen(obj) || !hidden.Add(obj) || !Small(obj, MaxHiddenObjects)) return;
            HiddenTree(obj, toPixels);
        }

        private const int MaxHiddenObjects = 200;

        private static bool Small(SceneObject obj, int limit)
        {
            int count = 0;
            return Count(obj, ref count, limit);
        }

        private static bool Count(SceneObject obj, ref int count, int limit)
        {
            if (++count > limit) return false;
            foreach (var child in obj.Children)
            {
                if (!Count(child, ref count, limit)) return false;
            }
            return true;
        }

        private void HiddenTree(SceneObject obj, in Matrix3x2 toPixels)
        {
            Components(obj, toPixels, followObjects: false);
            foreach (var child in obj.Children) HiddenTree(child, Local(child) * toPixels);
        }

        /// <summary>
        /// An object's own placement. Looking ahead, a part flat along an axis for now (a meter's
        /// fill at rest, a picture before its pop) is taken at its full size there, which it grows
        /// to in play: a picture painted that large serves every size on the way.
        /// </summary>
        private Matrix3x2 Local(SceneObject obj)
        {
            var s = obj.LocalScale;
            if (shownOnly || (s.X != 0 && s.Y != 0)) return Renderer.Flat(obj.LocalMatrix);
            var full = new Vector3(s.X == 0 ? 1 : s.X, s.Y == 0 ? 1 : s.Y, 1);
            return Renderer.Flat(Matrix4x4.CreateScale(full) * Matrix4x4.CreateFromQuaternion(obj.LocalRotation) * Matrix4x4.CreateTranslation(obj.LocalPosition));
        }

        private void Components(SceneObject obj, in Matrix3x2 toPixels, bool followObjects)
        {
            var rect = obj.GetComponent<UiRect>();
            // Frames an image swaps in fill its rectangle as the image does: kept in shape, or stretched to it.
            var box = rect == null || rect.Size.X <= 0 || rect.Size.Y <= 0 ? (Vector2?)null : rect.Size;
            var picture = obj.GetComponent<UiImage>();
            bool fit = picture is not { PreserveAspect: false };
            var showing = followObjects ? picture?.Sprite ?? obj.GetComponent<SpriteRenderer>()?.Sprite : null;
            foreach (var c in obj.Components)
            {
                foreach (var field in shownOnly ? [] : FieldsOf(c.GetType()))
                {
                    object? value;
                    try
                    {
                        value = field.GetValue(c);
                    }
                    catch (Exception e) when (e is FieldAccessException or TargetException)
                    {
                        continue;
                    }
                    // The frames of an image on screen (a closing card's, among them the one it shows
                    // now) are painted whatever their size: its screen is open, and they are drawn in its place.
                    swapsIn = showing != null && value is Sprite?[] frames && Array.IndexOf(frames, showing) >= 0;
                    Offer(value, box, fit, toPixels, followObjects, depth: 0);
                    swapsIn = false;
                }
                // What is on screen now: sized exactly as it is drawn, so the first frame finds it.
                if (c is UiImage { Sprite: { } shown } image && rect != null) Shown(shown, ImageSize(image, shown, rect), toPixels, !followObjects || Invisible(c, image.DrawColor));
                if (c is SpriteRenderer { Sprite: { } drawn } sprite) Shown(drawn, sprite.DrawnSize, toPixels, !followObjects || Invisible(c, sprite.Color));
                if (c is UiText { FontSize: > 0 } text && (!shownOnly || (text.Enabled && text.Text.Length > 0))) TextShown?.Invoke(text.FontSize * Renderer.Scale(toPixels));
                if (c is SpriteAnimator { Controller: { } controller } && (!shownOnly || Animations)) Offer(controller, box, fit, toPixels, followObjects, 0);
            }
        }

        /// <summary>
        /// What is drawn now, at its size. A large picture not showing (a later screen's backdrop, in
        /// a hidden object, faded out or switched off) is left to be painted when it shows: held from
        /// now on, it would cost its texture for nothing until then. Small ones (a flash, a
        /// warning that fades in during play) are painted now.
        /// </summary>
        private void Shown(Sprite sprite, Vector2 drawn, in Matrix3x2 toPixels, bool invisible)
        {
            var scale = Renderer.ShownScale(sprite.Size, drawn, toPixels);
            if ((scale.X > 0 || scale.Y > 0) && !(invisible && Large(sprite, scale, Detail))) prepare(sprite, scale);
        }

        private static bool Invisible(Component c, Rivetfall.Platform.Color color) => !c.Enabled || color.a <= 0;

        private static Vector2 ImageSize(UiImage image, Sprite sprite, UiRect rect) =>
            image.PreserveAspect && sprite.Size.X > 0 && sprite.Size.Y > 0 ? Fit(sprite.Size, rect.Size) : rect.Size;

        /// <summary>
        /// A picture of a template's copies (an item, a shot, a spark), at its own size. A small one
        /// gets a step of room, as one shown larger than painted does: a copy that pulses a little
        /// above its size is not painted again.
        /// </summary>
        private void Copied(Sprite sprite, in Matrix3x2 toPixels)
        {
            var scale = AtMostNatural(Renderer.ShownScale(sprite.Size, sprite.Size, toPixels));
            if (scale.X <= 0 && scale.Y <= 0) return;
            var (w, h) = GuessSize(sprite, scale, Detail);
            if (Large(w, h)) return;
            if (Math.Max(w, h) < TextureCache.RoomBelow) scale *= GuessRoom;
            prepare(sprite, scale);
        }

        /// <summary>
        /// A guessed scale no larger than the picture's natural size, kept in its shape: a door drawn
        /// stretched to twice its height keeps that stretch.
        /// </summary>
        private Vector2 AtMostNatural(Vector2 scale)
        {
            float smaller = MathF.Min(scale.X, scale.Y);
            return smaller > natural ? scale * (natural / smaller) : scale;
        }

        private void Offer(object? value, Vector2? box, bool fit, in Matrix3x2 toPixels, bool followObjects, int depth)
        {
            switch (value)
            {
                case null or string:
                    return;
                case Sprite sprite:
                    // Shown in the holder's rectangle when it has one (an image swapping frames), else at its own size.
                    var drawn = box is not { } size ? sprite.Size : fit ? Fit(sprite.Size, size) : size;
                    var scale = AtMostNatural(Renderer.ShownScale(sprite.Size, drawn, toPixels));
                    if ((scale.X > 0 || scale.Y > 0) && (swapsIn || !Large(sprite, scale, Detail))) prepare(sprite, scale);
                    return;
                case ObjectTemplate template:
                    if (template.Preview is { } preview) Copied(preview, toPixels);
                    // The pictures its build gives a copy (a shot's hit sparks): pictures only, no deeper.
                    if (template.BuildState is { } held && (IsGameRecord(held.GetType()) || held.GetType().IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)))
                    {
                        foreach (var field in FieldsOf(held.GetType()))
                        {
                            switch (field.GetValue(held))
                            {
                                case Sprite one:
                                    Copied(one, toPixels);
                                    break;
                                case Sprite?[] many:
                                    foreach (var one in many)
                                    {
                                        if (one != null) Copied(one, toPixels);
                                    }
                                    break;
                            }
                        }
                    }
                    return;
                case AnimatorController controller:
                    foreach (var state in controller.States)
                    {
                        foreach (var frame in state.Clip.Frames) Offer(frame.Sprite, box, fit, toPixels, followObjects, depth);
                    }
                    return;
                case Component { Owner: { } owner } when followObjects && !owner.ActiveInHierarchy:
                    Hidden(owner, Renderer.Flat(owner.WorldMatrix) * worldToPixels);
                    return;
                case SceneObject obj when followObjects && !obj.ActiveInHierarchy:
                    Hidden(obj, Renderer.Flat(obj.WorldMatrix) * worldToPixels);
                    return;
                case IEnumerable many when depth < 2:
                    foreach (var item in many) Offer(item, box, fit, toPixels, followObjects, depth + 1);
                    return;
                case var record when depth == 0 && IsGameRecord(record.GetType()):
                    // The game's own records (a bot's looks and moves) a component holds itself: what
                    // they hold for the screen. Not those in its lists (every bot of the game, whose
                    // pictures are painted when a screen shows them).
                    foreach (var field in FieldsOf(record.GetType())) Offer(field.GetValue(record), box, fit, toPixels, followObjects, depth + 1);
                    return;
            }
        }
    }

    /// <summary>
    /// A guessed picture too large for the atlas (a backdrop held for a later screen): painted when
    /// that screen opens rather than held in memory from now on.
    /// </summary>
    private static bool Large(Sprite sprite, Vector2 scale, float detail)
    {
        var (w, h) = GuessSize(sprite, scale, detail);
        return Large(w, h);
    }

    private static bool Large(int w, int h) => (long)w * h > LargestGuess;

    /// <summary>The pixel size a guessed picture would be painted at.</summary>
    private static (int Width, int Height) GuessSize(Sprite sprite, Vector2 scale, float detail) =>
        TextureCache.SizeFor(sprite, TextureCache.StepsFor(sprite.Size, scale * detail));

    /// <summary>
    /// Pixels (about 2.6 MB of texture) above which a guessed picture waits for its screen: a
    /// backdrop or a full-screen layer waits, a long panel or a closing card's frames do not.
    /// </summary>
    private const long LargestGuess = 1024 * 640;

    /// <summary>A quarter-octave step.</summary>
    private static readonly float GuessRoom = MathF.Pow(2f, 0.25f);

    private static Vector2 Fit(Vector2 size, Vector2 box)
    {
        float fit = MathF.Min(box.X / size.X, box.Y / size.Y);
        return size * fit;
    }

    /// <summary>A top object, or a screen on the interface's canvas (a child of a top object with a rectangle).</summary>
    public static bool IsScreen(SceneObject obj) => obj.Parent is not { } parent || (parent.Parent == null && parent.Rect != null);

    private static FieldInfo[] FieldsOf(Type type)
    {
        if (FieldsByType.TryGetValue(type, out var known)) return known;
        var found = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (MayHoldPictures(f.FieldType)) found.Add(f);
            }
        }
        return FieldsByType[type] = found.ToArray();
    }

    private static bool MayHoldPictures(Type t) =>
        Holds(t) || (t != typeof(string) && typeof(IEnumerable).IsAssignableFrom(t) && ElementMayHoldPictures(t));

    private static bool Holds(Type t) =>
        t == typeof(Sprite) || t == typeof(ObjectTemplate) || t == typeof(SceneObject) || t == typeof(AnimatorController)
        || typeof(Component).IsAssignableFrom(t) || IsGameRecord(t);

    private static readonly Assembly Game = typeof(GameInfo).Assembly;

    private static bool IsGameRecord(Type t) => t.IsClass && t.Assembly == Game && !typeof(Component).IsAssignableFrom(t);

    private static bool ElementMayHoldPictures(Type t)
    {
        var element = t.IsArray ? t.GetElementType() : t.IsGenericType ? t.GetGenericArguments()[^1] : null;
        return element != null && (Holds(element) || (element.IsArray && ElementMayHoldPictures(element)));
    }
}
