using System.Numerics;
using Rivetfall.Arena;
using Rivetfall.Content.Records;
using Rivetfall.Core;
using Rivetfall.Effects;
using Rivetfall.Localization;
using Rivetfall.Menus;
using Rivetfall.Platform;
using Rivetfall.Content.Art;
using Rivetfall.Content.Audio;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;

namespace Rivetfall.Content;

/// <summary>
/// The arena: backdrop, glass and pipes, hatches, lanes, both bots with their bars and indicators,
/// the shot containers and walls, the sweeping hazard, the referee drone, the clock, the controls
/// and the result panel; plus the bots' animations and shot templates.
/// </summary>
public static class ArenaContent
{
    // Physics layers: each bot is on its own, so its shots fly out of it unharmed.
    public const int RightBotLayer = 8;
    public const int LeftBotLayer = 9;

    public const float BotX = 420;
    public static readonly float[] LaneY = [170, -10, -190];
    public const float EntryX = 780;
    public const float GlassScaleY = 0.1f;
    public const int TopHatchFrames = 6;

    /// <summary>Bot <paramref name="bot"/>'s shot: laser (moves every frame) or projectile (every fixed step), damage, speed.</summary>
    public static (bool Laser, int Damage, float Speed) ShotOf(int bot)
    {
        var shot = BotCatalog.Current.Bot(bot).Shot;
        return (shot.Laser, shot.Damage, shot.Speed);
    }

    // ---- records -----------------------------------------------------------------------------

    /// <summary>The bot's animator: idle, moves, attack, block and its release, special.</summary>
    public static AnimatorController BotController(string name, int look)
    {
        var c = new AnimatorController(name);
        var idle = Array.ConvertAll(BotArt.IdleFrames(look), ArenaArt.Mirrored);
        var body = ArenaArt.Mirrored(BotArt.Body(look));
        var attack = ArenaArt.Mirrored(BotArt.AttackFrame(look));
        var block = ArenaArt.Mirrored(BotArt.BlockFrame(look));
        c.AddState("Idle", new AnimationClip("idle", 1.6f, loop: true).WithFrames(0.4f, idle));
        // The tint is left to the match: a beaten bot is darkened.
        c.AddState("Float", new AnimationClip("float", 0.45f).WithFrames(0.45f, body));
        c.AddState("Fall", new AnimationClip("fall", 0.45f).WithFrames(0.45f, body));
        c.AddState("Attack", new AnimationClip("attack", 0.3f).WithFrames(0.3f, attack));
        c.AddState("Block", new AnimationClip("block", 0.5f, loop: true).WithFrames(0.5f, block));
        c.AddState("StopBlock", new AnimationClip("stop block", 0.2f).WithFrames(0.1f, block, body));
        c.AddState("Special", new AnimationClip("special", 0.8f).WithFrames(0.8f, body));
        // The release of a block comes first: "StopBlock" and "Idle" arrive together.
        c.OnTrigger(null, "Attack", "Attack")
            .OnTrigger("Block", "StopBlock", "StopBlock")
            .OnTrigger(null, "Block", "Block")
            .OnTrigger(null, "Float", "Float")
            .OnTrigger(null, "Fall", "Fall")
            .OnTrigger(null, "Special", "Special")
            .OnTrigger("Block", "Idle", "Idle")
            .OnEnd("Float", "Idle")
            .OnEnd("Fall", "Idle")
            .OnEnd("Attack", "Idle")
            .OnEnd("StopBlock", "Idle")
            .OnEnd("Special", "Idle");
        return c;
    }

    public const float ShotVolume = 0.55f;
    public const float MusicVolume = 0.6f;

    /// <summary>
    /// The computer's guns against a player's, by difficulty (Easy, Normal, Hard; see
    /// <see cref="OpponentArmoury"/>): its shots hit harder and fly faster, least at Easy. With the
    /// computer's quicker cooling (the records) these make standing still and firing a losing game
    /// at Hard, while a player who dodges and shoots shots down still wins there now and then.
    /// </summary>
    public static readonly float[] OpponentDamage = [1.2f, 2.5f, 3.4f];
    public static readonly float[] OpponentSpeed = [0.7f, 1.15f, 1.2f];

