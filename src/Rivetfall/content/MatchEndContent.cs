/*
 * Builds the objects a match ends with and hands them to the window: Build makes the marker
 * places, the blackout image, the result screen and the unlock screen under the given root, and
 * stores the references in gw.End and gw.Items. Both of those must exist beforehand, since their
 * fields are filled here and the Continue buttons bind methods of gw.End. The blackout and both
 * screens are left inactive, so showing them is up to whoever holds the references. Control
 * positions count from the parent's centre with y upwards, while Drawing coordinates start at the
 * bottom left corner.
 */
using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Localization;
using Rivetfall.Platform;
using Rivetfall.Screens;

namespace Rivetfall.Content;

/// <summary>
/// The match end's pieces of the arena: the places of the closing sequence, the blackout of the
/// blind item, the result screen with both bots' statistics and the unlock screen that presents a
/// new challenger. Texts are authored in English; the match end writes them in the player's language.
/// </summary>
public static class MatchEndContent
{
    /// <summary>
    /// Shared by the labels and the values of a column: the two are separate texts, and their rows
    /// stay level because size and height match.
    /// </summary>
    public const float StatsFontSize = 26;
    public static readonly Vector2 ResultSize = new(960, 560);
    /// <summary>
    /// Distance of each statistics column from the panel's middle; BuildResult uses it as -290 for
    /// the left side and +290 for the right.
    /// </summary>
    public const float ColumnX = 290;

    private static readonly Color Gold = Color.FromHex(0xFFC107);

    public static void Build(Scene scene, SceneObject root, GameWindow gw)
    {
        var markers = scene.CreateObject("GameOverPositions", root);
        // Only places: kept inactive, so the frame's passes skip them.
        markers.SetActive(false);
        // The index identifies a place: 0 LeftLost, 1 RightLost, 2 WinnerPlace, 3 DronePlace, so
        // reordering the list changes what each index yields. The two lost places mirror each
        // other, 20 beyond BotX on either side and 30 under the height of lane 2.
        gw.End.gameOverPositions =
        [
            ArenaContent.Marker(scene, markers, "LeftLost", new Vector2(-ArenaContent.BotX - 20, ArenaContent.LaneY[2] - 30)),
            ArenaContent.Marker(scene, markers, "RightLost", new Vector2(ArenaContent.BotX + 20, ArenaContent.LaneY[2] - 30)),
            ArenaContent.Marker(scene, markers, "WinnerPlace", new Vector2(0, ArenaContent.LaneY[1])),
            ArenaContent.Marker(scene, markers, "DronePlace", new Vector2(0, 230)),
        ];

        // Over the fight inside the arena's frame, never over the frame's read-outs and controls
        // (put in its place by the arena) nor the result.
        var blind = Image(scene, root, "BlindImage", ArenaContent.ArenaWindowSize, ArenaContent.ArenaWindowCentre, Plain());
        gw.Items.blindImage = blind.GetComponent<UiImage>();
        // Starts fully see-through as well as inactive, so activating it darkens nothing until its
        // alpha is raised. Its raycast target is switched off because controls made by Image take
        // the pointer, and presses must still reach what lies under the blackout.
        gw.Items.blindImage!.Color = new Color(0, 0, 0, 0);
        gw.Items.blindImage.RaycastTarget = false;
        blind.SetActive(false);

        BuildResult(scene, root, gw);
        BuildUnlock(scene, root, gw);
        // Continue is selected as the result or the unlock screen shows: the ring of the menus shows it to the keys.
        MenuPieces.SelectionRing(scene, root, "MatchEndSelectionFrame");
    }

