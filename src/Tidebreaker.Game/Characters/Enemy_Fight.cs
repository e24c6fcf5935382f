using Tidebreaker.Engine.Rendering;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// The ordinary melee monster: walks straight at the player, leaning away from the crowd around it, and strikes
/// him on contact at most every <see cref="Enemy_Base.Attack_Gap_Time"/> seconds.
/// </summary>
public class Enemy_Fight : Enemy_Base
{
    protected override bool Update_Keeps_To_Itself => true;

    /// <summary>Animator of the template, where it has one; the walk plays through the material.</summary>
    public Animator? an;

    public override void inte_Characte_Data(Character_struct data)
    {
        base.inte_Characte_Data(data);
    }

    public override void Eenmy_Move_Action() => Chase_Player();

    public override void On_Attack() => Strike_Player();
}
