using System.Text.Json;
using Rivetfall.Localization;

namespace Rivetfall.Content;

/// <summary>
/// The content files are checked like code: a key a reader does not know is refused by name, with
/// the file and the place, so a misspelt optional key cannot fall back to its default unseen.
/// <see cref="CheckAll"/> reads every content file once; the game calls it before building its scene.
/// </summary>
public static class ContentLint
{
    /// <summary>Refuses any key of <paramref name="e"/> that is not one of <paramref name="known"/>.</summary>
    public static void Keys(JsonElement e, string file, string place, params string[] known)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException($"{file}: {place} is not an object");
        foreach (var property in e.EnumerateObject())
        {
            if (Array.IndexOf(known, property.Name) < 0)
                throw new InvalidDataException($"{file}: {place}: unknown key '{property.Name}' (known: {string.Join(", ", known)})");
        }
    }

    /// <summary>
    /// The numbers of one block of the records file (<paramref name="block"/>): each of
    /// <paramref name="keys"/> is required, and a key that is not one of them is refused.
    /// </summary>
    public static JsonElement Numbers(JsonDocument doc, string block, params string[] keys)
    {
        if (!doc.RootElement.TryGetProperty(block, out var e))
            throw new InvalidDataException($"records.json: the records file has no '{block}'");
        Keys(e, "records.json", block, keys);
        foreach (var key in keys)
        {
            if (!e.TryGetProperty(key, out var v) || v.ValueKind is not (JsonValueKind.Number or JsonValueKind.Array))
                throw new InvalidDataException($"records.json: {block} has no number '{key}'");
        }
        return e;
    }

    /// <summary>Reads every content file the game ships: the records, the campaign's tuning, the settings and the texts.</summary>
    public static void CheckAll()
    {
        string records = BotCatalog.ReadResource();
        BotCatalog.Parse(records);
        RecordLibrary.ReadShipStats(records);
        CampaignTuning.Parse(records);
        ItemTuning.Parse(records);
        GameSettings.Parse(GameSettings.ReadResource());
        TextLibrary.CheckFiles();
    }
}
