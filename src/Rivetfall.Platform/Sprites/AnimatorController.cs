namespace Rivetfall.Platform.Sprites;

/// <summary>
/// A state machine of animation clips: states, the default state, and transitions taken on a named
/// trigger, a boolean's value, or the end of the current clip. A controller is shared by every
/// animator that plays it; run-time state lives in the animator. Transitions are tried in the order
/// they were added; the first that applies is taken.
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

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < States.Count; i++)
        {
            if (States[i].Name == name) return States[i];
        }
        return null;
    }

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

    /// <summary>True when a trigger set in this state may still be taken after it: the clip ends and moves on.</summary>
    internal bool LeavesAtEnd(AnimatorState state)
    {
        if (state.Clip.Loop || state.Speed <= 0) return false;
        for (int i = 0; i < Transitions.Count; i++)
        {
            var t = Transitions[i];
            if (t.AtEnd && t.From == state.Name) return true;
        }
        return false;
    }
}
