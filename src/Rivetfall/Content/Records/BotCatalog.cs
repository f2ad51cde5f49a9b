using System.Globalization;
using System.Text.Json;
using Rivetfall.Platform;

namespace Rivetfall.Content.Records;

/// <summary>
/// Every bot of the game, one entry each in the records file: its record for the player and for the
/// computer, its shot, its looks, its sounds and the challenge that unlocks it. The bot's place in the
/// list is its number; the random tile of the bot lists follows the last bot.
/// </summary>
public sealed class BotCatalog
{
    public const string ResourceName = "Rivetfall.content.records.json";

    /// <summary>The facets every bot entry must have (the unlock challenge is for locked bots only).</summary>
    public static readonly string[] Facets = ["nickName", "player", "opponent", "shot", "look", "sounds"];

    // Before Default: class-wide values are set in the order they are written.
    // Read from the program once: the bots, the ships, the campaign and the items all start from it.
    private static readonly string ResourceText = ReadEmbedded();
    private static readonly string[] StatKeys = ["maxHealth", "speed", "attCoolDown", "attack", "velocity", "lockUnlock", "reactionTime", "difficulty"];

    /// <summary>The game's own bots, from the embedded records file.</summary>
    public static BotCatalog Default { get; } = Parse(ReadResource());

    private static BotCatalog current = Default;

    /// <summary>The bots of the game scene being built or played (the game's own unless a test chose others).</summary>
    public static BotCatalog Current => current;

    public IReadOnlyList<BotDefinition> Bots { get; }

    /// <summary>The random tile's record: a bot picked when the match starts.</summary>
    public BotStats RandomTile { get; }

    public string RandomTileName { get; }

    private BotCatalog(IReadOnlyList<BotDefinition> bots, string randomTileName, BotStats randomTile)
    {
        Bots = bots;
        RandomTileName = randomTileName;
        RandomTile = randomTile;
    }

    public int Count => Bots.Count;

    /// <summary>Bot <paramref name="bot"/>, or the nearest one for a number outside the list.</summary>
    public BotDefinition Bot(int bot) => Bots[Math.Clamp(bot, 0, Count - 1)];

    /// <summary>Bot <paramref name="bot"/>, or none for a number outside the list (the random tile's, say).</summary>
    public BotDefinition? Find(int bot) => bot >= 0 && bot < Count ? Bots[bot] : null;

    /// <summary>Makes <paramref name="catalog"/> (or the game's own bots) the bots of the next game scene.</summary>
    public static void Use(BotCatalog? catalog) => current = catalog ?? Default;

    /// <summary>The embedded records file, as text (tests copy it to try other bots).</summary>
    public static string ReadResource() => ResourceText;

    private static string ReadEmbedded()
    {
        using var stream = typeof(BotCatalog).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"the game's records ({ResourceName}) are missing");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Reads the bots of a records file; an entry that lacks a facet is refused with its name.</summary>
    public static BotCatalog Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        RecordKeys.Keys(root, File, "the records file", "bots", "randomTile", "ships", "campaign", "items");
        var list = Required(root, "bots", "the records file");
        var bots = new List<BotDefinition>();
        foreach (var e in list.EnumerateArray())
        {
            int index = bots.Count;
            string name = e.TryGetProperty("nickName", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
            string id = name.Length > 0 ? $"bot {index} ({name})" : $"bot {index}";
            RecordKeys.Keys(e, File, id, [.. Facets, "unlock"]);
            foreach (var facet in Facets)
            {
                if (!e.TryGetProperty(facet, out var value) || value.ValueKind == JsonValueKind.Null)
                    throw new InvalidDataException($"records.json: {id} has no '{facet}'");
            }
            var player = ReadStats(e.GetProperty("player"), id + " player");
            var unlock = e.TryGetProperty("unlock", out var u) && u.ValueKind != JsonValueKind.Null ? ReadUnlock(u, id) : null;
            if (player.LockUnlock != 0 && unlock == null)
                throw new InvalidDataException($"records.json: {id} starts locked and has no 'unlock' challenge");
            bots.Add(new BotDefinition(index, name, player, ReadStats(e.GetProperty("opponent"), id + " opponent"),
                ReadShot(e.GetProperty("shot"), id), ReadLook(e.GetProperty("look"), id), ReadSounds(e.GetProperty("sounds"), id), unlock));
        }
        if (bots.Count == 0) throw new InvalidDataException("records.json: no bots");
        var tile = Required(root, "randomTile", "the records file");
        RecordKeys.Keys(tile, File, "the random tile", [.. StatKeys, "nickName"]);
        return new BotCatalog(bots, Required(tile, "nickName", "the random tile").GetString() ?? "", ReadStatValues(tile, "the random tile"));
    }

