namespace Tidebreaker.Game.Data;

/// <summary>The traps, held by the run manager as <c>Trap_Table</c>.</summary>
public class Trap_Data_Table
{
    public List<Trap_Item> trap_Item_list = new();

    /// <summary>The first row of kind <paramref name="Type"/>, or null.</summary>
    public Trap_Item? Get_Trap_Item(Trap_Type Type)
    {
        var rows = trap_Item_list;
        if (rows == null) return null;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row != null && row.Type == Type) return row;
        }
        return null;
    }
}
