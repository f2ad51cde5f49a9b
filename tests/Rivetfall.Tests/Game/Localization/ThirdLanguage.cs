using System.Text;
using System.Text.Json.Nodes;
using Rivetfall.Localization;

namespace Rivetfall.Tests.Game.Localization;

/// <summary>
/// A language the game does not ship, given as one more text file beside the game's own: every
/// English text in tildes ("~Quick Match~"), so each shows where it came from.
/// </summary>
internal static class ThirdLanguage
{
    /// <summary>The number after the game's own languages.</summary>
    public static readonly int Value = TextLibrary.Shipped.Count;
    public const string Name = "Tildish";

    public static string Say(string english) => english.Length == 0 ? "" : "~" + english + "~";

    /// <summary>The file as a translator would write it.</summary>
    public static string File()
    {
        var file = new JsonObject { [TextLibrary.ThisLanguage] = new JsonObject { ["value"] = Value, ["inEnglish"] = Name } };
        var shipped = TextLibrary.Shipped;
        foreach (var (name, text) in shipped.Texts(Language.English).Where(t => !shipped.AsWritten.Contains(t.Key)))
            file[name] = Say(text);
        file["languageName"] = Name;
        return file.ToJsonString();
    }

    /// <summary>The game's own text files and this one, read as the game reads its files.</summary>
    public static TextLibrary.TextSet Texts() =>
        TextLibrary.Load(TextLibrary.ShippedFiles().Append(("ti", new MemoryStream(Encoding.UTF8.GetBytes(File())))));
}
