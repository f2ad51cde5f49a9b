/*
 * Builds the pre-match screen as a tree of scene objects under the window's own object, and stores
 * in the window the references it needs once the screen runs. Build drives everything: Column
 * makes each scrolling list, Tile fills it, Pedestal makes the two previews, and Hatch and
 * BuildTutorial add overlays that start switched off. Button handlers play a sound through
 * SaveLoad and then call the window, so what a press does is decided there. The class keeps no
 * changing state of its own; the window, the SaveLoad and its Language component are what the
 * methods share. Order matters where later steps read earlier results, above all in the tutorial,
 * whose pages are filled by index before one more is inserted.
 */
using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Content.Art;
using Rivetfall.Core;
using Rivetfall.Effects;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Input;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;
using Rivetfall.Platform;
using Rivetfall.Screens;

namespace Rivetfall.Content;

/// <summary>
/// The bot choice screen: the opponent's tile column on the left and the player's on the right (the
/// arena's sides), the chosen faces beside them, the chooser zone across both columns, the ship
/// column for the campaign, the Play, Back and hub buttons, the hatch and the battle tutorial.
/// </summary>
public static class BotChoiceContent
{
    /// <summary>
    /// Must stay below TileSpacing, or neighbouring tiles overlap; 150 against 170 leaves a gap of
    /// 20.
    /// </summary>
    public const float TileSize = 150;
    /// <summary>
    /// Distance from one tile's centre to the next. Tile uses it to place the tiles and Column
    /// hands it to TileColumn, so both sides have to read this one value.
    /// </summary>
    public const float TileSpacing = 170;
    /// <summary>
    /// Used with a plus sign for the player's column and a minus sign for the opponent's and the
    /// ships', which keeps the screen symmetrical.
    /// </summary>
    public const float ColumnX = 500;
    public const float PreviewX = 250;

    /// <summary>The height of the tile columns' middle, where the chooser zone lies.</summary>
    public const float ZoneY = -40;

    /// <summary>
    /// The visible window of a column. At 440 high it shows one whole tile in the middle and part
    /// of a neighbour above and below: a centred tile covers 75 either way, and the next one starts
    /// at 95 and is cut off at 220.
    /// </summary>
    public static readonly Vector2 ViewSize = new(180, 440);
    /// <summary>
    /// Taller than the view by 70 at each end, which is the room the step arrows sit in. Changing
    /// either height moves the arrows, because Column derives their place from ViewSize alone.
    /// </summary>
    public static readonly Vector2 FrameSize = new(224, 580);
    public const float HatchFrameSeconds = 0.12f;
    public const float CogFrameSeconds = 0.05f;
    public const int CogFrames = 8;
    /// <summary>
    /// Counts the pages made in BuildTutorial's loop, each with a tip slot in the language's texts.
    /// The clash page comes on top of these, so the finished window.tutView holds seven pages, and
    /// code that walks the pages should go by that array's length.
    /// </summary>
    public const int TutorialPages = 6;

    /// <summary>The opponent's list opens on its second shown bot, the player's on its first: no mirror match at first.</summary>
    public const int OpponentStartTile = 1;


