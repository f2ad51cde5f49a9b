/*
 * Plays the campaign script from start to finish in the real program, without a window, and checks
 * the state it writes at the end. The run begins from a prepared save copied into its own folder,
 * with a fixed seed, and the state file is read after the program has exited with code 0.
 */
using System.Text.Json;

namespace Rivetfall.Tests.Desktop;

/// <summary>The campaign's script in scripts/, played headless by the real program on its own save.</summary>
[Trait("Category", "Process")]
public sealed class CampaignScriptTests : IDisposable
{
    private readonly DesktopProcess run = new();

    public void Dispose() => run.Dispose();

    private static string ScriptFile(string name)
    {
        // Searches upwards from the test binaries, as the scripts folder lies in some parent of
        // the build output.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "scripts", name);
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException($"scripts/{name} is not above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void TheCampaignScriptFliesThreeLevelsAndWinsToTheEnd()
    {
        string prefs = Path.Combine(run.Folder, "prefs.json");
        // The program is given a copy as its preferences, so what it saves does not alter the
        // prepared file.
        File.Copy(ScriptFile("campaign-save.json"), prefs);
        var (code, _, errors) = run.Run(window: false, null, "--headless", "--campaign", "--seed", "1", "--prefs", prefs,
            "--script", ScriptFile("campaign.txt"));
        Assert.True(code == 0, $"exit code {code}: {errors}");

        var end = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, "out", "scripts", "campaign-end.json"))).RootElement;
        Assert.Equal("CampaignWindow", end.GetProperty("currentScreen").GetString());
        var campaign = end.GetProperty("campaign");
        Assert.Equal(3, campaign.GetProperty("round").GetInt32());
        Assert.True(campaign.GetProperty("finished").GetBoolean());
        // The score is stored as a JSON string, so it is parsed before it is compared.
        Assert.True(int.Parse(campaign.GetProperty("score").GetString()!) > 0);
        // No battle went to the hub: every bot of the save is unlocked.
        Assert.Equal(3, end.GetProperty("preferences").GetProperty("GamesPlayed").GetInt32());
    }
}
