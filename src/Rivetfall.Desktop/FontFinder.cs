namespace Rivetfall.Desktop;

/// <summary>A TTF font's bytes and the name the log gives it.</summary>
public sealed record FontFile(string Name, byte[] Data);

/// <summary>
/// The font the texts are drawn with: the one given with --font, else the game's own (DejaVu Sans,
/// cut to the letters the game shows, carried inside the program), so every machine shows the
/// same letters, accents included, without asking the system for a font.
/// </summary>
public static class FontFinder
{
    public const string BuiltInName = "DejaVu Sans (built in)";

    public static FontFile Find(string? given, Platform.Log log)
    {
        if (given != null)
        {
            try
            {
                return new FontFile(Path.GetFullPath(given), File.ReadAllBytes(given));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                log.Warn($"font {given} cannot be read ({e.Message}); the game's own font is used");
            }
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
