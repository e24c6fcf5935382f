namespace Tidebreaker.Game.Data;

/// <summary>
/// One level of one character. A value type: whoever reads a row gets a copy, so a character can keep its own
/// record without touching the table.
/// </summary>
public struct Character_struct
{
    /// <summary>Level number of the row; carried along, not read by the game logic.</summary>
    public int Character_Lv;

    /// <summary>Maximum hit points; also the starting hit points.</summary>
    public float Max_Hp;

    /// <summary>Carried along, not read by the game logic.</summary>
    public float Max_Mp;

    /// <summary>Base movement speed in world units per second.</summary>
    public float Speed;

    public float Attack_value;

    public float defense_value;

    /// <summary>Scale of the model; enemies take a quarter of it as their contact reach.</summary>
    public float Modle_Size;
}
