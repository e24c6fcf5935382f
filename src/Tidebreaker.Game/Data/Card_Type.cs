namespace Tidebreaker.Game.Data;

/// <summary>Level-up cards. Weapon cards carry their weapon's <see cref="Item_Type"/> number.</summary>
public enum Card_Type
{
    Null = 0,
    乾坤圈 = 1001,
    混天绫 = 1002,
    风火轮 = 1003,
    火尖枪 = 1004,
    金砖 = 1005,
    九龙神火罩 = 1006,
    阴阳剑 = 1007,
    // The card spells the rope 缚龙索 where the weapon kind says 缚妖索; both are 1008.
    缚龙索 = 1008,
    震天弓 = 1009,
    藕粉 = 1010,
    生命 = 1011,
    三昧真火 = 1012,
}
