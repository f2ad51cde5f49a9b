using System.Globalization;
using System.Numerics;
using Rivetfall.Platform;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Screens;

/// <summary>
/// The game's small animation tools. The timed routines are class-wide: a caller starts one on its
/// own component, so it stops with the caller's object. The step-wise mover and the template copier
/// belong to the one component on the root object.
/// </summary>
public sealed class Helpers : Component
{
    /// <summary>Duration of the step-wise move towards an object (the notices' slide).</summary>
    public const float StepMoveSeconds = 0.6f;

    private Vector2 startPoint;
    private Vector2 endPoint;
    public bool moveObject;
    private float timeLerpStarted;
    public ObjectTemplate[] templates = [];

    /// <summary>Destroys every child of <paramref name="parent"/> (nothing when there is none).</summary>
    public static void DestroyChildren(SceneObject? parent)
    {
        if (parent == null) return;
        for (int i = 0; i < parent.ChildCount; i++) parent.GetChild(i).Destroy();
    }

    // ---- motion routines ---------------------------------------------------------------------

    /// <summary>Moves to where the target object is now, in world x and y with z at 0, over <paramref name="speed"/> seconds.</summary>
    public static IEnumerator<Wait> MoveObjectCo(SceneObject objectToMove, SceneObject moveToPos, float speed) =>
        new MoveSteps().Set(objectToMove, moveToPos, speed);

    /// <summary>Moves to a world point, z included, over <paramref name="speed"/> seconds.</summary>
    public static IEnumerator<Wait> MoveObjectCo(SceneObject objectToMove, Vector3 moveToPos, float speed) =>
        MoveWorld(objectToMove, moveToPos, speed);

    /// <summary>Moves to a world point's x and y and to depth <paramref name="finalZ"/>.</summary>
    public static IEnumerator<Wait> MoveObjectCo(SceneObject objectToMove, Vector3 moveToPos, float speed, float finalZ)
    {
        var end = new Vector3(moveToPos.X, moveToPos.Y, finalZ);
        objectToMove.Scene.Log.Write(string.Create(CultureInfo.InvariantCulture, $"moving to ({end.X:0.00}, {end.Y:0.00}, {end.Z:0.00})"));
        var move = MoveWorld(objectToMove, end, speed);
        while (move.MoveNext()) yield return move.Current;
    }

    private static IEnumerator<Wait> MoveWorld(SceneObject objectToMove, Vector3 end, float speed) =>
        new MoveSteps().SetTo(objectToMove, end, speed);

    /// <summary>Moves to a point in the parent's space (z at 0) over <paramref name="speed"/> seconds.</summary>
    public static IEnumerator<Wait> MoveObjectLocalCo(SceneObject objectToMove, Vector3 moveToPos, float speed) =>
        MoveLocal(objectToMove, Flat(moveToPos), speed);

    /// <summary>Moves to the target's position relative to its own parent, in the mover's parent space.</summary>
    public static IEnumerator<Wait> MoveObjectLocalCo(SceneObject objectToMove, SceneObject moveToPos, float speed) =>
        MoveLocal(objectToMove, Flat(moveToPos.LocalPosition), speed);

    private static IEnumerator<Wait> MoveLocal(SceneObject objectToMove, Vector3 end, float speed)
    {
        var clock = objectToMove.Scene.Clock;
        var start = Flat(objectToMove.LocalPosition);
        double started = clock.Time;
        while (true)
        {
            float t = Progress(clock, started, speed);
            objectToMove.LocalPosition = Vector3.Lerp(start, end, t);
            yield return Wait.Frame;
            if (t >= 1) yield break;
        }
    }

    // Positions come from elapsed time, so a slow frame makes a move coarser, never slower.
    private static float Progress(Clock clock, double started, float duration) =>
        Math.Clamp((float)((clock.Time - started) / duration), 0f, 1f);

    private static Vector3 Flat(Vector3 v) => new(v.X, v.Y, 0);

    // ---- fades and pulses --------------------------------------------------------------------

    /// <summary>Lowers the alpha by <paramref name="fadeSpeed"/> each frame until it is below 0.</summary>
    public static IEnumerator<Wait> FadeToClear(UiImage image, float fadeSpeed, bool deactivate)
    {
        while (image.Color.a >= 0)
        {
            image.Color = WithAlphaChange(image.Color, -fadeSpeed);
            yield return Wait.Frame;
        }
        if (deactivate) image.Owner.SetActive(false);
    }

    /// <summary>Shows the image and raises its alpha each frame until it passes <paramref name="stopDecimal"/>.</summary>
    public static IEnumerator<Wait> FadeToColor(UiImage image, float fadeSpeed, float stopDecimal)
    {
        image.Owner.SetActive(true);
        while (image.Color.a <= stopDecimal)
        {
            image.Color = WithAlphaChange(image.Color, fadeSpeed);
            yield return Wait.Frame;
        }
    }

    /// <summary>Pulses the alpha from 0 up to <paramref name="stopAdjust"/> and back, <paramref name="fadeTimes"/> times, one change per fixed step.</summary>
    public static IEnumerator<Wait> FadeInAndOut(UiImage image, float fadeSpeed, int fadeTimes, float stopAdjust)
    {
        image.Color = image.Color.WithAlpha(0);
        for (int count = 0; count < fadeTimes; count++)
        {
            while (image.Color.a < stopAdjust)
            {
                image.Color = WithAlphaChange(image.Color, fadeSpeed);
                yield return Wait.FixedStep;
            }
            while (image.Color.a > 0)
            {
                image.Color = WithAlphaChange(image.Color, -fadeSpeed);
                yield return Wait.FixedStep;
            }
        }
        image.Color = image.Color.WithAlpha(0);
    }

