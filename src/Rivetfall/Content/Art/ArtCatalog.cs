/*
 * Walks the art classes in a fixed order and hands out their sprites one by one, so a caller can
 * check the art with a single loop. Bots come first, then ships and campaign pictures, items with
 * their effects, scenery, interface marks and adverts. Loop bounds come from the art classes' own
 * counts and from the ItemKind enum, so a new bot, frame or item kind is picked up without a
 * change here. A new single picture needs its own line.
 */
using Rivetfall.Platform.Sprites;

namespace Rivetfall.Content.Art;

/// <summary>Every fixed picture of the art library in one list, so all of them can be checked together.</summary>
public static class ArtCatalog
{
    /// <summary>
    /// Being an iterator, this runs none of its body until the caller enumerates, and then only as
    /// far as the caller goes. An exception while a picture is built, such as BotPainter's for an
    /// unknown drawing name, therefore surfaces inside the caller's loop.
    /// </summary>
    public static IEnumerable<Sprite> All()
    {
        for (int b = 0; b < BotArt.Count; b++)
        {
            // The standing body is the first idle frame, so it needs no line of its own.
            foreach (var frame in BotArt.IdleFrames(b)) yield return frame;
            yield return BotArt.AttackFrame(b);
            yield return BotArt.BlockFrame(b);
            yield return BotArt.Face(b);
            yield return BotArt.Silhouette(b);
            yield return BotArt.MainImage(b);
            yield return BotArt.Shot(b);
        }
        yield return BotArt.RandomTile();
        for (int s = 0; s < ShipArt.Count; s++) yield return ShipArt.Ship(s);
        yield return ShipArt.ShipShot();
        for (int a = 0; a < CampaignArt.AsteroidVariants; a++) yield return CampaignArt.Asteroid(a);
        for (int e = 0; e < CampaignArt.EnemyShipVariants; e++) yield return CampaignArt.EnemyShip(e);
        for (int f = 0; f < CampaignArt.DustFrames; f++) yield return CampaignArt.Dust(f);
        for (int w = 0; w < CampaignArt.WorldVariants; w++) yield return CampaignArt.World(w);
        yield return CampaignArt.EnemyShot();
        yield return CampaignArt.ShieldBubble();
        yield return CampaignArt.Mothership();
        yield return CampaignArt.HudBar();
        yield return CampaignArt.HudBarFrame();
        yield return SceneryArt.DeepSpace();
        foreach (var kind in Enum.GetValues<ItemKind>())
        {
            yield return ItemArt.Item(kind);
            // Puffs are counted per kind: three kinds with four puff frames each would give 3 × (1
            // + 4) = 15 sprites from this loop.
            for (int f = 0; f < ItemEffectArt.PuffFrames; f++) yield return ItemEffectArt.Puff(kind, f);
        }
        for (int f = 0; f < ItemEffectArt.AuraFrames; f++)
        {
            yield return ItemEffectArt.SpeedAura(true, f);
            yield return ItemEffectArt.SpeedAura(false, f);
        }
        yield return SceneryArt.SpaceBackdrop();
        yield return SceneryArt.Stars();
        yield return SceneryArt.Star();
        yield return SceneryArt.Station();
        foreach (var frame in SceneryArt.HatchTopFrames()) yield return frame;
        foreach (var frame in SceneryArt.HatchBottomFrames()) yield return frame;
        yield return SceneryArt.Drone();
        yield return SceneryArt.DroneBeaming();
        yield return SceneryArt.ClockPanel();
        yield return SceneryArt.GravityBeam();
        yield return SceneryArt.LaneMarker();
        for (int i = 0; i < SceneryArt.ExplosionFrames; i++) yield return SceneryArt.Explosion(i);
        for (int i = 0; i < SceneryArt.HitSparkFrames; i++) yield return SceneryArt.HitSpark(i);
        yield return SceneryArt.Spotlight();
        yield return SceneryArt.Tablet();
        yield return SceneryArt.Console();
        for (int i = 0; i < SceneryArt.BatteryLevels; i++) yield return SceneryArt.Battery(i);
        yield return SceneryArt.ShipInterior();
        yield return SceneryArt.Cog();
        yield return SceneryArt.ChooserZone();
        yield return SceneryArt.Logo();
        yield return UiArt.Arrow(true);
        yield return UiArt.Arrow(false);
        yield return UiArt.BlockIcon();
        yield return UiArt.Lock();
        foreach (var ad in AdArt.All()) yield return ad;
    }
}
