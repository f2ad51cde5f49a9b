using System.Text.Json;

namespace Rivetfall.Content;

/// <summary>
/// The battle items' numbers, from the <c>"items"</c> block of the records file: the health a heal
/// gives, the seconds a clock item adds or takes and the longest the clock may read, how much a
/// speed item changes a bot's speed, the blackout's steps and hold, and the items' travel speeds
/// in world units a frame (across the lanes, down them; the clock item's a fixed step).
/// </summary>
public sealed record ItemTuning(int Heal, int ClockSeconds, int LongestClock, float SpeedChange, float BlindStep,
    double BlindStepSeconds, double BlindHoldSeconds, float AcrossSpeed, float DownSpeed, float FixedStepSpeed)
{
    // Before Current: class-wide values are set in the order they are written.
    private static readonly string[] Keys =
        ["heal", "clockSeconds", "longestClock", "speedChange", "blindStep", "blindStepSeconds", "blindHoldSeconds", "acrossSpeed", "downSpeed", "fixedStepSpeed"];

    /// <summary>The tuning of the embedded records file, read once.</summary>
    public static ItemTuning Current { get; } = Parse(BotCatalog.ReadResource());

    /// <summary>Reads the block; every number is required, and a key it does not know is refused.</summary>
    public static ItemTuning Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var e = ContentLint.Numbers(doc, "items", Keys);
        return new ItemTuning(e.GetProperty("heal").GetInt32(), e.GetProperty("clockSeconds").GetInt32(), e.GetProperty("longestClock").GetInt32(),
            e.GetProperty("speedChange").GetSingle(), e.GetProperty("blindStep").GetSingle(), e.GetProperty("blindStepSeconds").GetDouble(),
            e.GetProperty("blindHoldSeconds").GetDouble(), e.GetProperty("acrossSpeed").GetSingle(), e.GetProperty("downSpeed").GetSingle(),
            e.GetProperty("fixedStepSpeed").GetSingle());
    }
}
