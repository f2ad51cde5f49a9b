namespace Rivetfall.Arena;

/// <summary>Crosses the lanes; the bot it runs into gains 10 health.</summary>
public sealed class Item_Heal : ArenaItem
{
    protected override bool IsVertical => false;

    protected override bool IsTriggeredBy(string tag) => IsBot(tag);

    protected override void Apply(ItemEffects items, string tag) => items.HealItem(tag == ShotContact.PlayerTag);
}
