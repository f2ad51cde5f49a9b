/*
 * Checks that content files with a mistake are refused with a message that leads to the mistake,
 * and that the shipped ones pass. For records.json and settings.json, Changed alters one spot in
 * the shipped JSON and the result goes to the game's own parsers, either through Read or directly.
 * Language files are tested with small texts written here, loaded from memory as an English and a
 * Spanish file. Nothing is written to disk, and the expected messages quote real bot names and
 * indexes, so reordering the bots in the records breaks these rows.
 */
using System.Text.Json.Nodes;
using Rivetfall.Content.Records;
using Rivetfall.Content;
using Rivetfall.Content.Art;
using Rivetfall.Localization;

namespace Rivetfall.Tests.Content;

public sealed class ContentLintTests
{
    /// <summary>
    /// There is no assertion because the lint reports by throwing: returning normally is the pass.
    /// </summary>
    [Fact]
    public void EveryContentFileTheGameShipsPassesTheLint() => ContentLint.CheckAll();

    /// <summary>Reads a changed content file the way the game reads that file.</summary>
    private static void Read(string file, string json)
    {
        // The settings have a parser of their own; anything else is taken to be the records file.
        if (file == "settings.json")
        {
            GameSettings.Parse(json);
            return;
        }
        // Four readers take the same records text in turn, and the first to object ends the call.
        // A row of the theory therefore need not say which reader guards its section, but its
        // change must be acceptable to the readers that run before that one.
        BotCatalog.Parse(json);
        RecordLibrary.ReadShipStats(json);
        CampaignTuning.Parse(json);
        ItemTuning.Parse(json);
    }

