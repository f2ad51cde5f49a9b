namespace Rivetfall.Arena;

/// <summary>Rises or falls between the bots; a shot that hits it blacks the arena out for both players.</summary>
public sealed class Item_Blind : ArenaItem
{
    protected override bool IsVertical => true;

    protected override bool IsTriggeredBy(string tag) => IsShot(tag);

    protected override void Apply(ItemEffects items, string tag) => items.StartBlindItem();
}
