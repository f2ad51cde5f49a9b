using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Campaign;
using Rivetfall.Content.Records;
using Rivetfall.Core;
using Rivetfall.Effects;
using Rivetfall.Localization;
using Rivetfall.Platform.Input;
using Rivetfall.Platform;
using Rivetfall.Content.Art;
using Rivetfall.Content.Audio;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;
using Rivetfall.Screens;
using static Rivetfall.Content.MenuPieces;

namespace Rivetfall.Content;

/// <summary>
/// The campaign screen: scrolling space, the mothership and the ship mates, the three flight lanes,
/// the world to land on, the spawner with its enemy ships and debris, the player's ship with its
/// gauges and shield, the removers beyond both edges, the score, the pause overlay and the card
/// shown when the campaign is finished; plus the campaign's shot and debris templates.
/// </summary>
public static class CampaignContent
{
    // Physics layers beside the arena's; shots keep the arena's 11 (player) and 12 (enemy).
    public const int ShipLayer = 17;
    public const int EnemyShipLayer = 18;
    public const int DebrisLayer = 19;
    public const int RemoverLayer = 20;

    public static readonly float[] LaneY = [170, -10, -190];
    public const float ShipX = 470;
    public const float EnemyX = -470;
    public const float SpawnX = -720;
    public const float RemoverX = 820;
    public static readonly Vector2 WorldRest = new(-300, -80);

    // Tuning, from the records file: distances are per frame (shots) or per fixed step (debris) at this screen's scale.
    public static float PlayerShotSpeed => CampaignTuning.Current.PlayerShotSpeed;
    public static float EnemyShotSpeed => CampaignTuning.Current.EnemyShotSpeed;
    public static int EnemyShotDamage => CampaignTuning.Current.EnemyShotDamage;
    public static Vector2 DebrisSpeed => CampaignTuning.Current.DebrisSpeed;
    public const float ShotVolume = 0.4f;

    public static string[] ScoreLabel => TextLibrary.Pair("campaignScore");
    public static string[] PausedTitle => TextLibrary.Pair("campaignPaused");
    public static string[] ResumeLabel => TextLibrary.Pair("campaignResume");
    public static string[] QuitLabel => TextLibrary.Pair("campaignQuit");
    public static string[] FinishedTitle => TextLibrary.Pair("campaignFinished");
    public static string[] FinishedText => TextLibrary.Pair("campaignFinishedText");
    public static string[] FinalScoreLabel => TextLibrary.Pair("campaignFinalScore");
    public static string[] HomeLabel => TextLibrary.Pair("campaignHome");
    public static string[] ShieldLabel => TextLibrary.Pair("campaignShield");
    public static string[] HealthLabel => TextLibrary.Pair("campaignHull");
    /// <summary>What a shot takes from the shield, with the cost the tuning gives.</summary>
    public static string[] ShotCostLabel => TextLibrary.Pair("campaignShotCost")
        .Select(t => string.Format(System.Globalization.CultureInfo.InvariantCulture, t, ShipPlayer.ShotCost)).ToArray();

    /// <summary>Copies of each kind of debris built ahead.</summary>
    public const int DebrisAhead = 4;

    /// <summary>Copies of the rising points built ahead: more than rise at once.</summary>
    public const int PointsAhead = 3;

