using System.Globalization;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Weapons;

/// <summary>One weapon kind: its card icon and text and its rows per level (row i is level i, from 0).</summary>
public class Item_Data
{
    /// <summary>Levels 0 to 8.</summary>
    public const int Default_Level_Count = 9;

    public Item_Type type;

    /// <summary>Shown on cards and in the HUD's weapon slots; set by the scene, not by the design file.</summary>
    public Sprite? Icon;

    /// <summary>Text of the card that offers the weapon for the first time.</summary>
    public string Description = "";

    public List<Item_Value_Data> All_lv_data = New_Levels();

    private static List<Item_Value_Data> New_Levels()
    {
        var rows = new List<Item_Value_Data>(Default_Level_Count);
        for (int i = 0; i < Default_Level_Count; i++) rows.Add(new Item_Value_Data());
        return rows;
    }

    /// <summary>Row <paramref name="lv"/>, or null when the weapon has no such level.</summary>
    public Item_Value_Data? Get_Lv_Data(int lv)
    {
        var rows = All_lv_data;
        return rows != null && lv >= 0 && lv < rows.Count ? rows[lv] : null;
    }

    /// <summary>
    /// Lines of the level-up card for a weapon now at level <paramref name="lv"/>: one per field that changes from
    /// this row to the next, raw row values (talents and buffs play no part). The cool-down line carries its own
    /// sign, so a shorter cool-down reads 冷却时间-0.5. Empty when there is no next row.
    /// </summary>
    public List<string> Get_lv_Gap(int lv)
    {
        var lines = new List<string>();
        var now = Get_Lv_Data(lv);
        var next = Get_Lv_Data(lv + 1);
        if (now == null || next == null) return lines;

        float cd = next.Attack_CD - now.Attack_CD;
        if (cd != 0f) lines.Add("冷却时间" + One_Digit(cd));
        float size = next.Effect_Size - now.Effect_Size;
        if (size != 0f) lines.Add("武器尺寸+" + One_Digit(size));
        float value = next.Attack_Value - now.Attack_Value;
        if (value != 0f) lines.Add("攻击伤害+" + One_Digit(value));
        float range = next.Attack_Rage - now.Attack_Rage;
        if (range != 0f) lines.Add("攻击范围+" + One_Digit(range));
        float duration = next.Duration - now.Duration;
        if (duration != 0f) lines.Add("持续时间+" + One_Digit(duration));
        int count = next.Item_Count - now.Item_Count;
        if (count != 0) lines.Add("法宝发射物数量+" + count.ToString(CultureInfo.InvariantCulture));

        float other = next.Other_Value - now.Other_Value;
        if (other != 0f)
        {
            switch (type)
            {
                case Item_Type.缚妖索: lines.Add("禁锢时间+" + One_Digit(other)); break;
                case Item_Type.火尖枪: lines.Add("贯穿敌人数量+" + One_Digit(other)); break;
                case Item_Type.风火轮: lines.Add("移动速度+" + ((int)(other * 100f)).ToString(CultureInfo.InvariantCulture) + "%"); break;
            }
        }
        return lines;
    }

    private static string One_Digit(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);
}
