namespace Rivetfall.Platform.Sprites;

/// <summary>At a clip time, call the named public method (no argument, or the int) on the object's components.</summary>
public readonly record struct AnimationEvent(float Time, string Method, int? Argument);
