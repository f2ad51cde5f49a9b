using System.Text.Json;
using System.Text.RegularExpressions;

namespace Rivetfall.Localization;

/// <summary>
/// The game's texts: one file per language in Content/Text, each an object of text names to texts,
/// and the one lookup every screen reads them through. A file says which language it is under
/// "thisLanguage": the number the save stores for it and its name in English (English is 0, the
/// others follow without gaps). Its "languageName" and "chooseLanguage" are its own words for
/// itself, shown as they are in every language. A text shown as authored in every language (a
/// name, a sign) is in the English file alone, listed under its "shownAsWritten".
/// </summary>
public static partial class TextLibrary
{
    /// <summary>The member naming the file's language.</summary>
    public const string ThisLanguage = "thisLanguage";

    /// <summary>The English file's list of texts no other language has.</summary>
    public const string ShownAsWritten = "shownAsWritten";

    /// <summary>The texts each language says of itself, the same on every screen whatever the language.</summary>
    public static readonly string[] OwnWords = ["languageName", "chooseLanguage"];

    private const string ResourcePrefix = "Rivetfall.content.text.";

    /// <summary>The game's own texts, read from the files carried inside the program.</summary>
    public static TextSet Shipped { get; } = TextSet.Build(ShippedFiles());

    private static TextSet current = Shipped;

    /// <summary>How many languages the game has: one for each text file.</summary>
    public static int Count => current.Count;

    /// <summary>Whether a stored language number names one of the files.</summary>
    public static bool IsKnown(int lang) => (uint)lang < (uint)Count;

    /// <summary>The language itself, or English for a number no file has.</summary>
    public static int Known(int lang) => IsKnown(lang) ? lang : Language.English;

    /// <summary>The named text in a language (English for a language the game does not know).</summary>
    public static string Text(string name, int lang) => current.Get(Known(lang), name);

    /// <summary>The named text in every language, by language number: the pairs the screens index.</summary>
    public static string[] Pair(string name) => current.Pair(name);

    /// <summary>A text the game shows as authored, in every language (a name, a sign, a developer control).</summary>
    public static string English(string name) => current.Get(Language.English, name);

    /// <summary>Every text of one language's file, by name.</summary>
    public static IReadOnlyDictionary<string, string> Texts(int lang) => current.Texts(Known(lang));

    /// <summary>A language's name for itself, as its button shows it.</summary>
    public static string NameOf(int lang) => Text("languageName", lang);

    /// <summary>A language's name in English, as its buttons are known to scripts and tests.</summary>
    public static string EnglishNameOf(int lang) => current.Languages[Known(lang)].InEnglish;

    /// <summary>The game's own text files, as they are carried inside the program.</summary>
    public static IEnumerable<(string File, Stream Text)> ShippedFiles()
    {
        var assembly = typeof(TextLibrary).Assembly;
        foreach (var resource in assembly.GetManifestResourceNames().Where(r => r.StartsWith(ResourcePrefix, StringComparison.Ordinal) && r.EndsWith(".json", StringComparison.Ordinal)))
        {
            yield return (resource[ResourcePrefix.Length..^".json".Length], assembly.GetManifestResourceStream(resource)!);
        }
    }

    /// <summary>Reads and checks a set of text files as the game reads its own.</summary>
    public static TextSet Load(IEnumerable<(string File, Stream Text)> files) => TextSet.Build(files);

    /// <summary>Makes these the texts the game shows (its own for null), as a game scene is built with them.</summary>
    public static void Use(TextSet? texts) => current = texts ?? Shipped;

    /// <summary>Reads every language's file again and checks it (the content lint's part for texts).</summary>
    public static void CheckFiles() => Load(ShippedFiles());

    /// <summary>One language's file: its number, its name in English and its texts.</summary>
    public sealed record LanguageFile(string File, int Value, string InEnglish, IReadOnlyDictionary<string, string> Texts, IReadOnlyList<string> AsWritten);

    /// <summary>Reads one language's file: every member is a text but the two that describe the file.</summary>
    public static LanguageFile Read(Stream stream, string file)
    {
        using var doc = JsonDocument.Parse(stream);
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        var asWritten = new List<string>();
        int? value = null;
        string inEnglish = "";
        foreach (var entry in doc.RootElement.EnumerateObject())
        {
            if (entry.Name == ThisLanguage)
            {
                if (entry.Value.ValueKind != JsonValueKind.Object
                    || !entry.Value.TryGetProperty("value", out var number) || !number.TryGetInt32(out int v) || v < 0
                    || !entry.Value.TryGetProperty("inEnglish", out var name) || name.ValueKind != JsonValueKind.String || name.GetString()!.Length == 0)
                    throw Fault(file, $"'{ThisLanguage}' needs a \"value\" (the number the save stores, 0 or more) and an \"inEnglish\" name");
                (value, inEnglish) = (v, name.GetString()!);
            }
            else if (entry.Name == ShownAsWritten)
            {
                if (entry.Value.ValueKind != JsonValueKind.Array || entry.Value.EnumerateArray().Any(n => n.ValueKind != JsonValueKind.String))
                    throw Fault(file, $"'{ShownAsWritten}' is not a list of text names");
                asWritten.AddRange(entry.Value.EnumerateArray().Select(n => n.GetString()!));
            }
            else if (entry.Value.ValueKind != JsonValueKind.String)
            {
                throw Fault(file, $"'{entry.Name}' is not a text");
            }
            else
            {
                texts[entry.Name] = entry.Value.GetString()!;
            }
        }
        if (value == null) throw Fault(file, $"'{ThisLanguage}' is missing: the file does not say which language it is");
        return new LanguageFile(file, value.Value, inEnglish, texts, asWritten);
    }

