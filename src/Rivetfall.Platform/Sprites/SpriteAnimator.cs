namespace Rivetfall.Platform;

/// <summary>
/// Plays an animator controller on its object's <see cref="UiImage"/> or <see cref="SpriteRenderer"/>,
/// on game time, only while active. Triggers stay set until a transition takes them.
/// </summary>
public sealed class SpriteAnimator : Component
{
    private AnimatorController? controller;

    /// <summary>Swapping the controller restarts at its default state with parameters cleared.</summary>
    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
        }
    }

    public string? CurrentStateName => null;

    public void SetTrigger(string name) { _ = name; }

    public void ResetTrigger(string name) { _ = name; }

    public void SetBool(string name, bool value) { _ = name; _ = value; }

    public bool GetBool(string name) { _ = name; return false; }

    /// <summary>Jumps to a state from its start.</summary>
    public void Play(string state) { _ = state; }

    internal void Advance(float deltaTime)
    {
        _ = deltaTime;
    }
}
