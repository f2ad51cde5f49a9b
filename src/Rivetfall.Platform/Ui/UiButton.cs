using Rivetfall.Platform.Scenes;

namespace Rivetfall.Platform.Ui;

/// <summary>
/// A button: a click is a press and a release on it. The look changes on hover and press by
/// tinting the image on the button's own object (never its colour).
/// </summary>
public sealed class UiButton : Component
{
    private bool interactable = true;
    private bool hovered;
    private bool pressed;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            ApplyLook();
        }
    }

    /// <summary>Called on each click, in the order added.</summary>
    public event Action? Clicked;

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(1.1f, 1.1f, 1.1f, 1f);

    public Color PressedTint { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);

    public Color DisabledTint { get; set; } = new(0.55f, 0.55f, 0.55f, 0.8f);

    /// <summary>True while the mouse is over the button.</summary>
    public bool IsHovered => hovered;

    /// <summary>True while a pointer holds the button down and is over it.</summary>
    public bool IsPressed => pressed;

    /// <summary>Runs the click actions, as a press and release on the button would.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Clicked?.Invoke();
    }

    // Scratch flags the event system fills while it works out this frame's looks.
    internal bool NextHovered { get; set; }

    internal bool NextPressed { get; set; }

    internal void SetLook(bool isHovered, bool isPressed)
    {
        if (hovered == isHovered && pressed == isPressed) return;
        hovered = isHovered;
        pressed = isPressed;
        ApplyLook();
    }

    protected internal override void OnEnabled() => ApplyLook();

    protected internal override void OnDisabled()
    {
        hovered = false;
        pressed = false;
        ApplyLook();
    }

    private void ApplyLook()
    {
        if (OwnerOrNull?.GetComponent<UiImage>() is not { } image) return;
        if (!IsActiveAndEnabled) image.Tint = NormalTint;
        else if (!interactable) image.Tint = DisabledTint;
        else if (pressed) image.Tint = PressedTint;
        else if (hovered) image.Tint = HoverTint;
        else image.Tint = NormalTint;
    }
}
