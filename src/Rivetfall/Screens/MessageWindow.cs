using Rivetfall.Platform.Time;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Screens;

/// <summary>A text that closes itself <see cref="closeDelay"/> seconds after it opens.</summary>
public sealed class MessageWindow : GenericWindow
{
    public float closeDelay = 8;

    private float delay;
    private bool closing;
    private UiText? textInstance;

    public string text
    {
        set
        {
            if (textInstance != null) textInstance.Text = value;
        }
    }

    protected override void OnCreated()
    {
        textInstance = Owner.GetComponentInChildren<UiText>(includeInactive: true);
        base.OnCreated();
    }

    // A text over the screens has no control of its own: the screen under it keeps its selection.
    public override void OnFocus() { }

    public override void Open()
    {
        base.Open();
        closing = true;
        delay = 0;
    }

    protected override void OnFrame()
    {
        if (!closing) return;
        delay += Clock.DeltaTime;
        if (delay >= closeDelay)
        {
            Close();
            closing = false;
        }
    }
}
