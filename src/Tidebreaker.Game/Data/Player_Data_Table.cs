namespace Tidebreaker.Game.Data;

/// <summary>The player's base values: a single set of fields, handed out by the run manager at set-up.</summary>
public class Player_Data_Table
{
    /// <summary>Base move speed (player <c>Character_struct.Speed</c>).</summary>
    public float Speed;

    /// <summary>Hit points regenerated per regeneration tick (one a second).</summary>
    public float Health_Recover;

    /// <summary>Base maximum hit points.</summary>
    public float Max_health;

    /// <summary>Base defence, a damage-reduction fraction.</summary>
    public float Defend;

    /// <summary>Invulnerability seconds after a hit.</summary>
    public float Un_Hurt_CD;

    /// <summary>Rage gained when hurt.</summary>
    public float Hurt_Add_Enegy;

    /// <summary>Least seconds between two rage gains from hurt.</summary>
    public float Hurt_Add_Enegy_CD;

    /// <summary>Rage gained per second.</summary>
    public float Enegy_Recover;

    /// <summary>Base pickup radius.</summary>
    public float Take_Rage;

    /// <summary>Base number of card re-draws per run.</summary>
    public int Refresh_Count;

    /// <summary>Most weapons the player may hold.</summary>
    public int Skill_Item_Count;
}
