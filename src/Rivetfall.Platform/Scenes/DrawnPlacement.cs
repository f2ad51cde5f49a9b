using System.Numerics;

namespace Rivetfall.Platform.Scenes;

/// <summary>
/// An object's local placement as the window last drew it, at the last two game steps it was seen
/// at, so a picture drawn between two steps can place the object between them. Kept by the
/// renderer; the game never reads it.
/// </summary>
public struct DrawnPlacement
{
    /// <summary>The step (the clock's frame count) of <see cref="Now"/>; 0 before the object is first drawn.</summary>
    public long Step;

    /// <summary>The local placement (2D part of the local matrix) at <see cref="Step"/>.</summary>
    public Matrix3x2 Now;

    /// <summary>The step of <see cref="Before"/>.</summary>
    public long StepBefore;

    /// <summary>The local placement at <see cref="StepBefore"/>.</summary>
    public Matrix3x2 Before;

    /// <summary>How far, in picture pixels per step, the object moved between the two steps before these; -1 when not known (it just appeared).</summary>
    public float MotionBefore;
}
