namespace Tidebreaker.Game.Data;

/// <summary>The talents of the shop, held by the talent shop as <c>promote_tabel</c>.</summary>
public class Promote_Data_Table
{
    public List<Promote_Item> Promote_item_list = new();

    /// <summary>The first talent of kind <paramref name="abilty"/>, or null.</summary>
    public Promote_Item? Get_Promote_Item(Ability_Type abilty)
    {
        var rows = Promote_item_list;
        if (rows == null) return null;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row != null && row.abilty == abilty) return row;
        }
        return null;
    }
}
