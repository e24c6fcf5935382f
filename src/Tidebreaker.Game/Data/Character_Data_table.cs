namespace Tidebreaker.Game.Data;

/// <summary>Enemy stats by name and stage. Held by the run manager as <c>Character_table</c> and by the spawn director.</summary>
public class Character_Data_table
{
    public List<Character_Data> Data_list = new();

    /// <summary>The first row whose <see cref="Character_Data.Character_name"/> equals <paramref name="Character_name"/> (ordinal), or null.</summary>
    public Character_Data? Get_Character_Data(string Character_name)
    {
        var rows = Data_list;
        if (rows == null) return null;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row != null && string.Equals(row.Character_name, Character_name, StringComparison.Ordinal)) return row;
        }
        return null;
    }

    /// <summary>
    /// The stat record of the first row named <paramref name="Character_name"/> at stage <paramref name="lv"/>,
    /// as the spawners look it up; false when the name or the stage is missing (the caller then skips its spawn).
    /// </summary>
    public bool Try_Get_Character_struct(string Character_name, int lv, out Character_struct data)
    {
        var row = Get_Character_Data(Character_name);
        if (row != null) return row.Try_Get_Lv_Data(lv, out data);
        data = default;
        return false;
    }
}
