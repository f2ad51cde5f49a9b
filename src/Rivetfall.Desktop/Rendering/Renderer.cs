using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Rivetfall.Desktop.Window;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;
using PColor = Rivetfall.Platform.Color;

namespace Rivetfall.Desktop.Rendering;

/// <summary>
/// Draws the scene into a render texture as large as the letterboxed picture in window pixels,
/// then puts it into the window with bars, turned for the orientation. Every active image, world
/// sprite and text is drawn in hierarchy order as quads through its object's world matrix; scroll
/// views clip their content to their own rectangle.
/// </summary>
public sealed class Renderer : IDisposable
{
    private readonly TextureCache textures;
    private bool started;
    private readonly TextPainter text;
    private readonly Stack<(int X, int Y, int W, int H)> clips = new();
    private RenderTexture2D picture;
    private bool hasPicture;
    private Matrix3x2 worldToPixels;
    private readonly Action<Sprite, Vector2> prepareSprite;
    private readonly List<float> textSizes = new();
    private readonly Action<float> addTextSize;
    private readonly Action<Sprite, Vector2> keepSprite;

    /// <summary>
    /// <paramref name="textures"/> may already hold pictures painted ahead (<see cref="PaintAhead"/>);
    /// the first atlas page is made at the first frame, once the window exists.
    /// </summary>
    public Renderer(TextPainter text, TextureCache? textures = null)
    {
        this.text = text;
        this.textures = textures ?? new TextureCache();
        prepareSprite = this.textures.Prepare;
        addTextSize = textSizes.Add;
        keepSprite = this.textures.Keep;
    }

    /// <summary>
    /// Starts painting, on worker threads, the pictures a scene shows now, for a window of
    /// <paramref name="box"/>'s size, and rasterizes the glyphs of its texts: work that can go on
    /// while the window opens. What it may show next is asked for once its first frame is on screen.
    /// </summary>
    public static void PaintAhead(Scene scene, Letterbox box, TextureCache textures, TextPainter text)
    {
        var sizes = new List<float>();
        textures.Detail = TextureCache.DetailFor(box.PictureWidth / (float)box.ScreenWidth);
        UpcomingPictures.VisitShown(scene, WorldToPixels(scene, box), textures.Prepare, sizes.Add);
        textures.PaintMissing(wait: false);
        text.RasterizeAhead(sizes);
    }

    public TextureCache Textures => textures;

    public TextPainter Text => text;

    public RenderTexture2D Picture => picture;

    /// <summary>
    /// Draws the scene into the picture (sized for <paramref name="box"/>); call outside BeginDrawing.
    /// With <paramref name="complete"/> (a screenshot is due) every picture on screen is painted
    /// before the frame is drawn, none is left for later.
    /// </summary>
    public void DrawScene(Scene scene, Letterbox box, bool complete = false) => DrawScene(scene, box, 1f, complete);

