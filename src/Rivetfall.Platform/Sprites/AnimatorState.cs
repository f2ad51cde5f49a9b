namespace Rivetfall.Platform.Sprites;

/// <summary>One state of a controller: a clip played at a speed, and code run on entering it.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Clip seconds per game second; 0 holds the state at its start.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Called with the animator each time the state is entered.</summary>
    public List<StateBehaviour> Behaviours { get; } = new();
}
