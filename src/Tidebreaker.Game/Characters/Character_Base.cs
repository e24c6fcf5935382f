using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// Common base of the player and the enemies: the level record in force, current hit points and the running
/// sum of the modifiers of the buffs in force. This is what the run set-up needs; buffs, facing, movement
/// and hits are added with the character work.
/// </summary>
public class Character_Base : Component
{
    /// <summary>The level record in force (a copy of the table row).</summary>
    public Character_struct Data;

    /// <summary>Sum of the modifiers of every buff in force; zero until a buff is added.</summary>
    public Buff_Data Cur_Buff_Data = new();

    public float Cur_Hp;

    /// <summary>Takes a level record; hit points start full.</summary>
    public virtual void inte_Characte_Data(Character_struct data)
    {
        Data = data;
        Cur_Hp = data.Max_Hp;
    }

    /// <summary>Maximum hit points.</summary>
    public virtual float Hp_Value() => Data.Max_Hp * (1f + Cur_Buff_Data.Health_Value);
}
