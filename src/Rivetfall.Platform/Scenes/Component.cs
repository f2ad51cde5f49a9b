using System.Runtime.CompilerServices;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Time;

namespace Rivetfall.Platform.Scenes;

/// <summary>
/// A behaviour attached to a scene object. The scene calls it when it is created, enabled,
/// disabled, at its first frame, every frame, every fixed step, on contacts, and when the
/// application pauses, resumes and quits.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    // The routines running on this component, linked through the routines themselves: starting and
    // ending one never grows a list, however many run at once.
    private Routine? firstRoutine;

    internal SceneObject? OwnerOrNull { get; set; }

    /// <summary>The object this component is attached to.</summary>
    public SceneObject Owner => OwnerOrNull ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public Scene Scene => Owner.Scene;

    public Clock Clock => Owner.Scene.Clock;

    public Rng Random => Owner.Scene.Random;

    public Log Log => Owner.Scene.Log;

    /// <summary>The player's input as this component may see it (idle outside the scene's input owner).</summary>
    public IInputDevice Input => Owner.Scene.InputFor(Owner);

    internal bool CreatedCalled { get; set; }

    internal bool EnabledCalled { get; set; }

    internal bool FirstFrameDone { get; set; }

    internal bool FirstFrameQueued { get; set; }

    /// <summary>Whether this kind of component has frame calls, fixed-step calls (most have neither).</summary>
    internal bool HasFrame { get; set; }

    internal bool HasFixedStep { get; set; }

    /// <summary>
    /// Disabling a component calls <see cref="OnDisabled"/> and stops its frame and fixed-step calls;
    /// its running routines go on (deactivating the object stops those).
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            OwnerOrNull?.Scene.Rearranged();
            if (OwnerOrNull is not { Live: true, ActiveInHierarchy: true } owner) return;
            if (value) owner.Scene.EnableComponent(this);
            else owner.Scene.DisableComponent(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && OwnerOrNull is { ActiveInHierarchy: true };

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    /// <summary>Starts a routine on this component; its first step runs before this returns.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps, [CallerArgumentExpression(nameof(steps))] string name = "")
    {
        return Owner.Scene.StartRoutine(this, steps, name);
    }

    /// <summary>Stops a routine; stopping one that has ended, or null, does nothing.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine == null || routine.IsDone) return;
        routine.Stop();
        // A routine may be stopped through a component other than the one it runs on.
        routine.Owner.ForgetRoutine(routine);
    }

    public void StopAllRoutines()
    {
        var r = firstRoutine;
        firstRoutine = null;
        while (r != null)
        {
            var next = r.NextOnOwner;
            r.Stop();
            r.Unlink();
            r = next;
        }
    }

    internal void AddRoutine(Routine routine)
    {
        if (routine.Listed) return;
        routine.Listed = true;
        routine.PreviousOnOwner = null;
        routine.NextOnOwner = firstRoutine;
        if (firstRoutine != null) firstRoutine.PreviousOnOwner = routine;
        firstRoutine = routine;
    }

    internal void ForgetRoutine(Routine routine)
    {
        if (!routine.Listed) return;
        if (routine.PreviousOnOwner != null) routine.PreviousOnOwner.NextOnOwner = routine.NextOnOwner;
        else firstRoutine = routine.NextOnOwner;
        if (routine.NextOnOwner != null) routine.NextOnOwner.PreviousOnOwner = routine.PreviousOnOwner;
        routine.Unlink();
    }

    // Lifecycle. Overrides in the game are "protected override".

    /// <summary>Once, when the scene is loaded or the object is copied, whatever the active state.</summary>
    protected internal virtual void OnCreated() { }

    protected internal virtual void OnEnabled() { }

    protected internal virtual void OnDisabled() { }

    /// <summary>Once in the component's life, before its first frame or fixed step while enabled.</summary>
    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnFixedStep() { }

    /// <summary>A contact with a trigger collider began; <paramref name="other"/> is the other side.</summary>
    protected internal virtual void OnTriggerContact(BoxCollider other) { }

    /// <summary>A contact between two solid colliders began (a notification only).</summary>
    protected internal virtual void OnCollision(BoxCollider other) { }

    /// <summary>True when the game loses focus or is minimised, false when it comes back.</summary>
    protected internal virtual void OnAppPause(bool paused) { }

    protected internal virtual void OnAppQuit() { }

    protected internal virtual void OnDestroyed() { }

    public override string ToString() => $"{OwnerOrNull?.Name ?? "?"}.{GetType().Name}";
}
