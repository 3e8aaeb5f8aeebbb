// The settings file is JSON a person can read and fix by hand:
//
//   { "format": "pinfish-settings", "version": 1,
//     "entries": [ { "key": "challangesDone", "int": 5 },
//                  { "key": "musicVolume", "float": 0.75 },
//                  { "key": "vehicleBought", "string": "AgUAAAAB" } ] }
//
// The property name carries the type, so an int never comes back as a float. Floats are written
// in their shortest round-trip form, which parses back to the same bits; NaN and the infinities
// (not JSON numbers) are written as the strings "NaN", "Infinity", "-Infinity". A key or string
// that is not well-formed UTF-16 (a lone surrogate) cannot be JSON text, so it is written as
// Base64 of its UTF-16LE code units under "keyUtf16" / "stringUtf16" instead.
//
// Reading is forgiving entry by entry and strict about the whole: an entry the game cannot use (a
// value of the wrong JSON kind, a number out of range, no key) is set aside with its key and the
// reason, and the others are kept; a file that is not JSON, has no entry list, says it is another
// format or version, or is past the size caps, is unreadable as a whole. A UTF-8 byte-order mark
// (as some editors save it) is accepted.
using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Pinfish.Platform.Storage;

internal static class SettingsFileFormat
{
    public const string FormatName = "pinfish-settings";
    public const int Version = 1;

