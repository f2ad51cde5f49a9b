using System.Text.Json;
using Rivetfall.Desktop;

namespace Rivetfall.Tests.Desktop;

public sealed class TrailerProgramTests : IDisposable
{
    private readonly DesktopProcess run = new();

    public void Dispose() => run.Dispose();

    [Theory]
    [InlineData("--scene", "nope")]
    [InlineData("--scene", "trailer", "--start-screen", "HubWindow")]
    public void ABadSceneChoiceIsAUsageError(params string[] args) => Assert.Equal(ExitCodes.BadInput, CommandLine.Run(args));

    [Fact]
    public void TheTrailerPlaysHeadlessAndItsStateNamesTheBeatsRun()
    {
        string script = run.Write("trailer.txt", "12 state state.json\n12.1 quit\n");
        var (code, output, errors) = run.Run(window: false, null, "--headless", "--scene", "trailer", "--script", script, "--seed", "4");

        Assert.True(code == 0, $"exit code {code}: {errors}");
        Assert.Equal("", output.Trim());
        using var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(run.Folder, "state.json")));
        Assert.Equal("trailer", state.RootElement.GetProperty("scene").GetString());
        var beats = state.RootElement.GetProperty("beats").EnumerateArray().Select(b => b.GetProperty("beat").GetString()).ToList();
        Assert.Contains("closing card", beats);
        Assert.Contains("bot 1 hidden", beats);
        Assert.DoesNotContain("fleeing ships gone", beats);
    }
}
