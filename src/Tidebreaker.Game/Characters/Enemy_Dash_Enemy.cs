using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// The charger of the charging block: runs along the direction the formation gave it before initialising it,
/// shared by the whole block and fixed, through every other enemy, for <see cref="Life_Time"/> seconds.
/// </summary>
public class Enemy_Dash_Enemy : Enemy_Base
{
    /// <summary>Seconds of update time a charger lives.</summary>
    public const float Life_Time = 10f;

    public override void inte_Characte_Data(Character_struct data)
    {
        Exist_Time = Life_Time;
        base.inte_Characte_Data(data);
        un_Obstacle = true;
    }

    public override void Eenmy_Move_Action() => Walk_Straight();

    /// <summary>Nothing pushes a pass-through enemy aside.</summary>
    public override void Collider_Action(List<Enemy_Base> neighbours)
    {
    }

    public override void On_Attack() => Strike_Player();
}
