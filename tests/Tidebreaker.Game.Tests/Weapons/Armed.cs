using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

/// <summary>Helpers for weapon tests on a real run: giving weapons, reading their rows, finding live projectiles.</summary>
internal static class Armed
{
    /// <summary>Gives the player a weapon of <paramref name="type"/> and returns it (it joins his list at his next frame).</summary>
    public static T Give<T>(GameRun game, Item_Type type) where T : Item_Base
    {
        var player = game.Run.Player!;
        player.Get_Item_Action(type);
        return Assert.IsType<T>(player.Find_Item(type));
    }

    /// <summary>The run's own row of a weapon level (each scene build loads its own tables, so a test may change it).</summary>
    public static Item_Value_Data Row(GameRun game, Item_Type type, int level) =>
        game.Run.Item_Table!.Get_Item_Data(type)!.All_lv_data[level];

    /// <summary>Projectiles of type T out on the field (not templates, not idle in a pool).</summary>
    public static List<T> Out<T>(GameEngine engine) where T : Component
    {
        var all = new List<T>();
        engine.Objects.FindAll(all);
        all.RemoveAll(c => c.SceneObject.IsPrefab);
        return all;
    }

    public static Player_Contronl Player(GameRun game) => game.Run.Player!;
}
