/*
 * Edits the game's records JSON in memory and checks what BotCatalog.Parse makes of it.
 * RecordsWith parses the shipped text, lets a test change the bot entries and returns the result
 * as JSON again. One test adds a bot and plays a match with it, from the bot lists and art through
 * to the shots fired. The two theories damage one entry and expect an InvalidDataException whose
 * message names the bot and the part at fault.
 */
using System.Text.Json.Nodes;
using Rivetfall.Content;
using Rivetfall.Content.Art;
using Rivetfall.Platform.Input;
using Rivetfall.Core;
using Rivetfall.Tests.Game.Arena;

namespace Rivetfall.Tests.Content;

[Collection("Scene")]
public sealed class BotCatalogTests
{
    /// <summary>The game's records file with one change made to its bot entries.</summary>
    private static string RecordsWith(Action<JsonArray> change)
    {
        // The text is parsed anew on each call, so a change edits a private tree and cannot reach
        // another test.
        var data = JsonNode.Parse(BotCatalog.ReadResource())!;
        change(data["bots"]!.AsArray());
        return data.ToJsonString();
    }

    [Fact]
    public void ATenthBotIsOneEntryAndFightsAMatch()
    {
        // A copy of the burst-firing bot with its own name, colour, sounds and no lock, after the last bot.
        int burst = BotCatalog.Default.Bots.First(b => b.Shot.Volley == "burst").Index;
        // Indexes start at 0, so the old count is the index of the entry appended below: with nine
        // bots the new one is bot 9.
        int n = BotCatalog.Default.Count;
        var catalog = BotCatalog.Parse(RecordsWith(bots =>
        {
            // A JsonNode can have one parent, so adding the existing entry a second time would
            // throw; the clone has none.
            var entry = bots[burst]!.DeepClone();
            entry["nickName"] = "Sparkplug";
            entry["look"]!["color"] = "FF66AA";
            entry["sounds"]!["hit"] = 410;
            entry["player"]!["lockUnlock"] = 0;
            // A missing challenge is accepted here because lockUnlock is 0; a bot that starts
            // locked is refused without one, as the 'unlock' row further down shows.
            entry["unlock"] = null;
            bots.Add(entry);
        }));
        try
        {
            var arena = new ArenaFixture(seed: 3, playerBot: n, enemyBot: n, bots: catalog).Started();
            var sl = arena.Store;
            // The player's list holds the n + 1 bots and then the random tile, hence n + 2 with
            // the tile at index n + 1; the enemy's list has no such tile.
            Assert.Equal((n + 2, n + 1), (sl.playerBotList.Length, sl.enemyBotList.Length));
            Assert.Equal(("Sparkplug", BotCatalog.Default.RandomTileName), (sl.playerBotList[n].nickName, sl.playerBotList[n + 1].nickName));
            Assert.Equal(("Sparkplug", "Sparkplug"), (arena.Window.PlayerRecord!.nickName, arena.Window.EnemyRecord!.nickName));
            Assert.Same(BotArt.Face(n), sl.playerBotList[n].botFace);
            // The same drawing as the bot it was copied from, in its own colour.
            Assert.Equal(BotArt.Face(burst).Drawing.Shapes.Count, BotArt.Face(n).Drawing.Shapes.Count);
            // The sequences are compared item by item, so one differing fill is enough to pass.
            Assert.NotEqual(BotArt.Face(burst).Drawing.Shapes.Select(s => s.Fill), BotArt.Face(n).Drawing.Shapes.Select(s => s.Fill));
            Assert.Equal($"hit{n}", sl.playerBotList[n].botSounds[0].Name);

            // At most 300 presses, 0.25 apart, give the match 75 of arena time to be decided; the
            // bound keeps an undecided match from looping forever.
            for (int i = 0; i < 300 && !arena.Window.IsDecided; i++)
            {
                arena.Host.TapKey(Key.Space);
                arena.Run(0.25);
            }
            Assert.True(arena.Window.IsDecided);
            // Its volley is the burst of its entry: four shots a press.
            Assert.True(arena.Player.stats[Actor.Shots] >= 4 && arena.Player.stats[Actor.Shots] % 4 == 0, $"{arena.Player.stats[Actor.Shots]} shots");
            Assert.DoesNotContain(arena.Host.LogLines, l => l.StartsWith("error", StringComparison.Ordinal) || l.StartsWith("warning", StringComparison.Ordinal));
        }
        finally
        {
            // Runs after a failed assertion too, so the ten-bot catalog does not stay in use for
            // later tests.
            BotCatalog.Use(null);
        }
    }

    [Theory]
    [InlineData("nickName", "records.json: bot 4 has no 'nickName'")]
    [InlineData("player", "records.json: bot 4 (Bulwark) has no 'player'")]
    [InlineData("opponent", "records.json: bot 4 (Bulwark) has no 'opponent'")]
    [InlineData("shot", "records.json: bot 4 (Bulwark) has no 'shot'")]
    [InlineData("look", "records.json: bot 4 (Bulwark) has no 'look'")]
    [InlineData("sounds", "records.json: bot 4 (Bulwark) has no 'sounds'")]
    [InlineData("unlock", "records.json: bot 4 (Bulwark) starts locked and has no 'unlock' challenge")]
    public void AnEntryWithoutAFacetIsRefusedByName(string facet, string message)
    {
        // With 'nickName' gone the message can give the index alone; the other rows also show the
        // name.
        var json = RecordsWith(bots => bots[4]!.AsObject().Remove(facet));
        Assert.Equal(message, Assert.Throws<InvalidDataException>(() => BotCatalog.Parse(json)).Message);
    }

    [Theory]
    [InlineData("look", "drawing", "blob", "records.json: bot 2 (Hoverly) look: no drawing named 'blob'")]
    [InlineData("shot", "volley", "spray", "records.json: bot 2 (Hoverly) shot: no volley named 'spray'")]
    [InlineData("sounds", "shot", "boing", "records.json: bot 2 (Hoverly) sounds: no shot named 'boing'")]
    [InlineData("look", "color", "teal", "records.json: bot 2 (Hoverly) look: colour 'teal' is not six hex digits")]
    [InlineData("player", "speed", null, "records.json: bot 2 (Hoverly) player has no 'speed'")]
    public void AFacetWithAnUnknownOrMissingPartIsRefused(string facet, string part, string? value, string message)
    {
        // A null value leaves the key in place holding JSON null, and the 'speed' row expects that
        // to be reported as a missing part.
        var json = RecordsWith(bots => bots[2]![facet]![part] = value);
        Assert.StartsWith(message, Assert.Throws<InvalidDataException>(() => BotCatalog.Parse(json)).Message);
    }
}
