/*
 * Keys trap rows for Get_Trap_Item; a row with Type unset matches 泡泡 (0).
 */
namespace Tidebreaker.Game.Data;

public enum Trap_Type
{
    泡泡 = 0,
    锁链 = 1,
    穿心咒 = 2,
}