    /// <summary>The bot's shot: its picture, a trigger box, its flight behaviour and the hit flash; the computer's at a difficulty 1 to 3.</summary>
    public static ObjectTemplate ShotTemplate(string name, int look, int opponentDifficulty = 0)
    {
        var (laser, damage, speed) = ShotOf(look);
        if (opponentDifficulty > 0)
        {
            int d = Math.Clamp(opponentDifficulty, 1, OpponentDamage.Length) - 1;
            damage = (int)MathF.Round(damage * OpponentDamage[d]);
            speed *= OpponentSpeed[d];
        }
        var sprite = ArenaArt.Mirrored(BotArt.Shot(look));
        var sound = laser ? Sounds.Laser() : Sounds.Shot(look);
        var sparks = new Sprite?[] { SceneryArt.HitSpark(0), SceneryArt.HitSpark(SceneryArt.HitSparkFrames / 2), SceneryArt.HitSpark(SceneryArt.HitSparkFrames - 1) };
        return new ObjectTemplate(name, obj =>
        {
            obj.AddComponent<UiRect>().Size = sprite.Size;
            var look = obj.AddComponent<UiImage>();
            look.Sprite = sprite;
            look.RaycastTarget = false;
            var box = obj.AddComponent<BoxCollider>();
            box.Size = sprite.Size;
            // The shot's own report, heard as it leaves the gun.
            var report = obj.AddComponent<AudioSource>();
            report.Clip = sound;
            report.Volume = ShotVolume;
            report.PlayOnEnable = true;
            var hit = obj.Scene.CreateObject("Hit", obj);
            hit.AddComponent<UiRect>().Size = new Vector2(72, 72);
            var hitImage = hit.AddComponent<UiImage>();
            hitImage.Sprite = sparks[0];
            hitImage.RaycastTarget = false;
            hit.AddComponent<HitDestroyAnim>().anims = sparks;
            hit.SetActive(false);
            if (laser)
            {
                var shot = obj.AddComponent<MouseLaser>();
                shot.damage = damage;
                shot.speed = speed;
                shot.hitImage = hitImage;
                shot.laser = box;
            }
            else
            {
                var shot = obj.AddComponent<Projectile>();
                shot.damage = damage;
                shot.speed = speed;
                shot.hitImage = hitImage;
            }
        }, sprite) { Reused = true };
    }

    // ---- the screen --------------------------------------------------------------------------