    /// <summary>The file named in messages.</summary>
    private const string File = "records.json";


    private static BotStats ReadStats(JsonElement e, string id)
    {
        RecordKeys.Keys(e, File, id, StatKeys);
        return ReadStatValues(e, id);
    }

    private static BotStats ReadStatValues(JsonElement e, string id) => new(
        Required(e, "maxHealth", id).GetInt32(),
        Required(e, "speed", id).GetSingle(),
        Required(e, "attCoolDown", id).GetSingle(),
        Required(e, "attack", id).GetInt32(),
        Required(e, "velocity", id).GetSingle(),
        Required(e, "lockUnlock", id).GetInt32(),
        Required(e, "reactionTime", id).GetSingle(),
        Required(e, "difficulty", id).GetSingle());

    private static ShotFacet ReadShot(JsonElement e, string id)
    {
        RecordKeys.Keys(e, File, id + " shot", "laser", "damage", "speed", "look", "size", "volley", "opponentMuzzle");
        string look = Name(e, "look", id + " shot", ShotFacet.Looks);
        string volley = Name(e, "volley", id + " shot", ShotFacet.Volleys);
        var muzzle = e.TryGetProperty("opponentMuzzle", out var m) ? Pair(m, id + " shot opponentMuzzle") : ((float, float)?)null;
        return new ShotFacet(Required(e, "laser", id + " shot").GetBoolean(), Required(e, "damage", id + " shot").GetInt32(),
            Required(e, "speed", id + " shot").GetSingle(), look, e.TryGetProperty("size", out var s) ? s.GetSingle() : 0,
            volley, muzzle);
    }

    private static BotLook ReadLook(JsonElement e, string id)
    {
        RecordKeys.Keys(e, File, id + " look", "drawing", "color", "gunTip", "floats", "face");
        string drawing = Name(e, "drawing", id + " look", BotLook.Drawings);
        string hex = Required(e, "color", id + " look").GetString() ?? "";
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint rgb))
            throw new InvalidDataException($"records.json: {id} look: colour '{hex}' is not six hex digits");
        var face = Required(e, "face", id + " look");
        if (face.GetArrayLength() != 3) throw new InvalidDataException($"records.json: {id} look: 'face' is x, y and scale");
        return new BotLook(drawing, Color.FromHex(rgb), Pair(Required(e, "gunTip", id + " look"), id + " look gunTip"),
            Required(e, "floats", id + " look").GetBoolean(), (face[0].GetSingle(), face[1].GetSingle(), face[2].GetSingle()));
    }

    private static BotSounds ReadSounds(JsonElement e, string id)
    {
        RecordKeys.Keys(e, File, id + " sounds", "shot", "hit", "block");
        return new(
            Name(e, "shot", id + " sounds", BotSounds.Shots),
            Required(e, "hit", id + " sounds").GetSingle(),
            Required(e, "block", id + " sounds").GetSingle());
    }

    private static UnlockChallenge ReadUnlock(JsonElement e, string id)
    {
        RecordKeys.Keys(e, File, id + " unlock", "challenge", "at", "text");
        return new(
            Name(e, "challenge", id + " unlock", UnlockChallenge.Challenges),
            Required(e, "at", id + " unlock").GetInt32(),
            Required(e, "text", id + " unlock").GetString() ?? "");
    }

    private static (float, float) Pair(JsonElement e, string id)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
            throw new InvalidDataException($"records.json: {id} is not a pair of numbers");
        return (e[0].GetSingle(), e[1].GetSingle());
    }

    private static string Name(JsonElement e, string property, string id, IReadOnlyCollection<string> known)
    {
        string value = Required(e, property, id).GetString() ?? "";
        if (!known.Contains(value))
            throw new InvalidDataException($"records.json: {id}: no {property} named '{value}' (there are {string.Join(", ", known)})");
        return value;
    }

    private static JsonElement Required(JsonElement e, string property, string id) =>
        e.TryGetProperty(property, out var value) && value.ValueKind != JsonValueKind.Null
            ? value
            : throw new InvalidDataException($"records.json: {id} has no '{property}'");
}