    /// <summary>
    /// Needs a loaded SaveLoad: its bot and ship lists are read at once to make the tiles, and its
    /// owner must carry a Language component for the tutorial. The window must already be attached
    /// to its object, since everything is parented to window.Owner.
    /// </summary>
    public static void Build(Scene scene, BotChoiceWindow window, SaveLoad sl)
    {
        var screen = window.Owner;
        window.sl = sl;
        window.rayCaster = scene.Events;
        window.nextWindow = Windows.GameWindow;
        window.previousWindow = Windows.StartWindow;
        window.anotherWindow = Windows.CampaignWindow;
        window.fourthWindow = Windows.SpaceshipWindow;

        var titlePlate = MenuPieces.Image(scene, screen, "MatchTitlePlate", UiArt.Panel(560, 84), at: new Vector2(0, 306), size: new Vector2(560, 84));
        window.matchText = MenuPieces.Label(scene, titlePlate.Owner, "MatchText", TextLibrary.English("quickMatch"), at: Vector2.Zero, size: new Vector2(540, 70), fontSize: 48, color: Palette.Text, bold: true);

        // The player's side: column on the right, chosen face beside it.
        // Up and Down reach the player's column through the screen, which sends them to the column in focus.
        var playerColumn = Column(scene, screen, "PlayerList", new Vector2(ColumnX, ZoneY), Key.None, Key.None, sl);
        // One entry more than BotCount, because choices run from 0 to BotCount inclusive.
        // sl.playerBotList is read over the same range and must be at least that long, or building
        // the screen throws.
        window.playerSelect = new UiImage[RecordLibrary.BotCount + 1];
        for (int i = 0; i <= RecordLibrary.BotCount; i++)
        {
            // The loop index serves as array position, tile row, back picture and botChoice all at
            // once, so playerSelect[i] is the back of the tile that stands for choice i.
            window.playerSelect[i] = Tile(scene, playerColumn.Content, "PlayerTile" + i, i, BotChooser.PlayerTag,
                BotChoiceArt.TileBack(i), sl.playerBotList[i].botFace);
        }
        // The pedestals hang from the screen itself and not from a choices panel, so they stay in
        // view when the opponent's panel and the ship panel are switched.
        Pedestal(scene, screen, "PlayerPreview", PreviewX, out var playerImage, out var playerName, out var playerLabel);
        window.playerImage = playerImage;
        window.playerName = playerName;
        window.currBotName = playerLabel;
        playerLabel.Text = TextLibrary.English("player1");
        playerLabel.Color = Palette.Accent;

        // The opponent's side: the choices panel holds the turnable tile column.
        var enemyChoices = MenuPieces.Box(scene, screen, "EnemyChoices", Vector2.Zero, ScreenBuilder.ScreenSize);
        var enemyColumn = Column(scene, enemyChoices, "EnemyList", new Vector2(-ColumnX, ZoneY), Key.W, Key.S, sl);
        // The window gets both the whole panel and the column's group inside it, so either can be
        // switched or moved without searching the scene for it.
        window.enemyChoices = enemyChoices;
        window.enemyChoiceParent = enemyColumn.Group;
        window.enemySelect = new UiImage[RecordLibrary.BotCount + 1];
        for (int i = 0; i <= RecordLibrary.BotCount; i++)
        {
            // The opponent's list may be shorter than the player's. With five entries in
            // enemyBotList, choice 5 takes its face from playerBotList[5], so the column still
            // gets BotCount + 1 tiles.
            var face = i < sl.enemyBotList.Length ? sl.enemyBotList[i].botFace : sl.playerBotList[i].botFace;
            window.enemySelect[i] = Tile(scene, enemyColumn.Content, "EnemyTile" + i, i, "Enemy", BotChoiceArt.TileBack(i), face);
        }

        var shipChoices = MenuPieces.Box(scene, screen, "ShipChoices", Vector2.Zero, ScreenBuilder.ScreenSize);
        // Takes the same place and the same W and S keys as the opponent's column. That works only
        // while one of the two panels is active, which is why shipChoices is switched off below
        // while enemyChoices stays on.
        var shipColumn = Column(scene, shipChoices, "ShipList", new Vector2(-ColumnX, ZoneY), Key.W, Key.S, sl);
        window.playerColumn = playerColumn.Tiles;
        window.enemyColumn = enemyColumn.Tiles;
        // Counted from 0, so 1 is the second tile, which must rise by one TileSpacing to reach the
        // middle. The other two columns keep TileColumn's own starting value.
        enemyColumn.Tiles.startTile = OpponentStartTile;
        window.shipColumn = shipColumn.Tiles;
        for (int i = 0; i < sl.shipList.Length; i++)
        {
            // The number of ship tiles follows sl.shipList and not BotCount. The returned back
            // image is dropped, as the window keeps no array of ship tiles.
            Tile(scene, shipColumn.Content, "ShipTile" + i, i, BotChooser.ShipTag, BotChoiceArt.ShipTileBack(), sl.shipList[i].botFace);
        }
        window.shipChoices = shipChoices;
        window.shipFigures = ShipFigures(scene, shipChoices);
        window.ShipFigureTexts(sl);
        // The screen starts with the opponent's column showing; the ship panel is fully built but
        // inactive until something activates it.
        shipChoices.SetActive(false);

        // Unlike the player's label, this one gets a colour here but no text; it stays blank until
        // text is set through window.themText.
        Pedestal(scene, screen, "EnemyPreview", -PreviewX, out var enemyImage, out var enemyName, out var themLabel);
        window.enemyImage = enemyImage;
        window.enemyName = enemyName;
        window.themText = themLabel;
        themLabel.Color = BotChoiceWindow.ThemRed;

        var vs = MenuPieces.Label(scene, screen, "VersusText", TextLibrary.English("versus"), at: new Vector2(0, ZoneY + 20), size: new Vector2(200, 120), fontSize: 96, color: Palette.Amber, bold: true);
        window.vsText = vs.Owner;

        // One zone across both columns; tiles are further apart than it is high, so one tile of a
        // column at most is ever in it.
        var zone = MenuPieces.Box(scene, screen, "ChooserZone", new Vector2(0, ZoneY), new Vector2(ScreenBuilder.ScreenSize.X, 24));
        // The zone and every tile carry a collider, and the tiles also carry a tag and a
        // BotChoiceSelection, so a tile met in the zone can be told apart by column and by choice
        // number.
        zone.AddComponent<BoxCollider>();
        var chooser = zone.AddComponent<BotChooser>();
        // Despite the field's name, this is the screen's scene object and not the BotChoiceWindow
        // component.
        chooser.botChoiceWindow = screen;

        var play = IconButton(scene, screen, "FightButton", new Vector2(0, -235), new Vector2(230, 100), UiArt.Button(230, 100, Palette.Good), BotChoiceArt.PlayIcon(), new Vector2(56, 56));
        play.Clicked += () =>
        {
            sl.PlayMenuSound(2);
            window.PlayButton();
        };
        // The focus target is the zone mark, not the column's group, because the mark is the
        // object that gets a UiButton further down.
        window.firstSelected = playerColumn.Zone;
        // The two corner buttons reach down to 300 - 44 = 256, while the column frames end at
        // ZoneY + 290 = 250. Raising ZoneY or the frame height by more than 6 makes them overlap.
        var back = IconButton(scene, screen, "BotChoiceBackButton", new Vector2(-570, 300), new Vector2(88, 88), UiArt.RoundButton(88, Palette.Accent), UiArt.Arrow(false), new Vector2(52, 52));
        back.Clicked += () =>
        {
            sl.PlayMenuSound(1);
            window.BackButton();
        };
        var hub = IconButton(scene, screen, "BotChoiceHubButton", new Vector2(570, 300), new Vector2(88, 88), UiArt.RoundButton(88, Palette.Amber), ShipArt.Ship(0), new Vector2(64, 32));
        hub.Clicked += () =>
        {
            sl.PlayMenuSound(0);
            window.ToSpaceShipWindow();
        };

        // Left and Right (and Tab) walk these as they stand on the screen, left to right.
        window.focusOrder = [back.Owner, enemyColumn.Zone, shipColumn.Zone, play.Owner, playerColumn.Zone, hub.Owner];
        // The ship column gets its handler too, although its panel is inactive now, so it needs no
        // extra wiring when it is shown.
        foreach (var column in new[] { playerColumn, enemyColumn, shipColumn })
        {
            // Enter or Space on a column starts the match, as on Play.
            column.Zone.AddComponent<UiButton>().Clicked += () =>
            {
                sl.PlayMenuSound(2);
                window.PlayButton();
            };
        }
        // The keyboard's focus ring, as on the hub: around the column or button that Enter and the arrows act on.
        MenuPieces.SelectionRing(scene, screen, "BotChoiceSelectionFrame");

        window.fadeHatch = Hatch(scene, screen);
        // Comes after the main screen is complete and writes its pages, main panel and next button
        // into the window as well.
        BuildTutorial(scene, window, sl);
    }

