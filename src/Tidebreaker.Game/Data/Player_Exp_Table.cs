namespace Tidebreaker.Game.Data;

/// <summary>
/// Experience per level, held by the run manager as <c>Exp_Table</c>. Indexed by the level counter: row 0 is the
/// requirement of the first level; once the counter has been raised to n, row min(n, 58) gives the next requirement.
/// </summary>
public class Player_Exp_Table
{
    /// <summary>The last row the game reads; every level from here on reuses it.</summary>
    public const int Last_Row = 58;

    /// <summary>Rows the game needs: 0 to <see cref="Last_Row"/>.</summary>
    public const int Row_Count = Last_Row + 1;

    public List<exp_data> Exp_Table = new();

    /// <summary>
    /// The requirement for level counter <paramref name="level_counter"/>: row min(counter, 58). False for a negative
    /// counter or when the table lacks that row.
    /// </summary>
    public bool Try_Get_Exp(int level_counter, out float exp)
    {
        var rows = Exp_Table;
        int index = Math.Min(level_counter, Last_Row);
        if (rows != null && index >= 0 && index < rows.Count)
        {
            exp = rows[index].exp;
            return true;
        }
        exp = 0f;
        return false;
    }
}
