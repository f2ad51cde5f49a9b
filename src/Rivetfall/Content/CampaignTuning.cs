using System.Numerics;
using System.Text.Json;

namespace Rivetfall.Content;

/// <summary>
/// The campaign's numbers, from the <c>"campaign"</c> block of the records file: what a shot costs,
/// the waits between moves and shots, the shots' speeds (per frame at the campaign screen's scale),
/// the damage of enemy shots and debris, the debris' speed range (per fixed step) and the scores.
/// </summary>
public sealed record CampaignTuning(int ShotCost, double AttackWait, double LaneMoveWait, float PlayerShotSpeed,
    float EnemyShotSpeed, int EnemyShotDamage, Vector2 DebrisSpeed, int AsteroidDamage, int DestroyScore, int BreakScore)
{
    // Before Current: class-wide values are set in the order they are written.
    private static readonly string[] Keys =
        ["shotCost", "attackWait", "laneMoveWait", "playerShotSpeed", "enemyShotSpeed", "enemyShotDamage", "debrisSpeed", "asteroidDamage", "destroyScore", "breakScore"];

    /// <summary>The tuning of the embedded records file, read once.</summary>
    public static CampaignTuning Current { get; } = Parse(BotCatalog.ReadResource());

    /// <summary>Reads the block; every number is required, and a key it does not know is refused.</summary>
    public static CampaignTuning Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var e = ContentLint.Numbers(doc, "campaign", Keys);
        JsonElement Number(string key) => e.GetProperty(key);
        var d = e.GetProperty("debrisSpeed");
        var debris = d.ValueKind == JsonValueKind.Array && d.GetArrayLength() == 2
            ? new Vector2(d[0].GetSingle(), d[1].GetSingle())
            : throw new InvalidDataException("records.json: campaign 'debrisSpeed' is not a pair of numbers (slowest, fastest)");
        return new CampaignTuning(Number("shotCost").GetInt32(), Number("attackWait").GetDouble(), Number("laneMoveWait").GetDouble(),
            Number("playerShotSpeed").GetSingle(), Number("enemyShotSpeed").GetSingle(), Number("enemyShotDamage").GetInt32(), debris,
            Number("asteroidDamage").GetInt32(), Number("destroyScore").GetInt32(), Number("breakScore").GetInt32());
    }
}
