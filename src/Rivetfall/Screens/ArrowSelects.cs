using Rivetfall.Platform.Scenes;

namespace Rivetfall.Screens;

/// <summary>
/// Lets the keyboard and pads reach a panel's buttons: an arrow, Tab (or the d-pad) pressed while
/// the panel is up selects its first button, and the next ones walk the buttons shown (Right,
/// Down and Tab forward; Left, Up and Shift+Tab back); Space, Enter or A press the selected one.
/// Nothing is selected before, so fire pressed over and over at the end of a match does not skip
/// past the result.
/// </summary>
public sealed class ArrowSelects : Component
{
    /// <summary>The panel's buttons in their walking order; the first is selected first.</summary>
    public SceneObject?[] buttons = [];

    private readonly List<SceneObject> shown = new();

    protected override void OnFrame()
    {
        int step = KeyWalk.Step(Input);
        if (step == 0) return;
        shown.Clear();
        foreach (var b in buttons)
        {
            if (b is { ActiveInHierarchy: true }) shown.Add(b);
        }
        if (shown.Count == 0) return;
        int at = Scene.Events.Selected is { } selected ? shown.IndexOf(selected) : -1;
        Scene.Events.Selected = at < 0 ? shown[0] : shown[((at + step) % shown.Count + shown.Count) % shown.Count];
    }
}