    public static void Build(Scene scene, GameWindow gw, SaveLoad sl)
    {
        var root = gw.Owner;
        var main = sl.main;
        gw.sl = sl;
        gw.sfxSrc = root.AddComponent<AudioSource>();
        gw.gameSFX =
        [
            Sounds.Whoosh(),
            Sounds.Whoosh(),
            Sounds.Unlock(),
            Sounds.Laser(),
            Sounds.CountdownBeep(),
            Sounds.CountdownGo(),
            Sounds.ItemPickup(),
            Sounds.Explosion(),
        ];

        SetLayers(scene);
        // The fight has its own music, from the screen's opening to its closing.
        var music = scene.CreateObject("BattleMusic", root).AddComponent<AudioSource>();
        music.Clip = Sounds.BattleMusic();
        music.Loop = true;
        music.Volume = MusicVolume;
        music.Channel = AudioChannel.Music;
        music.PlayOnEnable = true;
        var armoury = root.AddComponent<OpponentArmoury>();
        armoury.sl = sl;
        armoury.computerShots = Enumerable.Range(1, OpponentDamage.Length)
            .Select(d => Array.ConvertAll(sl.enemyBotList, r => ShotTemplate($"{r.nickName} Shot", r.botID, opponentDifficulty: d)))
            .ToArray();
        armoury.secondPlayerShots = Array.ConvertAll(sl.enemyBotList, r => r.skills.Length > 0 ? r.skills[0] : ShotTemplate($"{r.nickName} Shot", r.botID));
        armoury.computerCoolDowns = Array.ConvertAll(sl.enemyBotList, r => r.attCoolDown);
        // A second player's bot cools as the first player's same bot does.
        armoury.secondPlayerCoolDowns = Array.ConvertAll(sl.enemyBotList, r => r.botID < sl.playerBotList.Length ? sl.playerBotList[r.botID].attCoolDown : r.attCoolDown);

        gw.tempBack = MenuPieces.Image(scene, root, "TempBack", ArenaArt.PlainBack(), at: Vector2.Zero, size: new Vector2(1280, 720)).Owner;

        var stars = MenuPieces.Image(scene, root, "StarField", ArenaArt.StarField(), at: Vector2.Zero, size: new Vector2(1280, 720)).Owner;
        var scroll = stars.AddComponent<ScrollBackground>();
        scroll.yVel = -0.015f;
        scroll.Enabled = false;
        gw.backGround = stars;

        BuildGlass(scene, root, gw);

        gw.mainBack = MenuPieces.Image(scene, root, "ArenaFrame", ArenaArt.ArenaFrame(), at: Vector2.Zero, size: new Vector2(1280, 720)).Owner;
        gw.mainBack.SetActive(false);

        var guide = MenuPieces.Image(scene, root, "LaneGuide", ArenaArt.LaneGuide(BotX, LaneY, Color.FromHex(0xFF8A65), Color.FromHex(0x4FC3F7)), at: Vector2.Zero, size: new Vector2(1280, 720)).Owner;

        BuildHatches(scene, root, gw);

        // Markers are only places: kept inactive, so the frame's passes skip them.
        var lanes = scene.CreateObject("LaneMarkers", root);
        var leftLanes = LaneMarkers(scene, lanes, "Left", -BotX);
        var rightLanes = LaneMarkers(scene, lanes, "Right", BotX);
        lanes.SetActive(false);

        var markers = scene.CreateObject("StartPositions", root);
        markers.SetActive(false);
        gw.startPositions =
        [
            Marker(scene, markers, "LeftFight", new Vector2(-BotX, LaneY[1])),
            Marker(scene, markers, "RightFight", new Vector2(BotX, LaneY[1])),
            Marker(scene, markers, "DroneCountDown", new Vector2(0, 40)),
            Marker(scene, markers, "DroneExit", new Vector2(0, 540)),
            Marker(scene, markers, "LeftEntry", new Vector2(-EntryX, LaneY[1])),
            Marker(scene, markers, "RightEntry", new Vector2(EntryX, LaneY[1])),
            Marker(scene, markers, "ClockHidden", new Vector2(0, 440)),
            Marker(scene, markers, "ClockShown", new Vector2(0, 306)),
        ];

        // Bars, meters and indicators, before the bots so a bot passing draws over them.
        var leftHealth = HealthBar(scene, root, "Left", -598);
        var rightHealth = HealthBar(scene, root, "Right", 598);
        var leftBlock = BlockMeter(scene, root, "Left", -420);
        var rightBlock = BlockMeter(scene, root, "Right", 420);
        var leftSpeed = SpeedIndicator(scene, root, "Left", -250);
        var rightSpeed = SpeedIndicator(scene, root, "Right", 250);

        var bots = scene.CreateObject("Bots", root);
        bots.AddComponent<UiRect>().Size = new Vector2(1280, 720);
        // The trails of a speed change, made first so both bots are drawn over them.
        var rightGhosts = Ghosts(scene, bots, "Right");
        var leftGhosts = Ghosts(scene, bots, "Left");
        var playerShots = Container(scene, root, "PlayerShots", ShotContact.PlayerTag);
        var enemyShots = Container(scene, root, "EnemyShots", ShotContact.EnemyTag);
        gw.playerProjectileParent = playerShots;
        gw.enemyProjectileParent = enemyShots;

        var right = Bot(scene, bots, "RightBot", ShotContact.PlayerTag, RightBotLayer, 0);
        var left = Bot(scene, bots, "LeftBot", ShotContact.EnemyTag, LeftBotLayer, 1);
        // A paralysed bot crackles where it stands, with the bolt over its head.
        SceneObject[] rightEffects = [rightSpeed, ParalysisOverlay(scene, right, "Right")];
        SceneObject[] leftEffects = [leftSpeed, ParalysisOverlay(scene, left, "Left")];
        left.LocalEulerAngles = new Vector3(0, 180, 0);
        gw.rightBot = right;
        gw.leftBot = left;

        var player = right.AddComponent<PlayerBot>();
        var enemyPlayer = new PlayerBot { isPlayer2 = true };
        var enemy = new EnemyBot();
        WireBot(player, gw, main, playerShots, rightHealth, rightEffects, rightBlock, right);
        player.playerPos = rightLanes;
        player.enemy = left;
        WireBot(enemyPlayer, gw, main, enemyShots, leftHealth, leftEffects, leftBlock, left);
        enemyPlayer.playerPos = leftLanes;
        enemyPlayer.enemy = right;
        WireBot(enemy, gw, main, enemyShots, leftHealth, leftEffects, leftBlock, left);
        enemy.enemyPos = leftLanes;
        enemy.player = right;
        left.AttachComponent(enemy);
        left.AttachComponent(enemyPlayer);
        enemyPlayer.Enabled = false;
        player.special = Special(scene, right);
        var leftSpecial = Special(scene, left);
        enemyPlayer.special = leftSpecial;
        enemy.special = leftSpecial;
        gw.player = player;
        gw.enemy = enemy;
        gw.enemyPlayer = enemyPlayer;
        SpeedTrail(scene, right, "Right", rightGhosts, player);
        SpeedTrail(scene, left, "Left", leftGhosts, enemy, enemyPlayer);
        player.callout = Callout(scene, right, "Right", mirrored: false);
        enemy.callout = enemyPlayer.callout = Callout(scene, left, "Left", mirrored: true);

        BuildWalls(scene, root);
        BuildHazard(scene, root, gw, rightLanes);
        BuildClock(scene, root, gw, sl);
        BuildDrone(scene, root, gw);

        var touchManager = scene.FindComponent<TouchManager>(includeInactive: true);
        if (touchManager == null && main != null) touchManager = scene.CreateObject("TouchManager", main).AddComponent<TouchManager>();
        BuildControls(scene, root, gw, player, enemyPlayer, touchManager, sl);
        ItemContent.Build(scene, root, gw);
        MatchEndContent.Build(scene, root, gw);

        // The fight (bots, shots, hazard, the referee drone counting down; the items lie under the
        // frame already) is drawn under the blackout and the pause cover; the frame's read-outs and
        // controls (clock, bars, meters, pause and leave) over them.
        gw.countDownBot?.SetSiblingIndex(gw.clock!.SiblingIndex);
        foreach (var cover in new[] { gw.Items.blindImage?.Owner, gw.pausedSign })
        {
            cover?.SetSiblingIndex(gw.clock!.SiblingIndex);
        }
    }

