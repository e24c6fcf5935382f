namespace Tidebreaker.Game.Data;

/// <summary>Weapon kinds (法宝). The numbers are stored in saves and design data.</summary>
public enum Item_Type
{
    Null = 0,
    乾坤圈 = 1001,
    混天绫 = 1002,
    风火轮 = 1003,
    火尖枪 = 1004,
    金砖 = 1005,
    九龙神火罩 = 1006,
    阴阳剑 = 1007,
    缚妖索 = 1008,
    震天弓 = 1009,
    /// <summary>Not a weapon: the damage kind of the heavenly-thunder token pickup.</summary>
    天雷令 = 1010,
}
