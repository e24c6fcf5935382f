using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tidebreaker.Game.Data;

/// <summary>
/// The stored form of <see cref="AchiveData"/>: compact JSON, members in declaration order, floats as
/// decimals with whole values keeping one decimal (1.0), enums as numbers. Reading starts from the
/// defaults, so a member missing from the text keeps its default.
/// </summary>
public static class AchiveDataJson
{
    public static string Write(AchiveData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var sb = new StringBuilder(128);
        sb.Append("{\"Bgm_Volume\":").Append(Float(data.Bgm_Volume));
        sb.Append(",\"Sxf_Volume\":").Append(Float(data.Sxf_Volume));
        sb.Append(",\"Coin_Count\":").Append(data.Coin_Count.ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"Orinal_Type\":").Append(((int)data.Orinal_Type).ToString(CultureInfo.InvariantCulture));
        sb.Append(",\"Promote_list\":[");
        for (int i = 0; i < data.Promote_list.Count; i++)
        {
            var p = data.Promote_list[i];
            if (i > 0) sb.Append(',');
            sb.Append("{\"type\":").Append(((int)p.type).ToString(CultureInfo.InvariantCulture));
            sb.Append(",\"lv\":").Append(p.lv.ToString(CultureInfo.InvariantCulture));
            sb.Append(",\"Value\":").Append(Float(p.Value)).Append('}');
        }
        sb.Append("],\"is_dianzhang\":").Append(data.is_dianzhang ? "true" : "false").Append('}');
        return sb.ToString();
    }

    /// <summary>Shortest text that reads back as the same float; whole numbers keep ".0".</summary>
    public static string Float(float v)
    {
        // JSON has no NaN or infinity; a broken volume must not make the whole record unreadable.
        if (!float.IsFinite(v)) v = 0f;
        var s = v.ToString("R", CultureInfo.InvariantCulture);
        if (s.IndexOfAny(['.', 'E', 'e']) < 0) s += ".0";
        return s;
    }

    /// <summary>Parses a stored record; throws <see cref="JsonException"/> (or <see cref="FormatException"/>) when it is not one.</summary>
    public static AchiveData Read(string json) => Read(json, null);

    /// <summary>
    /// Parses a stored record. A member of the right JSON kind but out of its range (a volume of 1e999, a weapon
    /// that does not exist, a negative count) is read into range, and <paramref name="repairs"/> gets one line per
    /// member naming it with the stored and the read value; a talent entry of an unknown kind is skipped. Throws
    /// <see cref="JsonException"/> (or <see cref="FormatException"/>, <see cref="InvalidOperationException"/>) when
    /// the text is not a record at all.
    /// </summary>
    public static AchiveData Read(string json, List<string>? repairs)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the archive is not a JSON object");
        var data = new AchiveData();
        foreach (var m in root.EnumerateObject())
        {
            switch (m.Name)
            {
                case "Bgm_Volume": data.Bgm_Volume = Volume(m.Value, "Bgm_Volume", repairs); break;
                case "Sxf_Volume": data.Sxf_Volume = Volume(m.Value, "Sxf_Volume", repairs); break;
                case "Coin_Count": data.Coin_Count = Count(m.Value, "Coin_Count", repairs); break;
                case "Orinal_Type": data.Orinal_Type = Weapon(m.Value, "Orinal_Type", repairs); break;
                case "is_dianzhang": data.is_dianzhang = m.Value.GetBoolean(); break;
                case "Promote_list":
                    if (m.Value.ValueKind != JsonValueKind.Array) throw new JsonException("Promote_list is not an array");
                    int index = 0;
                    foreach (var e in m.Value.EnumerateArray())
                    {
                        var p = new Promote_struct_data();
                        bool known = true;
                        string at = $"Promote_list[{index}].";
                        foreach (var f in e.EnumerateObject())
                        {
                            switch (f.Name)
                            {
                                case "type": known = Talent(f.Value, at + "type", repairs, out p.type); break;
                                case "lv": p.lv = Count(f.Value, at + "lv", repairs); break;
                                case "Value": p.Value = Finite(f.Value, at + "Value", repairs); break;
                            }
                        }
                        if (known) data.Promote_list.Add(p);
                        index++;
                    }
                    break;
            }
        }
        return data;
    }

    /// <summary>The number as a double; a literal beyond the double range (1e999) reads as the infinity of its sign.</summary>
    private static double Number(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Number) throw new InvalidOperationException($"expected a number, found {e.ValueKind}");
        if (e.TryGetDouble(out double d)) return d;
        return e.GetRawText().StartsWith('-') ? double.NegativeInfinity : double.PositiveInfinity;
    }

    private static void Repaired(List<string>? repairs, string member, JsonElement stored, string read) =>
        repairs?.Add($"archive member {member} was {stored.GetRawText()}; read as {read}");

    private static float Volume(JsonElement e, string member, List<string>? repairs)
    {
        double d = Number(e);
        float v = (float)d;
        if (v >= 0f && v <= 1f) return v;
        v = d > 1 ? 1f : 0f;
        Repaired(repairs, member, e, v.ToString(CultureInfo.InvariantCulture));
        return v;
    }

    private static int Count(JsonElement e, string member, List<string>? repairs)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && n >= 0) return n;
        double d = Number(e);
        int v = d >= int.MaxValue ? int.MaxValue : d > 0 ? (int)d : 0;
        Repaired(repairs, member, e, v.ToString(CultureInfo.InvariantCulture));
        return v;
    }

    private static Item_Type Weapon(JsonElement e, string member, List<string>? repairs)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n)
            && n >= (int)Item_Type.乾坤圈 && n <= (int)Item_Type.震天弓)
            return (Item_Type)n;
        _ = Number(e);
        const Item_Type fallback = Item_Type.乾坤圈;
        Repaired(repairs, member, e, ((int)fallback).ToString(CultureInfo.InvariantCulture));
        return fallback;
    }

    /// <summary>False (and a repair line) when the stored kind is no talent: the entry is then left out.</summary>
    private static bool Talent(JsonElement e, string member, List<string>? repairs, out Ability_Type type)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) && Enum.IsDefined((Ability_Type)n))
        {
            type = (Ability_Type)n;
            return true;
        }
        _ = Number(e);
        type = default;
        repairs?.Add($"archive member {member} was {e.GetRawText()}, not a talent kind; the entry is skipped");
        return false;
    }

    private static float Finite(JsonElement e, string member, List<string>? repairs)
    {
        float v = (float)Number(e);
        if (float.IsFinite(v)) return v;
        Repaired(repairs, member, e, "0");
        return 0f;
    }
}