    private static void BuildResult(Scene scene, SceneObject root, GameWindow gw)
    {
        var screen = Image(scene, root, "BattleOverScreen", new Vector2(1280, 720), Vector2.Zero, Plain());
        // The plain sprite is white, so this colour alone gives the look: black at 0.45 alpha dims
        // the arena and leaves it visible around the panel.
        screen.GetComponent<UiImage>()!.Color = new Color(0, 0, 0, 0.45f);
        gw.End.battleOverScreen = screen;
        var panel = Image(scene, screen, "ResultPanel", ResultSize, new Vector2(0, 0), PanelArt(ResultSize));

        gw.End.winOrLoseText = ArenaContent.Text(scene, panel, "WinOrLoseText", "", new Vector2(900, 90), new Vector2(0, 222), 68, Color.White);
        gw.End.winOrLoseText.Bold = true;
        Image(scene, panel, "Divider", new Vector2(4, 330), new Vector2(0, -40), Plain()).GetComponent<UiImage>()!.Color = Gold.WithAlpha(0.5f);

        // Runs twice, with side -1 and then +1, so both columns share one layout. On the left cx
        // is -290: the labels span -440 to -240 and the values -240 to -120, meeting without
        // overlap. On the right the values end at 460, inside the panel's half width of 480.
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            string name = left ? "Left" : "Right";
            float cx = side * ColumnX;
            var faceFrame = Image(scene, panel, name + "FaceFrame", new Vector2(150, 150), new Vector2(cx, 88), FaceFrameArt());
            // The left side starts with face 1 and the right with face 0; the image is kept in
            // gw.End so that the sprite can be replaced.
            var face = Image(scene, faceFrame, name + "Face", new Vector2(130, 130), Vector2.Zero, BotArt.Face(left ? 1 : 0));
            var faceImage = face.GetComponent<UiImage>()!;
            faceImage.PreserveAspect = true;
            var tag = ArenaContent.Text(scene, panel, name + "Tag", left ? "enemy" : "player", new Vector2(260, 36), new Vector2(cx, 190), 28, Gold);
            tag.Bold = true;
            // Six rows in one text, matched to the values by line number alone. Whatever fills the
            // values must write six lines in this same order, and wrapping is off in both texts
            // because one wrapped line would push the rows below it out of step.
            var labels = ArenaContent.Text(scene, panel, name + "StatLabels", "damage\nitems\nblocks\nshots\nhits\naccuracy", new Vector2(200, 210),
                new Vector2(cx - 50, -110), StatsFontSize, Palette.DimText);
            labels.Alignment = TextAlign.Left;
            labels.Wrap = false;
            var values = ArenaContent.Text(scene, panel, name + "StatsText", "", new Vector2(120, 210), new Vector2(cx + 110, -110), StatsFontSize, Color.White);
            values.Alignment = TextAlign.Right;
            values.Wrap = false;
            values.Bold = true;
            if (left)
            {
                // The left column is the enemy's and the right one the player's, as the tags above
                // say; swapping these branches would put each side's results under the other's
                // tag.
                gw.End.leftFace = faceImage;
                gw.End.leftTag = tag;
                gw.End.leftStatLabels = labels;
                gw.End.leftStatsText = values;
            }
            else
            {
                gw.End.rightFace = faceImage;
                gw.End.rightTag = tag;
                gw.End.rightStatLabels = labels;
                gw.End.rightStatsText = values;
            }
        }

