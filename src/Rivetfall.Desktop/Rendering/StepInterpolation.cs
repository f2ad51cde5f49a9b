using System.Numerics;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Desktop.Rendering;

/// <summary>
/// The moment a picture is drawn at: after game step <see cref="Step"/>, a <see cref="Fraction"/>
/// of the next step's real time already gone. <see cref="LastDrawn"/> is the step the previous
/// picture was drawn after; <see cref="JumpFloor"/> the motion, in picture pixels a step, up to
/// which a start from rest still counts as motion, not a jump.
/// </summary>
public readonly record struct DrawMoment(long Step, long LastDrawn, float Fraction, float JumpFloor)
{
    /// <summary>Every object exactly where the last step left it (screenshots, recordings, tools).</summary>
    public static DrawMoment AtStep(long step) => new(step, step, 1f, 0f);
}

/// <summary>
/// Places an object between its last two game steps, so a display faster or slower than the game's
/// 60 steps a second sees smooth motion: the picture trails the game by one step and moves the
/// fraction of a step that real time has gone on. An object that just appeared, or that jumped
/// (in one step further than the jump floor and than twice its step before, or turned over,
/// mirrored or resized at once), is drawn where it is. Only the placement moves in between; sprites, texts and colours change at steps.
/// </summary>
public static class StepInterpolation
{
    public static Matrix3x2 Placement(ref DrawnPlacement d, in Matrix3x2 now, in Matrix3x2 parentToPixels, in DrawMoment m)
    {
        if (d.Step != m.Step)
        {
            if (d.Step != 0 && d.Step == m.LastDrawn)
            {
                long steps = m.Step - d.Step;
                float motion = Vector2.TransformNormal(now.Translation - d.Now.Translation, parentToPixels).Length() / Math.Max(1, steps);
                // Just appeared, its motion before is not known: only turning over counts as a jump.
                bool jumped = (d.MotionBefore >= 0 && motion > MathF.Max(m.JumpFloor, 2 * d.MotionBefore)) || Reshaped(d.Now, now);
                d.Before = jumped ? now : d.Now;
                d.StepBefore = jumped ? m.Step - 1 : d.Step;
                d.MotionBefore = jumped ? 0 : motion;
            }
            else
            {
                Appear(ref d, now, m.Step);
            }
            d.Now = now;
            d.Step = m.Step;
        }
        else if (d.Now != now)
        {
            // Moved outside a game step: shown where it is.
            Appear(ref d, now, m.Step);
            d.Now = now;
        }
        return Shown(d, m.Fraction);
    }

    /// <summary>Where an object placed as <paramref name="d"/> is drawn when <paramref name="fraction"/> of the next step has gone.</summary>
    public static Matrix3x2 Shown(in DrawnPlacement d, float fraction)
    {
        if (d.Before == d.Now) return d.Now;
        long span = d.Step - d.StepBefore;
        float f = (span - 1 + fraction) / span;
        return f >= 1 ? d.Now : Matrix3x2.Lerp(d.Before, d.Now, f);
    }

    private static void Appear(ref DrawnPlacement d, in Matrix3x2 now, long step)
    {
        d.Before = now;
        d.StepBefore = step - 1;
        d.MotionBefore = -1;
    }

    /// <summary>Turned over or mirrored (the area's sign changed), or its size or turn changed by half or more at once.</summary>
    private static bool Reshaped(in Matrix3x2 a, in Matrix3x2 b)
    {
        if (a.M11 == b.M11 && a.M12 == b.M12 && a.M21 == b.M21 && a.M22 == b.M22) return false;
        if (MathF.Sign(a.GetDeterminant()) != MathF.Sign(b.GetDeterminant())) return true;
        float size = MathF.Max(MathF.Max(MathF.Abs(a.M11), MathF.Abs(a.M12)), MathF.Max(MathF.Abs(a.M21), MathF.Abs(a.M22)));
        float change = MathF.Max(MathF.Max(MathF.Abs(a.M11 - b.M11), MathF.Abs(a.M12 - b.M12)), MathF.Max(MathF.Abs(a.M21 - b.M21), MathF.Abs(a.M22 - b.M22)));
        return change >= 0.5f * size;
    }
}
