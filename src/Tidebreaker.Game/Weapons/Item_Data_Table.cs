namespace Tidebreaker.Game.Weapons;

/// <summary>
/// The weapon design table the run manager holds as <c>Item_Table</c>. Its rows (one per weapon kind, one level
/// record per level) are added with the weapons; until then the run holds an empty table.
/// </summary>
public class Item_Data_Table
{
}
