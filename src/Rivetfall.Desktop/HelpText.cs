using System.CommandLine;
using System.Text;
using Rivetfall.Desktop.Files;

namespace Rivetfall.Desktop;

/// <summary>
/// What --help prints, in 80 columns: the usage, the player's options, the developer's under
/// their own heading, then where the game keeps its files and how to report a problem.
/// </summary>
public static class HelpText
{
    public const int Width = 80;
    private const int NameColumn = 26;

    public static string Write(IReadOnlyList<Option> players, IReadOnlyList<Option> developers, IEnumerable<Option> all)
    {
        var text = new StringBuilder();
        text.Append("Usage: rivetfall [options]\n\n");
        text.Append($"Rivetfall {Program.Version}, a 2D robot-battle game.\n\n");
        text.Append("Options:\n");
        foreach (var option in players) Row(text, option);
        // --help and --version are System.CommandLine's own: listed with the player's.
        foreach (var option in all.Where(o => !players.Contains(o) && !developers.Contains(o))) Row(text, option);
        text.Append("\nDeveloper options (scripts, recording, measuring, testing):\n");
        foreach (var option in developers) Row(text, option);

        var paths = Paths.ForThisMachine(null);
        text.Append("\nFiles:\n");
        Pair(text, "progress, screenshots", Home(paths.DataFolder));
        Pair(text, "settings, pad mappings", Home(paths.ConfigFolder));
        Pair(text, "log, crash reports", Home(paths.StateFolder));
        text.Append('\n');
        Wrap(text, "To report a problem, send the developers what --version prints, what you did, "
            + $"and rivetfall.log and the newest crash-*.txt from {Home(paths.StateFolder)}.", 0, "");
        return text.ToString();
    }

    private static void Row(StringBuilder text, Option option)
    {
        var names = option.Aliases.Where(a => a.StartsWith('-') && a.Length == 2).Append(option.Name);
        string name = "  " + string.Join(", ", names);
        if (option.Arity.MaximumNumberOfValues > 0) name += " " + (option.HelpName ?? "VALUE");
        Wrap(text, option.Description ?? "", NameColumn, name);
    }

    private static void Pair(StringBuilder text, string what, string where)
    {
        if (NameColumn + where.Length <= Width) Wrap(text, where, NameColumn, "  " + what);
        else text.Append("  ").Append(what).Append(":\n    ").Append(where).Append('\n');
    }

    /// <summary>Writes <paramref name="words"/> wrapped at <see cref="Width"/> columns, indented by <paramref name="indent"/>, after <paramref name="head"/> (on a line of its own when too long).</summary>
    private static void Wrap(StringBuilder text, string words, int indent, string head)
    {
        var line = new StringBuilder(head);
        if (head.Length >= indent - 1 && indent > 0)
        {
            text.Append(head).Append('\n');
            line.Clear();
        }
        line.Append(' ', Math.Max(0, indent - line.Length));
        bool first = true;
        foreach (string word in words.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!first && line.Length + 1 + word.Length > Width)
            {
                text.Append(line.ToString().TrimEnd()).Append('\n');
                line.Clear().Append(' ', indent);
                first = true;
            }
            if (!first) line.Append(' ');
            line.Append(word);
            first = false;
        }
        text.Append(line.ToString().TrimEnd()).Append('\n');
    }

    /// <summary>A path under the home folder written with ~, as a player would type it.</summary>
    private static string Home(string path)
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[home.Length..] : path;
    }
}
