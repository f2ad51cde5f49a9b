namespace Rivetfall.Desktop.Files;

/// <summary>A TTF font's bytes and the name the log gives it.</summary>
public sealed record FontFile(string Name, byte[] Data);

/// <summary>
/// The font the texts are drawn with: the one given with --font when it is a sound font, else the
/// game's own (DejaVu Sans, cut to the letters the game shows, carried inside the program), so
/// every machine shows the same letters, accents included, without asking the system for a font.
/// </summary>
public static class FontFinder
{
    public const string BuiltInName = "DejaVu Sans (built in)";

    /// <summary>
    /// A given font is looked over first (<see cref="FontCheck"/>): raylib's loader would crash on
    /// a damaged one. One that cannot be used gets one line, on stderr and in the log.
    /// </summary>
    public static FontFile Find(string? given, Platform.Services.Log log)
    {
        if (given != null)
        {
            string full = Path.GetFullPath(given);
            string? problem;
            byte[] data = [];
            try
            {
                data = PlayerFile.Read(full, PlayerFile.FontBytes, "the font");
                problem = FontCheck.Problem(data);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
            }
            if (problem == null) return new FontFile(full, data);
            string line = $"the font {full} cannot be used ({problem}); the game's own font is used instead";
            Console.Error.WriteLine(line);
            log.Warn(line);
        }
        return BuiltIn();
    }

    public static FontFile BuiltIn()
    {
        using var stream = typeof(FontFinder).Assembly.GetManifestResourceStream("Rivetfall.Desktop.DejaVuSans.ttf")
            ?? throw new InvalidOperationException("the program was built without its font");
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return new FontFile(BuiltInName, data);
    }
}
