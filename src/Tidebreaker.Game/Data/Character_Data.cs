namespace Tidebreaker.Game.Data;

/// <summary>One character kind with its rows per difficulty stage.</summary>
public class Character_Data
{
    /// <summary>Not read by the game logic.</summary>
    public int Character_ID;

    /// <summary>The lookup key, compared ordinally.</summary>
    public string Character_name = "";

    /// <summary>Indexed by the enemy difficulty stage (0 to 7); the reward fish only ever reads row 0.</summary>
    public List<Character_struct> All_lv_Data = new();

    /// <summary>Row <paramref name="lv"/> of <see cref="All_lv_Data"/>; false when there is no such row.</summary>
    public bool Try_Get_Lv_Data(int lv, out Character_struct data)
    {
        var rows = All_lv_Data;
        if (rows != null && lv >= 0 && lv < rows.Count)
        {
            data = rows[lv];
            return true;
        }
        data = default;
        return false;
    }
}
