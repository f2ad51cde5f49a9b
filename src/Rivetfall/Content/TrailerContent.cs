using System.Numerics;
using Rivetfall.Campaign;
using Rivetfall.Effects;
using Rivetfall.Localization;
using Rivetfall.Content.Art;
using Rivetfall.Content.Audio;
using Rivetfall.Platform.Audio;
using Rivetfall.Platform.Collisions;
using Rivetfall.Platform.Scenes;
using Rivetfall.Platform.Sprites;
using Rivetfall.Platform.Ui;
using Rivetfall.Promo;

namespace Rivetfall.Content;

/// <summary>
/// The promo trailer's scene. The camera shows 10.8 world units top to bottom, so the timeline's
/// per-step drifts (hundredths of a unit) read on screen; the set under it is scaled to a hundredth,
/// so its positions are pixels of a 1920 × 1080 frame centred on the middle of the picture.
/// </summary>
public static class TrailerContent
{
    public const float CameraHalfHeight = 5.4f;
    public const float SetScale = 0.01f;

    /// <summary>Half the frame's width in set pixels; removers wait beyond it.</summary>
    public const float HalfWidth = 960;

    /// <summary>Gunners' shots fly this far (world units) each frame.</summary>
    public const float ShotSpeed = 0.12f;

    private static readonly Vector3 Turned = new(0, 180, 0);

    /// <summary>The trailer, built and wired but not yet loaded.</summary>
    public static Scene Build(PlatformServices services)
    {
        ClassWideState.Reset();
        var scene = new Scene(services);
        scene.CreateObject("Main Camera").AddComponent<Camera>().OrthographicSize = CameraHalfHeight;
        var set = scene.CreateObject("Set");
        set.LocalScale = new Vector3(SetScale, SetScale, SetScale);

        Sprite(scene, set, "Backdrop", TrailerArt.Backdrop(), Vector2.Zero);
        var flee = FleeingShips(scene, set);
        var lift = Towers(scene, set);
        var projectiles = scene.CreateObject("Shots", set);
        var gunners = Gunners(scene, set, projectiles);
        var bubbles = new List<SceneObject>();
        foreach (var g in gunners) bubbles.Add(Bubble(scene, set, g.Name + "Shield", g.LocalPosition, g.Name.Contains("Left") ? 0 : 1, new Vector2(220, 220)));
        var promoParent = scene.CreateObject("PromoParent", set);
        Sprite(scene, set, "PadFront", TrailerArt.PadFront(), TrailerArt.PadCentre - new Vector2(HalfWidth, 540));
        var (ships, exclaims, bots, carrierShields) = Carriers(scene, set);
        bubbles.AddRange(carrierShields);
        Remover(scene, set, "RemoverLeft", -HalfWidth - 140);
        Remover(scene, set, "RemoverRight", HalfWidth + 140);
        var card = Card(scene, set);

        var director = scene.CreateObject("PromoVideo", set);
        director.AddComponent<AudioSource>();
        var promo = director.AddComponent<PromoVideo>();
        promo.clips = [TrailerSounds.Warp()];
        promo.promoParent = promoParent;
        promo.ships = ships;
        promo.exclaims = exclaims;
        promo.bots = bots;
        promo.objs = [card];
        promo.fleeShips = flee;
        promo.bubbles = bubbles.ToArray();
        promo.elevator = lift;

        var music = scene.CreateObject("Music", set).AddComponent<AudioSource>();
        music.Clip = Sounds.BattleMusic();
        music.Loop = true;
        music.Volume = 0.55f;
        music.PlayOnEnable = true;
        return scene;
    }

    /// <summary>Two small ships drifting off to the right, each with a trail; the second one warps away.</summary>
    private static SceneObject[] FleeingShips(Scene scene, SceneObject set)
    {
        var group = scene.CreateObject("FleeingShips", set);
        var first = Sprite(scene, group, "FleeShip0", ShipArt.Ship(0), new Vector2(-430, 390));
        var second = Sprite(scene, group, "FleeShip1", ShipArt.Ship(2), new Vector2(-640, 300));
        var firstTrail = Sprite(scene, first, "Trail0", TrailerArt.Trail(0), new Vector2(-196, -2));
        var secondTrail = Sprite(scene, second, "Trail1", TrailerArt.Trail(1), new Vector2(-196, -2));
        firstTrail.SetSiblingIndex(0);
        secondTrail.SetSiblingIndex(0);
        var warp = Sprite(scene, second, "Warp", TrailerArt.Warp(0), Vector2.Zero);
        var frames = new Sprite?[TrailerArt.WarpFrames];
        for (int i = 0; i < frames.Length; i++) frames[i] = TrailerArt.Warp(i);
        var player = warp.AddComponent<PlayAnim_SpriteRend>();
        player.anims = frames;
        player.animSpeed = 0.1f;
        player.deactivateOnEnd = true;
        warp.SetActive(false);
        return [first, second, warp, firstTrail, secondTrail];
    }

