using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tidebreaker.Engine.Settings;

/// <summary>
/// The settings file: a small JSON document,
/// <c>{"version": 1, "seq": 12, "values": {"key": {"type": "int", "value": 3}, ...}}</c>, with types "string", "int" and
/// "float". Floats are written in their shortest exact form; NaN and the infinities, which JSON numbers cannot
/// hold, as the strings "NaN", "Infinity" and "-Infinity".
/// <para>"seq" grows by one with every document written, so that of the file, its temp file and its backup the
/// newest can be told by content alone; files written before it existed have none and count as 0.</para>
/// </summary>
internal static class SettingsFileFormat
{
    public const int Version = 1;

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps Chinese text and the quotes of stored JSON readable; the file is never embedded in a web page,
        // which is all the stricter default escaping guards against.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(Dictionary<string, StoredValue> values, long seq)
    {
        var keys = new string[values.Count];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, StringComparer.Ordinal);

        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteNumber("seq", seq);
            w.WriteStartObject("values");
            foreach (var key in keys)
            {
                var v = values[key];
                w.WriteStartObject(key);
                switch (v.Kind)
                {
                    case StoredValueKind.String:
                        w.WriteString("type", "string");
                        w.WriteString("value", v.Text);
                        break;
                    case StoredValueKind.Int:
                        w.WriteString("type", "int");
                        w.WriteNumber("value", v.Int);
                        break;
                    default:
                        w.WriteString("type", "float");
                        if (float.IsFinite(v.Float)) w.WriteNumber("value", v.Float);
                        else w.WriteString("value", float.IsNaN(v.Float) ? "NaN" : v.Float > 0 ? "Infinity" : "-Infinity");
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads a whole file into <paramref name="into"/>; on failure says why and leaves <paramref name="into"/> partly filled.</summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, StoredValue> into, out long seq, out string problem)
    {
        seq = 0;
        var text = bytes;
        if (text.Span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("the document is not a JSON object", out problem);
            if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number)
                return Fail("no version number", out problem);
            if (!version.TryGetInt32(out int v) || v != Version)
                return Fail($"version {version.GetRawText()} is not one this build reads", out problem);
            if (root.TryGetProperty("seq", out var sequence)
                && (sequence.ValueKind != JsonValueKind.Number || !sequence.TryGetInt64(out seq) || seq < 0))
                return Fail($"the sequence number {sequence.GetRawText()} is not a whole number from 0 up", out problem);
            if (!root.TryGetProperty("values", out var list) || list.ValueKind != JsonValueKind.Object)
                return Fail("no \"values\" object", out problem);

            foreach (var entry in list.EnumerateObject())
            {
                if (!TryReadValue(entry.Value, out var value))
                    return Fail($"the value of \"{entry.Name}\" is not a typed string, int or float", out problem);
                into[entry.Name] = value;
            }
            problem = "";
            return true;
        }
        catch (JsonException ex)
        {
            return Fail(ex.Message, out problem);
        }
        catch (InvalidOperationException)
        {
            // What GetString throws for an escaped lone surrogate ("\ud800"), which no .NET string read from JSON may hold.
            return Fail("a key or a text holds half of a UTF-16 surrogate pair", out problem);
        }
    }

    private static bool TryReadValue(JsonElement e, out StoredValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("value", out var v))
            return false;

        switch (type.GetString())
        {
            case "string" when v.ValueKind == JsonValueKind.String:
                value = StoredValue.Of(v.GetString()!);
                return true;
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                value = StoredValue.Of(i);
                return true;
            case "float" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f):
                value = StoredValue.Of(f);
                return true;
            case "float" when v.ValueKind == JsonValueKind.String:
                switch (v.GetString())
                {
                    case "NaN": value = StoredValue.Of(float.NaN); return true;
                    case "Infinity": value = StoredValue.Of(float.PositiveInfinity); return true;
                    case "-Infinity": value = StoredValue.Of(float.NegativeInfinity); return true;
                    default: return false;
                }
            default:
                return false;
        }
    }

    private static bool Fail(string why, out string problem)
    {
        problem = why;
        return false;
    }
}
