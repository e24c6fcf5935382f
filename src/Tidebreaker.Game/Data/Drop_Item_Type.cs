namespace Tidebreaker.Game.Data;

/// <summary>Pickup kinds. Kind t (1 to 10) has its design row at index t + 3 of the pickup table.</summary>
public enum Drop_Item_Type
{
    精魄 = 0,
    仙丹 = 1,
    玉液琼浆 = 2,
    昆仑甘露 = 3,
    一坨藕粉 = 4,
    赤焰宝瓶 = 5,
    结界兽 = 6,
    迷迷眠眠丹 = 7,
    毽子 = 8,
    天雷令 = 9,
    聚魂匣 = 10,
}
