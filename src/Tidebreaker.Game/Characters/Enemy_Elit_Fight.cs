using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Characters;

/// <summary>
/// An elite (the shark leader, the octopus): chases and strikes like the melee monster, is easier to hit, and
/// always leaves its essence and a lump of lotus-root powder, even when the thunder token killed it.
/// </summary>
public class Enemy_Elit_Fight : Enemy_Base
{
    protected override bool Update_Keeps_To_Itself => true;

    /// <summary>Hit radius of an elite; other enemies have half of it.</summary>
    public const float Elit_Radiou = 1f;

    public override void inte_Characte_Data(Character_struct data)
    {
        base.inte_Characte_Data(data);
        Radiou = Elit_Radiou;
    }

    public override void Eenmy_Move_Action() => Chase_Player();

    public override void On_Attack() => Strike_Player();

    /// <summary>Frees its place among the elites and drops its orb whatever killed it, then the currency.</summary>
    public override void On_Retutn(bool drop_item)
    {
        var spawn = Spawn_Manager.Instance;
        if (spawn != null) spawn.Cur_Elit_Count -= 1;
        base.On_Retutn(true);
        Engine.Log.Debug("elit_dead");
        if (spawn != null) spawn.Spawn_Drop_Item(Transform.Position, Drop_Item_Type.一坨藕粉);
    }
}
