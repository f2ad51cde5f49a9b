/*
 * Turns the text of an input script into the time-ordered list of events that ScriptRunner plays.
 * ParseFile reads and decodes the file and hands the text to Parse, which strips comments and
 * blank lines and gives each remaining line to ParseLine. There the first word becomes the time,
 * the second picks the case, and the rest is checked against what that action needs. No state is
 * kept between calls, and parsing stops at the first bad line with a ScriptError that carries the
 * file and line number.
 */
using System.Globalization;
using System.Numerics;
using Rivetfall.Platform.Input;

namespace Rivetfall.Desktop.Scripts;

/// <summary>
/// Reads an input script: one event per line, "# comments", blank lines ignored.
/// <code>
/// &lt;t&gt; click &lt;object name or displayed text&gt;
/// &lt;t&gt; tap &lt;x&gt; &lt;y&gt;
/// &lt;t&gt; drag &lt;x1&gt; &lt;y1&gt; &lt;x2&gt; &lt;y2&gt; &lt;seconds&gt;
/// &lt;t&gt; key &lt;name&gt; [&lt;seconds held&gt;]
/// &lt;t&gt; screenshot &lt;file.png&gt;
/// &lt;t&gt; state &lt;file.json&gt;
/// &lt;t&gt; quit
/// </code>
/// </summary>
public static class ScriptParser
{
    public static IReadOnlyList<ScriptEvent> ParseFile(string path)
    {
        string text;
        try
        {
            text = new System.Text.UTF8Encoding(false).GetString(Files.PlayerFile.Read(path, Files.PlayerFile.ScriptBytes, "the script"));
            // GetString keeps a leading byte order mark as a character; left in, it would stick to
            // the first word and that line's time would not parse.
            if (text.StartsWith('\uFEFF')) text = text[1..];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptError(path, 0, "cannot read the script: " + e.Message);
        }
        return Parse(text, path);
    }

