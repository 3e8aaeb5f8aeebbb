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
// Anything that does not match this shape makes the whole file unreadable: the store then keeps
// it aside rather than guessing.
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

    /// <summary>Parses a settings file; throws <see cref="FormatException"/> with the reason when it is not one.</summary>
    public static Dictionary<string, SettingValue> Read(ReadOnlySpan<byte> bytes)
    {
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
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int ver) || ver != Version)
                throw new FormatException($"\"version\" is not {Version}");
            if (!root.TryGetProperty("entries", out var entries) || entries.ValueKind != JsonValueKind.Array)
                throw new FormatException("\"entries\" is not an array");

            var result = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
            int index = 0;
            foreach (var entry in entries.EnumerateArray())
            {
                if (entry.ValueKind != JsonValueKind.Object) throw new FormatException($"entry {index} is not an object");
                string key = ReadText(entry, "key", index);
                result[key] = ReadValue(entry, index);
                index++;
            }
            return result;
        }
    }

    private static SettingValue ReadValue(JsonElement entry, int index)
    {
        if (entry.TryGetProperty("int", out var i))
        {
            if (!i.TryGetInt32(out int iv)) throw new FormatException($"entry {index}: \"int\" is not a 32-bit integer");
            return SettingValue.Of(iv);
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
            throw new FormatException($"entry {index}: \"float\" is not a float");
        }
        if (entry.TryGetProperty("string", out _) || entry.TryGetProperty("stringUtf16", out _))
            return SettingValue.Of(ReadText(entry, "string", index));
        throw new FormatException($"entry {index} has no \"int\", \"float\" or \"string\" value");
    }

    private static void WriteText(Utf8JsonWriter w, string name, string text)
    {
        if (IsWellFormed(text)) w.WriteString(name, text);
        else w.WriteString(name + "Utf16", Convert.ToBase64String(ToCodeUnits(text)));
    }

    private static string ReadText(JsonElement entry, string name, int index)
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
            throw new FormatException($"entry {index}: \"{name}Utf16\" is not Base64 of UTF-16 text");
        }
        throw new FormatException($"entry {index}: \"{name}\" is missing or not a string");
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
