namespace Tidebreaker.Game.Data;

/// <summary>Enemy kinds. Values above 10 are bosses and the jar, which the player's contact check skips.</summary>
public enum Enemy_Type
{
    虾兵 = 0,
    蟹将 = 1,
    小鱼怪 = 2,
    流星锤 = 3,
    乌龟投手 = 4,
    鲨鱼统领 = 5,
    八爪鱼 = 6,
    玉虚鱼 = 7,
    水母 = 8,
    土拨鼠 = 1000,
    申正道 = 1001,
    石矶 = 1002,
    罐子 = 1003,
}
