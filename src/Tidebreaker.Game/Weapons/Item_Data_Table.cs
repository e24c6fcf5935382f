using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Weapons;

/// <summary>The weapon design table, held by the run manager as <c>Item_Table</c>; one row per weapon kind on offer.</summary>
public class Item_Data_Table
{
    public List<Item_Data> Item_Data_list = new();

    /// <summary>The first row of kind <paramref name="type"/>, or null. The row itself, not a copy.</summary>
    public Item_Data? Get_Item_Data(Item_Type type)
    {
        var rows = Item_Data_list;
        if (rows == null) return null;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row != null && row.type == type) return row;
        }
        return null;
    }

    /// <summary>Does nothing: the table is design data and is never emptied at run time.</summary>
    public void Clear_Item_Data()
    {
    }
}
