namespace Rivetfall.Content.Records;

/// <summary>One bot: everything that makes it itself. Its pictures and sounds are built once, on first use.</summary>
public sealed class BotDefinition(int index, string name, BotStats player, BotStats opponent, ShotFacet shot, BotLook look,
    BotSounds sounds, UnlockChallenge? unlock)
{
    public int Index { get; } = index;
    public string Name { get; } = name;
    public BotStats Player { get; } = player;
    public BotStats Opponent { get; } = opponent;
    public ShotFacet Shot { get; } = shot;
    public BotLook Look { get; } = look;
    public BotSounds Sounds { get; } = sounds;

    /// <summary>The challenge that unlocks a bot that starts locked; none for the bots open from the start.</summary>
    public UnlockChallenge? Unlock { get; } = unlock;

    /// <summary>This bot's pictures and sounds, built on first use and then shared.</summary>
    internal Dictionary<string, object> Made { get; } = new(StringComparer.Ordinal);
}
