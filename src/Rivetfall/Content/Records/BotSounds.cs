namespace Rivetfall.Content.Records;

/// <summary>A bot's sounds: its shot's recipe, and the pitch of its clang when hit and of its shield when blocking.</summary>
public sealed record BotSounds(string Shot, float Hit, float Block)
{
    public static readonly string[] Shots = ["cannon", "zap", "plasma", "needle", "rivet", "crack", "saw", "trill", "hum"];
}