    /// <summary>A scrolling column: frame, view with its tile container, cog, zone brackets and step arrows.</summary>
    private static (SceneObject Group, SceneObject Content, TileColumn Tiles, SceneObject Zone) Column(Scene scene, SceneObject parent, string name,
        Vector2 at, Key upKey, Key downKey, SaveLoad sl)
    {
        // The group holds what stays still: frame, cog, zone mark and arrows. The tiles hang two
        // levels further down, in the content under the view, so scrolling moves them and nothing
        // else.
        var group = MenuPieces.Box(scene, parent, name, at, FrameSize);
        var frame = group.AddComponent<UiImage>();
        frame.Sprite = UiArt.Panel(FrameSize.X, FrameSize.Y);
        // The frame is decoration only; left as a raycast target it could take pointer presses and
        // drags meant for the column's working parts.
        frame.RaycastTarget = false;

        var view = MenuPieces.Box(scene, group, name + "View", Vector2.Zero, ViewSize);
        // The view's own picture catches drags that start between tiles; see-through, so the room
        // above the first tile and below the last reads as the column, not as an empty tile.
        var viewImage = view.AddComponent<UiImage>();
        viewImage.Sprite = BotChoiceArt.Plain("view", ViewSize, Palette.Background, 18);
        viewImage.Color = Color.White.WithAlpha(0);
        var content = scene.CreateObject(name + "Tiles", view);
        var contentRect = content.AddComponent<UiRect>();
        // Pivot and anchor both at the top middle make position 0 mean "top edge on the view's top
        // edge". Tile relies on this: it measures every row downwards from that edge.
        contentRect.Pivot = new Vector2(0.5f, 1);
        contentRect.Anchor = new Vector2(0.5f, 1);
        contentRect.Size = ViewSize;
        contentRect.AnchoredPosition = Vector2.Zero;
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = contentRect;
        scroll.Vertical = true;
        scroll.Horizontal = false;
        var column = view.AddComponent<TileColumn>();
        column.spacing = TileSpacing;
        // Key.None leaves a column without keys of its own, as for the player's column, which is
        // reached through the focus instead.
        column.upKey = upKey;
        column.downKey = downKey;
        var turner = view.AddComponent<TurnChoiceCog>();

        // The cog sits on the column's inner top corner, clear of the corner buttons.
        float cogX = at.X > 0 ? -FrameSize.X / 2 + 6 : FrameSize.X / 2 - 6;
        // The sign of at.X decides the inner side. For the player's column at 500, cogX is -112 +
        // 6 = -106, so the cog lies at 394, towards the screen's middle; the left columns mirror
        // this at -394.
        var cog = MenuPieces.Image(scene, group, name + "Cog", BotChoiceArt.CogFramesSprites()[0], at: new Vector2(cogX, FrameSize.Y / 2 - 6), size: new Vector2(80, 80));
        var spin = cog.Owner.AddComponent<PlayAnim>();
        spin.anims = BotChoiceArt.CogFramesSprites();
        spin.animSpeed = CogFrameSeconds;
        // The cog starts at rest on its first frame. The turner gets the cog's object, and the
        // scroll view's drag events start and stop it.
        spin.Enabled = false;
        turner.cog = cog.Owner;
        scroll.BeginDrag += turner.StartCog;
        scroll.EndDrag += turner.StopCog;

        // A child of the group and not of the content, so it marks the fixed middle while tiles
        // pass through it. At 180 square it leaves 15 around a centred tile. Its object is also
        // what the caller receives as Zone.
        var zoneMark = MenuPieces.Image(scene, group, name + "Zone", SceneryArt.ChooserZone(), at: Vector2.Zero, size: new Vector2(TileSize + 30, TileSize + 30));

        // 220 + 36 = 256, so an arrow 60 high spans 226 to 286, between the view's edge at 220 and
        // the frame's edge at 290.
        float arrowY = ViewSize.Y / 2 + 36;
        // A step of -1 goes towards tile 0 and +1 towards the end of the list. The same
        // right-pointing arrow serves both, turned by 90 degrees to point up and by -90 to point
        // down.
        foreach (var (arrowName, y, step, turn) in new[] { ("Up", arrowY, -1, 90f), ("Down", -arrowY, 1, -90f) })
        {
            var button = IconButton(scene, group, name + arrowName, new Vector2(0, y), new Vector2(60, 60),
                UiArt.RoundButton(60, Palette.PanelEdge), UiArt.Arrow(true), new Vector2(40, 40));
            // Only the icon is turned, so the button's face keeps its shading upright. The lookup
            // depends on IconButton naming its icon name + "Icon"; renaming it there makes this
            // line fail with a null reference.
            button.Owner.FindChild(name + arrowName + "Icon")!.LocalEulerAngles = new Vector3(0, 0, turn);
            // Each pass of the foreach has its own step variable, so each handler keeps the -1 or
            // +1 of its own arrow.
            button.Clicked += () =>
            {
                sl.PlayMenuSound(0);
                column.Step(step);
            };
        }
        return (group, content, column, zoneMark.Owner);
    }

