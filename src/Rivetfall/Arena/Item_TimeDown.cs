namespace Rivetfall.Arena;

/// <summary>Rises or falls between the bots; a shot that hits it takes 5 s off the clock.</summary>
public sealed class Item_TimeDown : ArenaItem
{
    protected override bool IsVertical => true;

    protected override bool IsTriggeredBy(string tag) => IsShot(tag);

    protected override void Apply(ItemEffects items, string tag) => items.TimeDownItem();
}
