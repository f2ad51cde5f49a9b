namespace Rivetfall.Content.Art;

/// <summary>The battle items' kinds, one picture each.</summary>
public enum ItemKind
{
    Heal,
    Stun,
    Fast,
    Slow,
    TimeUp,
    TimeDown,
    Blind,
}
