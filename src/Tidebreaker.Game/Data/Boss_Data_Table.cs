namespace Tidebreaker.Game.Data;

/// <summary>The bosses, held by the spawn director.</summary>
public class Boss_Data_Table
{
    public List<Boss_Data> boss_data_list = new();

    /// <summary>The first row of kind <paramref name="Type"/>, or null. The row itself, not a copy: bosses copy it.</summary>
    public Boss_Data? Get_Boss_Data(Enemy_Type Type)
    {
        var rows = boss_data_list;
        if (rows == null) return null;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row != null && row.Type == Type) return row;
        }
        return null;
    }
}