    /// <summary>The two defence towers at the edges; the right one's lift cabin, one object per stop.</summary>
    private static SceneObject[] Towers(Scene scene, SceneObject set)
    {
        var left = Sprite(scene, set, "TowerLeft", TrailerArt.Tower(false), new Vector2(-830, -270));
        left.LocalEulerAngles = Turned;
        var right = Sprite(scene, set, "TowerRight", TrailerArt.Tower(true), new Vector2(830, -270));
        float[] stops = [-190, -80, 30, 140];
        var lift = new SceneObject[stops.Length];
        for (int i = 0; i < stops.Length; i++)
        {
            lift[i] = Sprite(scene, right, "Lift" + i, TrailerArt.Cabin(), new Vector2(48, stops[i]));
            lift[i].SetActive(false);
        }
        return lift;
    }

    /// <summary>Turrets on the towers: the left ones turned to face right, the right ones facing left.</summary>
    private static List<SceneObject> Gunners(Scene scene, SceneObject set, SceneObject projectiles)
    {
        var list = new List<SceneObject>();
        (string Name, Vector2 At, bool Turned)[] places =
        [
            ("GunnerLeftHigh", new(-760, -100), true),
            ("GunnerLeftLow", new(-770, -330), true),
            ("GunnerRightHigh", new(760, -100), false),
            ("GunnerRightLow", new(770, -220), false),
        ];
        ObjectTemplate[] bolts = [Shot(0), Shot(1)];
        foreach (var (name, at, turned) in places)
        {
            int side = turned ? 0 : 1;
            var gunner = Sprite(scene, set, name, TrailerArt.Turret(side), at);
            if (turned) gunner.LocalEulerAngles = Turned;
            var sound = gunner.AddComponent<AudioSource>();
            sound.Clip = TrailerSounds.Turret();
            sound.Volume = 0.3f;
            WireGunner(gunner, bolts[side], projectiles);
            list.Add(gunner);
        }
        return list;
    }

    private static void WireGunner(SceneObject gunner, ObjectTemplate shot, SceneObject projectiles)
    {
        var shoot = gunner.AddComponent<PromoRandomShoot>();
        shoot.missileType = shot;
        shoot.enemyProjectiles = projectiles;
        shoot.attackSpeed = ShotSpeed;
        shoot.missileScale = 1.1f;
    }

    /// <summary>A turret's bolt: flies by its own speed, sparks where it strikes, and ends at any contact.</summary>
    public static ObjectTemplate Shot(int side)
    {
        // The spark's frames are made once, outside the build: every bolt shares them, and the
        // window finds them in the template to paint before the first strike.
        var frames = new Sprite?[SceneryArt.HitSparkFrames + 1];
        for (int i = 0; i < frames.Length; i++) frames[i] = SceneryArt.HitSpark(Math.Min(i, SceneryArt.HitSparkFrames - 1));
        return new ObjectTemplate("Bolt" + side, obj =>
        {
            obj.AddComponent<SpriteRenderer>().Sprite = TrailerArt.Bolt(side);
            obj.AddComponent<BoxCollider>().Size = new Vector2(48, 12);
            var laser = obj.AddComponent<ShipLaser>();
            var hit = obj.Scene.CreateObject("Hit", obj);
            hit.AddComponent<UiRect>().Size = new Vector2(90, 90);
            var image = hit.AddComponent<UiImage>();
            image.RaycastTarget = false;
            image.Sprite = frames[0];
            var player = hit.AddComponent<PlayAnim>();
            player.anims = frames;
            player.animSpeed = 0.05f;
            player.destroyOnEnd = true;
            hit.SetActive(false);
            laser.hitImage = image;
        }, TrailerArt.Bolt(side));
    }

    /// <summary>The two carriers, docked as one at first; ship 1 is mirrored and drawn behind ship 0.</summary>
    private static (SceneObject?[] Ships, SceneObject?[] Exclaims, SceneObject?[] Bots, SceneObject[] Shields) Carriers(Scene scene, SceneObject set)
    {
        var group = scene.CreateObject("Carriers", set);
        group.LocalPosition = new Vector3(0, 160, 0);
        var right = Carrier(scene, group, 1, 3);
        var left = Carrier(scene, group, 0, 0);
        var doors = Sprite(scene, right.Ship, "BayDoors", TrailerArt.BayDoors(), new Vector2(0, -57));
        return ([left.Ship, right.Ship, left.Flame, right.Flame, doors], [left.Exclaim, right.Exclaim], [left.Bot, right.Bot], [left.Shield, right.Shield]);
    }

