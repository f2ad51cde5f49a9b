using Rivetfall.Content.Records;
using Rivetfall.Localization;

namespace Rivetfall.Content;

/// <summary>
/// The content files are checked like code: every reader refuses a key it does not know by name
/// (<see cref="RecordKeys"/>). <see cref="CheckAll"/> reads every content file once; the game calls it before building its scene.
/// </summary>
public static class ContentLint
{
    /// <summary>Reads every content file the game ships: the records, the campaign's tuning, the settings and the texts.</summary>
    public static void CheckAll()
    {
        string records = BotCatalog.ReadResource();
        var catalog = BotCatalog.Parse(records);
        RecordLibrary.ReadShipStats(records);
        CampaignTuning.Parse(records);
        ItemTuning.Parse(records);
        GameSettings.Parse(GameSettings.ReadResource());
        TextLibrary.CheckFiles();
        CheckTextNames(catalog, TextLibrary.Texts(Language.English));
    }

    /// <summary>
    /// Refuses a bot whose unlock challenge names a text the English file lacks: it would
    /// otherwise fail only when the hub first shows that challenge.
    /// </summary>
    public static void CheckTextNames(BotCatalog catalog, IReadOnlyDictionary<string, string> english)
    {
        foreach (var bot in catalog.Bots)
        {
            if (bot.Unlock is { } unlock && !english.ContainsKey(unlock.Text))
                throw new InvalidDataException($"records.json: bot {bot.Index} ({bot.Name}) unlock: no text '{unlock.Text}' in Content/Text/en.json");
        }
    }
}
