using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;

namespace Rivetfall.Tests.Platform.Core;

/// <summary>
/// A component that writes every call it gets into a shared journal ("Name.call") and runs an
/// optional action for it, so a test can watch the order of calls and act inside them.
/// </summary>
public sealed class Hooks : Component
{
    public List<string>? Journal;
    public Action<Hooks>? Created, OnEnable, Disabled, FirstFrame, Frame, FixedStep, Quit, Destroyed;
    public Action<Hooks, BoxCollider>? Contact;
    public Action<Hooks, bool>? Pause;

    public void Note(string what) => Journal?.Add($"{Owner.Name}.{what}");

    protected override void OnCreated() { Note("created"); Created?.Invoke(this); }

    protected override void OnEnabled() { Note("enabled"); OnEnable?.Invoke(this); }

    protected override void OnDisabled() { Note("disabled"); Disabled?.Invoke(this); }

    protected override void OnFirstFrame() { Note("first"); FirstFrame?.Invoke(this); }

    protected override void OnFrame() { Note("frame"); Frame?.Invoke(this); }

    protected override void OnFixedStep() { Note("fixed"); FixedStep?.Invoke(this); }

    protected override void OnTriggerContact(BoxCollider other) { Note("contact:" + other.Owner.Name); Contact?.Invoke(this, other); }

    protected override void OnCollision(BoxCollider other) { Note("collision:" + other.Owner.Name); Contact?.Invoke(this, other); }

    protected override void OnAppPause(bool paused) { Note("pause:" + paused); Pause?.Invoke(this, paused); }

    protected override void OnAppQuit() { Note("quit"); Quit?.Invoke(this); }

    protected override void OnDestroyed() { Note("destroyed"); Destroyed?.Invoke(this); }
}
