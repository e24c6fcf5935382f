using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Pickups;

/// <summary>
/// The soul-gathering box (聚魂匣): every spirit essence lying on the battlefield flies to the hero. Other items
/// stay where they are.
/// </summary>
public class Drop_Item_collect : Drop_Base
{
    /// <summary>The pickups on the ground when the box arrived; claiming takes them out of the live list, so the walk goes over a copy.</summary>
    public List<Drop_Base> Temp_list = new();

    public override void Take_Action()
    {
        base.Take_Action();
        var spawn = Spawn_Manager.Instance;
        if (spawn == null) return;

        Temp_list.Clear();
        var lying = spawn.Active_Drop_item;
        for (int i = 0; i < lying.Count; i++) Temp_list.Add(lying[i]);

        bool claimed = false;
        for (int i = 0; i < Temp_list.Count; i++)
        {
            var drop = Temp_list[i];
            if (drop == null || drop.Data == null || drop.Data.Type != Drop_Item_Type.精魄) continue;
            // The tree is rebuilt once at the end rather than once per essence: a full field is hundreds of them.
            claimed |= drop.Claim(rebuild_tree: false);
        }
        Temp_list.Clear();
        if (claimed) spawn.Update_Item_Tree();
    }
}
