namespace Rivetfall.Platform;

/// <summary>
/// A button: a click is a press and a release on it. The look changes on hover and press by
/// tinting the object's image.
/// </summary>
public sealed class UiButton : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Called on each click, in the order added.</summary>
    public event Action? Clicked;

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(1.1f, 1.1f, 1.1f, 1f);

    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);

    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.8f);

    /// <summary>Runs the click actions, as a press and release on the button would.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Clicked?.Invoke();
    }
}