    /// <summary>
    /// Makes one row of a column and returns its back image, not the face. The choice number fixes
    /// both the row and the botChoice reported for it, so callers count up from 0 without gaps; a
    /// skipped number would leave an empty row.
    /// </summary>
    private static UiImage Tile(Scene scene, SceneObject content, string name, int choice, string tag, Sprite back, Sprite? face)
    {
        var tile = scene.CreateObject(name, content);
        tile.Tag = tag;
        var rect = tile.AddComponent<UiRect>();
        rect.Size = new Vector2(TileSize, TileSize);
        rect.Anchor = new Vector2(0.5f, 1);
        // Half the view's height puts tile 0 exactly in the middle while the content is
        // unscrolled: 220 below the top edge. Tile 2 lies at 220 + 340 = 560, so the content has
        // to rise by 340, or two spacings, to centre it.
        rect.AnchoredPosition = new Vector2(0, -(ViewSize.Y / 2 + choice * TileSpacing));
        var image = tile.AddComponent<UiImage>();
        image.Sprite = back;
        tile.AddComponent<BoxCollider>();
        tile.AddComponent<BotChoiceSelection>().botChoice = choice;
        // At 124 inside a tile of 150, the face leaves a border of 13 on which the back stays
        // visible.
        var picture = MenuPieces.Image(scene, tile, name + "Face", face, at: Vector2.Zero, size: new Vector2(124, 124));
        picture.PreserveAspect = true;
        return image;
    }