    /// <summary>
    /// Refuses a language file that does not fit English's: each other language has exactly
    /// English's texts but those shown as written, none empty where English says something, each
    /// with the same placeholders. A misspelt, forgotten or half-done text would otherwise show
    /// English, or nothing, on that language's screens.
    /// </summary>
    public static void Check(LanguageFile english, LanguageFile other)
    {
        if (other.AsWritten.Count > 0) throw Fault(other.File, $"'{ShownAsWritten}' belongs in the English file alone");
        var lacking = english.Texts.Keys.Where(n => !english.AsWritten.Contains(n) && !other.Texts.ContainsKey(n)).ToList();
        foreach (var (name, text) in other.Texts)
        {
            // A name misspelt in the English file shows here first: say which of English's this file lacks.
            if (!english.Texts.TryGetValue(name, out var said))
                throw Fault(other.File, $"unknown text '{name}' (en.json has no text of that name" +
                    (lacking.Count == 0 ? ")" : $"; it has {string.Join(", ", lacking.Select(n => $"'{n}'"))}, which {other.File}.json lacks: one of them is misspelt)"));
            if (english.AsWritten.Contains(name))
                throw Fault(other.File, $"'{name}' is shown as written in every language (en.json's {ShownAsWritten}); it has no translation");
            if (text.Trim().Length == 0 && said.Trim().Length > 0)
                throw Fault(other.File, $"'{name}' is empty");
            var (want, got) = (Placeholders(said), Placeholders(text));
            if (!want.SetEquals(got))
                throw Fault(other.File, $"'{name}' has the places {Show(got)}, English has {Show(want)}");
        }
        foreach (var name in lacking)
            throw Fault(other.File, $"the text '{name}' is missing");
    }

    private static HashSet<string> Placeholders(string text) => PlaceholderPattern().Matches(text).Select(m => m.Value).ToHashSet();

    private static string Show(HashSet<string> places) => places.Count == 0 ? "none" : string.Join(" ", places.Order(StringComparer.Ordinal));

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex PlaceholderPattern();

    private static InvalidDataException Fault(string file, string what) => new($"Content/Text/{file}.json: {what}");

    /// <summary>The checked files by language number, and the pairs built from them.</summary>
    public sealed class TextSet
    {
        // Built at once, so a pair read twice is the same array and nothing changes after reading.
        private readonly Dictionary<string, string[]> pairs;

        private TextSet(LanguageFile[] languages)
        {
            Languages = languages;
            AsWritten = languages[Language.English].AsWritten.ToHashSet(StringComparer.Ordinal);
            pairs = languages[Language.English].Texts.Keys.ToDictionary(name => name,
                name => Enumerable.Range(0, languages.Length).Select(lang => Get(lang, name)).ToArray(), StringComparer.Ordinal);
        }

        internal LanguageFile[] Languages { get; }

        /// <summary>The names of the texts shown as authored in every language.</summary>
        public IReadOnlySet<string> AsWritten { get; }

        /// <summary>How many languages: one for each file.</summary>
        public int Count => Languages.Length;

        /// <summary>Every text of one language's file, by name.</summary>
        public IReadOnlyDictionary<string, string> Texts(int lang) => Languages[lang].Texts;

        internal static TextSet Build(IEnumerable<(string File, Stream Text)> files)
        {
            var read = new List<LanguageFile>();
            foreach (var (file, stream) in files)
            {
                using (stream) read.Add(Read(stream, file));
            }
            var ordered = read.OrderBy(l => l.Value).ToArray();
            for (int i = 0; i < ordered.Length; i++)
            {
                if (ordered[i].Value != i)
                    throw Fault(ordered[i].File, $"language number {ordered[i].Value}: the languages are numbered 0 (English) to {ordered.Length - 1} without gaps or twins");
            }
            if (ordered.Length == 0 || ordered[0].File != "en")
                throw new InvalidDataException("Content/Text/en.json must be there, as language 0: it is what the game shows first");
            foreach (var name in ordered[0].AsWritten.Where(n => !ordered[0].Texts.ContainsKey(n)))
                throw Fault("en", $"'{name}' in {ShownAsWritten} names no text");
            for (int i = 1; i < ordered.Length; i++) Check(ordered[0], ordered[i]);
            return new TextSet(ordered);
        }

        internal string Get(int lang, string name)
        {
            if (Languages[lang].Texts.TryGetValue(name, out var text)) return text;
            if (AsWritten.Contains(name)) return Languages[Language.English].Texts[name];
            throw new KeyNotFoundException($"the text '{name}' is missing from Content/Text/{Languages[lang].File}.json");
        }

        internal string[] Pair(string name) =>
            pairs.TryGetValue(name, out var pair) ? pair : throw new KeyNotFoundException($"the text '{name}' is missing from Content/Text/en.json");
    }
}
