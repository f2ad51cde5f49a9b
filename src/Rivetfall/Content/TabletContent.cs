/*
 * Builds the settings tablet's objects and wires them to a TabletWindow. Build makes a
 * screen-sized holder with the window on it, then the tablet body at its parked place, then the
 * pages as children of that body. The pages are gathered in tablet.menus, and the main menu's
 * buttons ask for a page by number, so the two have to stay in step. Labels that other code needs
 * to reach are handed out through the caller's slots array and through the unlock arrays on
 * Language; the remaining translated labels carry their own word pair.
 */
using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Effects;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform;
using Rivetfall.Content.Art;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;
using static Rivetfall.Content.MenuPieces;

namespace Rivetfall.Content;

/// <summary>
/// The settings tablet: parked off the right edge, it slides to the middle of the screen. Its main
/// menu leads to the language page, the options, the list of upcoming features and the rotation question.
/// </summary>
public static class TabletContent
{
    public const float TabletScale = 1.6f;
    public const float SlideSeconds = 0.45f;
    /// <summary>
    /// Used both for the body's starting position and for the park spot, so the tablet begins
    /// exactly where that spot lies.
    /// </summary>
    public static readonly Vector2 ParkedAt = new(1120, 0);
    /// <summary>
    /// The pitch from one feature row to the next. The row panel is 12 less, so 120 high with a gap
    /// of 12 between neighbours.
    /// </summary>
    public const float RowHeight = 132;
    /// <summary>
    /// The visible window of the feature list: 372 / 132 is about 2.8 rows, so the third row is cut
    /// off at the bottom when the list is at its top.
    /// </summary>
    public static readonly Vector2 ListSize = new(760, 372);

    private static string[] SettingsTitle => TextLibrary.Pair("settingsTitle");
    // One above the other between the title and the back button, three to a column.
    public static readonly LanguageButtons.Layout TabletLanguages =
        new(new Vector2(0, 27.5f), new Vector2(380, 84), new Vector2(0, -105), new Vector2(400, 0), 3, new Vector2(760, 260));
    private static string[] OptionsTitle => TextLibrary.Pair("options");

    /// <summary>
    /// The slots array must have at least ten entries, since the page builders write to indices 6
    /// to 9. The camera may be null and is passed on as it is.
    /// </summary>
    public static TabletWindow Build(Scene scene, StartWindow start, SaveLoad sl, Language language,
        PixelPerfectCamera? ppc, UiText[] slots)
    {
        var holder = Box(scene, start.Owner, "Tablet", Vector2.Zero, ScreenBuilder.ScreenSize);
        var tablet = holder.AddComponent<TabletWindow>();
        start.tablet = holder;
        tablet.main = sl.main;
        tablet.sl = sl;
        tablet.language = language;
        tablet.ppc = ppc;
        tablet.sw = start;
        tablet.tabletSpeed = SlideSeconds;
        // The spot is a child of the holder, as the body is, so the positions of both are measured
        // in the same space.
        tablet.moveSpots = [Box(scene, holder, "TabletParkSpot", ParkedAt, new Vector2(10, 10))];

        var sprite = SceneryArt.Tablet();
        var body = Picture(scene, holder, "TabletBody", sprite, ParkedAt, TabletScale).Owner;
        // Lets the bare surface of the tablet take pointer hits, not just the buttons on it.
        body.GetComponent<UiImage>()!.RaycastTarget = true;
        tablet.mainTablet = body;
        var closeSize = 64f;
        // Placed 30 in from the top right corner of the scaled picture: a sprite 500 wide would
        // give x = 500 * 1.6 / 2 - 30 = 370. Half the button is 32, so it pokes 2 past the edge.
        var close = PictureButton(scene, sl, body, "TabletCloseButton", UiArt.RoundButton(closeSize, Palette.Danger),
            new Vector2(sprite.Size.X * TabletScale / 2 - 30, sprite.Size.Y * TabletScale / 2 - 30), 1, BackSound, tablet.StartCloseTablet);
        Label(scene, close.Owner, "TabletCloseLabel", "X", new Vector2(0, 3), new Vector2(closeSize, closeSize), 34, Palette.Ink, bold: true);

        var main = MainMenu(scene, tablet, sl, language, body, slots);
        var languages = LanguageMenu(scene, tablet, sl, language, body, slots);
        var progress = ProgressMenu(scene, tablet, sl, language, body);
        var (options, keys) = OptionsContent.Build(scene, tablet, sl, language, body);
        // The rotation question comes last, so it is drawn over the main menu it belongs to.
        var rotate = RotateConfirm(scene, tablet, sl, language, body);
        // The order here is by page number, not by creation: the main menu's buttons pass 1 for
        // languages, 2 for progress and 3 for rotate. Moving an entry means changing those numbers
        // too.
        tablet.menus = [main, languages, progress, rotate, options, keys];
        // Starts at 1 so that the main menu stays active as the first page shown.
        for (int i = 1; i < tablet.menus.Length; i++) tablet.menus[i].SetActive(false);
        return tablet;
    }