    public static void Build(Scene scene, CampaignWindow cw, SaveLoad sl)
    {
        var root = cw.Owner;
        cw.main = sl.main;
        cw.sl = sl;
        cw.nextWindow = Windows.GameWindow;
        cw.previousWindow = Windows.StartWindow;
        SetLayers(scene);

        Picture(scene, root, "CampaignSpace", SceneryArt.DeepSpace(), Vector2.Zero);
        var stars = Picture(scene, root, "CampaignStars", SceneryArt.Stars(), Vector2.Zero);
        stars.Owner.GetComponent<UiRect>()!.Size = ScreenBuilder.ScreenSize;
        var scroll = stars.Owner.AddComponent<ScrollBackground>();
        // The ship flies left, so space streams past to the right.
        scroll.xVel = -0.09f;
        scroll.Enabled = false;
        cw.backDrop = stars.Owner;

        var mother = Picture(scene, root, "Mothership", CampaignArt.Mothership(), new Vector2(300, 290), 0.6f);
        mother.Color = new Color(0.75f, 0.8f, 0.95f, 0.8f);
        mother.Owner.AddComponent<Mothership>();
        BuildShipMates(scene, root);

        Picture(scene, root, "CampaignLanes", CampaignArt.Lanes(LaneY), Vector2.Zero);

        var world = Picture(scene, root, "World", CampaignArt.World(0), WorldRest + new Vector2(-CampaignWindow.WorldStartOffsetX, 0));
        world.Owner.SetActive(false);
        cw.world = world.Owner;
        cw.worlds = [CampaignArt.World(0), CampaignArt.World(1), CampaignArt.World(2)];
        var places = scene.CreateObject("CampaignPlaces", root);
        places.SetActive(false);
        cw.worldPos = ArenaContent.Marker(scene, places, "WorldPos", WorldRest);

        var enemyShots = Container(scene, root, "EnemyProjectiles", ShipLaser.EnemyTag);
        cw.enemyProjectiles = enemyShots;
        var spawnerObj = scene.CreateObject("Spawner", root);
        cw.spawner = spawnerObj;
        var ship = BuildShip(scene, root, cw, sl);
        BuildSpawner(scene, spawnerObj, cw, sl, enemyShots);
        // The level's shots and debris are built with the screen, so none is made in flight.
        foreach (var record in sl.shipList)
        {
            if (record.attackType.Length > 0) scene.Prepare(record.attackType[0], ArenaBot.ShotsAhead);
        }

        foreach (int side in new[] { -1, 1 })
        {
            var remover = scene.CreateObject(side < 0 ? "LeftRemover" : "RightRemover", root);
            remover.LocalPosition = new Vector3(side * RemoverX, 0, 0);
            remover.Tag = ShipLaser.RemoverTag;
            remover.Layer = RemoverLayer;
            remover.AddComponent<BoxCollider>().Size = new Vector2(80, 1200);
        }

        BuildHud(scene, root, cw, ship);
        var pauseControl = BuildPause(scene, root, cw, sl, out var overlayControls);
        var cardControl = BuildFinishedCard(scene, root, cw, sl);

        var touchManager = scene.FindComponent<TouchManager>(includeInactive: true);
        root.AttachComponent(new ShipControls
        {
            campaign = cw,
            ship = ship,
            touchManager = touchManager,
            controls = [pauseControl, .. overlayControls, cardControl],
        });
    }

    private static void SetLayers(Scene scene)
    {
        var physics = scene.Physics;
        int[] campaign = [ShipLayer, EnemyShipLayer, DebrisLayer, RemoverLayer];
        foreach (int a in campaign)
        {
            foreach (int b in campaign) physics.SetLayerCollision(a, b, false);
        }
        // Debris meets the ship and the removers; nothing else of the campaign meets itself.
        physics.SetLayerCollision(DebrisLayer, ShipLayer, true);
        physics.SetLayerCollision(DebrisLayer, RemoverLayer, true);
        // A shot is made overlapping its own ship: its own side never feels it.
        physics.SetLayerCollision(ShipPlayer.PlayerShotLayer, ShipLayer, false);
        physics.SetLayerCollision(EnemyShip.EnemyShotLayer, EnemyShipLayer, false);
        // Enemy fire flies through debris: breaking it would score for the player.
        physics.SetLayerCollision(EnemyShip.EnemyShotLayer, DebrisLayer, false);
        // Shots of the two sides meet and cancel, as they do in the arena.
    }

    // ---- the player's ship -------------------------------------------------------------------

