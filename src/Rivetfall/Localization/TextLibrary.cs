using System.Text.Json;

namespace Rivetfall.Localization;

/// <summary>
/// The game's texts, one embedded file per language (Content/Text/en.json and es.json), each an
/// object of text names to texts. A text is read as a pair, English at 0 and Spanish at 1, the
/// shape every screen and <see cref="Language"/> use. A text the game never translates is in the
/// English file alone.
/// </summary>
public static class TextLibrary
{
    /// <summary>The files in language order: <see cref="Language.English"/>, then <see cref="Language.Spanish"/>.</summary>
    public static readonly string[] Files = ["en", "es"];

    private static readonly IReadOnlyDictionary<string, string>[] Languages = CheckedFiles();

    /// <summary>The named text in both languages; a name missing from a file is a build fault and says which.</summary>
    public static string[] Pair(string name) => [Get(Language.English, name), Get(Language.Spanish, name)];

    /// <summary>A text the game shows as authored, in every language (a name, a sign, a developer control).</summary>
    public static string English(string name) => Get(Language.English, name);

    /// <summary>Every text of one language's file, by name.</summary>
    public static IReadOnlyDictionary<string, string> Texts(int lang) => Languages[Language.Known(lang)];

    /// <summary>Several named texts, all in one language.</summary>
    public static string[] InLanguage(int lang, params string[] names) => names.Select(n => Get(lang, n)).ToArray();

    private static string Get(int lang, string name) =>
        Languages[Language.Known(lang)].TryGetValue(name, out var text)
            ? text
            : throw new KeyNotFoundException($"the text '{name}' is missing from Content/Text/{Files[Language.Known(lang)]}.json");

    /// <summary>Reads one language's file: every value must be a text.</summary>
    public static IReadOnlyDictionary<string, string> Read(Stream stream, string file)
    {
        using var doc = JsonDocument.Parse(stream);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.String)
                throw new InvalidDataException($"Content/Text/{file}.json: '{entry.Name}' is not a text");
            texts[entry.Name] = entry.Value.GetString()!;
        }
        return texts;
    }

    /// <summary>Reads every language's file again and checks it (the content lint's part for texts).</summary>
    public static void CheckFiles() => CheckedFiles();

    private static IReadOnlyDictionary<string, string>[] CheckedFiles()
    {
        var files = Files.Select(Load).ToArray();
        for (int i = 1; i < files.Length; i++) Check(files[0], files[i], Files[i]);
        return files;
    }

    /// <summary>
    /// Refuses a text of another language's file whose name the English file lacks: a misspelt or
    /// forgotten name would otherwise never be shown.
    /// </summary>
    public static void Check(IReadOnlyDictionary<string, string> english, IReadOnlyDictionary<string, string> other, string file)
    {
        foreach (var name in other.Keys)
        {
            if (!english.ContainsKey(name))
                throw new InvalidDataException($"Content/Text/{file}.json: unknown text '{name}' (en.json has no text of that name)");
        }
    }

    private static IReadOnlyDictionary<string, string> Load(string file)
    {
        string resource = $"Rivetfall.content.text.{file}.json";
        using var stream = typeof(TextLibrary).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"the game's texts ({resource}) are missing");
        return Read(stream, file);
    }
}
