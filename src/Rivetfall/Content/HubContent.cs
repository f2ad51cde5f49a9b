/*
 * Builds the hub screen's objects in code and hands the window component references to the parts
 * it works with later. Build first readies the language tables, because the view builders enter
 * their labels in them while they run; it then makes the desk and the console screen, builds the
 * views one after another, hides all but the console buttons, and adds the unlock menu last. Each
 * view builder returns the root object of its view, and the buttons carry the window's own methods
 * as click handlers. Tiles and their names are taken from the records and the save during the
 * build, so this class does not refresh them afterwards.
 */
using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform;
using Rivetfall.Content.Art;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;

namespace Rivetfall.Content;

/// <summary>
/// The spaceship hub: the ship's interior, the console desk and its screen with the six views
/// (console buttons, bot database, bot info, ship database, ship info, statistics), the back
/// button, and the unlock menu over everything.
/// </summary>
public static class HubContent
{
    /// <summary>
    /// The count is asked for on each read. It sets the list's height, the number of tiles and the
    /// index of the closing row, which have to agree: nine bots give ten rows, with the closing one
    /// at index 9.
    /// </summary>
    public static int BotTiles => RecordLibrary.BotCount;
    /// <summary>
    /// The reveal stops the list at 1 − (tile / rows + 0.05) of its travel; with rows no taller
    /// than this the ninth bot's tile is then whole at the bottom of the list.
    /// </summary>
    public const float RowHeight = 105;

    /// <summary>
    /// The reveal's pop grows a tile by 0.7 of its scale ten times before shrinking it back; at this
    /// scale the picture doubles at the peak instead of growing eightfold.
    /// </summary>
    public const float TileScale = 7;

    internal const float FaceSize = HubArt.FaceSize;
    /// <summary>
    /// The face's width on screen after scaling, not the size given to its rectangle. The frame
    /// around it is 12 larger, which leaves a border of 6 on each side.
    /// </summary>
    private const float TileFaceSize = 84;
    private static readonly Vector2 ScreenPanelSize = new(900, 440);
    /// <summary>
    /// Fits the panel below its header: centred at y -30, a view reaches from -210 to 150, and the
    /// header rule at 152, 3 high, begins just above that. The width leaves 20 on each side. Change
    /// the panel, the centre and the rule together with this.
    /// </summary>
    private static readonly Vector2 ViewSize = new(860, 360);
    private static readonly Vector2 ViewCentre = new(0, -30);
    private static readonly Color Status = Palette.Good;