    /// <summary>A chosen face on a pedestal, with its name below and a label above.</summary>
    /// <summary>Under the ship's pedestal: its hull, shield and lane-change time, a label over each figure.</summary>
    private static UiText[] ShipFigures(Scene scene, SceneObject parent)
    {
        // The pedestal's lower edge is at ZoneY - 155 and this plate's upper edge at ZoneY - 180,
        // which leaves 25 between them. Being a child of the ship panel, the plate appears and
        // vanishes with it.
        var plate = MenuPieces.Image(scene, parent, "ShipFigures", UiArt.Panel(280, 84), at: new Vector2(-PreviewX, ZoneY - 222), size: new Vector2(280, 84)).Owner;
        string[][] labels = [TextLibrary.Pair("campaignHull"), TextLibrary.Pair("campaignShield"), TextLibrary.Pair("campaignSpeed")];
        var values = new UiText[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            // Centres at -92, 0 and 92. Labels 90 wide leave 2 between neighbours and end at 137,
            // just inside the plate's half width of 140; a fourth figure would not fit.
            float x = -92 + 92 * i;
            MenuPieces.PairLabel(scene, plate, "ShipFigureLabel" + i, labels[i], at: new Vector2(x, 18), size: new Vector2(90, 22), fontSize: 15, color: Palette.DimText, bold: true);
            // Created blank and returned in the order of the labels, so index 0 is the hull, 1 the
            // shield and 2 the speed.
            values[i] = MenuPieces.Label(scene, plate, "ShipFigureValue" + i, "", at: new Vector2(x, -12), size: new Vector2(90, 32), fontSize: 26, color: Palette.Text, bold: true);
        }
        return values;
    }

    /// <summary>
    /// The face, name and label all start empty and go back through out parameters; the caller
    /// passes them to the window or sets them itself. The sign of x picks the side.
    /// </summary>
    private static void Pedestal(Scene scene, SceneObject parent, string name, float x, out UiImage face, out UiText nameText, out UiText label)
    {
        var stand = MenuPieces.Image(scene, parent, name, UiArt.Panel(280, 330), at: new Vector2(x, ZoneY + 10), size: new Vector2(280, 330));
        MenuPieces.Image(scene, stand.Owner, name + "Glow", BotChoiceArt.Plain("glow", new Vector2(220, 220), Palette.Accent.WithAlpha(0.08f), 110), at: new Vector2(0, 20), size: new Vector2(220, 220));
        face = MenuPieces.Image(scene, stand.Owner, name + "Face", null, at: new Vector2(0, 20), size: new Vector2(200, 200));
        face.PreserveAspect = true;
        nameText = MenuPieces.Label(scene, stand.Owner, name + "Name", "", at: new Vector2(0, -125), size: new Vector2(270, 50), fontSize: 34, color: Palette.Text, bold: true);
        label = MenuPieces.Label(scene, stand.Owner, name + "Label", "", at: new Vector2(0, 140), size: new Vector2(270, 44), fontSize: 30, color: Palette.Text, bold: true);
    }

    /// <summary>The hatch halves slide in from the sides and shut over the whole screen.</summary>
    private static SceneObject Hatch(Scene scene, SceneObject screen)
    {
        var hatch = MenuPieces.Box(scene, screen, "FadeHatch", Vector2.Zero, ScreenBuilder.ScreenSize);
        // Nothing under a closing hatch can be pressed.
        hatch.AddComponent<UiImage>().Color = Color.Clear;
        // Each door is half the screen high and centred a quarter of the height from the middle,
        // so the two edges meet at y = 0 and together cover the screen.
        float half = ScreenBuilder.ScreenSize.Y / 2;
        foreach (var (part, frames, y) in new[]
        {
            ("HatchTop", SceneryArt.HatchTopFrames(), half / 2),
            ("HatchBottom", SceneryArt.HatchBottomFrames(), -half / 2),
        })
        {
            // The art supplies its frames in the opening direction, so they are reversed for
            // closing. The image starts on closing[0], the same frame the animation starts with,
            // which avoids a jump when the hatch is activated.
            var closing = frames.Reverse().Cast<Sprite?>().ToArray();
            var door = MenuPieces.Image(scene, hatch, part, closing[0], at: new Vector2(0, y), size: new Vector2(ScreenBuilder.ScreenSize.X, half));
            var anim = door.Owner.AddComponent<PlayAnim>();
            anim.anims = closing;
            anim.animSpeed = HatchFrameSeconds;
            // Holds the last frame, so the hatch stays shut instead of starting over.
            anim.stopAtEnd = true;
        }
        // While inactive, its full-screen image neither shows nor blocks presses; activating the
        // object is what brings in both.
        hatch.SetActive(false);
        return hatch;
    }

    // ---- the battle tutorial -----------------------------------------------------------------

