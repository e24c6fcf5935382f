using Tidebreaker.Game.Data;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Content.DesignData;

/// <summary>
/// Every design table, as loaded and validated by <see cref="DesignDataLoader"/>. The tables are handed to the managers
/// that hold them (run manager, spawn director, talent shop); nobody modifies them at run time.
/// </summary>
public sealed record DesignTables(
    Character_Data_table Characters,
    Character_Spawn_Table Spawn,
    Boss_Data_Table Bosses,
    Player_Data_Table Player,
    Player_Exp_Table Experience,
    Promote_Data_Table Talents,
    Buff_Data_table Buffs,
    Drop_Item_Data_Table Drops,
    Trap_Data_Table Traps,
    Item_Data_Table Items);
