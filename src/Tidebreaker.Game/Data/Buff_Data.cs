namespace Tidebreaker.Game.Data;

/// <summary>
/// A set of stat modifiers, used both as a table row and as a running sum. The eight summed fields are
/// <see cref="Health_Value"/>, <see cref="Speed_Value"/>, <see cref="Attack_value"/>, <see cref="Defend_value"/>,
/// <see cref="Attack_CD_Value"/>, <see cref="Attack_Rage_Value"/>, <see cref="Attack_Size_Value"/> and
/// <see cref="Attack_Count"/>.
/// </summary>
public class Buff_Data
{
    /// <summary>Value of <see cref="Buff_Duration"/> that means "until cancelled".</summary>
    public const float Untimed = -1f;

    /// <summary>The key.</summary>
    public string Buff_Name = "";

    /// <summary>Seconds the buff lasts; exactly -1 means that it lasts until it is cancelled.</summary>
    public float Buff_Duration;

    /// <summary>Spare parameter, not summed.</summary>
    public float Other_Value;

    /// <summary>Fractional bonuses (0.2 = +20 %) to maximum hit points, speed, attack and defence.</summary>
    public float Health_Value;
    public float Speed_Value;
    public float Attack_value;
    public float Defend_value;

    /// <summary>Fractional bonuses read by the weapons: cool-down reduction, reach and effect size.</summary>
    public float Attack_CD_Value;
    public float Attack_Rage_Value;
    public float Attack_Size_Value;

    /// <summary>Extra projectiles per weapon volley.</summary>
    public int Attack_Count;

    /// <summary>Takes the name and duration of <paramref name="data"/> and adds its eight summed fields.</summary>
    public void Add_Buff_data(Buff_Data data)
    {
        Buff_Name = data.Buff_Name;
        Buff_Duration = data.Buff_Duration;
        Health_Value += data.Health_Value;
        Speed_Value += data.Speed_Value;
        Attack_value += data.Attack_value;
        Defend_value += data.Defend_value;
        Attack_CD_Value += data.Attack_CD_Value;
        Attack_Rage_Value += data.Attack_Rage_Value;
        Attack_Size_Value += data.Attack_Size_Value;
        Attack_Count += data.Attack_Count;
    }

    /// <summary>Subtracts the eight summed fields of <paramref name="data"/>; name, duration and <see cref="Other_Value"/> stay.</summary>
    public void remove_Buff_data(Buff_Data data)
    {
        Health_Value -= data.Health_Value;
        Speed_Value -= data.Speed_Value;
        Attack_value -= data.Attack_value;
        Defend_value -= data.Defend_value;
        Attack_CD_Value -= data.Attack_CD_Value;
        Attack_Rage_Value -= data.Attack_Rage_Value;
        Attack_Size_Value -= data.Attack_Size_Value;
        Attack_Count -= data.Attack_Count;
    }

    /// <summary>Clears the name and the eight summed fields; <see cref="Buff_Duration"/> and <see cref="Other_Value"/> stay.</summary>
    public void Normal_Buff_Data()
    {
        Buff_Name = "";
        Health_Value = 0f;
        Speed_Value = 0f;
        Attack_value = 0f;
        Defend_value = 0f;
        Attack_CD_Value = 0f;
        Attack_Rage_Value = 0f;
        Attack_Size_Value = 0f;
        Attack_Count = 0;
    }
}