    private static SceneObject Page(Scene scene, SceneObject body, string name) =>
        Box(scene, body, name, Vector2.Zero, new Vector2(780, 512));

    /// <summary>
    /// The four buttons sit 88 apart (110, 22, -66, -154) and are 76 high, which leaves gaps of 12.
    /// Three of their labels go into slots 6, 8 and 9; the language page fills slot 7.
    /// </summary>
    private static SceneObject MainMenu(Scene scene, TabletWindow tablet, SaveLoad sl, Language language, SceneObject body, UiText[] slots)
    {
        var page = Page(scene, body, "TabletMainMenu");
        PairLabel(scene, page, "TabletTitle", SettingsTitle, new Vector2(0, 200), new Vector2(600, 60), 44, Palette.Accent, bold: true);
        var size = new Vector2(380, 76);
        Button(scene, sl, page, "TabletLanguageButton", language.language[0], new Vector2(0, 110), size, Palette.Accent,
            ClickSound, () => tablet.TabletMainButtons(1), out slots[6]);
        Button(scene, sl, page, "TabletOptionsButton", OptionsTitle[0], new Vector2(0, 22), size, Palette.Violet,
            ClickSound, () => tablet.TabletMainButtons(TabletWindow.OptionsMenu), out var options);
        // This label has no slot, so it carries both of its words itself.
        options.Owner.AddComponent<PairLabel>().pair = OptionsTitle;
        Button(scene, sl, page, "TabletProgressButton", language.progress[0], new Vector2(0, -66), size, Palette.Amber,
            ClickSound, () => tablet.TabletMainButtons(2), out slots[8]);
        Button(scene, sl, page, "TabletRotateButton", language.rotate[0], new Vector2(0, -154), size, Palette.Good,
            ClickSound, () => tablet.TabletMainButtons(3), out slots[9]);
        return page;
    }

    private static SceneObject LanguageMenu(Scene scene, TabletWindow tablet, SaveLoad sl, Language language, SceneObject body, UiText[] slots)
    {
        var page = Page(scene, body, "TabletLanguageMenu");
        slots[7] = Label(scene, page, "TabletLanguageTitle", language.language[0], new Vector2(0, 200), new Vector2(600, 60), 44, Palette.Accent, bold: true);
        LanguageButtons.Build(scene, sl, page, "Tablet", TabletLanguages, ConfirmSound, tablet.ChangeLanguageTypeButton);
        BackButton(scene, tablet, sl, language, page, "TabletLanguageBackButton", -175);
        return page;
    }

