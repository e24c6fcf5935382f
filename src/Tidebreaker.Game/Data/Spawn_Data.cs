namespace Tidebreaker.Game.Data;

/// <summary>
/// One difficulty stage of the spawn director. The "CD" columns are rates in spawns per second: an accumulator grows
/// by rate × elapsed seconds and one spawn attempt happens each time it reaches 1.
/// </summary>
public class Spawn_Data
{
    /// <summary>The stage number of this row; the next stage is <c>Lv</c> + 1, clamped to 0..7.</summary>
    public float Lv;

    /// <summary>Seconds spent in this stage before moving to the next.</summary>
    public float Up_lv_Time;

    public float Spawn_Normal_CD;
    public float Spawn_shoot_CD;
    public float Spawn_Elit_CD;

    /// <summary>Rate of formations and spawn doors.</summary>
    public float Other_CD;

    public float Reward_fish_CD;
    public float Trap_Refesh_CD;

    /// <summary>Carried along, not read by the game logic.</summary>
    public float Item_Box_CD;

    /// <summary>Copied into the spawn director when the stage begins; no behaviour depends on it.</summary>
    public float Drop_EXP_Percent;

    /// <summary>Cap on everything alive in the director's list (dying enemies, bosses and jars included).</summary>
    public int Max_Enemy_Count;

    public int Max_Elit_Count;

    /// <summary>0 disables formations and doors for the stage; any value of 1 or more enables them.</summary>
    public int Max_Other_Count;
}