    /// <summary>
    /// Draws the scene as <see cref="DrawScene(Scene, Letterbox, bool)"/> does, moving objects
    /// <paramref name="fraction"/> of the way from their placement at the step before the last
    /// to the last one (1: where the last step left them).
    /// </summary>
    public void DrawScene(Scene scene, Letterbox box, float fraction, bool complete = false)
    {
        long step = scene.Clock.FrameCount;
        // A picture as tall as the game screen's 720 pixels counts a start from rest of up to 30 pixels a step as motion.
        moment = new DrawMoment(step, lastDrawnStep, Math.Clamp(fraction, 0f, 1f), box.PictureHeight / 24f);
        if (!started)
        {
            textures.Start();
            started = true;
        }
        textures.TakeFinished(all: complete);
        EnsurePicture(box.PictureWidth, box.PictureHeight);
        textures.Detail = TextureCache.DetailFor(box.PictureWidth / (float)box.ScreenWidth);
        worldToPixels = WorldToPixels(scene, box);

        newcomer = null;
        bool screenOpened = ScreenOpened(scene);
        DrawPass(scene);
        bool prepared = false;
        int missing = textures.Missing;
        if (missing > 0 || screenOpened)
        {
            // A screen opening (a screen switched on, several new sprites at once, or the first
            // frame): paint them all at once, then draw the frame again with them, and paint what
            // the screen may show next. A single new sprite (an item, a spark) is painted on a
            // worker thread and appears when ready: play never waits for it.
            bool opening = complete || firstFrame || screenOpened || missing >= OpeningSprites;
            if (opening && !firstFrame && !textures.InPlay) LetGoOfClosedScreens(scene);
            textures.PaintMissing(wait: opening);
            if (opening)
            {
                if (missing > 0)
                {
                    // Pictures asked for ahead and still being painted are waited for too (only those this frame shows).
                    textures.TakeAwaited();
                    DrawPass(scene);
                }
                if (!firstFrame)
                {
                    PrepareAll(scene);
                    prepared = true;
                }
            }
            else
            {
                // A new picture in a steady screen (a shot's first hit, an item): what that object
                // holds to show next (the rest of its burst) is asked for too, on the workers; and
                // at most once a second the other frames of every animation shown (a bot dressed
                // for the match).
                if (newcomer != null) UpcomingPictures.VisitObject(newcomer, worldToPixels, prepareSprite, textures.Detail);
                if (Stopwatch.GetElapsedTime(lastLook).TotalSeconds >= 1)
                {
                    UpcomingPictures.VisitAnimated(scene, worldToPixels, prepareSprite, textures.Detail);
                    lastLook = Stopwatch.GetTimestamp();
                }
            }
        }
        // A screen is looked at again the frame after it opens: what its parts set up in their first
        // step (the ship a level flies, and so its shots) is there by then. The first screen's next
        // pictures wait for the second frame anyway: the first one is shown sooner.
        if (lookAgain && !prepared) PrepareAll(scene);
        textures.PaintMissing(wait: false);
        lookAgain = screenOpened || firstFrame;
        firstFrame = false;
        textures.EndFrame();
        lastDrawnStep = step;
    }