    private static void BuildTutorial(Scene scene, BotChoiceWindow window, SaveLoad sl)
    {
        var screen = window.Owner;
        var main = MenuPieces.Box(scene, screen, "BattleTutorial", Vector2.Zero, ScreenBuilder.ScreenSize);
        // The dim cover keeps presses from the screen beneath while a page shows.
        main.AddComponent<UiImage>().Color = Palette.Ink.WithAlpha(0.78f);
        // Parent of all pages and of the next button. Pages have the panel's size and centre, so
        // positions on a page are measured from the panel's middle.
        var panel = MenuPieces.Image(scene, main, "TutorialPanel", UiArt.Panel(1000, 560), at: new Vector2(0, -10), size: new Vector2(1000, 560));

        var language = sl.Owner.GetComponent<Language>()!;
        var english = language.BattleTutTexts(Language.English);
        // Indexed by text slot, not by page position: slots 0 to 5 are the tips of the looped
        // pages, 6 to 22 the labels placed below. BattleTutSlots must therefore be at least 23,
        // and each slot belongs to one label only, since a second use would replace the first in
        // the array.
        var texts = new UiText[Language.BattleTutSlots];
        window.tutView = new SceneObject[TutorialPages];
        for (int page = 0; page < TutorialPages; page++)
        {
            var view = MenuPieces.Box(scene, panel.Owner, "TutorialPage" + page, Vector2.Zero, new Vector2(1000, 560));
            window.tutView[page] = view;
            // The page's tip sits at its foot, in the same place on every page.
            texts[page] = MenuPieces.Label(scene, view, $"TutorialTip{page}", english[page], at: new Vector2(-40, -210), size: new Vector2(780, 60), fontSize: 34, color: Palette.Amber, bold: true);
            // Only the first page starts active, ready for when the tutorial as a whole is
            // switched on.
            if (page > 0) view.SetActive(false);
        }

        // Creates the label and records it in its slot in one go. A size above 40 counts as a
        // heading and gets a box 800 wide, otherwise 300; the height is one and a half times the
        // size, so 48 gives 72. It looks up window.tutView when called, so page numbers here are
        // those before the clash page is inserted.
        UiText Label(int slot, int page, Vector2 at, float size = 32) =>
            texts[slot] = MenuPieces.Label(scene, window.tutView[page], "TutorialLabel" + slot, english[slot], at: at, size: new Vector2(size > 40 ? 800 : 300, size * 1.5f), fontSize: size, color: Palette.Text, bold: true);

        // Page 0: what ends a match.
        Label(21, 0, new Vector2(0, 205), 48).Color = Palette.Danger;
        MenuPieces.Image(scene, window.tutView[0], "TutHealthFrame", UiArt.BarFrame(330, 44), at: new Vector2(-220, 60), size: new Vector2(330, 44));
        MenuPieces.Image(scene, window.tutView[0], "TutHealth", UiArt.Bar(316, 30), at: new Vector2(-220, 60), size: new Vector2(316, 30)).Color = Palette.Good;
        Label(6, 0, new Vector2(-220, -10));
        MenuPieces.Image(scene, window.tutView[0], "TutTimer", BotChoiceArt.TimerIcon(), at: new Vector2(240, 60), size: new Vector2(130, 90));
        MenuPieces.Label(scene, window.tutView[0], "TutTimerValue", "60", at: new Vector2(240, 60), size: new Vector2(120, 70), fontSize: 48, color: Palette.Text, bold: true);
        Label(7, 0, new Vector2(240, -10));
        BotPicture(scene, window.tutView[0], "TutBotLeft", 3, new Vector2(-90, -95), true);
        BotPicture(scene, window.tutView[0], "TutBotRight", 0, new Vector2(90, -95), false);

        // Page 1: attacking, by a tap or a swipe towards the opponent.
        BotPicture(scene, window.tutView[1], "TutAttacker", 0, new Vector2(280, 40), false, BotArt.AttackFrame(0));
        MenuPieces.Image(scene, window.tutView[1], "TutShot", BotArt.Shot(0), at: new Vector2(120, 50), size: new Vector2(90, 45)).Owner.LocalEulerAngles = new Vector3(0, 180, 0);
        Label(8, 1, new Vector2(280, -90));
        MenuPieces.Image(scene, window.tutView[1], "TutSwipeLeft", UiArt.Arrow(false), at: new Vector2(-250, 50), size: new Vector2(110, 110));
        Label(9, 1, new Vector2(-250, -40));

        // Page 2: changing lanes with a vertical swipe.
        MenuPieces.Image(scene, window.tutView[2], "TutMoveUp", UiArt.Arrow(true), at: new Vector2(-200, 110), size: new Vector2(96, 96)).Owner.LocalEulerAngles = new Vector3(0, 0, 90);
        MenuPieces.Image(scene, window.tutView[2], "TutMoveDown", UiArt.Arrow(true), at: new Vector2(-200, -20), size: new Vector2(96, 96)).Owner.LocalEulerAngles = new Vector3(0, 0, -90);
        Label(10, 2, new Vector2(-200, -110));
        for (int lane = 0; lane < 3; lane++)
        {
            // The lanes lie at 130, 40 and -50; the bot at 60 stands on the middle one.
            MenuPieces.Image(scene, window.tutView[2], "TutLane" + lane, SceneryArt.LaneMarker(), at: new Vector2(180, 130 - lane * 90), size: new Vector2(300, 20));
        }
        BotPicture(scene, window.tutView[2], "TutMover", 2, new Vector2(180, 60), false);

        // Page 3: blocking while a control is held.
        BotPicture(scene, window.tutView[3], "TutBlocker", 4, new Vector2(-180, 40), true, BotArt.BlockFrame(4));
        Label(11, 3, new Vector2(-180, -90));
        MenuPieces.Image(scene, window.tutView[3], "TutBlockIcon", UiArt.BlockIcon(), at: new Vector2(200, 60), size: new Vector2(110, 110));
        Label(22, 3, new Vector2(200, -30));

        // The controls as the player has them, under the gestures' pictures (nothing on a touch screen).
        KeyHintLabel(scene, window.tutView[1], "TutFireKeys", KeyHint.Shows.Fire, new Vector2(0, -140), sl);
        KeyHintLabel(scene, window.tutView[2], "TutMoveKeys", KeyHint.Shows.Move, new Vector2(0, -140), sl);
        KeyHintLabel(scene, window.tutView[3], "TutBlockKeys", KeyHint.Shows.Block, new Vector2(0, -140), sl);

        // Pages 4 and 5: the items.
        Label(12, 4, new Vector2(0, 200), 44).Color = Palette.Accent;
        // Label is passed as a delegate, which has no default arguments, so ItemRow must give the
        // font size itself.
        ItemRow(scene, window.tutView[4], [(ItemKind.Heal, 13), (ItemKind.Stun, 14), (ItemKind.Slow, 15), (ItemKind.Fast, 16)], Label, 4);
        Label(17, 5, new Vector2(0, 200), 44).Color = Palette.Accent;
        ItemRow(scene, window.tutView[5], [(ItemKind.TimeUp, 18), (ItemKind.TimeDown, 19), (ItemKind.Blind, 20)], Label, 5);

        // After blocking, what wins the harder fights: shots shoot each other down, a block held too long breaks.
        var clash = BuildClashPage(scene, panel.Owner);
        // Must come after the last Label call. The clash page becomes index 4 and the two item
        // pages move from 4 and 5 to 5 and 6. Their text slots do not move, so the tip in slot 4
        // is now on the page at index 5.
        window.tutView = [.. window.tutView[..4], clash, .. window.tutView[4..]];

        // Belongs to the panel and so stays in place while pages change. Its left edge is at 420 -
        // 48 = 372, and the tips, shifted left by 40, end at 350, so the two never touch.
        var next = IconButton(scene, panel.Owner, "TutNextButton", new Vector2(420, -215), new Vector2(96, 96), UiArt.RoundButton(96, Palette.Good), UiArt.Arrow(true), new Vector2(56, 56));
        next.Clicked += () =>
        {
            sl.PlayMenuSound(0);
            window.SetTutButton();
        };
        window.tutNextButton = next.Owner;
        window.tutMain = main;
        main.SetActive(false);

        // Gives the Language component the labels themselves, at the same slot numbers as the
        // texts from BattleTutTexts, so that both arrays can be matched index by index.
        language.battleTuts = texts;
    }

