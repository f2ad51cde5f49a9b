using Rivetfall.Core;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Localization;

/// <summary>
/// A label that is not one of the language's slots: it shows its own pair of texts in the game's
/// language each time it is shown, so a label added to any screen follows the language with
/// nothing else to call. A language change while it shows is written by <see cref="ApplyAll"/>.
/// </summary>
public sealed class PairLabel : Component
{
    public string[] pair = [];

    private SaveLoad? sl;

    protected override void OnEnabled()
    {
        sl ??= Scene.FindComponent<SaveLoad>(true);
        if (sl != null && GetComponent<UiText>() is { } text && Language.Pick(pair, sl.language) is var shown && text.Text != shown)
            text.Text = shown;
    }

    /// <summary>Writes the language into every such label under <paramref name="root"/>, shown or not.</summary>
    public static void ApplyAll(SceneObject root, int lang)
    {
        foreach (var label in root.GetComponentsInChildren<PairLabel>(includeInactive: true))
        {
            if (label.GetComponent<UiText>() is { } text) text.Text = Language.Pick(label.pair, lang);
        }
    }
}