    /// <summary>
    /// The fight's part of the screen, what the blackout and the pause cover cover: between the
    /// health bars, under the meters and the clock, down to the floor (bots reach over the frame's pillars).
    /// </summary>
    public static readonly Vector2 ArenaWindowSize = new(1120, 594);
    public static readonly Vector2 ArenaWindowCentre = new(0, -3);

    private static void SetLayers(Scene scene)
    {
        var physics = scene.Physics;
        physics.SetLayerCollision(PlayerBot.PlayerShotLayer, RightBotLayer, false);
        physics.SetLayerCollision(PlayerBot.EnemyShotLayer, LeftBotLayer, false);
        // A burst's shots fly together without touching each other.
        physics.SetLayerCollision(PlayerBot.PlayerShotLayer, PlayerBot.PlayerShotLayer, false);
        physics.SetLayerCollision(PlayerBot.EnemyShotLayer, PlayerBot.EnemyShotLayer, false);
        physics.SetLayerCollision(RightBotLayer, LeftBotLayer, false);
    }

    /// <summary>What every bot component on a side uses: its shots' container, bars, indicators and speaker.</summary>
    private static void WireBot(ArenaBot bot, GameWindow gw, SceneObject? main, SceneObject shots,
        SceneObject health, SceneObject[] effects, SceneObject blockBar, SceneObject self)
    {
        bot.gw = gw;
        bot.main = main;
        bot.projectiles = shots;
        bot.health = health;
        bot.effects = effects;
        bot.blockBar = blockBar;
        bot.botAudioSrc = self.GetComponent<AudioSource>();
    }

    private static SceneObject Bot(Scene scene, SceneObject parent, string name, string tag, int layer, int look)
    {
        var bot = MenuPieces.Image(scene, parent, name, ArenaArt.Mirrored(BotArt.Body(look)), at: new Vector2(tag == ShotContact.PlayerTag ? EntryX : -EntryX, LaneY[1]), size: BotArt.FrameSize).Owner;
        bot.Tag = tag;
        bot.Layer = layer;
        bot.AddComponent<SpriteAnimator>();
        bot.AddComponent<BoxCollider>().Size = new Vector2(120, 150);
        bot.AddComponent<AudioSource>();
        return bot;
    }

    /// <summary>The glow of a special move (nothing starts one in this version).</summary>
    private static SceneObject Special(Scene scene, SceneObject bot)
    {
        var glow = MenuPieces.Image(scene, bot, "SpecialGlow", ArenaArt.SpecialGlow(), at: Vector2.Zero, size: new Vector2(180, 180)).Owner;
        glow.SetActive(false);
        return glow;
    }

    private static SceneObject[] LaneMarkers(Scene scene, SceneObject parent, string side, float x)
    {
        var lanes = new SceneObject[3];
        for (int i = 0; i < 3; i++) lanes[i] = Marker(scene, parent, $"{side}Lane{i}", new Vector2(x, LaneY[i]));
        return lanes;
    }

    internal static SceneObject Marker(Scene scene, SceneObject parent, string name, Vector2 at)
    {
        var marker = scene.CreateObject(name, parent);
        marker.LocalPosition = new Vector3(at, 0);
        return marker;
    }

    private static SceneObject Container(Scene scene, SceneObject parent, string name, string tag)
    {
        var container = scene.CreateObject(name, parent);
        container.AddComponent<UiRect>().Size = new Vector2(1280, 720);
        container.Tag = tag;
        return container;
    }

