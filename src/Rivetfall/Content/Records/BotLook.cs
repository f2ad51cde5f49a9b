using Rivetfall.Platform;

namespace Rivetfall.Content.Records;

/// <summary>How a bot is drawn: its drawing, its colour, where its gun is, whether it floats, and how its head sits in a portrait.</summary>
public sealed record BotLook(string Drawing, Color Color, (float X, float Y) GunTip, bool Floats, (float X, float Y, float Scale) Face)
{
    public static readonly string[] Drawings = ["tank", "biped", "drone", "spider", "brawler", "sniper", "wheel", "walker", "king"];
}
