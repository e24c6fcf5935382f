using System.Numerics;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// The ordinary melee monster: walks straight at the player, leaning away from the crowd around it, and strikes
/// him on contact at most every <see cref="Enemy_Base.Attack_Gap_Time"/> seconds.
/// </summary>
public class Enemy_Fight : Enemy_Base
{
    /// <summary>How strongly the crowd pushes the heading aside.</summary>
    public const float Obstacle_Weight = 1.5f;

    /// <summary>Invulnerability a contact strike asks of the player.</summary>
    public const float Strike_Unhurt_Time = 0.1f;

    /// <summary>Animator of the template, where it has one; the walk plays through the material.</summary>
    public Animator? an;

    public override void inte_Characte_Data(Character_struct data)
    {
        base.inte_Characte_Data(data);
    }

    public override void Eenmy_Move_Action()
    {
        var run = Game_Manager.Instance;
        if (run == null || run.Player == null)
        {
            Update_XY();
            return;
        }
        Move_Direct = run.Get_Player_direct(Transform.Position);
        var heading = Normalise(Move_Direct + Obstacle_Weight * Obstacle_direct);
        Move_Action(heading, Speed_Value());
        flip_X(Move_Direct.X);
        Update_XY();
    }

    public override void On_Attack()
    {
        if (!Ran_Out(Attack_Gap)) return;
        Attack_Gap = Attack_Gap_Time;
        var run = Game_Manager.Instance;
        if (run != null && run.Player != null)
            run.Player.On_Hurt(Attack_Value(), Vector3.Zero, 0f, Strike_Unhurt_Time, Item_Type.Null);
    }
}
