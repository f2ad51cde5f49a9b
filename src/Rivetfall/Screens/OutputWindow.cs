using Rivetfall.Platform;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Screens;

/// <summary>
/// A short coloured notice: its text slides from its rest marker to the shown marker and stays
/// for <see cref="closeDelay"/> seconds, then slides on to the exit marker while it fades, and the
/// window closes with the text back at rest.
/// </summary>
public sealed class OutputWindow : GenericWindow
{
    public const int RestMarker = 0;
    public const int ShownMarker = 1;
    public const int ExitMarker = 2;

    /// <summary>Alpha change per frame while arriving and leaving.</summary>
    public const float FadeStep = 0.03f;

    public float closeDelay = 5;
    public UiRect?[] textPos = new UiRect?[3];
    public SceneObject? main;

    private float delay;
    private bool closing;
    private bool opening;
    private UiText? textInstance;
    private Helpers? helper;

    public string text
    {
        set
        {
            if (textInstance != null) textInstance.Text = value;
        }
    }

    public Color textColor
    {
        set
        {
            if (textInstance != null) textInstance.Color = value;
        }
    }

    public UiText? TextInstance => textInstance;

    /// <summary>True while the notice arrives or is shown, before it starts leaving.</summary>
    public bool IsOpening => opening;

    public bool IsClosing => closing;

    protected override void OnCreated()
    {
        textInstance = Owner.GetComponentInChildren<UiText>(includeInactive: true);
        helper = main?.GetComponent<Helpers>();
        base.OnCreated();
    }

    // A text over the screens has no control of its own: the screen under it keeps its selection.
    public override void OnFocus() { }

    public override void Open()
    {
        base.Open();
        opening = true;
        delay = 0;
    }

    // A notice cut short by a change of screens starts the next one afresh from the rest marker.
    protected override void OnDisabled()
    {
        PutTextAtRest();
        opening = false;
        closing = false;
        if (helper != null) helper.moveObject = false;
    }

    protected override void OnFrame()
    {
        if (textInstance == null || helper == null) return;
        var textObject = textInstance.Owner;
        delay += Clock.DeltaTime;
        if (opening)
        {
            if (Marker(ShownMarker) is { } shown) helper.MoveObject(textObject, shown);
            if (textInstance.Color.a < 1) textInstance.Color = textInstance.Color.WithAlpha(textInstance.Color.a + FadeStep);
            if (delay > closeDelay)
            {
                delay = 0;
                helper.moveObject = false;
                closing = true;
                opening = false;
            }
        }
        if (closing)
        {
            if (textInstance.Color.a > 0) textInstance.Color = textInstance.Color.WithAlpha(textInstance.Color.a - FadeStep);
            if (Marker(ExitMarker) is { } exit) helper.MoveObject(textObject, exit);
            if (delay >= closeDelay)
            {
                PutTextAtRest();
                Close();
                closing = false;
                helper.moveObject = false;
            }
        }
    }

    private SceneObject? Marker(int index) => index < textPos.Length ? textPos[index]?.Owner : null;

    private void PutTextAtRest()
    {
        if (textInstance != null && Marker(RestMarker) is { } rest) textInstance.Owner.Position = rest.Position;
    }
}
