/*
 * Checks how the frame limit and the mute setting pass between settings.json and SettingsFile,
 * first from handwritten JSON and then through a save and a fresh load. Each case has its own
 * folder path, which the constructor does not create.
 */
using Rivetfall.Desktop.Files;
using Rivetfall.Platform.Services;


namespace Rivetfall.Tests.Desktop;

public sealed class FrameLimitSettingTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rivetfall-limit-" + Guid.NewGuid().ToString("N"));

    private string FilePath => Path.Combine(folder, "settings.json");

    public void Dispose()
    {
        // The folder may not exist if a test failed before anything was written, and deleting a
        // missing folder would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    // What earlier versions wrote ("vsync60") is vsync at the display's own rate now; a value this
    // version does not know keeps the default.
    [Theory]
    [InlineData("vsync60", FrameLimit.Display)]
    [InlineData("display", FrameLimit.Display)]
    [InlineData("30", FrameLimit.Fps30)]
    [InlineData("144", FrameLimit.Fps144)]
    [InlineData("unlimited", FrameLimit.Unlimited)]
    [InlineData("75", FrameLimit.Display)]
    public void TheFrameLimitIsReadAsWrittenAndOldValuesStillRead(string written, FrameLimit read)
    {
        Directory.CreateDirectory(folder);
        // The mute value is written too, so the "75" case shows that an unknown limit falls back
        // alone and the rest of the file is still read.
        File.WriteAllText(FilePath, $"{{ \"frameLimit\": \"{written}\", \"muteWhenAway\": false }}");
        var file = SettingsFile.Load(FilePath, new Log());
        Assert.Equal(read, file.Settings.FrameLimit);
        Assert.False(file.Settings.MuteWhenAway);
    }

    [Fact]
    public void EveryLimitComesBackNextStart()
    {
        foreach (var limit in FrameLimits.All)
        {
            var first = SettingsFile.Load(FilePath, new Log());
            first.Settings.FrameLimit = limit;
            // Mute is false for Fps60 and true for the other limits, so both values make the trip.
            // The file stays between rounds, so each save must also replace the previous one.
            first.Settings.MuteWhenAway = limit != FrameLimit.Fps60;
            first.Flush();
            var next = SettingsFile.Load(FilePath, new Log());
            Assert.Equal((limit, limit != FrameLimit.Fps60), (next.Settings.FrameLimit, next.Settings.MuteWhenAway));
        }
    }
}
