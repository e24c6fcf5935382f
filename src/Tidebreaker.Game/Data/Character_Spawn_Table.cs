namespace Tidebreaker.Game.Data;

/// <summary>The stages of the spawn director and its global caps.</summary>
public class Character_Spawn_Table
{
    /// <summary>Indexed by difficulty stage, 0 to 7.</summary>
    public List<Spawn_Data> Spawn_Data_dict = new();

    /// <summary>Most reward fish alive at once.</summary>
    public int Max_Reward_Count;

    /// <summary>Most breakable jars at once.</summary>
    public int Max_item_box_Count;

    /// <summary>Most traps at once.</summary>
    public int Max_Trap_Count;

    /// <summary>The row of stage <paramref name="lv"/>, or null when there is none.</summary>
    public Spawn_Data? Get_Spawn_Data(int lv)
    {
        var rows = Spawn_Data_dict;
        return rows != null && lv >= 0 && lv < rows.Count ? rows[lv] : null;
    }
}