    /// <summary>
    /// The label is created blank; the KeyHint component on the same object gets what it needs to
    /// supply the text: which control to show, and the SaveLoad.
    /// </summary>
    private static void KeyHintLabel(Scene scene, SceneObject page, string name, KeyHint.Shows shows, Vector2 at, SaveLoad sl)
    {
        var label = MenuPieces.Label(scene, page, name, "", at: at, size: new Vector2(800, 44), fontSize: 30, color: Palette.Accent, bold: true);
        var hint = label.Owner.AddComponent<KeyHint>();
        hint.shows = shows;
        hint.sl = sl;
    }

    /// <summary>Two shots meeting in a burst, and a bot whose block meter has broken: each with its line.</summary>
    private static SceneObject BuildClashPage(Scene scene, SceneObject panel)
    {
        // Built outside the page loop, so it repeats the page size and tip position by hand; keep
        // them equal to the loop's. Its texts come as pairs from TextLibrary and take up no
        // tutorial slot.
        var view = MenuPieces.Box(scene, panel, "TutorialClashPage", Vector2.Zero, new Vector2(1000, 560));
        MenuPieces.PairLabel(scene, view, "TutClashTitle", TextLibrary.Pair("tutClashTitle"), at: new Vector2(0, 205), size: new Vector2(800, 66), fontSize: 44, color: Palette.Accent, bold: true);

        // Left: a shot from each side meeting in the middle.
        var left = MenuPieces.Image(scene, view, "TutClashShotLeft", BotArt.Shot(0), at: new Vector2(-330, 60), size: new Vector2(90, 45)).Owner;
        left.LocalEulerAngles = new Vector3(0, 180, 0);
        MenuPieces.Image(scene, view, "TutClashBurst", SceneryArt.HitSpark(1), at: new Vector2(-230, 60), size: new Vector2(90, 90));
        MenuPieces.Image(scene, view, "TutClashShotRight", BotArt.Shot(2), at: new Vector2(-130, 60), size: new Vector2(90, 45));
        MenuPieces.PairLabel(scene, view, "TutShotsClash", TextLibrary.Pair("tutShotsClash"), at: new Vector2(-230, -40), size: new Vector2(420, 90), fontSize: 28, color: Palette.Text, bold: true);

        // Right: a blocking bot over its broken meter.
        BotPicture(scene, view, "TutBrokenBlocker", 4, new Vector2(230, 80), false, BotArt.BlockFrame(4));
        MenuPieces.Image(scene, view, "TutBrokenSparks", ArenaArt.ParalysisSparks(0), at: new Vector2(230, 80), size: new Vector2(150, 168));
        MenuPieces.Image(scene, view, "TutBrokenMeterFrame", UiArt.BarFrame(200, 26), at: new Vector2(230, -10), size: new Vector2(200, 26));
        // A bar of 190 by 18 inside a frame of 200 by 26 leaves 5 at the sides and 4 above and
        // below.
        MenuPieces.Image(scene, view, "TutBrokenMeter", UiArt.Bar(190, 18), at: new Vector2(230, -10), size: new Vector2(190, 18)).Color = Palette.Danger;
        MenuPieces.PairLabel(scene, view, "TutBlockBreaks", TextLibrary.Pair("tutBlockBreaks"), at: new Vector2(230, -60), size: new Vector2(420, 90), fontSize: 28, color: Palette.Text, bold: true);

        MenuPieces.PairLabel(scene, view, "TutClashTip", TextLibrary.Pair("tutClashTip"), at: new Vector2(-40, -210), size: new Vector2(780, 60), fontSize: 34, color: Palette.Amber, bold: true);
        // The page loop hides its own pages only, so this one has to switch itself off or it would
        // show on top of page 0.
        view.SetActive(false);
        return view;
    }

