namespace Tidebreaker.Game.Data;

/// <summary>Sound groups of the audio table.</summary>
public enum Audio_Type
{
    Null = 0,
    BGM = 1,
    玩家 = 2,
    法宝 = 3,
    道具 = 4,
    陷阱 = 5,
    小怪 = 6,
    UI = 7,
}