        var button = Image(scene, panel, "ContinueButton", new Vector2(240, 70), new Vector2(0, -230), ButtonArt(new Vector2(240, 70), 0x2E7D32));
        gw.End.continueLabel = ArenaContent.Text(scene, button, "ContinueLabel", TextLibrary.English("continueText"), new Vector2(240, 70), Vector2.Zero, 32, Color.White);
        gw.End.continueLabel.Bold = true;
        // Binds to the gw.End instance present now; replacing gw.End afterwards would leave the
        // button calling the old one.
        button.AddComponent<UiButton>().Clicked += gw.End.GoToMainMenu;
        gw.End.continueButton = button;
        screen.AddComponent<ArrowSelects>().button = button;
        // Hidden last, once the children, the click handler and the key selection are in place.
        screen.SetActive(false);
    }

    private static void BuildUnlock(Scene scene, SceneObject root, GameWindow gw)
    {
        // Fills the whole 1280 × 720 view with its own backdrop, where the result screen only dims
        // what is behind it.
        var unlock = Image(scene, root, "UnlockScreen", new Vector2(1280, 720), Vector2.Zero, UnlockBackdrop());
        gw.End.UnlockScreen = unlock;
        gw.End.unlockTitle = ArenaContent.Text(scene, unlock, "UnlockTitle", TextLibrary.English("newChallenger"), new Vector2(1000, 90), new Vector2(0, 285), 64, Gold);
        gw.End.unlockTitle.Bold = true;
        // Placed to meet the stage painted in the backdrop. The image's lower edge is at 40 - 320
        // = -280 and its pool of light 155 above that, at -125; the stage is drawn at 235, which
        // is 235 - 360 = -125 from the middle. Move one and the other has to follow.
        var spot = Image(scene, unlock, "SpotLight", new Vector2(520, 640), new Vector2(0, 40), SpotLightArt());
        gw.End.spotLight = spot.GetComponent<UiImage>();
        // White keeps the sprite's own colours and zero alpha hides it, so the light can be faded
        // in by alpha alone.
        gw.End.spotLight!.Color = new Color(1, 1, 1, 0);
        gw.End.spotLight.RaycastTarget = false;
        // Reaches down to 30 - 160 = -130, which stands the bot on the stage ellipse centred at
        // -125. Bot 0 is the starting picture.
        var picture = Image(scene, unlock, "BotUnlocked", new Vector2(320, 320), new Vector2(0, 30), BotArt.MainImage(0));
        gw.End.botUnlocked = picture.GetComponent<UiImage>();
        gw.End.botUnlocked!.PreserveAspect = true;
        gw.End.botUnlockedName = ArenaContent.Text(scene, unlock, "BotUnlockedName", "", new Vector2(700, 70), new Vector2(0, -190), 54, Color.White);
        gw.End.botUnlockedName.Bold = true;
        gw.End.unlockChallenge = ArenaContent.Text(scene, unlock, "UnlockChallenge", "", new Vector2(1000, 50), new Vector2(0, -240), 28, Palette.Good);
        var button = Image(scene, unlock, "UnlockContinueButton", new Vector2(260, 70), new Vector2(0, -295), ButtonArt(new Vector2(260, 70), 0xF57F17));
        gw.End.unlockContinueLabel = ArenaContent.Text(scene, button, "UnlockContinueLabel", TextLibrary.English("continueText"), new Vector2(260, 70), Vector2.Zero, 32, Color.White);
        gw.End.unlockContinueLabel.Bold = true;
        // Closes through a different method than the result's Continue button, which goes to the
        // main menu.
        button.AddComponent<UiButton>().Clicked += gw.End.CloseBotUnlockScreen;
        gw.End.unlockContinueButton = button;
        unlock.AddComponent<ArrowSelects>().button = button;
        unlock.SetActive(false);
    }

    // ---- pictures ----------------------------------------------------------------------------

    private static Sprite Plain() => new("plain", new Drawing(16, 16).Rect(0, 0, 16, 16, Color.White));

    /// <summary>
    /// Drawn at the control's own size, so the corner radius and the edge keep their proportions.
    /// </summary>
    private static Sprite PanelArt(Vector2 size) =>
        new("result panel", new Drawing(size).Rect(0, 0, size.X, size.Y, Color.FromHex(0x141A33, 0.95f), 30, Color.FromHex(0x0B1026, 0.95f), Gold, 6));

    private static Sprite FaceFrameArt() =>
        new("result face frame", new Drawing(150, 150).Rect(0, 0, 150, 150, Color.FromHex(0x263069), 24, Color.FromHex(0x111733), Color.FromHex(0x80DEEA), 4));

    /// <summary>
    /// One hex value sets both fill colours: the second is the first at 0.7 alpha, so whatever is
    /// behind shows through a little.
    /// </summary>
    private static Sprite ButtonArt(Vector2 size, uint color) =>
        new("match end button", new Drawing(size).Rect(0, 0, size.X, size.Y, Color.FromHex(color), 20, Color.FromHex(color, 0.7f), Color.FromHex(0xE3F2FD), 4));

    private static Sprite UnlockBackdrop()
    {
        var d = new Drawing(1280, 720);
        // Covers the whole drawing and has to come first, as the stage is painted over it.
        d.Rect(0, 0, 1280, 720, Color.FromHex(0x0B1026), 0, Color.FromHex(0x02030A));
        // A stage for the new bot.
        d.Ellipse(640, 235, 250, 38, Color.FromHex(0x263069), Color.FromHex(0x111733), Gold, 4);
        return new Sprite("unlock backdrop", d);
    }

    /// <summary>
    /// A beam 80 wide at the top (220 to 300) opens to 500 at y 155 (10 to 510), exactly the width
    /// of the ellipse there, 260 ± 250. That ellipse has the same radii as the backdrop's stage,
    /// 250 by 38, so the light fills it.
    /// </summary>
    private static Sprite SpotLightArt() =>
        new("unlock spotlight", new Drawing(520, 640)
            .Polygon(Color.FromHex(0xFFF9C4, 0.85f), Color.FromHex(0xFFF59D, 0.2f), null, 0,
                new Vector2(220, 640), new Vector2(300, 640), new Vector2(510, 155), new Vector2(10, 155))
            .Ellipse(260, 155, 250, 38, Color.FromHex(0xFFF9C4, 0.9f)));

    // ---- small builders ----------------------------------------------------------------------

    // Unlike the arena's pictures these take the pointer: nothing below the result is pressed through them.
    private static SceneObject Image(Scene scene, SceneObject parent, string name, Vector2 size, Vector2 at, Sprite sprite) =>
        ArenaContent.Control(scene, parent, name, size, at, sprite);
}