    /// <summary>
    /// Needs a save whose main object is set and bears a Language component; the null-forgiving
    /// marks check nothing at run time, so a missing one throws here. The player's bot list and the
    /// ship list should be filled beforehand, since the tiles read their names from them.
    /// </summary>
    public static void Build(Scene scene, SpaceshipWindow hub, SaveLoad saveLoad)
    {
        var root = hub.Owner;
        var language = saveLoad.main!.GetComponent<Language>()!;
        // The three English text arrays are the first wording of the labels. The labels pick from
        // them by slot number, so a slot beyond the end of its array throws during the build.
        var en = language.ChangeLanguageTexts(Language.English);
        var gameStatsEn = language.GameStatsTexts(Language.English);
        var botStatsEn = language.BotStatsTexts(Language.English);
        // The general table only grows, and resizing keeps the entries it already has; the two
        // statistics tables are replaced by empty ones. This must come before any label is built,
        // as the helpers write straight into these arrays.
        if (language.changeLanguage.Length < Language.ChangeLanguageSlots) Array.Resize(ref language.changeLanguage, Language.ChangeLanguageSlots);
        language.gameStats = new UiText[Language.GameStatsSlots];
        language.botStats = new UiText[Language.BotStatsSlots];
        // Gives a text its English wording and files it in the general table under the same
        // number, so that table and text stay paired. Each number belongs to one text: filing a
        // second one under it would push the first out of the table. It reads the table through
        // the Language component, so it writes to the resized array, and it returns the text for
        // chaining.
        UiText Slot(UiText text, int slot)
        {
            text.Text = en[slot];
            language.changeLanguage[slot] = text;
            return text;
        }

        hub.sl = saveLoad;
        hub.previousWindow = Windows.StartWindow;
        hub.anotherWindow = Windows.BotChoiceWindow;
        // The backdrop is looked up by name among the root's children. If there is none, or it has
        // no image, the picture is left out without an error.
        if (root.FindChild("Backdrop")?.GetComponent<UiImage>() is { } backdrop) backdrop.Sprite = SceneryArt.ShipInterior();
        hub.battSprites = [SceneryArt.Battery(5), SceneryArt.Battery(3), SceneryArt.Battery(1)];

        // The console desk, with the databases' readout on its small green screen.
        var desk = MenuPieces.Image(scene, root, "ConsoleDesk", SceneryArt.Console(), at: new Vector2(0, -250), takesPointer: true).Owner;
        // Shares its centre with the readout text and is slightly larger, 136 by 86 around 120 by
        // 84, so the text keeps a margin on the dark ground. Move the two together.
        var readoutScreen = MenuPieces.Box(scene, desk, "DeskReadoutScreen", at: new Vector2(-185, -20), size: new Vector2(136, 86)).AddComponent<UiImage>();
        readoutScreen.Color = Color.FromHex(0x0B1A24);
        readoutScreen.RaycastTarget = false;
        var readout = MenuPieces.Label(scene, desk, "DeskReadout", "", at: new Vector2(-185, -20), size: new Vector2(120, 84), fontSize: 12.5f, color: Status.WithAlpha(0.9f), align: TextAlign.Left);
        Slot(readout, 26);

        // The console's screen: status line, clock and the views.
        var screen = MenuPieces.Image(scene, root, "ConsoleScreen", UiArt.Panel(ScreenPanelSize.X, ScreenPanelSize.Y), at: new Vector2(0, 90), takesPointer: true).Owner;
        // The tint is 24 smaller than the panel in both directions, so 12 of the panel's edge
        // stays clear all round. It covers the header and views, which is why it must not be a
        // pointer target.
        var glass = MenuPieces.Box(scene, screen, "ShipGlass", at: Vector2.Zero, size: ScreenPanelSize - new Vector2(24, 24)).AddComponent<UiImage>();
        glass.Color = Palette.Glass.WithAlpha(0.06f);
        glass.RaycastTarget = false;
        hub.shipGlass = glass;
        // Takes its first wording from the window's own status texts and is not filed in a
        // language slot, unlike the readout on the desk.
        hub.funText = MenuPieces.Label(scene, screen, "FunText", SpaceshipWindow.DatabaseStatus[Language.English], at: new Vector2(-150, 185), size: new Vector2(520, 40), fontSize: 26, color: Status, align: TextAlign.Left);
        var clockPlate = MenuPieces.Image(scene, screen, "ClockPlate", UiArt.Panel(150, 52), at: new Vector2(350, 185), takesPointer: true).Owner;
        hub.clock = MenuPieces.Label(scene, clockPlate, "Clock", "12:00", at: Vector2.Zero, size: new Vector2(140, 44), fontSize: 30, color: Palette.Amber);
        hub.clock.Bold = true;
        var rule = MenuPieces.Box(scene, screen, "HeaderRule", at: new Vector2(0, 152), size: new Vector2(840, 3)).AddComponent<UiImage>();
        rule.Color = Palette.Accent.WithAlpha(0.35f);
        rule.RaycastTarget = false;

        // From here each builder does two jobs: it returns the view's root, kept for showing and
        // hiding, and it sets further fields of the window, such as images, values and batteries.
        // A view left out would leave those fields unset as well.
        hub.buttonList = BuildConsoleButtons(scene, hub, screen, Slot);
        hub.botList = BuildBotList(scene, hub, screen, saveLoad, Slot);
        hub.botStatsObject = BuildBotInfo(scene, hub, screen, Slot, botStatsEn, language);
        hub.shipList = BuildShipList(scene, hub, screen, saveLoad, Slot);
        hub.shipStatsObjects = BuildShipInfo(scene, hub, screen, Slot, language);
        hub.statList = BuildStats(scene, hub, screen, Slot, gameStatsEn, language);
        // The views share one place on the screen, so only one may be active at a time. The
        // console buttons are the one left on, which makes them the opening view.
        hub.botList.SetActive(false);
        hub.botStatsObject.SetActive(false);
        hub.shipList.SetActive(false);
        hub.shipStatsObjects.SetActive(false);
        hub.statList.SetActive(false);

        // The same handler serves this button and the back buttons inside the bot info, ship info
        // and statistics views. Where it leads is therefore decided in the window, not by the
        // button pressed.
        var back = Button(scene, root, "HubBackButton", new Vector2(-500, -300), new Vector2(200, 70), Palette.Accent, hub.BackToMain);
        hub.backButton = back;
        Slot(ButtonLabel(scene, back, 30), 21);

        hub.battleUnlockMenu = BuildUnlockMenu(scene, hub, root, Slot);
        hub.battleUnlockMenu.SetActive(false);
        // The first child of the button view is the first entry of its button table, the bots
        // button. Reordering that table, or adding another child to the view before the loop,
        // moves the starting selection.
        hub.firstSelected = hub.buttonList.GetChild(0);

        MenuPieces.SelectionRing(scene, root, "HubSelectionFrame");
    }

