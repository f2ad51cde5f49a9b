using Rivetfall.Desktop.Files;
using Rivetfall.Platform.Services;

namespace Rivetfall.Desktop.Window;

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
        if (FileKind.Of(file) != FileKind.Kind.Missing)
        {
            try
            {
                parts.Add(System.Text.Encoding.UTF8.GetString(PlayerFile.Read(file, LargestFile, "the pad mappings")));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warn($"pads: {e.Message}; not read");
            }
        }
        if (env(Variable) is { Length: > 0 } lines) parts.Add(lines);
        return parts.Count == 0 ? null : string.Join("\n", parts);
    }

    /// <summary>A line of SDL's format: 32 hexadecimal digits of the pad's GUID, then a comma.</summary>
    public static bool LooksLikeMapping(string line)
    {
        line = line.Trim();
        return line.Length > 33 && line[32] == ',' && !line.AsSpan(0, 32).ContainsAnyExcept("0123456789abcdefABCDEF");
    }

    /// <summary>Gives raylib the player's mappings; the window must be open.</summary>
    public static void Apply(string configFolder, Log log)
    {
        if (Gather(configFolder, Environment.GetEnvironmentVariable, log) is not { } mappings) return;
        // GLFW passes over lines it cannot read without a word: the log counts the ones that look like mappings.
        int lines = mappings.Split('\n').Count(LooksLikeMapping);
        int result = Raylib_cs.Raylib.SetGamepadMappings(mappings);
        log.Write(result > 0 && lines > 0
            ? $"pads: {lines} mapping lines of the player's handed to raylib"
            : "pads: the player's mappings hold no line raylib can read (SDL's format: a 32-digit GUID, a name, the buttons)");
    }
}
