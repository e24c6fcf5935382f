using Tidebreaker.Game.Data;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Content.DesignData;

// The weapon table's checks.
internal static partial class DesignDataValidator
{
    /// <summary>A fresh archive starts the run with this weapon, so its row must be there.</summary>
    public const Item_Type First_Weapon = Item_Type.乾坤圈;

    /// <summary>Most projectiles one trigger of a weapon makes by its own row (buffs and the talent add to it).</summary>
    public const int Max_Item_Count = 30;

    private static void Items(Item_Data_Table table, RowScope file)
    {
        if (table is null || !Present(file, "Item_Data_list", table.Item_Data_list)) return;
        var rows = table.Item_Data_list;
        var seen = new Dictionary<Item_Type, int>();
        foreach (var (i, row) in Rows(file, rows))
        {
            var at = file.AtRow(i, Show(row.type));
            // Every row becomes a card on offer, so it has to be a weapon the player can carry.
            if (!Player_Weapon(row.type))
                at.Fail("type", $"must be a weapon kind (1001 to 1009) but is {ShowWithNumber(row.type)}");
            else
                Unique(at, "type", seen, row.type, i);
            if (string.IsNullOrWhiteSpace(row.Description)) at.Fail("Description", "must not be empty (the card that first offers the weapon shows it)");

            var levels = row.All_lv_data;
            at.Count("All_lv_data", levels, Item_Data.Default_Level_Count, "levels 0 to 8; the card draw counts level 8 as the last");
            if (levels is null) continue;
            for (int j = 0; j < levels.Count; j++)
            {
                var level = levels[j];
                string f = $"All_lv_data[{j}].";
                if (level is null)
                {
                    at.Fail(f.TrimEnd('.'), "is null");
                    continue;
                }
                at.Greater(f + "Attack_CD", level.Attack_CD, 0);
                at.Greater(f + "Attack_Value", level.Attack_Value, 0);
                at.Greater(f + "Effect_Size", level.Effect_Size, 0);
                at.AtLeast(f + "Attack_Rage", level.Attack_Rage, 0);
                at.AtLeast(f + "Duration", level.Duration, 0);
                at.Within(f + "Item_Count", level.Item_Count, 1, Max_Item_Count);
                at.AtLeast(f + "Other_Value", level.Other_Value, 0);
                Kind_Level(at, row.type, f, level, levels[0]);
            }
        }
        MissingKinds(file, seen, [First_Weapon], "weapon");
    }

    /// <summary>The checks a kind needs because of what it reads (or reads only once).</summary>
    private static void Kind_Level(RowScope at, Item_Type type, string f, Item_Value_Data level, Item_Value_Data? first)
    {
        switch (type)
        {
            case Item_Type.混天绫:
                at.Greater(f + "Duration", level.Duration, 0, "a sash with no time flies straight back");
                break;
            case Item_Type.火尖枪:
                at.Greater(f + "Attack_Rage", level.Attack_Rage, 0, "the reach of the thrust");
                break;
            case Item_Type.风火轮:
                at.Greater(f + "Attack_Rage", level.Attack_Rage, 0, "the burning patches hurt by it");
                at.Greater(f + "Duration", level.Duration, 0, "how long a patch burns");
                at.Below(f + "Other_Value", level.Other_Value, 1, "the move-speed bonus is a fraction");
                if (first != null)
                    at.Equal(f + "Item_Count", level.Item_Count, first.Item_Count, "as at level 0: the wheels read the count once, when they are gained");
                break;
            case Item_Type.缚妖索:
                // Ropes live their duration, look for the nearest enemy within range and bind for the special value.
                at.Greater(f + "Duration", level.Duration, 0);
                at.Greater(f + "Attack_Rage", level.Attack_Rage, 0);
                at.Greater(f + "Other_Value", level.Other_Value, 0);
                break;
            case Item_Type.九龙神火罩:
                // The cover falls on the nearest enemy within range; its duration pins and keeps the fire burning.
                at.Greater(f + "Duration", level.Duration, 0);
                at.Greater(f + "Attack_Rage", level.Attack_Rage, 0);
                break;
            case Item_Type.阴阳剑:
                // An array lives its duration; with none it is gone before its first sword.
                at.Greater(f + "Duration", level.Duration, 0);
                break;
        }
    }

    private static bool Player_Weapon(Item_Type type) => type >= Item_Type.乾坤圈 && type <= Item_Type.震天弓;
}
