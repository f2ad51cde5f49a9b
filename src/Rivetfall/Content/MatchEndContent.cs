/*
 * Creates the hidden screens and markers shown when a match closes and hands each one to the
 * window through gw.End and gw.Items, which must therefore exist before Build is called. Build
 * makes the markers and the blackout itself, then calls BuildResult and BuildUnlock, which hang
 * their screens on the same root. The screens start inactive, and texts known only after a match
 * start empty. Positions are measured from the centre of the parent object, so moving a panel
 * takes its contents along.
 */
using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Content.Records;
using Rivetfall.Localization;
using Rivetfall.Platform;
using Rivetfall.Content.Art;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Ui;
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
    /// Shared by the label and value columns. The six rows stand in boxes 210 high, which leaves 35
    /// for each line, so a larger font soon outgrows the box.
    /// </summary>
    public const float StatsFontSize = 26;
    /// <summary>
    /// Used both to draw the panel's art and to size its image, so the two stay in step. The panel
    /// reaches 480 to each side and 280 up and down from its centre; pieces placed by fixed offsets
    /// must stay inside that.
    /// </summary>
    public static readonly Vector2 ResultSize = new(960, 560);
    public const float ColumnX = 290;

    /// <summary>Rematch and Continue stand this far left and right of the result's middle.</summary>
    public const float RematchGap = 150;

    /// <summary>
    /// One text with a line for each statistic, in this order. The values stand in a separate
    /// label, so they have to be written in the same order, one to a line, to stand beside the
    /// right names.
    /// </summary>
    private static readonly string StatLabelsInEnglish = string.Join("\n",
        new[] { "damage", "items", "blocks", "shots", "hits", "accuracy" }.Select(TextLibrary.English));

    internal static readonly Color Gold = MatchEndArt.Gold;

    public static void Build(Scene scene, SceneObject root, GameWindow gw)
    {
        var markers = scene.CreateObject("GameOverPositions", root);
        // Only places: kept inactive, so the frame's passes skip them.
        markers.SetActive(false);
        // The order matters to whoever reads the array by index: left loser, right loser, winner,
        // drone. The losers' places are 20 further out than the bots stand and 30 below the lowest
        // lane.
        gw.End.gameOverPositions =
        [
            ArenaContent.Marker(scene, markers, "LeftLost", new Vector2(-ArenaContent.BotX - 20, ArenaContent.LaneY[2] - 30)),
            ArenaContent.Marker(scene, markers, "RightLost", new Vector2(ArenaContent.BotX + 20, ArenaContent.LaneY[2] - 30)),
            ArenaContent.Marker(scene, markers, "WinnerPlace", new Vector2(0, ArenaContent.LaneY[1])),
            ArenaContent.Marker(scene, markers, "DronePlace", new Vector2(0, 230)),
        ];

        // Over the fight inside the arena's frame, never over the frame's read-outs and controls
        // (put in its place by the arena) nor the result.
        var blind = MenuPieces.Image(scene, root, "BlindImage", MatchEndArt.Plain(), at: ArenaContent.ArenaWindowCentre, size: ArenaContent.ArenaWindowSize).Owner;
        gw.Items.blindImage = blind.GetComponent<UiImage>();
        // Black with no opacity, so activating the object darkens nothing until the alpha is
        // raised. It is no pointer target either, so it does not block input to what it covers.
        gw.Items.blindImage!.Color = new Color(0, 0, 0, 0);
        gw.Items.blindImage.RaycastTarget = false;
        // The blind item's bubble and name on the black, fading with it.
        gw.Items.blindSign = MenuPieces.Image(scene, blind, "BlindSign", ItemArt.Item(ItemKind.Blind), at: new Vector2(0, 30), size: new Vector2(120, 120));
        gw.Items.blindLabel = MenuPieces.Label(scene, blind, "BlindLabel", TextLibrary.English("blind"), at: new Vector2(0, -62), size: new Vector2(400, 70),
            fontSize: 54, color: ItemArt.Tint(ItemKind.Blind), bold: true);
        blind.SetActive(false);

        // The result is created before the unlock screen under the same root, so the unlock screen
        // comes later among the siblings.
        BuildResult(scene, root, gw);
        BuildUnlock(scene, root, gw);
        // Continue is selected as the result or the unlock screen shows: the ring of the menus shows it to the keys.
        MenuPieces.SelectionRing(scene, root, "MatchEndSelectionFrame");
    }

    /// <summary>
    /// Builds a full-screen dimmer, the panel on it, two mirrored bot columns and the two buttons.
    /// The dimmer takes the pointer, so clicks beside the panel do not reach the arena beneath.
    /// </summary>
    private static void BuildResult(Scene scene, SceneObject root, GameWindow gw)
    {
        var screen = MenuPieces.Image(scene, root, "BattleOverScreen", MatchEndArt.Plain(), at: Vector2.Zero, size: new Vector2(1280, 720), takesPointer: true).Owner;
        screen.GetComponent<UiImage>()!.Color = new Color(0, 0, 0, 0.45f);
        gw.End.battleOverScreen = screen;
        var panel = MenuPieces.Image(scene, screen, "ResultPanel", MatchEndArt.PanelArt(ResultSize), at: new Vector2(0, 0), size: ResultSize, takesPointer: true).Owner;

        gw.End.winOrLoseText = MenuPieces.Label(scene, panel, "WinOrLoseText", "", at: new Vector2(0, 222), size: new Vector2(900, 90), fontSize: 68, color: Color.White);
        gw.End.winOrLoseText.Bold = true;
        MenuPieces.Image(scene, panel, "Divider", MatchEndArt.Plain(), at: new Vector2(0, -40), size: new Vector2(4, 330), takesPointer: true).Owner.GetComponent<UiImage>()!.Color = Gold.WithAlpha(0.5f);

        // Runs twice, with side -1 and then 1, which puts the column centres at -290 and 290. The
        // left column is the enemy's and the right one the player's.
        for (int side = -1; side <= 1; side += 2)
        {
            bool left = side < 0;
            string name = left ? "Left" : "Right";
            float cx = side * ColumnX;
            var faceFrame = MenuPieces.Image(scene, panel, name + "FaceFrame", MatchEndArt.FaceFrameArt(), at: new Vector2(cx, 88), size: new Vector2(150, 150), takesPointer: true).Owner;
            // The picture is 130 wide in a frame of 150, leaving a rim of 10 on each side. The
            // face set here only fills the image at first; the reference kept below lets it be
            // exchanged.
            var face = MenuPieces.Image(scene, faceFrame, name + "Face", BotArt.Face(left ? 1 : 0), at: Vector2.Zero, size: new Vector2(130, 130), takesPointer: true).Owner;
            var faceImage = face.GetComponent<UiImage>()!;
            faceImage.PreserveAspect = true;
            var tag = MenuPieces.Label(scene, panel, name + "Tag", TextLibrary.English(left ? "enemy" : "player"), at: new Vector2(cx, 190), size: new Vector2(260, 36), fontSize: 28, color: Gold);
            tag.Bold = true;
            // Names and values meet without overlapping: in the right column the names span 140 to
            // 340 and the values 340 to 460, within the panel's edge at 480. Wrapping is off in
            // both, since one wrapped line would push the later rows out of level.
            var labels = MenuPieces.Label(scene, panel, name + "StatLabels", StatLabelsInEnglish, at: new Vector2(cx - 50, -110), size: new Vector2(200, 210), fontSize: StatsFontSize, color: Palette.DimText);
            labels.Alignment = TextAlign.Left;
            labels.Wrap = false;
            var values = MenuPieces.Label(scene, panel, name + "StatsText", "", at: new Vector2(cx + 110, -110), size: new Vector2(120, 210), fontSize: StatsFontSize, color: Color.White);
            values.Alignment = TextAlign.Right;
            values.Wrap = false;
            values.Bold = true;
            if (left)
            {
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

        // Continue is built in the middle, where it spans -120 to 120. Rematch spans -270 to -30,
        // so the two would overlap if both showed there; continueBesideX carries the place to the
        // right, 150, which leaves 60 between them.
        var button = MenuPieces.Image(scene, panel, "ContinueButton", MatchEndArt.ButtonArt(new Vector2(240, 70), 0x2E7D32), at: new Vector2(0, -230), size: new Vector2(240, 70), takesPointer: true).Owner;
        gw.End.continueLabel = MenuPieces.Label(scene, button, "ContinueLabel", TextLibrary.English("continueText"), at: Vector2.Zero, size: new Vector2(240, 70), fontSize: 32, color: Color.White);
        gw.End.continueLabel.Bold = true;
        // The handler is bound to the object gw.End holds now, so replacing gw.End after the build
        // would leave the button calling the old one.
        button.AddComponent<UiButton>().Clicked += gw.End.GoToMainMenu;
        gw.End.continueButton = button;
        gw.End.continueBesideX = RematchGap;

        var rematch = MenuPieces.Image(scene, panel, "RematchButton", MatchEndArt.ButtonArt(new Vector2(240, 70), 0x1565C0), at: new Vector2(-RematchGap, -230), size: new Vector2(240, 70), takesPointer: true).Owner;
        gw.End.rematchLabel = MenuPieces.Label(scene, rematch, "RematchLabel", TextLibrary.English("rematch"), at: Vector2.Zero, size: new Vector2(240, 70), fontSize: 32, color: Color.White);
        gw.End.rematchLabel.Bold = true;
        rematch.AddComponent<UiButton>().Clicked += gw.End.Rematch;
        gw.End.rematchButton = rematch;
        screen.AddComponent<ArrowSelects>().buttons = [button, rematch];
        screen.SetActive(false);
    }

    /// <summary>
    /// Builds the full-screen presentation of a new bot. Name and challenge text start empty and
    /// the picture starts as bot 0's, so they need filling in before the screen is activated.
    /// </summary>
    private static void BuildUnlock(Scene scene, SceneObject root, GameWindow gw)
    {
        var unlock = MenuPieces.Image(scene, root, "UnlockScreen", MatchEndArt.UnlockBackdrop(), at: Vector2.Zero, size: new Vector2(1280, 720), takesPointer: true).Owner;
        gw.End.UnlockScreen = unlock;
        gw.End.unlockTitle = MenuPieces.Label(scene, unlock, "UnlockTitle", TextLibrary.English("newChallenger"), at: new Vector2(0, 285), size: new Vector2(1000, 90), fontSize: 64, color: Gold);
        gw.End.unlockTitle.Bold = true;
        // Centred 40 up and 640 high, the light's top edge meets the screen's top at 360. It is
        // created before the picture, which keeps it behind the bot, and starts fully transparent
        // so that it can be faded in.
        var spot = MenuPieces.Image(scene, unlock, "SpotLight", MatchEndArt.SpotLightArt(), at: new Vector2(0, 40), size: new Vector2(520, 640), takesPointer: true).Owner;
        gw.End.spotLight = spot.GetComponent<UiImage>();
        gw.End.spotLight!.Color = new Color(1, 1, 1, 0);
        gw.End.spotLight.RaycastTarget = false;
        var picture = MenuPieces.Image(scene, unlock, "BotUnlocked", BotArt.MainImage(0), at: new Vector2(0, 30), size: new Vector2(320, 320), takesPointer: true).Owner;
        gw.End.botUnlocked = picture.GetComponent<UiImage>();
        gw.End.botUnlocked!.PreserveAspect = true;
        gw.End.botUnlockedName = MenuPieces.Label(scene, unlock, "BotUnlockedName", "", at: new Vector2(0, -190), size: new Vector2(700, 70), fontSize: 54, color: Color.White);
        gw.End.botUnlockedName.Bold = true;
        gw.End.unlockChallenge = MenuPieces.Label(scene, unlock, "UnlockChallenge", "", at: new Vector2(0, -240), size: new Vector2(1000, 50), fontSize: 28, color: Palette.Good);
        var button = MenuPieces.Image(scene, unlock, "UnlockContinueButton", MatchEndArt.ButtonArt(new Vector2(260, 70), 0xF57F17), at: new Vector2(0, -295), size: new Vector2(260, 70), takesPointer: true).Owner;
        gw.End.unlockContinueLabel = MenuPieces.Label(scene, button, "UnlockContinueLabel", TextLibrary.English("continueText"), at: Vector2.Zero, size: new Vector2(260, 70), fontSize: 32, color: Color.White);
        gw.End.unlockContinueLabel.Bold = true;
        button.AddComponent<UiButton>().Clicked += gw.End.CloseBotUnlockScreen;
        gw.End.unlockContinueButton = button;
        // A single button still gets the component, so this screen answers the keys as the result
        // does.
        unlock.AddComponent<ArrowSelects>().buttons = [button];
        unlock.SetActive(false);
    }
}
