namespace Tidebreaker.Game.Data;

/// <summary>One talent with its levels.</summary>
public class Promote_Item
{
    /// <summary>The lookup key.</summary>
    public Ability_Type abilty;

    /// <summary>Display name.</summary>
    public string ability_name = "";

    /// <summary>Indexed by the number of levels already owned; its length is the talent's highest level.</summary>
    public List<Promote_struct> Value_Dict = new();

    /// <summary>The level bought next by a player who owns <paramref name="owned_lv"/> levels; false when there is none.</summary>
    public bool Try_Get_Promote(int owned_lv, out Promote_struct data)
    {
        var rows = Value_Dict;
        if (rows != null && owned_lv >= 0 && owned_lv < rows.Count)
        {
            data = rows[owned_lv];
            return true;
        }
        data = default;
        return false;
    }
}
