namespace Rivetfall.Arena;

/// <summary>Crosses the lanes; the bot it runs into is paralysed for a while.</summary>
public sealed class Item_Paralyze : ArenaItem
{
    protected override bool IsVertical => false;

    protected override bool IsTriggeredBy(string tag) => IsBot(tag);

    protected override void Apply(ItemEffects items, string tag) => items.ParalyzeItem(tag == ShotContact.PlayerTag);
}