    private static void BuildGlass(Scene scene, SceneObject root, GameWindow gw)
    {
        // The wall's container is squashed: the panels rise a little in the world while their
        // own coordinates run the long way from the start offset to the top hatch.
        var wall = scene.CreateObject("GlassWall", root);
        wall.AddComponent<UiRect>().Size = new Vector2(980, 720 / GlassScaleY);
        wall.LocalScale = new Vector3(1, GlassScaleY, 1);
        var panelSize = new Vector2(980, 720 / GlassScaleY);
        var sprite = ArenaArt.GlassPanel();
        var pipeSize = new Vector2(34, 420 / GlassScaleY);
        var panels = new UiRect?[2];
        for (int p = 0; p < 2; p++)
        {
            var panel = MenuPieces.Image(scene, wall, "Glass" + p, sprite, at: new Vector2(0, GameWindow.GlassStartY - p * panelSize.Y), size: panelSize).Owner;
            panels[p] = panel.GetComponent<UiRect>();
            var pipes = new SceneObject?[2];
            for (int i = 0; i < 2; i++) pipes[i] = MenuPieces.Image(scene, panel, $"Pipe{i}", ArenaArt.Pipe(i), at: new Vector2(i == 0 ? -GameWindow.PipeX : GameWindow.PipeX, 0), size: pipeSize).Owner;
            if (p == 0) gw.glass1Pipes = pipes;
            else gw.glass2Pipes = pipes;
        }
        gw.glassbacks = panels;
    }

