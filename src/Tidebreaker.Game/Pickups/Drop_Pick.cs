using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.Pickups;

/// <summary>
/// The random item a reward fish leaves: uniformly one of the kinds 仙丹 to 聚魂匣 whose pickup the scene has and
/// can act (<see cref="Drop_Base.Can_Drop"/>), so a kind whose projectile the scene lacks never lands as a dud.
/// </summary>
public static class Drop_Pick
{
    /// <summary>Picks with the game's random source; false when the scene has no item that can act.</summary>
    public static bool Random_Item(Spawn_Manager spawn, out Drop_Item_Type type)
    {
        ArgumentNullException.ThrowIfNull(spawn);
        int ready = 0;
        for (var kind = Drop_Item_Type.仙丹; kind <= Drop_Item_Type.聚魂匣; kind++)
            if (Is_Ready(spawn, kind)) ready++;
        type = Drop_Item_Type.精魄;
        if (ready == 0) return false;

        int pick = spawn.Engine.Random.Range(0, ready);
        for (var kind = Drop_Item_Type.仙丹; kind <= Drop_Item_Type.聚魂匣; kind++)
        {
            if (!Is_Ready(spawn, kind)) continue;
            if (pick-- == 0)
            {
                type = kind;
                return true;
            }
        }
        return false;
    }

    /// <summary>The scene has a pickup of <paramref name="kind"/> that can act.</summary>
    public static bool Is_Ready(Spawn_Manager spawn, Drop_Item_Type kind)
    {
        ArgumentNullException.ThrowIfNull(spawn);
        int index = (int)kind;
        var list = spawn.Drop_item_Prefab;
        var template = index >= 0 && index < list.Count ? list[index] : null;
        return template != null && template.Can_Drop;
    }
}
