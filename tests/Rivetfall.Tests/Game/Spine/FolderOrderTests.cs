using System.Text.RegularExpressions;

namespace Rivetfall.Tests.Game.Spine;

/// <summary>
/// The game's folders stand in an order: a folder uses only the folders below it, so no two of
/// them need each other. The uses are read from the sources: their <c>using</c>s, names written
/// with a folder in front (<c>Arena.GameWindow</c>), and the types of an enclosing folder, which
/// a folder sees without a <c>using</c>. A folder that must reach one above it does so through a
/// small interface of its own that the upper one implements.
/// </summary>
public sealed partial class FolderOrderTests
{
    /// <summary>From the bottom up.</summary>
    private static readonly string[] Order =
    [
        "Content.Records", "Effects", "Content.Art", "Content.Audio", "Core", "Localization", "Screens", "Menus", "Ads", "Arena", "Campaign", "Promo",
        "Content", "Rivetfall",
    ];

    [GeneratedRegex(@"^namespace Rivetfall\.?([\w.]*);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [GeneratedRegex(@"^using (?:static )?Rivetfall\.([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"^(?:(?:public|internal|sealed|static|abstract|partial|readonly|file)\s+)*(?:class|struct|record(?:\s+struct)?|interface|enum)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex TypeLine();

    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Word();

    [GeneratedRegex(@"//.*")]
    private static partial Regex Comment();

    private static string GameFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string game = Path.Combine(dir.FullName, "src", "Rivetfall");
            if (File.Exists(Path.Combine(game, "Rivetfall.csproj"))) return game;
        }
        throw new DirectoryNotFoundException("src/Rivetfall is not above " + AppContext.BaseDirectory);
    }

    /// <summary>Every use of one folder by another, with a file that makes it.</summary>
    private static Dictionary<string, string> Uses()
    {
        var files = Directory.EnumerateFiles(GameFolder(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Select(f => (File: Path.GetFileName(f), Text: File.ReadAllText(f)))
            .Select(f => (f.File, f.Text, Folder: NamespaceLine().Match(f.Text).Groups[1].Value is { Length: > 0 } sub ? sub : "Rivetfall"))
            .ToList();
        var types = files.GroupBy(f => f.Folder).ToDictionary(g => g.Key, g => g.SelectMany(f => TypeLine().Matches(f.Text).Select(m => m.Groups[1].Value)).ToHashSet());
        var uses = new Dictionary<string, string>();
        void Use(string from, string to, string file)
        {
            if (to != from && types.ContainsKey(to)) uses.TryAdd($"{from} -> {to}", file);
        }
        foreach (var (file, text, folder) in files)
        {
            foreach (Match m in UsingLine().Matches(text))
            {
                string target = m.Groups[1].Value;
                // "using static Rivetfall.Content.MenuPieces" uses the folder of the class.
                Use(folder, types.ContainsKey(target) ? target : target[..Math.Max(0, target.LastIndexOf('.'))], file);
            }
            var words = Word().Matches(Comment().Replace(text, "")).Select(m => m.Value).ToHashSet();
            // The enclosing folders' types need no using.
            for (string parent = folder; parent != "Rivetfall";)
            {
                parent = parent.Contains('.') ? parent[..parent.LastIndexOf('.')] : "Rivetfall";
                if (types[parent].Overlaps(words)) Use(folder, parent, file);
            }
            // A name written with its folder in front (a folder inside it, as in "Content.Records", is not a use of it).
            string code = Comment().Replace(UsingLine().Replace(NamespaceLine().Replace(text, ""), ""), "");
            foreach (var other in types.Keys.Where(k => k != "Rivetfall"))
            {
                var names = Regex.Matches(code, $@"(?<![\w.])(?:Rivetfall\.)?{Regex.Escape(other)}\.([A-Z]\w*)");
                if (names.Any(n => !types.ContainsKey($"{other}.{n.Groups[1].Value}")))
                    Use(folder, other, file);
            }
        }
        return uses;
    }

    [Fact]
    public void EveryFolderUsesOnlyTheFoldersBelowIt()
    {
        var uses = Uses();
        var folders = uses.Keys.SelectMany(u => u.Split(" -> ")).Distinct().ToList();
        Assert.True(folders.All(Order.Contains), "place every folder in the order: " + string.Join(", ", folders.Where(f => !Order.Contains(f))));

        int Level(string folder) => Array.IndexOf(Order, folder);
        var upwards = uses.Where(u => Level(u.Key.Split(" -> ")[1]) > Level(u.Key.Split(" -> ")[0])).Select(u => $"{u.Key} (in {u.Value})").ToList();
        Assert.True(upwards.Count == 0, "a folder uses one above it: " + string.Join("; ", upwards));
    }
}
