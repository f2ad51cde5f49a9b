using System.Text.Json;
using Rivetfall.Core;
using Rivetfall.Content.Art;
using Rivetfall.Content.Audio;

namespace Rivetfall.Content;

/// <summary>
/// The bot and ship records: numbers from the bot catalog and the embedded records file, pictures,
/// animations, sounds and shot templates from the art library by bot number.
/// </summary>
public static class RecordLibrary
{
    /// <summary>The bots of the game scene being built.</summary>
    public static int BotCount => BotCatalog.Current.Count;

    /// <summary>Player bots and the random tile after them, their opponent versions, and the ships.</summary>
    public static (Actor[] Bots, Actor[] Opponents, Actor[] Ships) Load()
    {
        var catalog = BotCatalog.Current;
        var bots = new Actor[catalog.Count + 1];
        var opponents = new Actor[catalog.Count];
        foreach (var bot in catalog.Bots)
        {
            bots[bot.Index] = Record(bot.Name, bot.Index, bot.Player);
            opponents[bot.Index] = Record(bot.Name, bot.Index, bot.Opponent);
        }
        bots[catalog.Count] = Record(catalog.RandomTileName, catalog.Count, catalog.RandomTile);
        for (int i = 0; i < bots.Length; i++) DressBot(bots[i], i);
        for (int i = 0; i < opponents.Length; i++) DressBot(opponents[i], i);
        var ships = DressShips(ReadShipStats(BotCatalog.ReadResource()));
        return (bots, opponents, ships);
    }

    /// <summary>The ships of a records file, their keys checked; one more ship than there are drawings is refused.</summary>
    public static Actor[] ReadShipStats(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (!doc.RootElement.TryGetProperty("ships", out var list) || list.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException("records.json: the records file has no 'ships'");
        var records = new List<Actor>();
        foreach (var e in list.EnumerateArray())
        {
            string id = $"ship {records.Count}";
            ContentLint.Keys(e, "records.json", id, "nickName", "maxHealth", "speed", "attackPwr", "maxShield");
            records.Add(new Actor
            {
                nickName = e.GetProperty("nickName").GetString() ?? "",
                maxHealth = e.GetProperty("maxHealth").GetInt32(),
                speed = e.GetProperty("speed").GetSingle(),
                attackPwr = e.GetProperty("attackPwr").GetInt32(),
                maxShield = e.GetProperty("maxShield").GetInt32(),
            });
        }
        if (records.Count > ShipArt.Count)
            throw new InvalidDataException($"records.json: {records.Count} ships, but drawings for {ShipArt.Count} in ShipArt");
        return [.. records];
    }

    private static Actor Record(string name, int index, BotStats stats)
    {
        var record = new Actor
        {
            nickName = name,
            botID = index,
            maxHealth = stats.MaxHealth,
            speed = stats.Speed,
            attCoolDown = stats.AttCoolDown,
            attack = stats.Attack,
            velocity = stats.Velocity,
            lockUnlock = stats.LockUnlock,
            reactionTime = stats.ReactionTime,
            difficulty = stats.Difficulty,
        };
        record.health = record.maxHealth;
        return record;
    }

    private static Actor[] DressShips(Actor[] records)
    {
        int i = 0;
        foreach (var record in records)
        {
            record.health = record.maxHealth;
            record.shield = record.maxShield;
            record.botFace = ShipArt.Ship(i);
            record.mainBotImage = record.botFace;
            record.attackType = [CampaignContent.PlayerShot($"{record.nickName} Laser")];
            i++;
        }
        return records;
    }

    /// <summary>The random tile borrows the first bot's animations, sounds and shot; its pictures are its own.</summary>
    private static void DressBot(Actor record, int index)
    {
        bool isBot = index < BotCount;
        int look = isBot ? index : 0;
        record.botFace = isBot ? BotArt.Face(index) : BotArt.RandomTile();
        record.mainBotImage = isBot ? BotArt.MainImage(index) : BotArt.RandomTile();
        record.botAC = ArenaContent.BotController(record.nickName, look);
        record.botSounds = [Sounds.HitTaken(look), Sounds.HitBlocked(look)];
        record.skills = [ArenaContent.ShotTemplate($"{record.nickName} Shot", look)];
    }
}
