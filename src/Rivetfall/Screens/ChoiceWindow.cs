/*
 * Fades the picture in and applies the label language whenever the screen is enabled, but counts
 * its buttons only at the first frame.
 */
using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Services;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Screens;

/// <summary>A scrolling row of buttons.</summary>
public sealed class ChoiceWindow : GenericWindow
{
    public SaveLoad? sl;
    public ScrollView? scrollRect;
    public SceneObject? content;
    public int numOfButtons;
    public float btnDistance;

    protected override void OnFirstFrame()
    {
        // Children added later are not counted here; without a content object the count is 0.
        numOfButtons = content?.ChildCount ?? 0;
    }

    // The title in the player's language.
    protected override void OnEnabled()
    {
        // Finds the fader by its tag, so it does not need the base OnEnabled, which is not called
        // here.
        FadeBackIn();
        PairLabel.ApplyAll(Owner, sl?.language ?? Language.English);
    }

    public void ScrollRectValueChanged()
    {
        if (scrollRect != null) Log.Write(scrollRect.HorizontalNormalizedPosition.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