    // ---- the views ---------------------------------------------------------------------------

    private static SceneObject View(Scene scene, SceneObject screen, string name) => MenuPieces.Box(scene, screen, name, at: ViewCentre, size: ViewSize);

    private static SceneObject BuildConsoleButtons(Scene scene, SpaceshipWindow hub, SceneObject screen, Func<UiText, int, UiText> slot)
    {
        var view = View(scene, screen, "ConsoleButtons");
        (string name, Color accent, Sprite icon, float iconScale, Action click, int label)[] buttons =
        [
            ("BotsButton", Palette.Accent, BotArt.Face(0), 1f, hub.ViewBots, 11),
            ("ShipsButton", Palette.Amber, ShipArt.Ship(0), 1f, hub.ViewShips, 12),
            ("StatsButton", Palette.Good, HubArt.StatsIcon(), 1f, hub.ViewStats, 10),
        ];
        // Centres lie 280 apart, at x -280, 0 and 280. With a width of 240 this leaves gaps of 40
        // and fills 800 of the view's 860, so a fourth button would need a new layout.
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            var button = Button(scene, view, b.name, new Vector2(-280 + i * 280, 0), new Vector2(240, 250), b.accent, b.click);
            var icon = MenuPieces.Image(scene, button, b.name + "Icon", b.icon, at: new Vector2(0, 30), takesPointer: true).Owner;
            icon.LocalScale = new Vector3(b.iconScale, b.iconScale, 1);
            var label = MenuPieces.Label(scene, button, b.name + "Label", "", at: new Vector2(0, -75), size: new Vector2(220, 50), fontSize: 38, color: Palette.Text);
            label.Bold = true;
            // The slot numbers come from the button table and do not follow the buttons' order:
            // 11, 12 and 10.
            slot(label, b.label);
        }
        return view;
    }

    /// <summary>Labels and captions on the console's navy: light enough to read at a glance.</summary>
    private static readonly Color CaptionText = Color.FromHex(0xC3CDEB);

    /// <summary>
    /// The viewport stays still while the taller content moves inside it. The window gets the
    /// scroll view and the face images, the latter indexed by bot.
    /// </summary>
    private static SceneObject BuildBotList(Scene scene, SpaceshipWindow hub, SceneObject screen, SaveLoad sl, Func<UiText, int, UiText> slot)
    {
        var view = View(scene, screen, "BotList");
        var viewport = MenuPieces.Box(scene, view, "BotScroll", at: Vector2.Zero, size: ViewSize);
        var well = viewport.AddComponent<UiImage>();
        well.Color = Palette.PanelDark.WithAlpha(0.8f);
        var scroll = viewport.AddComponent<ScrollView>();
        hub.botScroll = scroll;

        // One row more than there are bots, for the closing row. With nine bots the height is 10 ×
        // 105 = 1050 in a viewport of 360, so 690 of it lies out of sight at any time.
        var content = MenuPieces.Box(scene, viewport, "BotTiles", at: Vector2.Zero, size: new Vector2(ViewSize.X - 40, RowHeight * (BotTiles + 1)));
        var contentRect = content.GetComponent<UiRect>()!;
        // Pivot and anchor both sit at the top centre, so position zero shows the top of the list
        // and extra height extends downwards. The rows count their places from this same edge.
        contentRect.Pivot = new Vector2(0.5f, 1);
        contentRect.Anchor = new Vector2(0.5f, 1);
        contentRect.AnchoredPosition = Vector2.Zero;
        scroll.Content = contentRect;

        var tiles = new UiImage[BotTiles];
        for (int i = 0; i < BotTiles; i++)
        {
            // The click handler captures a variable, not its value, and a for loop has a single
            // counter. Without this copy each tile would ask for the bot number the loop ended on,
            // which with nine bots is 9, one past the last.
            int bot = i;
            var row = Row(scene, content, "BotTile" + i, i);
            row.AddComponent<UiButton>().Clicked += () => hub.BotInfo(bot);
            var frame = MenuPieces.Image(scene, row, "BotTileFrame" + i, UiArt.Panel(TileFaceSize + 12, TileFaceSize + 12), at: new Vector2(-320, 0), takesPointer: true).Owner;
            // The row itself holds the button. Frame and face are taken out of pointer hits so
            // that a press on the picture goes to the row.
            frame.GetComponent<UiImage>()!.RaycastTarget = false;
            var face = MenuPieces.Image(scene, frame, "BotFace" + i, BotArt.Face(i), at: Vector2.Zero, takesPointer: true).Owner;
            // The rectangle is made small and then scaled up: 84 / 7 = 12, times 7 is 84 again.
            // The size on screen therefore stays the same when the scale is changed, while the
            // scale keeps the value the reveal relies on.
            face.GetComponent<UiRect>()!.Size = new Vector2(TileFaceSize / TileScale, TileFaceSize / TileScale);
            face.LocalScale = new Vector3(TileScale, TileScale, 1);
            var faceImage = face.GetComponent<UiImage>()!;
            faceImage.RaycastTarget = false;
            tiles[i] = faceImage;
            // The save's name for the bot comes first. A bot beyond the end of the save's list
            // gets the name from the art instead, so a shorter list does not break the loop.
            string name = i < sl.playerBotList.Length ? sl.playerBotList[i].nickName : BotArt.Name(i);
            MenuPieces.Label(scene, row, "BotTileName" + i, name, at: new Vector2(20, 0), size: new Vector2(480, 50), fontSize: 36, color: Palette.Text, align: TextAlign.Left).Bold = true;
        }
        hub.botListImages = tiles;

        // The tenth row: more bots to come.
        var more = Row(scene, content, "MoreBotsTile", BotTiles);
        // This row is placed by the same helper as the bots, directly after the last one, but gets
        // no button and no entry in the face images, so it never stands for a bot number.
        var lockIcon = MenuPieces.Image(scene, more, "MoreBotsLock", UiArt.Lock(), at: new Vector2(-320, 0), takesPointer: true).Owner;
        lockIcon.GetComponent<UiImage>()!.RaycastTarget = false;
        var moreTitle = MenuPieces.Label(scene, more, "MoreBotsTitle", "", at: new Vector2(20, 18), size: new Vector2(480, 40), fontSize: 32, color: Palette.Amber, align: TextAlign.Left);
        moreTitle.Bold = true;
        slot(moreTitle, 38);
        slot(MenuPieces.Label(scene, more, "MoreBotsInfo", "", at: new Vector2(20, -22), size: new Vector2(480, 32), fontSize: 22, color: Palette.DimText, align: TextAlign.Left), 30);

        // Arrows on the list's edge: there are more bots below (or above) to scroll to.
        var hint = view.AddComponent<ScrollHint>();
        hint.scroll = scroll;
        // The arrows are children of the view, not of the moving content, so they keep their place
        // at the right edge. One picture serves both, turned by -90 for below and 90 for above.
        hint.more = ScrollArrow(scene, view, "BotListMoreBelow", new Vector2(ViewSize.X / 2 - 34, -ViewSize.Y / 2 + 26), -90);
        hint.fewer = ScrollArrow(scene, view, "BotListMoreAbove", new Vector2(ViewSize.X / 2 - 34, ViewSize.Y / 2 - 26), 90);
        return view;
    }

    private static SceneObject ScrollArrow(Scene scene, SceneObject parent, string name, Vector2 at, float turn)
    {
        var arrow = MenuPieces.Image(scene, parent, name, UiArt.Arrow(true), at: at, size: new Vector2(40, 40)).Owner;
        arrow.LocalEulerAngles = new Vector3(0, 0, turn);
        arrow.GetComponent<UiImage>()!.Color = Palette.Accent;
        return arrow;
    }

    private static SceneObject Row(Scene scene, SceneObject content, string name, int index)
    {
        var row = scene.CreateObject(name, content);
        var rect = row.AddComponent<UiRect>();
        rect.Size = new Vector2(ViewSize.X - 60, RowHeight - 10);
        rect.Anchor = new Vector2(0.5f, 1);
        // Half a row is added because the position is that of the row's centre, measured down from
        // the content's top: row 0 lies at -52.5, row 1 at -157.5. The row is 10 lower than its
        // step, which leaves the gap between tiles.
        rect.AnchoredPosition = new Vector2(0, -(index + 0.5f) * RowHeight);
        row.AddComponent<UiImage>().Sprite = UiArt.Panel(rect.Size.X, rect.Size.Y);
        return row;
    }

    private static SceneObject BuildBotInfo(Scene scene, SpaceshipWindow hub, SceneObject screen, Func<UiText, int, UiText> slot,
        string[] labels, Language language)
    {
        var view = View(scene, screen, "BotInfo");

        // Left: portrait, name and the bot's shot.
        slot(MenuPieces.Label(scene, view, "BotInfoTag", "", at: new Vector2(-320, 160), size: new Vector2(200, 30), fontSize: 22, color: Palette.DimText), 23);
        var frame = MenuPieces.Image(scene, view, "BotInfoFrame", HubArt.BotFrame(), at: new Vector2(-320, 80), takesPointer: true).Owner;
        hub.botImage = MenuPieces.Image(scene, frame, "BotInfoImage", BotArt.Face(0), at: Vector2.Zero, takesPointer: true).Owner.GetComponent<UiImage>()!;
        hub.botName = MenuPieces.Label(scene, view, "BotInfoName", "", at: new Vector2(-320, -8), size: new Vector2(240, 44), fontSize: 34, color: Palette.Text);
        hub.botName.Bold = true;
        slot(MenuPieces.Label(scene, view, "BotSkillsLabel", "", at: new Vector2(-320, -44), size: new Vector2(200, 30), fontSize: 22, color: Palette.DimText), 19);
        var skillPicture = MenuPieces.Image(scene, view, "BotSkillImage", BotArt.Shot(0), at: new Vector2(-320, -78), takesPointer: true).Owner;
        skillPicture.GetComponent<UiImage>()!.PreserveAspect = true;
        // A child of the shot's picture, so it moves with it and is hidden with it. The window
        // expects an array, which here has one entry.
        var skillName = MenuPieces.Label(scene, skillPicture, "BotSkillName", "", at: new Vector2(0, -32), size: new Vector2(240, 28), fontSize: 20, color: Palette.Accent);
        hub.botSkills = [skillName];
        var backToList = Button(scene, view, "BotInfoBackButton", new Vector2(-320, -160), new Vector2(150, 46), Palette.Accent, hub.BackToMain);
        slot(ButtonLabel(scene, backToList, 24), 28);

        // Middle: the five rating batteries.
        var batteries = new UiImage[5];
        for (int i = 0; i < batteries.Length; i++)
        {
            float y = 130 - i * 65;
            var label = MenuPieces.Label(scene, view, "BotBatteryLabel" + i, "", at: new Vector2(-110, y), size: new Vector2(150, 30), fontSize: 22, color: Palette.Text, align: TextAlign.Right);
            // The first label belongs to the general table. The other four use bot statistics
            // slots 11 to 14, since 0 to 10 are taken by the value labels further down.
            if (i == 0) slot(label, 16);
            else BotStatLabel(language, label, 10 + i, labels);
            var battery = MenuPieces.Image(scene, view, "BotBattery" + i, SceneryArt.Battery(3), at: new Vector2(30, y), takesPointer: true).Owner;
            battery.LocalScale = new Vector3(0.85f, 0.85f, 1);
            batteries[i] = battery.GetComponent<UiImage>()!;
        }
        hub.botStatBatteries = batteries;

        // Right: the eleven values.
        var values = new UiText[11];
        for (int i = 0; i < values.Length; i++)
        {
            float y = 150 - i * 30;
            // Label and value boxes overlap between x 280 and 355. They are aligned to opposite
            // edges, so the pair reads well as long as a label's wording ends before its number
            // begins; check this when a text gets longer.
            BotStatLabel(language, MenuPieces.Label(scene, view, "BotStatLabel" + i, "", at: new Vector2(240, y), size: new Vector2(230, 28), fontSize: 21, color: CaptionText, align: TextAlign.Left), i, labels);
            values[i] = MenuPieces.Label(scene, view, "BotStatValue" + i, "0", at: new Vector2(340, y), size: new Vector2(120, 28), fontSize: 21, color: Palette.Text, align: TextAlign.Right);
        }
        hub.botStats = values;
        return view;
    }

    /// <summary>
    /// The counterpart of the slot helper for the bot statistics table, with the same rule of one
    /// text to a number.
    /// </summary>
    private static void BotStatLabel(Language language, UiText text, int slot, string[] labels)
    {
        text.Text = labels[slot];
        language.botStats[slot] = text;
    }

    private static SceneObject BuildShipList(Scene scene, SpaceshipWindow hub, SceneObject screen, SaveLoad sl, Func<UiText, int, UiText> slot)
    {
        var view = View(scene, screen, "ShipList");
        var title = MenuPieces.Label(scene, view, "ShipListTitle", "", at: new Vector2(0, 140), size: new Vector2(600, 50), fontSize: 36, color: Palette.Amber);
        title.Bold = true;
        slot(title, 29);
        for (int i = 0; i < sl.shipList.Length; i++)
        {
            int ship = i;
            var tile = scene.CreateObject("ShipTile" + i, view);
            var rect = tile.AddComponent<UiRect>();
            rect.Size = new Vector2(250, 230);
            // Centres the row of tiles for any number of ships: three lie at -280, 0 and 280, two
            // at -140 and 140. The 2f keeps the half that integer division would drop. Four would
            // span 1090, more than the view's 860.
            rect.AnchoredPosition = new Vector2((i - (sl.shipList.Length - 1) / 2f) * 280, -30);
            tile.AddComponent<UiImage>().Sprite = UiArt.Panel(rect.Size.X, rect.Size.Y);
            tile.AddComponent<UiButton>().Clicked += () => hub.ShipInfo(ship);
            // A ship without a picture of its own in the save's list gets the drawn one for its
            // index.
            var picture = MenuPieces.Image(scene, tile, "ShipTileImage" + i, sl.shipList[i].botFace ?? ShipArt.Ship(i), at: new Vector2(0, 25), takesPointer: true).Owner;
            picture.LocalScale = new Vector3(1.4f, 1.4f, 1);
            picture.GetComponent<UiImage>()!.RaycastTarget = false;
            MenuPieces.Label(scene, tile, "ShipTileName" + i, sl.shipList[i].nickName, at: new Vector2(0, -75), size: new Vector2(230, 40), fontSize: 30, color: Palette.Text).Bold = true;
        }
        return view;
    }

    private static SceneObject BuildShipInfo(Scene scene, SpaceshipWindow hub, SceneObject screen, Func<UiText, int, UiText> slot,
        Language language)
    {
        var view = View(scene, screen, "ShipInfo");
        var stage = MenuPieces.Image(scene, view, "ShipInfoStage", UiArt.Panel(380, 250), at: new Vector2(-210, 40), takesPointer: true).Owner;
        var picture = MenuPieces.Image(scene, stage, "ShipInfoImage", ShipArt.Ship(0), at: Vector2.Zero, takesPointer: true).Owner;
        picture.LocalScale = new Vector3(2, 2, 1);
        hub.shipImage = picture.GetComponent<UiImage>()!;
        hub.shipName = MenuPieces.Label(scene, view, "ShipInfoName", "", at: new Vector2(-210, -110), size: new Vector2(360, 44), fontSize: 34, color: Palette.Text);
        hub.shipName.Bold = true;
        var backToList = Button(scene, view, "ShipInfoBackButton", new Vector2(-210, -160), new Vector2(150, 46), Palette.Accent, hub.BackToMain);
        slot(ButtonLabel(scene, backToList, 24), 27);

        var batteries = new UiImage[3];
        for (int i = 0; i < batteries.Length; i++)
        {
            float y = 90 - i * 90;
            // The health text given here lasts only on the third label; slots 17 and 18 overwrite
            // it on the first two.
            var label = MenuPieces.Label(scene, view, "ShipBatteryLabel" + i, Language.Pick(language.health, Language.English), at: new Vector2(120, y), size: new Vector2(180, 34), fontSize: 26, color: Palette.Text, align: TextAlign.Right);
            if (i == 0) slot(label, 17);
            else if (i == 1) slot(label, 18);
            var battery = MenuPieces.Image(scene, view, "ShipBattery" + i, SceneryArt.Battery(3), at: new Vector2(290, y), takesPointer: true).Owner;
            batteries[i] = battery.GetComponent<UiImage>()!;
        }
        hub.batteryIcon = batteries;
        return view;
    }

    private static SceneObject BuildStats(Scene scene, SpaceshipWindow hub, SceneObject screen, Func<UiText, int, UiText> slot,
        string[] labels, Language language)
    {
        var view = View(scene, screen, "Stats");
        // Does for the game statistics table what the slot helper does for the general one. The
        // header and the favourite's title use it too, not just the rows.
        UiText Label(UiText text, int i)
        {
            text.Text = labels[i];
            language.gameStats[i] = text;
            return text;
        }

        // Left: every match of every bot.
        var header = Label(MenuPieces.Label(scene, view, "StatsHeader", "", at: new Vector2(-220, 155), size: new Vector2(380, 40), fontSize: 30, color: Palette.Amber), 0);
        header.Bold = true;
        // Label numbers of the rows from top to bottom. Number 9 is absent because it is the
        // favourite card's title. The values are indexed by row, not by label number, so the last
        // value, index 8, stands beside label 10.
        int[] rows = [1, 2, 3, 4, 5, 6, 7, 8, 10];
        var values = new UiText[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 118 - i * 28;
            Label(MenuPieces.Label(scene, view, "StatsLabel" + i, "", at: new Vector2(-280, y), size: new Vector2(260, 30), fontSize: 23, color: Palette.DimText, align: TextAlign.Left), rows[i]);
            values[i] = MenuPieces.Label(scene, view, "StatsValue" + i, "0", at: new Vector2(-80, y), size: new Vector2(140, 30), fontSize: 23, color: Palette.Text, align: TextAlign.Right);
        }
        hub.battleVars = values;
        var backToConsole = Button(scene, view, "StatsBackButton", new Vector2(-340, -162), new Vector2(150, 46), Palette.Accent, hub.BackToMain);
        slot(ButtonLabel(scene, backToConsole, 24), 39);

        // Right: the favourite bot, and the campaign's corner.
        var card = MenuPieces.Image(scene, view, "FavouriteCard", UiArt.Panel(380, 250), at: new Vector2(220, 55), takesPointer: true).Owner;
        var favourite = Label(MenuPieces.Label(scene, card, "FavouriteTitle", "", at: new Vector2(0, 100), size: new Vector2(340, 36), fontSize: 28, color: Palette.Amber), 9);
        favourite.Bold = true;
        var frame = MenuPieces.Image(scene, card, "FavouriteFrame", HubArt.BotFrame(), at: new Vector2(0, 20), takesPointer: true).Owner;
        frame.LocalScale = new Vector3(0.8f, 0.8f, 1);
        hub.mostUsedBotImage = MenuPieces.Image(scene, frame, "FavouriteImage", BotArt.RandomTile(), at: Vector2.Zero, takesPointer: true).Owner.GetComponent<UiImage>()!;
        var counts = new UiText[3];
        // Label numbers by column, left to right. The window's count array follows the columns, so
        // its index 0 stands under label 14; swapping labels here without the window would put
        // counts under the wrong heading.
        int[] countLabels = [14, 13, 15];
        // Three columns across the card, each wide enough for the largest stored count (8 digits).
        for (int i = 0; i < counts.Length; i++)
        {
            float x = -120 + i * 120;
            slot(MenuPieces.Label(scene, card, "FavouriteLabel" + i, "", at: new Vector2(x, -60), size: new Vector2(118, 28), fontSize: 20, color: Palette.DimText), countLabels[i]);
            counts[i] = MenuPieces.Label(scene, card, "FavouriteValue" + i, "0", at: new Vector2(x, -92), size: new Vector2(118, 34), fontSize: 24, color: Palette.Text);
            counts[i].Bold = true;
        }
        hub.winLossCount = counts;

        // The best campaign score, while the campaign is open.
        var corner = scene.CreateObject("CampaignCorner", view);
        // Label and score hang from one parent, which the window receives, so both can be shown or
        // hidden in one step.
        slot(MenuPieces.Label(scene, corner, "CampaignLabel", "", at: new Vector2(130, -120), size: new Vector2(180, 30), fontSize: 22, color: Palette.DimText, align: TextAlign.Left), 20);
        var best = MenuPieces.Label(scene, corner, "CampaignValue", "0", at: new Vector2(320, -120), size: new Vector2(200, 30), fontSize: 22, color: Palette.Text, align: TextAlign.Right);
        best.Bold = true;
        hub.campaignVars = [best];
        hub.campaignCorner = corner;
        return view;
    }

    // ---- the unlock menu ---------------------------------------------------------------------

    private static SceneObject BuildUnlockMenu(Scene scene, SpaceshipWindow hub, SceneObject root, Func<UiText, int, UiText> slot)
    {
        // The dimmed cover takes the pointer, so nothing below is pressed while the menu is open.
        var menu = MenuPieces.Box(scene, root, "BattleUnlockMenu", at: Vector2.Zero, size: ScreenBuilder.ScreenSize);
        menu.AddComponent<UiImage>().Color = Palette.Ink.WithAlpha(0.75f);
        var panel = MenuPieces.Image(scene, menu, "UnlockPanel", UiArt.Panel(920, 540), at: Vector2.Zero, takesPointer: true).Owner;

        var title = MenuPieces.Label(scene, panel, "UnlockTitle", "", at: new Vector2(0, 225), size: new Vector2(840, 60), fontSize: 44, color: Palette.Amber);
        title.Bold = true;
        slot(title, 34);

        var spot = MenuPieces.Image(scene, panel, "UnlockSpot", SceneryArt.Spotlight(), at: new Vector2(-220, 20), takesPointer: true).Owner;
        spot.LocalScale = new Vector3(0.8f, 0.42f, 1);
        spot.GetComponent<UiImage>()!.RaycastTarget = false;
        var picture = MenuPieces.Image(scene, panel, "UnlockBotImage", BotArt.MainImage(3), at: new Vector2(-220, 25), takesPointer: true).Owner;
        picture.LocalScale = new Vector3(0.8f, 0.8f, 1);
        hub.unlockBotImage = picture.GetComponent<UiImage>()!;
        hub.unlockBotImage.RaycastTarget = false;
        slot(MenuPieces.Label(scene, panel, "UnlockEnemyTag", "", at: new Vector2(-220, -150), size: new Vector2(300, 28), fontSize: 22, color: Palette.Danger), 24);
        hub.unlockNameText = MenuPieces.Label(scene, panel, "UnlockNameText", "", at: new Vector2(-220, -190), size: new Vector2(380, 50), fontSize: 42, color: Palette.Text);
        hub.unlockNameText.Bold = true;

        var battle = Button(scene, panel, "UnlockBattleButton", new Vector2(210, 95), new Vector2(360, 96), Palette.Danger, hub.UnlockWithBattle);
        slot(ButtonLabel(scene, battle, 38), 36);
        // This caption is fetched from the text library by key and takes no slot number, as does
        // the one under the video button.
        MenuPieces.PairLabel(scene, panel, "UnlockBattleCaption", TextLibrary.Pair("unlockBattleCaption"), at: new Vector2(210, 28), size: new Vector2(380, 30), fontSize: 22, color: CaptionText);

        var video = Button(scene, panel, "UnlockAdButton", new Vector2(210, -65), new Vector2(360, 96), Palette.Good, hub.UnlockWithAd);
        // Beside the play mark; a long label takes two lines.
        var videoLabel = ButtonLabel(scene, video, 28);
        // Overrides the full-button size that the label helper has just set, so it has to follow
        // that call. The text then spans -105 to 165 of the button's -180 to 180, clear of the
        // play mark centred at -148.
        var videoRect = videoLabel.Owner.GetComponent<UiRect>()!;
        videoRect.Size = new Vector2(270, 84);
        videoRect.AnchoredPosition = new Vector2(30, 4);
        slot(videoLabel, 35);
        var play = MenuPieces.Image(scene, video, "UnlockAdIcon", HubArt.PlayIcon(), at: new Vector2(-148, 4), takesPointer: true).Owner;
        play.GetComponent<UiImage>()!.RaycastTarget = false;
        hub.unlockAdButton = video;
        // The window holds the caption's object rather than its text, beside the button it belongs
        // to, so the two can be switched on and off together.
        hub.unlockAdCaption = MenuPieces.PairLabel(scene, panel, "UnlockAdCaption", TextLibrary.Pair("unlockAdCaption"), at: new Vector2(210, -132), size: new Vector2(380, 30), fontSize: 22, color: CaptionText).Owner;
        // The language tables' "Victory" and "play" words have no place of their own on this menu: kept, unshown.
        slot(MenuPieces.Label(scene, panel, "UnlockVictoryWord", "", at: Vector2.Zero, size: new Vector2(10, 10), fontSize: 10), 25).Owner.SetActive(false);
        slot(MenuPieces.Label(scene, panel, "UnlockPlayWord", "", at: Vector2.Zero, size: new Vector2(10, 10), fontSize: 10), 22).Owner.SetActive(false);

        var close = Button(scene, panel, "UnlockBackButton", new Vector2(300, -212), new Vector2(180, 56), Palette.Accent, hub.CloseUnlockMenu);
        slot(ButtonLabel(scene, close, 26), 37);
        return menu;
    }

    // ---- pieces ------------------------------------------------------------------------------

    private static SceneObject Button(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size, Color accent, Action click)
    {
        // The picture is drawn for the same size as the rectangle, so both come from one
        // parameter. No label is added; callers do that themselves.
        var obj = MenuPieces.Box(scene, parent, name, at: at, size: size);
        obj.AddComponent<UiImage>().Sprite = UiArt.Button(size.X, size.Y, accent);
        obj.AddComponent<UiButton>().Clicked += click;
        return obj;
    }

    private static UiText ButtonLabel(Scene scene, SceneObject button, float fontSize)
    {
        // Reads the size from the button's rectangle, so the button must exist first. The text
        // starts empty and is filled when the caller files it in a slot.
        var size = button.GetComponent<UiRect>()!.Size;
        var label = MenuPieces.Label(scene, button, button.Name + "Label", "", at: new Vector2(0, 4), size: size, fontSize: fontSize, color: Palette.Text);
        label.Bold = true;
        return label;
    }
}
