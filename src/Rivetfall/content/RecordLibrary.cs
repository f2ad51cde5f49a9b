/*
 * Turns the embedded JSON into the game's Actor records: Load opens the resource, ReadBots and
 * ReadShips copy the numbers of each entry, and art, sounds and shots are attached by the entry's
 * place in its list. Bots and opponents go through the same reader and so share looks at equal
 * positions. Each call to Load parses again and returns new records.
 */
using System.Text.Json;
using Rivetfall.Core;
using Rivetfall.Platform;

namespace Rivetfall.Content;

/// <summary>
/// The bot and ship records: numbers from the embedded records file, pictures, animations, sounds
/// and shot templates from the art library by index.
/// </summary>
public static class RecordLibrary
{
    public const int BotCount = BotArt.Count;
    private const string ResourceName = "Rivetfall.content.records.json";

    /// <summary>Player bots 0..8 and the random tile at 9, their opponent versions 0..8, and the ships.</summary>
    public static (Actor[] Bots, Actor[] Opponents, Actor[] Ships) Load()
    {
        // The name has to match the embedded resource exactly; a missing one stops loading here
        // with a clear message instead of a null stream further on.
        using var stream = typeof(RecordLibrary).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"the game's records ({ResourceName}) are missing");
        // The document is disposed when Load returns, which is fine because the records hold
        // copied strings and numbers, not JSON elements.
        using var doc = JsonDocument.Parse(stream);
        var root = doc.RootElement;
        var bots = ReadBots(root.GetProperty("bots"));
        var opponents = ReadBots(root.GetProperty("opponents"));
        var ships = ReadShips(root.GetProperty("ships"));
        return (bots, opponents, ships);
    }

    private static Actor[] ReadBots(JsonElement list)
    {
        var records = new Actor[list.GetArrayLength()];
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            // A property missing from an entry throws, so each entry needs all of these; only a
            // null nickName is accepted, and becomes an empty string.
            var record = new Actor
            {
                nickName = e.GetProperty("nickName").GetString() ?? "",
                botID = e.GetProperty("botID").GetInt32(),
                maxHealth = e.GetProperty("maxHealth").GetInt32(),
                speed = e.GetProperty("speed").GetSingle(),
                attCoolDown = e.GetProperty("attCoolDown").GetSingle(),
                attack = e.GetProperty("attack").GetInt32(),
                velocity = e.GetProperty("velocity").GetSingle(),
                lockUnlock = e.GetProperty("lockUnlock").GetInt32(),
                reactionTime = e.GetProperty("reactionTime").GetSingle(),
                difficulty = e.GetProperty("difficulty").GetSingle(),
            };
            record.health = record.maxHealth;
            // Passes the list position, not botID, so reordering the JSON entries changes which
            // art a bot wears. It must follow the initializer because the controller and shot
            // names are built from nickName.
            DressBot(record, i);
            records[i++] = record;
        }
        return records;
    }

    private static Actor[] ReadShips(JsonElement list)
    {
        var records = new Actor[list.GetArrayLength()];
        int i = 0;
        foreach (var e in list.EnumerateArray())
        {
            var record = new Actor
            {
                nickName = e.GetProperty("nickName").GetString() ?? "",
                maxHealth = e.GetProperty("maxHealth").GetInt32(),
                speed = e.GetProperty("speed").GetSingle(),
                attackPwr = e.GetProperty("attackPwr").GetInt32(),
                maxShield = e.GetProperty("maxShield").GetInt32(),
            };
            record.health = record.maxHealth;
            // Ships start with full health and full shield; the file gives only the maximums.
            record.shield = record.maxShield;
            record.botFace = ShipArt.Ship(i);
            // A ship has one picture, so both fields refer to the same sprite.
            record.mainBotImage = record.botFace;
            record.attackType = [CampaignContent.PlayerShot($"{record.nickName} Laser")];
            records[i++] = record;
        }
        return records;
    }

    /// <summary>The random tile borrows the first bot's animations, sounds and shot; its pictures are its own.</summary>
    private static void DressBot(Actor record, int index)
    {
        // Positions from BotCount on are the random tile: look falls back to 0 for the controller,
        // sounds and shot, which have no version for such an index.
        bool isBot = index < BotCount;
        int look = isBot ? index : 0;
        record.botFace = isBot ? BotArt.Face(index) : BotArt.RandomTile();
        record.mainBotImage = isBot ? BotArt.MainImage(index) : BotArt.RandomTile();
        record.botAC = ArenaContent.BotController(record.nickName, look);
        // Order matters to readers by index: 0 is the hit taken, 1 the blocked hit.
        record.botSounds = [Sounds.HitTaken(look), Sounds.HitBlocked(look)];
        record.skills = [ArenaContent.ShotTemplate($"{record.nickName} Shot", look)];
    }
}
