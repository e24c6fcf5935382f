namespace Tidebreaker.Game.Data;

/// <summary>The named buffs, held by the run manager as <c>Buff_Table</c>.</summary>
public class Buff_Data_table
{
    public List<Buff_Data> Buff_Data_list = new();

    /// <summary>The first row named <paramref name="Buff_Name"/> (ordinal), or null. The row itself, not a copy.</summary>
    public Buff_Data? Get_Buff_Data(string Buff_Name)
    {
        var rows = Buff_Data_list;
        if (rows == null) return null;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row != null && string.Equals(row.Buff_Name, Buff_Name, StringComparison.Ordinal)) return row;
        }
        return null;
    }
}