    /// <summary>
    /// Whether a screen was switched on since the last frame: a top object, or a screen on the
    /// interface's canvas, active now that was not. What it shows later is painted as it opens,
    /// even when what it shows first was painted already.
    /// </summary>
    private bool ScreenOpened(Scene scene)
    {
        bool opened = false;
        shownScreens.Clear();
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveInHierarchy || root.IsDestroyed) continue;
            opened |= Shown(root);
            if (root.Rect == null) continue;
            var children = root.Children;
            for (int j = 0; j < children.Count; j++)
            {
                if (children[j].ActiveInHierarchy && !children[j].IsDestroyed) opened |= Shown(children[j]);
            }
        }
        (screensBefore, shownScreens) = (shownScreens, screensBefore);
        return opened;
    }

    private bool Shown(SceneObject screen)
    {
        shownScreens.Add(screen);
        return !screensBefore.Contains(screen);
    }

    private HashSet<SceneObject> shownScreens = new();
    private HashSet<SceneObject> screensBefore = new();

    private DrawMoment moment;
    private long lastDrawnStep = -1;

    /// <summary>The moment the last picture was drawn at.</summary>
    public DrawMoment Moment => moment;

    /// <summary>New sprites in one frame from which the frame waits for its pictures.</summary>
    private const int OpeningSprites = 2;

    private bool firstFrame = true;
    private bool lookAgain;
    private long lastLook;

    /// <summary>The object being drawn, and the first this frame whose picture was not painted yet.</summary>
    private SceneObject? drawing;
    private SceneObject? newcomer;

    /// <summary>
    /// Paints what the open screens may show next, on the worker threads, and waits for it: a
    /// screen that opens takes one longer frame, and what it shows later (a match's items, sparks,
    /// the bots' moves) is ready before play begins, never painted in the middle of it.
    /// </summary>
    private void PrepareAll(Scene scene)
    {
        textures.HoldNext();
        textSizes.Clear();
        UpcomingPictures.Visit(scene, worldToPixels, prepareSprite, addTextSize, textures.Detail);
        textures.PaintMissing(wait: false);
        text.LoadAhead(textSizes);
        textures.TakeFinished(all: true);
    }

    /// <summary>
    /// Before a screen's pictures are painted, the pictures of screens that have closed are let go
    /// of: what the open screens hold (the same walk as <see cref="PrepareAll"/>) and what this
    /// frame drew stay.
    /// </summary>
    private void LetGoOfClosedScreens(Scene scene)
    {
        textures.StartLooking();
        UpcomingPictures.Visit(scene, worldToPixels, keepSprite);
        textures.LetGoOfTheRest();
    }

    /// <summary>World units to game pixels (the camera), then game pixels (y up) to picture pixels (y down).</summary>
    private static Matrix3x2 WorldToPixels(Scene scene, Letterbox box)
    {
        float s = box.PictureWidth / (float)box.ScreenWidth;
        var toScreen = Matrix3x2.Identity;
        if (scene.MainCamera is { } cam)
        {
            float ppu = cam.PixelsPerUnit;
            var c = cam.Owner.Position;
            toScreen = Matrix3x2.CreateTranslation(-c.X, -c.Y) * Matrix3x2.CreateScale(ppu)
                * Matrix3x2.CreateTranslation(box.ScreenWidth * 0.5f, box.ScreenHeight * 0.5f);
        }
        return toScreen * new Matrix3x2(s, 0, 0, -s, 0, box.ScreenHeight * s);
    }

    private void DrawPass(Scene scene)
    {
        Raylib.BeginTextureMode(picture);
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        // Colour blends as usual, but the picture's own alpha stays opaque: a translucent layer
        // darkens what is under it instead of making the picture see-through (which would wash
        // out screenshots and the window alike).
        Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA,
            Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        clips.Clear();
        QuadBatch.Begin(picture.Texture.Width, picture.Texture.Height);
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) DrawTree(roots[i], worldToPixels);
        QuadBatch.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Puts the picture into the window (between BeginDrawing and EndDrawing).</summary>
    public void DrawToWindow(Letterbox box)
    {
        int w = box.PictureWidth;
        int h = box.PictureHeight;
        int shownW = box.Sideways ? h : w;
        int shownH = box.Sideways ? w : h;
        // Whole-pixel corners keep the picture exactly one texel per window pixel.
        float left = (box.WindowWidth - shownW) / 2;
        float top = (box.WindowHeight - shownH) / 2;
        var centre = new Vector2(left + shownW * 0.5f, top + shownH * 0.5f);
        Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, w, -h), new Rectangle(centre.X, centre.Y, w, h),
            new Vector2(w * 0.5f, h * 0.5f), box.AngleDegrees, Raylib_cs.Color.White);
    }

    private void EnsurePicture(int w, int h)
    {
        if (hasPicture && picture.Texture.Width == w && picture.Texture.Height == h) return;
        if (hasPicture) Raylib.UnloadRenderTexture(picture);
        picture = LoadPicture(w, h);
        Raylib.SetTextureFilter(picture.Texture, TextureFilter.Point);
        hasPicture = true;
    }

    /// <summary>
    /// A render texture of colour alone: raylib's own comes with a depth buffer as large as the
    /// picture, which a 2D game drawn in order never reads.
    /// </summary>
    private static unsafe RenderTexture2D LoadPicture(int w, int h)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0) return Raylib.LoadRenderTexture(w, h);
        Rlgl.EnableFramebuffer(target.Id);
        target.Texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = w,
            Height = h,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete) return target;
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(w, h);
    }

    private void DrawTree(SceneObject obj, in Matrix3x2 parentToPixels)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        var components = obj.Components;
        // Each object's matrix from its parent's, once per object: no walk up the hierarchy.
        var toPixels = StepInterpolation.Placement(ref obj.Drawn, Flat(obj.LocalMatrix), parentToPixels, moment) * parentToPixels;
        var rect = obj.Rect;
        drawing = obj;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Enabled) continue;
            switch (c)
            {
                case UiImage image:
                    DrawImage(image, rect, toPixels);
                    break;
                case SpriteRenderer sprite:
                    DrawSprite(sprite, toPixels);
                    break;
                case UiText t when !QuadBatch.Invisible(t.Color):
                    text.Draw(t, rect, toPixels, Scale(toPixels), t.Color.Clamped());
                    break;
            }
        }
        bool clipping = obj.HasScrollView && rect != null;
        if (clipping) PushClip(rect!, toPixels);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i], toPixels);
        if (clipping) PopClip();
    }

    /// <summary>Picture pixels per local unit along the matrix's larger axis.</summary>
    internal static float Scale(in Matrix3x2 m)
    {
        var along = AxisLengths(m);
        return MathF.Max(along.X, along.Y);
    }

    /// <summary>Picture pixels per local unit along the matrix's x and along its y.</summary>
    private static Vector2 AxisLengths(in Matrix3x2 m) =>
        new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    /// <summary>The 2D part of a scene matrix.</summary>
    internal static Matrix3x2 Flat(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    private void DrawImage(UiImage image, UiRect? rect, in Matrix3x2 toPixels)
    {
        if (rect == null) return;
        var color = image.DrawColor;
        if (color.a <= 0) return;
        var min = rect.LocalMin;
        var max = rect.LocalMax;
        if (image.Sprite is not { } sprite)
        {
            var white = textures.White;
            QuadBatch.Draw(white.Texture, min, max, toPixels, white.U0, white.V0, white.U1, white.V1, color, opaque: true);
            return;
        }
        if (image.PreserveAspect && sprite.Size.X > 0 && sprite.Size.Y > 0)
        {
            var size = max - min;
            float fit = Math.Min(size.X / sprite.Size.X, size.Y / sprite.Size.Y);
            var shown = sprite.Size * fit;
            var centre = (min + max) * 0.5f;
            min = centre - shown * 0.5f;
            max = centre + shown * 0.5f;
        }
        DrawSpriteQuad(sprite, min, max, toPixels, image.TextureOffset, color);
    }

    private void DrawSprite(SpriteRenderer renderer, in Matrix3x2 toPixels)
    {
        if (renderer.Sprite is not { } sprite) return;
        var color = renderer.Color.Clamped();
        if (color.a <= 0) return;
        var size = renderer.DrawnSize;
        var min = -sprite.Pivot * size;
        DrawSpriteQuad(sprite, min, min + size, toPixels, renderer.TextureOffset, color);
    }

    /// <summary>
    /// Picture pixels per sprite unit along the sprite's x and y of a sprite drawn over
    /// <paramref name="drawn"/> local units through <paramref name="toPixels"/> (every parent's
    /// scale included).
    /// </summary>
    public static Vector2 ShownScale(Vector2 spriteSize, Vector2 drawn, in Matrix3x2 toPixels)
    {
        var along = AxisLengths(toPixels);
        return new Vector2(spriteSize.X > 0 ? MathF.Abs(drawn.X) * along.X / spriteSize.X : 0f,
            spriteSize.Y > 0 ? MathF.Abs(drawn.Y) * along.Y / spriteSize.Y : 0f);
    }

    private void DrawSpriteQuad(Sprite sprite, Vector2 min, Vector2 max, in Matrix3x2 toPixels, Vector2 offset, PColor color)
    {
        var drawn = max - min;
        var shown = ShownScale(sprite.Size, drawn, toPixels);
        if (shown.X <= 0 && shown.Y <= 0) return;
        bool repeat = offset != Vector2.Zero;
        if (!textures.TryGet(sprite, shown, repeat, out var region))
        {
            newcomer ??= drawing;
            return;
        }
        var coverage = region.Coverage;
        if (coverage is { Empty: true }) return;
        bool opaque = coverage is { Opaque: true };
        if (repeat)
        {
            // The picture's y runs up and the texture's down: an offset up moves the texture coordinates up.
            QuadBatch.Draw(region.Texture, min, max, toPixels, offset.X, -offset.Y, 1f + offset.X, 1f - offset.Y, color, opaque);
            return;
        }
        // A large picture kept as its pieces (the rest is empty) is drawn as them, at any size.
        if (region.Pieces is { } pieces)
        {
            for (int i = 0; i < pieces.Length; i++)
            {
                var piece = pieces[i];
                var p = piece.Part;
                var pieceMin = new Vector2(Along(min.X, max.X, p.X0), Along(max.Y, min.Y, p.Y1));
                var pieceMax = new Vector2(Along(min.X, max.X, p.X1), Along(max.Y, min.Y, p.Y0));
                QuadBatch.Draw(region.Texture, pieceMin, pieceMax, toPixels, piece.U0, piece.V0, piece.U1, piece.V1, color);
            }
            return;
        }
        // A picture over a large part of the screen that is mostly empty is drawn as the parts that
        // show something (smaller ones are cheaper as one quad). Only unturned: turned, the parts'
        // shared edges might not meet exactly.
        if (coverage?.Parts is { } parts && toPixels.M12 == 0 && toPixels.M21 == 0
            && MathF.Abs(drawn.X * toPixels.M11 * drawn.Y * toPixels.M22) * SplitFromScreenPart >= (float)picture.Texture.Width * picture.Texture.Height)
        {
            float du = region.U1 - region.U0, dv = region.V1 - region.V0;
            for (int i = 0; i < parts.Length; i++)
            {
                var p = parts[i];
                // Texture rows run down, the picture's y up.
                var partMin = new Vector2(Along(min.X, max.X, p.X0), Along(max.Y, min.Y, p.Y1));
                var partMax = new Vector2(Along(min.X, max.X, p.X1), Along(max.Y, min.Y, p.Y0));
                QuadBatch.Draw(region.Texture, partMin, partMax, toPixels, region.U0 + p.X0 * du, region.V0 + p.Y0 * dv,
                    region.U0 + p.X1 * du, region.V0 + p.Y1 * dv, color);
            }
            return;
        }
        QuadBatch.Draw(region.Texture, min, max, toPixels, region.U0, region.V0, region.U1, region.V1, color, opaque);
    }

    /// <summary>A mostly empty picture is drawn in parts when it covers at least this part of the screen (1/8).</summary>
    private const float SplitFromScreenPart = 8f;

    /// <summary>The point a fraction of the way from a to b, exactly a and b at 0 and 1.</summary>
    private static float Along(float a, float b, float f) => f <= 0 ? a : f >= 1 ? b : a + (b - a) * f;

    private void PushClip(UiRect rect, in Matrix3x2 toPixels)
    {
        // The four corners' bounds, without an array: a scrolling list is clipped every frame.
        var a = Vector2.Transform(rect.LocalMin, toPixels);
        var b = Vector2.Transform(rect.LocalMax, toPixels);
        var c = Vector2.Transform(new Vector2(rect.LocalMin.X, rect.LocalMax.Y), toPixels);
        var d = Vector2.Transform(new Vector2(rect.LocalMax.X, rect.LocalMin.Y), toPixels);
        var lo = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var hi = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        int x0 = (int)MathF.Floor(lo.X), y0 = (int)MathF.Floor(lo.Y);
        int x1 = (int)MathF.Ceiling(hi.X), y1 = (int)MathF.Ceiling(hi.Y);
        if (clips.Count > 0)
        {
            var outer = clips.Peek();
            x0 = Math.Max(x0, outer.X);
            y0 = Math.Max(y0, outer.Y);
            x1 = Math.Min(x1, outer.X + outer.W);
            y1 = Math.Min(y1, outer.Y + outer.H);
        }
        var clip = (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        clips.Push(clip);
        ApplyClip(clip);
    }

    private void PopClip()
    {
        clips.Pop();
        if (clips.Count > 0)
        {
            ApplyClip(clips.Peek());
            return;
        }
        QuadBatch.Flush();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableScissorTest();
        QuadBatch.Unclip();
    }

    private void ApplyClip((int X, int Y, int W, int H) clip)
    {
        QuadBatch.Flush();
        Rlgl.DrawRenderBatchActive();
        QuadBatch.Clip(clip.X, clip.Y, clip.X + clip.W, clip.Y + clip.H);
        Rlgl.EnableScissorTest();
        // GL counts scissor rows from the bottom of the render target.
        Rlgl.Scissor(clip.X, picture.Texture.Height - (clip.Y + clip.H), clip.W, clip.H);
    }

    /// <summary>Saves the picture (no bars, unturned) as a PNG; false when it could not be written.</summary>
    public bool SavePicture(string path)
    {
        if (!hasPicture) return false;
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var image = Raylib.LoadImageFromTexture(picture.Texture);
        Raylib.ImageFlipVertical(ref image);
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        return ok;
    }

    public void Dispose()
    {
        textures.Dispose();
        if (hasPicture) Raylib.UnloadRenderTexture(picture);
        hasPicture = false;
    }
}
