using System.Text.Json;

namespace Rivetfall.Tests.Desktop;

/// <summary>The new player's script in scripts/, played headless by the real program, then a second launch on its save.</summary>
[Trait("Category", "Process")]
public sealed class NewPlayerScriptTests : IDisposable
{
    private readonly DesktopProcess run = new();

    public void Dispose() => run.Dispose();

    private static string ScriptPath()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "scripts", "new-player.txt");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("scripts/new-player.txt is not above " + AppContext.BaseDirectory);
    }

    private JsonElement State(string name) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, "out", "scripts", name))).RootElement;

    [Fact]
    public void TheNewPlayersScriptRunsToItsEndAndASecondLaunchFindsTheProgress()
    {
        string prefs = Path.Combine(run.Folder, "prefs.json");
        var (code, _, errors) = run.Run(window: false, null, "--headless", "--seed", "1", "--prefs", prefs, "--script", ScriptPath());
        Assert.True(code == 0, $"exit code {code}: {errors}");

        // Three quick matches in the hub's statistics, then the challenger battle ends in the hub.
        var statistics = State("new-player-statistics.json");
        Assert.Contains(statistics.GetProperty("clickables").EnumerateArray(), c => c.GetProperty("name").GetString() == "StatsBackButton");
        var end = State("new-player.json");
        Assert.Equal("SpaceshipWindow", end.GetProperty("currentScreen").GetString());
        Assert.Equal(3, end.GetProperty("battleType").GetInt32());

        string again = run.Write("again.txt", "1 state out/scripts/again.json\n1.5 quit\n");
        (code, _, errors) = run.Run(window: false, null, "--headless", "--prefs", prefs, "--script", again);
        Assert.True(code == 0, $"exit code {code}: {errors}");
        var state = State("again.json");
        var saved = state.GetProperty("preferences");
        Assert.Equal(4, saved.GetProperty("GamesPlayed").GetInt32());
        Assert.Equal(2, saved.GetProperty("Tutorial").GetInt32());
        Assert.True(saved.GetProperty("Treadnought_s4").GetInt32() > 0, "the shots fired are kept");
        // Bot 3's challenge was met at the first match end. The script fights blind: with this seed
        // it wins the challenger battle (0), but a change of the bots' balance may lose it (2), which
        // the script survives; the in-game test wins it for sure. Bot 4 is still locked.
        Assert.Contains(saved.GetProperty("Unlocked3").GetInt32(), new[] { 0, 2 });
        Assert.Equal(1, saved.GetProperty("Unlocked4").GetInt32());
        Assert.DoesNotContain(state.GetProperty("log").EnumerateArray(), l => l.GetString() == "resetting all");
    }
}
