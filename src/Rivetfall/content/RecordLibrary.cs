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
    public const int BotCount = 9;
    public const int RandomTileIndex = 9;
    private const string ResourceName = "Rivetfall.content.records.json";

    /// <summary>Player bots 0..8 and the random tile at 9, their opponent versions 0..8, and the ships.</summary>
    public static (Actor[] Bots, Actor[] Opponents, Actor[] Ships) Load()
    {
        using var stream = typeof(RecordLibrary).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidOperationException($"the game's records ({ResourceName}) are missing");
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
            record.shield = record.maxShield;
            record.botFace = PlaceholderArt.Ship(i);
            record.mainBotImage = record.botFace;
            record.attackType = [ShotTemplate($"{record.nickName} Laser", PlaceholderArt.Shot(i + 3))];
            records[i++] = record;
        }
        return records;
    }

    /// <summary>The random tile borrows the first bot's animations and shot; its pictures are its own.</summary>
    private static void DressBot(Actor record, int index)
    {
        int look = index < BotCount ? index : 0;
        var face = index < BotCount ? ArenaArt.Bot(index, ArenaArt.Pose.Idle) : PlaceholderArt.RandomTile();
        record.botFace = face;
        record.mainBotImage = face;
        record.botAC = ArenaContent.BotController(record.nickName, look);
        record.botSounds =
        [
            PlaceholderArt.Beep($"{record.nickName} hit", 180 + 20 * look, 0.15f),
            PlaceholderArt.Beep($"{record.nickName} block", 600 + 30 * look, 0.1f),
        ];
        record.skills = [ArenaContent.ShotTemplate($"{record.nickName} Shot", look)];
    }

    private static ObjectTemplate ShotTemplate(string name, Sprite sprite) =>
        new(name, obj => obj.AddComponent<SpriteRenderer>().Sprite = sprite, sprite);

    /// <summary>The arena bot's states; every trigger the bots send has a state to go to.</summary>
    private static AnimatorController BotController(string name, Sprite face)
    {
        var c = new AnimatorController(name);
        c.AddState("Idle", new AnimationClip("idle", 0.5f, loop: true).WithFrames(0.5f, face));
        c.AddState("Attack", new AnimationClip("attack", 0.3f).WithFrames(0.3f, face));
        c.AddState("Block", new AnimationClip("block", 0.5f, loop: true).WithFrames(0.5f, face));
        c.AddState("Float", new AnimationClip("float", 0.5f, loop: true).WithFrames(0.5f, face));
        c.AddState("Fall", new AnimationClip("fall", 0.5f, loop: true).WithFrames(0.5f, face));
        c.AddState("Special", new AnimationClip("special", 0.5f).WithFrames(0.5f, face));
        c.OnTrigger(null, "Attack", "Attack")
            .OnTrigger(null, "Block", "Block")
            .OnTrigger("Block", "StopBlock", "Idle")
            .OnTrigger(null, "Float", "Float")
            .OnTrigger(null, "Fall", "Fall")
            .OnTrigger(null, "Special", "Special")
            .OnTrigger(null, "Idle", "Idle")
            .OnEnd("Attack", "Idle")
            .OnEnd("Special", "Idle");
        return c;
    }
}
