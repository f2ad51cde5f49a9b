namespace Rivetfall.Arena;

/// <summary>Crosses the lanes; the bot it runs into moves faster for a while.</summary>
public sealed class Item_SpeedUp : ArenaItem
{
    protected override bool IsVertical => false;

    protected override bool IsTriggeredBy(string tag) => IsBot(tag);

    protected override void Apply(ItemEffects items, string tag) => items.SpeedUpItem(tag == ShotContact.PlayerTag);
}
