using Rivetfall.Localization;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Menus;

/// <summary>
/// A label of the start screen or the tablet that is not one of the language's slots: it shows its
/// own English and Spanish pair.
/// </summary>
public sealed class PairLabel : Component
{
    public string[] pair = ["", ""];

    /// <summary>Writes the language into every such label under <paramref name="root"/>, shown or not.</summary>
    public static void ApplyAll(SceneObject root, int lang)
    {
        foreach (var label in root.GetComponentsInChildren<PairLabel>(includeInactive: true))
        {
            if (label.GetComponent<UiText>() is { } text) text.Text = Language.Pick(label.pair, lang);
        }
    }
}
