namespace Rivetfall.Arena;

/// <summary>Rises or falls between the bots, every fixed step; a shot that hits it adds 5 s to the clock.</summary>
public sealed class Item_TimeUp : ArenaItem
{
    protected override bool IsVertical => true;

    protected override bool MovesOnFixedStep => true;

    protected override bool IsTriggeredBy(string tag) => IsShot(tag);

    protected override void Apply(ItemEffects items, string tag) => items.TimeUpItem();
}
