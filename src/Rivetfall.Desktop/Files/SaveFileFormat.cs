using System.Buffers.Binary;
using System.IO.Hashing;
using System.Text;
using System.Text.Json;

namespace Rivetfall.Desktop.Files;

/// <summary>
/// The preferences file: readable JSON that carries a checksum of its values, so a damaged file is
/// noticed instead of loading with a renamed key or a changed number.
/// <code>
/// {
///   "format": 2,
///   "checksum": "0123456789abcdef",
///   "values": { "GamesPlayed": 4, ... }
/// }
/// </code>
/// The checksum is XxHash64 over the values in key order, so spacing and key order do not count;
/// the file ends with a newline, so a file cut short anywhere is noticed.
/// The flat form of earlier versions (one object of names to integers) still loads; so does a file
/// whose checksum line was deleted by hand. Both are written in the checked form at the next save.
/// </summary>
public static class SaveFileFormat
{
    public const int Format = 2;

    /// <summary>Far larger than any save; a bigger file is damage, and is not read into memory.</summary>
    public const int MaxBytes = 1 << 20;

    public enum Form
    {
        /// <summary>The checked form with a matching checksum.</summary>
        Checked,

        /// <summary>The checked form without its checksum line (edited by hand).</summary>
        NoChecksum,

        /// <summary>The flat form of earlier versions.</summary>
        Flat,
    }

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Serialize(IReadOnlyDictionary<string, int> values)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("format", Format);
            json.WriteString("checksum", Checksum(values));
            json.WriteStartObject("values");
            foreach (var pair in values.OrderBy(p => p.Key, StringComparer.Ordinal)) json.WriteNumber(pair.Key, pair.Value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    /// <summary>
    /// Reads a file's bytes; false with a reason when they are unusable: not JSON, not an object,
    /// a value that is not a 32-bit integer, a duplicate key, a key that is not valid text, an
    /// unknown format, or a checksum that does not match. Never throws.
    /// </summary>
    public static bool TryParse(byte[] bytes, out Dictionary<string, int> values, out Form form, out string reason)
    {
        values = new Dictionary<string, int>(StringComparer.Ordinal);
        form = Form.Flat;
        try
        {
            return Parse(bytes, values, ref form, out reason);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever the reader throws (bad UTF-8, a lone surrogate, too deep) is damage, never a crash.
            values.Clear();
            reason = $"unreadable: {e.GetType().Name}: {e.Message}";
            return false;
        }
    }

    private static bool Parse(byte[] bytes, Dictionary<string, int> values, ref Form form, out string reason)
    {
        if (bytes.Length > MaxBytes)
        {
            reason = $"larger than {MaxBytes} bytes";
            return false;
        }
        var content = WithoutMark(bytes);
        using var doc = JsonDocument.Parse(content, new JsonDocumentOptions { MaxDepth = 4 });
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = "not a JSON object";
            return false;
        }
        bool checkedForm = false;
        foreach (var property in root.EnumerateObject())
        {
            if (property.NameEquals("format") || property.NameEquals("checksum") || property.NameEquals("values")) checkedForm = true;
        }
        if (!checkedForm)
        {
            form = Form.Flat;
            return ReadValues(root, values, out reason);
        }

        JsonElement? format = null, checksum = null, inner = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            string name = property.Name;
            if (!seen.Add(name))
            {
                reason = $"the key '{name}' appears twice";
                return false;
            }
            switch (name)
            {
                case "format": format = property.Value; break;
                case "checksum": checksum = property.Value; break;
                case "values": inner = property.Value; break;
                default:
                    reason = $"unknown key '{Shown(name)}' beside the values";
                    return false;
            }
        }
        if (format is not { ValueKind: JsonValueKind.Number } f || !f.TryGetInt32(out int number) || number != Format)
        {
            reason = $"not format {Format}";
            return false;
        }
        if (inner is not { ValueKind: JsonValueKind.Object } valuesObject)
        {
            reason = "no values object";
            return false;
        }
        if (!ReadValues(valuesObject, values, out reason)) return false;
        if (checksum == null)
        {
            form = Form.NoChecksum;
            return true;
        }
        if (checksum.Value.ValueKind != JsonValueKind.String || checksum.Value.GetString() != Checksum(values))
        {
            values.Clear();
            reason = "the checksum does not match the values";
            return false;
        }
        // The game ends the file with a newline: a file cut short by even that byte was not written whole.
        if (content.Span[^1] != (byte)'\n')
        {
            values.Clear();
            reason = "cut short after its last brace";
            return false;
        }
        form = Form.Checked;
        return true;
    }

    private static bool ReadValues(JsonElement obj, Dictionary<string, int> values, out string reason)
    {
        foreach (var property in obj.EnumerateObject())
        {
            string name = property.Name;
            if (!IsText(name))
            {
                reason = "a key that is not valid text";
                return false;
            }
            if (property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out int v))
            {
                reason = $"'{Shown(name)}' is not a 32-bit integer";
                return false;
            }
            if (!values.TryAdd(name, v))
            {
                reason = $"the key '{Shown(name)}' appears twice";
                return false;
            }
        }
        reason = "";
        return true;
    }

    /// <summary>
    /// XxHash64 of every key (UTF-8, after its length) and value, in ordinal key order, as 16
    /// lowercase hex digits.
    /// </summary>
    public static string Checksum(IReadOnlyDictionary<string, int> values)
    {
        var hash = new XxHash64();
        Span<byte> number = stackalloc byte[4];
        foreach (var pair in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            byte[] key = StrictUtf8.GetBytes(pair.Key);
            BinaryPrimitives.WriteInt32LittleEndian(number, key.Length);
            hash.Append(number);
            hash.Append(key);
            BinaryPrimitives.WriteInt32LittleEndian(number, pair.Value);
            hash.Append(number);
        }
        return Convert.ToHexStringLower(hash.GetCurrentHash());
    }

    // A lone surrogate is valid in a .NET string but cannot be written back as UTF-8.
    private static bool IsText(string s)
    {
        try
        {
            StrictUtf8.GetByteCount(s);
            return true;
        }
        catch (EncoderFallbackException)
        {
            return false;
        }
    }

    /// <summary>A file's bytes without the byte-order mark an editor may add: it is no part of the content.</summary>
    public static ReadOnlyMemory<byte> WithoutMark(byte[] bytes) => bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0);

    /// <summary>A name or value as it goes into a log line: damage may hold control characters, or a whole file's worth.</summary>
    public static string Shown(string name)
    {
        var shown = new StringBuilder();
        foreach (char c in name.Length > 40 ? name[..40] + "…" : name) shown.Append(char.IsControl(c) ? '?' : c);
        return shown.ToString();
    }
}