    /// <summary>
    /// Draws a centred row of item pictures with their labels. pageIndex must name the same page as
    /// the page object, because the pictures go to the object while the label delegate finds its
    /// page by number.
    /// </summary>
    private static void ItemRow(Scene scene, SceneObject page, (ItemKind Kind, int Slot)[] items,
        Func<int, int, Vector2, float, UiText> label, int pageIndex)
    {
        float gap = 210;
        // Half the row's total width to the left of the middle. Four items give -315, -105, 105
        // and 315; three give -210, 0 and 210; a single one would stand at 0.
        float x0 = -(items.Length - 1) * gap / 2;
        for (int i = 0; i < items.Length; i++)
        {
            float x = x0 + i * gap;
            MenuPieces.Image(scene, page, "TutItem" + items[i].Kind, ItemArt.Item(items[i].Kind), at: new Vector2(x, 50), size: new Vector2(110, 110));
            label(items[i].Slot, pageIndex, new Vector2(x, -45), 32);
        }
    }

    /// <summary>
    /// The bot number matters only when no frame is given, in which case the standing body is
    /// drawn. Callers that pass an attack or block frame must take it from the right bot
    /// themselves.
    /// </summary>
    private static void BotPicture(Scene scene, SceneObject parent, string name, int bot, Vector2 at, bool facingRight, Sprite? frame = null)
    {
        var size = BotArt.FrameSize * 0.8f;
        var image = MenuPieces.Image(scene, parent, name, frame ?? BotArt.Body(bot), at: at, size: size);
        // Bots are drawn facing right, as the opponent on the left stands.
        if (!facingRight) image.Owner.LocalEulerAngles = new Vector3(0, 180, 0);
    }

    // ---- pieces ------------------------------------------------------------------------------

    private static UiButton IconButton(Scene scene, SceneObject parent, string name, Vector2 at, Vector2 size, Sprite face, Sprite icon, Vector2 iconSize)
    {
        // The face goes on the button's own object and the icon on a child, so the icon can be
        // turned or replaced alone. The returned button's Owner is that same object, which callers
        // use for focus and lookups; they attach the Clicked handler themselves.
        var obj = MenuPieces.Box(scene, parent, name, at, size);
        obj.AddComponent<UiImage>().Sprite = face;
        var button = obj.AddComponent<UiButton>();
        MenuPieces.Image(scene, obj, name + "Icon", icon, at: new Vector2(0, 3), size: iconSize).PreserveAspect = true;
        return button;
    }
}