    /// <summary>The events in time order (lines with the same time keep their order).</summary>
    public static IReadOnlyList<ScriptEvent> Parse(string text, string file)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#');
            // The cut comes before quotes are looked at, so a # ends the line inside a quoted name
            // too.
            if (hash >= 0) line = line[..hash];
            // Trim also drops the carriage return that Windows line endings leave after the split
            // on '\n'.
            line = line.Trim();
            if (line.Length == 0) continue;
            events.Add(ParseLine(line, file, i + 1));
        }
        // ScriptRunner walks the list with one index and stops at the first event not yet due, so
        // it depends on this order. OrderBy is stable, which keeps lines of equal time as written.
        return events.OrderBy(e => e.Time).ToList();
    }

    private static ScriptEvent ParseLine(string line, string file, int number)
    {
        ScriptError Fail(string reason) => new(file, number, reason);

        // A null separator splits on any white space. The line arrives trimmed and not empty, so
        // words[0] exists.
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (!TryNumber(words[0], out double time) || time < 0) throw Fail($"'{words[0]}' is not a time in seconds");
        if (words.Length < 2) throw Fail("an action is missing after the time");
        string verb = words[1].ToLowerInvariant();
        var args = words.Skip(2).ToArray();
        // What follows the action word, spaces kept: names, texts and file names.
        string rest = RestAfter(line, 2);

        double Number(int index, string what)
        {
            if (index >= args.Length) throw Fail($"{verb}: {what} is missing");
            if (!TryNumber(args[index], out double v)) throw Fail($"{verb}: {what} '{args[index]}' is not a number");
            return v;
        }

        float Coordinate(int index, string what) => (float)Number(index, what);

        void ExpectCount(int min, int max, string usage)
        {
            if (args.Length < min || args.Length > max) throw Fail($"{verb} expects: {usage}");
        }

        switch (verb)
        {
            case "click":
                if (rest.Length == 0) throw Fail("click expects an object name or displayed text");
                return new ScriptEvent(number, time, ScriptAction.Click) { Text = Unquote(rest) };
            case "tap":
                ExpectCount(2, 2, "tap <x> <y>");
                return new ScriptEvent(number, time, ScriptAction.Tap) { From = new Vector2(Coordinate(0, "x"), Coordinate(1, "y")) };
            case "drag":
            {
                ExpectCount(5, 5, "drag <x1> <y1> <x2> <y2> <seconds>");
                double seconds = Number(4, "seconds");
                // Zero passes: ScriptRunner then finds the drag over at its next Apply and
                // releases at the end point, without dividing by the duration.
                if (seconds < 0) throw Fail("drag: the duration cannot be negative");
                return new ScriptEvent(number, time, ScriptAction.Drag)
                {
                    From = new Vector2(Coordinate(0, "x1"), Coordinate(1, "y1")),
                    To = new Vector2(Coordinate(2, "x2"), Coordinate(3, "y2")),
                    Seconds = seconds,
                };
            }
            case "key":
            {
                ExpectCount(1, 2, "key <name> [<seconds held>]");
                if (!TryKey(args[0], out var key)) throw Fail($"unknown key '{args[0]}'");
                // With no time given the key is held for 0 seconds, so it is released at the next
                // Apply after the press.
                double held = args.Length > 1 ? Number(1, "seconds held") : 0;
                if (held < 0) throw Fail("key: the time held cannot be negative");
                return new ScriptEvent(number, time, ScriptAction.Key) { Key = key, Seconds = held };
            }
            case "pad":
            {
                ExpectCount(2, 3, "pad <1-4> <up|down|left|right|a|b|x|y|start|back> [<seconds held>]");
                // NumberStyles.None takes digits only, so "+1" and "-1" are refused here.
                if (!int.TryParse(args[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pad)
                    || pad < 1 || pad > InputState.MaxPads) throw Fail($"pad: '{args[0]}' is not a pad number from 1 to {InputState.MaxPads}");
                // Enum.TryParse also accepts numeric text such as "0"; the int.TryParse test turns
                // that away.
                if (!Enum.TryParse<PadButton>(args[1], ignoreCase: true, out var button) || !Enum.IsDefined(button) || int.TryParse(args[1], out _))
                {
                    throw Fail($"unknown pad button '{args[1]}'");
                }
                double held = args.Length > 2 ? Number(2, "seconds held") : 0;
                if (held < 0) throw Fail("pad: the time held cannot be negative");
                return new ScriptEvent(number, time, ScriptAction.Pad) { Pad = pad - 1, Button = button, Seconds = held };
            }
            case "screenshot":
            case "state":
                if (rest.Length == 0) throw Fail($"{verb} expects a file name");
                return new ScriptEvent(number, time, verb == "state" ? ScriptAction.State : ScriptAction.Screenshot) { Text = Unquote(rest) };
            case "quit":
                ExpectCount(0, 0, "quit (nothing after it)");
                return new ScriptEvent(number, time, ScriptAction.Quit);
            default:
                throw Fail($"unknown action '{words[1]}' (click, tap, drag, key, screenshot, state, quit)");
        }
    }

    /// <summary>
    /// Works on the raw line because joining the split words would lose repeated spaces. For "2.5
    /// click New  Game" and two words, the index stops at 9, just after "click", and the result is
    /// "New  Game" with both spaces.
    /// </summary>
    private static string RestAfter(string line, int wordsToSkip)
    {
        int at = 0;
        for (int w = 0; w < wordsToSkip; w++)
        {
            while (at < line.Length && char.IsWhiteSpace(line[at])) at++;
            while (at < line.Length && !char.IsWhiteSpace(line[at])) at++;
        }
        return line[at..].Trim();
    }

    /// <summary>
    /// Removes one surrounding pair, so quotes can protect spaces at either end of a name. The
    /// length test keeps a lone quote mark from being sliced as a pair.
    /// </summary>
    private static string Unquote(string s) =>
        s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;

    /// <summary>
    /// The invariant culture makes "1.5" read the same on every machine. The finite test refuses
    /// "NaN" and infinities, which would otherwise slip past the range checks of the callers.
    /// </summary>
    private static bool TryNumber(string s, out double value) =>
        double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>Key names as the game's keys are named, any case; digits and a few common aliases too.</summary>
    public static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        string lower = name.ToLowerInvariant();
        switch (lower)
        {
            case "esc": key = Key.Escape; return true;
            case "return": key = Key.Enter; return true;
            case "shift": key = Key.LeftShift; return true;
        }
        if (lower.Length == 1 && char.IsAsciiDigit(lower[0]))
        {
            // Relies on the ten digit keys having consecutive values: '7' - '0' is 7, seven places
            // after Num0. This has to come before the enum parse, which refuses numeric text.
            key = Key.Num0 + (lower[0] - '0');
            return true;
        }
        // On false, key may still hold a parsed value, so callers must go by the result.
        return Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None && Enum.IsDefined(key) && !int.TryParse(name, out _);
    }
}
