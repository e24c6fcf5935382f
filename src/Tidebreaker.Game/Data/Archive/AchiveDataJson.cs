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
    public static AchiveData Read(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the archive is not a JSON object");
        var data = new AchiveData();
        foreach (var m in root.EnumerateObject())
        {
            switch (m.Name)
            {
                case "Bgm_Volume": data.Bgm_Volume = m.Value.GetSingle(); break;
                case "Sxf_Volume": data.Sxf_Volume = m.Value.GetSingle(); break;
                case "Coin_Count": data.Coin_Count = m.Value.GetInt32(); break;
                case "Orinal_Type": data.Orinal_Type = (Item_Type)m.Value.GetInt32(); break;
                case "is_dianzhang": data.is_dianzhang = m.Value.GetBoolean(); break;
                case "Promote_list":
                    if (m.Value.ValueKind != JsonValueKind.Array) throw new JsonException("Promote_list is not an array");
                    foreach (var e in m.Value.EnumerateArray())
                    {
                        var p = new Promote_struct_data();
                        foreach (var f in e.EnumerateObject())
                        {
                            switch (f.Name)
                            {
                                case "type": p.type = (Ability_Type)f.Value.GetInt32(); break;
                                case "lv": p.lv = f.Value.GetInt32(); break;
                                case "Value": p.Value = f.Value.GetSingle(); break;
                            }
                        }
                        data.Promote_list.Add(p);
                    }
                    break;
            }
        }
        return data;
    }
}