    /// <summary>Grows the object by <paramref name="increase"/> per step and shrinks it back, then restores its scale.</summary>
    public static IEnumerator<Wait> BloatObject(SceneObject item, float increase, float wait)
    {
        var original = item.LocalScale;
        var step = new Vector3(increase, increase, 0);
        float counter = 0;
        while (counter < wait)
        {
            item.LocalScale += step;
            counter += 0.2f;
            yield return Wait.Seconds(0.02);
        }
        counter = 0;
        while (counter < wait)
        {
            item.LocalScale -= step;
            counter += 0.2f;
            yield return Wait.Seconds(0.02);
        }
        item.LocalScale = original;
    }

    private static Color WithAlphaChange(Color c, float change) => c.WithAlpha(c.a + change);

    // ---- flicker and turns -------------------------------------------------------------------

    /// <summary>Flashes the image black and white <paramref name="flickerTimes"/> times on real time, ending white.</summary>
    public static IEnumerator<Wait> FlickerImage(UiImage imageObj, int flickerTimes) => Flicker(imageObj, flickerTimes, null);

    /// <summary>As the other form, with <paramref name="turnOnObj"/> hidden until the first dark phase ends.</summary>
    public static IEnumerator<Wait> FlickerImage(UiImage imageObj, int flickerTimes, SceneObject turnOnObj) =>
        Flicker(imageObj, flickerTimes, turnOnObj);

    private static IEnumerator<Wait> Flicker(UiImage image, int times, SceneObject? turnOnObj)
    {
        var random = image.Scene.Random;
        turnOnObj?.SetActive(false);
        for (int i = 0; i < times; i++)
        {
            image.Color = Color.Black;
            yield return Wait.RealSeconds(random.Range(0.1f, 0.4f));
            if (i == 0) turnOnObj?.SetActive(true);
            image.Color = Color.White;
            yield return Wait.RealSeconds(random.Range(0.25f, 0.75f));
        }
        image.Color = Color.White;
    }

    /// <summary>Turns the object about its z axis for a while, then puts its rotation back.</summary>
    public static IEnumerator<Wait> RotateObject(SceneObject obj, float speed, float rotAmt)
    {
        var clock = obj.Scene.Clock;
        var remembered = obj.Rotation;
        float remaining = 2.5f;
        float difference;
        do
        {
            obj.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * clock.DeltaTime * MathF.PI / 180f);
            remaining -= 0.15f;
            difference = MathF.Abs(remembered.Z - obj.Rotation.Z);
            yield return Wait.Seconds(0.005);
        }
        while (remaining > 0 || rotAmt > difference);
        yield return Wait.Seconds(0.1);
        obj.Rotation = remembered;
    }

    /// <summary>Turns the object by <paramref name="rotSpeed"/> degrees per second while it is active.</summary>
    public static IEnumerator<Wait> RotateWhileActive(SceneObject obj, Vector3 rotSpeed)
    {
        var clock = obj.Scene.Clock;
        while (obj.ActiveInHierarchy)
        {
            obj.Rotation *= EulerAngles.ToQuaternion(rotSpeed * clock.DeltaTime);
            yield return Wait.FixedStep;
        }
    }

    // ---- the step-wise mover -----------------------------------------------------------------

    /// <summary>One step of a 0.6 s move towards an object; the first call only records the path.</summary>
    public void MoveObject(SceneObject objectToMove, SceneObject moveToObject) =>
        StepMove(objectToMove, new Vector2(moveToObject.Position.X, moveToObject.Position.Y), StepMoveSeconds);

    /// <summary>One step of a move towards a point over <paramref name="speed"/> seconds.</summary>
    public void MoveObject(SceneObject objectToMove, Vector2 moveToPos, float speed) => StepMove(objectToMove, moveToPos, speed);

    private void StepMove(SceneObject objectToMove, Vector2 end, float duration)
    {
        if (!moveObject)
        {
            startPoint = new Vector2(objectToMove.Position.X, objectToMove.Position.Y);
            endPoint = end;
            timeLerpStarted = (float)Clock.Time;
            moveObject = true;
            return;
        }
        float t = Math.Clamp(((float)Clock.Time - timeLerpStarted) / duration, 0f, 1f);
        var p = Vector2.Lerp(startPoint, endPoint, t);
        objectToMove.Position = new Vector3(p, 0);
        if (t >= 1) moveObject = false;
    }

    // ---- templates and bars ------------------------------------------------------------------

    /// <summary>Copies a template at the object's world position, unturned, under the parent.</summary>
    public SceneObject? InstantTemplate(int whichTemplate, SceneObject objectToLoadOn, SceneObject? parentObject)
    {
        if (whichTemplate < 0 || whichTemplate >= templates.Length)
        {
            Log.Warn($"no template {whichTemplate}");
            return null;
        }
        return Scene.Instantiate(templates[whichTemplate], objectToLoadOn.Position, Quaternion.Identity, parentObject);
    }

    public void FillBar(UiRect rect, float Xpercent) => rect.Owner.LocalScale = new Vector3(Xpercent, 1, 1);
}
