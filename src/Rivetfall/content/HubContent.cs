/*
 * Build creates the hub's objects under the window's own scene object and stores what must change
 * later in the fields of SpaceshipWindow, which holds the click handlers. It first prepares the
 * language tables, because the view builders register their labels there as they go. Each builder
 * returns the root of its view, and Build then hides the views that should not show at the start.
 * The pieces at the end (Node, Image, Text, Button, ButtonLabel) do the creating for the builders.
 * State kept here between calls is limited to two cached icons.
 */
using System.Numerics;
using Rivetfall.Core;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform;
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
    /// The list holds one row more than this, since a row without a bot follows the last one; the
    /// content height therefore counts BotTiles + 1.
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

    /// <summary>
    /// BotFrame adds 16 to this, which gives a 136 × 136 frame with a rim of 8 on each side.
    /// </summary>
    private const float FaceSize = 120;
    /// <summary>
    /// On-screen edge of a face in the bot list. The rect itself is this divided by TileScale, 84 /
    /// 7 = 12, and the scale brings it back to 84.
    /// </summary>
    private const float TileFaceSize = 84;
    /// <summary>
    /// The views must fit inside this panel: at 360 high and centred on −30 they span y −210 to
    /// 150, which leaves 10 above the panel's lower edge at −220 and keeps them under the header
    /// rule at 152.
    /// </summary>
    private static readonly Vector2 ScreenPanelSize = new(900, 440);
    private static readonly Vector2 ViewSize = new(860, 360);
    private static readonly Vector2 ViewCentre = new(0, -30);
    private static readonly Color Status = Palette.Good;
    /// <summary>
    /// Drawn on first use and kept for the life of the program, so a second Build reuses the same
    /// sprite.
    /// </summary>
    private static Sprite? statsIcon;
    private static Sprite? playIcon;

    /// <summary>
    /// Needs saveLoad.main with a Language component and a changeLanguage array that is not null.
    /// The bot and ship lists must already be loaded, because their names and the number of ship
    /// tiles are read here once and not followed afterwards.
    /// </summary>
    public static void Build(Scene scene, SpaceshipWindow hub, SaveLoad saveLoad)
    {
        var root = hub.Owner;
        var language = saveLoad.main!.GetComponent<Language>()!;
        var en = language.ChangeLanguageTexts(Language.English);
        var gameStatsEn = language.GameStatsTexts(Language.English);
        var botStatsEn = language.BotStatsTexts(Language.English);
        // Resizing copies the entries already there, so labels registered earlier in this shared
        // table survive. The two statistics tables are replaced outright, which drops whatever
        // they held. This must come before the first Slot call, which writes into the table by
        // index.
        if (language.changeLanguage.Length < Language.ChangeLanguageSlots) Array.Resize(ref language.changeLanguage, Language.ChangeLanguageSlots);
        language.gameStats = new UiText[Language.GameStatsSlots];
        language.botStats = new UiText[Language.BotStatsSlots];
        // Gives a label its English text and registers it under the same index, so that the text
        // and the table entry cannot drift apart. A second label on one index would push the first
        // out of the table. The hub takes slots 10 to 30 and 34 to 39, each once, so a new label
        // needs a number outside those.
        UiText Slot(UiText text, int slot)
        {
            text.Text = en[slot];
            language.changeLanguage[slot] = text;
            return text;
        }

        hub.sl = saveLoad;
        hub.previousWindow = Windows.StartWindow;
        hub.anotherWindow = Windows.BotChoiceWindow;
        // The backdrop is not created here; when the window has no such child, or the child has no
        // image, this step is skipped without an error.
        if (root.FindChild("Backdrop")?.GetComponent<UiImage>() is { } backdrop) backdrop.Sprite = SceneryArt.ShipInterior();
        // The middle entry is the same picture that the rating batteries in the bot and ship views
        // start with.
        hub.battSprites = [SceneryArt.Battery(5), SceneryArt.Battery(3), SceneryArt.Battery(1)];

        // The console desk, with the databases' readout on its small green screen.
        var desk = Image(scene, root, "ConsoleDesk", SceneryArt.Console(), new Vector2(0, -250));
        // The text placed on this plate shares its centre and is 16 narrower and 2 lower in
        // height, so moving or resizing one means doing the same to the other.
        var readoutScreen = Node(scene, desk, "DeskReadoutScreen", new Vector2(136, 86), new Vector2(-185, -20)).AddComponent<UiImage>();
        readoutScreen.Color = Color.FromHex(0x0B1A24);
        readoutScreen.RaycastTarget = false;
        var readout = Text(scene, desk, "DeskReadout", "", new Vector2(-185, -20), new Vector2(120, 84), 12.5f, Status.WithAlpha(0.9f), TextAlign.Left);
        Slot(readout, 26);

        // The console's screen: status line, clock and the views.
        var screen = Image(scene, root, "ConsoleScreen", UiArt.Panel(ScreenPanelSize.X, ScreenPanelSize.Y), new Vector2(0, 90));
        // Leaves a rim of 12 on each side of the panel, 876 × 416 in all. It covers the area where
        // the views lie, so it is taken out of pointer handling.
        var glass = Node(scene, screen, "ShipGlass", ScreenPanelSize - new Vector2(24, 24), Vector2.Zero).AddComponent<UiImage>();
        glass.Color = Palette.Glass.WithAlpha(0.06f);
        glass.RaycastTarget = false;
        hub.shipGlass = glass;
        hub.funText = Text(scene, screen, "FunText", SpaceshipWindow.DatabaseStatus, new Vector2(-150, 185), new Vector2(520, 40), 26, Status, TextAlign.Left);
        var clockPlate = Image(scene, screen, "ClockPlate", UiArt.Panel(150, 52), new Vector2(350, 185));
        hub.clock = Text(scene, clockPlate, "Clock", "12:00", Vector2.Zero, new Vector2(140, 44), 30, Palette.Amber);
        hub.clock.Bold = true;
        var rule = Node(scene, screen, "HeaderRule", new Vector2(840, 3), new Vector2(0, 152)).AddComponent<UiImage>();
        rule.Color = Palette.Accent.WithAlpha(0.35f);
        rule.RaycastTarget = false;

        // The builders also fill the hub's fields for their own view, so the order among them is
        // free, but all of them must run after the language tables are ready.
        hub.buttonList = BuildConsoleButtons(scene, hub, screen, Slot);
        hub.botList = BuildBotList(scene, hub, screen, saveLoad, Slot);
        hub.botStatsObject = BuildBotInfo(scene, hub, screen, Slot, botStatsEn, language);
        hub.shipList = BuildShipList(scene, hub, screen, saveLoad, Slot);
        hub.shipStatsObjects = BuildShipInfo(scene, hub, screen, Slot, language);
        hub.statList = BuildStats(scene, hub, screen, Slot, gameStatsEn, language);
        // The views are hidden after building, not before. The console buttons are left out of
        // this group, so they are what the hub shows first.
        hub.botList.SetActive(false);
        hub.botStatsObject.SetActive(false);
        hub.shipList.SetActive(false);
        hub.shipStatsObjects.SetActive(false);
        hub.statList.SetActive(false);

        // The back buttons inside the bot, ship and statistics views use this same handler. It
        // receives no argument, so how far it goes back can depend on the hub's state but not on
        // which button was pressed.
        var back = Button(scene, root, "HubBackButton", new Vector2(-500, -300), new Vector2(200, 70), Palette.Accent, hub.BackToMain);
        Slot(ButtonLabel(scene, back, 30), 21);

        // Its parent is the window's root and not the console screen, so its cover can span the
        // whole display.
        hub.battleUnlockMenu = BuildUnlockMenu(scene, hub, root, Slot);
        hub.battleUnlockMenu.SetActive(false);
        // Child 0 is the bots button because it stands first in the array of BuildConsoleButtons;
        // reordering that array changes the first selection too.
        hub.firstSelected = hub.buttonList.GetChild(0);

        MenuPieces.SelectionRing(scene, root, "HubSelectionFrame");
    }

    // ---- the views ---------------------------------------------------------------------------

    private static SceneObject View(Scene scene, SceneObject screen, string name) => Node(scene, screen, name, ViewSize, ViewCentre);

    /// <summary>
    /// Builds the buttons from a table, where the last value of each row is the language slot of
    /// its label.
    /// </summary>
    private static SceneObject BuildConsoleButtons(Scene scene, SpaceshipWindow hub, SceneObject screen, Func<UiText, int, UiText> slot)
    {
        var view = View(scene, screen, "ConsoleButtons");
        (string name, Color accent, Sprite icon, float iconScale, Action click, int label)[] buttons =
        [
            ("BotsButton", Palette.Accent, BotArt.Face(0), 1f, hub.ViewBots, 11),
            ("ShipsButton", Palette.Amber, ShipArt.Ship(0), 1f, hub.ViewShips, 12),
            ("StatsButton", Palette.Good, StatsIcon(), 1f, hub.ViewStats, 10),
        ];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            // The centres fall at −280, 0 and 280, with gaps of 40 between buttons 240 wide. A
            // fourth would be centred at 560, beyond the view's half width of 430, so adding one
            // means changing the spacing.
            var button = Button(scene, view, b.name, new Vector2(-280 + i * 280, 0), new Vector2(240, 250), b.accent, b.click);
            var icon = Image(scene, button, b.name + "Icon", b.icon, new Vector2(0, 30));
            icon.LocalScale = new Vector3(b.iconScale, b.iconScale, 1);
            var label = Text(scene, button, b.name + "Label", "", new Vector2(0, -75), new Vector2(220, 50), 38, Palette.Text);
            label.Bold = true;
            slot(label, b.label);
        }
        return view;
    }

    /// <summary>
    /// Builds a fixed viewport with a taller content object inside it, which the scroll view moves.
    /// </summary>
    private static SceneObject BuildBotList(Scene scene, SpaceshipWindow hub, SceneObject screen, SaveLoad sl, Func<UiText, int, UiText> slot)
    {
        var view = View(scene, screen, "BotList");
        var viewport = Node(scene, view, "BotScroll", ViewSize, Vector2.Zero);
        var well = viewport.AddComponent<UiImage>();
        well.Color = Palette.PanelDark.WithAlpha(0.8f);
        var scroll = viewport.AddComponent<ScrollView>();
        hub.botScroll = scroll;

        // With nine bots this is 10 rows × 105 = 1050 high in a viewport of 360, so the list can
        // travel 690. The reveal's stopping point depends on this height and on the row count.
        var content = Node(scene, viewport, "BotTiles", new Vector2(ViewSize.X - 40, RowHeight * (BotTiles + 1)), Vector2.Zero);
        var contentRect = content.GetComponent<UiRect>()!;
        // Pivot and anchor both sit at the top edge, so position zero shows the first row and the
        // rest hang below it. With a centred pivot the list would open around its middle.
        contentRect.Pivot = new Vector2(0.5f, 1);
        contentRect.Anchor = new Vector2(0.5f, 1);
        contentRect.AnchoredPosition = Vector2.Zero;
        scroll.Content = contentRect;

        var tiles = new UiImage[BotTiles];
        for (int i = 0; i < BotTiles; i++)
        {
            // The handler needs its own copy: a for loop has a single variable, and without the
            // copy each tile would pass the value left after the loop, BotTiles.
            int bot = i;
            var row = Row(scene, content, "BotTile" + i, i);
            row.AddComponent<UiButton>().Clicked += () => hub.BotInfo(bot);
            var frame = Image(scene, row, "BotTileFrame" + i, UiArt.Panel(TileFaceSize + 12, TileFaceSize + 12), new Vector2(-320, 0));
            frame.GetComponent<UiImage>()!.RaycastTarget = false;
            var face = Image(scene, frame, "BotFace" + i, BotArt.Face(i), Vector2.Zero);
            // Replaces the size that Image took from the sprite. The small rect and the large
            // scale belong together: 12 × 7 gives 84, so a change to one alone alters the size on
            // screen.
            face.GetComponent<UiRect>()!.Size = new Vector2(TileFaceSize / TileScale, TileFaceSize / TileScale);
            face.LocalScale = new Vector3(TileScale, TileScale, 1);
            var faceImage = face.GetComponent<UiImage>()!;
            faceImage.RaycastTarget = false;
            // The position in this array is the bot's number, the same one the row's click passes
            // to BotInfo.
            tiles[i] = faceImage;
            // A save with fewer bots than tiles falls back to the built-in name: with four saved
            // bots, tiles 0 to 3 use the save and tile 4 onwards uses BotArt.
            string name = i < sl.playerBotList.Length ? sl.playerBotList[i].nickName : BotArt.Name(i);
            Text(scene, row, "BotTileName" + i, name, new Vector2(20, 0), new Vector2(480, 50), 36, Palette.Text, TextAlign.Left).Bold = true;
        }
        hub.botListImages = tiles;

        // The tenth row: more bots to come.
        var more = Row(scene, content, "MoreBotsTile", BotTiles);
        // This row gets no button and its picture stays out of botListImages, so code that walks
        // the array meets bots alone. The lock stands at the x of the face frames to keep the
        // column straight.
        var lockIcon = Image(scene, more, "MoreBotsLock", UiArt.Lock(), new Vector2(-320, 0));
        lockIcon.GetComponent<UiImage>()!.RaycastTarget = false;
        var moreTitle = Text(scene, more, "MoreBotsTitle", "", new Vector2(20, 18), new Vector2(480, 40), 32, Palette.Amber, TextAlign.Left);
        moreTitle.Bold = true;
        slot(moreTitle, 38);
        slot(Text(scene, more, "MoreBotsInfo", "", new Vector2(20, -22), new Vector2(480, 32), 22, Palette.DimText, TextAlign.Left), 30);
        return view;
    }

    /// <summary>
    /// Creates a row's panel without a click handler; the caller adds one where the row should
    /// respond.
    /// </summary>
    private static SceneObject Row(Scene scene, SceneObject content, string name, int index)
    {
        var row = scene.CreateObject(name, content);
        var rect = row.AddComponent<UiRect>();
        rect.Size = new Vector2(ViewSize.X - 60, RowHeight - 10);
        rect.Anchor = new Vector2(0.5f, 1);
        // Rows are placed by their centres, measured down from the content's top: row 0 at −52.5,
        // row 1 at −157.5. The panel is 10 shorter than RowHeight, and that difference is the gap
        // between rows.
        rect.AnchoredPosition = new Vector2(0, -(index + 0.5f) * RowHeight);
        row.AddComponent<UiImage>().Sprite = UiArt.Panel(rect.Size.X, rect.Size.Y);
        return row;
    }

    /// <summary>
    /// The name starts empty, the values at 0 and the pictures with bot 0's art; the hub receives
    /// references to them so that it can fill in the chosen bot. The labels parameter holds the bot
    /// statistics texts, a different table from the one behind slot.
    /// </summary>
    private static SceneObject BuildBotInfo(Scene scene, SpaceshipWindow hub, SceneObject screen, Func<UiText, int, UiText> slot,
        string[] labels, Language language)
    {
        var view = View(scene, screen, "BotInfo");

        // Left: portrait, name and the bot's shot.
        slot(Text(scene, view, "BotInfoTag", "", new Vector2(-320, 160), new Vector2(200, 30), 22, Palette.DimText), 23);
        var frame = Image(scene, view, "BotInfoFrame", BotFrame(), new Vector2(-320, 80));
        hub.botImage = Image(scene, frame, "BotInfoImage", BotArt.Face(0), Vector2.Zero).GetComponent<UiImage>()!;
        hub.botName = Text(scene, view, "BotInfoName", "", new Vector2(-320, -8), new Vector2(240, 44), 34, Palette.Text);
        hub.botName.Bold = true;
        slot(Text(scene, view, "BotSkillsLabel", "", new Vector2(-320, -44), new Vector2(200, 30), 22, Palette.DimText), 19);
        var skillPicture = Image(scene, view, "BotSkillImage", BotArt.Shot(0), new Vector2(-320, -78));
        // The rect takes its size from the first shot's picture, so a shot of another shape is
        // fitted into it without being stretched.
        skillPicture.GetComponent<UiImage>()!.PreserveAspect = true;
        // A child of the picture, so it moves and hides together with it.
        var skillName = Text(scene, skillPicture, "BotSkillName", "", new Vector2(0, -32), new Vector2(240, 28), 20, Palette.Accent);
        hub.botSkills = [skillName];
        var backToList = Button(scene, view, "BotInfoBackButton", new Vector2(-320, -160), new Vector2(150, 46), Palette.Accent, hub.BackToMain);
        slot(ButtonLabel(scene, backToList, 24), 28);

        // Middle: the five rating batteries.
        var batteries = new UiImage[5];
        for (int i = 0; i < batteries.Length; i++)
        {
            float y = 130 - i * 65;
            var label = Text(scene, view, "BotBatteryLabel" + i, "", new Vector2(-110, y), new Vector2(150, 30), 22, Palette.Text, TextAlign.Right);
            // The first battery's label lives in the general table, the other four in the bot
            // statistics table at 11 to 14. The value rows below take 0 to 10 of that table, so
            // both it and the labels array need at least 15 entries.
            if (i == 0) slot(label, 16);
            else BotStatLabel(language, label, 10 + i, labels);
            var battery = Image(scene, view, "BotBattery" + i, SceneryArt.Battery(3), new Vector2(30, y));
            battery.LocalScale = new Vector3(0.85f, 0.85f, 1);
            batteries[i] = battery.GetComponent<UiImage>()!;
        }
        hub.botStatBatteries = batteries;

        // Right: the eleven values.
        var values = new UiText[11];
        for (int i = 0; i < values.Length; i++)
        {
            // Eleven rows 30 apart run from 150 down to −150, which nearly fills the view's height
            // of 360; one more row would be centred on its lower edge at −180.
            float y = 150 - i * 30;
            BotStatLabel(language, Text(scene, view, "BotStatLabel" + i, "", new Vector2(240, y), new Vector2(230, 28), 21, Palette.DimText, TextAlign.Left), i, labels);
            values[i] = Text(scene, view, "BotStatValue" + i, "0", new Vector2(340, y), new Vector2(120, 28), 21, Palette.Text, TextAlign.Right);
        }
        hub.botStats = values;
        return view;
    }

    /// <summary>
    /// Does for the bot statistics table what Slot does for the general one: one index picks both
    /// the text and the entry. It relies on Build having allocated the table.
    /// </summary>
    private static void BotStatLabel(Language language, UiText text, int slot, string[] labels)
    {
        text.Text = labels[slot];
        language.botStats[slot] = text;
    }

    /// <summary>
    /// Makes one tile for each ship in the save, so an empty list leaves just the title.
    /// </summary>
    private static SceneObject BuildShipList(Scene scene, SpaceshipWindow hub, SceneObject screen, SaveLoad sl, Func<UiText, int, UiText> slot)
    {
        var view = View(scene, screen, "ShipList");
        var title = Text(scene, view, "ShipListTitle", "", new Vector2(0, 140), new Vector2(600, 50), 36, Palette.Amber);
        title.Bold = true;
        slot(title, 29);
        for (int i = 0; i < sl.shipList.Length; i++)
        {
            // A copy for the click handler, for the same reason as in the bot list.
            int ship = i;
            var tile = scene.CreateObject("ShipTile" + i, view);
            var rect = tile.AddComponent<UiRect>();
            rect.Size = new Vector2(250, 230);
            // Centres the group whatever its size: three ships stand at −280, 0 and 280, two at
            // −140 and 140. Dividing by 2f keeps the half step that integer division would lose.
            // Up to three tiles fit in the view's width of 860.
            rect.AnchoredPosition = new Vector2((i - (sl.shipList.Length - 1) / 2f) * 280, -30);
            tile.AddComponent<UiImage>().Sprite = UiArt.Panel(rect.Size.X, rect.Size.Y);
            tile.AddComponent<UiButton>().Clicked += () => hub.ShipInfo(ship);
            // A ship record without a picture of its own gets the drawn ship with the same number.
            var picture = Image(scene, tile, "ShipTileImage" + i, sl.shipList[i].botFace ?? ShipArt.Ship(i), new Vector2(0, 25));
            picture.LocalScale = new Vector3(1.4f, 1.4f, 1);
            picture.GetComponent<UiImage>()!.RaycastTarget = false;
            Text(scene, tile, "ShipTileName" + i, sl.shipList[i].nickName, new Vector2(0, -75), new Vector2(230, 40), 30, Palette.Text).Bold = true;
        }
        return view;
    }

    private static SceneObject BuildShipInfo(Scene scene, SpaceshipWindow hub, SceneObject screen, Func<UiText, int, UiText> slot,
        Language language)
    {
        var view = View(scene, screen, "ShipInfo");
        var stage = Image(scene, view, "ShipInfoStage", UiArt.Panel(380, 250), new Vector2(-210, 40));
        var picture = Image(scene, stage, "ShipInfoImage", ShipArt.Ship(0), Vector2.Zero);
        picture.LocalScale = new Vector3(2, 2, 1);
        hub.shipImage = picture.GetComponent<UiImage>()!;
        hub.shipName = Text(scene, view, "ShipInfoName", "", new Vector2(-210, -110), new Vector2(360, 44), 34, Palette.Text);
        hub.shipName.Bold = true;
        var backToList = Button(scene, view, "ShipInfoBackButton", new Vector2(-210, -160), new Vector2(150, 46), Palette.Accent, hub.BackToMain);
        slot(ButtonLabel(scene, backToList, 24), 27);

        var batteries = new UiImage[3];
        for (int i = 0; i < batteries.Length; i++)
        {
            float y = 90 - i * 90;
            // Each label starts with the word for health; the slot calls below overwrite it in the
            // first two rows, so it remains in the third.
            var label = Text(scene, view, "ShipBatteryLabel" + i, Language.Pick(language.health, Language.English), new Vector2(120, y),
                new Vector2(180, 34), 26, Palette.Text, TextAlign.Right);
            if (i == 0) slot(label, 17);
            else if (i == 1) slot(label, 18);
            var battery = Image(scene, view, "ShipBattery" + i, SceneryArt.Battery(3), new Vector2(290, y));
            batteries[i] = battery.GetComponent<UiImage>()!;
        }
        hub.batteryIcon = batteries;
        return view;
    }

    /// <summary>
    /// Labels here come from two tables: those set through Label belong to the game statistics,
    /// those set through slot to the general texts.
    /// </summary>
    private static SceneObject BuildStats(Scene scene, SpaceshipWindow hub, SceneObject screen, Func<UiText, int, UiText> slot,
        string[] labels, Language language)
    {
        var view = View(scene, screen, "Stats");
        // Expects the table that Build has just allocated, and returns the text so that the caller
        // can go on styling it.
        UiText Label(UiText text, int i)
        {
            text.Text = labels[i];
            language.gameStats[i] = text;
            return text;
        }

        // Left: every match of every bot.
        var header = Label(Text(scene, view, "StatsHeader", "", new Vector2(-220, 155), new Vector2(380, 40), 30, Palette.Amber), 0);
        header.Bold = true;
        // Index 9 is left out because it is the title of the favourite bot's card, so the last
        // value, battleVars[8], goes with label 10. A new row needs its label index here, and the
        // value array grows with it.
        int[] rows = [1, 2, 3, 4, 5, 6, 7, 8, 10];
        var values = new UiText[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            float y = 118 - i * 28;
            Label(Text(scene, view, "StatsLabel" + i, "", new Vector2(-280, y), new Vector2(260, 30), 23, Palette.DimText, TextAlign.Left), rows[i]);
            values[i] = Text(scene, view, "StatsValue" + i, "0", new Vector2(-80, y), new Vector2(140, 30), 23, Palette.Text, TextAlign.Right);
        }
        hub.battleVars = values;
        var backToConsole = Button(scene, view, "StatsBackButton", new Vector2(-340, -162), new Vector2(150, 46), Palette.Accent, hub.BackToMain);
        slot(ButtonLabel(scene, backToConsole, 24), 39);

        // Right: the favourite bot, and the campaign's corner.
        var card = Image(scene, view, "FavouriteCard", UiArt.Panel(380, 250), new Vector2(220, 55));
        var favourite = Label(Text(scene, card, "FavouriteTitle", "", new Vector2(0, 100), new Vector2(340, 36), 28, Palette.Amber), 9);
        favourite.Bold = true;
        var frame = Image(scene, card, "FavouriteFrame", BotFrame(), new Vector2(0, 20));
        frame.LocalScale = new Vector3(0.8f, 0.8f, 1);
        // Starts with a random tile as its picture and is handed to the hub, which can replace it
        // with the most used bot.
        hub.mostUsedBotImage = Image(scene, frame, "FavouriteImage", BotArt.RandomTile(), Vector2.Zero).GetComponent<UiImage>()!;
        var counts = new UiText[3];
        // The order here decides what each column is called, and winLossCount follows the same
        // columns, so the two must be changed together.
        int[] countLabels = [14, 13, 15];
        // Three columns across the card, each wide enough for the largest stored count (8 digits).
        for (int i = 0; i < counts.Length; i++)
        {
            // Columns are centred at −120, 0 and 120; at 118 wide they leave 2 between neighbours,
            // so a wider box would overlap the next.
            float x = -120 + i * 120;
            slot(Text(scene, card, "FavouriteLabel" + i, "", new Vector2(x, -60), new Vector2(118, 28), 20, Palette.DimText), countLabels[i]);
            counts[i] = Text(scene, card, "FavouriteValue" + i, "0", new Vector2(x, -92), new Vector2(118, 34), 24, Palette.Text);
            counts[i].Bold = true;
        }
        hub.winLossCount = counts;

        slot(Text(scene, view, "CampaignLabel", "", new Vector2(130, -120), new Vector2(180, 30), 22, Palette.DimText, TextAlign.Left), 20);
        // The campaign is closed in this version; its numbers stay empty.
        hub.campaignVars = [Text(scene, view, "CampaignValue", "--",
            new Vector2(320, -120), new Vector2(200, 30), 22, Palette.Danger, TextAlign.Right)];
        return view;
    }

    // ---- the unlock menu ---------------------------------------------------------------------

    private static SceneObject BuildUnlockMenu(Scene scene, SpaceshipWindow hub, SceneObject root, Func<UiText, int, UiText> slot)
    {
        // The dimmed cover takes the pointer, so nothing below is pressed while the menu is open.
        var menu = Node(scene, root, "BattleUnlockMenu", ScreenBuilder.ScreenSize, Vector2.Zero);
        menu.AddComponent<UiImage>().Color = Palette.Ink.WithAlpha(0.75f);
        var panel = Image(scene, menu, "UnlockPanel", UiArt.Panel(920, 540), Vector2.Zero);

        var title = Text(scene, panel, "UnlockTitle", "", new Vector2(0, 225), new Vector2(840, 60), 44, Palette.Amber);
        title.Bold = true;
        slot(title, 34);

        var spot = Image(scene, panel, "UnlockSpot", SceneryArt.Spotlight(), new Vector2(-220, 20));
        // The uneven scale flattens the picture, 0.8 across against 0.42 in height.
        spot.LocalScale = new Vector3(0.8f, 0.42f, 1);
        spot.GetComponent<UiImage>()!.RaycastTarget = false;
        // The first picture also sets the size of the rect, which the hub's later choice is drawn
        // into.
        var picture = Image(scene, panel, "UnlockBotImage", BotArt.MainImage(3), new Vector2(-220, 25));
        picture.LocalScale = new Vector3(0.8f, 0.8f, 1);
        hub.unlockBotImage = picture.GetComponent<UiImage>()!;
        hub.unlockBotImage.RaycastTarget = false;
        slot(Text(scene, panel, "UnlockEnemyTag", "", new Vector2(-220, -150), new Vector2(300, 28), 22, Palette.Danger), 24);
        hub.unlockNameText = Text(scene, panel, "UnlockNameText", "", new Vector2(-220, -190), new Vector2(380, 50), 42, Palette.Text);
        hub.unlockNameText.Bold = true;

        // Neither this handler nor the one for the video gets a bot number, unlike the tiles'
        // BotInfo, so the hub must already know which bot is being unlocked when the menu opens.
        var battle = Button(scene, panel, "UnlockBattleButton", new Vector2(210, 95), new Vector2(360, 96), Palette.Danger, hub.UnlockWithBattle);
        slot(ButtonLabel(scene, battle, 38), 36);
        slot(Text(scene, panel, "UnlockBattleCaption", "", new Vector2(210, 28), new Vector2(360, 30), 22, Palette.DimText), 25);

        var video = Button(scene, panel, "UnlockAdButton", new Vector2(210, -65), new Vector2(360, 96), Palette.Good, hub.UnlockWithAd);
        // Beside the play mark; a long label takes two lines.
        var videoLabel = ButtonLabel(scene, video, 28);
        // ButtonLabel made the box as large as the button, 360 × 96. Narrowed to 270 and moved
        // right by 30 it spans x −105 to 165, clear of the play mark, which is 48 wide and ends at
        // −124.
        var videoRect = videoLabel.Owner.GetComponent<UiRect>()!;
        videoRect.Size = new Vector2(270, 84);
        videoRect.AnchoredPosition = new Vector2(30, 4);
        slot(videoLabel, 35);
        var play = Image(scene, video, "UnlockAdIcon", PlayIcon(), new Vector2(-148, 4));
        play.GetComponent<UiImage>()!.RaycastTarget = false;
        slot(Text(scene, panel, "UnlockAdCaption", "", new Vector2(210, -132), new Vector2(360, 30), 22, Palette.DimText), 22);

        var close = Button(scene, panel, "UnlockBackButton", new Vector2(300, -212), new Vector2(180, 56), Palette.Accent, hub.CloseUnlockMenu);
        slot(ButtonLabel(scene, close, 26), 37);
        return menu;
    }

    // ---- pieces ------------------------------------------------------------------------------

    private static SceneObject Node(Scene scene, SceneObject parent, string name, Vector2 size, Vector2 at)
    {
        // The rect is added before anything else, as Image, Text and Button build on it. Positions
        // are relative to the parent, and pivot and anchor keep their defaults unless the caller
        // changes them.
        var obj = scene.CreateObject(name, parent);
        var rect = obj.AddComponent<UiRect>();
        rect.Size = size;
        rect.AnchoredPosition = at;
        return obj;
    }

    /// <summary>
    /// The size comes from the sprite, so the sprite must not be null. Callers that want another
    /// size on screen set LocalScale, or replace the rect's size as the bot list does.
    /// </summary>
    private static SceneObject Image(Scene scene, SceneObject parent, string name, Sprite sprite, Vector2 at)
    {
        var obj = Node(scene, parent, name, sprite.Size, at);
        obj.AddComponent<UiImage>().Sprite = sprite;
        return obj;
    }

    private static UiText Text(Scene scene, SceneObject parent, string name, string text, Vector2 at, Vector2 size, float fontSize,
        Color color, TextAlign align = TextAlign.Center)
    {
        // The position is the centre of the box even for left-aligned text: a bot's name at x 20
        // in a box 480 wide begins at −220, just right of its face frame, which ends at −272.
        var label = Node(scene, parent, name, size, at).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = align;
        return label;
    }

    private static SceneObject Button(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size, Color accent, Action click)
    {
        var obj = Node(scene, parent, name, size, at);
        // The art is drawn for this exact size, so resizing the rect later would not redraw it.
        obj.AddComponent<UiImage>().Sprite = UiArt.Button(size.X, size.Y, accent);
        obj.AddComponent<UiButton>().Clicked += click;
        return obj;
    }

    private static UiText ButtonLabel(Scene scene, SceneObject button, float fontSize)
    {
        // Reads the size from the finished button, so it can be called only after Button. The text
        // stays empty until the caller passes the label to the slot function.
        var size = button.GetComponent<UiRect>()!.Size;
        var label = Text(scene, button, button.Name + "Label", "", new Vector2(0, 4), size, fontSize, Palette.Text);
        label.Bold = true;
        return label;
    }

    /// <summary>The dark round-cornered frame a bot's face sits in.</summary>
    private static Sprite BotFrame() => UiArt.Panel(FaceSize + 16, FaceSize + 16);

    /// <summary>The statistics button's picture: three rising bars.</summary>
    private static Sprite StatsIcon()
    {
        if (statsIcon != null) return statsIcon;
        var d = new Drawing(120, 100);
        var p = new Pen(d);
        p.Rect(4, 4, 112, 6, Palette.Metal, 3);
        Color[] colors = [Palette.Danger, Palette.Amber, Palette.Good];
        for (int i = 0; i < 3; i++)
        {
            // Heights are 30, 56 and 82; starting from 12, the tallest bar ends at 94 and stays
            // inside the 100-high drawing.
            float h = 30 + i * 26;
            p.Rect(14 + i * 34, 12, 26, h, colors[i], 5, Palette.Shade(colors[i], -0.4f), Palette.Ink, 3);
            // A pale strip inset by 4 on both sides. It begins 14 below the bar's top, for example
            // at 28 on the first bar, which ends at 42.
            p.Rect(18 + i * 34, h - 2, 18, 6, new Color(1, 1, 1, 0.35f), 2);
        }
        return statsIcon = new Sprite("hub.stats", d);
    }

    /// <summary>A play mark for the video button.</summary>
    private static Sprite PlayIcon()
    {
        // Cached in the same way as the statistics icon.
        if (playIcon != null) return playIcon;
        var d = new Drawing(48, 48);
        var p = new Pen(d);
        p.Circle(24, 24, 22, Palette.Ink.WithAlpha(0.5f), Palette.Text, 3);
        // The corners average to (24, 24), the circle's centre, so the triangle looks balanced
        // inside it.
        p.Poly(Palette.Text, 18, 13, 36, 24, 18, 35);
        return playIcon = new Sprite("hub.play", d);
    }
}
