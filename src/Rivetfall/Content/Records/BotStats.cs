namespace Rivetfall.Content.Records;

/// <summary>A bot's record numbers, for the player's bot or the computer's.</summary>
public sealed record BotStats(int MaxHealth, float Speed, float AttCoolDown, int Attack, float Velocity, int LockUnlock,
    float ReactionTime, float Difficulty);
