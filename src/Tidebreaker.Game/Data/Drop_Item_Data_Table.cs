namespace Tidebreaker.Game.Data;

/// <summary>
/// The pickups, held by the spawn director as <c>Drop_Item_Tabel</c>. Indexed in two bands: rows 0 to 3 are the four
/// grades of essence (<see cref="Drop_Item_Type.精魄"/>); the item of kind t (1 to 10) is row t + 3. 14 rows in all.
/// </summary>
public class Drop_Item_Data_Table
{
    public const int Exp_Grade_Count = 4;
    public const int Row_Count = 14;

    public List<Drop_Item_Data> Drop_item_list = new();

    /// <summary>Row <paramref name="index"/>, or null when there is none.</summary>
    public Drop_Item_Data? Get_Row(int index)
    {
        var rows = Drop_item_list;
        return rows != null && index >= 0 && index < rows.Count ? rows[index] : null;
    }

    /// <summary>The essence row of grade <paramref name="grade"/> (0 to 3), or null.</summary>
    public Drop_Item_Data? Get_Exp_Data(int grade) =>
        grade >= 0 && grade < Exp_Grade_Count ? Get_Row(grade) : null;

    /// <summary>The row of item kind <paramref name="type"/> (row type + 3), or null; essence has grades instead.</summary>
    public Drop_Item_Data? Get_Drop_Data(Drop_Item_Type type) =>
        type >= Drop_Item_Type.仙丹 && type <= Drop_Item_Type.聚魂匣 ? Get_Row((int)type + 3) : null;
}
