/*
 * Counts the buttons under its content object on the first frame, fades in when enabled, and logs
 * the scroll position on request.
 */
using Rivetfall.Platform;

namespace Rivetfall.Screens;

/// <summary>A scrolling row of buttons.</summary>
public sealed class ChoiceWindow : GenericWindow
{
    public ScrollView? scrollRect;
    public SceneObject? content;
    public int numOfButtons;
    public float btnDistance;

    protected override void OnFirstFrame()
    {
        numOfButtons = content?.ChildCount ?? 0;
    }

    protected override void OnEnabled() => FadeBackIn();

    public void ScrollRectValueChanged()
    {
        // The invariant culture keeps the decimal point the same on all devices.
        if (scrollRect != null) Log.Write(scrollRect.HorizontalNormalizedPosition.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
