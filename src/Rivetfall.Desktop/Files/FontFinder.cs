using System.Diagnostics;

namespace Rivetfall.Desktop.Files;

/// <summary>Finds a TTF font with the English and Spanish letters: the one given, fontconfig's choice, or a usual system font.</summary>
public static class FontFinder
{
    private static readonly string[] UsualFonts =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        @"C:\Windows\Fonts\segoeui.ttf",
        @"C:\Windows\Fonts\arial.ttf",
    };

    /// <summary>
    /// The font to load: the one given when it is a sound font, else the system's. Every candidate
    /// is looked over first (<see cref="FontCheck"/>): raylib's loader would crash on a damaged one.
    /// A given font that cannot be used gets one line, on stderr and in the log.
    /// </summary>
    public static string? Find(string? given, Platform.Services.Log log)
    {
        if (given != null)
        {
            string full = Path.GetFullPath(given);
            if (!File.Exists(full)) log.Warn($"font {given} not found; looking for a system font");
            else if (Problem(full) is { } problem)
            {
                string line = $"the font {full} cannot be used ({problem}); another font is used instead";
                Console.Error.WriteLine(line);
                log.Warn(line);
            }
            else return full;
        }
        string? matched = FontConfigMatch();
        if (matched != null && Problem(matched) == null) return matched;
        return UsualFonts.FirstOrDefault(path => File.Exists(path) && Problem(path) == null);
    }

    /// <summary>Null when the file is a font the loader can be given; else why not.</summary>
    public static string? Problem(string path)
    {
        try
        {
            return FontCheck.Problem(PlayerFile.Read(path, PlayerFile.FontBytes, "the font"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static string? FontConfigMatch()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans-serif:lang=es");
            using var process = Process.Start(start);
            if (process == null) return null;
            string path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000)) return null;
            return process.ExitCode == 0 && path.Length > 0 && File.Exists(path)
                && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
