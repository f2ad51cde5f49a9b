namespace Rivetfall.Arena;

/// <summary>Crosses the lanes; the bot it runs into moves slower for a while.</summary>
public sealed class Item_SlowDown : ArenaItem
{
    protected override bool IsVertical => false;

    protected override bool IsTriggeredBy(string tag) => IsBot(tag);

    protected override void Apply(ItemEffects items, string tag) => items.SlowDownItem(tag == ShotContact.PlayerTag);
}