    private static void BuildHatches(Scene scene, SceneObject root, GameWindow gw)
    {
        gw.topHatchGlass = MenuPieces.Image(scene, root, "TopHatchGlass", ArenaArt.HatchGlass(), at: new Vector2(0, 256), size: new Vector2(380, 40)).Owner;
        var frames = new Sprite?[TopHatchFrames];
        for (int i = 0; i < frames.Length; i++) frames[i] = ArenaArt.HatchTop(i, TopHatchFrames);
        var top = MenuPieces.Image(scene, root, "TopHatch", frames[0]!, at: new Vector2(0, 300), size: new Vector2(420, 90)).Owner;
        var topAnim = top.AddComponent<PlayAnim>();
        topAnim.anims = frames;
        topAnim.animSpeed = 0.12f;
        topAnim.stopAtEnd = true;
        topAnim.Enabled = false;
        gw.topHatch = top;

        var bottomFrames = new Sprite?[] { ArenaArt.HatchBottom(0), ArenaArt.HatchBottom(1) };
        var bottom = MenuPieces.Image(scene, root, "BottomHatch", bottomFrames[0]!, at: new Vector2(0, -360), size: new Vector2(700, 160)).Owner;
        bottom.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 1);
        var bottomAnim = bottom.AddComponent<PlayAnim>();
        bottomAnim.anims = bottomFrames;
        bottomAnim.animSpeed = 0.3f;
        bottomAnim.Enabled = false;
        gw.bottomHatch = bottom;
        gw.bottomHatchBottom = MenuPieces.Image(scene, root, "BottomHatchFloor", ArenaArt.HatchFloor(), at: new Vector2(0, -250), size: new Vector2(640, 40)).Owner;
        gw.bottomHatchBottom.SetActive(false);
    }

    private static SceneObject HealthBar(Scene scene, SceneObject root, string side, float x)
    {
        MenuPieces.Image(scene, root, side + "HealthFrame", ArenaArt.BarFrame(), at: new Vector2(x, -10), size: new Vector2(40, 420));
        var bar = MenuPieces.Image(scene, root, side + "Health", ArenaArt.Bar(), at: new Vector2(x, -210), size: new Vector2(24, 400)).Owner;
        // Anchored at its foot, so it shrinks downwards.
        bar.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0);
        bar.GetComponent<UiImage>()!.Color = PlayerBot.HealthGreen;
        return bar;
    }

    private static SceneObject BlockMeter(Scene scene, SceneObject root, string side, float x)
    {
        var frame = MenuPieces.Image(scene, root, side + "BlockFrame", ArenaArt.BlockMeterFrame(), at: new Vector2(x, 318), size: new Vector2(190, 26)).Owner;
        var bar = MenuPieces.Image(scene, frame, side + "BlockBar", ArenaArt.BlockMeter(), at: new Vector2(-90, 0), size: new Vector2(180, 16)).Owner;
        bar.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        bar.LocalScale = new Vector3(0, 1, 1);
        bar.SetActive(false);
        return bar;
    }

    private static SceneObject SpeedIndicator(Scene scene, SceneObject root, string side, float x)
    {
        var speed = MenuPieces.Image(scene, root, side + "SpeedEffect", ArenaArt.SpeedIcon(), at: new Vector2(x, 318), size: new Vector2(44, 44)).Owner;
        speed.SetActive(false);
        return speed;
    }

    private static SceneObject ParalysisOverlay(Scene scene, SceneObject bot, string side)
    {
        var sparks = MenuPieces.Image(scene, bot, side + "ParalysisEffect", ArenaArt.ParalysisSparks(0), at: Vector2.Zero, size: new Vector2(170, 190)).Owner;
        var crackle = sparks.AddComponent<PlayAnim>();
        crackle.anims = [ArenaArt.ParalysisSparks(0), ArenaArt.ParalysisSparks(1)];
        crackle.animSpeed = 0.09f;
        MenuPieces.Image(scene, sparks, side + "ParalysisIcon", ArenaArt.ParalysisIcon(), at: new Vector2(0, 104), size: new Vector2(44, 44));
        sparks.SetActive(false);
        return sparks;
    }

    public const int SpeedGhosts = 3;

    private static UiImage[] Ghosts(Scene scene, SceneObject bots, string side)
    {
        var ghosts = new UiImage[SpeedGhosts];
        for (int i = 0; i < ghosts.Length; i++)
        {
            ghosts[i] = MenuPieces.Image(scene, bots, $"{side}SpeedGhost{i}", null, at: Vector2.Zero, size: BotArt.FrameSize);
            ghosts[i].Owner.SetActive(false);
        }
        return ghosts;
    }

    /// <summary>A speed change shows on the bot: a glow and streaks over it, the item's bubble over its head, copies trailing.</summary>
    private static void SpeedTrail(Scene scene, SceneObject bot, string side, UiImage[] ghosts, params ArenaBot[] components)
    {
        var fast = new Sprite?[ItemEffectArt.AuraFrames];
        var slow = new Sprite?[ItemEffectArt.AuraFrames];
        for (int f = 0; f < fast.Length; f++)
        {
            fast[f] = ItemEffectArt.SpeedAura(true, f);
            slow[f] = ItemEffectArt.SpeedAura(false, f);
        }
        var aura = MenuPieces.Image(scene, bot, side + "SpeedAura", fast[0], at: Vector2.Zero, size: new Vector2(ItemEffectArt.AuraWidth, ItemEffectArt.AuraHeight)).Owner;
        var flicker = aura.AddComponent<PlayAnim>();
        flicker.anims = fast;
        flicker.animSpeed = 0.1f;
        aura.SetActive(false);
        var badge = MenuPieces.Image(scene, bot, side + "SpeedBadge", ItemArt.Item(ItemKind.Fast), at: new Vector2(56, 100), size: new Vector2(40, 40));
        // The bubble looks as it did drifting in, also over the mirrored left bot.
        badge.Owner.LocalRotation = Quaternion.Inverse(bot.LocalRotation);
        badge.Owner.SetActive(false);
        var trail = bot.AddComponent<SpeedTrail>();
        trail.bots = components;
        trail.aura = aura;
        trail.fastFrames = fast;
        trail.slowFrames = slow;
        trail.badge = badge;
        trail.fastBadge = ItemArt.Item(ItemKind.Fast);
        trail.slowBadge = ItemArt.Item(ItemKind.Slow);
        trail.ghosts = ghosts;
        trail.fastTint = ItemArt.Tint(ItemKind.Fast);
        trail.slowTint = ItemArt.Tint(ItemKind.Slow);
    }

    /// <summary>
    /// The word or number an item pops over the bot. Over the left bot it is turned back, so it
    /// reads the right way round on a bot that is mirrored to face right.
    /// </summary>
    private static BotCallout Callout(Scene scene, SceneObject bot, string side, bool mirrored)
    {
        var box = MenuPieces.Box(scene, bot, side + "Callout", at: new Vector2(0, 108), size: new Vector2(260, 56));
        if (mirrored) box.LocalEulerAngles = new Vector3(0, 180, 0);
        var callout = box.AddComponent<BotCallout>();
        callout.shadow = MenuPieces.Label(scene, box, side + "CalloutShadow", "", at: new Vector2(2, -3), size: new Vector2(260, 56), fontSize: 40, bold: true);
        callout.label = MenuPieces.Label(scene, box, side + "CalloutText", "", at: Vector2.Zero, size: new Vector2(260, 56), fontSize: 40, bold: true);
        callout.shadow.Wrap = false;
        callout.label.Wrap = false;
        box.SetActive(false);
        return callout;
    }

    private static void BuildWalls(Scene scene, SceneObject root)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            var wall = scene.CreateObject(side < 0 ? "LeftWall" : "RightWall", root);
            wall.LocalPosition = new Vector3(side * 700, 0, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector2(60, 1000);
        }
    }

    private static void BuildHazard(Scene scene, SceneObject root, GameWindow gw, SceneObject[] lanes)
    {
        var sweep = scene.CreateObject("HazardLane", root);
        var frames = new Sprite?[] { ArenaArt.Hazard(0), ArenaArt.Hazard(1) };
        var hazard = MenuPieces.Image(scene, sweep, "Hazard", frames[0]!, at: new Vector2(-760, 0), size: new Vector2(110, 90)).Owner;
        hazard.Tag = ShotContact.EnvironmentTag;
        hazard.AddComponent<BoxCollider>().Size = new Vector2(80, 70);
        hazard.AddComponent<TriggerDamage>();
        var sparkle = hazard.AddComponent<PlayAnim>();
        sparkle.anims = frames;
        sparkle.animSpeed = 0.08f;
        var warning = MenuPieces.Image(scene, sweep, "HazardWarning", ArenaArt.Warning(), at: new Vector2(-560, 0), size: new Vector2(70, 70)).Owner;
        var behaviour = sweep.AddComponent<HazardSweep>();
        behaviour.gw = gw;
        behaviour.hazard = hazard;
        behaviour.warning = warning;
        behaviour.lanes = lanes;
        hazard.SetActive(false);
        warning.SetActive(false);
    }

    private static void BuildClock(Scene scene, SceneObject root, GameWindow gw, SaveLoad sl)
    {
        var clock = MenuPieces.Image(scene, root, "Clock", SceneryArt.ClockPanel(), at: new Vector2(0, 440), size: new Vector2(200, 84)).Owner;
        gw.clock = clock;
        // A time item pulses the digits by a fixed step in their own scale: authored large inside
        // a small container, the pulse peaks at ClockPulsePeak times their size, within the panel.
        float digitsScale = ClockPulseGrowth / (ClockPulsePeak - 1);
        var digits = MenuPieces.Box(scene, clock, "ClockDigits", at: Vector2.Zero, size: new Vector2(176, 60));
        digits.LocalScale = new Vector3(1 / digitsScale, 1 / digitsScale, 1);
        gw.clockTime = MenuPieces.Label(scene, digits, "ClockTime", "60", at: Vector2.Zero, size: new Vector2(176, 60), fontSize: 52, color: Color.Black);
        gw.clockTime.Owner.LocalScale = new Vector3(digitsScale, digitsScale, 1);
        gw.clockTime.Wrap = false;

        // A held match: the arena dimmed under a panel that says so, with the way on and the way out.
        var cover = MenuPieces.Image(scene, root, "PausedSign", ArenaArt.PauseDim(), at: ArenaWindowCentre, size: ArenaWindowSize, takesPointer: true).Owner;
        var panel = MenuPieces.Image(scene, cover, "PausedPanel", ArenaArt.PausedPanel(), at: Vector2.Zero, size: PausedPanelSize).Owner;
        gw.pausedText = MenuPieces.Label(scene, panel, "PausedText", TextLibrary.English("paused"), at: new Vector2(0, 135), size: new Vector2(420, 90), fontSize: 72,
            color: Color.FromHex(0xFFC107), bold: true);
        gw.resumeButton = MenuPieces.Button(scene, sl, panel, "ResumeButton", TextLibrary.English("resume"), at: new Vector2(-130, -140),
            size: new Vector2(230, 64), Palette.Accent, MenuPieces.ClickSound, gw.UnPauseGame, out gw.resumeLabel).Owner;
        gw.quitButton = MenuPieces.Button(scene, sl, panel, "PauseQuitButton", TextLibrary.English("quitToMenu"), at: new Vector2(130, -140),
            size: new Vector2(230, 64), Color.FromHex(0xE57373), MenuPieces.BackSound, gw.QuitMatch, out gw.quitLabel).Owner;
        MenuPieces.SelectionRing(scene, panel, "PauseSelection");
        // The controls, as the player has them: one list alone, each side's list in a two-player match.
        gw.pauseKeys = HintList(scene, panel, "PauseKeys", ArenaKeys.Solo, new Vector2(0, 15), 500, sl);
        gw.pauseKeysRight = HintList(scene, panel, "PauseKeysRight", ArenaKeys.Right, new Vector2(130, 15), 260, sl);
        gw.pauseKeysLeft = HintList(scene, panel, "PauseKeysLeft", ArenaKeys.Left, new Vector2(-130, 15), 260, sl);
        gw.pausedSign = cover;
        gw.pausedSign.SetActive(false);
    }

    public static readonly Vector2 PausedPanelSize = new(560, 400);

    /// <summary>A list of one player's controls (<see cref="KeyHint"/>), rewritten as the keys, the device or the language change.</summary>
    private static SceneObject HintList(Scene scene, SceneObject parent, string name, ArenaKeys.Player player, Vector2 at, float width, SaveLoad sl)
    {
        var label = MenuPieces.Label(scene, parent, name, "", at: at, size: new Vector2(width, 130), fontSize: 23, color: Palette.Text, bold: true);
        var hint = label.Owner.AddComponent<KeyHint>();
        hint.shows = KeyHint.Shows.Controls;
        hint.player = player;
        hint.sl = sl;
        return label.Owner;
    }

    /// <summary>How much a time item's pulse adds to the digits' own scale (10 steps of 0.7).</summary>
    public const float ClockPulseGrowth = 7f;

    /// <summary>The digits' size at the top of the pulse, against their size at rest.</summary>
    public const float ClockPulsePeak = 1.45f;

    private static void BuildDrone(Scene scene, SceneObject root, GameWindow gw)
    {
        gw.npcBotImages = [SceneryArt.Drone(), SceneryArt.DroneBeaming()];
        var drone = MenuPieces.Image(scene, root, "Drone", gw.npcBotImages[0]!, at: new Vector2(0, 540), size: new Vector2(160, 140)).Owner;
        drone.Tag = ShotContact.EnvironmentTag;
        gw.countDownBot = drone;
        gw.countDownText = MenuPieces.Label(scene, drone, "CountDownText", "3", at: new Vector2(0, -5), size: new Vector2(64, 48), fontSize: 44, color: Color.Black);
        gw.End.gravityBeam = MenuPieces.Image(scene, drone, "GravityBeam", SceneryArt.GravityBeam(), at: new Vector2(0, -320), size: new Vector2(180, 520)).Owner;
        gw.End.gravityBeam.SetActive(false);
    }

    private static void BuildControls(Scene scene, SceneObject root, GameWindow gw, PlayerBot player, PlayerBot second, TouchManager? touchManager,
        SaveLoad sl)
    {
        // Two players: each half of the screen is a player's own touch area (the right one for the right bot).
        var twoPlayer = scene.CreateObject("TwoPlayerControls", root);
        twoPlayer.AddComponent<UiRect>().Size = new Vector2(1280, 720);
        var controls = new TouchControls { sl = sl, player = player, enemy = second, touchManager = touchManager };
        twoPlayer.AttachComponent(controls);
        var p1 = TouchArea(scene, twoPlayer, "P1Area", 320);
        var p2 = TouchArea(scene, twoPlayer, "P2Area", -320);
        p1.PointerDown += (at, _) => controls.P1_OnPointerDown(at);
        p1.PointerUp += (at, _) => controls.P1_OnPointerUp(at);
        p2.PointerDown += (at, _) => controls.P2_OnPointerDown(at);
        p2.PointerUp += (at, _) => controls.P2_OnPointerUp(at);
        twoPlayer.SetActive(false);
        gw.p2TouchObject = twoPlayer;

        // One player: the block control, held to block.
        var single = scene.CreateObject("SinglePlayerControls", root);
        single.AddComponent<UiRect>().Size = new Vector2(1280, 720);
        var block = MenuPieces.Image(scene, single, "BlockControl", ArenaArt.Button(0x1565C0), at: new Vector2(250, -315), size: new Vector2(150, 70), takesPointer: true).Owner;
        gw.blockLabel = MenuPieces.Label(scene, block, "BlockLabel", TextLibrary.English("blockControl"), at: Vector2.Zero, size: new Vector2(150, 70), fontSize: 30, color: Color.White);
        gw.blockLabel.Bold = true;
        var arenaControls = new ArenaControls { player = player, blockControl = block.AddComponent<PointerArea>(), touchManager = touchManager };
        single.AttachComponent(arenaControls);
        gw.singlePlayerControls = single;

        var pause = MenuPieces.Image(scene, root, "PauseButton", ArenaArt.PauseIcon(), at: new Vector2(598, 318), size: new Vector2(64, 64), takesPointer: true).Owner;
        gw.pauseIcon = pause.GetComponent<UiImage>();
        gw.pauseSprite = gw.pauseIcon!.Sprite;
        gw.playSprite = ArenaArt.PlayIcon();
        var pauseArea = pause.AddComponent<PointerArea>();
        pauseArea.PointerUp += (_, _) => gw.TogglePause();
        arenaControls.pauseControl = pauseArea;

        // A new player's first matches open with the controls on the arena's floor, a side each for two players.
        var startHints = MenuPieces.Box(scene, root, "StartHints", at: Vector2.Zero, size: new Vector2(1280, 720));
        foreach (var (name, side, x) in new[] { ("StartKeys", ArenaKeys.Solo, 0f), ("StartKeysRight", ArenaKeys.Right, 300f), ("StartKeysLeft", ArenaKeys.Left, -300f) })
        {
            var plate = MenuPieces.Image(scene, startHints, name + "Plate", ArenaArt.PausedPanel(), at: new Vector2(x, -200), size: new Vector2(400, 160)).Owner;
            HintList(scene, plate, name, side, Vector2.Zero, 380, sl);
        }
        startHints.SetActive(false);
        gw.startHints = startHints;

        // Leaving the match before its end, back to where it was chosen.
        var quit = MenuPieces.Image(scene, root, "GameBackButton", ArenaArt.QuitIcon(), at: new Vector2(-598, 318), size: new Vector2(64, 64), takesPointer: true).Owner;
        quit.AddComponent<UiButton>().Clicked += gw.QuitMatch;
    }

    private static PointerArea TouchArea(Scene scene, SceneObject parent, string name, float x)
    {
        var area = MenuPieces.Box(scene, parent, name, at: new Vector2(x, 0), size: new Vector2(640, 720));
        area.AddComponent<UiImage>().Color = Color.Clear;
        return area.AddComponent<PointerArea>();
    }
}