    private static (SceneObject Ship, SceneObject Flame, SceneObject Exclaim, SceneObject Bot, SceneObject Shield) Carrier(Scene scene, SceneObject group, int side, int bot)
    {
        var ship = Sprite(scene, group, "Carrier" + side, TrailerArt.Carrier(side), new Vector2(0, -57));
        if (side == 1) ship.LocalEulerAngles = Turned;
        var flame = Sprite(scene, ship, "Flame" + side, TrailerArt.Flame(side, 0), new Vector2(268, 3));
        flame.SetSiblingIndex(0);
        var flicker = flame.AddComponent<PlayAnim_SpriteRend>();
        flicker.anims = [TrailerArt.Flame(side, 0), TrailerArt.Flame(side, 1), TrailerArt.Flame(side, 2)];
        flicker.animSpeed = 0.06f;

        var thrown = Sprite(scene, ship, "Bot" + side, BotArt.IdleFrames(bot)[0], new Vector2(0, -40));
        thrown.GetComponent<SpriteRenderer>()!.Size = new Vector2(130, 120);
        var idle = thrown.AddComponent<PlayAnim_SpriteRend>();
        idle.anims = BotArt.IdleFrames(bot);
        idle.animSpeed = 0.12f;
        thrown.SetActive(false);

        var exclaim = Sprite(scene, ship, "Exclaim" + side, TrailerArt.Exclaim(0), new Vector2(-40, 150));
        var blink = exclaim.AddComponent<PlayAnim_SpriteRend>();
        blink.anims = [TrailerArt.Exclaim(0), TrailerArt.Exclaim(1)];
        blink.animSpeed = 0.15f;
        exclaim.SetActive(false);

        var shield = Bubble(scene, ship, "Shield" + side, Vector2.Zero, side, new Vector2(520, 250));
        return (ship, flame, exclaim, thrown, shield);
    }

    /// <summary>Frames of nothing after a bubble's flare, about 20 s of them.</summary>
    private const int BubbleRestFrames = 300;

    /// <summary>
    /// A shield bubble: flares up when shown, fades, then rests unseen until it is picked again,
    /// which starts the flare over. It stays active once shown, so a pick starts no new routine.
    /// </summary>
    private static SceneObject Bubble(Scene scene, SceneObject parent, string name, Vector3 at, int side, Vector2 size)
    {
        var bubble = scene.CreateObject(name, parent);
        bubble.LocalPosition = at;
        bubble.AddComponent<UiRect>().Size = size;
        var image = bubble.AddComponent<UiImage>();
        image.RaycastTarget = false;
        var frames = new Sprite?[TrailerArt.BubbleFrames + BubbleRestFrames];
        for (int i = 0; i < frames.Length; i++) frames[i] = TrailerArt.Bubble(side, Math.Min(i, TrailerArt.BubbleFrames - 1));
        image.Sprite = frames[0];
        var player = bubble.AddComponent<PlayAnim>();
        player.anims = frames;
        player.animSpeed = 0.07f;
        bubble.SetActive(false);
        return bubble;
    }

    private static SceneObject Bubble(Scene scene, SceneObject parent, string name, Vector2 at, int side, Vector2 size) =>
        Bubble(scene, parent, name, new Vector3(at, 0), side, size);

    /// <summary>An off-screen remover: every shot that reaches it is taken away.</summary>
    private static void Remover(Scene scene, SceneObject set, string name, float x)
    {
        var remover = scene.CreateObject(name, set);
        remover.LocalPosition = new Vector3(x, 0, 0);
        remover.Tag = "Respawn";
        remover.AddComponent<BoxCollider>().Size = new Vector2(120, 1600);
    }

    /// <summary>The closing card: empty while the bots fall, then the banner and the logo; its player starts switched off.</summary>
    private static SceneObject Card(Scene scene, SceneObject set)
    {
        var card = scene.CreateObject("ClosingCard", set);
        card.LocalPosition = new Vector3(0, 30, 0);
        card.AddComponent<UiRect>().Size = new Vector2(1100, 460);
        var image = card.AddComponent<UiImage>();
        image.RaycastTarget = false;
        image.Sprite = TrailerArt.Card(0);
        var frames = new List<Sprite?>();
        // The empty frame holds while the thrown bots fall and vanish.
        for (int i = 0; i < 17; i++) frames.Add(TrailerArt.Card(0));
        for (int i = 1; i < TrailerArt.CardFrames; i++) frames.Add(TrailerArt.Card(i));
        var player = card.AddComponent<PlayAnim>();
        player.anims = frames.ToArray();
        player.animSpeed = 0.1f;
        player.stopAtEnd = true;
        player.Enabled = false;

        // The tagline joins once the logo has landed.
        var tagline = MenuPieces.Label(scene, card, "Tagline", TextLibrary.English("trailerTagline"), new Vector2(0, -205), new Vector2(1000, 60), 44,
            Palette.Text, bold: true);
        tagline.Owner.SetActive(false);
        var reveal = card.AddComponent<FrameReveal>();
        reveal.player = player;
        reveal.shown = tagline.Owner;
        reveal.fromFrame = frames.Count - 2;
        return card;
    }

    private static SceneObject Sprite(Scene scene, SceneObject parent, string name, Sprite sprite, Vector2 at)
    {
        var obj = scene.CreateObject(name, parent);
        obj.LocalPosition = new Vector3(at, 0);
        obj.AddComponent<SpriteRenderer>().Sprite = sprite;
        return obj;
    }
}