    public static byte[] Write(IReadOnlyDictionary<string, SettingValue> values)
    {
        var buffer = new ArrayBufferWriter<byte>();
        var options = new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
        using (var w = new Utf8JsonWriter(buffer, options))
        {
            w.WriteStartObject();
            w.WriteString("format", FormatName);
            w.WriteNumber("version", Version);
            w.WriteStartArray("entries");
            foreach (var key in values.Keys.OrderBy(k => k, StringComparer.Ordinal))
            {
                var v = values[key];
                w.WriteStartObject();
                WriteText(w, "key", key);
                switch (v.Kind)
                {
                    case SettingKind.Int:
                        w.WriteNumber("int", v.Int);
                        break;
                    case SettingKind.Float:
                        if (float.IsFinite(v.Float)) w.WriteNumber("float", v.Float);
                        else w.WriteString("float", float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity");
                        break;
                    default:
                        WriteText(w, "string", v.Text ?? "");
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Files larger than this are refused unread: the game writes a few kilobytes.</summary>
    public const int MaxFileBytes = 4 << 20;

    /// <summary>Entries past this many make the file unreadable: the game stores well under a hundred keys.</summary>
    public const int MaxEntries = 50_000;

    /// <summary>What a file held: the usable values, and the entries set aside (key, or "entry N"
    /// when the key itself is missing, and why).</summary>
    public sealed record Contents(Dictionary<string, SettingValue> Values, IReadOnlyList<SetAside> Problems);

    public readonly record struct SetAside(string Key, string Reason);

    /// <summary>Parses a settings file; throws <see cref="FormatException"/> with the reason when it is not one at all.</summary>
    public static Contents Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxFileBytes) throw new FormatException($"the file is {bytes.Length} bytes, more than the {MaxFileBytes} a settings file may have");
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) bytes = bytes[3..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes.ToArray());
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON ({e.Message})", e);
        }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
                throw new FormatException($"\"format\" is not \"{FormatName}\"");
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Array)
                throw new FormatException("\"entries\" is not an array");
            if (entries.GetArrayLength() > MaxEntries)
                throw new FormatException($"{entries.GetArrayLength()} entries, more than the {MaxEntries} a settings file may have");

            var problems = new List<SetAside>();
            // Another whole version is another layout: keep the file aside rather than misread it.
            // A version that is not a whole number at all is damage to that one field.
            if (!root.TryGetProperty("version", out var version))
                problems.Add(new("version", "missing"));
            else if (WholeNumber(version) is { } ver && ver is >= int.MinValue and <= int.MaxValue)
            {
                if (ver != Version) throw new FormatException($"\"version\" is {ver}, not {Version}");
            }
            else
                problems.Add(new("version", $"{Describe(version)} is not a version number"));

            var result = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            int index = 0;
            foreach (var entry in entries.EnumerateArray())
            {
                string? key = null;
                try
                {
                    if (entry.ValueKind != JsonValueKind.Object) throw new FormatException($"{Describe(entry)} is not an entry object");
                    key = ReadText(entry, "key");
                    result[key] = ReadValue(entry);
                }
                catch (FormatException e)
                {
                    problems.Add(new(key ?? $"entry {index}", e.Message));
                }
                index++;
            }
            return new Contents(result, problems);
        }
    }

    private static SettingValue ReadValue(JsonElement entry)
    {
        if (entry.TryGetProperty("int", out var i))
        {
            if (WholeNumber(i) is { } iv && iv is >= int.MinValue and <= int.MaxValue) return SettingValue.Of((int)iv);
            throw new FormatException($"\"int\" is {Describe(i)}, not a 32-bit whole number");
        }
        if (entry.TryGetProperty("float", out var f))
        {
            if (f.ValueKind == JsonValueKind.Number && f.TryGetSingle(out float fv) && float.IsFinite(fv)) return SettingValue.Of(fv);
            if (f.ValueKind == JsonValueKind.String)
            {
                switch (f.GetString())
                {
                    case "NaN": return SettingValue.Of(float.NaN);
                    case "Infinity": return SettingValue.Of(float.PositiveInfinity);
                    case "-Infinity": return SettingValue.Of(float.NegativeInfinity);
                }
            }
            throw new FormatException($"\"float\" is {Describe(f)}, not a float");
        }
        if (entry.TryGetProperty("string", out _) || entry.TryGetProperty("stringUtf16", out _))
            return SettingValue.Of(ReadText(entry, "string"));
        throw new FormatException("no \"int\", \"float\" or \"string\" value");
    }

    /// <summary>A JSON number that is a whole number within 64 bits ("5", "5.0", "5e0"), else null.</summary>
    private static long? WholeNumber(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Number) return null;
        if (e.TryGetInt64(out long l)) return l;
        // 1.0 is the number one, written by hand or by another tool
        if (e.TryGetDecimal(out decimal d) && d == decimal.Truncate(d) && d is >= long.MinValue and <= long.MaxValue) return (long)d;
        return null;
    }

    /// <summary>A short, log-safe picture of a JSON value for the reason of a set-aside entry.</summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.True or JsonValueKind.False or JsonValueKind.Null => e.GetRawText(),
        JsonValueKind.Number => e.GetRawText().Length <= 24 ? e.GetRawText() : "a long number",
        JsonValueKind.String => "a string",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };

    private static void WriteText(Utf8JsonWriter w, string name, string text)
    {
        if (IsWellFormed(text)) w.WriteString(name, text);
        else w.WriteString(name + "Utf16", Convert.ToBase64String(ToCodeUnits(text)));
    }

    private static string ReadText(JsonElement entry, string name)
    {
        if (entry.TryGetProperty(name, out var plain) && plain.ValueKind == JsonValueKind.String) return plain.GetString()!;
        if (entry.TryGetProperty(name + "Utf16", out var raw) && raw.ValueKind == JsonValueKind.String)
        {
            try
            {
                byte[] units = Convert.FromBase64String(raw.GetString()!);
                if (units.Length % 2 == 0) return FromCodeUnits(units);
            }
            catch (FormatException) { }
            throw new FormatException($"\"{name}Utf16\" is not Base64 of UTF-16 text");
        }
        throw new FormatException($"\"{name}\" is missing or not a string");
    }

    private static bool IsWellFormed(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
                i++;
            }
            else if (char.IsLowSurrogate(c)) return false;
        }
        return true;
    }

    // Encoding.Unicode would replace lone surrogates with U+FFFD; copy the code units as they are.
    private static byte[] ToCodeUnits(string text)
    {
        var bytes = new byte[text.Length * 2];
        for (int i = 0; i < text.Length; i++)
        {
            bytes[2 * i] = (byte)text[i];
            bytes[2 * i + 1] = (byte)(text[i] >> 8);
        }
        return bytes;
    }

    private static string FromCodeUnits(byte[] units)
    {
        var chars = new char[units.Length / 2];
        for (int i = 0; i < chars.Length; i++) chars[i] = (char)(units[2 * i] | (units[2 * i + 1] << 8));
        return new string(chars);
    }
}
