namespace Rivetfall.Platform;

/// <summary>
/// A state machine of animation clips: states, the default state, and transitions taken on a named
/// trigger, a boolean's value, or the end of the current clip. A controller is shared by every
/// animator that plays it; run-time state lives in the animator.
/// </summary>
public sealed class AnimatorController
{
    public AnimatorController(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public List<AnimatorState> States { get; } = new();

    public List<AnimatorTransition> Transitions { get; } = new();

    public AnimatorState? DefaultState { get; set; }

    /// <summary>Adds a state; the first one added is the default unless another is set.</summary>
    public AnimatorState AddState(string name, AnimationClip clip)
    {
        var state = new AnimatorState(name, clip);
        States.Add(state);
        DefaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string name) => States.Find(s => s.Name == name);

    /// <summary>From a state (null: from any state) to another when the trigger is set.</summary>
    public AnimatorController OnTrigger(string? from, string trigger, string to)
    {
        Transitions.Add(new AnimatorTransition(from, to) { Trigger = trigger });
        return this;
    }

    /// <summary>From a state (null: from any state) to another while a boolean has a value.</summary>
    public AnimatorController OnBool(string? from, string parameter, bool value, string to)
    {
        Transitions.Add(new AnimatorTransition(from, to) { BoolParameter = parameter, BoolValue = value });
        return this;
    }

    /// <summary>From a state to another when its clip has played once to the end.</summary>
    public AnimatorController OnEnd(string from, string to)
    {
        Transitions.Add(new AnimatorTransition(from, to) { AtEnd = true });
        return this;
    }
}

public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>Called with the animator each time the state is entered.</summary>
    public List<StateBehaviour> Behaviours { get; } = new();
}

public sealed record AnimatorTransition(string? From, string To)
{
    public string? Trigger { get; init; }

    public string? BoolParameter { get; init; }

    public bool BoolValue { get; init; }

    public bool AtEnd { get; init; }
}

/// <summary>Code run when an animator enters a state.</summary>
public abstract class StateBehaviour
{
    public abstract void OnStateEnter(SpriteAnimator animator);
}
