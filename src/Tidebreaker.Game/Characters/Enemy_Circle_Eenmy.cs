using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// The encircler of the ring and square formations: walks straight at the spot where the player stood when it
/// was placed, through every other enemy, and is gone after <see cref="Life_Time"/> seconds if nothing kills it.
/// The formations place it before they initialise it, so it aims from where it stands.
/// </summary>
public class Enemy_Circle_Eenmy : Enemy_Base
{
    /// <summary>Seconds of update time an encircler lives.</summary>
    public const float Life_Time = 30f;

    public override void inte_Characte_Data(Character_struct data)
    {
        Exist_Time = Life_Time;
        base.inte_Characte_Data(data);
        un_Obstacle = true;
        var run = Game_Manager.Instance;
        Move_Direct = run != null && run.Player != null ? run.Get_Player_direct(Transform.Position) : Move_Direct;
    }

    public override void Eenmy_Move_Action() => Walk_Straight();

    /// <summary>Nothing pushes a pass-through enemy aside.</summary>
    public override void Collider_Action(List<Enemy_Base> neighbours)
    {
    }

    public override void On_Attack() => Strike_Player();
}
