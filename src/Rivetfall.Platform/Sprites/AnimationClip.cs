using System.Numerics;

namespace Rivetfall.Platform.Sprites;

/// <summary>
/// A keyed animation: sprite frames, colour, offset (added to the local position at the clip's
/// start) and scale tracks, and events that call a named method on the animated object's components.
/// Keys of each track are listed in time order. A track without keys leaves its property alone.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Sprite frames: each shows from its time until the next.</summary>
    public List<(float Time, Sprite Sprite)> Frames { get; } = new();

    /// <summary>Colour keys, interpolated linearly.</summary>
    public List<(float Time, Color Color)> Colors { get; } = new();

    /// <summary>Offset keys from the position the state started at, interpolated linearly.</summary>
    public List<(float Time, Vector2 Offset)> Offsets { get; } = new();

    /// <summary>Local scale keys, interpolated linearly.</summary>
    public List<(float Time, Vector2 Scale)> Scales { get; } = new();

    /// <summary>Events: at a time, call the named public method (no argument, or the int) on the object's components.</summary>
    public List<AnimationEvent> Events { get; } = new();

    public AnimationClip WithFrames(float frameSeconds, params Sprite[] sprites)
    {
        for (int i = 0; i < sprites.Length; i++) Frames.Add((i * frameSeconds, sprites[i]));
        return this;
    }

    public AnimationClip WithColor(float time, Color color)
    {
        Colors.Add((time, color));
        return this;
    }

    public AnimationClip WithOffset(float time, Vector2 offset)
    {
        Offsets.Add((time, offset));
        return this;
    }

    public AnimationClip WithScale(float time, Vector2 scale)
    {
        Scales.Add((time, scale));
        return this;
    }

    public AnimationClip WithEvent(float time, string method, int? argument = null)
    {
        Events.Add(new AnimationEvent(time, method, argument));
        return this;
    }
}
