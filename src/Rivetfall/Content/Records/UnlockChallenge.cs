namespace Rivetfall.Content.Records;

/// <summary>The challenge that unlocks a bot: which one, its number, and the name of its text in the text files.</summary>
public sealed record UnlockChallenge(string Challenge, int At, string Text)
{
    /// <summary>Matches since the last ad; shots, wins, blocks and damage of all bots; items collected.</summary>
    public static readonly string[] Challenges = ["matches", "shots", "wins", "blocks", "damage", "items"];
}