    /// <summary>
    /// Feature titles, bodies and saved progress are read by the same index, so each needs at least
    /// FeatureCount entries.
    /// </summary>
    private static SceneObject ProgressMenu(Scene scene, TabletWindow tablet, SaveLoad sl, Language language, SceneObject body)
    {
        var page = Page(scene, body, "TabletProgressMenu");
        PairLabel(scene, page, "TabletProgressTitle", language.progress, new Vector2(0, 222), new Vector2(600, 50), 38, Palette.Accent, bold: true);

        var view = Box(scene, page, "ProgressList", new Vector2(0, 4), ListSize);
        var scroll = view.AddComponent<ScrollView>();
        var catcher = view.AddComponent<UiImage>();
        // Fully transparent, yet it spans the whole view, gaps between rows included, while the
        // row panels switch their own pointer hits off.
        catcher.Color = Color.Clear;
        int count = Language.FeatureCount;
        // As tall as all rows together: five features would give 660, leaving 288 to scroll in a
        // view of 372.
        var content = Box(scene, view, "ProgressRows", Vector2.Zero, new Vector2(ListSize.X, RowHeight * count));
        var contentRect = content.GetComponent<UiRect>()!;
        // With pivot and anchor both at the top centre and no offset, the content's top edge meets
        // the view's, and extra rows extend downwards.
        contentRect.Pivot = new Vector2(0.5f, 1);
        contentRect.Anchor = new Vector2(0.5f, 1);
        contentRect.AnchoredPosition = Vector2.Zero;
        scroll.Content = contentRect;

        var titles = language.FeatureTitles();
        var bodies = language.FeatureBodies();
        language.unlockTexts = new UiText[count];
        language.unlockTitles = new UiText[count];
        language.unlockBodys = new UiText[count];
        for (int i = 0; i < count; i++)
        {
            // The row's centre, measured down from the content's top: -66 for row 0, -198 for row
            // 1. Row 0 then covers -6 to -126.
            float y = -RowHeight * (i + 0.5f);
            var row = Box(scene, content, "ProgressRow" + i, Vector2.Zero, new Vector2(ListSize.X - 20, RowHeight - 12));
            var rowRect = row.GetComponent<UiRect>()!;
            rowRect.Anchor = new Vector2(0.5f, 1);
            // Set after the anchor, because the offset is counted from it; the zero position given
            // to Box was only a start.
            rowRect.AnchoredPosition = new Vector2(0, y);
            var back = row.AddComponent<UiImage>();
            back.Sprite = UiArt.Panel(ListSize.X - 20, RowHeight - 12);
            back.RaycastTarget = false;

            var title = Label(scene, row, "FeatureTitle" + i, titles[i][0], new Vector2(-90, 32), new Vector2(520, 40), 26, Palette.Text, bold: true);
            title.Alignment = TextAlign.Left;
            var status = Label(scene, row, "FeatureStatus" + i, "", new Vector2(250, 32), new Vector2(220, 40), 24, bold: true);
            status.Alignment = TextAlign.Right;
            (string[] word, Color color) = language.ProgressStatus(SaveLoad.progress[i]);
            // The status is read once, while the page is built. A later change of progress shows
            // only when the label kept in unlockTexts is written again.
            status.Text = word[0];
            status.Color = color;
            var text = Label(scene, row, "FeatureBody" + i, bodies[i][0], new Vector2(0, -18), new Vector2(ListSize.X - 60, 64), 19, Palette.DimText);
            text.Alignment = TextAlign.TopLeft;
            language.unlockTitles[i] = title;
            language.unlockTexts[i] = status;
            language.unlockBodys[i] = text;
        }
        // 1 is the top end of the list, set once the content has its full height.
        scroll.VerticalNormalizedPosition = 1;
        // The small size is needed to fit: 56 high at -222 ends at -250, inside the page's lower
        // edge at -256, while the usual 72 would reach -258.
        BackButton(scene, tablet, sl, language, page, "TabletProgressBackButton", -222, small: true);
        return page;
    }

    private static SceneObject RotateConfirm(Scene scene, TabletWindow tablet, SaveLoad sl, Language language, SceneObject body)
    {
        // Over the main menu, which stays behind it: opaque, so the menu's title and buttons do not
        // show through under the question.
        var page = Page(scene, body, "TabletRotateConfirm");
        page.AddComponent<UiImage>().Color = Palette.PanelDark;
        PairLabel(scene, page, "RotateConfirmTitle", language.confirm, new Vector2(0, 150), new Vector2(600, 60), 44, Palette.Accent, bold: true);
        PairLabel(scene, page, "RotateConfirmQuestion", language.isCorrect, new Vector2(0, 70), new Vector2(600, 50), 32);
        var size = new Vector2(260, 84);
        // Both answers go to ConfirmButton and are told apart by the number alone: 0 for yes, 1
        // for the rotate button.
        Button(scene, sl, page, "RotateYesButton", language.yes[0], new Vector2(-150, -70), size, Palette.Good,
            ConfirmSound, () => tablet.ConfirmButton(0), out var yes);
        yes.Owner.AddComponent<PairLabel>().pair = language.yes;
        Button(scene, sl, page, "RotateAgainButton", language.rotate[0], new Vector2(150, -70), size, Palette.Accent,
            ClickSound, () => tablet.ConfirmButton(1), out var again);
        again.Owner.AddComponent<PairLabel>().pair = language.rotate;
        return page;
    }

    /// <summary>
    /// Gives a page its way back. Each one calls the same tablet.BackButton without saying which
    /// page it came from, so the window has to know that itself.
    /// </summary>
    private static void BackButton(Scene scene, TabletWindow tablet, SaveLoad sl, Language language, SceneObject page,
        string name, float y, bool small = false)
    {
        var size = small ? new Vector2(240, 56) : new Vector2(300, 72);
        Button(scene, sl, page, name, language.back[0], new Vector2(0, y), size, Palette.Steel, BackSound, tablet.BackButton, out var label);
        label.Owner.AddComponent<PairLabel>().pair = language.back;
    }
}