    /// <summary>
    /// Applies a change to the object at a slash-separated path and returns the whole file as text.
    /// A step that is a number indexes an array and another step names a key, so "bots/2/player"
    /// goes to root["bots"][2]["player"].
    /// </summary>
    private static string Changed(string file, string path, Action<JsonObject> change)
    {
        var root = JsonNode.Parse(file == "settings.json" ? GameSettings.ReadResource() : BotCatalog.ReadResource())!;
        JsonNode at = root;
        // Dropping empty entries makes the path "" yield no steps, which leaves the change at the
        // root object.
        foreach (var step in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            at = int.TryParse(step, out int i) ? at[i]! : at[step]!;
        // AsObject throws if the path ends on an array or a plain value, so a path must lead to an
        // object.
        change(at.AsObject());
        return root.ToJsonString();
    }

    [Theory]
    [InlineData("records.json", "", "bot", "records.json: the records file: unknown key 'bot'")]
    [InlineData("records.json", "bots/0", "unlok", "records.json: bot 0 (Treadnought): unknown key 'unlok'")]
    [InlineData("records.json", "bots/2/player", "atack", "records.json: bot 2 (Hoverly) player: unknown key 'atack'")]
    [InlineData("records.json", "bots/4/shot", "sped", "records.json: bot 4 (Bulwark) shot: unknown key 'sped'")]
    [InlineData("records.json", "bots/5/look", "colour", "records.json: bot 5 (Longshot) look: unknown key 'colour'")]
    [InlineData("records.json", "bots/6/sounds", "blok", "records.json: bot 6 (Cogsworth) sounds: unknown key 'blok'")]
    [InlineData("records.json", "bots/3/unlock", "att", "records.json: bot 3 (Skitter) unlock: unknown key 'att'")]
    [InlineData("records.json", "randomTile", "sped", "records.json: the random tile: unknown key 'sped'")]
    [InlineData("records.json", "ships/1", "shield", "records.json: ship 1: unknown key 'shield'")]
    [InlineData("records.json", "campaign", "shotCosts", "records.json: campaign: unknown key 'shotCosts'")]
    [InlineData("records.json", "items", "heel", "records.json: items: unknown key 'heel'")]
    [InlineData("settings.json", "", "campaignOpn", "settings.json: the settings file: unknown key 'campaignOpn'")]
    [InlineData("settings.json", "ads", "failAd", "settings.json: ads: unknown key 'failAd'")]
    public void AnUnknownKeyIsRefusedWithItsFileAndPlace(string file, string path, string key, string message)
    {
        // The value 1 is of no interest, as the key itself is what must be refused.
        string json = Changed(file, path, o => o[key] = 1);
        var refused = Assert.Throws<InvalidDataException>(() => Read(file, json));
        // The message goes on with the list of known keys, which is left unchecked so that adding
        // a key does not break these rows.
        Assert.StartsWith(message + " (known: ", refused.Message);
    }

    [Theory]
    [InlineData("shotCost", "records.json: campaign has no number 'shotCost'")]
    [InlineData("debrisSpeed", "records.json: campaign has no number 'debrisSpeed'")]
    public void ACampaignNumberLeftOutIsRefusedByName(string key, string message)
    {
        string json = Changed("records.json", "campaign", o => o.Remove(key));
        Assert.Equal(message, Assert.Throws<InvalidDataException>(() => CampaignTuning.Parse(json)).Message);
    }

    [Fact]
    public void AnUnlockTextNoTextFileHasIsRefused()
    {
        string json = Changed("records.json", "bots/4/unlock", o => o["text"] = "botUnlock44");
        // Parsing accepts any text name; the missing text comes to light when the catalog is
        // compared with the English texts. Both calls sit in the lambda, so the exact message
        // below is what tells the two apart.
        var refused = Assert.Throws<InvalidDataException>(() => ContentLint.CheckTextNames(BotCatalog.Parse(json), TextLibrary.Texts(Language.English)));
        Assert.Equal("records.json: bot 4 (Bulwark) unlock: no text 'botUnlock44' in Content/Text/en.json", refused.Message);
    }

    [Fact]
    public void MoreShipsThanDrawingsAreRefused()
    {
        // The loop runs until there is one ship more than there are drawings, the smallest excess:
        // with 3 drawings it stops at 4 ships. Each addition is a fresh clone because a node
        // cannot sit in the array twice.
        string json = Changed("records.json", "", o =>
        {
            var ships = o["ships"]!.AsArray();
            while (ships.Count <= ShipArt.Count) ships.Add(ships[0]!.DeepClone());
        });
        Assert.StartsWith($"records.json: {ShipArt.Count + 1} ships, but drawings for {ShipArt.Count}", Assert.Throws<InvalidDataException>(() => RecordLibrary.ReadShipStats(json)).Message);
    }

    /// <summary>
    /// The smallest English file that covers the rules below: a plain text, one with a place {0},
    /// one shown as written in every language and one that is empty. As 'none' is empty here too,
    /// an empty 'none' in the Spanish rows is not what gets reported.
    /// </summary>
    private const string English = """{"thisLanguage": {"value": 0, "inEnglish": "English"}, "shownAsWritten": ["versus"], "versus": "VS", "play": "Play", "score": "Score {0}", "none": ""}""";

    /// <summary>
    /// Each row has one fault against the English file. The first two differ in whether 'play' is
    /// present: with it, 'plya' is just unknown; without it, the message pairs the two names as a
    /// likely misspelling. In the numbering row two files allow the numbers 0 and 1, so 2 leaves a
    /// gap.
    /// </summary>
    [Theory]
    [InlineData("""{"thisLanguage": {"value": 1, "inEnglish": "Spanish"}, "play": "Jugar", "plya": "Jugar", "score": "Puntos {0}", "none": ""}""",
        "es.json: unknown text 'plya' (en.json has no text of that name)")]
    [InlineData("""{"thisLanguage": {"value": 1, "inEnglish": "Spanish"}, "plya": "Jugar", "score": "Puntos {0}", "none": ""}""",
        "es.json: unknown text 'plya' (en.json has no text of that name; it has 'play', which es.json lacks: one of them is misspelt)")]
    [InlineData("""{"thisLanguage": {"value": 1, "inEnglish": "Spanish"}, "score": "Puntos {0}", "none": ""}""", "es.json: the text 'play' is missing")]
    [InlineData("""{"thisLanguage": {"value": 1, "inEnglish": "Spanish"}, "play": " ", "score": "Puntos {0}", "none": ""}""", "es.json: 'play' is empty")]
    [InlineData("""{"thisLanguage": {"value": 1, "inEnglish": "Spanish"}, "play": "Jugar", "score": "Puntos", "none": ""}""",
        "es.json: 'score' has the places none, English has {0}")]
    [InlineData("""{"thisLanguage": {"value": 1, "inEnglish": "Spanish"}, "versus": "CONTRA", "play": "Jugar", "score": "Puntos {0}", "none": ""}""",
        "es.json: 'versus' is shown as written in every language (en.json's shownAsWritten); it has no translation")]
    [InlineData("""{"play": "Jugar", "score": "Puntos {0}", "none": ""}""", "es.json: 'thisLanguage' is missing: the file does not say which language it is")]
    [InlineData("""{"thisLanguage": {"value": 2, "inEnglish": "Spanish"}, "play": "Jugar", "score": "Puntos {0}", "none": ""}""",
        "es.json: language number 2: the languages are numbered 0 (English) to 1 without gaps or twins")]
    [InlineData("""{"thisLanguage": {"value": 1, "inEnglish": "Spanish"}, "play": 3, "score": "Puntos {0}", "none": ""}""", "es.json: 'play' is not a text")]
    public void ALanguageFileThatDoesNotFitEnglishIsRefusedByName(string spanish, string fault)
    {
        // Both files go in together, since the Spanish one is judged by the names, places and
        // empty texts of the English one.
        var refused = Assert.Throws<InvalidDataException>(() => TextLibrary.Load([("en", Stream(English)), ("es", Stream(spanish))]));
        Assert.Equal("Content/Text/" + fault, refused.Message);
    }

    private static MemoryStream Stream(string json) => new(System.Text.Encoding.UTF8.GetBytes(json));
}
