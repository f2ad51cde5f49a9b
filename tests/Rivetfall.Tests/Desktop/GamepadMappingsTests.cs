/*
 * Checks how controller mappings are gathered from a file in the config folder and from an
 * environment variable, and which lines count as mappings. The variable is passed in as a lookup
 * function, so the tests never touch the real environment.
 */
using Rivetfall.Desktop.Window;
using Rivetfall.Platform.Services;

namespace Rivetfall.Tests.Desktop;

public sealed class GamepadMappingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rivetfall-pads-" + Guid.NewGuid().ToString("N"));

    public GamepadMappingsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private const string FilePad = "03000000aaaa0000bbbb000000000000,File Pad,a:b0,b:b1,platform:Linux,";
    private const string EnvPad = "03000000cccc0000dddd000000000000,Env Pad,a:b0,b:b1,platform:Linux,";

    [Theory]
    [InlineData(false, false, null)]
    [InlineData(true, false, FilePad)]
    [InlineData(false, true, EnvPad)]
    // The variable's lines come last: where both map the same pad, raylib keeps the later one.
    [InlineData(true, true, FilePad + "\n" + EnvPad)]
    public void TheConfigFoldersFileAndTheVariableAreBothHandedOn(bool file, bool variable, string? expected)
    {
        if (file) File.WriteAllText(Path.Combine(folder, GamepadMappings.FileName), FilePad);
        // Answers only to the expected variable name, so asking for any other would lose the
        // mapping and fail the case.
        string? Env(string name) => variable && name == GamepadMappings.Variable ? EnvPad : null;
        Assert.Equal(expected, GamepadMappings.Gather(folder, Env, new Log()));
    }

    /// <summary>
    /// Spaces around a line are allowed, but the id must be hexadecimal: the "zzzz" line fails on
    /// that.
    /// </summary>
    [Theory]
    [InlineData(FilePad, true)]
    [InlineData("  " + EnvPad + "  ", true)]
    [InlineData("# a comment", false)]
    [InlineData("03000000aaaa0000bbbb00000000zzzz,Odd,a:b0,", false)]
    [InlineData("garbage", false)]
    public void ALineIsCountedAsAMappingOnlyInSdlsForm(string line, bool mapping) =>
        Assert.Equal(mapping, GamepadMappings.LooksLikeMapping(line));

    [Fact]
    public void AFileTooLargeToBeMappingsIsLeftUnreadWithALine()
    {
        // Setting the length gives a 5 MiB file (5 << 20 bytes) without writing content, and the
        // using closes it before Gather looks.
        using (var big = File.Create(Path.Combine(folder, GamepadMappings.FileName))) big.SetLength(5 << 20);
        var lines = new List<string>();
        var log = new Log();
        log.LineWritten += lines.Add;
        Assert.Null(GamepadMappings.Gather(folder, _ => null, log));
        Assert.Contains("not read", Assert.Single(lines));
    }
}
