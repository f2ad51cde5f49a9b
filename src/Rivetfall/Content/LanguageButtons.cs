using System.Numerics;
using Rivetfall.Content.Art;
using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Platform;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Content;

/// <summary>
/// One button for each language the game has text files for, each showing that language's own
/// name whatever the game's language, and named by its English name ("EnglishButton"). They stand
/// in lines of a few; more languages than fit a place are shrunk together to fit it.
/// </summary>
public static class LanguageButtons
{
    // English and Spanish keep the colours they always had; further languages take the next ones.
    private static readonly Color[] Colours = [Palette.Accent, Palette.Amber, Palette.Good, Palette.Violet, Palette.Danger];

    /// <summary>The layout: the group's centre, a button's size, the step to the next button of a line and to the next line.</summary>
    public readonly record struct Layout(Vector2 Centre, Vector2 Size, Vector2 Along, Vector2 NextLine, int PerLine, Vector2 Room);

    public static UiButton[] Build(Scene scene, SaveLoad sl, SceneObject parent, string prefix, Layout layout, int sound, Action<int> choose)
    {
        var (centres, size) = Place(TextLibrary.Count, layout);
        var buttons = new UiButton[centres.Length];
        for (int lang = 0; lang < buttons.Length; lang++)
        {
            int chosen = lang;
            string name = prefix + new string(TextLibrary.EnglishNameOf(lang).Where(char.IsLetterOrDigit).ToArray()) + "Button";
            buttons[lang] = MenuPieces.Button(scene, sl, parent, name, TextLibrary.NameOf(lang), centres[lang], size,
                Colours[lang % Colours.Length], sound, () => choose(chosen), out _);
        }
        return buttons;
    }

    /// <summary>Where each of <paramref name="count"/> buttons stands, and the size they share.</summary>
    public static (Vector2[] Centres, Vector2 Size) Place(int count, Layout layout)
    {
        int lines = (count + layout.PerLine - 1) / layout.PerLine;
        var offsets = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            int line = i / layout.PerLine;
            int inLine = Math.Min(layout.PerLine, count - line * layout.PerLine);
            offsets[i] = layout.Along * (i % layout.PerLine - (inLine - 1) / 2f) + layout.NextLine * (line - (lines - 1) / 2f);
        }
        // The buttons' outer edges against the room they may take, on each side of the centre.
        var reach = offsets.Aggregate(Vector2.Zero, (r, o) => Vector2.Max(r, Vector2.Abs(o))) + layout.Size / 2;
        float fit = MathF.Min(1, MathF.Min(layout.Room.X / 2 / reach.X, layout.Room.Y / 2 / reach.Y));
        return (offsets.Select(o => layout.Centre + o * fit).ToArray(), layout.Size * fit);
    }
}
