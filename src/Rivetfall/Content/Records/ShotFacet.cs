namespace Rivetfall.Content.Records;

/// <summary>
/// A bot's shot: a laser (moves every frame) or a projectile (every fixed step), its damage and
/// speed, its look (with a size for beams), how many shots a press fires, and where the computer's
/// version leaves the bot when that is not its middle.
/// </summary>
public sealed record ShotFacet(bool Laser, int Damage, float Speed, string Look, float Size, string Volley,
    (float X, float Y)? OpponentMuzzle)
{
    public static readonly string[] Looks = ["bolt", "spark", "plasma", "needle", "slug", "cog", "beam"];

    /// <summary>One shot; two, half a second apart; or a burst of four.</summary>
    public static readonly string[] Volleys = ["single", "pair", "burst"];
}