    private static ShipPlayer BuildShip(Scene scene, SceneObject root, CampaignWindow cw, SaveLoad sl)
    {
        var lanes = scene.CreateObject("ShipLanes", root);
        lanes.SetActive(false);
        var positions = new SceneObject?[3];
        for (int i = 0; i < 3; i++) positions[i] = ArenaContent.Marker(scene, lanes, "ShipLane" + i, new Vector2(ShipX, LaneY[i]));

        var projectiles = Container(scene, root, "ShipProjectiles", ShipLaser.PlayerTag);
        var ship = Box(scene, root, "PlayerShip", new Vector2(ShipX, LaneY[1]), new Vector2(144, 72));
        ship.Tag = ShipLaser.PlayerTag;
        ship.Layer = ShipLayer;
        ship.AddComponent<BoxCollider>().Size = new Vector2(120, 52);
        // The picture is turned to face the way the ship flies; the ship itself is not.
        var picture = Picture(scene, ship, "ShipPicture", ShipArt.Ship(0), Vector2.Zero);
        picture.Owner.LocalEulerAngles = new Vector3(0, 180, 0);
        var bubble = Picture(scene, ship, "ShieldBubble", CampaignArt.ShieldBubble(), Vector2.Zero);
        bubble.Owner.SetActive(false);

        var player = ship.AddComponent<ShipPlayer>();
        player.main = sl.main;
        player.movePositions = positions;
        player.projectiles = projectiles;
        player.shield = bubble.Owner;
        player.shipImage = picture;
        cw.playerShip = ship;
        cw.pShip = player;
        return player;
    }

    /// <summary>A ship's shot: its picture, a trigger box, its flight and the hit spark it leaves.</summary>
    public static ObjectTemplate ShotTemplate(string name, Sprite sprite, string tag, int damage, float speed)
    {
        var sparks = new Sprite?[] { SceneryArt.HitSpark(0), SceneryArt.HitSpark(SceneryArt.HitSparkFrames / 2), SceneryArt.HitSpark(SceneryArt.HitSparkFrames - 1) };
        return new ObjectTemplate(name, obj =>
        {
            obj.Tag = tag;
            obj.AddComponent<UiRect>().Size = sprite.Size;
            var look = obj.AddComponent<UiImage>();
            look.Sprite = sprite;
            look.RaycastTarget = false;
            obj.AddComponent<BoxCollider>().Size = sprite.Size - new Vector2(4, 2);
            var report = obj.AddComponent<AudioSource>();
            report.Clip = Sounds.Laser();
            report.Volume = ShotVolume;
            report.PlayOnEnable = true;
            var laser = obj.AddComponent<ShipLaser>();
            laser.damage = damage;
            laser.speed = speed;
            laser.hitImage = Effect(obj.Scene, obj, "Hit", new Vector2(72, 72), sparks);
        }, sprite) { Reused = true };
    }

    /// <summary>The player's shot of every ship (its damage is the ship's own).</summary>
    public static ObjectTemplate PlayerShot(string name) =>
        ShotTemplate(name, ArenaArt.Mirrored(ShipArt.ShipShot()), ArenaBot.PlayerWeaponTag, 3, PlayerShotSpeed);

    // ---- the spawner, enemy ships and debris -------------------------------------------------

    private static void BuildSpawner(Scene scene, SceneObject obj, CampaignWindow cw, SaveLoad sl, SceneObject enemyShots)
    {
        var spawn = obj.AddComponent<CampItemSpawn>();
        var spot = scene.CreateObject("DebrisSpawn", obj);
        spot.AddComponent<UiRect>().Size = new Vector2(10, 10);
        spot.LocalPosition = new Vector3(SpawnX, 0, 0);
        spawn.spawnSpot = spot;
        var positions = new SceneObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // Live objects (not the hidden markers): leftovers placed under them are cleared at a level's end.
            var lane = scene.CreateObject("EnemyLane" + i, obj);
            lane.LocalPosition = new Vector3(EnemyX, LaneY[i], 0);
            positions[i] = lane;
        }
        spawn.horPositions = positions;
        spawn.horDebris = [DebrisTemplate(0), DebrisTemplate(1), DebrisTemplate(2)];
        foreach (var debris in spawn.horDebris) scene.Prepare(debris, DebrisAhead);
        spawn.horItems = [];

