using Rivetfall.Platform;

namespace Rivetfall.Desktop;

/// <summary>
/// Pad mappings beyond the ones built into raylib, in SDL's game-controller format (one pad a
/// line): the SDL_GAMECONTROLLERCONFIG variable and gamecontrollerdb.txt in the config folder,
/// so a pad raylib does not know can be made to work without a new build.
/// </summary>
public static class GamepadMappings
{
    public const string FileName = "gamecontrollerdb.txt";
    public const string Variable = "SDL_GAMECONTROLLERCONFIG";

    /// <summary>The community's whole database is well under this; anything larger is not a mapping file.</summary>
    private const long LargestFile = 4 << 20;

    /// <summary>The mappings to hand to raylib, the file's first and the variable's after (a later line wins); null when there are none.</summary>
    public static string? Gather(string configFolder, Func<string, string?> env, Log log)
    {
        var parts = new List<string>();
        string file = Path.Combine(configFolder, FileName);
        try
        {
            var info = new FileInfo(file);
            if (info.Exists && info.Length > LargestFile) log.Warn($"pads: {file} is larger than {LargestFile >> 20} MB; not read");
            else if (info.Exists) parts.Add(File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"pads: {file} cannot be read ({e.Message})");
        }
        if (env(Variable) is { Length: > 0 } lines) parts.Add(lines);
        return parts.Count == 0 ? null : string.Join("\n", parts);
    }

    /// <summary>Gives raylib the player's mappings; the window must be open.</summary>
    public static void Apply(string configFolder, Log log)
    {
        if (Gather(configFolder, Environment.GetEnvironmentVariable, log) is not { } mappings) return;
        int result = Raylib_cs.Raylib.SetGamepadMappings(mappings);
        log.Write(result > 0 ? "pads: the player's mappings are in use" : "pads: the player's mappings could not be read (SDL's format, one pad a line)");
    }
}
