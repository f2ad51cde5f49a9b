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
        var data = JsonNode.Parse(BotCatalog.ReadResource())!;
        change(data["bots"]!.AsArray());
        return data.ToJsonString();
    }

    [Fact]
    public void ATenthBotIsOneEntryAndFightsAMatch()
    {
        // A copy of the burst-firing bot with its own name, colour, sounds and no lock.
        var catalog = BotCatalog.Parse(RecordsWith(bots =>
        {
            var entry = bots[4]!.DeepClone();
            entry["nickName"] = "Sparkplug";
            entry["look"]!["color"] = "FF66AA";
            entry["sounds"]!["hit"] = 410;
            entry["player"]!["lockUnlock"] = 0;
            entry["unlock"] = null;
            bots.Add(entry);
        }));
        try
        {
            var arena = new ArenaFixture(seed: 3, playerBot: 9, enemyBot: 9, bots: catalog).Started();
            var sl = arena.Store;
            Assert.Equal((11, 10), (sl.playerBotList.Length, sl.enemyBotList.Length));
            Assert.Equal(("Sparkplug", "Random"), (sl.playerBotList[9].nickName, sl.playerBotList[10].nickName));
            Assert.Equal(("Sparkplug", "Sparkplug"), (arena.Window.PlayerRecord!.nickName, arena.Window.EnemyRecord!.nickName));
            Assert.Same(BotArt.Face(9), sl.playerBotList[9].botFace);
            // The same drawing as the bot it was copied from, in its own colour.
            Assert.Equal(BotArt.Face(4).Drawing.Shapes.Count, BotArt.Face(9).Drawing.Shapes.Count);
            Assert.NotEqual(BotArt.Face(4).Drawing.Shapes.Select(s => s.Fill), BotArt.Face(9).Drawing.Shapes.Select(s => s.Fill));
            Assert.Equal("hit9", sl.playerBotList[9].botSounds[0].Name);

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
        var json = RecordsWith(bots => bots[2]![facet]![part] = value);
        Assert.StartsWith(message, Assert.Throws<InvalidDataException>(() => BotCatalog.Parse(json)).Message);
    }
}