        var shot = ShotTemplate("Enemy Shot", CampaignArt.EnemyShot(), ArenaBot.EnemyWeaponTag, EnemyShotDamage, EnemyShotSpeed);
        scene.Prepare(shot, ArenaBot.ShotsAhead);
        var ships = scene.CreateObject("EnemyShips", obj);
        ships.AddComponent<UiRect>().Size = ScreenBuilder.ScreenSize;
        var enemies = new SceneObject?[3];
        for (int i = 0; i < 3; i++)
        {
            var sprite = ArenaArt.Mirrored(CampaignArt.EnemyShip(i));
            var ship = Picture(scene, ships, "EnemyShip" + i, sprite, new Vector2(EnemyX - CampItemSpawn.EntryOffsetX, LaneY[i])).Owner;
            ship.Tag = ShipLaser.EnemyTag;
            ship.Layer = EnemyShipLayer;
            ship.AddComponent<BoxCollider>().Size = new Vector2(100, 50);
            var enemy = ship.AddComponent<EnemyShip>();
            enemy.main = sl.main;
            enemy.campaignWindow = cw.Owner;
            enemy.spawner = obj;
            enemy.missileType = shot;
            enemy.enemyProjectiles = enemyShots;
            ship.SetActive(false);
            enemies[i] = ship;
        }
        spawn.horEnemys = enemies;
    }

    private static ObjectTemplate DebrisTemplate(int variant)
    {
        var sprite = CampaignArt.Asteroid(variant);
        var dust = new Sprite?[] { CampaignArt.Dust(0), CampaignArt.Dust(1), CampaignArt.Dust(2) };
        return new ObjectTemplate("Asteroid" + variant, obj =>
        {
            obj.Tag = ShipLaser.DebrisTag;
            obj.Layer = DebrisLayer;
            obj.AddComponent<UiRect>().Size = sprite.Size;
            var look = obj.AddComponent<UiImage>();
            look.Sprite = sprite;
            look.RaycastTarget = false;
            obj.AddComponent<BoxCollider>().Size = sprite.Size * 0.8f;
            var asteroid = obj.AddComponent<Asteroid>();
            asteroid.hasRandomSize = true;
            asteroid.speedRange = DebrisSpeed;
            asteroid.hitImage = Effect(obj.Scene, obj, "Dust", new Vector2(96, 96), dust);
        }, sprite) { Reused = true };
    }

    /// <summary>A flash of three frames that removes itself, hidden until it is shown.</summary>
    private static UiImage Effect(Scene scene, SceneObject parent, string name, Vector2 size, Sprite?[] frames)
    {
        var hit = scene.CreateObject(name, parent);
        hit.AddComponent<UiRect>().Size = size;
        var image = hit.AddComponent<UiImage>();
        image.Sprite = frames[0];
        image.RaycastTarget = false;
        hit.AddComponent<HitDestroyAnim>().anims = frames;
        hit.SetActive(false);
        return image;
    }

    // ---- scenery -----------------------------------------------------------------------------

    private static void BuildShipMates(Scene scene, SceneObject root)
    {
        var obj = scene.CreateObject("ShipMates", root);
        var stations = scene.CreateObject("MateStations", obj);
        stations.SetActive(false);
        var mates = obj.AddComponent<ShipMates>();
        mates.movePos =
        [
            ArenaContent.Marker(scene, stations, "LeftMateHome", new Vector2(-170, 268)),
            ArenaContent.Marker(scene, stations, "LeftMateAway", new Vector2(-540, 268)),
            ArenaContent.Marker(scene, stations, "RightMateAway", new Vector2(150, -292)),
            ArenaContent.Marker(scene, stations, "RightMateHome", new Vector2(520, -292)),
        ];
        var tint = new Color(0.7f, 0.8f, 1f, 0.75f);
        var left = Picture(scene, obj, "LeftMate", ShipArt.Ship(1), new Vector2(-170, 268), 0.4f);
        left.Color = tint;
        var right = Picture(scene, obj, "RightMate", ShipArt.Ship(2), new Vector2(520, -292), 0.4f);
        right.Color = tint;
        mates.leftMate = left.Owner;
        mates.rightMate = right.Owner;
    }

    // ---- score, gauges, pause and the end ----------------------------------------------------

    private static void BuildHud(Scene scene, SceneObject root, CampaignWindow cw, ShipPlayer ship)
    {
        Picture(scene, root, "ScorePlate", UiArt.Panel(240, 70), new Vector2(0, 316));
        PairLabel(scene, root, "ScoreLabel", ScoreLabel, new Vector2(0, 336), new Vector2(220, 24), 18, Palette.DimText, bold: true);
        cw.score = Label(scene, root, "Score", "0", new Vector2(0, 306), new Vector2(220, 40), 36, Palette.Amber, bold: true);
        cw.levelText = Label(scene, root, "LevelText", "", new Vector2(0, 268), new Vector2(220, 24), 18, Palette.Accent, bold: true);
        cw.levelWord = TextLibrary.Pair("campaignLevel");
        // After the counted seconds: what is left to down before the world comes.
        cw.shipsLeftText = Label(scene, root, "ShipsLeftText", "", new Vector2(0, 240), new Vector2(420, 26), 20, Palette.Danger, bold: true);
        cw.shipsLeftWord = TextLibrary.Pair("campaignShipsLeft");
        cw.shipsLeftText.Owner.SetActive(false);
        cw.pointsTemplate = PointsTemplate();
        scene.Prepare(cw.pointsTemplate, PointsAhead);

        ship.healthObj = Gauge(scene, root, "Health", HealthLabel, 556);
        ship.shieldObj = Gauge(scene, root, "Shield", ShieldLabel, 604);
        ship.shieldObj.GetComponent<UiImage>()!.Color = Palette.Accent;
        // The shield gauge reads in shots: a mark where each shot's worth ends, and the cost beneath.
        var marks = scene.CreateObject("ShotMarks", root);
        marks.AddComponent<UiRect>();
        marks.LocalPosition = new Vector3(604, -140, 0);
        for (int i = 0; i < 50; i++)
        {
            var mark = Picture(scene, marks, "ShotMark" + i, CampaignArt.HudBarMark(), Vector2.Zero).Owner;
            mark.SetActive(false);
        }
        ship.shotMarks = marks;
        PairLabel(scene, root, "ShotCostLabel", ShotCostLabel, new Vector2(590, -162), new Vector2(110, 20), 13, Palette.Accent, bold: true);
    }

    /// <summary>Points rising from what was hit: a bold amber number.</summary>
    private static ObjectTemplate PointsTemplate() => new("Points", obj =>
    {
        obj.AddComponent<UiRect>().Size = new Vector2(120, 34);
        var text = obj.AddComponent<UiText>();
        text.FontSize = 28;
        text.Bold = true;
        text.Color = Palette.Amber;
        text.Alignment = TextAlign.Center;
    }) { Reused = true };

    // A vertical gauge at the right edge, anchored at its foot so it shrinks downwards.
    private static SceneObject Gauge(Scene scene, SceneObject root, string name, string[] label, float x)
    {
        Picture(scene, root, name + "Frame", CampaignArt.HudBarFrame(), new Vector2(x, -20));
        var bar = Picture(scene, root, name + "Bar", CampaignArt.HudBar(), new Vector2(x, -140)).Owner;
        bar.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0);
        bar.GetComponent<UiImage>()!.Color = ArenaBot.HealthGreen;
        PairLabel(scene, root, name + "Label", label, new Vector2(x, 122), new Vector2(80, 20), 13, Palette.DimText, bold: true);
        return bar;
    }

    private static PointerArea BuildPause(Scene scene, SceneObject root, CampaignWindow cw, SaveLoad sl, out PointerArea[] overlayControls)
    {
        var pause = Picture(scene, root, "CampaignPauseButton", ArenaArt.PauseIcon(), new Vector2(598, 318));
        pause.RaycastTarget = true;
        var pauseArea = pause.Owner.AddComponent<PointerArea>();
        pauseArea.PointerUp += (_, _) =>
        {
            if (!cw.pauseMenu!.ActiveSelf) cw.PauseButton();
        };

        var overlay = Box(scene, root, "PauseMenu", Vector2.Zero, ScreenBuilder.ScreenSize);
        Cover(scene, overlay, "PauseShade", ScreenBuilder.ScreenSize, Palette.Ink.WithAlpha(0.6f));
        Panel(scene, overlay, "PausePanel", Vector2.Zero, new Vector2(460, 330));
        PairLabel(scene, overlay, "PauseTitle", PausedTitle, new Vector2(0, 100), new Vector2(400, 60), 48, Palette.Accent, bold: true);
        var resume = OverlayButton(scene, sl, overlay, "ResumeButton", ResumeLabel, new Vector2(0, 0), new Vector2(300, 76), Palette.Good,
            ClickSound, cw.ResumeButton);
        var quit = OverlayButton(scene, sl, overlay, "QuitButton", QuitLabel, new Vector2(0, -96), new Vector2(300, 76), Palette.Danger,
            BackSound, cw.QuitButton);
        // The keys walk the two buttons under a focus ring.
        overlay.AddComponent<ArrowSelects>().buttons = [resume.Owner, quit.Owner];
        MenuPieces.SelectionRing(scene, overlay, "CampaignPauseSelection");
        overlay.SetActive(false);
        cw.pauseMenu = overlay;
        overlayControls = [resume, quit];
        return pauseArea;
    }

    private static PointerArea BuildFinishedCard(Scene scene, SceneObject root, CampaignWindow cw, SaveLoad sl)
    {
        var card = Box(scene, root, "FinishedCard", Vector2.Zero, ScreenBuilder.ScreenSize);
        Cover(scene, card, "FinishedShade", ScreenBuilder.ScreenSize, Palette.Ink.WithAlpha(0.55f));
        Panel(scene, card, "FinishedPanel", Vector2.Zero, new Vector2(640, 420));
        PairLabel(scene, card, "FinishedTitle", FinishedTitle, new Vector2(0, 140), new Vector2(600, 60), 46, Palette.Amber, bold: true);
        PairLabel(scene, card, "FinishedText", FinishedText, new Vector2(0, 82), new Vector2(580, 40), 24, Palette.Text);
        PairLabel(scene, card, "FinalScoreLabel", FinalScoreLabel, new Vector2(0, 22), new Vector2(400, 34), 26, Palette.DimText, bold: true);
        cw.finishedScore = Label(scene, card, "FinalScore", "0", new Vector2(0, -28), new Vector2(400, 60), 54, Palette.Accent, bold: true);
        var home = OverlayButton(scene, sl, card, "FinishedHomeButton", HomeLabel, new Vector2(0, -130), new Vector2(360, 80), Palette.Accent,
            ConfirmSound, cw.LeaveCampaign);
        // Enter, Esc or the pad's Start take the player home; fire pressed on stays on the card.
        var keys = card.AddComponent<KeysPress>();
        keys.button = home.Owner.GetComponent<UiButton>();
        keys.keys = [Key.Enter, Key.Escape];
        card.SetActive(false);
        cw.finishedCard = card;
        return home;
    }

    /// <summary>
    /// A button of the overlay or the card. The pointer reaches its area, which holds the gesture
    /// recogniser off while pressed and acts on a release over it; the keyboard and gamepad reach it as a
    /// selected button.
    /// </summary>
    private static PointerArea OverlayButton(Scene scene, SaveLoad sl, SceneObject parent, string name, string[] text, Vector2 at,
        Vector2 size, Color accent, int sound, Action act)
    {
        var obj = Box(scene, parent, name, at, size);
        var area = obj.AddComponent<PointerArea>();
        obj.AddComponent<UiImage>().Sprite = UiArt.Button(size.X, size.Y, accent);
        var button = obj.AddComponent<UiButton>();
        void Press()
        {
            sl.PlayMenuSound(sound);
            act();
        }
        button.Clicked += Press;
        // A click is a press and a release on the button: one lifted elsewhere does nothing.
        area.PointerUp += (screen, _) =>
        {
            if (scene.MainCamera is not { } camera || obj.GetComponent<UiRect>()!.ContainsWorldPoint(camera.ScreenToWorld(screen))) Press();
        };
        PairLabel(scene, obj, name + "Label", text, new Vector2(0, size.Y * 0.05f), size - new Vector2(16, 8),
            Math.Min(34, size.Y * 0.42f), Palette.Ink, bold: true);
        return area;
    }

    private static SceneObject Container(Scene scene, SceneObject parent, string name, string tag)
    {
        var container = scene.CreateObject(name, parent);
        container.AddComponent<UiRect>().Size = ScreenBuilder.ScreenSize;
        container.Tag = tag;
        return container;
    }
}
